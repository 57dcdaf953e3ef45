/*
 * Lays out text blocks in stacks of a chosen width and compares their frames, since exact sizes
 * depend on the fonts. Each expected size is measured in the same run, either by Show at full
 * width or by WidthOf without any limit.
 */
namespace Marivolt.Engine.Tests;

public sealed class TextFitTests
{
    [Theory]
    [InlineData("Place your whole fleet")]
    [InlineData("Расставьте свой флот")]
    [InlineData("ضع أسطولك على اللوحة")]
    [InlineData("अपना पूरा बेड़ा रखें")]
    [InlineData("艦隊を配置してください")]
    public void ATextWrapsIfItMayThenShrinksAndIsCutOnlyAsALastResort(string text)
    {
        using var run = new BareRun();
        var natural = Show(Stage.Extent.X, lines: 1).Frame;

        // At 80% of the natural width, two allowed lines wrap at full size and double the height,
        // while one line shrinks to about 0.8. At 30% it would have to shrink too far, so only
        // that one overflows.
        var wrapped = Show(natural.Width * 0.8f, lines: 2);
        Assert.InRange(wrapped.Frame.Height / natural.Height, 1.9f, 2.1f);
        var shrunk = Show(natural.Width * 0.8f, lines: 1);
        Assert.InRange(shrunk.Frame.Height / natural.Height, 0.75f, 0.85f);
        var cut = Show(natural.Width * 0.3f, lines: 1);
        Assert.Equal([false, false, true], [wrapped.Overflows, shrunk.Overflows, cut.Overflows]);

        TextBlock Show(float width, int lines)
        {
            var label = new TextBlock { Text = text, FontSize = 40, MaxLines = lines };
            run.Add(Blocks.Stack(label).Wide(width));
            return label;
        }
    }

    [Theory]
    [InlineData("Your opponent will surely win", "Your opponent")]
    [InlineData("가나 다라마바사아자", "다라마바사아자")]
    [InlineData("Open http://sea.example/l/abcdefgh", "http://sea.example/l/abcdefgh")]
    public void AWrappedTextHasEvenLinesAndWholeWords(string text, string longestLine)
    {
        using var run = new BareRun();
        var label = new TextBlock { Text = text, MaxLines = 2 };

        // Eight units too narrow for one line. Filling the first line would push only "win" down,
        // but even lines break after "Your opponent". The Korean text breaks at its space although
        // that leaves uneven lines, and the address stays whole.
        run.Add(Blocks.Stack(label).Wide(WidthOf(run, text) - 8));

        Assert.Equal(WidthOf(run, longestLine), label.Frame.Width, tolerance: 2);
    }

    [Fact]
    public void DevanagariKeepsItsLigaturesAfterALatinWord()
    {
        using var run = new BareRun();

        // Both orders hold the same words and spaces, so the widths match only if the Devanagari
        // is shaped alike in both places. Ligatures that fell apart would change one of them.
        Assert.Equal(WidthOf(run, "विज्ञापन स्क्रीन Marivolt"), WidthOf(run, "Marivolt विज्ञापन स्क्रीन"), tolerance: 1);
    }

    private static float WidthOf(BareRun run, string text) => run.Add(new TextBlock { Text = text }).Frame.Width;
}
