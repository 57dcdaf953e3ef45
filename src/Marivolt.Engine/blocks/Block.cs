namespace Marivolt.Engine;

/// <summary>A component with a place on the canvas: a rectangle that may be filled, outlined and carry an image.</summary>
public partial class Block : Component
{
    public Color Color { get; set => SetLook(ref field, value); }

    /// <summary>When set, the fill runs from <see cref="Color"/> at the top to this at the bottom.</summary>
    public Color? GradientTo { get; set => SetLook(ref field, value); }

    public float Radius { get; set => SetLook(ref field, value); }
    public Color BorderColor { get; set => SetLook(ref field, value); }
    public float BorderWidth { get; set => SetLook(ref field, value); } = 1;
    public Color GlowColor { get; set => SetLook(ref field, value); }
    public float GlowSize { get; set => SetLook(ref field, value); } = 16;

    /// <summary>Stretched over the block. It has no say in the block's size.</summary>
    public Sprite? Image { get; set => SetLook(ref field, value); }

    public Color ImageTint { get; set => SetLook(ref field, value); } = Color.White;

    /// <summary>The opacity of the block and everything in it.</summary>
    public float Alpha { get; set => SetLook(ref field, value); } = 1;

    public bool ClipsChildren { get; set => SetLook(ref field, value); }

    /// <summary>A shift from the place that the layout gave. Like scale and rotation, it moves nothing else.</summary>
    public Vector2 Offset { get; set => SetLook(ref field, value); }

    /// <summary>About the centre.</summary>
    public Vector2 Scale { get; set => SetLook(ref field, value); } = Vector2.One;

    /// <summary>Degrees clockwise about the centre.</summary>
    public float Rotation { get; set => SetLook(ref field, value); }

    /// <summary>Whether the pointer stops here rather than at what lies beneath.</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>What the pointer looks like here. Controls and text fields have shapes of their own.</summary>
    public CursorShape Cursor { get; set; }

    public Rect LocalBounds => new(Vector2.Zero, Frame.Size);

    /// <summary>Where the block is on the stage, its rotation aside.</summary>
    public Rect WorldBounds
    {
        get
        {
            var world = WorldTransform;
            var scale = new Vector2(new Vector2(world.M11, world.M12).Length(), new Vector2(world.M21, world.M22).Length());
            return Rect.Around(Vector2.Transform(Frame.Size / 2, world), Frame.Size * scale);
        }
    }

    /// <summary>
    /// Whether the block, and every block that holds it, stands wholly shown where the layout put it: none of them moved,
    /// scaled, turned or faded. While one is on its way, what is drawn there is not yet where it will stay.
    /// </summary>
    public bool IsSettled =>
        Alpha >= 1 && Offset == Vector2.Zero && Scale == Vector2.One && Rotation == 0 && Parent is not Block { IsSettled: false };

    internal Timeline? Playing { get; set; }

    internal Matrix3x2 LocalTransform
    {
        get
        {
            var shift = Matrix3x2.CreateTranslation(Frame.Corner + Offset);
            if (Scale == Vector2.One && Rotation == 0)
                return shift;
            var center = Frame.Size / 2;
            var turn = Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation), center);
            return Matrix3x2.CreateScale(Scale, center) * turn * shift;
        }
    }

    private Matrix3x2 WorldTransform => Parent is Block parent ? LocalTransform * parent.WorldTransform : LocalTransform;

    /// <summary>A point of the stage, measured from this block's top-left corner.</summary>
    public Vector2 ToLocal(Vector2 stagePoint) =>
        Matrix3x2.Invert(WorldTransform, out var inverse) ? Vector2.Transform(stagePoint, inverse) : new Vector2(float.NaN);

    public Vector2 ToWorld(Vector2 localPoint) => Vector2.Transform(localPoint, WorldTransform);

    /// <summary>Asks for the frame to be drawn again. Only a block that draws by its own state needs to call it.</summary>
    public void Invalidate()
    {
        if (IsEnabled)
            Owner!.NeedsDraw = true;
    }

    /// <summary>Draws the block itself, beneath its children.</summary>
    protected internal virtual void OnDraw(Painter painter)
    {
        var bounds = LocalBounds;
        if (GlowColor.A > 0)
            painter.Glow(bounds, GlowColor, GlowSize, Radius);
        if (GradientTo is { } bottom)
            painter.FillGradient(bounds, Color, bottom, Radius);
        else if (Color.A > 0)
            painter.Fill(bounds, Color, Radius);
        if (Image is not null)
            painter.Image(Image, bounds, ImageTint);
        if (BorderColor.A > 0)
            painter.Outline(bounds, BorderColor, BorderWidth, Radius);
    }

    /// <summary>Offered to the block under the pointer, then to its ancestors, until one answers true.</summary>
    protected internal virtual bool OnGesture(Gesture gesture) => false;

    protected void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }
}
