namespace Marivolt.Engine;

/// <summary>
/// Tweens that follow each other. A timeline plays from the moment it is made, and ends with its block. A block plays one
/// at a time: a new one stops the one before, and whatever awaited that one is not resumed.
/// </summary>
public sealed class Timeline
{
    private readonly List<Step> _Steps = [];
    private readonly WaitScope _Scope;
    private float _Time;
    private float _NextStart;
    private float _LastStart;
    private float _Duration;
    private bool _Loops;

    public Timeline(Block owner)
    {
        Target = owner;
        _Scope = new WaitScope(owner.Wait);
        owner.Playing?.Stop();
        owner.Playing = this;
        Host.Current.Timelines.Add(this);
    }

    /// <summary>The block that the next tween moves.</summary>
    public Block Target { get; private set; }

    public float Speed { get; set; } = 1;
    public bool IsFinished { get; private set; }

    internal bool IsOver => IsFinished || _Scope.HasEnded;

    /// <summary>Adds a tween. <paramref name="begin"/> runs in its turn, and gives what is called with its progress.</summary>
    public Timeline Tween(float seconds, Easing ease, Func<Action<float>> begin)
    {
        _Steps.Add(new Step(_NextStart, seconds, ease, begin));
        _LastStart = _NextStart;
        _NextStart = _Duration = Math.Max(_Duration, _NextStart + seconds);
        return this;
    }

    /// <summary>Lets the next tween start together with the last one, or a little after its start.</summary>
    public Timeline And(float after = 0)
    {
        _NextStart = _LastStart + after;
        return this;
    }

    /// <summary>Aims the tweens that follow at another block.</summary>
    public Timeline On(Block target)
    {
        Target = target;
        return this;
    }

    public Timeline Loop()
    {
        _Loops = true;
        return this;
    }

    public void Stop() => _Scope.End();

    public FrameWait GetAwaiter() => _Scope.Until(() => IsFinished);

    internal void Advance(float seconds)
    {
        _Time += seconds * Speed;
        foreach (var step in _Steps)
        {
            if (!_Scope.HasEnded)
                step.Advance(_Time);
        }

        if (_Time < _Duration)
            return;
        IsFinished = !_Loops;
        _Time = 0;
        _Steps.ForEach(static step => step.Rewind());
    }

    private sealed class Step(float start, float duration, Easing ease, Func<Action<float>> begin)
    {
        private Action<float>? _Apply;
        private bool _Done;

        public void Advance(float time)
        {
            if (_Done || time < start)
                return;
            _Apply ??= begin();
            _Done = time >= start + duration;
            _Apply(_Done ? 1 : ease((time - start) / duration));
        }

        public void Rewind() => (_Apply, _Done) = (null, false);
    }
}

internal sealed class TimelineLoop
{
    private readonly List<Timeline> _Playing = [];

    public void Add(Timeline timeline) => _Playing.Add(timeline);

    public void Advance(float seconds)
    {
        for (int i = 0, count = _Playing.Count; i < count; i++)
        {
            try
            {
                _Playing[i].Advance(seconds);
            }
            catch (Exception exception)
            {
                _Playing[i].Stop();
                Log.Exception(exception);
            }
        }

        _Playing.RemoveAll(static timeline => timeline.IsOver);
    }
}
