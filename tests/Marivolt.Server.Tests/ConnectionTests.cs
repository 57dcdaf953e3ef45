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
    public async Task AConnectionThatSaysNothingAfterItsHandshakeIsClosedButPingsAreEnough()
    {
        await StartServer(ServerSettings.Unguarded with { ClientTimeoutSeconds = 3 });
        var ada = await SignUpByHand("ada");
        var (silent, pinging) = (Own(await RawHub.Open(Server.Address, ada.IdToken, "silent")),
            Own(await RawHub.Open(Server.Address, ada.IdToken, "pinging")));

        // A ping far more often than the timeout asks, so that the pace of a busy machine cannot cut the pinging one off.
        var closing = silent.UntilClosed(_Bound);
        for (var ping = 0; ping < 100 && !closing.IsCompleted; ping++)
        {
            await pinging.Send(RawHub.Ping);
            await Task.Delay(250);
        }

        Assert.True(closing.IsCompleted);
        Assert.Equal([ClosedWithError], await closing);
        await pinging.Invoke("1", Realtime.Read, $"Lobby/{ada.UserId}");
        Assert.Equal("""{"type":3,"invocationId":"1","result":{"error":null,"json":null}}""", await pinging.Next());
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

    /// <summary>An account with no cloud client, so that its only realtime connections are those of the test.</summary>
    private async Task<SignInReply> SignUpByHand(string name)
    {
        var credentials = WireJson.Write(new Credentials($"{name}@players.example", Player.Password));
        var reply = await Send("POST", Routes.SignUp, credentials);
        Assert.Equal(200, reply.StatusCode);
        return WireJson.Read<SignInReply>(reply.Body)!;
    }
}
