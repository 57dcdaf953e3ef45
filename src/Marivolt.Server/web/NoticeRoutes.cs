/*
 * Serves the public notices, and two calls that ask for proof: shortening a link needs a user's
 * id, and a push needs the operator's token. The handlers read configuration.Settings at each
 * request, so an answer follows what it holds at that moment.
 */
namespace Marivolt.Server;

/// <summary>What the server tells everyone: its state, its tuning, its links, its pages and the operator's messages.</summary>
internal static class NoticeRoutes
{
    public static void Map(Api api)
    {
        var configuration = api.Service<Configuration>();
        var links = api.Service<ShortLinks>();
        var push = api.Service<PushService>();
        var key = api.Service<ServerKey>();

        api.Get(Routes.Reachability, _ => Routes.ReachabilityAnswer);
        api.Get(Routes.Status, _ =>
            new ServerStatus(configuration.Settings.ChannelVersion, configuration.Settings.Active ? 1 : 0));
        api.Get(Routes.NewestVersion, _ =>
            new NewestVersion(configuration.Settings.NewestVersion, configuration.Settings.DownloadPage));
        api.Get(Routes.RemoteConfig, _ => configuration.RemoteValues);

        api.Get("/game/marivolt/{language}/privacy-policy", _ => Page.Privacy);
        api.Get("/game/marivolt/{language}/terms-of-service", _ => Page.Terms);

        // The user's id is awaited before the body, so a refused caller's link is not read.
        api.Post(Routes.Links, async call => await links.Shorten(await call.UserId(), (await call.Body<LongLink>()).Link));
        api.Get(Routes.Links + "/{code}", call => links.Resolve(call.RouteValue("code")));
        // Resolves the code as the route above does, but wraps the link in a page for people to
        // read.
        api.Get(Routes.ShortLinks + "{code}", async call => Page.Invitation((await links.Resolve(call.RouteValue("code"))).Link));

        api.Post(Routes.OperatorPush, async call =>
        {
            // Checked before the body is read, so that without the token no order is parsed or
            // stored.
            if (!ServerKey.AreEqual(call.Token, key.OperatorToken))
                throw Refusal.Unauthorized("The operator's token is needed.");
            await push.Send(await call.Body<PushOrder>());
            return "The message is stored and on its way.";
        });
    }
}
