/*
 * Filters the dispatched actions down to the app-wide ones, does the bookkeeping that some of them
 * need, and passes them on to the observers. Initialize starts loading the player and hooks the
 * language callback, which emits its own event without going through OnDispatch.
 */
namespace Marivolt.Client;

/// <summary>The store of app-wide actions. It books the start and end of every match and keeps the chosen language.</summary>
public sealed class GlobalStore : BaseStore<GlobalStore>
{
    /// <summary>The device, described for a support mail.</summary>
    public static string SystemInfo =>
        $"\r\nDevice Model: {Services.Device.Model}\nDevice Name: {Services.Device.Name}\n"
        + $"OS: {Services.Device.OperatingSystemName}\n"
        + $"Memory Size: {Services.Device.MemoryMegabytes}\nGraphics: {Services.Device.GraphicsDevice}\n";

    public override int StoreID => 1;
    public bool ShowShadowShips { get; set; }

    public override void OnDispatch(IFluxEvent action)
    {
        switch (action)
        {
            case not IGlobalEvent:
                return;
            case OnGameEndedEvent ended:
                Player.RegisterGameEnd(ended.MatchResults);
                // Comes before LogEnd, which reads Vantor.TotalWins to spot the milestone
                // victories.
                Vantor.RegisterGameEnd(ended.MatchResults.Victory);
                MatchAnalytics.LogEnd(ended);
                // Returns rather than breaks, so observers of this store are not told that a match
                // ended.
                return;
            case InitConsoleOption:
                Services.Console.AddOptionContainer(DebugOptions.Create());
                break;
            case OnGameStartedEvent started:
                Vantor.RegisterGameOpen();
                MatchAnalytics.LogStart(started.GameParams);
                break;
        }

        // Global actions without a case above, such as OnSignedIn, also arrive here and go out
        // unchanged.
        EmitChanges(action);
    }

    protected override void Initialize()
    {
        CDebug.Log("Initializing Global Store");
        // Not awaited, so the lines below run without waiting for the player to finish
        // initializing.
        Player.Initialize().Forget();
        // Both conditions are tested just once, at this moment. The value counts 100-nanosecond
        // ticks since 1601.
        if (Vantor.SessionCount == 1 && FirebaseBridge.Instance.State == FirebaseStateType.Initialized)
            AnalyticsManager.SetUserProperty("FIRST_SESSION_TIMESTAMP", $"{Time.UtcNow.ToFileTimeUtc()}");
        LocalizationManager.Instance.RegisterCallback(OnLanguageChanged);
    }

    private void OnLanguageChanged()
    {
        Vantor.SetLanguageCode(LocalizationManager.Instance.CurrentLanguageCode);
        EmitChanges(new OnLanguageChangedEvent());
        AnalyticsManager.LogEvent(AnalyticsEvent.LanguageChanged);
    }
}
