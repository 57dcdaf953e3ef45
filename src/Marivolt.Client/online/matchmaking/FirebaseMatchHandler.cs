using Marivolt.Protocol;

namespace Marivolt.Client;

public enum MatchMakerResult
{
    None,
    Ok,
    ConnectionFailed,
    ServerMaintenance,
    VersionMismatch,
    InvalidListener,
    AccessFailed,
    InvalidRoom,
    InvalidRoomVersion,
    AdversaryTimeout,
}

/// <summary>
/// Finds the opponent of an online match, by one of three roads: hosting a room, joining one, or the lobby. A road ends with
/// exactly one of its callbacks, or with none once it has been left. Each needs a signed-in user.
/// </summary>
public sealed partial class FirebaseMatchHandler : Component
{
    private static readonly PerRun<FirebaseMatchHandler?> _Instance = new();

    private Action<MatchParams>? _OnMatchStart;
    private Action<MatchMakerResult>? _OnMatchStartFailed;
    private int _ListenerID;
    private int _PingCount;

    // Every wait of the road under way, so that ending it stops the road wherever it has got to.
    private WaitScope _Road = new();

    public static FirebaseMatchHandler Instance => _Instance.Value!;

    private static FirebaseCommunicator Communicator => FirebaseCommunicator.Instance;
    private static string UserID => Services.Cloud.Auth.CurrentUser?.UserId ?? "";

    /// <summary>
    /// The common failure path, for an operation of the road under way. It does nothing once that road has ended.
    /// </summary>
    private DBFallback RoadFailure
    {
        get
        {
            var road = _Road;
            return error =>
            {
                if (!road.HasEnded)
                    OnAccessServerFailed(error);
            };
        }
    }

    protected override void OnCreate() => _Instance.Value = this;

    private static async Task<(MatchMakerResult Result, string Token)> ValidateStatus()
    {
        try
        {
            var token = await Services.Cloud.Auth.GetIdToken();
            var reply = await Services.Cloud.Http.Get(Services.Cloud.Address.At(Routes.Status), token);
            return ((reply.Success ? WireJson.Read<ServerStatus>(reply.Body) : null) switch
            {
                null => MatchMakerResult.ConnectionFailed,
                { Active: 0 } => MatchMakerResult.ServerMaintenance,
                { Version: > FirebaseCommunicator.Version } => MatchMakerResult.VersionMismatch,
                _ => MatchMakerResult.Ok,
            }, token);
        }
        catch (CloudException)
        {
            return (MatchMakerResult.ConnectionFailed, "");
        }
    }

    /// <summary>Checks the server's status, and goes on with the user's token when all is well.</summary>
    private void BeginRoad(Func<string, Task> steps)
    {
        RestartWaits();
        _Road.Start(async wait =>
        {
            var (result, token) = await wait.For(ValidateStatus());
            if (result == MatchMakerResult.Ok)
                await steps(token);
            else
                Fail(result);
        });
    }

    private void RestartWaits()
    {
        _Road.End();
        _Road = new WaitScope(Wait);
    }

    private void EndRoad()
    {
        _Road.End();
        _IsLobbyActive = false;
        RemoveListener();
    }

    private void RemoveListener()
    {
        FirebaseDB.RemoveValueChangeListener(_ListenerID);
        _ListenerID = 0;
    }

    private void OnAccessServerFailed(Exception? error)
    {
        Log.Error($"[MatchFinder] OnAccessServerFailed: {error}");
        Fail(MatchMakerResult.AccessFailed);
    }

    private void Fail(MatchMakerResult result)
    {
        EndRoad();
        if (_MatchParams is not null)
            Communicator.Close();
        _MatchParams = null;
        _OnMatchStartFailed?.Invoke(result);
    }

    private static string? ReadMatchID(DataSnapshot snapshot) =>
        snapshot.Text is null or "" or LobbyEntry.NoMatch ? null : snapshot.Text;
}
