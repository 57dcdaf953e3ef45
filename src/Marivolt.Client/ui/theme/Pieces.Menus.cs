using System.Runtime.CompilerServices;

namespace Marivolt.Client;

public static partial class Pieces
{
    /// <summary>The room between a page's title and its footer, as a row.</summary>
    public static Block PageBody(params Component[] content) => Row(gap: 24, content).Size(1088, 536).At(Anchor.Top, y: 128);

    /// <summary>Equal cells that fill their parent, two to a row.</summary>
    public static Block Pairs(float gap, params Block[] cells) =>
        Column(gap, [.. cells.Chunk(2).Select(pair => Row(gap, [.. pair.Select(cell => cell.Fill())]).Fill())]).Fill();

    /// <summary>A card that leads somewhere: a picture over its caption.</summary>
    public static Button Tile(
        out Button button, out TextBlock label, Block picture, [CallerArgumentExpression(nameof(button))] string name = "") =>
        new Button().As(out button, name).Card(Layer(picture), Label(out label, name + "Label")).Pad(16, 16, 16, 24);

    /// <summary>An icon on a tinted disc.</summary>
    public static Block Badge(string icon, float size, Color tint) => Stack(Icon(icon, size * 9 / 16, tint))
        .Size(size).Rounded(size / 2).Filled(tint.Faded(0.14f)).Outlined(tint.Faded(0.4f), 1.5f);
}
