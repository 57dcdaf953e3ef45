namespace Marivolt.Engine.Tests;

public sealed class MixerTests : IAsyncLifetime
{
    private const int Millisecond = Synthesizer.SampleRate / 1000;
    private const double FrameSeconds = 1.0 / 60;

    private static readonly AudioClip _Click = AudioClip.Load("click");
    private static readonly AudioClip _Music = AudioClip.Load("music-menu");

    public enum Change { Stop, Mute, Unmute }

    public Task InitializeAsync() => Task.WhenAll(_Click.Preload(), _Music.Preload());

    public Task DisposeAsync() => Task.CompletedTask;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOneShotEndsAndALoopGoesOn(bool loop)
    {
        using var run = new BareRun();
        var source = new AudioSource { Clip = _Click, Loop = loop };
        source.Play();
        Assert.True(Peak(Mix(run, 1)) > 0);
        Assert.Equal((loop, loop), (Peak(Mix(run, 1)) > 0, source.IsPlaying));
    }

    [Fact]
    public void VolumeScalesASourceAndAPileUpStaysBelowFullScale()
    {
        using var run = new BareRun();
        AudioSource.PlayOneShot(_Click);
        var full = Peak(Mix(run, 1));
        new AudioSource { Clip = _Click, Volume = 0.5f }.Play();
        Assert.Equal(full / 2, Peak(Mix(run, 1)), 0.001f);

        for (var i = 0; i < 100; i++)
            AudioSource.PlayOneShot(_Click);
        Assert.InRange(Peak(Mix(run, 1)), 0.7f, 0.89f);
        Assert.True(run.Host.Mixer.Overloads > 0);
    }

    /// <summary>
    /// The same music plays twice, in step, and one of the two is changed: the ratio of the two is the gain that the
    /// change put on it, which must glide over a few hundredths of a second instead of jumping.
    /// </summary>
    [Theory]
    [InlineData(Change.Stop, 1, 0)]
    [InlineData(Change.Mute, 1, 0)]
    [InlineData(Change.Unmute, 0, 1)]
    public void EveryChangeOfLevelIsARamp(Change change, float from, float to)
    {
        using var changed = new BareRun();
        var source = new AudioSource { Clip = _Music, Loop = true, Enabled = change != Change.Unmute };
        source.Play();
        Mix(changed, 0.5);

        // A muted source holds its place, so the unmuted one starts from the beginning, as the reference does.
        using var plain = new BareRun();
        new AudioSource { Clip = _Music, Loop = true }.Play();
        if (change != Change.Unmute)
            Mix(plain, 0.5);

        switch (change)
        {
            case Change.Stop: source.Stop(); break;
            case Change.Mute: source.Enabled = false; break;
            case Change.Unmute: source.Enabled = true; break;
        }

        var gains = Gains(Mix(changed, 0.25), Mix(plain, 0.25));
        Assert.Equal(from, gains[0], 0.05f);
        Assert.Equal(to, gains[^1], 0.01f);
        Assert.InRange(Array.FindIndex(gains, gain => Math.Abs(gain - to) < 0.01f), 40, 200);
        Assert.All(gains.Zip(gains.Skip(1)), step => Assert.InRange(Math.Abs(step.Second - step.First), 0, 0.1f));
        Assert.Equal(change != Change.Stop, source.IsPlaying);
    }

    [Fact]
    public void AFadeInBeginsWithTheFirstSampleThatIsHeardHoweverLateThatIs()
    {
        using var plain = new BareRun();
        new AudioSource { Clip = _Music }.Play();
        using var faded = new BareRun();
        new AudioSource { Clip = _Music }.Play(fadeInSeconds: 0.5f);
        faded.Host.Advance(2);

        var gains = Gains(Mix(faded, 0.6), Mix(plain, 0.6));
        Assert.InRange(gains[0], 0, 0.01f);
        Assert.Equal(0.5f, gains[250], 0.02f);
        Assert.Equal(1, gains[^1], 0.01f);
    }

    /// <summary>
    /// The music is stopped and a burst of quiet clicks follows, over some frames or all in one, mixed frame by frame as
    /// a device would pull it: either fills the mixer with fading voices. The music's part of the sound, which is the
    /// burst with the music less the same burst without it, must be its fade as it sounds on its own, to the end: never
    /// cut short, however many voices come after it.
    /// </summary>
    [Theory]
    [InlineData(48, 12)]
    [InlineData(500, 1)]
    public void AReleasedVoicePlaysItsFadeToTheEndHoweverManyVoicesFollow(int clicks, int overFrames)
    {
        using var plain = new BareRun();
        using var withMusic = new BareRun();
        using var withoutMusic = new BareRun();
        foreach (var run in new[] { plain, withMusic })
        {
            run.Host.Enter();
            var music = new AudioSource { Clip = _Music, Loop = true };
            music.Play();
            Mix(run, 0.5);
            music.Stop(0.3f);
        }

        // Quiet enough that the sum stays below the limiter's knee, so the two burst runs differ by the music alone.
        var volume = 1f / clicks;
        var faded = new List<float[]>();
        var alone = new List<float[]>();
        for (var frame = 0; frame < overFrames + 30; frame++)
        {
            foreach (var run in new[] { withMusic, withoutMusic })
            {
                run.Host.Enter();
                for (var i = frame < overFrames ? 0 : clicks; i < clicks; i += overFrames)
                    new AudioSource { Clip = _Click, Volume = volume }.Play();
            }

            faded.Add(Subtract(Mix(withMusic, FrameSeconds), Mix(withoutMusic, FrameSeconds)));
            alone.Add(Mix(plain, FrameSeconds));
        }

        var gains = Gains([.. faded.SelectMany(chunk => chunk)], [.. alone.SelectMany(chunk => chunk)]);
        var heard = Array.FindLastIndex(gains, gain => gain > 0);
        Assert.InRange(heard, 250, 400);
        Assert.All(gains[..heard], gain => Assert.Equal(1, gain, 0.01f));
        Assert.Equal(0, Peak(Mix(withMusic, 0.5)), 0.001f);
    }

    private static float[] Mix(BareRun run, double seconds)
    {
        var samples = new float[2 * (int)(seconds * Synthesizer.SampleRate)];
        run.Host.Mixer.Mix(samples);
        return samples;
    }

    private static float[] Subtract(float[] from, float[] other) => [.. from.Zip(other, (a, b) => a - b)];

    private static float Peak(float[] samples) => samples.Max(Math.Abs);

    // The gain of one recording over another, in each millisecond.
    private static float[] Gains(float[] changed, float[] reference) =>
    [
        .. Enumerable.Range(0, changed.Length / 2 / Millisecond).Select(ms =>
        {
            var range = new Range(2 * ms * Millisecond, 2 * (ms + 1) * Millisecond);
            var power = reference[range].Sum(sample => sample * sample);
            return power <= 0 ? 0 : MathF.Sqrt(changed[range].Sum(sample => sample * sample) / power);
        }),
    ];
}
