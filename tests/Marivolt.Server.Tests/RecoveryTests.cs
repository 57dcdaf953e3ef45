using System.Collections.Concurrent;
using System.Net;
using System.Net.NetworkInformation;
using Dapper;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server.Tests;

public sealed class RecoveryTests : ServerTest
{
    [Fact]
    public async Task AReplayedEmptyingDoesNotEraseTheNextMessage()
    {
        await StartServer();
        var wire = Own(new Wire(Server.Address));
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob", wire.Address));
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";
        await ada.Set(mailbox, "first");
        var (sent, received) = (ada.Watch(mailbox), bob.Watch(mailbox));
        await ada.RunUntil(() => sent.Count == 1);
        await bob.Json(mailbox);
        await bob.RunUntil(() => received.Count == 1);

        wire.DropsAnswers = true;
        var emptying = bob.Set(mailbox, "");
        await ada.RunUntil(() => sent.Count == 2);
        await ada.Set(mailbox, "second");
        Assert.False(emptying.IsCompleted);
        wire.Cut();

        await emptying;
        Assert.Equal("second", await bob.Text(mailbox));
        await bob.RunUntil(() => received.Count == 2);
        Assert.Equal(["first", "second"], received);
    }

    [Fact]
    public async Task ARepeatedWriteThatChangedNothingDoesNotEraseTheNextMessageEvenAfterARestart()
    {
        await StartServer();
        var (wire, adasWire) = (Own(new Wire(Server.Address)), Own(new Wire(Server.Address)));
        var (ada, bob) = (await SignUp("ada", adasWire.Address), await SignUp("bob", wire.Address));
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";
        var received = bob.Watch(mailbox);
        await bob.RunUntil(() => received.Count == 1);

        // Bob empties a mailbox that is empty already, and does not hear that it was done.
        wire.DropsAnswers = true;
        var emptying = bob.Set(mailbox, "");
        var (store, peers) = (Server.Services.GetRequiredService<Store>(), Server.Services.GetRequiredService<Peers>());
        using (var patience = new CancellationTokenSource(Player.Patience))
        {
            while (await store.Run(() => peers.Of(bob.Id).All(peer => peer.LastWrite == 0)))
                await Task.Delay(5, patience.Token);
        }

        // The server goes before anything else is stored, and Bob is back only once Ada has written.
        wire.IsDown = true;
        await Server.DisposeAsync();
        await StartServer();
        (wire.Server, adasWire.Server) = (Server.Address, Server.Address);
        await ada.Set(mailbox, "second");
        (wire.IsDown, wire.DropsAnswers) = (false, false);
        wire.Cut();

        await emptying;
        Assert.Equal("second", await bob.Text(mailbox));
        await bob.RunUntil(() => received.Count == 2);
        Assert.Equal(["", "second"], received);
    }

    [Fact]
    public async Task ARenewedListenerReportsOnlyWhatChangedEvenIfItChangedBack()
    {
        await StartServer();
        var wire = Own(new Wire(Server.Address));
        var (ada, bob) = (await SignUp("ada", wire.Address), await SignUp("bob"));
        var match = await ada.Host(bob);
        var (adas, bobs) = ($"{match}/Player1/Rcv", $"{match}/Player2/Rcv");
        await bob.Set(adas, "unread");
        var (own, peers, bobSees) = (ada.Watch(adas), ada.Watch(bobs), bob.Watch(bobs));
        await ada.Json(match);
        await ada.RunUntil(() => peers.Count == 1);

        // Ada must learn that her message was taken, though the mailbox looks just as she last saw it.
        wire.DropsAnswers = true;
        var sending = ada.Set(bobs, "shot");
        await bob.RunUntil(() => bobSees.Contains("shot"));
        await bob.Set(bobs, "");
        wire.Cut();

        await sending;
        await ada.RunUntil(() => peers.Count == 2);
        Assert.Equal([["unread"], ["", ""]], new[] { own, peers });
        Assert.Equal("", await bob.Text(bobs));
    }

