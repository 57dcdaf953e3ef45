/*
 * Both dictionaries are replaced whole and never changed in place, so a reader on another thread
 * always sees a complete one.
 */
namespace Marivolt.Platform;

/// <summary>Lays the values that <paramref name="fetch"/> brings over the game's defaults.</summary>
internal sealed class RemoteConfig(Func<Task<Dictionary<string, string>>> fetch) : IRemoteConfig
{
    private volatile Dictionary<string, string> _Defaults = [];
    private volatile Dictionary<string, string> _Fetched = [];

    public IReadOnlyDictionary<string, string> AllValues
    {
        get
        {
            // A fetched value wins: defaults a=1, b=2 and fetched b=3 give a=1, b=3.
            var values = new Dictionary<string, string>(_Defaults);
            foreach (var (name, text) in _Fetched)
                values[name] = text;
            return values;
        }
    }

    public Task SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        _Defaults = new(defaults);
        return Task.CompletedTask;
    }

    /// <summary>
    /// A failed fetch throws before the assignment, so the earlier values stay.
    /// </summary>
    public async Task FetchAndActivate() => _Fetched = await fetch().ConfigureAwait(false);
}
