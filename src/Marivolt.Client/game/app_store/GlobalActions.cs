namespace Marivolt.Client;

/// <summary>Marks the app-wide actions, which <see cref="GlobalStore"/> takes.</summary>
public interface IGlobalEvent : IFluxEvent;

public readonly record struct OnGameStartedEvent(GameParams GameParams) : IGlobalEvent;

public readonly record struct OnGameEndedEvent(
    MatchType MatchType, EAdvType EndedAdv, AIDifficulty Difficulty, MatchResults MatchResults)
    : IGlobalEvent;

/// <summary>
/// Asks the gem counter to count over <paramref name="Delay"/> milliseconds, with gems flying if there is an anchor.
/// </summary>
public readonly record struct OnGemAnimation(bool UseGems, int Amount, int Delay, Block? SourceAnchor = null) : IGlobalEvent;

public readonly record struct OnDynamicLinkReceived(DynamicLinkParams Params) : IGlobalEvent;

/// <summary>Would make the home screen and the shop take new tuning at once. Nothing sends it.</summary>
public readonly record struct RemoteConfigFetchedEvent : IGlobalEvent;

public readonly record struct OnLanguageChangedEvent : IGlobalEvent;
public readonly record struct OnUserDataChanged : IGlobalEvent;
public readonly record struct OnSignedIn : IGlobalEvent;
public readonly record struct OnAdsDisabledEvent : IGlobalEvent;
public readonly record struct InitConsoleOption : IGlobalEvent;
