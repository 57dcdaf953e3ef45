/*
 * Follows a room from the status check through creating, joining and sharing it to the first shot
 * of its match. The first test calls FirebaseMatchHandler directly and swaps the reply of one
 * route at a time. The others go through the screens, mostly with a Duel in which Ada hosts and
 * Bob is the guest. They check which result or message a failure brings, and that a host whose
 * attempt has failed listens to no path any more.
 */
using Marivolt.Protocol;
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;
using static Marivolt.Client.MatchMakerResult;

namespace Marivolt.Client.Tests;

public sealed class RoomTests
{
    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void EveryBadAnswerEndsItsRoadOnceAndLeavesNoListener(Delivery delivery)
    {
        (string Route, int Status, string Body, MatchMakerResult Result, int Requests)[] cases =
        [
            (Routes.Status, 500, "", ConnectionFailed, 1),
            (Routes.Status, 200, "<html>", ConnectionFailed, 1),
            (Routes.Status, 200, """{"Version":1,"Active":0}""", ServerMaintenance, 1),
            (Routes.Status, 200, """{"Version":2,"Active":1}""", VersionMismatch, 1),
            (Routes.CreateRoom, 500, "", AccessFailed, 1),
            (Routes.CreateRoom, 200, "", AccessFailed, 3),
            (Routes.CreateRoom, 200, "../Lobby/x", AccessFailed, 1),
            (Routes.CreateRoom, 200, "OTHER", AccessFailed, 1),
            (Routes.JoinRoom, 409, "2", InvalidRoomVersion, 1),
            (Routes.JoinRoom, 403, "-1", AccessFailed, 1),
            (Routes.JoinRoom, 404, "abc", InvalidRoom, 1),
            (Routes.JoinRoom, 200, "", AccessFailed, 1),
            (Routes.JoinRoom, 200, "x/Player1", AccessFailed, 1),
            (Routes.JoinRoom, 200, "missing", AccessFailed, 1),
        ];
        // One game serves all the cases, so whatever a failed attempt leaves behind would disturb
        // the next.
        using var game = TestGame.StartOnline(setUp: game => game.Cloud.Delivery = delivery);
        foreach (var expected in cases)
        {
            var (results, requests) = (new List<MatchMakerResult>(), 0);
            // The increment is always above 0; it sits in the condition to count the requests that
            // match the route.
            game.Cloud.Tamper = (url, reply) =>
                url.Contains(expected.Route) && ++requests > 0 ? new WebReply(expected.Status, expected.Body) : reply;
            // The Status cases go through CreateRoom too, since the status is checked before a
            // room is asked for.
            if (expected.Route == Routes.JoinRoom)
                FirebaseMatchHandler.Instance.JoinRoom("ABCDE", _ => results.Add(Ok), results.Add);
            else
                FirebaseMatchHandler.Instance.CreateRoom(0, _ => results.Add(Ok), results.Add, _ => { });
            // Leaves time for the three requests that an empty CreateRoom answer leads to, and for
            // a second result that should not come.
            game.Advance(16);

            // Only Result and Requests are replaced by what was seen, so a failure shows the whole
            // case. Assert.Single fails when no callback came or more than one did.
            Assert.Equal(expected, expected with { Result = Assert.Single(results), Requests = requests });
            Assert.Empty(game.Cloud.ListenedPaths);
        }

        // Four CreateRoom and six JoinRoom cases make ten; the four that end at the status check
        // add no such line.
        Assert.Equal(10, game.Log.Count(line => line.StartsWith("OnGameFound", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void TheGuestIsToldWhatIsWrongAndMayTryAgain(Delivery delivery)
    {
        using var duel = new Duel(delivery: delivery);
        var (host, guest) = (duel.Ada, duel.Bob);
        // The host leaves this room before the guest types its code.
        var left = host.HostRoom();
        host.Click("BackButton").Back().Until(ScreenID.Main);
        guest.JoinRoom(left).UntilMessage(ROOM_NOT_AVAILABLE).Click("OkButton");

        var code = host.HostRoom();
        // Codes have five characters, so the first two are refused for their length. The third has
        // the right length and reaches the server, where its special characters must not change
        // the request.
        var attempts = new[] { (code[..4], INVALID_ROOM), (code + "A", INVALID_ROOM), ("&v=9#", ROOM_NOT_AVAILABLE) };
        foreach (var (typed, message) in attempts)
            guest.Type("RoomIDField", typed).Click("JoinButton").UntilMessage(message).Click("OkButton");

        // Lower case must be accepted, and Enter must work like the join button.
        guest.Type("RoomIDField", code.ToLowerInvariant()).Host.Press(Key.Enter);
        duel.UntilMatch();
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void AGuestWhoNeverShakesHandsSendsTheHostBack(Delivery delivery)
    {
        using var duel = new Duel(delivery: delivery);
        // Bob goes to the background half a second after joining, before he can shake hands.
        duel.Bob.JoinRoom(duel.Ada.HostRoom()).Advance(0.5).Host.SetBackground(true);

        // The host still waits quietly at 29 seconds; the message may come only after that.
        duel.Ada.Advance(29);
        Assert.False(NavigationStore.Instance.IsPanelActive(PanelID.Message));
        duel.Ada.UntilMessage(UNABLE_CONNECT).Click("OkButton").Until(ScreenID.PlayWithFriends);
        Assert.Empty(duel.Ada.Cloud.ListenedPaths);
    }

    /// <summary>
    /// Null means that the guest never joins again, false that he does so after the host's return,
    /// and true before it.
    /// </summary>
    public static TheoryData<bool?, Delivery> Rejoins => Deliveries.Each<bool?>(null, false, true);

    [Theory]
    [MemberData(nameof(Rejoins))]
    public void AHostWhoWasMinimisedPlaysOnlyAGuestWhoJoinsAgain(bool? joinsBeforeTheReturn, Delivery delivery)
    {
        using var duel = new Duel(delivery: delivery);
        var (host, guest) = (duel.Ada, duel.Bob);
        var code = host.HostRoom();
        host.Host.SetBackground(true);
        // The minimised host cannot answer, so the guest's first attempt runs out.
        guest.JoinRoom(code).Advance(25).UntilMessage(UNABLE_CONNECT).Click("OkButton");
        if (joinsBeforeTheReturn == true)
            guest.Click("JoinButton").Advance(5);

        host.Host.SetBackground(false);
        if (joinsBeforeTheReturn is null)
        {
            // The guest's first attempt must not count as a join: the returning host finds nobody
            // and is sent back.
            host.Advance(25).UntilMessage(UNABLE_CONNECT).Click("OkButton").Until(ScreenID.PlayWithFriends);
            Assert.Empty(host.Cloud.ListenedPaths);
            return;
        }

        if (joinsBeforeTheReturn == false)
            guest.Advance(10).Click("JoinButton");
        duel.UntilMatch().NextShooter()!.Fire(hit: false);
        duel.NextShooter();
        // One shot, seen alike on both sides, shows that the two are in the same match.
        Assert.Equal(Assert.Single(duel.ShotsSeenBy(host)), Assert.Single(duel.ShotsSeenBy(guest)));
    }

    [Fact]
    public void WithoutAShortLinkTheInvitationStillNamesTheCode()
    {
        using var game = TestGame.StartOnline();
        var code = game.HostRoom();
        // The room exists by now; only the short link can no longer be made.
        game.Server.Disconnect();

        Assert.Contains(code, game.Click("ShareButton").Click("CopyButton").Host.Clipboard);
        Assert.DoesNotContain("http", game.Host.Clipboard);
    }
}
