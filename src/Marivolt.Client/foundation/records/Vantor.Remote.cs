/*
 * Fetches the remote configuration at start-up and again on resume once the interval has passed. A
 * successful fetch updates the matching records, saves the record file and then runs the
 * registered callbacks, which therefore see the new values. A failed one leaves the records as
 * they were.
 */
namespace RecordKeeperVantor;

public sealed partial class Vantor
{
    private static readonly TimeSpan _FetchInterval = TimeSpan.FromHours(12);

    /// <summary>
    /// Sorted by id, so callbacks run in the order they were registered. The counter only rises, so
    /// a removed id is not given out again.
    /// </summary>
    private readonly SortedDictionary<int, Action?> _OnRCActions = [];
    private int _ActionCount;
    private DateTime _LastFetch;
    private bool _UpdateSuccess;
    private bool _RemoteConfigProcessed;

    /// <summary>The last fetch that finished succeeded.</summary>
    public static bool UpdateSuccess => _Instance.Value is { _UpdateSuccess: true };

    /// <summary>A fetched configuration has been applied in this run.</summary>
    public static bool RemoteConfigProcessed => _Instance.Value is { _RemoteConfigProcessed: true };

    /// <summary>Adds a callback for after every applied fetch. Callbacks get the ids 1, 2, 3 and so on.</summary>
    public static void RegisterAction(Action? action) => Store._OnRCActions[++Store._ActionCount] = action;

    public static void UnRegisterAction(int id) => Store._OnRCActions.Remove(id);

    public static void OnApplicationResume()
    {
        // Initialized comes first because Store throws without an instance. After a fetch at
        // 08:00, a resume at 19:59 does nothing and one at 20:00 fetches.
        if (Initialized && Time.Now - Store._LastFetch >= _FetchInterval)
            Store.FetchData().Forget();
    }

    private async Task FetchData()
    {
        // Set before the first await and whatever the outcome, so a resume during a running fetch
        // starts no second one, and a failed fetch also waits out the interval.
        _LastFetch = Time.Now;
        var service = Services.Cloud.RemoteConfig;
        // The service's defaults are the records' current values, not their DefaultValue. Records
        // without a remote name are left out.
        var defaults = _RemoteRecordDict.Where(entry => entry.Key.Length > 0)
            .ToDictionary(entry => entry.Key, entry => entry.Value.GetSaveData());
        await Succeeds(service.SetDefaults(defaults));

        _UpdateSuccess = await Succeeds(service.FetchAndActivate());
        CDebug.Log(_UpdateSuccess
            ? "[RemoteConfig] Fetch completed successfully!"
            : "[RemoteConfig] Fetch encountered an error or canceled.");
        if (_UpdateSuccess)
            RefreshRemoteVariables(service.AllValues);
    }

    private static async Task<bool> Succeeds(Task task)
    {
        // SuppressThrowing turns a faulted or cancelled task into a false result, and the captured
        // context is kept for the record updates and callbacks that follow.
        await task.ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.SuppressThrowing);
        return task.IsCompletedSuccessfully;
    }

    private void RefreshRemoteVariables(IReadOnlyDictionary<string, string> parameters)
    {
        foreach (var (name, text) in parameters)
            _RemoteRecordDict.GetValueOrDefault(name)?.Refresh(text);
        _RemoteConfigProcessed = true;
        Save();

        // The copy lets a callback register or unregister others while the loop runs.
        foreach (var action in _OnRCActions.Values.ToArray())
        {
            try
            {
                action?.Invoke();
            }
            catch (Exception)
            {
                // One listener's trouble is no reason to keep the configuration from the others.
            }
        }
    }
}
