/*
 * Keeps the profile in one PlayerData, which the Data property loads when it is first needed. Most
 * setters write a value twice, once for display and once in Pending, and then call SaveAsPending,
 * which marks the change and writes the file. Reports to the server are built from those pending
 * notes. The fleet style is only saved, and a new name goes straight to the account instead of
 * into a report.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

/// <summary>
/// The local player's profile, loaded on first use. Every change is saved at once, and those that the server must learn
/// are noted as pending.
/// </summary>
public static partial class Player
{
    private const string FileName = "merida.jna";

    private static readonly PerRun<PlayerData?> _Data = new();

    public static string Name => Data.Name;
    public static string Country => Data.Country;
    public static string Password => Data.Password;
    public static int Experience => Data.Experience;
    public static int Gems => Data.Gems;
    public static int AvatarID => Data.AvatarID;
    public static int FleetStyleID => Data.FleetStyleID;
    public static PlayerStatistics GlobalStats => Data.GlobalStats;
    public static IReadOnlyList<int> UnlockedAvatars => Data.UnlockedAvatars;
    public static IReadOnlyList<int> UnlockedFleets => Data.UnlockedFleets;

    private static PlayerData Data => _Data.Value ?? Load();
    private static PendingData Pending => Data.PendingData;

    public static void SetCountry(string? code)
    {
        // An empty code is turned away because an empty pending country means that there is none
        // to report. The comparison heeds case, so "US" after "us" is a change.
        if (string.IsNullOrEmpty(code) || code == Country)
            return;
        Data.Country = Pending._Country = code;
        SaveAsPending();
        Dispatcher.Dispatch(new OnUserDataChanged());
    }

    /// <summary>
    /// The index must not be negative: a pending avatar below 0 stands for no choice.
    /// </summary>
    public static void SetAvatar(int index)
    {
        Data.AvatarID = Pending._Avatar = index;
        SaveAsPending();
        Dispatcher.Dispatch(new OnUserDataChanged());
    }

    /// <summary>The server does not keep the chosen style.</summary>
    public static void SetFleetStyle(int styleID)
    {
        Data.FleetStyleID = styleID;
        FleetStyle.SetSelected(FleetStyleDatabase.GetFleetStyle(styleID));
        Data.Save();
    }

    public static void AddGems(int amount, bool autoEvent = true) => ChangeGems(amount, autoEvent);

    /// <summary>
    /// Widened before the minus sign, as the lowest int has no positive counterpart.
    /// </summary>
    public static void UseGems(int amount, bool autoEvent = true) => ChangeGems(-(long)amount, autoEvent);

    public static void AddExp(int amount)
    {
        Data.Experience = Math.Max(0, Sum(Experience, amount));
        Pending._EarnedExperience = Sum(Pending._EarnedExperience, amount);
        SaveAsPending();
    }

    public static void UnlockAvatar(Avatar avatar) => Buy(avatar, Data.UnlockedAvatars, Pending._UnlockedAvatars);

    public static void UnlockFleetStyle(FleetStyle style) => Buy(style, Data.UnlockedFleets, Pending._UnlockedFleets);

    public static void OnNameChanged(string newName)
    {
        (Data.Name, Data.HasChangedName) = (newName, true);
        // Saved before the account is told. If that fails, HasChangedName makes the next sign-in
        // send the name again.
        Data.Save();
        Dispatcher.Dispatch(new OnUserDataChanged());
        UpdateAccountName().Forget();
        AnalyticsManager.LogEvent(AnalyticsEvent.NameChanged);
    }

    public static void RegisterGameEnd(MatchResults results)
    {
        Data.GlobalStats.RegisterGame(results);
        Data.ClassicStats.RegisterGame(results);
        // These copies outlive a merge that puts the server's longer record in Data;
        // ApplyPendingData restores the statistics from them.
        Pending._GlobalStatsJson = Json.Write(Data.GlobalStats);
        Pending._ClassicStatsJson = Json.Write(Data.ClassicStats);
        Pending._ClassicStatsChanged = true;
        SaveAsPending();
    }

    private static PlayerData Load()
    {
        // The field is set at once, because SetCountry below reads Data, which would otherwise
        // call Load again without end.
        var data = _Data.Value = PlayerData.Load(ProfileFolder(), FileName);
        // Given directly and not through ChangeGems, so they are not reported as earned.
        if (data.Gems == -1)
            data.Gems = Vantor.StartingGems;
        data.Password = DeviceAccount.Password(Services.Cloud.Address);
        if (data.Name.Length == 0)
            data.Name = NameGenerator.Generate();
        if (data.Country.Length == 0)
            SetCountry(NativeTools.GetCountryCode().ToUpperInvariant());
        data.Save();
        EvaluateCountry().Forget();
        return data;
    }

    // Each server has its own totals for the player, so each gets its own profile.
    private static string ProfileFolder() =>
        Services.Cloud is OfflineCloud || Services.Cloud.Address == new Uri(Routes.DefaultServer)
            ? ""
            : Path.Combine("servers", ReportChecksum.CreateSha256(Services.Cloud.Address.At(""))[..16]);

    // The item is noted before the payment is saved, so that both reach the file in one write.
    private static void Buy(ICollectable item, List<int> owned, List<int> unreported)
    {
        if (!owned.Contains(item.Index))
        {
            owned.Add(item.Index);
            if (!unreported.Contains(item.Index))
                unreported.Add(item.Index);
        }

        // The file is written inside this call, by way of SaveAsPending, so a list changed after
        // it would miss that write.
        UseGems(item.Price);
        item.Unlock();
    }

    private static void ChangeGems(long amount, bool notify)
    {
        // The total stops at 0 but the pending sum does not: with 5 gems and none pending, using 8
        // leaves 0 gems and -8 pending.
        Data.Gems = Math.Max(0, Sum(Gems, amount));
        Pending._EarnedGems = Sum(Pending._EarnedGems, amount);
        SaveAsPending();
        if (notify)
            Dispatcher.QueueEvent(new OnUserDataChanged());
    }

    private static async Task UpdateAccountName()
    {
        try
        {
            await Services.Cloud.Auth.UpdateDisplayName(Name);
        }
        catch (CloudException)
        {
            // The profile keeps the name either way.
        }
    }

    private static void SaveAsPending()
    {
        // HasPendingData reads this flag, so a pending field that is set without it goes
        // unreported.
        Pending._Changed = true;
        Data.Save();
    }

    /// <summary>
    /// Added as long and then clamped: 2147483647 plus 10 stays 2147483647 instead of wrapping to a
    /// negative total.
    /// </summary>
    private static int Sum(int total, long amount) => int.CreateSaturating(total + amount);
}
