using System.Collections.Concurrent;

namespace Marivolt.Engine;

/// <summary>A sound, synthesised from its score on a worker thread when it is first needed.</summary>
public sealed class AudioClip
{
    private static readonly ConcurrentDictionary<string, AudioClip> _ByName = new();

    private readonly Lazy<Task<short[]>> _Samples;

    private AudioClip(string name)
    {
        Name = name;
        _Samples = new(() => Task.Run(() => Synthesizer.Render(File.ReadAllText(FilePath))));
    }

    public string Name { get; }
    public bool Exists => File.Exists(FilePath);

    /// <summary>Interleaved stereo, or null while it is still being made.</summary>
    internal short[]? Samples => _Samples.Value is { IsCompletedSuccessfully: true } made ? made.Result : null;

    private string FilePath => Assets.PathOf($"sounds/{Name}.json");

    public static AudioClip Load(string name) => _ByName.GetOrAdd(name, static name => new AudioClip(name));

    public static IEnumerable<AudioClip> All() =>
        Directory.EnumerateFiles(Assets.PathOf("sounds"), "*.json").Select(path => Load(Path.GetFileNameWithoutExtension(path)));

    public Task Preload() => _Samples.Value;
}