    [Fact]
    public async Task AnExchangeOfMessagesOutlivesKilledServers()
    {
        Configure(ServerSettings.Unguarded);
        var server = Own(await ServerProcess.Start(DataFolder));
        var wire = Own(new Wire(server.Address));
        var (ada, bob) = (await SignUp("ada", wire.Address), await SignUp("bob", wire.Address));
        var report = ada.Sign(new() { EarnedGems = 25 });
        await ada.Report(report);
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";

        // As in the game: send whenever the mailbox is seen empty, and empty it for every message seen.
        var (sent, received, writes) = (new List<string>(), new List<string>(), new ConcurrentBag<Task>());
        var isEnding = false;
        ada.Cloud.Database.Listen(mailbox, value =>
        {
            if (value.Text != "")
                return;
            sent.Add(isEnding ? "end" : $"{sent.Count}");
            writes.Add(ada.Set(mailbox, sent[^1]));
        }, error => throw error);
        bob.Cloud.Database.Listen(mailbox, value =>
        {
            if (value.Text is not (null or ""))
                received.Add(value.Text);
            if (value.Text is not ("" or "end"))
                writes.Add(bob.Set(mailbox, ""));
        }, error => throw error);
        var sending = Task.Run(() => ada.RunUntil(() => sent.LastOrDefault() == "end"));
        var receiving = Task.Run(() => bob.RunUntil(() => received.LastOrDefault() == "end"));

        for (var kill = 0; kill < 3; kill++)
        {
            var goal = received.Count + 20;
            await Until(() => received.Count >= goal);
            await server.DisposeAsync();
            server = Own(await ServerProcess.Start(DataFolder));
            wire.Server = server.Address;
        }

        isEnding = true;
        await Task.WhenAll(sending, receiving);
        await Task.WhenAll(writes);
        Assert.Equal(sent, received);
        Assert.Equal("0;525", (await ada.Report(report)).Body);
    }

    [Fact]
    public async Task WhatCouldNotBeStoredIsNeitherAcknowledgedNorSeen()
    {
        await StartServer();
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob"));
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";
        var store = Server.Services.GetRequiredService<Store>();
        await store.Run(() => store.Db.Execute(
            "CREATE TRIGGER broken BEFORE INSERT ON write_numbers BEGIN SELECT raise(ABORT, 'disk full'); END"));

        var sending = ada.Set(mailbox, "shot");
        await Until(() => Log.Any(line => line.Contains("disk full")));
        Assert.Equal("", await bob.Text(mailbox));
        Assert.False(sending.IsCompleted);

        // The repair itself can share a batch with the failing write.
        while (await Record.ExceptionAsync(() => store.Run(() => store.Db.Execute("DROP TRIGGER broken"))) is Refusal)
            await Task.Yield();
        await sending;
        Assert.Equal("shot", await bob.Text(mailbox));
    }

    [Fact]
    public async Task WhenTheHostingGameQuitsTheOtherTakesOver()
    {
        Configure(ServerSettings.Unguarded);
        var options = Options($"http://{new IPEndPoint(IPAddress.Loopback, UnusedPort())}");
        LocalServer[] games = [Own(LocalServer.Start(options)), Own(LocalServer.Start(options))];
        await Task.WhenAll(games.Select(game => game.Ready)).WaitAsync(Player.Patience);
        await Until(() => games.Any(game => game.IsHosting));
        var host = Assert.Single(games, game => game.IsHosting);
        await Assert.ThrowsAsync<IOException>(() => GameServer.Start(Options()));

        var (ada, bob) = (await SignUp("ada", host.Address), await SignUp("bob", host.Address));
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";
        var seen = bob.Watch(mailbox);
        await bob.RunUntil(() => seen.Count == 1);

        await host.DisposeAsync();
        await ada.Set(mailbox, "still here");
        await bob.RunUntil(() => seen.Count == 2);
        Assert.Equal(["", "still here"], seen);
    }

    /// <summary>From below the range that the system hands out, so nothing takes it while it is briefly free.</summary>
    private static int UnusedPort()
    {
        var taken = IPGlobalProperties.GetIPGlobalProperties().GetActiveTcpListeners().Select(listener => listener.Port);
        return Enumerable.Range(Random.Shared.Next(10_000, 25_000), 100).Except(taken).First();
    }
}
