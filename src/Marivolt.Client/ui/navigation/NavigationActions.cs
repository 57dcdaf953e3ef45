namespace Marivolt.Client;

public interface IScreenNavEvent : IFluxEvent;

public interface IPanelNavEvent : IFluxEvent;

// Requests, which anything may send
public readonly record struct NavigateEvent(
    ScreenID ScreenID, object? Payload = null, ScreenOpenMode OpenMode = ScreenOpenMode.Sequential)
    : IScreenNavEvent;
public readonly record struct NavigateBackEvent : IScreenNavEvent;
public readonly record struct NavigateMainScreenEvent : IScreenNavEvent;
public readonly record struct OpenAppRaterEvent : IScreenNavEvent;
public readonly record struct OpenPanelEvent(PanelID PanelID, object? Payload = null) : IPanelNavEvent;
public readonly record struct ClosePanelEvent(PanelID PanelID) : IPanelNavEvent;
public readonly record struct ToggleLoadingPanelEvent(bool Show) : IPanelNavEvent;

/// <summary>
/// Asks the player something. A caption that is not given is "OK" or "Cancel"; the action runs once the box has closed.
/// </summary>
public readonly record struct ShowMessageBoxEvent(LocalizationKeyEnum MessageText) : IPanelNavEvent
{
    public LocalizationKeyEnum OkButtonText { get; init; }
    public LocalizationKeyEnum CancelButtonText { get; init; }

    /// <summary>Shows the cancel button although there is no <see cref="CancelAction"/>.</summary>
    public bool ForceCancel { get; init; }

    /// <summary>Carried with the request. The box does not act on it.</summary>
    public float AutoOkAfterSeconds { get; init; }

    public Action? OkAction { get; init; }
    public Action? CancelAction { get; init; }
}

// Notifications, between the store and its screens and panels
public readonly record struct BeginOpeningScreenEvent(ScreenID ScreenID, int ScreenLayer, object? Payload = null)
    : IScreenNavEvent;
public readonly record struct BeginClosingScreenEvent(ScreenID ScreenID) : IScreenNavEvent;
public readonly record struct OnOpeningScreenCompletedEvent(ScreenID ScreenID) : IScreenNavEvent;
public readonly record struct OnClosingScreenCompletedEvent(ScreenID ScreenID) : IScreenNavEvent;
public readonly record struct OnScreenFocusedEvent(ScreenID ScreenID) : IScreenNavEvent;
public readonly record struct OnScreenFocusLostEvent(ScreenID ScreenID) : IScreenNavEvent;
public readonly record struct OnBackButtonPressEvent : IScreenNavEvent;
public readonly record struct BeginOpeningPanelEvent(PanelID PanelID, object? Payload) : IPanelNavEvent;
public readonly record struct BeginClosingPanelEvent(PanelID PanelID) : IPanelNavEvent;
public readonly record struct OnOpeningPanelCompletedEvent(PanelID PanelID) : IPanelNavEvent;
public readonly record struct OnClosingPanelCompletedEvent(PanelID PanelID) : IPanelNavEvent;
