using System.Globalization;
using System.Text.RegularExpressions;

namespace Marivolt.Engine;

/// <summary>A note to be played: when and for how long in seconds, and how hard, where 1 is the usual.</summary>
internal readonly record struct SynthNote(double Start, float Seconds, float Hertz, float Strength);

/// <summary>
/// Reads a track's notes, such as <c>F#5:1.5 E5:.5@.7 -:1 | D4+A4:3 |</c>. A word is a pitch (C4 is middle C), several
/// joined by <c>+</c>, <c>x</c> for a sound without pitch or <c>-</c> for a rest. After <c>:</c> comes its length in
/// beats, which holds until another is given, and after <c>@</c> its strength. A <c>|</c> must fall on a bar line.
/// </summary>
internal static partial class SynthNotation
{
    private const double BeatTolerance = 1e-6;

    public static List<SynthNote> Read(SynthTrack track, SynthScore score)
    {
        var words = string.Join(' ', track.Notes).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<SynthNote>();
        double beat = 0, length = 1;
        foreach (var word in Enumerable.Repeat(words, track.Repeat).SelectMany(pass => pass))
        {
            if (word == "|")
            {
                if (Math.Abs(Math.IEEERemainder(beat, score.BeatsPerBar)) > BeatTolerance)
                    throw Fault("has a bar line inside a bar");
                continue;
            }

            if (Word().Match(word) is not { Success: true, Groups: var groups })
                throw Fault($"has the unreadable note '{word}'");
            if (beat > score.Beats - BeatTolerance)
                throw Fault("goes on after the score's end");

            length = Number(groups["length"]) ?? length;
            var strength = (float)(Number(groups["strength"]) ?? 1);
            foreach (Capture pitch in groups["pitch"].Captures)
                notes.Add(new(beat * score.BeatSeconds, (float)(length * score.BeatSeconds), Hertz(pitch.Value), strength));
            beat += length;
        }

        return notes;

        FormatException Fault(string what) => new($"The track '{track.Name}' {what}, at beat {beat}.");
    }

    private static float Hertz(string pitch)
    {
        const float a4 = 440;
        if (pitch == "x")
            return a4;

        var accidental = pitch[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        var semitonesFromA = "C D EF G A B".IndexOf(pitch[0]) + accidental - 9;
        return a4 * MathF.Pow(2, pitch[^1] - '4' + semitonesFromA / 12f);
    }

    private static double? Number(Group group) => group.Success ? double.Parse(group.Value, CultureInfo.InvariantCulture) : null;

    [GeneratedRegex(@"^(-|(?<pitch>x)|(?<pitch>[A-G][#b]?\d)(\+(?<pitch>[A-G][#b]?\d))*)"
        + @"(:(?<length>\d*\.?\d+))?(@(?<strength>\d*\.?\d+))?$")]
    private static partial Regex Word();
}
