using System.Numerics;
using Marivolt.Engine;

namespace Marivolt.Platform;

public enum AdKind { Banner, Interstitial, Rewarded, AppOpen }

public enum AdPrecision { Unknown, Estimated, PublisherProvided, Precise }

public sealed record AdError(int Code, string Message);

/// <summary>What one impression earned, in millionths of the currency.</summary>
public readonly record struct AdValue(long Micros, string CurrencyCode, AdPrecision Precision);

/// <summary>Asks for an advert of one unit. The extras let bidding partners take part.</summary>
public sealed record AdRequest(AdKind Kind, string UnitCode, params IReadOnlyList<MediationExtra> Extras);

/// <summary>Loads adverts. Every answer and event comes on the main thread, and no load answers within the call.</summary>
public interface IAdService
{
    /// <summary>Answers with the name of every network's adapter and whether that is ready.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, bool>> onCompleted);

    void Load(AdRequest request, Action<IFullScreenAd?, AdError?> onAnswer);

    /// <param name="place">Where on the canvas the banner shows once it has loaded.</param>
    IBannerView CreateBanner(Rect place);
}

/// <summary>What adverts of every kind have.</summary>
public interface IAd
{
    event Action<AdValue>? Paid;

    /// <summary>The class name of the adapter that served the advert, if that is known.</summary>
    string? Network { get; }

    void Destroy();
}

/// <summary>A loaded advert that covers the game. It can be shown once.</summary>
public interface IFullScreenAd : IAd
{
    event Action? Opened;
    event Action? Closed;
    event Action<AdError>? ShowFailed;

    bool CanShow { get; }

    void Show(Action? onRewardEarned = null);
}

/// <summary>A banner. Once it shows it refreshes itself, and reports each refresh as it did its load.</summary>
public interface IBannerView : IAd
{
    event Action? Loaded;
    event Action<AdError?>? LoadFailed;
    event Action? ImpressionRecorded;

    Vector2 Size { get; }

    void Load(AdRequest request);

    void Hide();

    void MoveTo(Vector2 corner);
}
