using System.Collections;

namespace Marivolt.Engine;

/// <summary>
/// A scrolling list of equal rows, in one or several <see cref="Block.Columns"/>. Only the items in view have a visual,
/// and visuals are bound again and again as the list moves.
/// </summary>
public sealed class ListView(float rowHeight) : Scroller
{
    private readonly List<Binder> _Binders = [];
    private readonly Dictionary<int, (Block Visual, Binder Binder)> _Shown = [];
    private IList _Items = Array.Empty<object>();

    protected override float ContentHeight => (((_Items.Count + Columns - 1) / Columns) * Pitch) - Gap + Padding.Total.Y;

    private float Pitch => rowHeight + Gap;

    /// <summary>Says how items of one type are shown.</summary>
    public void AddDataBinder<TItem, TVisual>(Action<TItem, TVisual> bind)
        where TVisual : Block, new() =>
        _Binders.Add(new Binder(typeof(TItem), () => new TVisual(), (item, visual) => bind((TItem)item, (TVisual)visual)));

    /// <summary>Shows these items from the top.</summary>
    public void SetDataSource(IList items)
    {
        _Items = items;
        foreach (var index in _Shown.Keys.ToArray())
            Release(index);
        JumpTo(0);
        InvalidateLayout();
    }

    /// <summary>Binds the items in view again, each to its own visual, so that a press on one is not lost.</summary>
    public void Refresh()
    {
        foreach (var (index, (visual, binder)) in _Shown)
            Log.Guard(() => binder.Bind(_Items[index]!, visual));
    }

    /// <summary>Brings an item as near to the middle as the list allows.</summary>
    public void ScrollToIndex(int index)
    {
        Owner?.Stage.UpdateLayout();
        JumpTo(Padding.Top + (index / Columns * Pitch) + ((rowHeight - Frame.Height) / 2));
    }

    protected override void OnScrolled() => InvalidateLayout();

    internal override Vector2 MeasureContent(Vector2 limit) => limit with { Y = Math.Max(0, ContentHeight - Padding.Total.Y) };

    internal override void ArrangeContent(Rect area)
    {
        var top = MathF.Round(area.Y - ScrollPosition);
        var first = Math.Max(0, (int)(-top / Pitch)) * Columns;
        var end = Math.Min(_Items.Count, (int)MathF.Ceiling((Frame.Height - top) / Pitch) * Columns);
        foreach (var index in _Shown.Keys.Where(index => index < first || index >= end).ToArray())
            Release(index);

        var width = MathF.Floor((area.Width - (MaxScroll > 0 ? BarLane : 0) - (Gap * (Columns - 1))) / Columns);
        for (var index = first; index < end; index++)
        {
            var corner = new Vector2(area.X + (index % Columns * (width + Gap)), top + (index / Columns * Pitch));
            VisualOf(index).Arrange(new Rect(corner, new Vector2(width, rowHeight)));
        }
    }

    private Block VisualOf(int index)
    {
        if (_Shown.TryGetValue(index, out var shown))
            return shown.Visual;
        var item = _Items[index]!;
        var binder = _Binders.First(binder => binder.ItemType.IsInstanceOfType(item));
        var visual = binder.Idle.TryDequeue(out var idle) ? idle : Add(binder.Create());
        _Shown[index] = (visual, binder);
        visual.Active = true;
        Log.Guard(() => binder.Bind(item, visual));
        return visual;
    }

    private void Release(int index)
    {
        _Shown.Remove(index, out var shown);
        shown.Visual.Active = false;
        shown.Binder.Idle.Enqueue(shown.Visual);
    }

    private sealed record Binder(Type ItemType, Func<Block> Create, Action<object, Block> Bind)
    {
        public Queue<Block> Idle { get; } = new();
    }
}
