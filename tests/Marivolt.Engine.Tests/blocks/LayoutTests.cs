/*
 * Lays out small trees of blocks in a bare run and compares their rectangles with sums worked out
 * by hand. Frames gives positions relative to the parent, WorldBounds gives them on the screen.
 */
using static Marivolt.Engine.Blocks;

namespace Marivolt.Engine.Tests;

public sealed class LayoutTests
{
    [Fact]
    public void FillsShareWhatTheOtherChildrenOfARowLeave()
    {
        using var run = new BareRun();
        var row = run.Add(Row(gap: 10,
            Box(100, 20), Stack(Box(50, 40)).Pad(5), Spacer(), Box(Length.Share(3), 20).At(Anchor.Bottom))
            .Size(610, 120).Pad(10));
        // Padding leaves 590, three gaps leave 560, and the fixed children of 100 and 60 leave
        // 400. The spacer takes one share of four, 100, and the last box three, 300.
        Assert.Equal([new(10, 50, 100, 20), new(120, 35, 60, 50), new(190, 10, 100, 100), new(300, 90, 300, 20)], Frames(row));
    }

    [Fact]
    public void AColumnHugsItsContentAndClosesUpBehindAHiddenChild()
    {
        using var run = new BareRun();
        var middle = Box(80, 30);
        var column = run.Add(Column(gap: 10, Box(40, 20), middle, Box(40, 20)).At(Anchor.BottomRight, -8, -8));
        Assert.Equal(new Rect(1192, 622, 80, 90), column.WorldBounds);

        // The hidden child gives up its gap as well as its height: 90 - 30 - 10 = 50.
        middle.Active = false;
        run.Host.Step();
        Assert.Equal(new Rect(1232, 662, 40, 50), column.WorldBounds);
    }

    [Fact]
    public void AGridHasEqualColumnsAndRowsAsHighAsTheirTallestCell()
    {
        using var run = new BareRun();
        var grid = run.Add(Grid(columns: 2, gap: 10, Box(Length.Fill, 20), Box(40, 40), Box(Length.Fill, 30)).Wide(210));
        // Each column is (210 - 10) / 2 = 100 wide. The 40 wide box is centred in the second: 110
        // + 30 = 140.
        Assert.Equal([new(0, 10, 100, 20), new(140, 0, 40, 40), new(0, 50, 100, 30)], Frames(grid));
    }

    private static Block Box(Length width, Length height) => new Block().Size(width, height);

    private static List<Rect> Frames(Block parent) => [.. parent.Children.Cast<Block>().Select(child => child.Frame)];
}
