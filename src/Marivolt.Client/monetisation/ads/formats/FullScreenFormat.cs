namespace Marivolt.Client;

/// <summary>A format whose adverts are loaded ahead through a waterfall, and then shown once over the whole game.</summary>
public abstract partial class FullScreenFormat<TSource, TState> : AdFormat<TSource, TState>
    where TSource : FullScreenFormat<TSource, TState>
    where TState : struct, Enum
{
    /// <summary>As a time stamp this lies in the year 1, so every delay has passed since.</summary>
    protected const long LongAgo = TimeSpan.TicksPerHour;

    public bool IsPremium { get; private set; }

    public static void Show() => Current?.ShowAd();

    public static void OnShowFailed() => SetState(AdPhase.ShowFailed);

    public static void OnCascadeFailed() => SetState(AdPhase.Failed);

    public override void Initialize(string code)
    {
        base.Initialize(code);
        LastRequestTime = LongAgo;
    }

    public override void SetPremium(bool isPremium) => IsPremium = isPremium;

    public virtual void Request() => BeginRequest();

    /// <summary>There is no advert, none is on its way, and the delay has passed since the last request.</summary>
    internal static bool NeedsAdvert(long delay) =>
        Phase is AdPhase.None or AdPhase.RequestFailed or AdPhase.ShowFailed or AdPhase.Canceled or AdPhase.Failed
        && AdClock.Since(LastRequestTime) >= delay;

    internal static bool IsOlderThan(long lifetime) => Phase == AdPhase.Ready && AdClock.Since(LastRequestTime) > lifetime;

    /// <summary>Asks the named sources one after the other, until one has an advert.</summary>
    internal static void StartWaterfall(Component owner, Dictionary<string, TSource> sources, List<string> names) =>
        owner.StartRoutine(async wait =>
        {
            // An empty list counts as a request too, or it would be tried again in every frame.
            LastRequestTime = AdClock.Now;
            for (var i = 0; i < names.Count; i++)
            {
                sources[names[i]].Request();
                await wait.Until(() => Phase != AdPhase.Requesting);
                if (Phase is AdPhase.Ready or AdPhase.Showing)
                    return;
            }

            OnCascadeFailed();
        });

    protected static void BeginShowing(long requestTime)
    {
        if (Phase != AdPhase.Ready)
            return;
        SetState(AdPhase.Showing);
        LastRequestTime = requestTime;
    }

    protected abstract void ShowAd();

    protected virtual void OnLoaded() => SetState(AdPhase.Ready);

    protected virtual void OnClosed() => SetState(AdPhase.None);

    protected virtual void OnFailedToShow() => OnShowFailed();
}
