using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Marivolt.Protocol;

/// <summary>The checksum that ties a progress report to its id and its player.</summary>
public static class ReportChecksum
{
    /// <summary>The addend that the game and the server use unless their settings name another.</summary>
    public const int DefaultAddend = 21_407;

    /// <summary>The value of <see cref="ReportData.CS"/> for a report whose <see cref="ReportData.ID"/> is already set.</summary>
    public static string Compute(ReportData report, string userId, int addend)
    {
        unchecked
        {
            var sum = report.Avatars.Concat(report.Fleets).Concat(report.ID.Select(unit => (int)unit))
                .Aggregate(report.EarnedExp + report.EarnedGems + report.Victories, (total, term) => total + term);
            sum += userId[Math.Abs(sum % userId.Length)] + addend;
            return CreateSha256(sum.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>SHA-256 of the text as ASCII, where any other character counts as "?", in lower-case hex.</summary>
    public static string CreateSha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text)));
}
