namespace Marivolt.Engine;

/// <summary>The containers that layouts are written with, meant for <c>using static</c>.</summary>
public static class Blocks
{
    public static Block Stack(params Component[] children) => new Block().With(children);

    /// <summary>A stack as large as its parent.</summary>
    public static Block Layer(params Component[] children) => Stack(children).Fill();

    public static Block Row(float gap, params Component[] children) => new Block().InRow(gap, children);

    public static Block Column(float gap, params Component[] children) => new Block().InColumn(gap, children);

    public static Block Grid(int columns, float gap, params Component[] children) =>
        new Block { Flow = Flow.Grid, Columns = columns, Gap = gap }.With(children);

    /// <summary>Takes up what the other children of a row or column leave.</summary>
    public static Block Spacer() => new Block().Fill();

    public static Block Picture(Sprite? sprite, float width, float height) =>
        new() { Image = sprite, Width = width, Height = height };

    public static Block Picture(Sprite? sprite, float size) => Picture(sprite, size, size);
}
