namespace Marivolt.Engine;

/// <summary>Turns a score, the JSON form of <see cref="SynthScore"/>, into sound.</summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Frames made at a time. Notes start, and envelopes and sweeps move on, once in each such step.</summary>
    internal const int StepFrames = 32;

    internal const float StepSeconds = (float)StepFrames / SampleRate;

    /// <summary>The share of a one-off sound, at its end, over which whatever still rings is faded to silence.</summary>
    private const float FadeShare = 0.15f;

    /// <summary>Returns interleaved stereo. The same score always gives the same samples; any thread may call this.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not a score.</exception>
    /// <exception cref="FormatException">A track's notes are miswritten.</exception>
    public static short[] Render(string scoreJson)
    {
        var score = SynthScore.Parse(scoreJson);
        var frames = (int)Math.Round(score.Beats * score.BeatSeconds * SampleRate);
        var samples = new short[frames * 2];
        var ensemble = new SynthEnsemble(score);
        var fullScale = short.MaxValue * Amplitude(score.Gain);

        // A loop plays on past its end, and what rings there is added to its start: the seam is a moment like any other.
        var end = score.Loop ? Math.Max(frames, (int)(ensemble.SecondsToSilence * SampleRate)) : frames;
        for (var start = 0; start < end; start += StepFrames)
        {
            var step = ensemble.Play();
            for (var frame = start; frame < Math.Min(start + StepFrames, end); frame++)
            {
                var gain = score.Loop ? fullScale : fullScale * Math.Min(1, (frames - 1 - frame) / (frames * FadeShare));
                var at = frame % frames * 2;
                Add(ref samples[at], step.Left[frame - start] * gain);
                Add(ref samples[at + 1], step.Right[frame - start] * gain);
            }
        }

        return samples;
    }

    internal static float Amplitude(float decibels) => MathF.Pow(10, decibels / 20);

    private static void Add(ref short sample, float value) =>
        sample = (short)Math.Clamp(sample + (int)MathF.Round(value), short.MinValue, short.MaxValue);
}
