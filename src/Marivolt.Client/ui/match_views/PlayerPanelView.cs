/*
 * Follows the match events for one side and turns them into changes of the panel. GameInitEvent
 * resets everything through SetUp, and each turn start then shows or hides the turn row and
 * restarts the clock for the side on turn. A shot's result goes to OnOwnShot on the shooter's
 * panel and, if it hit, to LoseDot on the other's. Firing, resigning and the end of the match stop
 * the clock.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>One side's name, health and fleet and, in a remote match, the countdown of its turn.</summary>
public sealed partial class PlayerPanelView : BaseGameView
{
    private readonly BoardPlayerType _PlayerType;
    private int _Health;

    private bool IsLocal => _PlayerType == BoardPlayerType.Player1;
    private bool IsOnTurn => Store.CurrentPlayer.PlayerType == _PlayerType;

    public override void Refresh(IFluxEvent? action)
    {
        switch (action)
        {
            case GameInitEvent:
                SetUp(IsLocal ? Store.Player1 : Store.Player2);
                break;
            case GameStartEvent or GameOnTurnStarted:
                Active = true;
                StartTurn();
                break;
            // The local side's shots come back as GameAdvInformFireResult and the opponent's as
            // another IFireResult, so the comparison holds on the shooter's panel alone. This case
            // must stay above the next, which takes the hits on this side.
            case IFireResult shot when IsLocal == shot is GameAdvInformFireResult:
                OnOwnShot(shot.Hit);
                break;
            case IFireResult { Hit: true } shot:
                LoseDot(shot.HitShip);
                break;
            case GameResigned or GameOnPlayerFire or GameAdvInformFire:
                CDebug.Log($"{action}");
                StopCountdown();
                break;
            case GameEnded:
                StopCountdown();
                ShowTurn(false);
                break;
        }
    }

    private void SetUp(BoardPlayer player)
    {
        Active = false;
        _PlayerNameLabel.Text = player.Name;
        _PlayerAvatarImg.Image = player.AvatarSprite;
        // Health is also the index just past the last dot still lit.
        _Health = _PlayerPoints.Length;
        _PlayerPoints.ForEach(dot => dot.Color = Theme.ColorOf(_PlayerType));
        _FleetStateController.Initialize(player.FleetStyle);
        _TurnLabel.SetLocalizedText(IsLocal ? YOUR_TURN : ADVERSARY_TURN);
        _HitLabel.SetLocalizedText(HIT);
        _MissLabel.SetLocalizedText(MISS);
    }

    private void StartTurn()
    {
        StopCountdown();
        ShowTurn(IsOnTurn);
        if (IsOnTurn)
            StartCountdown(Store.PlayerTurnTime);
    }

    private void OnOwnShot(bool hit)
    {
        (hit ? _HitAnimator : _MissAnimator).SetTrigger("On");
        StopCountdown();
        // A hit keeps the turn, with 15 s for the next shot.
        if (hit)
            StartCountdown(BonusTurnSeconds);
    }

    private void LoseDot(Ship? ship)
    {
        // Dots go out from the end: with 9 dots the first hit fades index 8. The check keeps
        // surplus hits from indexing below zero.
        if (--_Health >= 0)
            _PlayerPoints[_Health].Filled(Color.White).Animate().ColorTo(_Destroyed, 0.8f, Ease.In);
        if (ship is { IsSunk: true })
            _FleetStateController.OnShipSunk(ship.ShipInfo.ShipType);
    }
}
