/*
 * Connects boards to the events of the match. Once registered with the store, a match board
 * redraws through OnTurnStarted when the game or a turn starts, and gives its visuals back when
 * the game ends. ResultBoardController stands outside this cycle: its caller hands it a player and
 * clears it.
 */
namespace Marivolt.Client;

/// <summary>A board of the match, which is drawn anew for every turn.</summary>
public abstract class MatchBoardController : BaseMonoObserver
{
    protected static GameStore Store => GameStore.Instance;

    protected abstract BoardRenderer Renderer { get; }

    /// <summary>
    /// Without this registration the store's events do not reach Refresh.
    /// </summary>
    public void Initialize() => Store.RegisterObserver(this);

    public void ResetObjects() => Renderer.ResetObjects();

    public override void Refresh(IFluxEvent? action)
    {
        if (action is GameStartEvent or GameOnTurnStarted)
            OnTurnStarted();
        else if (action is GameEnded)
            Renderer.Clear();
    }

    protected abstract void OnTurnStarted();

    /// <summary>
    /// Assigned every frame, which is cheap because the setter repaints only on a change. An
    /// override must call the base to keep this.
    /// </summary>
    protected override void OnUpdate() => Renderer.ShowsShadows = GlobalStore.Instance.ShowShadowShips;

    protected override void OnDestroy() => Store?.UnregisterObserver(this);
}

/// <summary>The small board: the fleet of the side on turn.</summary>
public sealed class SideBoardController : MatchBoardController
{
    private readonly TextBlock _FleetOwnerLabel;

    public SideBoardController() => this.Glass().Pad(12, 4, 12, 12).InColumn(gap: 4,
        Label(out _FleetOwnerLabel).Size(360, 36),
        Renderer = new BoardRenderer(cellSize: 36));

    protected override BoardRenderer Renderer { get; }

    protected override void OnTurnStarted()
    {
        Renderer.Initialize(Store.CurrentPlayer.Board, Store.CurrentPlayer.FleetStyle);
        _FleetOwnerLabel.Colored(Theme.ColorOf(Store.CurrentPlayer.PlayerType))
            .SetLocalizedText(Store.IsLocalTurn ? LocalizationKeyEnum.YOUR_FLEET : LocalizationKeyEnum.ADVERSARY_FLEET);
    }
}

/// <summary>A player's whole fleet, revealed after the match.</summary>
public sealed class ResultBoardController : Block
{
    private readonly BoardRenderer _BoardRenderer;
    private readonly BoardFrame _Frame;

    public ResultBoardController() => _Frame = Add(new BoardFrame(out _BoardRenderer));

    public void Initialize(BoardPlayer player)
    {
        // Must come before the drawing, which creates visuals only for ships that are revealed or
        // sunk.
        player.Board.RevealAllShips();
        BoardFrame.ShowOwner(_Frame, player.PlayerType);
        _BoardRenderer.Initialize(player.Board, player.FleetStyle);
    }

    public void Clear() => _BoardRenderer.Clear();
}
