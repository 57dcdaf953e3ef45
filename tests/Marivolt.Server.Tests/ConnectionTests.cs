using Dapper;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server.Tests;

/// <summary>What ends a realtime connection, and what it leaves behind.</summary>
public sealed class ConnectionTests : ServerTest
{
    /// <summary>Longer than the server may take, and shorter than the old ways of noticing a dead or expired connection.</summary>
    private static readonly TimeSpan _Bound = TimeSpan.FromSeconds(15);

    private const string Closed = """{"type":7}""";
    private const string ClosedWithError = """{"type":7,"error":"Connection closed with an error.","allowReconnect":true}""";

    [Theory]
    [InlineData("""{"type":0}""")]
    [InlineData("""{"type":99}""")]
    [InlineData("""{"type":-1}""")]
    [InlineData("""{"invocationId":"0","target":"Read","arguments":["Rooms"]}""")]
    public async Task AMessageOfAnUnknownTypeClosesTheConnectionAndItsHostLeavesTheRoom(string message)
    {
        await StartServer();
        var (ada, bob) = (await SignUpByHand("ada"), await SignUp("bob"));
        var code = (await Send("POST", "/createRoom?v=1&m=0", token: ada.IdToken)).Body;
        var hub = Own(await RawHub.Open(Server.Address, ada.IdToken));
        await hub.Send(message);
        await hub.Invoke("1", Realtime.Read, $"Rooms/{code}");

        Assert.Equal([ClosedWithError], await hub.UntilClosed(_Bound));

        // The room's last ping is old, and its host no longer counts as connected.
        Clock.Advance(TimeSpan.FromSeconds(36));
        var join = await bob.Join(code);
        Assert.Equal((404, JoinRefusal.NoSuchRoom), (join.StatusCode, join.Body));
    }

    [Fact]
    public async Task AConnectionThatFallsSilentIsClosedWhateverItSaidBeforeButPingsAreEnough()
    {
        await StartServer(ServerSettings.Unguarded with { ClientTimeoutSeconds = 3 });
        var ada = await SignUpByHand("ada");
        var (silent, once, pinging) = (Own(await RawHub.Open(Server.Address, ada.IdToken, "silent")),
            Own(await RawHub.Open(Server.Address, ada.IdToken, "once")),
            Own(await RawHub.Open(Server.Address, ada.IdToken, "pinging")));
        await once.Invoke("1", Realtime.Read, $"Lobby/{ada.UserId}");
        Assert.Equal(EmptyRead("1"), await once.Next());

        // A ping far more often than the timeout asks, so that the pace of a busy machine cannot cut the pinging one off.
        var closing = Task.WhenAll(silent.UntilClosed(_Bound), once.UntilClosed(_Bound));
        for (var ping = 0; ping < 100 && !closing.IsCompleted; ping++)
        {
            await pinging.Send(RawHub.Ping);
            await Task.Delay(250);
        }

        Assert.True(closing.IsCompleted);
        Assert.All(await closing, messages => Assert.Equal([ClosedWithError], messages));
        await pinging.Invoke("2", Realtime.Read, $"Lobby/{ada.UserId}");
        Assert.Equal(EmptyRead("2"), await pinging.Next());
    }

    [Fact]
    public async Task UpgradesWithoutAHandshakeHoldOnlyTheirPlayersPlacesAndNotForLong()
    {
        await StartServer(ServerSettings.Unguarded with { MaxRealtimeConnections = 8 });
        var (ada, bob) = (await SignUpByHand("ada"), await SignUpByHand("bob"));
        var mute = new List<RawHub>();
        for (var i = 0; i < 30; i++)
            mute.Add(Own(await RawHub.Upgrade(Server.Address, ada.IdToken, $"mute{i}")));

        Own(await RawHub.Open(Server.Address, bob.IdToken));

        // Those that a newer one displaced end at once, the others when their handshake is overdue.
        foreach (var hub in mute)
            Assert.DoesNotContain("{}", await hub.UntilClosed(_Bound));
    }

