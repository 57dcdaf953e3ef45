using Marivolt.Protocol;

namespace Marivolt.Client;

/// <summary>Reports the player's progress. The answer is the new totals of experience and gems, joined by ";".</summary>
public sealed class ReportDataFunction : BaseFirebaseFunction
{
    public static Task<FunctionResult> ReportData(ReportData rData, string id)
    {
        CalculateChecksum(rData, id);
        var json = WireJson.Write(rData);
        CDebug.Log($"Sending: {json}");
        return TryPost(Url(Routes.ReportData), json);
    }

    /// <summary>
    /// Signs the report for a user. One that has an id keeps it, so that the server knows it when it comes again.
    /// </summary>
    public static void CalculateChecksum(ReportData rData, string id)
    {
        if (rData.ID.Length == 0)
            rData.ID = Guid.NewGuid().ToString("N");
        rData.CS = ReportChecksum.Compute(rData, id, Services.Settings.ReportAddend);
    }
}
