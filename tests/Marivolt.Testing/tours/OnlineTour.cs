/*
 * Opens a friend's room, shares it, looks at joining one, then goes through the lobby into a
 * match. Steps that depend on an answer wait for a screen, a button or a contact to appear, not
 * for a set time.
 */
namespace Marivolt.Testing;

/// <summary>The ways to a friend, and the lobby up to a match against the clock.</summary>
public sealed class OnlineTour : Tour
{
    /// <summary>
    /// Walk passes this to TestGame.Create, ahead of Stops, which can then wait to be signed in.
    /// </summary>
    protected override void SetUp(TestGame game) => game.Connect();

    protected override IEnumerable<string> Stops(TestGame game)
    {
        game.Boot().UntilSignedIn().Click("PlayFriendButton").Until(ScreenID.PlayWithFriends);
        yield return "friends";
        game.Click("CreateButton").Until(ScreenID.CreateGameRoom);
        yield return "room-create";
        game.Click("CreateButton").Until(() => game.Shows("ShareButton"));
        yield return "room-open";
        game.Click("ShareButton").Until(() => game.Shows("SharedText"));
        yield return "room-share";
        game.Click("CloseShareButton").Click("BackButton").Click("JoinButton").Until(ScreenID.JoinGameRoom);
        yield return "room-join";
        // The code is typed but not submitted; the next step goes back.
        game.Type("RoomIDField", "WMX47");
        yield return "room-join-typed";

        game.Click("BackButton").Click("CloseButton").EnterLobby().Advance(3);
        yield return "lobby-searching";
        game.Until(() => game.Find<Radar>("Radar").HasContact);
        yield return "lobby-found";
        // No shot is fired for 21 seconds, so with the settling time the picture shows the turn
        // 21.4 seconds in.
        game.Until(() => game.CanFire, seconds: 120).Advance(21);
        yield return "match-countdown";
    }
}
