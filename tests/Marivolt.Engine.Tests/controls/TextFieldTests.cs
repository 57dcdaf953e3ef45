/*
 * Drives a text field through a headless host with simulated keys, clipboard, drags and
 * compositions, then checks its text or what a cut put on the clipboard. xUnit makes a new
 * instance of the class for each case, so no run is shared and Dispose ends it. Focused has to
 * come before any input, because it puts the field on the stage and gives it the keyboard.
 */
using System.Numerics;

namespace Marivolt.Engine.Tests;

public sealed class TextFieldTests : IDisposable
{
    private readonly BareRun _Run = new();

    private HeadlessHost Host => _Run.Host;

    public void Dispose() => _Run.Dispose();

    [Theory]
    [InlineData("a\tb\r\nc\0", false, "abc")]
    [InlineData("a\r\nb\nc", true, "a b c")]
    [InlineData("1234567🙂", false, "1234567")]
    public void PastedTextIsCleanedAndNeverCutInsideACharacter(string pasted, bool wraps, string kept)
    {
        var field = Focused("", wraps);
        (field.MaxLength, Host.Clipboard) = (8, pasted);

        // The limit counts UTF-16 units: seven digits and an emoji of two units make nine, so the
        // emoji goes whole instead of leaving half a pair as the eighth.
        Host.Press(Key.V, KeyModifiers.Command);

        Assert.Equal(kept, field.Text);
    }

    [Theory]
    [InlineData("abc", Key.Left, "ac")]
    [InlineData("ae\u0301🙂", Key.Left, "a🙂")]
    [InlineData("艦隊の", Key.Left, "艦の")]
    [InlineData("بحر", Key.Right, "بر")]
    public void TheArrowsStepOverWholeCharactersInTheDirectionThatTheyPoint(string text, Key towardsTheStart, string left)
    {
        var field = Focused(text);

        // The caret starts at the end, so one step and a Backspace remove the last character but
        // one: "abc" becomes "ac". Arabic runs leftwards, so there Right leads to the start.
        Host.Press(towardsTheStart);
        Host.Press(Key.Backspace);

        Assert.Equal(left, field.Text);
    }

    [Theory]
    [InlineData("north", 1, 250, "north")]
    [InlineData("شمال", 299, 50, "شمال")]
    [InlineData("شمال", 1, 200, "")]
    public void ADragSelectsWhatLiesUnderIt(string text, float from, float to, string cut)
    {
        Focused(text);

        // The field is 300 wide and Arabic text sits at its right edge, so a drag from 1 to 200
        // crosses only empty space and cuts nothing.
        Host.Drag(new Vector2(from, 10), new Vector2(to, 10));
        Host.Press(Key.X, KeyModifiers.Command);

        Assert.Equal(cut, Host.Clipboard);
    }

    [Fact]
    public void UpMovesBetweenWrappedLinesAndACompositionIsNotYetText()
    {
        var field = Focused("mmmmmmmmmm mmmmmmmmmm", wraps: true);

        Host.Press(Key.Up);
        Host.Input.ComposeText("かん");
        Host.Step();
        Assert.Equal("mmmmmmmmmm mmmmmmmmmm", field.Text);

        // Up took the caret from the end of the second line to the end of the first, so the typed
        // character lands before the space.
        Host.Type("艦");
        Assert.Equal("mmmmmmmmmm艦 mmmmmmmmmm", field.Text);
    }

    private TextField Focused(string text, bool wraps = false)
    {
        var field = _Run.Add(new TextField { Wraps = wraps }.Size(300, 100).At(Anchor.TopLeft).Align(Anchor.TopLeft));
        field.Text = text;
        field.Focus();
        return field;
    }
}
