using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>Announces victory, or defeat once the opponent's fleet has been shown, and leads on to the results.</summary>
public sealed partial class MatchResultView : BaseGameView
{
    private const int ShowMilliseconds = 5000;

    public override void Refresh(IFluxEvent? action)
    {
        if (action is GameEnded { Victory: true } or OnBoardResultsClosed)
            ShowResult(victory: action is GameEnded).Forget();
    }

    private async Task ShowResult(bool victory)
    {
        Active = true;
        _TitleLabel.SetLocalizedText(victory ? VICTORY : DEFEAT);
        _SubTitleLabel.SetLocalizedText(victory ? CONGRATULATIONS : TRY_AGAIN);
        (_AvatarImg.Image, _AvatarGlowImg.Image) = (Store.Player1.AvatarSprite, Store.Player1.AvatarGlowSprite);
        _Animator.SetTrigger(victory ? "Win" : "Lose");
        await Wait.Milliseconds(ShowMilliseconds);

        // A request that meets another screen opening is dropped, and the results are the only way out of here.
        while (!NavigationStore.Instance.IsScreenInSequence(ScreenID.GameResults))
        {
            Dispatcher.QueueEvent(new NavigateEvent(ScreenID.GameResults));
            await Wait.Seconds(1);
        }
    }
}
