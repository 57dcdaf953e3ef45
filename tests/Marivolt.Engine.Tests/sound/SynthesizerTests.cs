/*
 * Renders small scores written in the note notation and checks the samples for pitch, timing, loop
 * tails, refused input and repeatable noise. Score wraps the notes in a minimal score with one
 * track, and a beat of it lasts one second, so positions in beats turn directly into sample
 * positions.
 */
namespace Marivolt.Engine.Tests;

public class SynthesizerTests
{
    [Theory]
    [InlineData("- A4", 440)]
    [InlineData("x:.5@.3 - C4:1", 262)]
    [InlineData("A4 F#5", 740)]
    [InlineData("D3+A3:.5 -:.25 - Bb2:1 |", 117)]
    public void PlaysTheWrittenPitchAtTheWrittenTime(string notes, int hertzInTheSecondBeat)
    {
        var left = Synthesizer.Render(Score(notes, beats: 3)).Where((_, i) => i % 2 == 0);
        var beat = left.Skip(Synthesizer.SampleRate).Take(Synthesizer.SampleRate).ToArray();

        // Rises through zero within one second are the frequency in hertz. The margin of two
        // covers rounding and cycles cut at the edges.
        var cycles = beat.Zip(beat.Skip(1)).Count(pair => pair is { First: < 0, Second: >= 0 });
        Assert.InRange(cycles, hertzInTheSecondBeat - 2, hertzInTheSecondBeat + 2);
    }

    [Fact]
    public void ALoopStartsWithWhatRingsPastItsEnd()
    {
        const string notes = "-:.5 A4:.7";
        const int second = 2 * Synthesizer.SampleRate;

        var loop = Synthesizer.Render(Score(notes, beats: 1, loop: true));
        var straight = Synthesizer.Render(Score(notes, beats: 3));

        // Makes sure there is a tail to compare, so that the next check cannot pass on silence.
        Assert.Contains(loop[..100], sample => sample > 1000);
        // The note runs from .5 to 1.2 beats, so .2 rings past the end. The eighth of a second
        // compared here lies within that.
        Assert.Equal(straight[second..(second + second / 8)], loop[..(second / 8)]);
    }

    /// <summary>
    /// In turn: an unknown note name, a bar line after half a beat where a bar has two, and six
    /// beats of notes in a score of three.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A4:.5 | A4")]
    [InlineData("A4:3 A4")]
    public void RefusesMiswrittenNotesAndNamesTheTrack(string notes) =>
        Assert.Contains("'tune'", Assert.Throws<FormatException>(() => Synthesizer.Render(Score(notes, beats: 3))).Message);

    [Fact]
    public void NoiseIsTheSameOnEveryRunAndThread()
    {
        var score = Score("x", beats: 1, layer: """{ "noise": true, "flutter": { "rate": 50, "depth": 10 } }""");

        var runs = ParallelEnumerable.Range(0, 4).Select(_ => Synthesizer.Render(score)).ToArray();

        Assert.All(runs, run => Assert.Equal(runs[0], run));
    }

    /// <summary>
    /// The notes go into a JSON string as they are, so they must hold no quotes or backslashes.
    /// </summary>
    private static string Score(string notes, int beats, bool loop = false, string layer = """{ "release": 0.004 }""") =>
        $$"""
        {
          "beats": {{beats}}, "beatsPerBar": 2, "loop": {{(loop ? "true" : "false")}}, "gain": -12,
          "tracks": [{ "name": "tune", "layers": [{{layer}}], "notes": ["{{notes}}"] }]
        }
        """;
}
