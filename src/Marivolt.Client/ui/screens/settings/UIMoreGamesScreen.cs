namespace Marivolt.Client;

/// <summary>The place for the publisher's other games. Nothing leads here while there are none.</summary>
public sealed class UIMoreGamesScreen : UIScreen
{
    public UIMoreGamesScreen()
    {
        _Root.With(
            new Backdrop(),
            BackButton(out Button closeButton, "CloseButton"),
            Illustration("logo", 576, 180).At(Anchor.Top, y: 112));
        closeButton.OnClicked += RequestClose;
    }

    public override ScreenID ID => ScreenID.MoreGames;
}
