/*
 * Keeps the text of an input field with its caret, selection and pending composition, and turns
 * keys into edits. Every change to the text goes through Replace, which cleans and trims the new
 * part, ends the composition and leaves the caret behind what was inserted. MoveCaret keeps the
 * caret within the text and refreshes the view. Compose changes only a preview, which is not part
 * of Text. The owner's input system holds the focus, so one field at most has it there.
 */
using System.Globalization;
using System.Text;

namespace Marivolt.Engine;

/// <summary>A box to type in. Control characters never enter it, whether typed, pasted or set.</summary>
public sealed partial class TextField : Block
{
    private string _Text = "";
    private string _Composition = "";
    private int _Caret;
    /// <summary>
    /// The end of the selection that stays put while the caret extends it. It may lie on either
    /// side of the caret, and equals it when nothing is selected.
    /// </summary>
    private int _SelectionAnchor;

    public TextField() => CatchesPointer = ClipsChildren = true;

    public event Action<string>? OnTextChanged;

    /// <summary>Enter was pressed.</summary>
    public event Action? OnSubmit;

    /// <summary>In UTF-16 units. A character is never cut in two to meet it.</summary>
    public int MaxLength { get; set; } = 256;

    public bool IsFocused => Owner?.Input.Focused == this;

    public string Text
    {
        get => _Text;
        set => Replace(0, _Text.Length, value);
    }

    private int SelectionStart => Math.Min(_Caret, _SelectionAnchor);
    private int SelectionEnd => Math.Max(_Caret, _SelectionAnchor);

    public void Focus()
    {
        if (!IsEnabled || Owner!.Input.Modal is { } modal && FindInParents<ModalLayer>() != modal)
            return;
        // The old holder blurs before the new one is stored, because Blur does nothing for a field
        // that is no longer focused.
        Owner.Input.Focused?.Blur();
        Owner.Input.Focused = this;
        Refresh();
    }

    public void Blur()
    {
        if (!IsFocused)
            return;
        Owner!.Input.Focused = null;
        Compose("");
    }

    public void SelectAll()
    {
        _SelectionAnchor = 0;
        MoveCaret(_Text.Length, extend: true);
    }

    protected override void OnDisable() => Blur();

    internal void Insert(string text) => Replace(SelectionStart, SelectionEnd, text);

    internal void Compose(string text)
    {
        _Composition = Clean(text, MaxLength);
        Refresh();
    }

    internal void OnKey(Key key, KeyModifiers modifiers)
    {
        var (extend, command) = (modifiers.HasFlag(KeyModifiers.Shift), modifiers.HasFlag(KeyModifiers.Command));
        var selected = SelectionStart < SelectionEnd;
        // The arrow keys follow the screen, so in right-to-left text the left key moves forward
        // through the string.
        var (back, forward) = Shape.IsRightToLeft ? (Key.Right, Key.Left) : (Key.Left, Key.Right);
        switch (key)
        {
            case Key.Enter: OnSubmit?.Invoke(); break;
            // Without a selection SelectionEnd is the caret, so the character before it goes. At
            // index 0 the range is empty and the text stays.
            case Key.Backspace: Replace(selected ? SelectionStart : Before(_Caret), SelectionEnd, ""); break;
            case Key.Delete: Replace(SelectionStart, selected ? SelectionEnd : After(_Caret), ""); break;
            case var _ when key == back: MoveCaret(selected && !extend ? SelectionStart : Before(_Caret), extend); break;
            case var _ when key == forward: MoveCaret(selected && !extend ? SelectionEnd : After(_Caret), extend); break;
            case Key.Up: MoveCaret(IndexNear(CaretPosition - new Vector2(0, LineHeight)), extend); break;
            case Key.Down: MoveCaret(IndexNear(CaretPosition + new Vector2(0, LineHeight)), extend); break;
            case Key.Home: MoveCaret(0, extend); break;
            case Key.End: MoveCaret(_Text.Length, extend); break;
            case Key.A when command: SelectAll(); break;
            case Key.V when command: Insert(Wraps ? Owner!.Clipboard.ReplaceLineEndings(" ") : Owner!.Clipboard); break;
            case Key.C or Key.X when command && selected:
                Owner!.Clipboard = _Text[SelectionStart..SelectionEnd];
                if (key == Key.X)
                    Insert("");
                break;
        }
    }

    private static string Clean(string text, int maxLength)
    {
        var clean = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune)
                is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                continue;
            }

            // Stops at the first character that does not fit instead of trying shorter ones after
            // it, so the result has no gaps: with 1 unit left, an emoji of 2 units ends the text.
            if (clean.Length + rune.Utf16SequenceLength > maxLength)
                break;
            clean.Append(rune.ToString());
        }

        return clean.ToString();
    }

    /// <summary>
    /// Steps over whole text elements, so a letter and its combining accent go together: with
    /// starts at 0 and 2, index 2 leads to 0. Index 0 stays at 0.
    /// </summary>
    private int Before(int index) => StringInfo.ParseCombiningCharacters(_Text).LastOrDefault(start => start < index);

    private int After(int index) => index + StringInfo.GetNextTextElementLength(_Text, index);

    private void Replace(int start, int end, string text)
    {
        // The replaced range gives back its room: 250 units of 256, with 10 selected, leave 16 for
        // the new text.
        var inserted = Clean(text, MaxLength - _Text.Length + (end - start));
        var before = _Text;
        _Text = before[..start] + inserted + before[end..];
        _Composition = "";
        MoveCaret(start + inserted.Length, extend: false);
        // Raised last, so that a handler finds the text and the caret already in step.
        if (_Text != before)
            OnTextChanged?.Invoke(_Text);
    }

    private void MoveCaret(int index, bool extend)
    {
        _Caret = Math.Clamp(index, 0, _Text.Length);
        if (!extend)
            _SelectionAnchor = _Caret;
        Refresh();
    }
}
