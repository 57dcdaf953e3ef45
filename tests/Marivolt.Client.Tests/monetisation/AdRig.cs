using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>The advert manager by itself on the stepped clock, between scripted services.</summary>
internal sealed class AdRig : IDisposable
{
    public AdRig()
    {
        (Services.Ads, Services.Analytics, Services.Sheets) = (Ads = new ScriptedAds(), Analytics, new Sheets());
        Assets.Load<AnalyticsManager>("data/analytics").Initialize();
        Stage.Current.With(new LocalizationManager(), new AdsManagerReporter(), Assets.Load<AdsManager>("data/adverts/sources"));
    }

    public TestGame Game { get; } = TestGame.Create();
    public ScriptedAds Ads { get; }
    public RecordedAnalytics Analytics { get; } = new();

    public static AdCascade Everywhere(string sources) =>
        new() { Banners = sources, Interstitials = sources, Rewarded = sources, AppOpenAds = sources };

    /// <summary>Starts the manager with a banner wanted.</summary>
    public TestGame Start(AdCascade? cascade, bool consent = false, int askAgainMinutes = 0)
    {
        AdsManager.Instance.Initialize(cascade, consent, askAgainMinutes, AdsManager.MEDIATOR.ADMOB, true, true, true, true);
        AdsManager.Instance.RequestBanner(new BannerRequestInfo(BannerType.Regular, IsTop: true));
        return Game;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>The house adverts, with every request noted and any of them failing on demand.</summary>
internal sealed class ScriptedAds : HouseAds
{
    private readonly List<int> _Seconds = [];

    public List<AdRequest> Requests { get; } = [];

    /// <summary>Gets the source's name and the whole seconds since the run began.</summary>
    public Func<string, int, bool> Fails { get; set; } = (_, _) => false;

    /// <summary>A format's requests, such as "premium@0 standard@30".</summary>
    public string Asked(AdKind kind) => string.Join(' ', Requests.Zip(_Seconds)
        .Where(asked => asked.First.Kind == kind).Select(asked => $"{SourceOf(asked.First)}@{asked.Second}"));

    protected override AdError? Refuse(AdRequest request)
    {
        Requests.Add(request);
        _Seconds.Add((int)Time.RealElapsed);
        return Fails(SourceOf(request), _Seconds[^1]) ? new AdError(3, "No fill") : null;
    }

    private static string SourceOf(AdRequest request) => request.UnitCode.Split('-')[^1];
}

internal sealed class RecordedAnalytics : IAnalyticsClient
{
    public bool CollectionEnabled { get; set; }

    /// <summary>Each event as its name followed by its parameters' values.</summary>
    public List<string> Events { get; } = [];

    public Dictionary<string, string> Properties { get; } = [];
    public IEnumerable<bool> Consent { get; private set; } = [];

    public void LogEvent(string name, params IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Events.Add(string.Join('|', parameters.Select(parameter => parameter.Value).Prepend(name)));

    public void SetUserProperty(string name, string value) => Properties[name] = value;

    public void SetConsent(IReadOnlyDictionary<ConsentType, bool> granted) => Consent = granted.Values;
}
