/*
 * Checks what a host keeps to itself and what it saves: state and random draws that belong to one
 * run, redraws only for visible changes, and a log file of bounded size. Enter selects the run
 * that static members such as Rng and _Counter then work on.
 */
namespace Marivolt.Engine.Tests;

public sealed class HostTests
{
    private static readonly PerRun<int> _Counter = new();

    [Fact]
    public void RunsInOneProcessShareNothingAndTheSeedDecidesTheDraws()
    {
        using BareRun first = new(seed: 5), twin = new(seed: 5), other = new(seed: 6);
        var draws = Array.ConvertAll([first, twin, other], run =>
        {
            run.Host.Enter();
            // The field is static, yet each run must still read 0 after the run before it has
            // raised its own value to 1.
            Assert.Equal(0, _Counter.Value++);
            return Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
        });
        Assert.Equal(draws[0], draws[1]);
        Assert.NotEqual(draws[0], draws[2]);
    }

    [Fact]
    public void OnlyAVisibleChangeAsksForAnotherPicture()
    {
        using var run = new BareRun();
        var (shown, hidden) = (run.Add(new Block().Fill().Filled(Color.White)), run.Add(new Block().Hidden()));
        run.Host.Capture(0.1f).Dispose();

        (shown.Color, hidden.Color) = (Color.White, Color.White);
        // Neither giving a block the colour it already has nor touching a hidden block may ask for
        // a draw. The capture above has used up the request made by adding them.
        run.Host.Advance(1);
        Assert.False(run.Host.NeedsDraw);

        shown.Color = Color.Hex(0xFF8000);
        Assert.True(run.Host.NeedsDraw);
        using var picture = run.Host.Capture(0.1f);
        Assert.Equal(0xFFFF8000, (uint)picture.GetPixel(64, 36));
    }

    [Fact]
    public void ACappedFileKeepsTheNewestLinesAndSurvivesAFolderThatIsGone()
    {
        using var run = new BareRun();
        var path = Path.Combine(Run.DataFolder, "lines");
        using (var file = new CappedFile(path, maxBytes: 100))
        {
            for (var line = 1000; line < 1205; line++)
                file.AppendLine($"{line}");
        }

        // A line takes five bytes, so 20 fill a file. The 205 lines fill ten files and start
        // another: 1180 to 1199 are in the old one, 1200 to 1204 in the current one.
        Assert.Equal(Enumerable.Range(1180, 25), File.ReadLines(path + ".old").Concat(File.ReadLines(path)).Select(int.Parse));

        // The folder "gone" is never made, so the line cannot be written, and that must not reach
        // the caller as an exception.
        using var homeless = new CappedFile(Path.Combine(Run.DataFolder, "gone", "lines"));
        Assert.Null(Record.Exception(() => homeless.AppendLine("lost")));
    }
}
