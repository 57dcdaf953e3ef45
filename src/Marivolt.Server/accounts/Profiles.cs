/*
 * Keeps each player's progress as one JSON text in the account's row and merges reports into it.
 * Book checks a report, spends from the user's rate limit, reads the profile and records the
 * report's id; only a new id leads to a merged profile being written back. A report sent twice
 * therefore counts once, and its sender still gets the current profile.
 */
using System.Text.Json.Nodes;
using Dapper;

namespace Marivolt.Server;

/// <summary>The players' profiles and the reports that change them. Used on the store's thread.</summary>
internal sealed class Profiles(Store store, RateLimits limits, Configuration configuration)
{
    private const int MaxCollectables = 1000;
    private const int MaxCountryLength = 16;
    private const int MaxStatisticsLength = 1024;

    public UserInfoData Of(string userId) =>
        WireJson.Read<UserInfoData>(
            store.Db.QuerySingle<string>("SELECT profile FROM accounts WHERE id = @userId", new { userId }))!;

    /// <summary>Books the report unless its id was booked before, and gives the profile as it then stands.</summary>
    public UserInfoData Book(string userId, ReportData report)
    {
        // Throws on a bad report before anything is spent or written.
        Check(userId, report);

        // Every id is kept for good.
        limits.SpendCreation(userId);
        var profile = Of(userId);
        // No row changed means the id is already booked for this user, so the profile goes back
        // without adding the earnings again.
        if (store.Db.Execute("INSERT OR IGNORE INTO reports (user_id, id) VALUES (@userId, @ID)", new { userId, report.ID }) == 0)
            return profile;

        // Built from scratch, so a field of the profile that isn't carried over here falls back to
        // its default with the next report.
        profile = new UserInfoData
        {
            Experience = Add(profile.Experience, report.EarnedExp),
            Gems = Add(profile.Gems, report.EarnedGems),
            Country = Newer(profile.Country, report.Country),
            Avatar = report.Avatar >= 0 ? report.Avatar : profile.Avatar,
            Avatars = Union(profile.Avatars, report.Avatars),
            Fleets = Union(profile.Fleets, report.Fleets),
            GlobalStats = Newer(profile.GlobalStats, report.GlobalStats),
            ClassicStats = Newer(profile.ClassicStats, report.ClassicStats),
        };
        store.Db.Execute("UPDATE accounts SET profile = @json WHERE id = @userId",
            new { userId, json = WireJson.Write(profile) });
        return profile;
    }

    private void Check(string userId, ReportData report)
    {
        if (report.ID.Length != 32 || !report.ID.All(char.IsAsciiHexDigitLower))
            throw Refusal.Malformed("A report id is 32 lower-case hex digits.");
        if (report.CS != ReportChecksum.Compute(report, userId, configuration.Settings.ReportAddend))
            throw Refusal.Malformed("The checksum is wrong.");
        // A negative avatar passes, since Book takes it as no change; the listed avatars and
        // fleets must lie in 0 to 999.
        if (report.Avatar >= MaxCollectables
            || report.Avatars.Concat(report.Fleets).Any(index => index is < 0 or >= MaxCollectables))
            throw Refusal.Malformed($"An avatar or a fleet style is a number below {MaxCollectables}.");
        if (report.Country.Length > MaxCountryLength || !report.Country.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '?'))
            throw Refusal.Malformed("This is not a country code.");
        if (!IsStatistics(report.GlobalStats) || !IsStatistics(report.ClassicStats))
            throw Refusal.Malformed($"Statistics are a JSON object of at most {MaxStatisticsLength} characters.");
    }

    /// <summary>
    /// Empty text passes as nothing reported, and the JSON literal null fails because it reads as
    /// no object.
    /// </summary>
    private static bool IsStatistics(string json) =>
        json == "" || (json.Length <= MaxStatisticsLength && WireJson.Read<JsonObject>(json) is not null);

    /// <summary>
    /// Summed as long so that it can't wrap: int.MaxValue plus 1 stays at int.MaxValue, and 5 plus
    /// -10 gives 0.
    /// </summary>
    private static int Add(int total, int earned) => (int)Math.Clamp((long)total + earned, 0, int.MaxValue);

    private static string Newer(string held, string reported) => reported == "" ? held : reported;

    /// <summary>
    /// Owned ["1", "2"] with unlocked [2, 3] gives ["1", "2", "3"]; nothing owned is ever dropped.
    /// </summary>
    private static List<string> Union(List<string>? owned, List<int> unlocked) =>
        [.. (owned ?? []).Union(unlocked.Select(index => index.ToString()))];
}
