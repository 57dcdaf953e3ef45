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
}
