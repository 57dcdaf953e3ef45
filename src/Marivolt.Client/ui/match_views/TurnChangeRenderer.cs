/*
 * Shows a ribbon with the current player's avatar and a text in that player's colour at a change
 * of turn. Show starts Announce on the match's wait scope; Announce fills in the ribbon, opens it
 * through the animator, and queues GameOnTurnStarted after half of DelaySec. The ribbon then
 * fades, and the block is hidden when the other half has passed.
 */
namespace Marivolt.Client;

/// <summary>Announces whose turn it is, and lets the turn begin halfway through.</summary>
public sealed class TurnChangeRenderer : Block
{
    private const float DelaySec = 3;
    private const float AnimatorSpeed = 3;

    private readonly Animator _Animator = new() { Speed = AnimatorSpeed };
    private readonly Ribbon _ColorImg;
    private readonly TextBlock _CurrentPlayerLabel;
    private readonly Block _AvatarImg;
    private readonly AudioEffect _Chime;
    private Routine? _Showing;

    public TurnChangeRenderer()
    {
        _ColorImg = new Ribbon(136, Row(gap: 24, Picture(null, 96).As(out _AvatarImg), Display(out _CurrentPlayerLabel)));
        this.Fill().Hidden().With(_ColorImg, new AudioEffect("turn").As(out _Chime));
        _Animator.OnBool("On", on => on
            ? _ColorImg.Open(0.75f, _Animator.GetBool("Player_01") ? -1 : 1)
            : _ColorImg.FadeOut(0.75f));
    }

    /// <summary>A quick miss can change the turn again while the banner is still going: it then starts over.</summary>
    public void Show()
    {
        // Ending the earlier run first keeps it from queuing its own turn start or hiding the new
        // banner.
        _Showing?.End();
        _Showing = GameStore.Instance.MatchWait.Start(Announce);
    }

    public void Hide() => Active = false;

    private async Task Announce(WaitScope wait)
    {
        var store = GameStore.Instance;
        var color = Theme.ColorOf(store.CurrentPlayer.PlayerType);
        Active = true;
        _CurrentPlayerLabel.Colored(color)
            .SetLocalizedText(store.IsLocalTurn ? LocalizationKeyEnum.YOUR_TURN : LocalizationKeyEnum.ADVERSARY_TURN);
        _AvatarImg.Image = store.CurrentPlayer.AvatarSprite;
        _ColorImg.SetColor(color);
        _Chime.PlayAudio();
        // The side must be set before "On", whose handler reads it to choose the direction: from
        // the left for the local player, from the right for the opponent.
        _Animator.SetBool("Player_01", store.IsLocalTurn);
        _Animator.SetBool("On", true);

        await wait.Seconds(DelaySec / 2);
        // Comes 1.5 s in; the player panels start their clocks on this event.
        Dispatcher.QueueEvent(new GameOnTurnStarted());
        _Animator.SetBool("On", false);
        _Animator.SetBool("Player_01", false);

        await wait.Seconds(DelaySec / 2);
        Hide();
    }
}
