using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Marivolt.Protocol;
using Marivolt.Server;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// What a crowd costs the server when it takes nearly every open file with connections that ask and never read their answers:
/// each sends a thousand requests at once on a small receive buffer and a real network's segment size, reads nothing, and is
/// opened again whenever the server closes it. Beside it, households check their connection as the game does. An argument
/// sets another number of the crowd's connections.
/// </summary>
internal sealed class UnreadAnswersBenchmark : Benchmark
{
    private const int Addresses = 40;
    private const int RequestsEach = 1_100;
    private const int ReceiveBuffer = 1024;
    private const int SegmentSize = 1_400;
    private const int CheckingHouseholds = 20;

    /// <summary>The open files that this process needs beside the crowd's sockets, and the server beside its places.</summary>
    private const int SpareFiles = 500;

    private const int IpProtocolTcp = 6, TcpMaxSegment = 2;

    private static readonly TimeSpan _Siege = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan _Quiet = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan _Poke = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan _CheckTime = TimeSpan.FromSeconds(10);

    private static readonly byte[] _Requests = [.. Enumerable.Range(0, RequestsEach)
        .SelectMany(_ => "GET /game/marivolt/en/privacy-policy HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"u8.ToArray())];

    private int _Held;
    private int _MostHeld;
    private int _Opened;
    private int _Closed;

    public override string Name => "unread";

    public override async Task<int> Run(string[] arguments)
    {
        var crowd = arguments is [var count] ? int.Parse(count) : ServerBenchmark.OpenFileLimit() - SpareFiles;
        var folder = Directory.CreateTempSubdirectory("marivolt-bench-").FullName;
        var runtime = Path.ChangeExtension(typeof(GameServer).Assembly.Location, "runtimeconfig.json");
        File.WriteAllText(Path.Combine(folder, "settings.json"), WireJson.Write(ServerSettings.Unguarded));
        using var process = Process.Start(new ProcessStartInfo(
            "dotnet",
            ["exec", "--runtimeconfig", runtime, typeof(GameServer).Assembly.Location, "--urls", "http://127.0.0.1:0",
                "--data-dir", folder])
        { RedirectStandardOutput = true })!;
        try
        {
            var listening = await process.StandardOutput.ReadLineAsync() ?? throw new IOException("The server did not start.");
            _ = process.StandardOutput.BaseStream.CopyToAsync(Console.OpenStandardError());
            var server = new Uri(listening.Split(' ')[^1]);
            var endpoint = new IPEndPoint(IPAddress.Loopback, server.Port);

            using var siege = new CancellationTokenSource(_Siege);
            var files = ServerBenchmark.CountFiles(process.Id, siege.Token);
            var busy = process.TotalProcessorTime;
            var checks = Check(server, siege.Token);
            await Task.WhenAll(Enumerable.Range(0, crowd).Select(number => Task.Run(() => Crowd(endpoint, number, siege.Token))));
            var (answered, failed) = await checks;
            process.Refresh();
            var (peak, cores) = (process.PeakWorkingSet64, (process.TotalProcessorTime - busy) / _Siege);

            await Task.Delay(_Quiet);
            process.Refresh();
            Print("unread.crowd", crowd);
            Print("unread.opened", Volatile.Read(ref _Opened));
            Print("unread.most_held", Volatile.Read(ref _MostHeld));
            Print("unread.closed", Volatile.Read(ref _Closed));
            Print("unread.server_alive", process.HasExited ? 0 : 1);
            Print("unread.server_rss_mib", peak / 1024.0 / 1024);
            Print("unread.server_files_peak", await files);
            Print("unread.server_cores", cores);
            Print("unread.server_rss_after_mib", process.HasExited ? double.NaN : process.WorkingSet64 / 1024.0 / 1024);
            Print("unread.checks", answered.Count + failed);
            Print("unread.checks_failed", failed);
            Print("unread.check_p50_ms", Percentile(answered, 0.5));
            Print("unread.check_p99_ms", Percentile(answered, 0.99));
            return failed == 0 && !process.HasExited ? 0 : 1;
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One of the crowd's connections, opened again whenever the server closes it, until the siege ends.</summary>
    private async Task Crowd(IPEndPoint server, int number, CancellationToken ending)
    {
        var from = new IPAddress([127, 0, 40, (byte)(2 + number % Addresses)]);
        while (!ending.IsCancellationRequested)
        {
            using var socket = BoundHttp.BoundSocket(from);
            socket.ReceiveBufferSize = ReceiveBuffer;
            socket.SetRawSocketOption(IpProtocolTcp, TcpMaxSegment, BitConverter.GetBytes(SegmentSize));
            try
            {
                await socket.ConnectAsync(server, ending);
                Interlocked.Increment(ref _Opened);
                var held = Interlocked.Increment(ref _Held);
                InterlockedMax(ref _MostHeld, held);
                try
                {
                    // All at once, then a blank line now and then: a send to a connection that the server has closed fails.
                    await socket.SendAsync(_Requests, ending);
                    while (true)
                    {
                        await Task.Delay(_Poke, ending);
                        await socket.SendAsync("\r\n"u8.ToArray(), ending);
                    }
                }
                finally
                {
                    Interlocked.Decrement(ref _Held);
                }
            }
            catch (SocketException)
            {
                Interlocked.Increment(ref _Closed);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    /// <summary>The households' checks, each on a connection of its own, every second, until the siege ends.</summary>
    private static async Task<(List<double> Answered, int Failed)> Check(Uri server, CancellationToken ending)
    {
        var answered = new List<double>();
        var failed = 0;
        await Task.WhenAll(Enumerable.Range(0, CheckingHouseholds).Select(async house =>
        {
            using var handler = BoundHttp.BindTo(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.Zero },
                new IPAddress([127, 0, 41, (byte)(2 + house)]));
            using var http = new HttpClient(handler) { BaseAddress = server, Timeout = _CheckTime };
            await Task.Delay(TimeSpan.FromSeconds(house / (double)CheckingHouseholds), CancellationToken.None);
            while (!ending.IsCancellationRequested)
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    var answer = await http.GetStringAsync(Routes.Reachability, CancellationToken.None);
                    lock (answered)
                    {
                        if (answer == Routes.ReachabilityAnswer)
                            answered.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        else
                            failed++;
                    }
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    lock (answered)
                        failed++;
                }

                await Task.Delay(TimeSpan.FromSeconds(1), CancellationToken.None);
            }
        }));
        return (answered, failed);
    }

    private static void InterlockedMax(ref int most, int value)
    {
        for (var seen = Volatile.Read(ref most); value > seen; seen = Volatile.Read(ref most))
        {
            if (Interlocked.CompareExchange(ref most, value, seen) == seen)
                return;
        }
    }
}
