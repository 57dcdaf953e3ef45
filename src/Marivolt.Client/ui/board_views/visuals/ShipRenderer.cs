/*
 * Draws a ship in any state from one number, _Sinking, which runs from 0 for a ship afloat to 1
 * for a wreck. Initialize sets it to either end, and Sink moves it from 0 to 1 while OnDraw
 * derives tint, crosses and blasts from it. Initialize must come before the first draw, which
 * reads the ship and its sprite.
 */
namespace Marivolt.Client;

/// <summary>A ship on a drawn board. A wreck is darkened and crossed out, cell by cell.</summary>
public sealed class ShipRenderer : PoolingObject
{
    private const float SinkingSeconds = 1.8f;

    private static readonly Color _WreckTint = Color.Hex(0xB9BEC9);
    private static readonly Sprite _Cross = Theme.Art("marks/sunk");
    private static readonly Sprite _Fireball = Theme.Art("marks/explosion");
    private static readonly Sprite _Smoke = Theme.Art("marks/smoke");

    private readonly AudioEffect _Sound;
    private Sprite _ShipImg = null!;
    private float _Sinking;

    public ShipRenderer() => _Sound = Add(new AudioEffect("sinking"));

    public Ship Ship { get; private set; } = null!;

    /// <summary>
    /// The height counts as one cell, so the crosses and blasts fit a ship that is one cell high
    /// before rotation.
    /// </summary>
    private float CellSize => Height.Value;

    public void Initialize(Ship ship, Block parent, FleetStyle fleetStyle, float cellSize)
    {
        (Ship, _ShipImg, _Sinking) = (ship, fleetStyle.GetShipSprite(ship.ShipInfo.ShipType), ship.IsSunk ? 1 : 0);
        parent.Add(this.Size(ship.ShipInfo.SizeX * cellSize, ship.ShipInfo.SizeY * cellSize).At(Anchor.TopLeft).Scaled(1));
    }

    /// <summary>Lays the ship between two cells. The board counts its rotation against the clock.</summary>
    public void SetPosition(BoardCellRenderer start, BoardCellRenderer end, int rotation)
    {
        Rotation = -rotation;
        CenterAt((start.Center + end.Center) / 2);
    }

    /// <summary>Puts the ship's middle at a point of the stage.</summary>
    public void SetPosition(Vector2 worldPoint) => CenterAt(((Block)Parent!).ToLocal(worldPoint));

    /// <summary>Blows the ship up from stern to bow, and leaves the wreck.</summary>
    public void Sink()
    {
        _Sinking = 0;
        _Sound.PlayAudio();
        this.Animate().Over(SinkingSeconds, progress => SetLook(ref _Sinking, progress));
    }

    /// <summary>
    /// A sinking that still ran would go on writing _Sinking after the renderer had been handed to
    /// another ship.
    /// </summary>
    public override void OnRecycled() => this.StopAnimation();

    protected override void OnDraw(Painter painter)
    {
        // The wreck shows only in the second half: settled is 0 up to _Sinking 0.5, 0.5 at 0.625
        // and 1 from 0.75.
        var settled = Math.Clamp((_Sinking * 4) - 2, 0, 1);
        painter.Image(_ShipImg, LocalBounds, settled == 0 ? Color.White : _WreckTint);
        for (var i = 0; _Sinking > 0 && i < Ship.ShipInfo.SizeX; i++)
        {
            var cell = new Rect(i * CellSize, 0, CellSize, CellSize);
            painter.Image(_Cross, cell.Inflated(-CellSize / 4), Theme.Opponent.Faded(settled));
            // Each cell starts a little later than the one before. With four cells, the first
            // blast runs from _Sinking 0 to 0.67 and the last from 0.25 to 0.92. At 1 every age is
            // above 1, so a finished wreck draws no blast.
            DrawBlast(painter, cell, (_Sinking * 1.5f) - (0.5f * i / Ship.ShipInfo.SizeX), i);
        }
    }

    private void DrawBlast(Painter painter, Rect cell, float age, int index)
    {
        if (age is <= 0 or >= 1)
            return;
        var area = cell.Inflated(CellSize / 2);
        // The smoke is thickest at age 0.5, just when the fireball's opacity reaches zero.
        painter.Image(_Smoke, area, Color.White.Faded(MathF.Sin(age * MathF.PI) * 0.8f), 0.5f + (0.6f * age), index * 70);
        painter.Image(
            _Fireball, area, Color.White.Faded(2 - (age * 4)), 0.4f + (0.7f * Ease.Out(Math.Min(1, age * 2))), index * 50);
    }

    private void CenterAt(Vector2 point) => Offset = point - (new Vector2(Width.Value, Height.Value) / 2);
}
