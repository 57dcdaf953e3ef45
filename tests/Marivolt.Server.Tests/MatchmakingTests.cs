/*
 * Tests how two players come into one match, either through the lobby, which pairs entries that
 * fit each other, or through a room that a guest joins by its code. Players write entries into the
 * server's tree and watch MatchID, which is "0" until a match is made. Tests that cut a connection
 * or restart the server put a Wire between client and server, so that the client keeps its
 * address. Some reach into Store and Tree directly, and do so inside store.Run. Time passes only
 * through Clock, and old entries are cleared when Sweep is called.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dapper;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server.Tests;

public sealed class MatchmakingTests : ServerTest
{
    [Fact]
    public async Task TheLobbyPairsTwoPlayersIntoOneCompleteMatch()
    {
        await StartServer();
        var (ada, bob, eve) = (await SignUp("ada"), await SignUp("bob"), await SignUp("eve"));
        await ada.Report(ada.Sign(new() { EarnedExp = 40, Country = "PT", Avatar = 2 }));

        // A refresh turns the numbers into text, and must not pair the player with herself.
        await ada.EnterLobby();
        // The watch starts after ada's entry, so it first reports "0" and then the ID of the
        // match, two values in all.
        var seen = ada.Watch($"{ada.LobbyPath}/MatchID");
        foreach (var (field, text) in new[] { ("Version", "1"), ("Mode", "0"), ("Ping", "1") })
            await ada.Set($"{ada.LobbyPath}/{field}", text);
        await bob.EnterLobby();
        await eve.EnterLobby();

        await ada.RunUntil(() => seen.Count == 2);
        Assert.Equal(["0", await MatchId(bob)], seen);
        // Eve came when ada and bob already had each other, so she goes on waiting.
        Assert.Equal("0", await MatchId(eve));

        // The player who waited becomes Player1 and the one who completed the pair Player2.
        // Experience and avatar are stored as text.
        var match = WireJson.Read<MatchEntry>(await bob.Json($"Matches/{seen[1]}"))!;
        Assert.Equal(new() { ID = ada.Id, Name = "ada", Experience = "40", Country = "PT", Avatar = "2" }, match.Player1);
        Assert.Equal(new() { ID = bob.Id, Name = "bob", Experience = "0", Avatar = "0" }, match.Player2);
        Assert.True(match is { Timestamp: > 0, TurnMaxTime: 30, StartingPlayer: 1 or 2 });
    }

    /// <summary>
    /// Each row spoils ada's entry, or bob's view of it, in one way, and bob must then find nobody.
    /// The second half brings both back with plain entries that do pair, which shows that the flaw
    /// was the cause and leaves no trace.
    /// </summary>
    [Theory]
    [InlineData("other mode")]
    [InlineData("other version")]
    [InlineData("ignored")]
    [InlineData("ignoring")]
    [InlineData("stale")]
    [InlineData("half-written")]
    [InlineData("removed")]
    [InlineData("moved to another mode")]
    [InlineData("paired")]
    [InlineData("disconnected")]
    public async Task TheLobbyPassesOverAnEntryThatDoesNotFit(string flaw)
    {
        await StartServer();
        var wire = Own(new Wire(Server.Address));
        var (ada, bob, eve) = (await SignUp("ada", wire.Address), await SignUp("bob"), await SignUp("eve"));
        // The ignore list is text with commas, and the space after the comma must not hide bob's
        // ID. Neither half-written form may be stored at all: not a single field without an entry,
        // nor an entry that lacks fields.
        await (flaw switch
        {
            "other mode" => ada.EnterLobby(mode: 1),
            "other version" => ada.EnterLobby(version: 2),
            "ignored" => ada.EnterLobby(ignore: $"someone, {bob.Id}"),
            "half-written" => Task.WhenAll(
                Refused(ada.Set($"{ada.LobbyPath}/Version", "1")),
                    Refused(ada.Write(ada.LobbyPath, """{"MatchID":"0","Mode":0}"""))),
            _ => ada.EnterLobby(),
        });
        if (flaw == "removed")
            await ada.Write(ada.LobbyPath, null);
        if (flaw == "moved to another mode")
            await ada.Set($"{ada.LobbyPath}/Mode", "1");
        if (flaw == "paired")
            await eve.EnterLobby();
        if (flaw == "disconnected")
        {
            // The wire goes down before it is cut, so that the client cannot reconnect in between,
            // and bob may enter only once the server has noticed the loss.
            wire.IsDown = true;
            wire.Cut();
            await UntilGone(ada);
        }

        // The clock moves before bob enters, so only ada's entry is 13 seconds old. In the other
        // rows it moves by nothing.
        Clock.Advance(TimeSpan.FromSeconds(flaw == "stale" ? 13 : 0));

        await bob.EnterLobby(ignore: flaw == "ignoring" ? ada.Id : "");
        Assert.Equal("0", await MatchId(bob));

        // As the game does it: both leave, and come back.
        wire.IsDown = false;
        foreach (var player in new[] { ada, bob })
            await player.Write(player.LobbyPath, null);
        await ada.EnterLobby();
        await bob.EnterLobby();
        // Two players still waiting would both have "0" and pass the comparison below, so that is
        // ruled out first.
        Assert.NotEqual("0", await MatchId(bob));
        Assert.Equal(await MatchId(ada), await MatchId(bob));
    }

    /// <summary>
    /// The reverse of the test above: whatever happened to ada's entry, it ends up in version 1 and
    /// mode 0, and bob must be paired with it.
    /// </summary>
    [Theory]
    [InlineData("written whole")]
    [InlineData("refreshed")]
    [InlineData("moved into the mode")]
    [InlineData("reloaded after a restart")]
    [InlineData("reloaded after a failed batch")]
    public async Task TheLobbyFindsAnEntryThatFitsWhateverItWentThrough(string history)
    {
        await StartServer();
        var wire = Own(new Wire(Server.Address));
        var ada = await SignUp("ada", wire.Address);
        await ada.EnterLobby(mode: history == "moved into the mode" ? 1 : 0);
        // The middle arm has to say new[]: the collection expressions in the others have no type
        // of their own and take it from there.
        foreach (var (field, text) in history switch
        {
            "refreshed" => [("Version", "1"), ("Mode", "0"), ("Ping", "1")],
            "moved into the mode" => new[] { ("Mode", "0") },
            _ => [],
        })
            await ada.Set($"{ada.LobbyPath}/{field}", text);

        // The new server knows the entry only from the data folder. The wire is pointed at its
        // address, so ada's client finds it without being told.
        if (history == "reloaded after a restart")
        {
            await Server.DisposeAsync();
            await StartServer();
            wire.Server = Server.Address;
        }

        if (history == "reloaded after a failed batch")
        {
            var (store, tree) = (Server.Services.GetRequiredService<Store>(), Server.Services.GetRequiredService<Tree>());
            // From here on an insert of a match fails in the database, while changes to the lobby
            // still work.
            await store.Run(() => store.Db.Execute(
                "CREATE TRIGGER broken BEFORE INSERT ON documents WHEN NEW.path LIKE 'Matches/%' BEGIN SELECT raise(ABORT, 'disk full'); END"));

            // The entry's change goes through, and then the batch fails.
            await Assert.ThrowsAsync<Refusal>(() => store.Run(() =>
            {
                // Both changes belong to one batch, so the failure of the second undoes the first.
                // Ada must be back in mode 0 for the lobby's search as well as in the database, or
                // bob would miss her.
                tree.Set([TreePaths.Lobby, ada.Id, "Mode"], "1");
                tree.Set([TreePaths.Matches, "lost"], new JsonObject());
            }));
            // Pairing ada and bob inserts a match too, so the trigger must be gone before bob
            // enters.
            await store.Run(() => store.Db.Execute("DROP TRIGGER broken"));
        }

        // A read also brings the player back, should the server have been away.
        Assert.NotNull(await ada.Json(ada.LobbyPath));
        var bob = await SignUp("bob");
        await bob.EnterLobby();
        Assert.NotEqual("0", await MatchId(bob));
        Assert.Equal(await MatchId(ada), await MatchId(bob));
    }

    [Fact]
    public async Task ARoomTakesOneGuestOfItsVersion()
    {
        await StartServer();
        var (ada, bob, eve) = (await SignUp("ada"), await SignUp("bob"), await SignUp("eve"));
        var replaced = await ada.CreateRoom();
        var code = await ada.CreateRoom();
        // The class in the inner brackets is subtracted, which leaves 25 of the 36 letters and
        // digits, without those that are easily mistaken for one another.
        Assert.Matches("^[A-Z0-9-[0O1IL2Z5S8B]]{5}$", code);
        var seen = ada.Watch($"Rooms/{code}/MatchID");
        await ada.Set($"Rooms/{code}/Ping", "1");

        // The body tells the failures apart: "1" for a room that is gone or taken, "2" for another
        // version, and "-1" for the host's own room or a missing token.
        Assert.Equal((false, "1"), Outcome(await bob.Join(replaced)));
        Assert.Equal((false, "2"), Outcome(await bob.Join(code, version: 2)));
        Assert.Equal((false, "-1"), Outcome(await ada.Join(code)));
        Assert.Equal((false, "-1"), Outcome(await Send("POST", $"/joinRoom?v=1&rid={code}")));

        // Codes are taken in lower case too. A guest who asks again gets the same match, so a lost
        // reply does no harm, while a second guest is turned away.
        var matchId = (await bob.Join(code.ToLowerInvariant())).Body;
        Assert.Equal((true, matchId), Outcome(await bob.Join(code)));
        Assert.Equal((false, "1"), Outcome(await eve.Join(code)));

        await ada.Write($"Rooms/{code}", null);
        await ada.RunUntil(() => seen.Count == 3);
        // Deleting the room reaches the watch as null, and the match lives on without it.
        Assert.Equal(["0", matchId, null], seen);
        Assert.Equal(bob.Id, await ada.Text($"Matches/{matchId}/Player2/ID"));

        // Should the code be drawn again, the new host's room says nothing to the one who had it before.
        var tree = Server.Services.GetRequiredService<Tree>();
        var store = Server.Services.GetRequiredService<Store>();
        await store.Run(() =>
            tree.Set(["Rooms", code], JsonSerializer.SerializeToNode(new Room("0", eve.Id, 1, 0))));
        await eve.Set($"Rooms/{code}/Ping", "1");
        await eve.Join(code);
        // Nothing arriving cannot be waited for, so a later change on ada's connection serves as a
        // marker: once both lobby values are here, news of the room would have come before them.
        var lobby = ada.Watch($"{ada.LobbyPath}/MatchID");
        await ada.EnterLobby();
        await ada.RunUntil(() => lobby.Count == 2);
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// After a restart the server has to know from stored data which room was ada's last, or the
    /// first one would stay open beside the second.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ANewRoomReplacesOnlyItsHostsLastOne(bool restarted)
    {
        await StartServer();
        var wire = Own(new Wire(Server.Address));
        var (ada, bob, eve) =
            (await SignUp("ada", wire.Address), await SignUp("bob", wire.Address), await SignUp("eve", wire.Address));
        var (first, others) = (await ada.CreateRoom(), await bob.CreateRoom());
        if (restarted)
        {
            await Server.DisposeAsync();
            await StartServer();
            wire.Server = Server.Address;
        }

        var second = await ada.CreateRoom();
        foreach (var code in new[] { second, others })
            await (code == second ? ada : bob).Set($"Rooms/{code}/Ping", "1");
        Assert.Equal((false, "1"), Outcome(await eve.Join(first)));
        Assert.True((await eve.Join(second)).Success);
        Assert.NotNull(await bob.Json($"Rooms/{others}"));
    }

    [Fact]
    public async Task GuessingRoomCodesIsLimited()
    {
        await StartServer(ServerSettings.Unguarded with { RoomGuessesPerMinute = 2, RoomGuessesPerAddressPerMinute = 3 });
        var (ada, bob, eve, mallory) = (await SignUp("ada"), await SignUp("bob"), await SignUp("eve"), await SignUp("mallory"));
        var code = await ada.CreateRoom();
        await ada.Set($"Rooms/{code}/Ping", "1");
        // Two wrong guesses use up eve's own limit, so even the right code is refused. Mallory's
        // guess is the third wrong one from the shared address, which shuts out bob on his first
        // try.
        await eve.Join("OOOOO");
        await eve.Join("IIIII");
        Assert.Equal(429, (await eve.Join(code)).StatusCode);

        // A flood from one address, however many accounts it comes from, shuts the address.
        await mallory.Join("OOOOO");
        Assert.Equal((false, "-1"), Outcome(await bob.Join(code)));

        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True((await eve.Join(code)).Success);
    }

    [Fact]
    public async Task OnePlayersWrongGuessesShutOutOnlyThatPlayer()
    {
        // The limits as shipped. Every client here shares the loopback address, as every game on one machine does.
        await StartServer(new ServerSettings { PasswordIterations = 1 });
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob"));
        Player[] eve = [await SignUp("eve1"), await SignUp("eve2"), await SignUp("eve3")];
        var code = await ada.CreateRoom();
        await ada.Set($"Rooms/{code}/Ping", "1");

        // No code holds an O, so none of these can be right.
        foreach (var account in eve)
            for (var guess = 0; guess < 10; guess++)
                Assert.Equal((false, "1"), Outcome(await account.Join($"O{guess:D4}")));
        var refused = await eve[0].Join(code);
        Assert.Equal((429, "-1"), (refused.StatusCode, refused.Body));

        Assert.True((await bob.Join(code)).Success);
    }

    [Fact]
    public async Task WhatIsLeftBehindIsClearedAwayAndWhatIsInUseStays()
    {
        // The test moves the clock by 62 minutes, or 3720 seconds, and the tokens have to outlast
        // that.
        await StartServer(ServerSettings.Unguarded with { TokenSeconds = 100_000 });
        var (ada, bob, gone) = (await SignUp("ada"), await SignUp("bob"), await SignUp("gone"));
        var (idle, busy) = (await ada.Host(bob), await ada.Host(bob));
        var (room, abandoned) = ($"Rooms/{await ada.CreateRoom()}", await gone.CreateRoom());
        await ada.EnterLobby();

        await Pass(minutes: 2);
        // Neither room has been refreshed, and after two minutes the abandoned one can no longer
        // be joined. Ada's, just as old, can still be read, so rooms are closed to guests well
        // before they are deleted.
        Assert.Equal("1", (await bob.Join(abandoned)).Body);
        Assert.Null(await ada.Json(ada.LobbyPath));
        Assert.NotNull(await ada.Json(room));

        await Pass(minutes: 30);
        // Reading a room that is gone is refused, whereas a missing lobby entry or match reads as
        // null.
        await Refused(ada.Json(room));
        // This write, at 32 minutes, starts the busy match's time afresh. At 62 minutes it has
        // been still for 30, and the idle one for the full 62.
        await ada.Set($"{busy}/Player2/Rcv", "0;1");

        await Pass(minutes: 30);
        Assert.Null(await ada.Json(idle));
        Assert.NotNull(await ada.Json(busy));

        Task Pass(int minutes)
        {
            Clock.Advance(TimeSpan.FromMinutes(minutes));
            return Sweep();
        }
    }

    /// <summary>
    /// Polls until the server itself counts the player as disconnected. Should that never happen,
    /// the token ends the wait with an exception instead of letting the test hang.
    /// </summary>
    private async Task UntilGone(Player player)
    {
        var (store, peers) = (Server.Services.GetRequiredService<Store>(), Server.Services.GetRequiredService<Peers>());
        using var patience = new CancellationTokenSource(Player.Patience);
        while (await store.Run(() => peers.IsConnected(player.Id)))
            await Task.Delay(5, patience.Token);
    }

    /// <summary>
    /// Gives "0" for a player who waits, and null where there is no entry.
    /// </summary>
    private static Task<string?> MatchId(Player player) => player.Text($"{player.LobbyPath}/MatchID");

    private static (bool, string) Outcome(Platform.WebReply reply) => (reply.Success, reply.Body);
}
