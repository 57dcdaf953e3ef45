/*
 * Builds the labelled actions that GlobalStore hands to the console when it takes
 * InitConsoleOption. Building the array runs none of them. Some change the player or the ads
 * directly, while others queue an event for the stores to handle.
 */
namespace Marivolt.Client;

/// <summary>What the game offers in the debug console.</summary>
internal static class DebugOptions
{
    public static DebugOption[] Create() =>
    [
        new("Add 100 Gems", () => Player.AddGems(100)),
        new("Add 1000 Gems", () => Player.AddGems(1000)),
        new("Clear Gems", () => Player.UseGems(Player.Gems)),
        new("Win Game", () => Dispatcher.QueueEvent(new GameOverrideEndGame(Victory: true))),
        new("Lose Game", () => Dispatcher.QueueEvent(new GameOverrideEndGame(Victory: false))),
        new("Toggle shadow ships", ToggleShadowShips),
        new("Stop Ads", StopAds),
        new("Start Ads", Vantor.EnableAds),
        new("Show Msg", () => Dispatcher.QueueEvent(default(ShowMessageBoxEvent))),
    ];

    /// <summary>
    /// Emits nothing, so code that shows shadow ships sees the change only when it next reads the
    /// property.
    /// </summary>
    private static void ToggleShadowShips()
    {
        var store = GlobalStore.Instance;
        store.ShowShadowShips = !store.ShowShadowShips;
        CDebug.Log($"Shadow ships are {(store.ShowShadowShips ? "On" : "Off")}");
    }

    private static void StopAds()
    {
        Vantor.DisableAds();
        AdsManager.Instance.StopAds();
    }
}
