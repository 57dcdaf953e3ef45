/*
 * Scrolls lists and a scroll view in a 400 by 200 area at the top left, using simulated pointer
 * and wheel input. Numbers builds a two-column list whose buttons record their item in _Clicked,
 * so a click shows which item a row is bound to. Wheel scrolls and returns where the scroller came
 * to rest.
 */
using System.Numerics;

namespace Marivolt.Engine.Tests;

public sealed class ScrollingTests : IDisposable
{
    private static readonly Vector2 _OnFirstRow = new(50, 20);

    private readonly BareRun _Run = new();
    private readonly List<int> _Clicked = [];

    private HeadlessHost Host => _Run.Host;

    public void Dispose() => _Run.Dispose();

    [Fact]
    public void AFewVisualsServeTheWholeListAndEachClickNamesTheItemUnderIt()
    {
        var list = Numbers(1000);

        list.ScrollToIndex(501);
        Host.Step();
        // Items run across two columns, so the odd 501 is on the right, where this click lands.
        // The drag along the right edge then goes to the end, where 999 is the last item.
        Host.Click(list.WorldBounds.Center + new Vector2(50, 0));
        Host.Drag(new Vector2(395, 100), new Vector2(395, 700));
        Host.Click(new Vector2(300, 190));
        list.SetDataSource(new[] { 7 });
        Host.Step();
        Host.Click(_OnFirstRow);

        Assert.Equal([501, 999, 7], _Clicked);
        // A height of 200 shows four rows of 50, or five when two are cut off: 8 to 10 visuals for
        // 1000 items.
        Assert.InRange(list.Children.Count, 8, 10);
        Assert.Single(list.Children, row => row.Active);
    }

    [Fact]
    public void ADragScrollsWithoutClickingAndTheWheelStopsAtTheEnds()
    {
        var list = Numbers(100);

        Host.Drag(new Vector2(50, 170), _OnFirstRow);
        Assert.True(list.ScrollPosition >= 150);
        Assert.Empty(_Clicked);

        // 100 items fill 50 rows of 50, and the last 200 units stay in view: 2500 - 200 = 2300.
        Assert.Equal(50 * 50 - 200, Wheel(list, -100));
        Assert.Equal(0, Wheel(list, 100));
    }

    [Fact]
    public void ATouchpadsFractionsOfANotchAddUpToWhatANotchScrolls()
    {
        var list = Numbers(100);

        // A quarter notch scrolls 24, so a whole one is 96, which ten tenths must add up to.
        Assert.Equal(24, Wheel(list, -0.25f));
        for (var step = 0; step < 10; step++)
            Host.Input.Scroll(-0.1f);
        Host.Advance(2);
        Assert.Equal(24 + 96, list.ScrollPosition, 0.01f);
    }

    [Fact]
    public void RebindingKeepsTheRowUnderThePointer()
    {
        var list = Numbers(100);
        Wheel(list, -3);
        Host.Input.SetButton(true);
        Host.Step();

        list.Refresh();
        Host.Step();
        Host.Input.SetButton(false);
        Host.Step();

        // Three notches scroll 288, so the pointer at 20 is over 308, in row 6, whose left item is
        // 12. The click counts only if press and release meet the same button across the refresh.
        Assert.Equal([12], _Clicked);
    }

    [Fact]
    public void AScrollViewComesBackWhenItsContentShrinks()
    {
        var content = new Block().High(1000);
        var view = _Run.Add(new ScrollView(content).Size(400, 200).At(Anchor.TopLeft));

        Wheel(view, -100);
        Assert.Equal(200, content.WorldBounds.Bottom);

        content.Height = 100;
        Host.Advance(2);
        Assert.Equal(0, content.WorldBounds.Y);
    }

    private float Wheel(Scroller scroller, float notches)
    {
        Host.Input.MovePointer(_OnFirstRow);
        Host.Input.Scroll(notches);
        Host.Advance(2);
        return scroller.ScrollPosition;
    }

    private ListView Numbers(int count)
    {
        var list = _Run.Add(new ListView(rowHeight: 50) { Columns = 2 }.Size(400, 200).At(Anchor.TopLeft));
        list.AddDataBinder<int, Button>((number, row) =>
        {
            // Buttons are reused for other items, so without this an old listener would also
            // record its former number.
            row.RemoveAllListeners();
            row.OnClicked += () => _Clicked.Add(number);
        });
        list.SetDataSource(Enumerable.Range(0, count).ToArray());
        Host.Step();
        return list;
    }
}
