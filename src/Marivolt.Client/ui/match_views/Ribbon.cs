namespace Marivolt.Client;

/// <summary>A dark band across the whole canvas, edged in a colour, that announces something in a match.</summary>
public sealed class Ribbon : Block
{
    private readonly Block _Content;
    private readonly Block[] _Edges = [new Block().At(Anchor.Top), new Block().At(Anchor.Bottom)];

    public Ribbon(float height, Block content)
    {
        _Content = content;
        this.Size(Length.Fill, height).At(Anchor.Center, y: 48).Filled(Theme.Night.Faded(0.9f)).Faded(0)
            .With(content).With(_Edges);
    }

    public void SetColor(Color color) => _Edges.ForEach(edge => edge.Size(Length.Fill, 3).Filled(color));

    /// <param name="side">-1 brings the content in from the left, and 1 from the right.</param>
    public Timeline Open(float seconds, int side, float after = 0)
    {
        Scale = new Vector2(1, 0.3f);
        return this.Faded(0).Animate().Hold(after).FadeIn(seconds).And().ScaleTo(1, seconds)
            .And().On(_Content.Shifted(side * 320, 0)).MoveTo(Vector2.Zero, seconds * 1.6f).On(this);
    }
}
