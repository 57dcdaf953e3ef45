namespace Marivolt.Engine;

/// <summary>
/// Lets a view ask for motion by name while its layout says what each name looks like. A parameter without a reaction is
/// only remembered.
/// </summary>
public sealed class Animator
{
    private readonly Dictionary<string, Func<float, Timeline?>> _Reactions = [];
    private readonly Dictionary<string, float> _Values = [];

    public float Speed { get; set; } = 1;

    public Animator OnTrigger(string name, Func<Timeline?> play) => OnFloat(name, _ => play());

    public Animator OnBool(string name, Func<bool, Timeline?> play) => OnFloat(name, value => play(value != 0));

    public Animator OnFloat(string name, Func<float, Timeline?> play)
    {
        _Reactions[name] = play;
        return this;
    }

    public bool GetBool(string name) => _Values.GetValueOrDefault(name) != 0;

    public void SetTrigger(string name) => SetFloat(name, 1);

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1 : 0);

    public void SetFloat(string name, float value)
    {
        _Values[name] = value;
        if (_Reactions.TryGetValue(name, out var play))
            play(value)?.Speed = Speed;
    }
}

/// <summary>Plays one timeline at a time and reports when it has run to its end.</summary>
public sealed class TimelinePlayer
{
    private Timeline? _Playing;

    public event Action? Stopped;

    /// <summary>Without a timeline the player stops at once.</summary>
    public void Play(Func<Timeline>? timeline)
    {
        _Playing?.Stop();
        _Playing = timeline?.Invoke().Call(() => Stopped?.Invoke());
        if (_Playing is null)
            Stopped?.Invoke();
    }
}
