namespace Marivolt.Client;

/// <summary>How screens and panels come and go: one block fades while another, or the same, moves.</summary>
public static class Transitions
{
    private const float OpenSeconds = 0.24f;
    private const float CloseSeconds = 0.16f;

    public static (Func<Timeline> Open, Func<Timeline> Close) Slide(Block fading, Block moving, float distance = 24) => (
        () => FadeIn(fading).And().On(moving.Shifted(0, distance)).MoveTo(Vector2.Zero, OpenSeconds),
        () => fading.FadeOut(CloseSeconds).And().On(moving).MoveTo(new Vector2(0, distance / 2), CloseSeconds));

    public static (Func<Timeline> Open, Func<Timeline> Close) Pop(Block fading, Block moving) => (
        () => FadeIn(fading).And().On(moving.Scaled(0.9f)).ScaleTo(1, OpenSeconds, Ease.Spring),
        () => fading.FadeOut(CloseSeconds).And().On(moving).ScaleTo(0.95f, CloseSeconds));

    /// <summary>Lays bare sea under a page that closes to make way for another, so that the one beneath does not flash.</summary>
    public static void Bridge(Block leaving)
    {
        var sea = Stage.Current.Add(new Backdrop { SortOrder = leaving.SortOrder - 1 });
        sea.Animate().Hold(CloseSeconds + OpenSeconds).FadeOut(CloseSeconds).Call(sea.Destroy);
    }

    private static Timeline FadeIn(Block block) => block.Faded(0).FadeIn(OpenSeconds);
}
