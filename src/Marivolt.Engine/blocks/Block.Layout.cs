namespace Marivolt.Engine;

public partial class Block
{
    private bool _NeedsLayout = true;
    private List<Block>? _VisibleChildren;
    private Vector2? _MeasuredLimit;
    private Vector2 _Measured;

    public Length Width { get; set => SetLayout(ref field, value); }
    public Length Height { get; set => SetLayout(ref field, value); }
    public Edges Padding { get; set => SetLayout(ref field, value); }
    public Flow Flow { get; set => SetLayout(ref field, value); }
    public float Gap { get; set => SetLayout(ref field, value); }
    public int Columns { get; set => SetLayout(ref field, value); } = 1;

    /// <summary>Runs a row or column from its last child to its first.</summary>
    public bool Reversed { get; set => SetLayout(ref field, value); }

    /// <summary>Where the content sits when there is room to spare.</summary>
    public Anchor ContentAnchor { get; set => SetLayout(ref field, value); } = Anchor.Center;

    /// <summary>This block's own place in its parent, in place of the parent's <see cref="ContentAnchor"/>.</summary>
    public Anchor? SelfAnchor { get; set => SetLayout(ref field, value); }

    /// <summary>A shift that is part of the design. <see cref="Offset"/> is the one to animate.</summary>
    public Vector2 Position { get; set => SetLayout(ref field, value); }

    /// <summary>Among siblings, a higher order is drawn later and is met first by the pointer.</summary>
    public int SortOrder
    {
        get;
        set
        {
            field = value;
            Parent?.OnChildrenChanged();
        }
    }

    /// <summary>The place in the parent that the last layout gave.</summary>
    public Rect Frame { get; private set; }

    internal List<Block> VisibleChildren =>
        _VisibleChildren ??= [.. Children.OfType<Block>().Where(child => child.Active).OrderBy(child => child.SortOrder)];

    /// <summary>The size that the block would take, were it to hug its content within the limit.</summary>
    internal Vector2 Measure(Vector2 limit)
    {
        var (fixedWidth, fixedHeight) = (Width.Kind == LengthKind.Fixed, Height.Kind == LengthKind.Fixed);
        limit = new Vector2(fixedWidth ? Width.Value : limit.X, fixedHeight ? Height.Value : limit.Y);
        if (fixedWidth && fixedHeight)
            return limit;
        if (_MeasuredLimit != limit)
        {
            var content = MeasureContent(Vector2.Max(limit - Padding.Total, Vector2.Zero)) + Padding.Total;
            _Measured = Vector2.Min(limit, new Vector2(fixedWidth ? limit.X : content.X, fixedHeight ? limit.Y : content.Y));
            _MeasuredLimit = limit;
        }

        return _Measured;
    }

    internal void Arrange(Rect frame)
    {
        var changed = _NeedsLayout || frame.Size != Frame.Size;
        Frame = frame;
        _NeedsLayout = false;
        if (changed)
            ArrangeContent(new Rect(Padding.Corner, Vector2.Max(frame.Size - Padding.Total, Vector2.Zero)));
    }

    internal virtual Vector2 MeasureContent(Vector2 limit) => FlowLayout.Run(this, new Rect(Vector2.Zero, limit), arrange: false);

    internal virtual void ArrangeContent(Rect area) => FlowLayout.Run(this, area, arrange: true);

    internal override void OnChildrenChanged()
    {
        _VisibleChildren = null;
        InvalidateLayout();
    }

    internal void InvalidateLayout()
    {
        Invalidate();
        for (var block = this; block is not null; block = block.Parent as Block)
        {
            block._NeedsLayout = true;
            block._MeasuredLimit = null;
        }
    }

    private protected bool SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        InvalidateLayout();
        return true;
    }
}
