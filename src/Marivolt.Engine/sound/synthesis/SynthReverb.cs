namespace Marivolt.Engine;

/// <summary>A room, as eight delay lines that feed one another, behind all-passes that blur each attack.</summary>
internal sealed class SynthReverb
{
    private const float Blur = 0.65f;
    private const float OutputGain = 0.25f;

    // The lengths are primes, so that no two lines' repeats pile up into a ring.
    private readonly SynthDelay[] _Blurs = [new(149), new(233), new(389), new(557)];
    private readonly SynthDelay[] _Lines;

    public SynthReverb(ReverbSettings settings)
    {
        int[] lengths = [1433, 1697, 1999, 2311, 2689, 3079, 3571, 4093];
        var lossPerFrame = -60 / (settings.Seconds * Synthesizer.SampleRate);
        _Lines = [.. lengths.Select(n => new SynthDelay(n, Synthesizer.Amplitude(lossPerFrame * n), settings.Damping))];
    }

    /// <summary>Adds the room's answer to the mix, and uses the input up.</summary>
    public void Play(Span<float> input, SynthBus mix)
    {
        const int frames = Synthesizer.StepFrames;
        foreach (var blur in _Blurs)
            blur.AllPass(input, Blur);

        // Each line gets its own output back less twice the mean of all: a reflection, which neither adds nor loses energy.
        Span<float> outputs = stackalloc float[frames * _Lines.Length];
        for (var line = 0; line < _Lines.Length; line++)
        {
            var output = outputs.Slice(line * frames, frames);
            _Lines[line].Read(output);
            SynthBus.Add(output, -2f / _Lines.Length, input);
            SynthBus.Add(output, line % 4 < 2 ? OutputGain : -OutputGain, line % 2 == 0 ? mix.Left : mix.Right);
        }

        for (var line = 0; line < _Lines.Length; line++)
        {
            var output = outputs.Slice(line * frames, frames);
            SynthBus.Add(input, 1, output);
            _Lines[(line + 3) % _Lines.Length].Write(output);
        }
    }
}
