/*
 * Claims temporary folders and checks that each has one owner at a time. ClaimOrHandOver returns
 * the owner, or null once it has passed its link to the owner that is there already. That owner
 * hears links through the callback given to Listen, which runs beside the test, so the tests wait
 * on a completion source with a time limit. Disposing the owner frees the folder.
 */
using System.IO.Pipes;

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
            // The callback may run on another thread than the test. Only the second link completes
            // the wait, as SetResult throws when called twice.
            lock (heard)
            {
                heard.Add(link);
                if (heard.Count == 2)
                    twoHeard.SetResult();
            }
        });

        Assert.Null(DataFolderOwner.ClaimOrHandOver(folder.Path, "http://sea.example/room/ABC"));
        // A trailing separator still names the same folder, and a missing link is heard as an
        // empty string.
        Assert.Null(DataFolderOwner.ClaimOrHandOver(folder.Path + Path.DirectorySeparatorChar, link: null));

        await twoHeard.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(["http://sea.example/room/ABC", ""], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ASenderThatSaysNothingOrTooMuchKeepsNoLaterLaunchWaiting(bool endless)
    {
        using var folder = new TempFolder();
        var heard = new TaskCompletionSource<string>();
        using var owner = DataFolderOwner.ClaimOrHandOver(folder.Path, link: null)!;
        // TrySetResult keeps the first link heard and ignores later ones, so anything heard from
        // the stray sender before the real link would fail the test.
        _ = owner.Listen(link => heard.TrySetResult(link));

        await using var stray = new NamedPipeClientStream(
            ".", DataFolderOwner.PipeName(owner.Folder), PipeDirection.Out, PipeOptions.CurrentUserOnly);
        await stray.ConnectAsync(5000);
        // The 16 MiB write may block while nobody reads the pipe, so it runs on another thread.
        // The silent sender just stays connected.
        var straying = endless ? Task.Run(() => stray.Write(new byte[1 << 24])) : Task.CompletedTask;

        Assert.Null(DataFolderOwner.ClaimOrHandOver(folder.Path, "http://sea.example/room=ABCDE"));
        Assert.Equal("http://sea.example/room=ABCDE", await heard.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        // The write may fail when the owner cuts it off; the empty continuation waits for its end
        // without raising that failure.
        await straying.ContinueWith(static _ => { }, TaskScheduler.Default);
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
        // A file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user has.
        var file = Path.Combine(folder.Path, "taken");
        File.WriteAllText(file, "");

        var error = Assert.Throws<LaunchException>(() => DataFolderOwner.ClaimOrHandOver(Path.Combine(file, "data"), null));

        Assert.StartsWith($"Cannot write to the data folder '{Path.Combine(file, "data")}'", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }
}
