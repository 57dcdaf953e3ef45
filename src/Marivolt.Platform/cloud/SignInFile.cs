using System.Text;
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>What lasts of a sign-in between runs. The short-lived ID token is not part of it.</summary>
internal sealed record StoredSignIn(CloudUser User, string RefreshToken);

/// <summary>
/// The sign-in with one server. When the file cannot be read or written, the game just signs in again next time.
/// </summary>
internal sealed class SignInFile(string dataFolder, Uri server)
{
    private readonly string _Path = Path.Combine(dataFolder, $"sign-in-{ReportChecksum.CreateSha256(server.At(""))[..16]}.json");

    public StoredSignIn? Load()
    {
        try
        {
            return File.Exists(_Path) ? WireJson.Read<StoredSignIn>(File.ReadAllText(_Path)) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(StoredSignIn? signIn)
    {
        try
        {
            if (signIn is null)
                File.Delete(_Path);
            else
                PrivateFile.Write(_Path, Encoding.UTF8.GetBytes(WireJson.Write(signIn)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The sign-in still holds for this run.
        }
    }
}
