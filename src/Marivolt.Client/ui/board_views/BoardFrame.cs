namespace Marivolt.Client;

/// <summary>The glass around a large board, with the letters of its columns and the numbers of its rows.</summary>
public sealed class BoardFrame : Block
{
    public const float CellSize = 56;

    private const float Band = 28;

    /// <param name="overlays">Laid over the board, at its size.</param>
    public BoardFrame(out BoardRenderer renderer, params Component[] overlays)
    {
        var places = Enumerable.Range(0, Board.BoardSize).ToArray();
        this.Glass().Pad(0, 0, 12, 12).With(
            Row(gap: 0, [.. places.Select(x => Mark($"{(char)('A' + x)}").Size(CellSize, Band))]).At(Anchor.TopRight),
            Column(gap: 0, [.. places.Select(y => Mark($"{y + 1}").Size(Band, CellSize))]).At(Anchor.BottomLeft),
            Stack(renderer = new BoardRenderer(CellSize)).With(overlays).Pad(Band, Band, 0, 0));
    }

    /// <summary>Edges a frame in the colour of the side whose waters it shows.</summary>
    public static void ShowOwner(Block frame, BoardPlayerType owner) => frame.Outlined(Theme.ColorOf(owner).Faded(0.8f), 2);

    private static TextBlock Mark(string text) => Text(Theme.CaptionSize, bold: true, text).Colored(Theme.SoftText);
}
