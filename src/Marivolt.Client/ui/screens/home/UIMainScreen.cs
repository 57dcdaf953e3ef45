/*
 * Runs the home screen: it starts sign-in and link handling, reacts to store events and opens the
 * ways into a match. Initialize starts the lasting loops once the controls are connected, and
 * OnBeginOpen begins the sign-in and opens the gems panel. Each time the screen gains focus,
 * pending player data is processed, and a return from a long pause is treated as gaining focus.
 * Online play is checked against the entry cost first.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The home screen: the bottom of every stack, from which the three kinds of match begin.</summary>
public sealed partial class UIMainScreen : UIAnimatedScreen
{
    private static readonly TimeSpan _LongAbsence = TimeSpan.FromMinutes(1);

    private DateTime _LastPause;

    public override ScreenID ID => ScreenID.Main;
    public override bool IsDefault => true;

    /// <summary>
    /// Changed user data redraws the labels and the badge, while the other events go to their own
    /// handlers and leave the display alone.
    /// </summary>
    public override void Refresh(IFluxEvent? action)
    {
        base.Refresh(action);
        switch (action)
        {
            case OnUserDataChanged: RefreshScreen(); break;
            case OnNetStatusChangedEvent status: ReportConnectivity(status.HasAccess); break;
            case OnDynamicLinkReceived link: ProcessDynamicLink(link.Params); break;
            case RemoteConfigFetchedEvent: AdsManager.Instance.UpdateAdCascade(Vantor.AdCascade); break;
        }
    }

    /// <summary>The home screen cannot be closed.</summary>
    public override void RequestClose()
    {
    }

    protected override void Initialize()
    {
        base.Initialize();
        GlobalStore.Instance.RegisterObserver(this);
        _SettingsButton.Opens(ScreenID.Settings);
        _StatsButton.Opens(ScreenID.Stats);
        _PlaySingleButton.Opens(ScreenID.DifficultySelection);
        _PlayFriendButton.Opens(ScreenID.PlayWithFriends);
        _PlayOnlineButton.OnClicked += OnPlayOnlineClick;

        // The catalogues are refreshed at this point only if the remote configuration has already
        // been processed.
        if (Vantor.RemoteConfigProcessed)
        {
            AvatarDatabase.Refresh();
            FleetStyleDatabase.Refresh();
        }

        Wait.Start(KeepSignedIn);
        TakeLinkOrOfferPush();
        OfferAppRater();
        ReportConnectivity(InternetChecker.HasInternet());
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        // Does nothing while a sign-in is running or once the player is signed in, so reopening
        // the screen is harmless. KeepSignedIn retries after a failure.
        BeginAuthentication();
        Dispatcher.Dispatch(new OpenPanelEvent(PanelID.Gems));
    }

    protected override void OnFocused()
    {
        base.OnFocused();
        ProcessPendingData().Forget();
    }

    protected override void RefreshScreen()
    {
        _FooterLabel.SetLocalizedText(MARIVOLT);
        _UserProfileView.Refresh();
        _PlaySingleButtonLabel.SetLocalizedText(PLAY_SINGLE);
        _PlayOnlineButtonLabel.SetLocalizedText(PLAY_ONLINE);
        _PlayFriendButtonLabel.SetLocalizedText(PLAY_WITH_FRIENDS);
    }

    /// <summary>
    /// OnFocused is repeated only after more than a minute away, and only if this screen is open
    /// and active. After 30 seconds nothing happens; after 90 seconds pending data is looked at
    /// again.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        if (paused)
            _LastPause = Time.Now;
        else if (_NavStore.ActiveScreen == this && State == UIScreenState.Opened && Time.Now - _LastPause > _LongAbsence)
            OnFocused();
    }

    /// <summary>
    /// With enough gems the player goes on to place the fleet. Otherwise the NoGems screen opens
    /// and carries RetryPlayOnline as its exit action.
    /// </summary>
    private void OnPlayOnlineClick()
    {
        AudioManager.MenuClick();
        if (CanEnterOnline())
            Dispatcher.QueueEvent(
                new NavigateEvent(ScreenID.FleetSelection, new GameParams { MatchType = MatchType.RemoteRandom }));
        else
            Dispatcher.Dispatch(
                new NavigateEvent(ScreenID.NoGems, new NoCoinsParams(ENoCoinsTypeScreen.Play) { OnExit = RetryPlayOnline }));
    }

    /// <summary>
    /// Checks the gems before it repeats the click, so a player who leaves NoGems still short is
    /// not sent straight back there.
    /// </summary>
    private void RetryPlayOnline()
    {
        if (CanEnterOnline())
            this.DelayedInvoke(OnPlayOnlineClick, 0.5f);
    }

    /// <summary>
    /// Holding exactly the entry cost is enough.
    /// </summary>
    private static bool CanEnterOnline() => Player.Gems >= Vantor.MatchConfig.EntryCost;

    private static void OfferAppRater()
    {
        if (!Vantor.CanShowAppRater())
            return;
        // Marked as shown before the event is queued, because both Initialize and
        // ProcessPendingData make this offer.
        Vantor.SetShownAppRater();
        Dispatcher.QueueEvent(new OpenAppRaterEvent());
    }

    private static void ReportConnectivity(bool hasAccess) => AnalyticsManager.SetCustomKey("Has Internet", $"{hasAccess}");
}
