namespace Marivolt.Client;

/// <summary>
/// What the four advert formats share. An object is one source of adverts. The static members are the state of the format as a
/// whole, and always concern the source that was asked last.
/// </summary>
public abstract class AdFormat<TSource, TState>
    where TSource : AdFormat<TSource, TState>
    where TState : struct, Enum
{
    private static readonly PerRun<FormatState> _Format = new(() => new FormatState());

    private static readonly TState[] _StateOfPhase =
        Array.ConvertAll(Enum.GetNames<AdPhase>(), name => Enum.TryParse<TState>(name, out var state) ? state : default);

    public static AdPhase Phase => _Format.Value.Phase;
    public static TState State => _StateOfPhase[(int)Phase];
    public static TSource? Current => _Format.Value.Current;
    public static long LastRequestTime
    {
        get => _Format.Value.LastRequestTime;
        protected set => _Format.Value.LastRequestTime = value;
    }
    public static string ErrorCode => _Format.Value.ErrorCode;
    public static string ErrorMessage => _Format.Value.ErrorMessage;
    public static UserLVTPaidEvent OnUserLVTPaidEvent => _Format.Value.Paid;

    /// <summary>Null until the advert manager has set itself up.</summary>
    public static ref AdEvent<TState>? OnStateChange => ref _Format.Value.StateChanged;

    /// <summary>The advert service's unit.</summary>
    public string Code { get; private set; } = "";

    /// <summary>Lets the next update request at once.</summary>
    public static void ForceUpdate() => LastRequestTime = 0;

    /// <summary>Resets the whole format, not only this source.</summary>
    public virtual void Initialize(string code)
    {
        Code = code;
        SetError("", "");
        SetState(AdPhase.None);
        LastRequestTime = 0;
    }

    public abstract void SetPremium(bool isPremium);

    public virtual void OnFailedToLoad() => SetState(AdPhase.RequestFailed);

    protected static void SetError(string code, string message) =>
        (_Format.Value.ErrorCode, _Format.Value.ErrorMessage) = (code, message);

    protected static void SetState(AdPhase phase)
    {
        if (typeof(TState) == typeof(RewardedState))
            CDebug.Log($"[AM] Rewarded.SetState: {Phase} -> {phase}");
        if (phase == Phase)
            return;
        _Format.Value.Phase = phase;
        OnStateChange?.Invoke(State);
    }

    protected virtual void OnPaidEvent(UserLVTPaidEventData data) => OnUserLVTPaidEvent.Invoke(data);

    protected void BeginRequest()
    {
        LastRequestTime = AdClock.Now;
        SetError("", "");
        _Format.Value.Current = (TSource)this;
        SetState(AdPhase.Requesting);
    }

    protected void OnAdPaid(string logPrefix, AdValue value, IAd? ad)
    {
        var (micros, currency, precision) = value;
        CDebug.Log($"{logPrefix}OnAdPaid: {micros}{currency} - {precision}");
        OnPaidEvent(new UserLVTPaidEventData(micros, currency, $"{precision}", (int)precision, Code, ad?.Network));
    }

    private sealed class FormatState
    {
        public readonly UserLVTPaidEvent Paid = new();
        public AdEvent<TState>? StateChanged;
        public AdPhase Phase;
        public TSource? Current;
        public long LastRequestTime;
        public string ErrorCode = "";
        public string ErrorMessage = "";
    }
}
