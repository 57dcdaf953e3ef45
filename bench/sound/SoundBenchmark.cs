using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// Plays a short scripted play-through three times, with the music alone, the effects alone and both, and measures the
/// mix: how loud each group is, how far the click stands over the music, the true peak, and the sharpest fall of the level.
/// </summary>
internal sealed class SoundBenchmark : Benchmark
{
    private const int Rate = Synthesizer.SampleRate;

    public override string Name => "sound";

    public override Task<int> Run(string[] arguments)
    {
        var music = SoundPlaythrough.Play(music: true, effects: false);
        var effects = SoundPlaythrough.Play(music: false, effects: true);
        var both = SoundPlaythrough.Play(music: true, effects: true);

        var musicMeter = new LoudnessMeter(music.Samples, Rate);
        var effectsMeter = new LoudnessMeter(effects.Samples, Rate);
        var musicLufs = musicMeter.Integrated(0, musicMeter.Frames);
        var effectsLufs = effectsMeter.Momentary(0, effectsMeter.Frames).Max();

        // The click against the menu music's loud moments, each measured alone as it was played.
        var click = effects.Marks["click"];
        var clickLufs = Enumerable.Range(0, 10).Select(step => click + (step * Rate / 100))
            .Max(from => effectsMeter.Over(from, from + (Rate / 10)));
        var menuLoud = Percentile(musicMeter.Momentary(music.Marks["home"], music.Marks["match"]), 0.95);

        var truePeak = LoudnessMeter.TruePeak(both.Samples);
        var fall = LevelFalls.Largest(both.Samples, Rate);

        Print("sound.music_lufs", musicLufs);
        Print("sound.effects_lufs", effectsLufs);
        Print("sound.effects_over_music_lu", effectsLufs - musicLufs);
        Print("sound.click_lufs", clickLufs);
        Print("sound.click_over_music_lu", clickLufs - menuLoud);
        Print("sound.true_peak_dbtp", truePeak);
        Print("sound.clipped_samples", both.Overloads);
        Print("sound.largest_fall_db", fall.Decibels);
        Print("sound.largest_fall_at_s", (double)fall.Frame / Rate);
        Print("sound.swaps_leaving_results", both.SwapsLeavingResults);
        foreach (var (step, frame) in both.Marks)
            Console.WriteLine($"# {step} at {(double)frame / Rate:0.00} s");

        if (arguments is [var path])
            Wave.Write(path, both.Samples, Rate);

        var met = effectsLufs - musicLufs <= 6 && clickLufs - menuLoud >= 3 && truePeak <= -1 && both.Overloads == 0
            && fall.Decibels <= 10 && both.SwapsLeavingResults <= 1;
        return Task.FromResult(met ? 0 : 1);
    }
}
