/*
 * Builds the reward popup: a gem pack with turning rays, the amount, and the advert and claim
 * buttons. The pack picture is also where the gem flight starts, and the two buttons share a block
 * so that an automatic reward can hide them together.
 */
namespace Marivolt.Client;

public sealed partial class UIGemRewardScreen
{
    private readonly TextBlock _TitleLabel, _RewardLabel, _ClaimButtonLabel;
    private readonly Block _CoinSource, _Buttons;
    private readonly CallbackRewardedAdButton _AdButton;
    private readonly InteractableButton _ClaimButton;

    public UIGemRewardScreen() => Popup(Dialog(520,
        Title(out _TitleLabel),
        Column(gap: 0,
            Stack(new TurningRays(320), Illustration("packs/medium", 256, 200).As(out _CoinSource)).High(224),
            Row(gap: 12, GemIcon(56), Display(out _RewardLabel).Colored(Theme.Gem))),
        Column(gap: 16,
            Stack(new CallbackRewardedAdButton("GemRewardScreen").As(out _AdButton)).Size(Length.Fill, Theme.ButtonHeight),
            MainButton(out _ClaimButton, out _ClaimButtonLabel, "check")).As(out _Buttons).FillWidth()));

    private sealed class TurningRays : Block
    {
        private const float DegreesPerSecond = 12;

        public TurningRays(float size) => this.Size(size).Tinted(Theme.Gem.Faded(0.8f)).Image = Theme.Art("emblems/rays");

        /// <summary>
        /// Twelve degrees a second make a full turn in 30 seconds; the remainder keeps the angle
        /// below 360, so 359.9 plus 0.2 becomes 0.1.
        /// </summary>
        protected override void OnUpdate() => Rotation = (Rotation + (Time.Delta * DegreesPerSecond)) % 360;
    }
}
