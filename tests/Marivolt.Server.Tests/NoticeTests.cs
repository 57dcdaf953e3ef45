/*
 * Checks what reaches a client without its asking: links opened on the device, and pushes sent by
 * the operator. Clients queue such events, and they are handled only while RunUntil runs, so the
 * tests decide when a message is delivered and whether anyone listens by then. Pushes go out
 * through the server's real command line, as a process of its own.
 */
namespace Marivolt.Server.Tests;

public sealed class NoticeTests : ServerTest
{
    [Fact]
    public async Task AShortLinkArrivesAsItsLongLinkEvenBeforeAnyoneListens()
    {
        await StartServer();
        const string RoomLink = Routes.RoomLinkBase + "/room=ACDEF";
        var shortLink = await (await SignUp("ada")).Cloud.Links.Shorten(RoomLink);
        var bob = Client("bob");
        Assert.Contains("ACDEF", (await bob.Cloud.Http.Get(shortLink)).Body);

        // This one has the short prefix but was never made by Shorten, so it has to arrive
        // unchanged.
        var offer = bob.Cloud.Links.ShortLinkPrefix + "offer=250";
        bob.Cloud.Links.Receive(offer);
        bob.Cloud.Links.Receive(shortLink);
        await Until(() => bob.PostedCount == 2);
        // Both events are handled while nobody listens. They must be kept for the first
        // subscriber, in order.
        await bob.RunUntil(() => bob.PostedCount == 0);

        var received = new List<string>();
        bob.Cloud.Links.Received += received.Add;
        await bob.RunUntil(() => received.Count == 2);

        // After eight days the sweep has dropped the short link, so it can no longer be lengthened
        // and arrives as it is.
        Clock.Advance(TimeSpan.FromDays(8));
        await Sweep();
        bob.Cloud.Links.Receive(shortLink);
        await bob.RunUntil(() => received.Count == 3);
        Assert.Equal([offer, RoomLink, shortLink], received);
    }

    [Fact]
    public async Task ThePagesOpenForAnyLanguage()
    {
        await StartServer();
        Assert.Contains("<h1>Privacy", (await Send("GET", "/game/marivolt/pt-br/privacy-policy")).Body);
        Assert.Contains("<h1>Terms", (await Send("GET", "/game/marivolt/ja/terms-of-service")).Body);
    }

    [Fact]
    public async Task APushWaitsForItsPlayerAndComesOnce()
    {
        await StartServer();
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob"));
        await Push("--data", "givecoins=1");
        await Push("--data", "givecoins=2", "--to", await bob.Cloud.Push.GetToken());

        var firstRun = Subscribe(ada);
        await ada.RunUntil(() => firstRun.Count == 1);
        // A round trip before the client closes. The push has to count as delivered by then, or
        // ada's next run would get "1" again.
        await ada.Json(ada.LobbyPath);
        await ada.DisposeAsync();

        // A newcomer subscribes before signing in, and gets nothing from before the account was made.
        var (again, newcomer) = (Client("ada"), Client("eve"));
        var (secondRun, newcomers, bobs) = (Subscribe(again), Subscribe(newcomer), Subscribe(bob));
        await newcomer.Cloud.Auth.SignUp(newcomer.Email, Player.Password);
        await Push("--title", "Ahoy", "--data", "givecoins=3");

        // "3" is the last push sent, so once it is there, an earlier one wrongly delivered would
        // be in the list too.
        foreach (var (player, gifts) in new[] { (again, secondRun), (newcomer, newcomers), (bob, bobs) })
            await player.RunUntil(() => gifts.Contains("3"));
        Assert.Equal([["1"], ["3"], ["3"], ["1", "2", "3"]], new[] { firstRun, secondRun, newcomers, bobs });
    }

    private static List<string> Subscribe(Player player)
    {
        var gifts = new List<string>();
        player.Cloud.Push.MessageReceived += message => gifts.Add(message.Data["givecoins"]);
        return gifts;
    }

    /// <summary>
    /// Waits for the command to end, so pushes are sent in the order of the calls.
    /// </summary>
    private async Task Push(params string[] arguments)
    {
        using var command =
            ServerProcess.Run(["push", "--data-dir", DataFolder, "--server", Server.Address.ToString(), .. arguments]);
        await command.WaitForExitAsync();
        Assert.Equal(0, command.ExitCode);
    }
}
