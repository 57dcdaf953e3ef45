namespace Marivolt.Client;

/// <summary>The two boards. They trade sizes with the turn, so that the player's own waters are always on the left.</summary>
public sealed partial class GameBoardView : BaseGameView
{
    public override void Initialize()
    {
        base.Initialize();
        _AdvFireLabel.SetLocalizedText(LocalizationKeyEnum.ADV_FIRE_WARN);
    }

    public override void Refresh(IFluxEvent? action)
    {
        switch (action)
        {
            case GameInitEvent:
                Active = false;
                _MainBoardController.Initialize();
                _SideBoardController.Initialize();
                _TurnBlock.Hide();
                break;
            case GameStartEvent or GameOnTurnStarted:
                Active = true;
                OnTurnChanged();
                break;
            case GameBeginStartTurn:
                _TurnBlock.Show();
                break;
            case GameEnded:
                Active = false;
                break;
            case GameAdvInformFire:
                CDebug.Log("Aqui");
                _FirePopup.SetTrigger("On");
                break;
        }
    }

    // The controllers registered after this view, so they draw their boards for the new turn after this.
    private void OnTurnChanged()
    {
        _GameAreaBlock.Reversed = Store.IsLocalTurn;
        _MainBoardController.ResetObjects();
        _SideBoardController.ResetObjects();
        SlideBoardsIn();
    }
}
