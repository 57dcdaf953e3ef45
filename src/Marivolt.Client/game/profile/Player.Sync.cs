/*
 * Settles the account's name, fetches the server's profile, merges it and then reports what is
 * still pending, all in one turn of a queue of exchanges. The queue is the chain of tasks whose
 * end _LastExchange holds. Merge sets Initialized, without which HasPendingData stays false and
 * Initialize reports nothing. If the fetch fails, the local totals, statistics and unlocked items
 * stay as they are.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

// What follows a sign-in: the account's name, and the server's profile merged into ours.
public static partial class Player
{
    private static readonly PerRun<bool> _Initialized = new();
    private static readonly PerRun<Task> _LastExchange = new(() => Task.CompletedTask);

    /// <summary>The server's profile has been merged in this run.</summary>
    public static bool Initialized { get => _Initialized.Value; private set => _Initialized.Value = value; }

    private static CloudUser? User => Services.Cloud.Auth.CurrentUser;

    public static async Task Initialize()
    {
        // Merge and report share one turn. ReportPending is called directly, since
        // ProcessPendingData would queue a turn behind this one and the two would wait for each
        // other forever.
        await InTurn(async () =>
        {
            await OnSignedIn();

            // The merge has put the server's choices over ours, which hold whether or not the server has heard of them.
            if (HasPendingData() && !await ReportPending(shouldApply: true))
            {
                // A successful report has already done this in Send.
                ApplyPendingData();
                Data.Save();
                Dispatcher.Dispatch(new OnUserDataChanged());
            }

            return true;
        });
        // The merge may have brought in an empty country, so the lookup gets another chance.
        EvaluateCountry().Forget();
    }

    /// <summary>
    /// Exchanges with the server run one after another, so that no answer is older than what the profile already holds.
    /// </summary>
    private static Task<bool> InTurn(Func<Task<bool>> exchange)
    {
        // Read before the field is replaced: with A under way, B waits for A and C for B.
        var turn = After(_LastExchange.Value);
        _LastExchange.Value = turn;
        return turn;

        async Task<bool> After(Task previous)
        {
            // A failed exchange must not fail those queued behind it. The parameter is a plain
            // Task because Task<T> does not support SuppressThrowing.
            await previous.ConfigureAwait(
                ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
            return await exchange();
        }
    }

    private static async Task OnSignedIn()
    {
        if (User is not { } user)
            return;
        Services.Crashes.SetUserId(user.UserId);
        if (Data.HasChangedName && Name != user.DisplayName)
            await UpdateAccountName(); // It was chosen while the server was out of reach.
        else if (user.DisplayName.Length == 0)
            await OverrideName();
        else
            Data.Name = user.DisplayName;

        await GetUserInfo();
        CDebug.Log($"OnSignedIn: {Name} E: {Experience} G: {Gems} I: {user.UserId}");
        Dispatcher.Dispatch(new OnSignedIn());
    }

    private static Task OverrideName()
    {
        CDebug.Log("OverrideName");
        Data.Name = NameGenerator.Generate();
        Data.Save();
        return UpdateAccountName();
    }

    private static async Task GetUserInfo()
    {
        var (success, body) = User is null ? new FunctionResult(false, "") : await GetUserInfoFunction.GetUserInfo();
        if (!success)
        {
            CDebug.LogError($"Failed to GetUserInfo: {body}");
            return;
        }

        // An unreadable body leaves Initialized unset.
        if (WireJson.Read<UserInfoData>(body) is { } server)
            Merge(server);
        else
            CDebug.LogError($"Invalid GetUserInfo: {body}");
        Data.Save();
        Dispatcher.Dispatch(new OnUserDataChanged());
    }

    private static void Merge(UserInfoData server)
    {
        // A total with unreported earnings stays: with 120 here, 20 of them pending, the server's
        // 100 would hide those 20.
        if (Pending._EarnedExperience == 0)
            Data.Experience = server.Experience;
        if (Pending._EarnedGems == 0)
            Data.Gems = server.Gems;
        (Data.Country, Data.AvatarID) = (server.Country, server.Avatar);
        Data.GlobalStats = Longer(Data.GlobalStats, server.GlobalStats);
        Data.ClassicStats = Longer(Data.ClassicStats, server.ClassicStats);
        var gained =
            AddMissing(Data.UnlockedAvatars, Indexes(server.Avatars)) + AddMissing(Data.UnlockedFleets, Indexes(server.Fleets));
        Initialized = true;
        if (gained == 0)
            return;
        AvatarDatabase.Refresh();
        FleetStyleDatabase.Refresh();
    }

    /// <summary>
    /// Takes one record whole. Against 10 local games, a server record of 12 wins, while one of 10,
    /// or unreadable text, leaves the local one.
    /// </summary>
    private static PlayerStatistics Longer(PlayerStatistics local, string json) =>
        ReadStatistics(json) is { } other && other.PlayedGames > local.PlayedGames ? other : local;

    private static PlayerStatistics? ReadStatistics(string json)
    {
        try
        {
            return json.Length == 0 ? null : Json.Read<PlayerStatistics>(json);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Texts that are no number are dropped, not read as 0: "3", "x", "7" gives 3 and 7.
    /// </summary>
    private static IEnumerable<int> Indexes(List<string>? texts) =>
        (texts ?? []).Select(text => int.TryParse(text, out var index) ? index : (int?)null).OfType<int>();

    private static int AddMissing(List<int> owned, IEnumerable<int> indexes)
    {
        // The list is fixed before owned grows, as the lazy query would find nothing missing when
        // counted afterwards. Owned [1, 2] and incoming [2, 5, 5] add one 5.
        var missing = indexes.Except(owned).ToList();
        owned.AddRange(missing);
        return missing.Count;
    }
}
