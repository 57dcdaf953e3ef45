/*
 * Gives each of these server functions an entry point that builds its address and passes it to
 * TryGet or TryPost. They therefore need a signed-in user, are tried up to three times, and answer
 * a lasting failure with an empty body.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

/// <summary>Fetches the player's profile, as the JSON of a <see cref="UserInfoData"/>.</summary>
public sealed class GetUserInfoFunction : BaseFirebaseFunction
{
    public static Task<FunctionResult> GetUserInfo() => TryGet(Url(Routes.GetUserInfo));
}

/// <summary>Asks what became of the account that was signed in before a social login.</summary>
public sealed class MigrationStateFunction : BaseFirebaseFunction
{
    public static Task<FunctionResult> GetStatus(string oldID) => TryGet(Url(Routes.GetMigrationStatus, "oldID", oldID));
}

public sealed class GenInvitationFunction : BaseFirebaseFunction
{
    public static Task<FunctionResult> GenInvitation() => TryGet(Url(Routes.GenInvitation));
}

public sealed class UseInvitationFunction : BaseFirebaseFunction
{
    /// <summary>
    /// The code travels in the query, so the post data is empty and Post chooses the form without
    /// fields.
    /// </summary>
    public static Task<FunctionResult> UseInvitation(string code) => TryPost(Url(Routes.UseInvitation, "id", code), "");
}

public sealed class GetLeaderboardsFunction : BaseFirebaseFunction
{
    public static Task<FunctionResult> GetDaily() => TryGet(Url(Routes.GetDailyTop));

    public static Task<FunctionResult> GetMonthly() => TryGet(Url(Routes.GetMonthlyTop));
}

public sealed class GetPlayerRewards : BaseFirebaseFunction
{
    public static Task<FunctionResult> GetRewards() => TryGet(Url(Routes.GetRewards));
}

public sealed class ReportLogFunction : BaseFirebaseFunction
{
    /// <summary>
    /// The log is written as JSON and goes into the form's "data" field.
    /// </summary>
    public static Task<FunctionResult> ReportData(ReportLog r, string id) => TryPost(Url(Routes.ReportLog), WireJson.Write(r));
}
