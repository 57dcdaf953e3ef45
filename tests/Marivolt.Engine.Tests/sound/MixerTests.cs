namespace Marivolt.Engine.Tests;

public sealed class MixerTests : IAsyncLifetime
{
    private static readonly AudioClip _Click = AudioClip.Load("click");

    public Task InitializeAsync() => _Click.Preload();

    public Task DisposeAsync() => Task.CompletedTask;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOneShotEndsAndALoopGoesOn(bool loop)
    {
        using var run = new BareRun();
        var source = new AudioSource { Clip = _Click, Loop = loop };
        source.Play();
        Assert.True(Peak(run) > 0);
        Assert.Equal((loop, loop), (Peak(run) > 0, source.IsPlaying));
    }

    [Fact]
    public void VolumeScalesASourceSwitchingItOffHoldsItAndAPileUpNeverClips()
    {
        using var run = new BareRun();
        AudioSource.PlayOneShot(_Click);
        var full = Peak(run);

        var source = new AudioSource { Clip = _Click, Volume = 0.5f, Enabled = false };
        source.Play();
        Assert.Equal(0, Peak(run));
        source.Enabled = true;
        Assert.Equal(full / 2, Peak(run), 0.001f);

        for (var i = 0; i < 100; i++)
            AudioSource.PlayOneShot(_Click);
        Assert.InRange(Peak(run), 0.9f, 1);
    }

    private static float Peak(BareRun run)
    {
        var second = new float[2 * Synthesizer.SampleRate];
        run.Host.Mixer.Mix(second);
        return second.Max(Math.Abs);
    }
}
