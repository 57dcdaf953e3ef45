namespace Marivolt.Testing;

/// <summary>
/// What the game's mixer plays while the game is stepped: after each frame, that frame's length of sound is mixed, as a
/// sound device would have pulled it.
/// </summary>
public sealed class SoundRecorder
{
    public const int FramesPerStep = Synthesizer.SampleRate / 60;

    private readonly TestGame _Game;
    private readonly List<float> _Samples = [];

    public SoundRecorder(TestGame game)
    {
        _Game = game;
        game.AfterFrame += Record;
    }

    /// <summary>Interleaved stereo, from -1 to 1.</summary>
    public float[] Samples => [.. _Samples];

    /// <summary>The sample frames recorded so far.</summary>
    public int Frames => _Samples.Count / 2;

    public void Stop() => _Game.AfterFrame -= Record;

    /// <summary>The loudest sample, in dB below full scale, of so many seconds from a frame on.</summary>
    public double PeakDecibels(int fromFrame, double seconds)
    {
        var from = 2 * fromFrame;
        var count = Math.Min(_Samples.Count - from, 2 * (int)(seconds * Synthesizer.SampleRate));
        var peak = count > 0 ? _Samples.GetRange(from, count).Max(Math.Abs) : 0;
        return 20 * Math.Log10(Math.Max(peak, 1e-9));
    }

    private void Record()
    {
        Span<float> step = stackalloc float[2 * FramesPerStep];
        _Game.Host.Mixer.Mix(step);
        _Samples.AddRange(step);
    }
}
