namespace Marivolt.Client;

/// <summary>The catalogue of fleet styles. An index that it lacks gives the first.</summary>
public sealed class FleetStyleDatabase
{
    private static readonly PerRun<FleetStyleDatabase> _Instance = new();

    [Serialized] private readonly string _FleetsBundle = "";
    [Serialized] private readonly List<FleetStyle> _Fleets = [];

    public static List<ICollectable> FleetCollectables => [.. Catalogue._Fleets];

    private static FleetStyleDatabase Catalogue => _Instance.Value;

    public void Initialize()
    {
        _Instance.Value = this;
        Refresh();
    }

    /// <summary>Prices the styles anew and selects the profile's.</summary>
    public static void Refresh()
    {
        Collectable.Reprice(
            Catalogue._Fleets, Player.UnlockedFleets, Vantor.CollectablesConfig.FleetCost, Catalogue._FleetsBundle);
        FleetStyle.SetSelected(GetFleetStyle(Player.FleetStyleID));
    }

    public static List<ICollectable> GetFleets() => FleetCollectables;

    public static FleetStyle GetFleetStyle(int index) => Catalogue._Fleets.ElementAtOrDefault(index) ?? Catalogue._Fleets[0];
}
