/*
 * Lays out the end screen and plays one of two entrances, chosen by the "Win" or "Lose" trigger.
 * Both go through Appear, which sets the art, colour, sound and kind of particles before the
 * animation starts. The particles keep no state of their own: each is worked out from its index
 * and a shared age.
 */
namespace Marivolt.Client;

public sealed partial class MatchResultView
{
    private readonly Animator _Animator = new();
    private readonly TextBlock _TitleLabel, _SubTitleLabel;
    private readonly Block _AvatarImg, _AvatarGlowImg, _Emblem, _Wreath, _Words;
    private readonly Particles _Particles = new();

    public MatchResultView()
    {
        this.With(
            _Particles,
            Stack(
                Picture(null, 480, 360).As(out _Wreath),
                Portrait(out _AvatarImg, out _AvatarGlowImg, 150).At(Anchor.Center, y: -10))
                .As(out _Emblem).At(Anchor.Top, y: 120),
            Column(gap: 0, Display(out _TitleLabel), Heading(out _SubTitleLabel)).As(out _Words).At(Anchor.Top, y: 496));
        _AvatarGlowImg.Faded(0.5f);

        _Animator
            .OnTrigger("Win", () => Appear("victory", Theme.Amber))
            .OnTrigger("Lose", () => Appear("defeat", Theme.Opponent));
    }

    private Timeline Appear(string outcome, Color color)
    {
        // The outcome is at once the name of the emblem, the name of the sound and the test for
        // confetti, so renaming it affects all three.
        _Wreath.Image = Theme.Art("emblems/" + outcome);
        _TitleLabel.Colored(color);
        _Particles.IsFestive = outcome == "victory";
        AudioManager.EndMusic();
        Add(new AudioEffect(outcome)).PlayAudio();
        return this.Faded(0).FadeIn(0.3f)
            .And().On(_Emblem.Scaled(0.4f)).ScaleTo(1, 0.6f, Ease.Spring)
            .And(after: 0.25f).On(_Words.Faded(0).Shifted(0, 32)).FadeIn(0.4f).And().MoveTo(Vector2.Zero, 0.4f);
    }

    /// <summary>Confetti coming down for a victory, bubbles going up for a defeat.</summary>
    private sealed class Particles : Block
    {
        private const int Count = 56;

        private static readonly Color[] _Confetti = [Theme.Amber, Theme.Player, Theme.Text];

        private float _Age;

        public Particles() => this.Fill();

        public bool IsFestive { get; set; }

        protected override void OnUpdate() => SetLook(ref _Age, _Age + Time.Delta);

        protected override void OnDraw(Painter painter)
        {
            for (var i = 0; i < Count; i++)
            {
                // Multiplying the index by a fraction and keeping the remainder scatters the
                // particles without a random source, and the same in each frame. Particle 2 gets a
                // spread of 0.236 and a pace of 1.254.
                var (spread, pace) = (i * 0.618f % 1, 0.5f + (i * 0.377f % 1));
                // The remainder sends a particle back to its start after a full pass. At pace 1
                // that takes 4 seconds for confetti and 10 for bubbles.
                var way = ((_Age * pace * (IsFestive ? 0.25f : 0.1f)) + (i * 0.83f)) % 1;
                var x = (spread * Frame.Width) + (20 * MathF.Sin((_Age * pace * 2) + i));
                // The changing width makes a flat piece seem to turn over.
                var size = new Vector2(10 * Math.Abs(MathF.Cos((_Age * pace * 5) + i)), 12) * pace;
                // Confetti is transparent at both ends of its fall, which hides the jump back.
                // Bubbles rise only to half the height and have faded out by then.
                if (IsFestive)
                    painter.Fill(Rect.Around(new Vector2(x, way * Frame.Height), size),
                        _Confetti[i % 3].Faded(MathF.Sin(way * MathF.PI)), 2);
                else
                    painter.Ring(new Vector2(x, Frame.Height * (1 - (way / 2))), 6 * pace,
                        Theme.SoftText.Faded(0.5f * (1 - way)), 1.5f);
            }
        }
    }
}
