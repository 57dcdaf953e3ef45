using Dapper;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server.Tests;

public sealed class RealtimeTests : ServerTest
{
    [Fact]
    public async Task AListenerGetsTheCurrentValueAndThenEveryChangeInOrder()
    {
        await StartServer();
        var ada = await SignUp("ada");
        var ping = $"{ada.LobbyPath}/Ping";
        var numbers = Enumerable.Range(1, 200).Select(number => number.ToString()).ToList();

        var seen = ada.Watch(ping);
        await Task.WhenAll(
            [ada.EnterLobby(), .. numbers.Select(number => ada.Set(ping, number)), ada.Write(ada.LobbyPath, null)]);
        await ada.RunUntil(() => seen.Count == 202);
        Assert.Equal([null, .. numbers, null], seen);
    }

    [Fact]
    public async Task AConnectionThatAsksWithoutPauseIsHeardInOrderAndRefusedNothing()
    {
        await StartServer(ServerSettings.Unguarded with { RealtimeRequestsPerSecond = 4 });
        var ada = await SignUp("ada");
        await ada.EnterLobby();
        var numbers = Enumerable.Range(1, 20).Select(number => $"{number}").ToList();

        var seen = ada.Watch($"{ada.LobbyPath}/Ping");
        await Task.WhenAll(numbers.Select(number => ada.Set($"{ada.LobbyPath}/Ping", number)));
        await ada.RunUntil(() => seen.Count == numbers.Count + 1);
        Assert.Equal([null, .. numbers], seen);
    }

    [Fact]
    public void AConnectionsPaceTakesABurstAtOnceAndThenWaitsItsShare()
    {
        var time = new SteppedTime();
        var pace = new Pace(time, perSecond: 10);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(TimeSpan.Zero, pace.Take()));
        Assert.Equal([0.1, 0.2, 0.3], [pace.Take().TotalSeconds, pace.Take().TotalSeconds, pace.Take().TotalSeconds]);

