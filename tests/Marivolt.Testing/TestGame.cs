using System.Collections.Concurrent;
using System.Text.Json;

namespace Marivolt.Testing;

/// <summary>
/// A whole game on the headless host, with no server unless it is given one. The game's static members answer for the game
/// that was stepped last. Disposing it fails when the game logged an exception that the test did not take.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    private readonly int _Seed;
    private readonly Action<TestGame>? _SetUp;
    private readonly TempFolder _Folder = new();
    private readonly ConcurrentQueue<LogEntry> _Log = new();
    private readonly ConcurrentQueue<string> _Exceptions = new();

    private TestGame(int seed, Action<TestGame>? setUp)
    {
        (_Seed, _SetUp) = (seed, setUp);
        OpenHost();
    }

    public HeadlessHost Host { get; private set; } = null!;
    public TestDevice Device { get; } = new();
    public string DataFolder => _Folder.Path;

    /// <summary>Every line logged so far, across restarts.</summary>
    public IEnumerable<string> Log => _Log.Select(entry => entry.Message);

    public ScreenID? Screen => NavigationStore.InstanceExists ? NavigationStore.Instance.ActiveScreen?.ID : null;

    /// <summary>A host with an empty stage, for testing pieces alone or preparing files before <see cref="Boot"/>.</summary>
    /// <param name="setUp">Runs for each new host, before the game starts: the place to replace services.</param>
    public static TestGame Create(int seed = 1, Action<TestGame>? setUp = null) => new(seed, setUp);

    /// <summary>A new player's game, on the home screen.</summary>
    public static TestGame Start(int seed = 1, Action<TestGame>? setUp = null) => Create(seed, setUp).Boot();

    public TestGame Boot()
    {
        Scenes.LoadStart();
        return UntilHome();
    }

    /// <summary>Sees a start-up through, accepting the consent form if that comes up.</summary>
    public TestGame UntilHome()
    {
        Until(() => Showing<ConsentSheet>().Any() || IsOn(ScreenID.Main), what: "the home screen");
        if (Showing<ConsentSheet>().Any())
            Answer("AcceptConsentButton");
        return Until(ScreenID.Main);
    }

    /// <summary>Closes the game and starts it again on the same data folder.</summary>
    /// <param name="whileClosed">Runs in between, on the new host.</param>
    public TestGame Restart(Action? whileClosed = null)
    {
        Host.Quit();
        Host.Dispose();
        OpenHost();
        whileClosed?.Invoke();
        return Boot();
    }

    /// <summary>The names of the analytics events recorded so far.</summary>
    public List<string> AnalyticsEvents() =>
    [
        .. File.ReadLines(Path.Combine(DataFolder, "analytics.jsonl"))
            .Select(line => JsonElement.Parse(line).TryGetProperty("event", out var name) ? name.GetString() : null)
            .OfType<string>(),
    ];

    /// <summary>The exceptions logged since the last call, which then no longer fail the test.</summary>
    public List<string> TakeExceptions()
    {
        var taken = _Exceptions.ToList();
        _Exceptions.Clear();
        return taken;
    }

    /// <summary>Drops the log lines and sound names noted so far, which a long run would otherwise pile up.</summary>
    public void ForgetHistory()
    {
        _Log.Clear();
        Host.Played.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        _OwnServer?.Dispose();
        _Folder.Dispose();
        if (_Exceptions.TryPeek(out var first))
            throw new InvalidOperationException($"The game logged {_Exceptions.Count} exception(s), first: {first}");
    }

    private void OpenHost()
    {
        Host = new HeadlessHost(DataFolder, _Seed);
        Host.Log.Written += entry =>
        {
            _Log.Enqueue(entry);
            if (entry.Level == LogLevel.Exception)
                _Exceptions.Enqueue(entry.Message);
        };
        Services.Device = Device;
        _SetUp?.Invoke(this);
    }
}
