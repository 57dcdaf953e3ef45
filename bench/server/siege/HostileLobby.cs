using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text.Json;
using Marivolt.Protocol;

namespace Marivolt.Bench;

/// <summary>
/// A lobby full of entries that pair with nobody, and a few writers who refresh their own entries as fast as the server lets
/// them: the refreshes are cheap to send, and each one asks the server to look for an opponent.
/// </summary>
internal sealed class HostileLobby : IDisposable
{
    private const int Entries = 12_000;
    private const int Writers = 32;
    private const int Parallelism = 32;
    private const int MaxPingsPerWriter = 10_000_000;
    private const int MaxRefreshRounds = 1_000;

    /// <summary>A server too slow to take them all in this time has shown what it had to show.</summary>
    private static readonly TimeSpan _FillTime = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The server clears away entries that nobody has written for a minute, counted from a moment a little before the answer.
    /// </summary>
    private static readonly TimeSpan _EntryLifetime = TimeSpan.FromSeconds(58);

    private static readonly TimeSpan _RefreshAge = TimeSpan.FromSeconds(50);
    private static readonly TimeSpan _AnswerTime = TimeSpan.FromSeconds(30);

    private readonly ConcurrentQueue<Entry> _Entries = [];
    private readonly ConcurrentBag<LoadPlayer> _Writers = [];
    private long _Pings;
    private long _RefusedPings;
    private volatile bool _IsEnding;

    public long Pings => Interlocked.Read(ref _Pings);

    public long RefusedPings => Interlocked.Read(ref _RefusedPings);

    /// <summary>Entries written recently enough that the server still holds them, whatever its sweeps.</summary>
    public int Standing => _Entries.Count(entry => Stopwatch.GetElapsedTime(entry.Written) < _EntryLifetime);

    /// <summary>
    /// Each entry has an account of its own, which connects, writes it and leaves, and comes back to refresh it until the siege
    /// ends. Then the writers connect and start.
    /// </summary>
    public static async Task<HostileLobby> Fill(HttpClient http, CancellationToken ending)
    {
        var (lobby, started) = (new HostileLobby(), Stopwatch.GetTimestamp());
        _ = lobby.KeepFresh(http, ending);
        using (var filling = CancellationTokenSource.CreateLinkedTokenSource(ending))
        {
            filling.CancelAfter(_FillTime);
            try
            {
                await Parallel.ForAsync(0, Entries, Options(filling.Token), async (number, _) =>
                    (await lobby.Enter(http, number))?.Player.Dispose());
            }
            catch (OperationCanceledException) when (!ending.IsCancellationRequested)
            {
            }
        }

        Console.Error.WriteLine(
            $"The hostile client wrote {lobby._Entries.Count} lobby entries in {Stopwatch.GetElapsedTime(started).TotalSeconds:0} s.");
        await Parallel.ForAsync(Entries, Entries + Writers, Options(ending), async (number, _) =>
        {
            if (await lobby.Enter(http, number) is var (writer, entry))
                lobby.Refresh(writer, entry);
        });
        return lobby;
    }

    public void Dispose()
    {
        _IsEnding = true;
        foreach (var writer in _Writers)
            writer.Dispose();
    }

    private static ParallelOptions Options(CancellationToken ending) =>
        new() { MaxDegreeOfParallelism = Parallelism, CancellationToken = ending };

    /// <summary>Its mode is its own, so that no other entry, the hostile's or a player's, can ever be its match.</summary>
    private static string EntryOf(int number) =>
        JsonSerializer.Serialize(WireJson.Write(new LobbyEntry(LobbyEntry.NoMatch, Mode: 1 + number, Version: 1)));

    /// <summary>Gives the player still connected, or nothing when any step failed.</summary>
    private async Task<(LoadPlayer Player, Entry Entry)?> Enter(HttpClient http, int number)
    {
        try
        {
            var account = await SignUps.Account(http, $"lobby{number}@siege.example");
            var entry = new Entry(account.UserId, account.IdToken);
            if (await Write(http, entry, $"{TreePaths.Lobby}/{account.UserId}", EntryOf(number)) is not { } player)
                return null;
            _Entries.Enqueue(entry);
            return (player, entry);
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    /// <summary>As the game refreshes its entry, with a counter that changes every time.</summary>
    private async Task KeepFresh(HttpClient http, CancellationToken ending)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            for (var round = 0; round < MaxRefreshRounds && await timer.WaitForNextTickAsync(ending); round++)
            {
                var stale = _Entries.Where(entry => !entry.IsKept && Stopwatch.GetElapsedTime(entry.Written) > _RefreshAge).ToList();
                await Parallel.ForEachAsync(stale, Options(ending), async (entry, _) =>
                    (await Write(http, entry, entry.PingPath, JsonSerializer.Serialize($"\"{++entry.Pings}\"")))?.Dispose());
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>A closed loop: the next refresh goes as soon as the last one is answered.</summary>
    private void Refresh(LoadPlayer writer, Entry entry)
    {
        _Writers.Add(writer);
        entry.IsKept = true;
        writer.Answered = accepted =>
        {
            Interlocked.Increment(ref accepted ? ref _Pings : ref _RefusedPings);
            if (accepted)
                entry.Written = Stopwatch.GetTimestamp();
            if (!_IsEnding && entry.Pings < MaxPingsPerWriter)
                writer.Write(entry.PingPath, $"{++entry.Pings}");
        };
        writer.Write(entry.PingPath, $"{++entry.Pings}");
    }

    /// <summary>Connects, writes, and gives the player once the server has taken the write.</summary>
    private static async Task<LoadPlayer?> Write(HttpClient http, Entry entry, string path, string quotedJson)
    {
        LoadPlayer? player = null;
        try
        {
            player = await LoadPlayer.Connect(http, entry.Token);
            var answered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            player.Answered = accepted => answered.TrySetResult(accepted);
            player.WriteJson(path, quotedJson);
            if (await answered.Task.WaitAsync(_AnswerTime))
            {
                entry.Written = Stopwatch.GetTimestamp();
                return player;
            }
        }
        catch (Exception error) when (error is HttpRequestException or WebSocketException or TimeoutException or IOException)
        {
        }

        player?.Dispose();
        return null;
    }

    /// <summary>One of the hostile's entries, and the account that owns it.</summary>
    private sealed class Entry(string userId, string token)
    {
        public string Token => token;
        public string PingPath { get; } = $"{TreePaths.Lobby}/{userId}/Ping";
        public long Written { get; set; }
        public long Pings { get; set; }

        /// <summary>Its writer keeps its connection and its entry fresh: connecting again in its name would end both.</summary>
        public bool IsKept { get; set; }
    }
}
