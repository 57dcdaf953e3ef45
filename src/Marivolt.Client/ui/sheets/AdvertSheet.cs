/*
 * Shows a house advert and reports through a callback whether its reward was earned. The
 * constructor builds both the countdown and the earned panel, and OnCreate starts CountDown only
 * when there are seconds to wait. When the time is up CountDown swaps the panels, and OnBack
 * passes on which state it finds once the closing animation is over.
 */
namespace Marivolt.Client;

/// <summary>
/// A house advert over the whole game. It can always be closed; a rewarded one first counts down to its reward.
/// </summary>
public sealed class AdvertSheet : Sheet
{
    private readonly Button _CloseAdButton, _TakeRewardButton;
    /// <summary>
    /// _Earned is also the record of the reward: its Active is the answer given to the caller, so
    /// hiding or showing it for looks alone would change the result.
    /// </summary>
    private readonly Block _Countdown, _Earned;
    private readonly TextBlock _CountdownLabel;
    private readonly FillBar _CountdownBar;
    private readonly int _RewardSeconds;
    private readonly Action<bool> _OnClosed;

    public AdvertSheet(string subject, int rewardSeconds, Action<bool> onClosed)
    {
        (_RewardSeconds, _OnClosed) = (rewardSeconds, onClosed);
        // A rewarded advert is smaller to leave room for the panel below. At 1.1 the art is 396
        // high and, at 16 to 9, 704 wide; the card is 736, which adds the padding of 16 on each
        // side. At 1.3 these are 468, 832 and 864.
        var scale = rewardSeconds > 0 ? 1.1f : 1.3f;
        Present(Layer(new Backdrop(), Scrim()), Layer(
            HouseAdPieces.Badge(Theme.BodySize).Pad(16, 6).At(Anchor.TopLeft, Theme.Margin, Theme.Margin + 8),
            QuietButton(out _CloseAdButton, out var closeLabel, "close").Wide(176)
                .At(Anchor.TopRight, -Theme.Margin, Theme.Margin),
            Column(gap: 16,
                Column(gap: 16,
                    HouseAdPieces.Art(subject, 360 * scale).Outlined(Theme.Edge),
                    Column(gap: 0,
                        HouseAdPieces.Headline(subject, Theme.TitleSize),
                        HouseAdPieces.Line(subject))).Wide((640 * scale) + 32).Pad(16, 16, 16, 24).Glass(),
                Stack(
                    Column(gap: 8,
                        Row(gap: 8, GemIcon(28), Label(out _CountdownLabel)),
                        new FillBar().As(out _CountdownBar),
                        Text(Theme.CaptionSize).Colored(Theme.SoftText).Saying("AD_CLOSE_EARLY")).As(out _Countdown).FillWidth(),
                    Row(gap: 16,
                        GemIcon(48),
                        Text(Theme.HeadingSize, bold: true).FillWidth().Align(Anchor.Left).Saying("AD_REWARD_READY"),
                        MainButton(out _TakeRewardButton, out var takeLabel, "check").Wide(200)).As(out _Earned)
                            .FillWidth().Hidden())
                    .Size((640 * scale) + 32, 96).Pad(24, 0).Glass().Also(reward => reward.Active = rewardSeconds > 0))));
        closeLabel.Saying("AD_CLOSE");
        takeLabel.SetLocalizedText(LocalizationKeyEnum.OK);

        // Both buttons take the same way out; the answer depends on the countdown, not on which
        // one was clicked.
        _CloseAdButton.OnClicked += OnBack;
        _TakeRewardButton.OnClicked += OnBack;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_RewardSeconds > 0)
            CountDown().Forget();
    }

    // The reward is read as the sheet goes, so a countdown that ends while it eases out still counts, as the player saw it do.
    protected override void OnBack() => Close(() => _OnClosed(_Earned.Active));

    private async Task CountDown()
    {
        // The bar is not awaited, so it drains alongside the loop. With 3 seconds the label says
        // 3, 2 and 1 for a second each, and then the panels swap.
        _ = _CountdownBar.Drain(_RewardSeconds);
        for (var left = _RewardSeconds; left > 0; left--)
        {
            _CountdownLabel.Saying("AD_REWARD_IN", left);
            await Wait.Seconds(1);
        }

        (_Countdown.Active, _Earned.Active) = (false, true);
        await _Earned.Faded(0).FadeIn(0.2f);
    }
}
