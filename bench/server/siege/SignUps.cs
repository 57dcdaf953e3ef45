using System.Net.Sockets;
using System.Text;
using Marivolt.Protocol;
using Marivolt.Server;

namespace Marivolt.Bench;

/// <summary>New accounts for the benchmark's players and the hostile client, and the hostile's burst of them.</summary>
internal static class SignUps
{
    /// <summary>What one address may spend on sign-ups in a minute by the default settings: the burst spends it at once.</summary>
    public static readonly int Allowance = new ServerSettings().SignInsPerMinute;

    public static async Task<SignInReply> Account(HttpClient http, string email)
    {
        using var response = await Send(http, email);
        return WireJson.Read<SignInReply>(await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// All at once, each on a connection of its own, as many clients behind one address would send them. What is still unanswered
    /// when the siege ends stays so.
    /// </summary>
    public static async Task<BurstOutcome> Burst(Uri server, CancellationToken ending)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(60),
        };
        var answers = await Task.WhenAll(Enumerable.Range(0, Allowance).Select(async number =>
        {
            try
            {
                using var response = await Send(http, $"burst{number}@siege.example", ending);
                return response.IsSuccessStatusCode ? new BurstOutcome(1, 0, 0) : new BurstOutcome(0, 1, 0);
            }
            catch (Exception error) when (error is HttpRequestException or SocketException or TaskCanceledException)
            {
                return new BurstOutcome(0, 0, 1);
            }
        }));
        return answers.Aggregate(new BurstOutcome(0, 0, 0), (sum, one) => sum + one);
    }

    private static Task<HttpResponseMessage> Send(HttpClient http, string email, CancellationToken ending = default) =>
        http.PostAsync(Routes.SignUp, new StringContent(
            WireJson.Write(new Credentials(email, Guid.NewGuid().ToString())), Encoding.UTF8, "application/json"), ending);
}

/// <summary>Sign-ups that made an account, that the server refused, and that got no answer at all.</summary>
internal readonly record struct BurstOutcome(int Made, int Refused, int Unanswered)
{
    public static BurstOutcome operator +(BurstOutcome a, BurstOutcome b) =>
        new(a.Made + b.Made, a.Refused + b.Refused, a.Unanswered + b.Unanswered);
}
