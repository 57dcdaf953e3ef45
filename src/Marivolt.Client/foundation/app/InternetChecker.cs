namespace Marivolt.Client;

public readonly record struct OnNetStatusChangedEvent(bool HasAccess) : IGlobalEvent, IGameEvent;

/// <summary>Tells the game whether its server can be reached, and when that changes.</summary>
public sealed class InternetChecker : ComponentSingleton<InternetChecker>
{
    private readonly ReachabilityVerifier _ReachabilityVerifier = new();

    public static bool HasInternet() => Instance._ReachabilityVerifier.Status == ReachabilityStatus.Verified;

    protected override void Initialize() => Add(_ReachabilityVerifier).StatusChanged +=
        status => Dispatcher.Dispatch(new OnNetStatusChangedEvent(status == ReachabilityStatus.Verified));
}
