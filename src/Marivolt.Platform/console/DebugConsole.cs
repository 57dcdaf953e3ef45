namespace Marivolt.Platform;

public enum ConsolePage { Console, Options }

/// <summary>Something that a tester can do from the console.</summary>
public sealed record DebugOption(string Name, Action Run, string Category = "Default", int SortPriority = 0);

/// <summary>The in-app debug console: the log on one page, named options on the other. The game gives it its look.</summary>
public sealed class DebugConsole
{
    private readonly List<DebugOption> _Options = [];

    public event Action<ConsolePage>? Opened;

    /// <summary>By category and priority, and otherwise in the order in which they were added.</summary>
    public List<DebugOption> Options =>
        [.. _Options.OrderBy(option => option.Category, StringComparer.Ordinal).ThenBy(option => option.SortPriority)];

    public void AddOptionContainer(IEnumerable<DebugOption> options) => _Options.AddRange(options);

    public void Open(ConsolePage page) => Opened?.Invoke(page);
}
