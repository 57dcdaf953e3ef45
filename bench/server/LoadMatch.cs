/*
 * Plays one match of the load test and keeps the delay and the acknowledgement of its shots.
 * OnServer and OnRelay connect two players and end in Listen, which has to be done before Fire is
 * called. Fire writes a shot into the other player's mailbox; there OnChanged takes the delay and
 * empties the mailbox. The shooter, listening to that same mailbox, sees the shot come and go and
 * counts it as acknowledged.
 */
using System.Diagnostics;
using System.Text;
using Marivolt.Protocol;

namespace Marivolt.Bench;

/// <summary>Two players who take turns to shoot. As in the game, each listens to both mailboxes and empties their own.</summary>
internal sealed class LoadMatch(LoadPlayer[] players, string id) : IDisposable
{
    /// <summary>
    /// Listener numbers given to Listen and handed back to OnChanged, where they tell whose mailbox
    /// changed. Both players use the same two.
    /// </summary>
    private const int Own = 1;
    private const int Peers = 2;

    private readonly string[] _Mailboxes = [$"Matches/{id}/Player1/Rcv", $"Matches/{id}/Player2/Rcv"];
    private readonly long[] _Due = new long[Load.Rounds];
    private readonly double[] _Delays = [.. Enumerable.Repeat(double.PositiveInfinity, Load.Rounds)];
    /// <summary>
    /// Whether each side last saw its peer's mailbox filled.
    /// </summary>
    private readonly bool[] _SawOwnShot = new bool[2];
    private int _Acknowledged;

    /// <summary>From the moment each shot was due, not when it left. A shot that never came took for ever.</summary>
    public IEnumerable<double> Delays => _Delays.Skip(Load.WarmUpRounds);

    /// <summary>
    /// The larger count and not the sum, because a shot that never arrived is not acknowledged
    /// either. Of 17 rounds with 16 arrived and 15 acknowledged, 2 are lost.
    /// </summary>
    public int Lost => Math.Max(Load.Rounds - _Acknowledged, _Delays.Count(double.IsInfinity));

    /// <summary>Its players whose connections the server ended while they played.</summary>
    public int Closed => players.Count(player => player.IsClosed);

    public static async Task<LoadMatch> OnServer(HttpClient http, int number)
    {
        var (host, guest) = (await SignUp("host"), await SignUp("guest"));
        LoadPlayer[] players = [await LoadPlayer.Connect(http, host), await LoadPlayer.Connect(http, guest)];
        var code = await Post($"{Routes.CreateRoom}?v=1&m=0", host);
        var id = await Post($"{Routes.JoinRoom}?v=1&rid={code}", guest);
        players[0].Write($"Rooms/{code}", null);
        return await new LoadMatch(players, id).Listen();

        async Task<string> SignUp(string role) => (await SignUps.Account(http, $"{role}{number}@load.example")).IdToken;

        // As the game does, a call that was turned away is tried up to three times.
        async Task<string> Post(string path, string token)
        {
            // A refusing status counts as a failure too, through EnsureSuccessStatusCode, and the
            // third failure reaches the caller. Each attempt builds a new request, since one
            // message cannot be sent twice.
            for (var attempt = 1; ; attempt++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, path)
                {
                    Content = new StringContent("", Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new(Routes.TokenScheme, token);
                try
                {
                    using var response = await http.SendAsync(request);
                    return await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync();
                }
                catch (HttpRequestException) when (attempt < 3)
                {
                }
            }
        }
    }

    /// <summary>
    /// No room is made here, so the match number, written as 32 hexadecimal digits, serves as the
    /// id and must differ between matches that share a relay.
    /// </summary>
    public static async Task<LoadMatch> OnRelay(HttpClient http, int number) =>
        await new LoadMatch([await LoadPlayer.Connect(http, ""), await LoadPlayer.Connect(http, "")], $"{number:x32}").Listen();

    public void Fire(int round, long due)
    {
        // Stored before the shot leaves, because OnChanged may need it before Write returns.
        _Due[round] = due;
        // Round 0 goes from player 0 to mailbox 1, round 1 from player 1 to mailbox 0. OnChanged
        // reads back only the round, up to the first semicolon.
        players[round % 2].Write(_Mailboxes[1 - round % 2], $"{round};3;4$7");
    }

    public void Dispose() => Array.ForEach(players, player => player.Dispose());

    private async Task<LoadMatch> Listen()
    {
        foreach (var side in new[] { 0, 1 })
        {
            // Set before listening starts, so that no early change is missed.
            players[side].Changed = (listener, text) => OnChanged(side, listener, text);
            await players[side].Listen(Own, _Mailboxes[side]);
            await players[side].Listen(Peers, _Mailboxes[1 - side]);
        }

        return this;
    }

    private void OnChanged(int side, int listener, string text)
    {
        if (listener == Own && text != "")
        {
            var round = int.Parse(text.AsSpan(0, text.IndexOf(';')));
            _Delays[round] = Stopwatch.GetElapsedTime(_Due[round]).TotalMilliseconds;
            // This comes back to the same side as an empty text, which the condition above
            // ignores, and reaches the shooter as its acknowledgement.
            players[side].Write(_Mailboxes[side], "");
        }
        else if (listener == Peers)
        {
            // An empty text counts only after a shot was seen, so a mailbox that is empty from the
            // start acknowledges nothing.
            if (text == "" && _SawOwnShot[side])
                Interlocked.Increment(ref _Acknowledged);
            _SawOwnShot[side] = text != "";
        }
    }
}
