/*
 * Lays out the coin toss, the winner's portrait and the waiting row, and defines the animations
 * that the other half of the class triggers. The coin and the portrait share one place, so Toss
 * hides the portrait first and fades it in as the coin fades out.
 */
namespace Marivolt.Client;

public sealed partial class FirstPlayerSelectionView
{
    private const float TossSeconds = 1.5f;

    private readonly Animator _MainAnimator = new(), _CoinAnimator = new();
    private readonly TextBlock _TitleLabel, _SelectedPlayerLabel, _WaitingPlayerLabel;
    private readonly Block _AvatarImg, _AvatarGlowImg, _Coin, _Winner, _Waiting;
    private readonly AudioEffect _Chime;

    public FirstPlayerSelectionView()
    {
        this.With(
            Title(out _TitleLabel).At(Anchor.Top, y: 96),
            Picture(null, 208).As(out _Coin).At(Anchor.Top, y: 232),
            Column(gap: 40, Portrait(out _AvatarImg, out _AvatarGlowImg, 208), Title(out _SelectedPlayerLabel))
                .As(out _Winner).At(Anchor.Top, y: 232),
            Row(gap: 16, new Spinner(32), Label(out _WaitingPlayerLabel)).As(out _Waiting).At(Anchor.Top, y: 576).Hidden(),
            new AudioEffect("turn").As(out _Chime));

        _MainAnimator
            .OnBool("On", on => on ? this.Faded(0).FadeIn(0.2f) : this.FadeOut(0.2f))
            .OnTrigger("waiting", () => _Waiting.Also(row => row.Active = true).Faded(0).FadeIn(0.3f));
        // The number of half turns decides the result: an even one ends on the player's face, an
        // odd one on the opponent's.
        _CoinAnimator
            .OnTrigger("Player_01", () => Toss(halfTurns: 10))
            .OnTrigger("Player_02", () => Toss(halfTurns: 11));
    }

    // The coin starts with the player's face up, and gives way to the portrait of the side that it lands on.
    private Timeline Toss(int halfTurns)
    {
        var (heads, tails) = (Theme.Art("coin/player"), Theme.Art("coin/opponent"));
        _Winner.Faded(0).Scaled(0.8f);
        return _Coin.Faded(1).Animate()
            .Over(TossSeconds, t =>
            {
                // The term t * (2 - t) slows the spin towards its end. Halfway, 10 half turns have
                // already made 7.5, and at the end the cosine is 1 for 10 and -1 for 11. The sine
                // lifts the coin and sets it down again.
                var (facing, height) = (MathF.Cos(t * (2 - t) * halfTurns * MathF.PI), MathF.Sin(t * MathF.PI));
                _Coin.Image = facing >= 0 ? heads : tails;
                // The floor of 0.04 keeps a thin edge in sight when the coin stands side-on.
                _Coin.Scale = new Vector2(1, Math.Max(0.04f, Math.Abs(facing))) * (1 + (0.15f * height));
                _Coin.Offset = new Vector2(0, -56 * height);
            })
            .Call(_Chime.PlayAudio).Hold(0.3f).FadeOut(0.25f)
            .And().On(_Winner).FadeIn(0.25f).And().ScaleTo(1, 0.35f, Ease.Spring);
    }
}
