using Marivolt.Protocol;

namespace Marivolt.Client;

// Where every road ends: the match's record is read, the channel is connected, and the two sides greet each other.
public sealed partial class FirebaseMatchHandler
{
    private const int ReadAttempts = 10;
    private const int ReadDelayMS = 1000;
    private const double StartWaitSeconds = 30;

    // Set while the channel is connected to a match that the match screen has not taken yet.
    private MatchParams? _MatchParams;

    /// <summary>The match is about to be played, so leaving the lobby no longer gives it up.</summary>
    public void TakeMatch() => _MatchParams = null;

    protected override void OnQuit() => Abandon();

    /// <summary>Ends the road. A peer who is already waiting is told.</summary>
    private void Abandon()
    {
        EndRoad();
        if (_MatchParams is not null)
            Communicator.Resign();
        _MatchParams = null;
    }

    private void OnMatchFound(string matchID)
    {
        EndRoad();
        RestartWaits();
        if (TreePaths.IsKey(matchID))
            _Road.Start(wait => ReadMatch(wait, matchID));
        else
            OnAccessServerFailed(new CloudException("The match id is malformed."));
    }

    private async Task ReadMatch(WaitScope wait, string matchID)
    {
        for (var attempt = 0; attempt < ReadAttempts; attempt++)
        {
            await wait.Milliseconds(ReadDelayMS);
            DataSnapshot? record = null;
            FirebaseDB.GetJSON($"{TreePaths.Matches}/{matchID}", snapshot => record = snapshot, RoadFailure);
            await wait.Until(() => record is not null);
            if (ReadEntry(record!.RawJson) is not { } entry)
                continue;

            entry.MatchID = matchID;
            PrepareGame(entry, UserID);
            await wait.Seconds(StartWaitSeconds);
            Fail(MatchMakerResult.AdversaryTimeout);
            return;
        }

        OnAccessServerFailed(new CloudException("The match has no usable record."));
    }

    private static MatchEntry? ReadEntry(string? json)
    {
        Log.Info($"OnGameFound: {json}");
        if (WireJson.Read<MatchEntry>(json) is not { Timestamp: not 0, Player1: var one, Player2: var two } entry)
        {
            Log.Warning("Null Match entry");
            return null;
        }

        if (new[] { one.Experience, one.Avatar, two.Experience, two.Avatar }.Any(text => WireNumber.Read(text) is null))
        {
            Log.Warning("Invalid Match entry");
            return null;
        }

        Log.Info($"[MatchFinder] Timestamp: {entry.Timestamp}");
        return entry;
    }

    private void PrepareGame(MatchEntry entry, string playerID)
    {
        Services.Crashes.SetCustomKey("MatchID", entry.MatchID);
        Services.Crashes.SetCustomKey("Player1", entry.Player1.ID);
        Services.Crashes.SetCustomKey("Player2", entry.Player2.ID);

        var (own, other, opponent) = entry.Player1.ID == playerID ? (1, 2, entry.Player2) : (2, 1, entry.Player1);
        var match = _MatchParams = new MatchParams
        {
            IsPlayer1 = own == 1,
            Timestamp = entry.Timestamp,
            P2Name = opponent.Name,
            P2Country = opponent.Country,
            P2Exp = WireNumber.Read(opponent.Experience)!.Value,
            P2Avatar = WireNumber.Read(opponent.Avatar)!.Value,
            TurnMaxTime = entry.TurnMaxTime,
            StartingPlayer = entry.StartingPlayer == own ? BoardPlayerType.Player1 : BoardPlayerType.Player2,
        };
        Log.Info($"I am player{own} Starting: {match.StartingPlayer}");

        Communicator.Connect(Mailbox(own), Mailbox(other), $"{own}");
        Communicator.RegisterOnReceiverCallback(StartGame);
        Communicator.SendMessage(new MatchMessage(MatchOperation.StartGame));

        string Mailbox(int player) => $"{TreePaths.Matches}/{entry.MatchID}/Player{player}/Rcv";
    }

    private void StartGame(MatchMessage msg)
    {
        if (msg.Operation != MatchOperation.StartGame || _MatchParams is not { } match)
            return;

        // What the peer sends next waits in the channel for the opponent that the match screen makes.
        Communicator.UnRegisterOnReceiverCallback();
        _Road.Start(async wait =>
        {
            // The greeting may be from a peer who gave up long ago, while this game was minimised.
            await wait.Until(() => Communicator.IsAcknowledged);
            EndRoad();
            DeleteRoom(null, null);
            _OnMatchStart?.Invoke(match);
        });
    }
}
