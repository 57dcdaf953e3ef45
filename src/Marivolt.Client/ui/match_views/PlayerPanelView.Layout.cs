/*
 * Builds the panel's blocks and holds the animations that the event handling sets off. The
 * constructor lays out one tree for both sides: the anchors are swapped and the rows reversed for
 * the opponent, so _PlayerType has to be set before anything else. The turn row and the fleet
 * display share one place, and ShowTurn decides which of them is seen. The hit and miss callouts
 * start invisible and appear through their animators' "On" trigger.
 */
namespace Marivolt.Client;

public sealed partial class PlayerPanelView
{
    private static readonly Color _Destroyed = Theme.SoftText.Faded(0.16f);

    private readonly Animator _HitAnimator = new(), _MissAnimator = new();
    private readonly TextBlock _PlayerNameLabel, _TurnLabel, _CountdownLabel, _HitLabel, _MissLabel;
    private readonly Block _Panel, _PlayerAvatarImg, _TurnContainer, _CountdownContainer;
    private readonly Block[] _PlayerPoints;
    private readonly FleetStateController _FleetStateController;

    /// <summary>The local player's panel is in the top-left corner. The opponent's mirrors it on the right.</summary>
    public PlayerPanelView(BoardPlayerType playerType)
    {
        _PlayerType = playerType;
        var (outward, inward) = IsLocal ? (Anchor.Left, Anchor.Right) : (Anchor.Right, Anchor.Left);
        // One dot stands for each cell of the standard fleet, so ships of sizes 4, 3 and 2 would
        // give 9 dots.
        _PlayerPoints = [.. Enumerable.Range(0, FleetInfo.Standard.Ships.Sum(ship => ship.Size))
            .Select(_ => new Block().Size(16, 8).Rounded(4))];

        Add(Mirrored(Row(gap: 16,
            Picture(null, 80).As(out _PlayerAvatarImg),
            Column(gap: 6,
                Stack(
                    Label(out _PlayerNameLabel).Wide(232).Align(outward).At(outward),
                    Callout(out _HitLabel, Theme.Amber).At(inward),
                    Callout(out _MissLabel, Theme.SoftText).At(inward)).Size(Length.Fill, 28),
                Mirrored(Row(gap: 3, _PlayerPoints)),
                Stack(
                    new FleetStateController().As(out _FleetStateController),
                    Mirrored(Row(gap: 8,
                        Label(out _TurnLabel).Colored(Theme.ColorOf(playerType)).FillWidth().Align(outward),
                        Row(gap: 4, Icon("timer", 20), Label(out _CountdownLabel).Wide(40)).As(out _CountdownContainer).Hidden()))
                        .As(out _TurnContainer).Fill()).Size(Length.Fill, 28)).Wide(320)))
            .As(out _Panel).Size(448, 96).Glass().At(outward with { Y = 0 }, IsLocal ? 16 : -16, 8));

        // OnOwnShot sets these triggers; each one plays the callout from its beginning state
        // again.
        _HitAnimator.OnTrigger("On", () => PopUp(_HitLabel));
        _MissAnimator.OnTrigger("On", () => PopUp(_MissLabel));
    }

    protected override void OnEnable() => _Panel.Faded(0).Shifted(0, -16).FadeIn(0.3f).And().MoveTo(Vector2.Zero, 0.3f);

    /// <summary>
    /// The two displays lie in the same stack and would overlap if both were visible, hence the
    /// opposite flags.
    /// </summary>
    private void ShowTurn(bool onTurn)
    {
        _TurnContainer.Active = onTurn;
        _FleetStateController.ToggleVisibility(!onTurn);
        _Panel.Outlined(onTurn ? Theme.ColorOf(_PlayerType) : Theme.Edge, onTurn ? 2 : 1);
    }

    /// <summary>
    /// Relies on IsLocal, and so on _PlayerType being assigned already.
    /// </summary>
    private Block Mirrored(Block row) => row.Also(it => it.Reversed = !IsLocal);

    private static TextBlock Callout(out TextBlock label, Color color) =>
        Label(out label).Colored(Theme.DarkText).High(28).Pad(12, 0).Rounded(14).Filled(color).Faded(0);

    /// <summary>
    /// The callout stays invisible while the shot is in flight, so the result is not given away
    /// before it lands.
    /// </summary>
    private static Timeline PopUp(Block callout) => callout.Faded(0).Scaled(0.5f).Animate()
        .Hold(ShotRenderer.FlightSeconds).FadeIn(0.1f).And().ScaleTo(1, 0.25f, Ease.Spring).Hold(0.8f).FadeOut(0.2f);
}
