namespace Marivolt.Client;

/// <summary>The strip that shows for as long as it is wanted.</summary>
public abstract class Banner : AdFormat<Banner, BannerState>
{
    private static readonly PerRun<BannerSizeChangeEvent?> _SizeChange = new();
    private static readonly PerRun<Vector2> _Size = new();
    private static readonly PerRun<long> _LastLoadTime = new();
    private static readonly PerRun<bool> _IsPremium = new();
    private static readonly PerRun<bool> _AutoRefreshFailed = new();

    /// <summary>The place in the waterfall at which this source was last asked.</summary>
    protected int _Index;

    public static ref AdEvent<BannerState>? OnBannerStateChange => ref OnStateChange;
    public static ref BannerSizeChangeEvent? OnBannerSizeChange => ref _SizeChange.Value;

    /// <summary>0 while nothing has loaded since the last request.</summary>
    public static long LastLoadTime => _LastLoadTime.Value;

    /// <summary>One premium source makes the requests of all sources premium.</summary>
    public static bool IsPremium => _IsPremium.Value;

    public static bool AutoRefreshFailed { get => _AutoRefreshFailed.Value; protected set => _AutoRefreshFailed.Value = value; }

    public static Vector2 Size
    {
        get => _Size.Value;
        protected set
        {
            _Size.Value = value;
            OnBannerSizeChange?.Invoke(value);
        }
    }

    public override void Initialize(string code)
    {
        base.Initialize(code);
        _LastLoadTime.Value = 0;
    }

    public override void SetPremium(bool isPremium) => _IsPremium.Value = isPremium;

    public virtual void Request(int index, BannerRequestInfo info)
    {
        (_LastLoadTime.Value, _Index) = (0, index);
        BeginRequest();
    }

    public virtual void Hide()
    {
        SetState(AdPhase.None);
        Size = Vector2.Zero;
    }

    protected virtual void OnLoaded()
    {
        (AutoRefreshFailed, _LastLoadTime.Value) = (false, AdClock.Now);
        CDebug.Log($"[AM] Banner loaded: {_Index}");
        SetState(AdPhase.Showing);
        Size = GetSize();
    }

    protected virtual void OnClosed()
    {
        CDebug.Log("[AM] Banner was closed by user.");
        SetState(AdPhase.None);
    }

    protected virtual Vector2 GetSize() => Vector2.Zero;
}
