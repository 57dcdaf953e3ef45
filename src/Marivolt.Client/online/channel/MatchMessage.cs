using System.Globalization;

namespace Marivolt.Client;

/// <summary>The operation numbers of the wire format. Those for results, rematches and chat are never sent.</summary>
public enum MatchOperation
{
    None,
    StartGame,
    OnPlayerReady,
    OnPlayerFire,
    OnPlayerFireResult,
    OnRematchRequest,
    OnRematchAccepted,
    OnRematchRefused,
    OnGameResign,
    OnGameTimeout,
    OnEmojiSent,
    OnTextSent,
}

/// <summary>What one side of a match tells the other. A payload holds neither a semicolon nor a double quote.</summary>
public readonly record struct MatchMessage(MatchOperation Operation, string? Payload = null);

public enum AdminMessageType { None, InvalidMessageReceived }

public enum FirebaseNetworkState { AllOk, TimingOut, LostConnection }

public delegate void NetworkStateChangeEvent(FirebaseNetworkState state);

/// <summary>Numbers as they travel, whatever the machine's language.</summary>
internal static class WireNumber
{
    public static int? Read(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;
}
