namespace Marivolt.Bench;

/// <summary>
/// Loudness as broadcast engineers measure it: both ears K-weighted (a shelf that follows the head's boost of the highs,
/// and a high-pass below the bass), their mean squares added up, and given in LUFS. Built once over a whole stereo
/// recording, it answers for any stretch of it.
/// </summary>
internal sealed class LoudnessMeter
{
    public const double MomentarySeconds = 0.4;

    private readonly int _Rate;
    private readonly double[] _Energy;

    /// <param name="samples">Interleaved stereo, from -1 to 1.</param>
    public LoudnessMeter(float[] samples, int sampleRate)
    {
        _Rate = sampleRate;
        var weighted = new double[2][];
        for (var channel = 0; channel < 2; channel++)
            weighted[channel] = KWeighted(samples, channel, sampleRate);

        // The running sum of the frames' power, so that any window costs two lookups.
        _Energy = new double[(samples.Length / 2) + 1];
        for (var frame = 0; frame < samples.Length / 2; frame++)
        {
            var (left, right) = (weighted[0][frame], weighted[1][frame]);
            _Energy[frame + 1] = _Energy[frame] + (left * left) + (right * right);
        }
    }

    public int Frames => _Energy.Length - 1;

    /// <summary>The loudness of the frames from one to another, ungated.</summary>
    public double Over(int from, int to)
    {
        (from, to) = (Math.Clamp(from, 0, Frames), Math.Clamp(to, 0, Frames));
        return to <= from ? double.NegativeInfinity : Lufs((_Energy[to] - _Energy[from]) / (to - from));
    }

    /// <summary>The 400 ms loudness, every 100 ms, between two frames.</summary>
    public IEnumerable<double> Momentary(int from, int to)
    {
        var (window, hop) = ((int)(MomentarySeconds * _Rate), _Rate / 10);
        for (var start = Math.Max(0, from); start + window <= Math.Min(to, Frames); start += hop)
            yield return Over(start, start + window);
    }

    /// <summary>
    /// The loudness of a programme: its 400 ms blocks, less those below -70 LUFS and then less those more than 10 LU below
    /// the mean of the rest, so that silence and pauses do not pull it down.
    /// </summary>
    public double Integrated(int from, int to)
    {
        var blocks = Momentary(from, to).Where(block => block > -70).ToArray();
        if (blocks.Length == 0)
            return double.NegativeInfinity;
        var gate = MeanOf(blocks) - 10;
        var loud = blocks.Where(block => block > gate).ToArray();
        return loud.Length == 0 ? double.NegativeInfinity : MeanOf(loud);
    }

    /// <summary>The highest level of the wave between the samples, found by four-times oversampling, in dBTP.</summary>
    public static double TruePeak(float[] samples)
    {
        const int Factor = 4, Half = 16;

        // A windowed sinc for each of the three points between two samples.
        var kernels = new double[Factor][];
        for (var phase = 1; phase < Factor; phase++)
        {
            kernels[phase] = new double[2 * Half];
            for (var tap = 0; tap < 2 * Half; tap++)
            {
                var x = tap - Half + 1 - ((double)phase / Factor);
                var window = 0.5 + (0.5 * Math.Cos(Math.PI * x / Half));
                kernels[phase][tap] = (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }
        }

        var peak = 0.0;
        var frames = samples.Length / 2;
        for (var channel = 0; channel < 2; channel++)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                peak = Math.Max(peak, Math.Abs(samples[(2 * frame) + channel]));
                if (frame < Half || frame + Half >= frames)
                    continue;
                for (var phase = 1; phase < Factor; phase++)
                {
                    var sum = 0.0;
                    for (var tap = 0; tap < 2 * Half; tap++)
                        sum += kernels[phase][tap] * samples[(2 * (frame - Half + 1 + tap)) + channel];
                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }

        return Decibels(peak);
    }

    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    private static double Lufs(double meanSquare) =>
        meanSquare <= 0 ? double.NegativeInfinity : -0.691 + (10 * Math.Log10(meanSquare));

    private static double MeanOf(double[] blocks) => Lufs(blocks.Average(block => Math.Pow(10, (block + 0.691) / 10)));

    private static double[] KWeighted(float[] samples, int channel, int rate)
    {
        // The two stages, set from their analogue prototypes for any sample rate.
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        var (q, vh) = (0.7071752369554196, Math.Pow(10, 3.999843853973347 / 20));
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        var shelf = new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + (k / q) + (k * k);
        var highPass = new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);

        var output = new double[samples.Length / 2];
        for (var frame = 0; frame < output.Length; frame++)
            output[frame] = highPass.Next(shelf.Next(samples[(2 * frame) + channel]));
        return output;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _X1, _X2, _Y1, _Y2;

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * _X1) + (b2 * _X2) - (a1 * _Y1) - (a2 * _Y2);
            (_X2, _X1, _Y2, _Y1) = (_X1, x, _Y1, y);
            return y;
        }
    }
}
