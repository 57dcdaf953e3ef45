namespace Marivolt.Client;

/// <summary>The base of the screens that lead to an online match.</summary>
public abstract class UIOnlineScreen : UIMenuScreen
{
    /// <summary>The only mode that there is.</summary>
    protected const int GameMode = 0;

    protected static FirebaseMatchHandler MatchHandler => FirebaseMatchHandler.Instance;

    protected static bool IsOnline => InternetChecker.HasInternet() && Services.Cloud.Auth.CurrentUser is not null;

    protected static void ShowLoading(bool show) => Dispatcher.Dispatch(new ToggleLoadingPanelEvent(show));

    protected static void LogFailure(MatchMakerResult result) => CDebug.LogWarning($"OnMatchStartFailed {result}");

    /// <summary>Replaces this screen with the lobby, which opens the match.</summary>
    protected void MeetFriend(MatchParams matchParams, Board fleet)
    {
        Transitions.Bridge(this);
        Dispatcher.Dispatch(new NavigateBackEvent());
        Dispatcher.Dispatch(new NavigateEvent(
            ScreenID.Lobby, new GameParams { MatchParams = matchParams, MatchType = MatchType.RemoteFriend, P1Board = fleet }));
    }
}
