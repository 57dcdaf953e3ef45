using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>
/// Waits for an opponent, shows who it is, and opens the match. A friend is already known; for a random match the computer
/// stands in when nobody comes.
/// </summary>
public sealed partial class UILobbyScreen : UIOnlineScreen
{
    private const int JoinDelayMS = 450;
    private const int StartDelayMS = 3000;
    private const int TimeoutSpreadSeconds = 15;
    private const int FakerTurnSeconds = 30;

    private GameParams _GameParams = new();

    public override ScreenID ID => ScreenID.Lobby;

    /// <summary>Ends the search or gives up the match, at whatever stage it is.</summary>
    public override void RequestClose()
    {
        // The routines are stopped first, so that a StartGame still counting down does not open
        // the game after the player has left.
        StopAllRoutines();
        CloseQuietly();
        MatchHandler.LeaveLobby();
    }

    /// <summary>For a developer who does not want to wait for the computer to stand in.</summary>
    public void DebugAI() => StartRoutine(async wait =>
    {
        await wait.Milliseconds(500);
        MatchHandler.LeaveLobby();
        OnTimeout();
    });

    protected override void Initialize()
    {
        base.Initialize();
        _BackButton.OnClicked += AudioManager.CloseClick;
        _BackButton.OnClicked += RequestClose;
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        _GameParams = payload as GameParams ?? _GameParams;
        base.OnBeginOpen(layer, payload);
        _BackButtonLabel.SetLocalizedText(CANCEL);
        _PlayerSeat.Show(Player.Name, Player.AvatarID, Player.Country);
        ShowOpponent(_GameParams.MatchParams);
        MatchHandler.InitializeLobby();
    }

    protected override void OnOpenFinished() => StartRoutine(_GameParams.MatchParams is null ? JoinLobby : StartGame);

    private void ShowOpponent(MatchParams? match)
    {
        _SearchPlayersLabel.SetLocalizedText(match is null ? SEARCHING : READY);
        _Radar.HasContact = match is not null;
        if (match is null)
            _AdversarySeat.ShowEmpty();
        else
            _AdversarySeat.Show(match.P2Name, match.P2Avatar, match.P2Country);
    }

    private async Task JoinLobby(WaitScope wait)
    {
        // Being offline ends the search at once, without touching the pending data. Data that is
        // pending has to be processed before joining, and a false result ends the search too.
        if (!IsOnline || (Player.HasPendingData() && !await wait.For(Player.ProcessPendingData(shouldApply: false))))
        {
            ShowFailure();
            return;
        }

        await wait.Milliseconds(JoinDelayMS);
        // The random part varies the wait: with a base of 20 seconds it lies between 20 and 35.
        var timeout = Vantor.MatchConfig.LobbyTimeoutSec + Rng.Range(0, TimeoutSpreadSeconds);
        MatchHandler.JoinLobby(GameMode, timeout, match => Settle(EAdvType.Remote, match), OnMatchStartFailed, OnTimeout);
    }

    private void OnMatchStartFailed(MatchMakerResult result)
    {
        AnalyticsManager.LogEvent(AnalyticsEvent.RandomLobbyFailed);
        LogFailure(result);
        MatchHandler.LeaveLobby();
        OnTimeout();
    }

    private void OnTimeout()
    {
        if (InternetChecker.HasInternet())
            PrepareFaker();
        else
            ShowFailure();
    }

    /// <summary>
    /// The fields that a remote match would bring are made up here, so ShowOpponent and StartGame
    /// need no case for the computer. AdvType alone tells the two apart.
    /// </summary>
    private void PrepareFaker() => Settle(EAdvType.Faker, new MatchParams
    {
        IsPlayer1 = true,
        P2Country = CountryDatabase.GetRandomCode(),
        P2Avatar = AvatarDatabase.GetRandomAvatarID(),
        P2Name = NameGenerator.Generate(),
        Timestamp = Time.Now.Ticks,
        P2Exp = Rng.Range(100, 800),
        TurnMaxTime = FakerTurnSeconds,
    });

    /// <summary>
    /// The match must be in _GameParams before StartGame runs, as that passes the object on to the
    /// game. Friends do not come this way, because their match arrives with the payload.
    /// </summary>
    private void Settle(EAdvType opponent, MatchParams match)
    {
        (_GameParams.AdvType, _GameParams.MatchParams) = (opponent, match);
        ShowOpponent(match);
        StartRoutine(StartGame);
    }

    private async Task StartGame(WaitScope wait)
    {
        await wait.Milliseconds(StartDelayMS);
        // The match is taken before RequestClose, because that calls LeaveLobby, which would
        // otherwise give it up.
        MatchHandler.TakeMatch();
        Transitions.Bridge(this);
        // This stops the screen's routines, of which this is one. No await follows, so the
        // dispatch below still runs in the same step; a wait put between them could lose it.
        RequestClose();
        Dispatcher.Dispatch(new NavigateEvent(ScreenID.Game, _GameParams));
    }

    /// <summary>
    /// OK closes the lobby, as no search is left running that could still bring an opponent.
    /// </summary>
    private void ShowFailure() =>
        Dispatcher.QueueEvent(new ShowMessageBoxEvent(UNABLE_CONNECT) { OkButtonText = HOME, OkAction = RequestClose });
}
