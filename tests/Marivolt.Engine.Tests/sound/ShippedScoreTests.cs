/*
 * Renders every score in the sounds folder and measures the samples: peak, loudness, offset from
 * zero, clicks at the ends or at the loop seam, and the length and balance of the music. Render
 * keeps each result in a static cache that all tests share, so a score is not rendered anew for
 * each check, and no test may change the array it gets.
 */
using System.Collections.Concurrent;

namespace Marivolt.Engine.Tests;

public class ShippedScoreTests
{
    private static readonly string _Folder = Assets.PathOf("sounds");
    private static readonly string[] _Music = ["music-menu", "music-match"];
    private static readonly string[] _Loops = ["ticking", .. _Music];
    private static readonly ConcurrentDictionary<string, short[]> _Rendered = new();

    /// <summary>
    /// The cases come from the folder, so a new score file is tested without any change here.
    /// </summary>
    public static TheoryData<string> Names =>
        [.. Directory.GetFiles(_Folder, "*.json").Select(file => Path.GetFileNameWithoutExtension(file))];

    [Theory]
    [MemberData(nameof(Names))]
    public void IsAudibleAndCentredAndLeavesHeadroom(string name)
    {
        var samples = Render(name);

        // The cast matters, because Math.Abs throws for the lowest short. Minus 15 to minus 3
        // decibels means a peak between about 5800 and 23200.
        Assert.InRange(Decibels(samples.Max(sample => Math.Abs((int)sample))), -15, -3);
        Assert.InRange(Loudness(samples), -40, -18);
        Assert.InRange(samples.Average(sample => (double)sample), -5, 5);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void HasNoClickAtItsEnds(string name)
    {
        var samples = Render(name);
        if (!_Loops.Contains(name))
        {
            // Left and right samples alternate, so this is the first frame and the last ten.
            Assert.All([.. samples[..2], .. samples[^20..]], (short sample) => Assert.InRange(sample, -4, 4));
            return;
        }

        // A click is a sharp bend in the wave: the one across the seam must be no sharper than those just before it.
        short[] joined = [.. samples[^2000..], .. samples[..2]];
        // Steps of two stay within one channel. Values of 10, 20, 30 bend by 0, and 10, 20, 50 by
        // 20. The last two bends, one for each channel, are those that reach across the seam.
        var bends = Enumerable.Range(4, joined.Length - 4).Select(i => Math.Abs(joined[i] - 2 * joined[i - 2] + joined[i - 4]));
        Assert.InRange(bends.TakeLast(2).Max(), 0, bends.SkipLast(2).Max() + 4);
    }

    [Fact]
    public void MusicIsLongAndEquallyLoud()
    {
        var pieces = _Music.Select(Render).ToArray();

        Assert.All(pieces, piece => Assert.InRange(piece.Length / 2 / Synthesizer.SampleRate, 30, 60));
        Assert.Equal(Loudness(pieces[0]), Loudness(pieces[1]), tolerance: 0.5);
    }

    private static short[] Render(string name) =>
        _Rendered.GetOrAdd(name, _ => Synthesizer.Render(File.ReadAllText(Path.Combine(_Folder, name + ".json"))));

    private static double Loudness(short[] samples) => Decibels(Math.Sqrt(samples.Average(sample => (double)sample * sample)));

    /// <summary>
    /// Silence gives minus infinity, which fails the range checks instead of passing unnoticed.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(level / short.MaxValue);
}
