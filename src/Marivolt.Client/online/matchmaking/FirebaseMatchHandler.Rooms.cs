/*
 * Arranges private matches through rooms. CreateRoom asks the server for a room, pings it and
 * listens for a match id to appear in it, while JoinRoom sends the code and gets the match id
 * straight from the reply. Both continue in OnMatchFound. The host's room is removed by
 * DeleteRoom, when the match starts or the host leaves.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

// Private rooms: the host waits in one, and a guest joins it by its code.
public sealed partial class FirebaseMatchHandler
{
    private const int RoomAttempts = 3;
    private const double RoomPingSeconds = 15;

    /// <summary>
    /// JoinRoom does not set this, so a guest who leaves does not delete the host's room.
    /// </summary>
    private string _RoomID = "";

    private string RoomPath => $"{TreePaths.Rooms}/{_RoomID}";

    public void CreateRoom(int gameMode, Action<MatchParams> onMatchStart, Action<MatchMakerResult> onMatchStartFailed,
        Action<string> onRoomCreated)
    {
        (_OnMatchStart, _OnMatchStartFailed) = (onMatchStart, onMatchStartFailed);
        BeginRoad(async token =>
        {
            var reply = await RequestRoom(gameMode, token);
            // The body becomes a piece of a database path, so a successful reply without a valid
            // key counts as a failure.
            if (!reply.Success || !TreePaths.IsKey(reply.Body))
            {
                OnAccessServerFailed(new CloudException("Room creation failed"));
                Log.Error($"Failed to create room {reply.Error}");
                return;
            }

            _RoomID = reply.Body;
            Log.Info($"Created room with ID: {_RoomID}");
            _Road.Start(PingRoom);
            _ListenerID = FirebaseDB.AddValueChangeListener($"{RoomPath}/MatchID", OnRoomValueChanged, RoadFailure);
            // The caller learns the code last, when the ping and the listener are already in
            // place.
            onRoomCreated(_RoomID);
        });
    }

    /// <summary>Gives up the room, and the match if a guest has already come.</summary>
    public void LeaveRoom(Action? callback = null, DBFallback? fallback = null)
    {
        // The road ends before the id is cleared, because a later ping would build a path with an
        // empty last piece, which GetReferenceFromPath refuses.
        Abandon();
        DeleteRoom(callback, fallback);
    }

    public void JoinRoom(string roomID, Action<MatchParams> onMatchStart, Action<MatchMakerResult> onMatchStartFailed)
    {
        (_OnMatchStart, _OnMatchStartFailed) = (onMatchStart, onMatchStartFailed);
        BeginRoad(async token =>
        {
            var url = RoomUrl(Routes.JoinRoom, $"rid={Uri.EscapeDataString(roomID)}");
            var reply = await _Road.For(Services.Cloud.Http.PostForm(url, token));
            if (reply.Success)
            {
                OnMatchFound(reply.Body);
                return;
            }

            var failure = $"Failed to join room {reply.Error} t: {reply.Body}";
            Log.Error(failure);
            // On a refusal the body holds the reason. NoSuchRoom and unknown bodies both end as
            // InvalidRoom, but only the unknown ones are logged a second time.
            Fail(reply.Body switch
            {
                JoinRefusal.OtherVersion => MatchMakerResult.InvalidRoomVersion,
                JoinRefusal.NoAccess => MatchMakerResult.AccessFailed,
                _ => MatchMakerResult.InvalidRoom,
            });
            if (reply.Body is not (JoinRefusal.OtherVersion or JoinRefusal.NoAccess or JoinRefusal.NoSuchRoom))
                Log.Info(failure);
        });
    }

    /// <summary>
    /// The version takes the first place, so the query comes without a leading "?" or "&amp;", and
    /// the caller escapes its values.
    /// </summary>
    private static string RoomUrl(string route, string query) =>
        $"{Services.Cloud.Address.At(route)}?v={FirebaseCommunicator.Version}&{query}";

    private async Task<WebReply> RequestRoom(int gameMode, string token)
    {
        var url = RoomUrl(Routes.CreateRoom, $"m={gameMode}");
        for (var attempt = 1; ; attempt++)
        {
            Log.Info($"Sending request: {url}");
            var reply = await _Road.For(Services.Cloud.Http.PostForm(url, token));
            // Only a success with an empty body is asked for again; a failure returns at once. The
            // third reply is returned whatever it holds, and CreateRoom checks it.
            if (reply is not { Success: true, Body: "" } || attempt == RoomAttempts)
                return reply;
        }
    }

    private async Task PingRoom(WaitScope wait)
    {
        while (true)
        {
            await wait.Seconds(RoomPingSeconds);
            FirebaseDB.PostString($"{RoomPath}/Ping", $"{++_PingCount}", fallback: RoadFailure);
        }
    }

    private void OnRoomValueChanged(DataSnapshot snapshot)
    {
        if (ReadMatchID(snapshot) is not { } matchID)
            return;
        Log.Info("[CreateRoomView] OnMatchValueChanged: Match found!");

        // The room stays until the match starts, so that a guest who has tired of waiting can join again.
        OnMatchFound(matchID);
    }

    private void DeleteRoom(Action? callback, DBFallback? fallback)
    {
        // Without a room neither callback runs. RoomPath is built from the id, so the id is
        // cleared only after the removal has been issued.
        if (_RoomID.Length == 0)
            return;
        Log.Info($"[CreateRoomView] Leaving room: {RoomPath} ");
        FirebaseDB.RemoveValue(RoomPath, callback, fallback);
        _RoomID = "";
    }
}
