namespace Marivolt.Client;

// RequestFailed: one source gave no advert. Failed: none of the whole waterfall did.
public enum BannerState { None, Requesting, RequestFailed, Showing }

public enum InterstitialState { None, Requesting, RequestFailed, Ready, Showing, ShowFailed, Failed }

public enum RewardedState { None, Requesting, RequestFailed, Ready, Showing, ShowFailed, Rewarded, Canceled, Failed }

public enum AppOpenAdState { None, Requesting, RequestFailed, Ready, Showing, ShowFailed, Failed }

/// <summary>The states of all formats together, for the code that they share. A format's own state is its namesake.</summary>
public enum AdPhase { None, Requesting, RequestFailed, Ready, Showing, ShowFailed, Rewarded, Canceled, Failed }

/// <summary><see cref="FullWidth"/> is as wide as the canvas, and <see cref="Regular"/> 320 × 50.</summary>
public enum BannerType { FullWidth, Regular }

/// <summary>The size and place of a wanted banner.</summary>
public readonly record struct BannerRequestInfo(BannerType BannerType, bool IsTop);

/// <summary>The adverts' clock: ticks of the local date and time.</summary>
internal static class AdClock
{
    public static long Now => Time.Now.Ticks;

    public static long Since(long stamp) => Now - stamp;
}
