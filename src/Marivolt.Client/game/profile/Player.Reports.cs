using System.Globalization;
using Marivolt.Protocol;

namespace Marivolt.Client;

// Tells the server what has changed on this device. The player goes on earning and spending while a report is under way.
public static partial class Player
{
    public static bool HasPendingData() => Initialized && Pending._Changed;

    /// <summary>Reports the pending changes, after any report that is already under way. On failure they stay pending.</summary>
    /// <param name="shouldApply">Whether to put the pending choices back over a profile that was just merged.</param>
    public static Task<bool> ProcessPendingData(bool shouldApply) => InTurn(() => ReportPending(shouldApply));

    private static async Task<bool> ReportPending(bool shouldApply)
    {
        CDebug.Log("ProcessPendingData");
        if (User is not { } user)
            return false;
        try
        {
            // The server may have booked a report whose answer was lost. It recognises only the very same one.
            if (WireJson.Read<ReportData>(Pending._UnansweredReport) is { } earlier && !await Send(earlier, user, shouldApply))
                return false;
            return !Pending._Changed || await Send(NewReport(), user, shouldApply);
        }
        catch (Exception error)
        {
            Services.Crashes.LogException(error);
            return false;
        }
    }

    private static ReportData NewReport() => new()
    {
        EarnedExp = Pending._EarnedExperience,
        EarnedGems = Pending._EarnedGems,
        Avatars = [.. Pending._UnlockedAvatars],
        Fleets = [.. Pending._UnlockedFleets],
        Avatar = Pending._Avatar,
        Country = Pending._Country,
        GlobalStats = Pending._ClassicStatsChanged ? Json.Write(Data.GlobalStats) : "",
        ClassicStats = Pending._ClassicStatsChanged ? Json.Write(Data.ClassicStats) : "",
    };

    private static async Task<bool> Send(ReportData report, CloudUser user, bool shouldApply)
    {
        ReportDataFunction.CalculateChecksum(report, user.UserId);
        Pending._UnansweredReport = WireJson.Write(report);
        Data.Save();
        var (success, body) = await ReportDataFunction.ReportData(report, user.UserId);
        if (!success)
            return false;

        var totals = body.Split(';');
        var (experience, gems) =
            (int.Parse(totals[0], CultureInfo.InvariantCulture), int.Parse(totals[1], CultureInfo.InvariantCulture));
        var carriedStatistics = report.GlobalStats == Json.Write(Data.GlobalStats);
        if (shouldApply)
            ApplyPendingData();
        Clear(report, carriedStatistics);
        Data.Experience = Math.Max(0, Sum(experience, Pending._EarnedExperience));
        Data.Gems = Math.Max(0, Sum(gems, Pending._EarnedGems));
        Data.Save();
        CDebug.Log($"ProcessPendingData success. Exp: {Experience} : G: {Gems}");
        Dispatcher.QueueEvent(new OnUserDataChanged());
        return true;
    }

    /// <summary>Takes what a booked report carried out of the pending changes.</summary>
    private static void Clear(ReportData booked, bool carriedStatistics)
    {
        var left = Pending;
        left._EarnedExperience = Sum(left._EarnedExperience, -(long)booked.EarnedExp);
        left._EarnedGems = Sum(left._EarnedGems, -(long)booked.EarnedGems);
        left._UnlockedAvatars.RemoveAll(booked.Avatars.Contains);
        left._UnlockedFleets.RemoveAll(booked.Fleets.Contains);
        if (left._Country == booked.Country)
            left._Country = "";
        if (left._Avatar == booked.Avatar)
            left._Avatar = -1;
        left._ClassicStatsChanged &= !carriedStatistics;
        (left._Victories, left._CSum, left._UnansweredReport) = (0, "", "");
        left._Changed = left is not
        {
            _EarnedExperience: 0, _EarnedGems: 0, _UnlockedAvatars: [], _UnlockedFleets: [], _Country: "", _Avatar: < 0,
            _ClassicStatsChanged: false,
        };
    }

    private static void ApplyPendingData()
    {
        AddMissing(Data.UnlockedAvatars, Pending._UnlockedAvatars);
        if (Pending._Avatar >= 0)
            Data.AvatarID = Pending._Avatar;
        if (Pending._Country.Length > 0)
            Data.Country = Pending._Country;
        if (Pending._ClassicStatsChanged && ReadStatistics(Pending._GlobalStatsJson) is { } global)
            (Data.GlobalStats, Data.ClassicStats) = (global, ReadStatistics(Pending._ClassicStatsJson) ?? Data.ClassicStats);
    }
}
