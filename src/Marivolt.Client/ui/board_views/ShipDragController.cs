namespace Marivolt.Client;

/// <summary>Carries the picture of a dragged ship, above the other ships, by the point at which it was picked up.</summary>
public sealed class ShipDragController : Block
{
    private ShipRenderer? _ShipRenderer;
    private Vector2 _Grip;

    public ShipDragController() => this.Fill();

    public void Initialize(ShipRenderer ship, Vector2 grabbedAt)
    {
        _Grip = ship.WorldBounds.Center - grabbedAt;
        _ShipRenderer = Add(ship);
        ship.Animate().ScaleTo(1.08f, 0.1f);
    }

    public void SetDraggedPosition(Vector2 stagePoint) => _ShipRenderer?.SetPosition(stagePoint + _Grip);

    public void Clear() => _ShipRenderer = null;
}
