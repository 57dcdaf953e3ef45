/*
 * Turns match events into the triggers of the flash and the ribbon, and is active from
 * GameStartEvent to GameEnded. Misses match no case.
 */
namespace Marivolt.Client;

/// <summary>Flashes the screen's edge at a hit, and announces a sinking.</summary>
public sealed partial class DestroyedShipView : BaseGameView
{
    public override void Refresh(IFluxEvent? action)
    {
        switch (action)
        {
            case GameStartEvent or GameEnded:
                Active = action is GameStartEvent;
                break;
            case IFireResult { Hit: true, HitShip.IsSunk: false }:
                _FlashOnHitAnimator.SetTrigger(action is GameAdvInformFireResult ? "Green" : "Red");
                break;
            // Only sunk ships get here, as the case above takes those afloat. The picture uses the
            // other player's fleet style but the ribbon the current player's colour; a ship of
            // size 3 is 288 wide.
            case IFireResult { Hit: true, HitShip: { } ship }:
                CDebug.Log("Ship was sunk!");
                _ShipImg.Wide(ship.ShipInfo.Size * ShipCellSize).Image =
                    Store.OtherPlayer.FleetStyle.GetShipSprite(ship.ShipInfo.ShipType);
                _Ribbon.SetColor(Theme.ColorOf(Store.CurrentPlayer.PlayerType));
                _Animator.SetTrigger("Destroyed");
                break;
        }
    }

    protected override void OnEnable() => _ShipSunkLabel.SetLocalizedText(LocalizationKeyEnum.SHIP_SUNK);
}
