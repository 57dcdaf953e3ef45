namespace Marivolt.Testing;

/// <summary>
/// Finds cuts: the fall of the level from the 10 ms before a moment to the loudest 10 ms of the 30 ms after it, at every
/// millisecond. A sound that dies away naturally falls a few decibels so; one that is cut off falls by far more.
/// </summary>
public static class LevelFalls
{
    /// <summary>Quieter than this before the moment, a fall is not heard.</summary>
    private const double FloorDecibels = -50;

    /// <param name="samples">Interleaved stereo.</param>
    public static (double Decibels, int Frame) Largest(float[] samples, int rate = Synthesizer.SampleRate)
    {
        var frames = samples.Length / 2;
        var energy = new double[frames + 1];
        for (var frame = 0; frame < frames; frame++)
        {
            var (left, right) = (samples[2 * frame], samples[(2 * frame) + 1]);
            energy[frame + 1] = energy[frame] + (((left * left) + (right * right)) / 2);
        }

        var (window, step) = (rate / 100, rate / 1000);
        double Level(int from) => 10 * Math.Log10(Math.Max((energy[from + window] - energy[from]) / window, 1e-15));

        var largest = (Decibels: 0.0, Frame: 0);
        for (var moment = window; moment + (3 * window) <= frames; moment += step)
        {
            var before = Level(moment - window);
            if (before < FloorDecibels)
                continue;
            var after = double.NegativeInfinity;
            for (var from = moment; from <= moment + (2 * window); from += step)
                after = Math.Max(after, Level(from));
            if (before - after > largest.Decibels)
                largest = (before - after, moment);
        }

        return largest;
    }
}
