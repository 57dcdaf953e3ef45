using Marivolt.Bench;
using Marivolt.Engine;

namespace Marivolt.Desktop.Tests;

public class LoudnessMeterTests
{
    private const int Rate = Synthesizer.SampleRate;

    /// <summary>
    /// A sine of 997 Hz on both ears reads as loud as its peak. The others follow the weighting's published filters for
    /// 48 kHz, which lift the highs and drop the bass.
    /// </summary>
    [Theory]
    [InlineData(Rate, 997, 0.1, -20.0)]
    [InlineData(Rate, 997, 0.5, -6.02)]
    [InlineData(48000, 997, 0.1, -20.0)]
    [InlineData(48000, 4000, 0.1, -16.72)]
    [InlineData(48000, 100, 0.1, -21.82)]
    [InlineData(48000, 40, 0.1, -26.26)]
    public void ReadsASineAtItsKnownLevel(int rate, double hertz, double amplitude, double lufs)
    {
        var meter = new LoudnessMeter(Sine(hertz, amplitude, seconds: 3, rate: rate), rate);

        Assert.Equal(lufs, meter.Integrated(0, meter.Frames), tolerance: 0.05);
        Assert.All(meter.Momentary(rate, meter.Frames), block => Assert.Equal(lufs, block, tolerance: 0.05));
    }

    [Fact]
    public void GatesOutSilenceAndTheQuietPassages()
    {
        float[] loud = Sine(997, 0.1, seconds: 4), quiet = Sine(997, 0.001, seconds: 4), silence = new float[2 * 4 * Rate];
        var meter = new LoudnessMeter([.. loud, .. quiet, .. silence], Rate);

        Assert.Equal(-20, meter.Integrated(0, meter.Frames), tolerance: 0.2);
        Assert.Equal(double.NegativeInfinity, meter.Over(meter.Frames - Rate, meter.Frames));
    }

    /// <summary>A quarter of the sample rate, caught between its peaks, has samples 3 dB below the wave's true peak.</summary>
    [Fact]
    public void FindsThePeakBetweenTheSamples()
    {
        var samples = Sine(Rate / 4.0, 0.5, seconds: 0.1, phase: Math.PI / 4);

        Assert.Equal(-9.03, LoudnessMeter.Decibels(samples.Max(Math.Abs)), tolerance: 0.05);
        Assert.Equal(-6.02, LoudnessMeter.TruePeak(samples), tolerance: 0.1);
    }

    private static float[] Sine(double hertz, double amplitude, double seconds, double phase = 0, int rate = Rate) =>
    [
        .. Enumerable.Range(0, (int)(seconds * rate)).SelectMany(frame =>
        {
            var sample = (float)(amplitude * Math.Sin((2 * Math.PI * hertz * frame / rate) + phase));
            return new[] { sample, sample };
        }),
    ];
}
