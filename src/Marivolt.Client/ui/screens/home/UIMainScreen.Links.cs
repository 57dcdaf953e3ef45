/*
 * Collects incoming links as navigation events and follows them from a loop that runs beside the
 * screen. ProcessDynamicLink filters a link and adds it to the queue, and FollowLinks takes the
 * oldest one once the home screen has been at rest for a second and no sign-in is under way. A
 * link that was parked before this screen existed enters by the same path through
 * TakeLinkOrOfferPush.
 */
namespace Marivolt.Client;

// Links and push messages. They are followed one at a time, and only from the home screen, so that none breaks into a match.
public sealed partial class UIMainScreen
{
    private const double LinkDelaySeconds = 1;

    private readonly List<NavigateEvent> _LinksToFollow = [];

    /// <summary>
    /// Opened and active is not enough: a loading or message panel can lie over the screen without
    /// changing either.
    /// </summary>
    private bool IsAtRest => State == UIScreenState.Opened && _NavStore.ActiveScreen == this
        && !_NavStore.IsPanelActive(PanelID.Loading) && !_NavStore.IsPanelActive(PanelID.Message);

    private void TakeLinkOrOfferPush()
    {
        Wait.Start(FollowLinks);
        if (Vantor.HasSeenPush)
            FirebaseBridge.Instance.SetupMessaging();

        if (FirebaseBridge.DynamicLinkParams is { } parked)
        {
            // Cleared as it is taken, so that the same link is not processed a second time.
            FirebaseBridge.DynamicLinkParams = null;
            ProcessDynamicLink(parked);
        }
        else if (Vantor.SessionCount >= 2)
        {
            Vantor.EnablePush();
        }
    }

    /// <summary>
    /// An invitation is dropped unless this screen is active when it comes, while gems are queued
    /// wherever the player is. A gem value of "50" is accepted; "0", "-5" and "abc" are ignored.
    /// </summary>
    private void ProcessDynamicLink(DynamicLinkParams link)
    {
        CDebug.Log($"ProcessDynamicLink: {link.Type} {link.Value}");
        if (link.Type == DynamicLinkType.PrivateRoom && _NavStore.ActiveScreen == this)
            _LinksToFollow.Add(new NavigateEvent(ScreenID.JoinGameRoom, link.Value));
        else if (link.Type == DynamicLinkType.AwardGems && int.TryParse(link.Value, out var gems) && gems > 0)
            _LinksToFollow.Add(
                new NavigateEvent(ScreenID.GemReward, new GemRewardInfo(gems, RewardSourceType.Push, AutoCollect: false)));
    }

    private async Task FollowLinks(WaitScope wait)
    {
        var restingSince = Time.Elapsed;
        while (true)
        {
            await wait.NextFrame();

            // Gems keep until the player is back. An invitation does not outlast another match.
            if (_NavStore.ActiveScreen?.ID == ScreenID.Game)
                _LinksToFollow.RemoveAll(link => link.ScreenID == ScreenID.JoinGameRoom);
            // Restarts the clock in each frame without a link or without rest, so the delay counts
            // unbroken rest only. It also keeps an empty queue from reaching the index below.
            if (_LinksToFollow.Count == 0 || !IsAtRest)
                restingSince = Time.Elapsed;
            // A sign-in in progress holds the link back without restarting the clock, so the link
            // can go as soon as the sign-in ends.
            if (Time.Elapsed - restingSince < LinkDelaySeconds || _IsAuthenticating)
                continue;

            var destination = _LinksToFollow[0];
            // Removed before the sign-in is checked: a link that meets a signed-out player is used
            // up by the message and not tried again.
            _LinksToFollow.RemoveAt(0);
            // The next link in the queue has to wait for a full second of rest of its own.
            restingSince = Time.Elapsed;
            Dispatcher.Dispatch(IsSignedIn ? destination : new ShowMessageBoxEvent(LocalizationKeyEnum.UNABLE_CONNECT));
        }
    }
}
