namespace Marivolt.Desktop.Tests;

public sealed class DataFolderOwnerTests
{
    [Fact]
    public async Task ALaterLaunchOnTheSameFolderHandsItsLinkToTheOwnerAndStepsAside()
    {
        using var folder = new TempFolder();
        var heard = new List<string>();
        var twoHeard = new TaskCompletionSource();
        using var owner = DataFolderOwner.ClaimOrHandOver(folder.Path, link: null)!;
        _ = owner.Listen(link =>
        {
            lock (heard)
            {
                heard.Add(link);
                if (heard.Count == 2)
                    twoHeard.SetResult();
            }
        });

        Assert.Null(DataFolderOwner.ClaimOrHandOver(folder.Path, "http://sea.example/room/ABC"));
        Assert.Null(DataFolderOwner.ClaimOrHandOver(folder.Path + Path.DirectorySeparatorChar, link: null));

        await twoHeard.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(["http://sea.example/room/ABC", ""], heard);
    }

    [Fact]
    public void AFolderIsFreeAgainOnceItsOwnerHasGone()
    {
        using var folder = new TempFolder();

        DataFolderOwner.ClaimOrHandOver(folder.Path, link: null)!.Dispose();

        using var next = DataFolderOwner.ClaimOrHandOver(folder.Path, link: null);
        Assert.NotNull(next);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidInOneLine()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "taken");
        File.WriteAllText(file, "");

        var error = Assert.Throws<LaunchException>(() => DataFolderOwner.ClaimOrHandOver(Path.Combine(file, "data"), null));

        Assert.StartsWith($"Cannot write to the data folder '{Path.Combine(file, "data")}'", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }
}