        // A quiet spell earns back no more than the burst.
        time.Step(TimeSpan.FromMinutes(1));
        Assert.Equal(20, Enumerable.Range(0, 30).Count(_ => pace.Take() == TimeSpan.Zero));
    }

    [Fact]
    public void TheConnectionsOfOnePlayerTakeNoMoreAtOnceThanThePaceTheyShare()
    {
        var time = new SteppedTime();
        var player = new Pace(time, perSecond: 20);
        var connections = Enumerable.Range(0, 4).Select(_ => new Pace(time, perSecond: 10, player)).ToList();
        Assert.Equal([20, 20], connections[..2].Select(pace => Enumerable.Range(0, 20).Count(_ => pace.Take() == TimeSpan.Zero)));

        // The others wait for the shared pace, though their own has room.
        Assert.Equal([0.05, 0.1], [connections[2].Take().TotalSeconds, connections[3].Take().TotalSeconds]);
    }

    [Fact]
    public async Task AMessageArrivesAsRawTextThatNeedsNoUnescaping()
    {
        await StartServer();
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob"));
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";
        Assert.Equal("\"\"", await bob.Json(mailbox));
        await ada.Set(mailbox, "1;2;1|0|0$0|3$0|+90:");
        Assert.Equal("\"1;2;1|0|0$0|3$0|+90:\"", await bob.Json(mailbox));
    }

    [Fact]
    public async Task AWriteThatChangesNothingIsNeitherStoredNorHeard()
    {
        await StartServer();
        var wire = Own(new Wire(Server.Address));
        var (ada, bob) = (await SignUp("ada", wire.Address), await SignUp("bob", wire.Address));
        var mailbox = $"{await ada.Host(bob)}/Player1/Rcv";
        var (ping, matchId) = ($"{ada.LobbyPath}/Ping", $"{bob.LobbyPath}/MatchID");
        await ada.EnterLobby();
        await ada.Set(ping, "1");
        await bob.EnterLobby(mode: 1);
        var (pings, mail, entry) = (ada.Watch(ping), ada.Watch(mailbox), bob.Watch(matchId));
        await ada.RunUntil(() => pings.Count == 1 && mail.Count == 1);
        await bob.RunUntil(() => entry.Count == 1);
        var before = await Stored();

        // Each leaves its node as it was: a field, a mailbox and a whole entry.
        await ada.Set(ping, "1");
        await ada.Set(mailbox, "");
        await bob.EnterLobby(mode: 1);
        Assert.Equal(before, await Stored());

        // Listeners that come back with the revisions they had are told of the next real change only.
        wire.Cut();
        await ada.Set(ping, "2");
        await bob.Set(mailbox, "0;1");
        await bob.Write(bob.LobbyPath, null);
        await ada.RunUntil(() => pings.Count == 2 && mail.Count == 2);
        await bob.RunUntil(() => entry.Count == 2);
        Assert.Equal([["1", "2"], ["", "0;1"], ["0", null]], new[] { pings, mail, entry });

        // Only the writes' numbers are stored, so that none of them is done twice.
        Task<List<(string, string, string, long)>> Stored()
        {
            var store = Server.Services.GetRequiredService<Store>();
            return store.Run(() => store.Db.Query<(string, string, string, long)>(
                "SELECT path, json, revisions, touched FROM documents ORDER BY path").ToList());
        }
    }

    [Fact]
    public async Task ARemovedListenerIsNotCalledByWhatWasAlreadyPosted()
    {
        await StartServer();
        var ada = await SignUp("ada");
        await ada.EnterLobby();
        await ada.RunUntil(() => ada.PostedCount == 0);

        // More of them than a connection may hold at once: removing one must free its place on the server.
        for (var round = 0; round <= Realtime.MaxListeners; round++)
        {
            using var listener = ada.Cloud.Database.Listen(ada.LobbyPath, _ => Assert.Fail("value"), _ => Assert.Fail("error"));
            await Until(() => ada.PostedCount > round);
        }

        var seen = ada.Watch($"{ada.LobbyPath}/MatchID");
        await ada.RunUntil(() => seen.Count == 1);
        Assert.Equal(["0"], seen);
    }

    [Fact]
    public async Task ForbiddenAccessIsRefusedAndChangesNothing()
    {
        await StartServer();
        var (ada, bob, eve) = (await SignUp("ada"), await SignUp("bob"), await SignUp("eve"));
        var match = await ada.Host(bob);
        var room = $"Rooms/{await ada.CreateRoom()}";
        var (adas, bobs, entry) = ($"{match}/Player1/Rcv", $"{match}/Player2/Rcv", ada.LobbyPath);
        await ada.EnterLobby();
        await bob.Set(adas, "0;1");
        var before = await State();

        (Player Who, string Path, string? Json)[] writes =
        [
            (eve, entry, """{"MatchID":"0","Mode":0,"Version":1}"""), (eve, entry, null), (eve, $"{entry}/Ping", "\"1\""),
            (ada, entry, """{"MatchID":"mine","Mode":0,"Version":1}"""), (ada, $"{entry}/MatchID", "\"mine\""),
            (ada, $"{entry}/Extra", "\"1\""), (ada, $"{entry}/Mode", "{}"), (ada, $"{entry}/Mode", null), (ada, entry, "{"),
            (ada, $"{entry}/Ping/Deeper", "\"1\""), (ada, entry, WireJson.Write(new LobbyEntry("0", 0, 1, new string('x', 600)))),

            (eve, room, null), (eve, $"{room}/Ping", "\"1\""), (eve, "Rooms/OOOOO", "{}"), (ada, room, "{}"),
            (ada, $"{room}/MatchID", "\"mine\""), (ada, $"{room}/Host", "\"1\""),

            (eve, bobs, "\"0;8\""), (eve, adas, "\"\""), (bob, adas, "\"\""), (bob, bobs, "\"0;8\""), (bob, adas, "\"1;8\""),
            (ada, adas, null), (ada, bobs, "5"), (ada, bobs, "\"\\ud800\""), (ada, bobs, WireJson.Write(new string('x', 1100))),
            (ada, bobs, new string('x', 100_000)), (ada, match, null), (ada, $"{match}/StartingPlayer", "1"),
            (ada, $"{match}/Player1/Name", "\"x\""), (ada, "Matches/unknown/Player2/Rcv", "\"0;1\""),

            (ada, "Lobby", null), (ada, "Elsewhere/x", "1"), (ada, "", null), (ada, $"{entry}/../{bob.Id}", null),
        ];
        foreach (var (who, path, json) in writes)
            Assert.True(await Record.ExceptionAsync(() => who.Write(path, json)) is Platform.CloudException, $"{path} = {json}");

        string[] reads = [entry, room, "Rooms/OOOOO", match, bobs, "Lobby", "Rooms", "Matches", "Elsewhere/x", "a//b"];
        foreach (var path in reads)
        {
            await Refused(eve.Json(path));
            var seen = eve.Watch(path);
            await eve.RunUntil(() => seen.Count == 1);
            Assert.Equal(["error"], seen);
        }

        await Refused(Client("nobody").Json(entry));
        Assert.Equal(before, await State());
        Assert.Single(Log);

        Task<string?[]> State() => Task.WhenAll(ada.Json(entry), ada.Json(room), ada.Json(match));
    }
}
