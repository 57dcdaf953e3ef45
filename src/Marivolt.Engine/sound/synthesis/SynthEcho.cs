namespace Marivolt.Engine;

/// <summary>Repeats that pass from the left ear to the right and back.</summary>
internal sealed class SynthEcho
{
    private readonly SynthDelay _Left, _Right;

    public SynthEcho(EchoSettings settings, double beatSeconds)
    {
        var seconds = settings.Beats * beatSeconds;
        var frames = (int)(seconds * Synthesizer.SampleRate);
        _Left = new(frames, settings.Feedback, settings.Damping);
        _Right = new(frames, settings.Feedback, settings.Damping);
        TailSeconds = seconds * Math.Log(Synthesizer.Amplitude(-60), settings.Feedback);
    }

    /// <summary>How long the repeats can be heard.</summary>
    public double TailSeconds { get; }

    /// <summary>Adds the repeats to the mix, and uses the input up.</summary>
    public void Play(Span<float> input, SynthBus mix)
    {
        Span<float> left = stackalloc float[Synthesizer.StepFrames], right = stackalloc float[Synthesizer.StepFrames];
        _Left.Read(left);
        _Right.Read(right);
        SynthBus.Add(left, 1, mix.Left);
        SynthBus.Add(right, 1, mix.Right);
        SynthBus.Add(right, 1, input);
        _Left.Write(input);
        _Right.Write(left);
    }
}
