/*
 * Hosts one match from opening to destruction. Opening starts SetUpMatch, which prepares the
 * views, registers the screen with the game store and only then hands the store the match
 * parameters. The pause button opens the options screen and disappears when the match ends.
 */
namespace Marivolt.Client;

/// <summary>The match. The screen is made anew for each one, so that nothing of a match's views can outlive it.</summary>
public sealed partial class UIGameScreen : UIAnimatedScreen
{
    public override ScreenID ID => ScreenID.Game;

    public override void Refresh(IFluxEvent? action)
    {
        base.Refresh(action);
        // Once the match has ended there is nothing left to pause, and the back key does nothing
        // on this screen.
        if (action is GameEnded)
            _CloseButton.Active = false;
    }

    protected override void Initialize()
    {
        _DestroyOnClose = true;
        _CloseButton.OnClicked += Pause;
        base.Initialize();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        SetUpMatch(payload as GameParams).Forget();
    }

    /// <summary>A match is left through the pause menu only.</summary>
    protected override void OnBackButtonPress()
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Ends the registration made in SetUpMatch, so the store does not keep notifying a
        // destroyed screen. The store itself may already be gone, hence the null check.
        GameStore.Instance?.UnregisterObserver(this);
    }

    private async Task SetUpMatch(GameParams? match)
    {
        await Wait.NextFrame();
        BaseGameView[] views =
        [
            _FirstPlayerSelectionView, _GameBoardView, _DestroyedShipView, _BoardResultView, _MatchResultView,
            _MainPlayerView, _AdversaryPlayerView,
        ];
        // All views are initialized before the store receives the match, so they are ready for
        // whatever its start sets off.
        views.ForEach(view => view.Initialize());
        GameStore.Instance.RegisterObserver(this);
        // Without parameters the views are ready and the screen is registered, but no match
        // starts.
        if (match is null)
            return;

        GameStore.Instance.InitializeWithParams(match);
        Dispatcher.QueueEvent(new OnGameStartedEvent(match));
        Add(new TutorialInGameHandler());
    }

    private static void Pause()
    {
        AudioManager.MenuClick();
        // The pause is queued ahead of the menu. Its counterpart, GamePausedEvent(false), is sent
        // by Continue on the options screen.
        Dispatcher.QueueEvent(new GamePausedEvent(true));
        Dispatcher.QueueEvent(new NavigateEvent(ScreenID.GameOptions));
    }
}
