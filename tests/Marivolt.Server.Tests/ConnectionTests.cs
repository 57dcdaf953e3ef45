using System.Text.Json;

namespace Marivolt.Server.Tests;

/// <summary>What ends a realtime connection, and what it leaves behind.</summary>
public sealed class ConnectionTests : ServerTest
{
    /// <summary>Longer than the server may take, and shorter than the old ways of noticing a dead connection.</summary>
    private static readonly TimeSpan _Bound = TimeSpan.FromSeconds(15);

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

        var close = JsonDocument.Parse(Assert.Single(await hub.UntilClosed(_Bound))).RootElement;
        Assert.Equal(7, close.GetProperty("type").GetInt32());
        Assert.False(string.IsNullOrEmpty(close.GetProperty("error").GetString()));

        // The room's last ping is old, and its host no longer counts as connected.
        Clock.Advance(TimeSpan.FromSeconds(36));
        var join = await bob.Join(code);
        Assert.Equal((404, JoinRefusal.NoSuchRoom), (join.StatusCode, join.Body));
    }

    /// <summary>An account with no cloud client, so that its only realtime connections are those of the test.</summary>
    private async Task<SignInReply> SignUpByHand(string name)
    {
        var credentials = WireJson.Write(new Credentials($"{name}@players.example", Player.Password));
        var reply = await Send("POST", Routes.SignUp, credentials, type: "application/json");
        Assert.Equal(200, reply.StatusCode);
        return WireJson.Read<SignInReply>(reply.Body)!;
    }
}
