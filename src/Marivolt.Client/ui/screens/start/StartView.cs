/*
 * Builds the start picture and hands the footer's label to the caller to fill.
 */
namespace Marivolt.Client;

/// <summary>What the player sees while the game starts.</summary>
public sealed class StartView : Block
{
    private readonly Block _Logo;

    public StartView(out TextBlock footerLabel) => this.Fill().With(
        new Backdrop(),
        Illustration("logo", 640, 200).As(out _Logo).At(Anchor.Top, y: 104),
        new Spinner().At(Anchor.Center, y: 136),
        Footer(out footerLabel));

    /// <summary>
    /// Transparency and offset are set first, so the fade and the move have a start.
    /// </summary>
    protected override void OnCreate() => _Logo.Faded(0).Shifted(0, 16).FadeIn(0.6f).And().MoveTo(Vector2.Zero, 0.8f);
}
