namespace Marivolt.Client;

/// <summary>A thin bar that shows how much of some time is left.</summary>
public class FillBar : Block
{
    private float _Remaining = 1;

    public FillBar() => this.Size(Length.Fill, 4).Rounded(2).Filled(Theme.Edge);

    /// <summary>Shrinks from the right, from full to empty.</summary>
    public Timeline Drain(float seconds)
    {
        SetLook(ref _Remaining, 1);
        return this.Animate().Over(seconds, progress => SetLook(ref _Remaining, 1 - progress));
    }

    protected override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        painter.Fill(LocalBounds with { Width = Frame.Width * _Remaining }, Theme.Player, Radius);
    }
}

/// <summary>The bar by itself, for trying out its look.</summary>
public sealed class FillBarTest : FillBar
{
    public void SetFill(float seconds) => Drain(seconds);
}
