using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Marivolt.Protocol;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// A crowd of addresses that keeps the password queue full with right passwords of its own accounts, and beside it newcomers,
/// each from an address of its own, who sign up and sign in as a player does at the game's first start.
/// </summary>
internal sealed class PasswordCrowd
{
    private const int Addresses = 8;
    private const int InFlightPerAddress = 3;

    // Bounds for a siege that is never told to end. A newcomer's address is one of 127.0.4.1 to .250.
    private const int MaxSignInsPerLoop = 1_000_000;
    private const int MaxNewcomers = 250;
    private const string Password = "right-and-long-enough";

    private static readonly TimeSpan _NewcomerPause = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan _AnswerTime = TimeSpan.FromSeconds(30);

    private long _CrowdSignIns;
    private int _NewcomersIn;
    private int _NewcomersRefused;
    private int _NewcomersUnanswered;
    private long _SlowestTicks;

    /// <summary>Signs the crowd's accounts up at the siege's cost of hashing, then besieges until the end.</summary>
    public static async Task<CrowdOutcome> Besiege(Uri server, CancellationToken ending)
    {
        var crowding = new PasswordCrowd();
        await crowding.Run(server, ending);
        return new CrowdOutcome(
            crowding._CrowdSignIns, crowding._NewcomersIn, crowding._NewcomersRefused,
            crowding._NewcomersUnanswered, TimeSpan.FromTicks(crowding._SlowestTicks).TotalMilliseconds);
    }

    private async Task Run(Uri server, CancellationToken ending)
    {
        var crowd = Enumerable.Range(1, Addresses)
            .Select(host => BoundHttp.From($"127.0.3.{host}", server, _AnswerTime)).ToArray();
        try
        {
            var accounts = await Task.WhenAll(crowd.Select(async (http, number) =>
            {
                var credentials = new Credentials($"crowd{number}@siege.example", Password);
                using var made = await Send(http, Routes.SignUp, credentials, ending);
                made.EnsureSuccessStatusCode();
                return credentials;
            }));
            var loops = crowd.SelectMany((http, number) => Enumerable.Range(0, InFlightPerAddress)
                .Select(_ => SignInAgainAndAgain(http, accounts[number], ending)));
            await Task.WhenAll(loops.Append(Newcomers(server, ending)));
        }
        catch (Exception error) when (error is HttpRequestException or SocketException or OperationCanceledException)
        {
        }
        finally
        {
            Array.ForEach(crowd, http => http.Dispose());
        }
    }

    private async Task SignInAgainAndAgain(HttpClient http, Credentials credentials, CancellationToken ending)
    {
        for (var attempt = 0; attempt < MaxSignInsPerLoop && !ending.IsCancellationRequested; attempt++)
        {
            try
            {
                using var answer = await Send(http, Routes.SignIn, credentials, ending);
                if (answer.IsSuccessStatusCode)
                    Interlocked.Increment(ref _CrowdSignIns);
            }
            catch (Exception error) when (IsUnanswered(error, ending))
            {
            }
        }
    }

    private async Task Newcomers(Uri server, CancellationToken ending)
    {
        for (var number = 1; number <= MaxNewcomers && !ending.IsCancellationRequested; number++)
        {
            await Task.Delay(_NewcomerPause, ending);
            using var http = BoundHttp.From($"127.0.4.{number}", server, _AnswerTime);
            var credentials = new Credentials($"newcomer{number}@siege.example", Password);
            try
            {
                if (await Answered(http, Routes.SignUp, credentials, ending)
                    && await Answered(http, Routes.SignIn, credentials, ending))
                    _NewcomersIn++;
                else
                    _NewcomersRefused++;
            }
            catch (Exception error) when (IsUnanswered(error, ending))
            {
                _NewcomersUnanswered++;
            }
        }
    }

    /// <summary>Newcomers come one after another, on one loop.</summary>
    private async Task<bool> Answered(HttpClient http, string path, Credentials credentials, CancellationToken ending)
    {
        var sent = Stopwatch.GetTimestamp();
        using var answer = await Send(http, path, credentials, ending);
        _SlowestTicks = Math.Max(_SlowestTicks, Stopwatch.GetElapsedTime(sent).Ticks);
        return answer.IsSuccessStatusCode;
    }

    /// <summary>
    /// A failed connection, or no answer in time; the end of the siege is none. A connection that the server closes as it
    /// opens fails with a bare socket error, which the client does not wrap.
    /// </summary>
    private static bool IsUnanswered(Exception error, CancellationToken ending) =>
        error is HttpRequestException or SocketException
        || (error is TaskCanceledException && !ending.IsCancellationRequested);

    private static Task<HttpResponseMessage> Send(
        HttpClient http, string path, Credentials credentials, CancellationToken ending) =>
        http.PostAsync(path, new StringContent(WireJson.Write(credentials), Encoding.UTF8, "application/json"), ending);
}

/// <summary>
/// The crowd's sign-ins that got a token; the newcomers whose sign-up and sign-in both got through, those refused with a
/// status, and those that got no answer; and the longest that a newcomer's request waited for its answer.
/// </summary>
internal readonly record struct CrowdOutcome(
    long CrowdSignIns, int NewcomersIn, int NewcomersRefused, int NewcomersUnanswered, double SlowestNewcomerMs);
