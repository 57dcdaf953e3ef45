/*
 * Keeps the inspector's watches and callable functions and puts its overlay on the stage. Game
 * code registers watches through the static methods, which look up the member by reflection and
 * return an id for RemoveWatch. The overlay reads both collections back through the static
 * properties. Without an instance these give empty collections and registering gives -1, so
 * callers need not check for an inspector first.
 */
using System.Reflection;

namespace RecordKeeperVantor.Inspector;

/// <summary>A debug overlay that lists the records, the marked functions and the registered watches.</summary>
[SingletonTemplate(nameof(VantorInspector))]
public sealed class VantorInspector : ComponentSingleton<VantorInspector>
{
    private const int NoWatch = -1;

    /// <summary>
    /// Sorted by id, so watches are listed in the order they were registered.
    /// </summary>
    private readonly SortedDictionary<int, IVantorWatchItem> _WatchItems = [];
    /// <summary>
    /// Scanned once, when the inspector is constructed. The scan also creates the objects that
    /// marked instance methods are called on, so their parameterless constructors run at that
    /// point.
    /// </summary>
    private readonly List<VantorButtonInfo> _VantorButtons = VantorButtonInfo.Scan(typeof(VantorInspector).Assembly.GetTypes());
    private readonly InspectorScroller _InspectorScroller = new();
    private int _Count;

    public static List<VantorButtonInfo> VantorButtons => HasInstance ? Instance._VantorButtons : [];
    public static IReadOnlyDictionary<int, IVantorWatchItem> WatchItems => HasInstance ? Instance._WatchItems : [];

    /// <summary>Watches a field or property. Gives the watch's id, or -1 without an inspector or such a member.</summary>
    public static int Register(string description, object? instance, string varName, bool convertToJson)
    {
        // Uses the object's runtime type, so members declared in a derived class are found even
        // through a base-typed reference. Reflection does not return private members of a base
        // class.
        if (instance is not null)
            return Register(description, instance.GetType(), instance, varName, convertToJson);
        if (HasInstance)
            CDebug.LogError($"[VANTOR] Register Failed. Invalid instance {description}");
        return NoWatch;
    }

    /// <summary>The same for a static member.</summary>
    public static int Register(string description, Type objType, string varName, bool convertToJson) =>
        Register(description, objType, null, varName, convertToJson);

    /// <summary>
    /// An unknown id, including the -1 of a failed registration, removes nothing.
    /// </summary>
    public static void RemoveWatch(int watchID)
    {
        CDebug.Log($"[VANTOR] Attempting to Unregister Watch: {watchID}");
        if (HasInstance)
            Instance._WatchItems.Remove(watchID);
    }

    public void Open() => _InspectorScroller.Open();

    protected override void Initialize() => Stage.Current.Add(_InspectorScroller);

    private static int Register(string description, Type type, object? instance, string varName, bool convertToJson)
    {
        if (!HasInstance)
            return NoWatch;
        // A null instance means a static member is wanted, so the search covers either static or
        // instance members, not both.
        var members = BindingFlags.Public | BindingFlags.NonPublic
            | (instance is null ? BindingFlags.Static : BindingFlags.Instance);
        // A field is tried first and a property only when no field has that exact, case-sensitive
        // name.
        IVantorWatchItem? watch =
            type.GetField(varName, members) is { } field ? new VantorWatchField(instance, field, description, convertToJson)
            : type.GetProperty(varName, members) is { } property
                ? new VantorWatchProperty(instance, property, description, convertToJson)
            : null;
        if (watch is null)
        {
            CDebug.LogError($"[VANTOR] Register Failed. Property {varName} not found on {type.Name}");
            return NoWatch;
        }

        // Counted only after the member was found, so a failed registration uses up no id:
        // success, failure, success gives 1, -1, 2.
        var id = ++Instance._Count;
        Instance._WatchItems[id] = watch;
        CDebug.Log($"[VANTOR] Registered Watch: [{id}] {description} => {varName}");
        return id;
    }
}
