namespace Marivolt.Client;

public enum FirebaseStateType { Loading, Initialized, FailedInitialization }

public enum DynamicLinkType { PrivateRoom, AwardGems, InvitedFriend }

/// <summary>What a link or a push message asks for: a room's code, or an amount of gems as text.</summary>
public sealed record DynamicLinkParams(DynamicLinkType Type, string Value);

/// <summary>Starts the cloud client, and listens to what the cloud sends unasked: links and push messages.</summary>
public sealed partial class FirebaseBridge : Component
{
    private static readonly PerRun<FirebaseBridge?> _Instance = new();
    private static readonly PerRun<DynamicLinkParams?> _Parked = new();

    public static FirebaseBridge Instance => _Instance.Value!;

    /// <summary>What arrived during start-up, kept until the home screen takes it.</summary>
    public static DynamicLinkParams? DynamicLinkParams { get => _Parked.Value; set => _Parked.Value = value; }

    public FirebaseStateType State { get; private set; }

    public void Initialize()
    {
        if ((_Instance.Value ??= this) != this)
            return;
        CDebug.Log("[FirebaseBridge] Initializing...");
        Start(Services.Cloud.CheckDependencies()).Forget();
    }

    private async Task Start(Task<bool> dependencyCheck)
    {
        var outcome = FirebaseStateType.FailedInitialization;
        try
        {
            if (!await dependencyCheck)
                return;
            Services.Analytics.CollectionEnabled = true;
            Services.Cloud.Links.Received += OnDynamicLink;
            Services.Crashes.CollectionEnabled = true;
            FirebaseDB.Initialize();
            outcome = FirebaseStateType.Initialized;
        }
        finally
        {
            State = outcome;
        }
    }

    private static void Deliver(DynamicLinkParams request, string source)
    {
        var starting = Stage.Current.SceneIndex == 0;
        CDebug.Log($"[{source}] {(starting ? "Params set" : "Dispatching params")}");
        if (starting)
            DynamicLinkParams = request;
        else
            Dispatcher.Dispatch(new OnDynamicLinkReceived(request));
    }
}
