using System.Security.Cryptography;

namespace Marivolt.Server.Tests;

public sealed class DataFolderTests : ServerTest
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public async Task EveryFileThatTheServerKeepsIsTheOwnersAloneEvenInAFolderThatOthersMayRead()
    {
        if (OperatingSystem.IsWindows())
            return;

        // A folder that was there before, with a key and a lock that others could read, as an older server left them.
        File.SetUnixFileMode(DataFolder, (UnixFileMode)Convert.ToInt32("755", 8));
        File.WriteAllBytes(Path.Combine(DataFolder, "signing.key"), RandomNumberGenerator.GetBytes(32));
        File.WriteAllBytes(Path.Combine(DataFolder, "server.lock"), []);
        await StartServer();
        var ada = await SignUp("ada");
        await ada.EnterLobby();

        string[] files = ["server.db", "server.db-wal", "server.db-shm", "server.lock", "signing.key"];
        foreach (var name in files)
            Assert.Equal((name, OwnerOnly), (name, File.GetUnixFileMode(Path.Combine(DataFolder, name))));
    }
}
