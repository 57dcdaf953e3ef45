/*
 * Lets the player arrange the fleet and passes the board on with the match parameters it was
 * opened with. OnBeginOpen takes those parameters and sets up the board editor; Play waits for the
 * interstitial break, and GoOn then adds the board and navigates.
 */
namespace Marivolt.Client;

/// <summary>The player places the fleet, then goes on to the match or, for an online one, to the lobby.</summary>
public sealed partial class UIFleetSelectionScreen : UIMenuScreen
{
    private GameParams? _GameParams;

    public override ScreenID ID => ScreenID.FleetSelection;

    protected override void Initialize()
    {
        _CloseButton.OnClicked += RequestClose;
        _PlayButton.OnClicked += Play;
        base.Initialize();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        // Any other payload leaves null here: the fleet can still be arranged, but GoOn then leads
        // nowhere.
        _GameParams = payload as GameParams;
        _BoardEditorController.Initialize();
    }

    protected override void RefreshScreen()
    {
        _Workshop.Refresh();
        _FleetImg.Image = FleetStyle.SelectedStyle.GetImg();
        _PlayButtonLabel.SetLocalizedText(LocalizationKeyEnum.PLAY);
    }

    protected override void OnOpenFinished()
    {
        // Waits for the opening to finish, so the tutorial panel does not come up during the
        // animation.
        if (Vantor.LastTutorialShown < 0)
            Dispatcher.QueueEvent(new OpenPanelEvent(PanelID.Tutorial, new TutorialRequest(TutorialType.Fleet)));
    }

    private void Play()
    {
        AudioManager.MenuClick();
        StartRoutine(async wait =>
        {
            // The board is read only after this break, in GoOn, so it is taken as it stands at
            // that moment.
            await InterstitialBreak.Take(wait);
            GoOn();
        });
    }

    private void GoOn()
    {
        if (_GameParams is null)
            return;
        _GameParams.P1Board = _BoardEditorController.Board;
        // A LocalSingle match needs no other player and opens the game at once; RemoteRandom, for
        // one, goes through the lobby.
        var next = _GameParams.MatchType == MatchType.LocalSingle ? ScreenID.Game : ScreenID.Lobby;
        Dispatcher.QueueEvent(new NavigateEvent(next, _GameParams, ScreenOpenMode.ResetLayers));
    }
}
