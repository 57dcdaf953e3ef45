/*
 * Sets up the fixed parts of the board's picture: its colours, its water and the layers that the
 * drawing code fills with pooled visuals.
 */
namespace Marivolt.Client;

public sealed partial class BoardRenderer : Block
{
    private static readonly Color _CellDefaultColor = default;
    private static readonly Color _CellPlacementColor = Theme.Player.Faded(0.16f);
    private static readonly Color _CellShadowColor = Theme.Text.Faded(0.22f);
    private static readonly Color _CellHitColor = Color.Hex(0xFF4A3A, 0.3f);
    private static readonly Color _MarkerMissColor = Color.Hex(0xB5E3F7, 0.9f);
    private static readonly Color _MarkerHitColor = Color.White;
    private static readonly Sprite _Water = Theme.Art("board-water");

    private readonly float _CellSize;
    private readonly Block _CellRoot = Layer(), _ShipRoot = Layer(), _HitRoot = Layer(), _ShotRoot = Layer();

    public BoardRenderer(float cellSize)
    {
        _CellSize = cellSize;
        Image = _Water;
        // The layers are added from bottom to top, so markers and shots lie over the ships. The
        // side is a whole number of cells, which GetCellAtPosition relies on.
        this.Size(cellSize * Board.BoardSize).Solid().With(_CellRoot, _ShipRoot, _HitRoot, _ShotRoot);
    }
}