    [Fact]
    public async Task ANewConnectionEndsTheLastOfItsSessionOrElseThePlayersOldestOfFour()
    {
        await StartServer();
        var ada = await SignUpByHand("ada");
        var first = Own(await RawHub.Open(Server.Address, ada.IdToken, "a"));
        var again = Own(await RawHub.Open(Server.Address, ada.IdToken, "a"));
        Assert.Equal([Closed], await first.UntilClosed(_Bound));

        List<RawHub> others = [again];
        foreach (var session in (string[])["b", "c", "d"])
            others.Add(Own(await RawHub.Open(Server.Address, ada.IdToken, session)));
        var fifth = Own(await RawHub.Open(Server.Address, ada.IdToken, "e"));
        Assert.Equal([Closed], await again.UntilClosed(_Bound));

        foreach (var (hub, number) in others.Skip(1).Append(fifth).Select((hub, number) => (hub, $"{number}")))
        {
            await hub.Invoke(number, Realtime.Read, $"Lobby/{ada.UserId}");
            Assert.Equal(EmptyRead(number), await hub.Next());
        }
    }

    [Fact]
    public async Task AConnectionWhoseAdmissionCouldNotBeStoredIsNotCounted()
    {
        await StartServer();
        var ada = await SignUpByHand("ada");
        var (store, peers) = (Server.Services.GetRequiredService<Store>(), Server.Services.GetRequiredService<Peers>());

        // With as many sessions as are kept, the next one's admission forgets the oldest. That leaves a row that breaks a
        // deferred rule, so that the admission itself goes through and the batch fails only as it is committed.
        await store.Run(() =>
        {
            for (var session = 0; session <= 16; session++)
            {
                store.Db.Execute(
                    "INSERT INTO write_numbers (user_id, session, number, touched) VALUES (@UserId, @Session, 1, @Session)",
                    new { ada.UserId, Session = $"{session}" });
            }

            store.Db.Execute(
                """
                CREATE TABLE parents (id TEXT PRIMARY KEY);
                CREATE TABLE orphans (parent TEXT REFERENCES parents (id) DEFERRABLE INITIALLY DEFERRED);
                CREATE TRIGGER broken AFTER DELETE ON write_numbers BEGIN INSERT INTO orphans VALUES ('none'); END;
                COMMIT; PRAGMA foreign_keys = ON; BEGIN;
                """);
        });

        var hub = Own(await RawHub.Open(Server.Address, ada.IdToken, "new"));
        Assert.StartsWith(Closed[..^1], Assert.Single(await hub.UntilClosed(_Bound)));
        Assert.Contains(Log, line => line.Contains("FOREIGN KEY"));
        Assert.False(await store.Run(() => peers.IsConnected(ada.UserId)));
    }

    [Fact]
    public async Task APlayerWhoLeavesWhileTheirRequestsWaitTheirPaceIsGoneAtOnce()
    {
        await StartServer(ServerSettings.Unguarded with { RealtimeRequestsPerSecond = 1 });
        var ada = await SignUpByHand("ada");
        var (store, peers) = (Server.Services.GetRequiredService<Store>(), Server.Services.GetRequiredService<Peers>());
        var hub = Own(await RawHub.Open(Server.Address, ada.IdToken));
        for (var request = 1; request <= 40; request++)
            await hub.Invoke($"{request}", Realtime.Read, $"Lobby/{ada.UserId}");
        Assert.Equal((EmptyRead("1"), EmptyRead("2")), (await hub.Next(), await hub.Next()));

        await hub.DisposeAsync();
        using var patience = new CancellationTokenSource(_Bound);
        while (await store.Run(() => peers.IsConnected(ada.UserId)))
            await Task.Delay(50, patience.Token);
    }

    [Fact]
    public async Task AnExpiredTokenEndsItsConnectionsBeforeTheyAreToldOfAnotherChange()
    {
        await StartServer();
        var (ada, bob) = (await SignUpByHand("ada"), await SignUp("bob"));
        var code = (await Send("POST", "/createRoom?v=1&m=0", token: ada.IdToken)).Body;
        var mailbox = $"Matches/{(await bob.Join(code)).Body}/Player1/Rcv";
        var (listening, idle) = (Own(await RawHub.Open(Server.Address, ada.IdToken, "listening")),
            Own(await RawHub.Open(Server.Address, ada.IdToken, "idle")));
        await listening.Invoke("1", Realtime.Listen, 1, mailbox, Realtime.NoRevision);
        string?[] first = [await listening.Next(), await listening.Next()];
        Assert.Contains(first, message => message!.Contains($"\"target\":\"{Realtime.Changed}\""));

        Clock.Advance(TimeSpan.FromSeconds(ada.ExpiresIn));
        await bob.Set(mailbox, "0;1");
        Assert.Equal([Closed], await listening.UntilClosed(_Bound));
        Assert.Equal([Closed], await idle.UntilClosed(_Bound));
    }

    private static string EmptyRead(string id) =>
        $$$"""{"type":3,"invocationId":"{{{id}}}","result":{"error":null,"json":null}}""";
}
