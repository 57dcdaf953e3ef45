/*
 * Searches for an opponent by keeping an entry in the lobby and watching its MatchID. JoinLobby
 * stores the settings and callbacks, and Search starts WaitInLobby, which writes the entry,
 * listens, starts RefreshEntry and then sits out the timeout. A match id leads to OnMatchFound;
 * otherwise the lobby is left and the timeout callback runs. InitializeLobby belongs before all
 * this, since logged waiting times count from it.
 */
using System.Globalization;
using Marivolt.Protocol;

namespace Marivolt.Client;

// The lobby: the player keeps an entry fresh until the server writes a match id into it.
public sealed partial class FirebaseMatchHandler
{
    private const int EntryDelayMS = 1000;
    private const double RefreshSeconds = 5;

    private Action? _OnTimeout;
    private int _GameMode;
    private int _TimeoutDelay;
    private string _IgnoreList = "";
    private string? _EntryPath;
    private double _LobbyOpenedAt;
    private bool _IsLobbyActive;
    private bool _PausedLobby;

    /// <summary>The lobby has opened. The player's waiting time counts from here.</summary>
    public void InitializeLobby() => _LobbyOpenedAt = Time.RealElapsed;

    /// <param name="timeoutDelay">Seconds after which the search ends with <paramref name="onTimeout"/>.</param>
    public void JoinLobby(
        int gameMode, int timeoutDelay, Action<MatchParams> onMatchStart, Action<MatchMakerResult> onMatchStartFailed,
        Action onTimeout, string ignoreList = "")
    {
        (_GameMode, _TimeoutDelay, _IgnoreList, _PingCount) = (gameMode, timeoutDelay, ignoreList, 0);
        (_OnMatchStart, _OnMatchStartFailed, _OnTimeout) = (onMatchStart, onMatchStartFailed, onTimeout);
        Search();
    }

    /// <summary>Ends the search, and gives up a match that was found and not yet taken.</summary>
    public void LeaveLobby(Action? callback = null, DBFallback? fallback = null)
    {
        Abandon();
        DeleteEntry(callback, fallback);
    }

    protected override void OnPause(bool paused)
    {
        Log.Info($"[MatchFinder] OnApplicationPause: {paused}");
        // Pausing gives up the entry and remembers to search again on return. The new search uses
        // the stored settings and the full timeout, while the logged waiting time still counts
        // from InitializeLobby.
        if (paused && _IsLobbyActive)
        {
            LeaveLobby();
            _PausedLobby = true;
        }
        else if (!paused && _PausedLobby)
        {
            _PausedLobby = false;
            Search();
        }
    }

    private void Search()
    {
        CDebug.Log("JoinLobby");
        _IsLobbyActive = true;
        BeginRoad(_ => WaitInLobby(_Road));
    }

    private async Task WaitInLobby(WaitScope wait)
    {
        var hasID = TreePaths.IsKey(UserID);
        if (!hasID)
            CDebug.LogError("JoinLobby: PlayerID is invalid!");
        // The user's id becomes a piece of the path, so it must be a valid key. A listener id
        // other than 0 means that an earlier listener is still held.
        if (!hasID || _ListenerID != 0)
        {
            Fail(MatchMakerResult.InvalidListener);
            return;
        }

        var path = $"{TreePaths.Lobby}/{UserID}";
        CDebug.Log($"JoinLobby - Removing from {path}");
        // An earlier entry is removed first, so that a match id left in it is not taken for a new
        // one. _EntryPath is set only after the delay; until then DeleteEntry has nothing to
        // remove.
        FirebaseDB.RemoveValue(path, fallback: RoadFailure);
        await wait.Milliseconds(EntryDelayMS);

        _EntryPath = path;
        var entry = new LobbyEntry(LobbyEntry.NoMatch, _GameMode, FirebaseCommunicator.Version, _IgnoreList);
        // A new listener reports the current value first, so the entry with NoMatch is written
        // before it is added.
        FirebaseDB.PostJSON(path, WireJson.Write(entry), fallback: RoadFailure);
        _ListenerID = FirebaseDB.AddValueChangeListener($"{path}/MatchID", OnMatchIDValueChanged, RoadFailure);
        wait.Start(refresh => RefreshEntry(refresh, path));

        await wait.Seconds(_TimeoutDelay);
        LogWait(AnalyticsEvent.PlayOnline_Timeout, "Timeout");
        // Leaving comes first, so that the timeout callback finds the search already given up.
        LeaveLobby();
        _OnTimeout?.Invoke();
    }

    private async Task RefreshEntry(WaitScope wait, string path)
    {
        while (true)
        {
            // Twelve seconds into a first search two refreshes have run and Ping holds "2". These
            // posts have no fallback, so a failed one is logged and does not end the search.
            await wait.Seconds(RefreshSeconds);
            FirebaseDB.PostString($"{path}/Version", $"{FirebaseCommunicator.Version}");
            FirebaseDB.PostString($"{path}/Mode", $"{_GameMode}");
            FirebaseDB.PostString($"{path}/Ping", $"{++_PingCount}");
        }
    }

    private void OnMatchIDValueChanged(DataSnapshot snapshot)
    {
        Log.Info($"[MatchFinder] OnLobbyValueChanged: {snapshot.Text}");
        if (ReadMatchID(snapshot) is not { } matchID)
            return;
        LogWait(AnalyticsEvent.PlayOnline_MatchFound, "MatchFound");
        Log.Info("[MatchFinder] OnLobbyValueChanged: Match found!");
        OnMatchFound(matchID);
        DeleteEntry(null, RoadFailure);
    }

    private void DeleteEntry(Action? callback, DBFallback? fallback)
    {
        Log.Info("Leaving lobby...");
        // Without an entry neither callback runs. Clearing the path afterwards makes a second call
        // do nothing.
        if (_EntryPath is not null)
            FirebaseDB.RemoveValue(_EntryPath, callback, fallback);
        _EntryPath = null;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in every locale: 12.5 seconds is logged as
    /// "12.5", and 7 as "7".
    /// </summary>
    private void LogWait(AnalyticsEvent outcome, string parameter) => AnalyticsManager.LogEvent(
        outcome,
        new LoggerParameter(parameter, (Time.RealElapsed - _LobbyOpenedAt).ToString("0.##", CultureInfo.InvariantCulture)));
}
