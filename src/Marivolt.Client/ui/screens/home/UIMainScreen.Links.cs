namespace Marivolt.Client;

public sealed partial class UIMainScreen
{
    private void TakeLinkOrOfferPush()
    {
        if (Vantor.HasSeenPush)
            FirebaseBridge.Instance.SetupMessaging();

        if (FirebaseBridge.DynamicLinkParams is { } parked)
        {
            FirebaseBridge.DynamicLinkParams = null;
            ProcessDynamicLink(parked);
        }
        else if (Vantor.SessionCount >= 2)
        {
            Vantor.EnablePush();
        }
    }

    private void ProcessDynamicLink(DynamicLinkParams link)
    {
        CDebug.Log($"ProcessDynamicLink: {link.Type} {link.Value}");
        if (link.Type == DynamicLinkType.PrivateRoom && _NavStore.ActiveScreen == this)
            Follow(new NavigateEvent(ScreenID.JoinGameRoom, link.Value));
        else if (link.Type == DynamicLinkType.AwardGems && int.TryParse(link.Value, out var gems) && gems > 0)
            Follow(new NavigateEvent(ScreenID.GemReward, new GemRewardInfo(gems, RewardSourceType.Push, AutoCollect: false)));
    }

    private void Follow(NavigateEvent destination) => this.DelayedInvoke(
        () => Dispatcher.Dispatch(Services.Cloud.Auth.CurrentUser is not null
            ? destination
            : new ShowMessageBoxEvent(LocalizationKeyEnum.UNABLE_CONNECT)),
        delay: 1);
}
