/*
 * Damages or blocks the files that hold profile and preferences, and checks that the game still
 * starts and loses no more than it must. The damage is done while the game is closed, or to files
 * written straight through PlayerData. Afterwards the tests compare the loaded values with
 * defaults or earlier saves, and the files on disk byte by byte.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class SaveFileTests
{
    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("random")]
    [InlineData("foreign")]
    public void DamagedFilesStartTheGameOnDefaultsAndAreKept(string damage)
    {
        using var game = TestGame.Start();
        // Makes the saved profile differ from a fresh one, so that 500 gems later prove that the
        // defaults were used.
        Player.AddGems(77);
        var damaged = new Dictionary<string, byte[]>();

        game.Restart(whileClosed: () =>
        {
            foreach (var name in new[] { "urukai.dat", "merida.jna.dat" })
            {
                var path = Path.Combine(game.DataFolder, name);
                var bytes = File.ReadAllBytes(path);
                // Truncation keeps about half, cut to a multiple of four: 100 bytes leave 48. The
                // random bytes have a fixed seed and repeat on each run. The foreign file is
                // properly encoded, but its content is an array and no profile.
                File.WriteAllBytes(path, damaged[path] = damage switch
                {
                    "truncated" => bytes[..(bytes.Length / 8 * 4)],
                    "random" => new Random(1).GetItems<byte>([.. Enumerable.Range(0, 256).Select(value => (byte)value)], 500),
                    "foreign" => PlayerData.Encode([.. Convert.ToBase64String("[1, 2]"u8).Select(digit => (byte)digit)])!,
                    _ => [],
                });
            }
        });

        Assert.Equal((500, 1), (Player.Gems, Vantor.SessionCount));
        // Exactly one copy with the suffix must exist for each file, holding the damaged bytes
        // unchanged.
        Assert.All(damaged, file => Assert.Equal(file.Value, File.ReadAllBytes(Assert.Single(Directory.GetFiles(
            game.DataFolder, Path.GetFileName(file.Key) + ".unreadable*")))));
    }

    [Fact]
    public void ASaveNeverWritesIntoTheOldFileAndAFailedOneLeavesItAlone()
    {
        using var game = TestGame.Create();
        var profile = PlayerData.Load("profile");
        SaveGems(1);

        // What a kill in the middle of a save leaves behind must not be in the way of the next.
        File.WriteAllText(profile.FilePath + ".new", "half");
        var first = File.ReadAllBytes(profile.FilePath);
        // The handle stays on the old file while the save replaces it. Sharing must include
        // Delete, or Windows would refuse the replacement.
        using (var old = File.OpenHandle(profile.FilePath, share: FileShare.ReadWrite | FileShare.Delete))
        {
            SaveGems(2);
            var content = new byte[first.Length];
            RandomAccess.Read(old, content, 0);
            // Reading through the old handle shows that the save did not write over these bytes.
            Assert.Equal(first, content);
        }

        // A directory under the temporary name makes it impossible to write the new file, so the
        // third save fails.
        Directory.CreateDirectory(profile.FilePath + ".new");
        SaveGems(3);
        // The file still holds the second save, and the single log entry shows that only the third
        // one failed.
        Assert.Equal(2, PlayerData.Load("profile").Gems);
        Assert.StartsWith("[] File saving failed: ", Assert.Single(game.Log));

        void SaveGems(int gems)
        {
            profile.Gems = gems;
            profile.Save();
        }
    }

    [Fact]
    public void TheFormatOfExistingFilesStaysReadable()
    {
        using var game = TestGame.Create();
        // Written out as fixed bytes, because a file encoded by the current code would still be
        // readable after the format had changed.
        File.WriteAllBytes(Path.Combine(game.DataFolder, "old.dat"), Convert.FromHexString("B8066712CF97DCCDD68739A58D1983CA"));
        var profile = PlayerData.Load("old");
        Assert.Equal((42, -1), (profile.Gems, profile.PendingData._Avatar));
    }

    /// <summary>
    /// Duplicate keys, an array and a broken end are each read as no preferences at all, and
    /// setting a value must work afterwards.
    /// </summary>
    [Theory]
    [InlineData("""{ "consent": "1", "consent": "0" }""")]
    [InlineData("""["consent"]""")]
    [InlineData("""{ "consent": """)]
    public void DamagedPreferencesCountAsEmpty(string content)
    {
        using var game = TestGame.Create();
        File.WriteAllText(Path.Combine(game.DataFolder, "preferences.json"), content);

        Assert.Null(Services.Preferences["consent"]);
        Services.Preferences.Set(("consent", "1"));
        Assert.Equal("1", Services.Preferences["consent"]);
    }
}
