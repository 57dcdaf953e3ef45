using Marivolt.Engine;
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary><see cref="Mismatch"/> is an answer, but not our server's, as behind a hotel's sign-in page.</summary>
public enum ReachabilityStatus { Offline, PendingVerification, Error, Mismatch, Verified }

/// <summary>Keeps asking the server a question whose answer is known.</summary>
public sealed class ReachabilityVerifier : Component
{
    private const double SecondsWhileVerified = 4;
    private const double SecondsOtherwise = 1;

    public event Action<ReachabilityStatus>? StatusChanged;

    public ReachabilityStatus Status
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            Log.Guard(() => StatusChanged?.Invoke(value));
        }
    }

    protected override void OnStart() => StartRoutine(Watch);

    private async Task Watch(WaitScope wait)
    {
        Status = ReachabilityStatus.PendingVerification;
        while (true)
        {
            Status = await wait.For(Services.Cloud.Http.Get(Services.Cloud.Address.At(Routes.Reachability))) switch
            {
                { StatusCode: 0 } => ReachabilityStatus.Offline,
                { Success: false } => ReachabilityStatus.Error,
                { Body: Routes.ReachabilityAnswer } => ReachabilityStatus.Verified,
                _ => ReachabilityStatus.Mismatch,
            };
            await wait.Seconds(Status == ReachabilityStatus.Verified ? SecondsWhileVerified : SecondsOtherwise);
        }
    }
}
