using System.Runtime.CompilerServices;

namespace Marivolt.Client;

// A button is of the type of the field that takes it: a plain Button, or an InteractableButton that can be disabled.
public static partial class Pieces
{
    /// <summary>The one amber action of a screen.</summary>
    public static T MainButton<T>(
        out T button, out TextBlock label, string? icon = null, [CallerArgumentExpression(nameof(button))] string name = "")
        where T : Control, new() => CaptionedButton(out button, out label, icon, Theme.DarkText, name)
            .Filled(Color.Hex(0xFFD166), Color.Hex(0xFFA51F)).Outlined(Color.Hex(0xFFE9B0), 1.5f).Glowing(Theme.Amber.Faded(0.3f))
            .Also(it => it.HoverColor = Color.White.Faded(0.25f));

    public static T QuietButton<T>(
        out T button, out TextBlock label, string? icon = null, [CallerArgumentExpression(nameof(button))] string name = "")
        where T : Control, new() => CaptionedButton(out button, out label, icon, Theme.Text, name);

    public static T IconButton<T>(out T button, string icon, [CallerArgumentExpression(nameof(button))] string name = "")
        where T : Control, new() => new T().As(out button, name).Size(Theme.ButtonHeight).Raised().With(Icon(icon));

    /// <summary>The arrow in the top-left corner of a page.</summary>
    public static T BackButton<T>(out T button, [CallerArgumentExpression(nameof(button))] string name = "")
        where T : Control, new() => IconButton(out button, "back", name).At(Anchor.TopLeft, Theme.Margin, Theme.Margin);

    /// <summary>A large choice: a column on glass that is clicked as a whole.</summary>
    public static T Card<T>(this T button, params Component[] content)
        where T : Control => button.Glass().Pad(24).InColumn(gap: 16, content)
            .Also(it => (it.HoverColor, it.PressedScale) = (Theme.Player.Faded(0.12f), 0.98f));

    /// <summary>A card with one of the pictures in art/modes over its caption.</summary>
    public static Button ModeCard(Button button, out TextBlock label, string picture, bool isMain = false, float width = 336)
    {
        var plate = isMain ? MainButton<Button>(out _, out label) : QuietButton<Button>(out _, out label);
        plate.CatchesPointer = false;
        label.Named(button.Name + "Label").Lines(1).FontSize = Theme.HeadingSize;
        return button.Wide(width).Card(Illustration("modes/" + picture, width - 48, (width - 48) * 5 / 8), plate.High(64));
    }

    /// <summary>A setting that is on or off: its icon, its name and its switch.</summary>
    public static Block SwitchRow(
        out AnimatedToggle toggle, out TextBlock label, string icon,
        [CallerArgumentExpression(nameof(toggle))] string name = "") =>
        Row(gap: 16,
            Icon(icon, tint: Theme.Player),
            Label(out label, name + "Label").FillWidth().Align(Anchor.Left),
            new AnimatedToggle().As(out toggle, name)).Size(Length.Fill, 64).Pad(24, 0, 16, 0).Sunken();

    /// <param name="lines">More than one makes the field wrap.</param>
    public static TextField Field(
        out TextField field, out TextBlock placeholder, int maxLength, int lines = 1, float fontSize = Theme.BodySize,
        [CallerArgumentExpression(nameof(field))] string name = "")
    {
        var place = lines > 1 ? Anchor.TopLeft : Anchor.Left;
        return new TextField
        {
            MaxLength = maxLength,
            FontSize = fontSize,
            Wraps = lines > 1,
            TextColor = Theme.Text,
            AccentColor = Theme.Player,
            Placeholder = Paragraph(out placeholder, name + "Placeholder").Lines(lines).Colored(Theme.SoftText).Align(place),
        }.As(out field, name).Size(Length.Fill, Theme.ButtonHeight + ((lines - 1) * 28))
            .Pad(16, 8).Align(place).Sunken().Outlined(Theme.Edge);
    }

    public static ListView List(out ListView list, float rowHeight, int columns = 1, float gap = 8) =>
        new ListView(rowHeight) { Columns = columns, Gap = gap, BarColor = Theme.Player.Faded(0.7f) }
            .As(out list, "ListView").Fill();

    private static T CaptionedButton<T>(out T button, out TextBlock label, string? icon, Color ink, string name)
        where T : Control, new() => new T().As(out button, name).Size(Length.Fill, Theme.ButtonHeight).Pad(16, 2).Raised()
            .InRow(gap: 12, icon is null ? [] : [Icon(icon, tint: ink)])
            .With(Label(out label, name + "Label").Colored(ink).Lines(2));
}
