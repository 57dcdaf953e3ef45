/*
 * Ties the calls a signed-in player's game makes to the rooms and the profiles. A handler first
 * settles who is calling and reads what it needs from the request, and only then enters store.Run,
 * so nothing awaits the caller's data inside it. Features that the server does not offer get a
 * fixed answer, still after an identity check.
 */
namespace Marivolt.Server;

/// <summary>The functions that the game calls for a signed-in player.</summary>
internal static class FunctionRoutes
{
    public static void Map(Api api)
    {
        var store = api.Service<Store>();
        var profiles = api.Service<Profiles>();
        var rooms = api.Service<Rooms>();

        api.Post(Routes.CreateRoom, async call =>
        {
            // The tuple is filled from left to right, so a caller without a valid identity is
            // refused before the numbers are read.
            var (host, version, mode) = (await call.UserId(), call.Number("v"), call.Number("m"));
            return await store.Run(() => rooms.Create(host, version, mode));
        });
        api.Post(Routes.JoinRoom, async call =>
        {
            // Guest stands in for call.UserId here, because a refusal to join must carry a code
            // that the game can read.
            var (guest, address, code, version) = (await Guest(call), call.Address, call.Query("rid"), call.Number("v"));
            return await store.Run(() => rooms.Join(guest, address, code, version));
        });
        api.Get(Routes.GetUserInfo, async call =>
        {
            var userId = await call.UserId();
            return await store.Run(() => profiles.Of(userId));
        });
        api.Post(Routes.ReportData, async call =>
        {
            var (userId, report) = (await call.UserId(), await call.FormData<ReportData>());
            var profile = await store.Run(() => profiles.Book(userId, report));
            // The totals after booking, as experience and gems: 650 and 120 go out as "650;120".
            return $"{profile.Experience};{profile.Gems}";
        });

        // This server migrates no accounts and keeps no invitations, rankings, rewards or problem reports, and says so.
        api.Get(Routes.GetMigrationStatus, Always("none"));
        api.Get(Routes.GenInvitation, Always(new { invitation = (string?)null }));
        api.Post(Routes.UseInvitation, Always(new { accepted = false }));
        api.Get(Routes.GetDailyTop, Always(Array.Empty<string>()));
        api.Get(Routes.GetMonthlyTop, Always(Array.Empty<string>()));
        api.Get(Routes.GetRewards, Always(Array.Empty<string>()));
        api.Post(Routes.ReportLog, Always(new { stored = false }));
    }

    /// <summary>The game would read a reason in words as "no such room".</summary>
    private static async Task<string> Guest(Call call)
    {
        try
        {
            return await call.UserId();
        }
        catch (Refusal refusal)
        {
            // Only the reason is exchanged; the status stays that of the first refusal.
            throw new Refusal(refusal.Status, JoinRefusal.NoAccess);
        }
    }

    private static Func<Call, Task<object>> Always(object answer) => async call =>
    {
        // Awaited only for its refusal, as the result is not used. The answer is one object shared
        // by all requests to the route.
        await call.Identity();
        return answer;
    };
}
