using System.Runtime.CompilerServices;

namespace Marivolt.Client;

/// <summary>The pieces that layouts are made of. One that is stored through an <c>out</c> is named after its field.</summary>
public static partial class Pieces
{
    public static TextBlock Text(float size, bool bold = false, string text = "") =>
        new() { FontSize = size, Bold = bold, Text = text, TextColor = Theme.Text };

    public static TextBlock Display(out TextBlock label, [CallerArgumentExpression(nameof(label))] string name = "") =>
        Text(Theme.DisplaySize, bold: true).As(out label, name);

    public static TextBlock Title(out TextBlock label, [CallerArgumentExpression(nameof(label))] string name = "") =>
        Text(Theme.TitleSize, bold: true).As(out label, name);

    public static TextBlock Heading(out TextBlock label, [CallerArgumentExpression(nameof(label))] string name = "") =>
        Text(Theme.HeadingSize, bold: true).As(out label, name);

    public static TextBlock Label(out TextBlock label, [CallerArgumentExpression(nameof(label))] string name = "") =>
        Text(Theme.BodySize, bold: true).As(out label, name);

    public static TextBlock Paragraph(out TextBlock label, [CallerArgumentExpression(nameof(label))] string name = "") =>
        Text(Theme.BodySize).Lines(6).As(out label, name);

    public static TextBlock Caption(out TextBlock label, [CallerArgumentExpression(nameof(label))] string name = "") =>
        Text(Theme.CaptionSize).Colored(Theme.SoftText).As(out label, name);

    /// <summary>The game's name, small, at the foot of a page.</summary>
    public static TextBlock Footer(out TextBlock label) => Caption(out label, "FooterLabel").At(Anchor.Bottom, y: -12);

    /// <summary>A page's title, centred below the banner. Content begins at about y = 128.</summary>
    public static TextBlock PageTitle(out TextBlock label) =>
        Title(out label, "TitleLabel").Size(800, 56).At(Anchor.Top, y: Theme.BannerClearance);

    public static TextBlock Colored(this TextBlock label, Color color) => label.Also(it => it.TextColor = color);

    public static TextBlock Lines(this TextBlock label, int maxLines) => label.Also(it => it.MaxLines = maxLines);

    public static Block Icon(string name, float size = 28, Color? tint = null) =>
        Picture(Theme.Art("icons/" + name), size).Tinted(tint ?? Theme.Text);

    public static Block Illustration(string name, float width, float height) => Picture(Theme.Art(name), width, height);

    public static Block GemIcon(float size) => Picture(Theme.Art("gem"), size);

    public static Block Flag(float width = 32) => Picture(null, width, width * 3 / 4).Outlined(Theme.Edge);

    /// <summary>An avatar in front of its glow, which spills over the edges.</summary>
    public static Block Portrait(out Block avatar, out Block glow, float size) =>
        Stack(Picture(null, size * 1.5f).As(out glow), Picture(null, size).As(out avatar)).Size(size);

    /// <summary>Dresses a block as dark glass with a fine light edge.</summary>
    public static T Glass<T>(this T block)
        where T : Block => block.Filled(Theme.Glass).Outlined(Theme.Edge).Rounded(Theme.Radius)
            .Also(it => (it as Control)?.HoverColor = Theme.Hover);

    /// <summary>Dresses a block as a button or a list row.</summary>
    public static T Raised<T>(this T block)
        where T : Block => block.Glass().Filled(Theme.Raised);

    /// <summary>Dresses a block as a well in the glass.</summary>
    public static T Sunken<T>(this T block)
        where T : Block => block.Filled(Theme.Sunken).Rounded(Theme.Radius);

    /// <summary>The box of a popup: a column of the given width.</summary>
    public static Block Dialog(float width, params Component[] content) => Column(gap: 24, content)
        .Wide(width).Pad(32).Glass().Filled(Color.Hex(0x0D2440)).Outlined(Theme.Edge.Faded(1.6f), 1.5f).At(Anchor.Center, y: 16);

    /// <summary>Dims what lies beneath and keeps the pointer from it.</summary>
    public static Block Scrim() => Layer().Filled(Theme.Night.Faded(0.72f)).Solid();
}
