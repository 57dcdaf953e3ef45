/*
 * Gives each test a temporary folder, a server started in it and clients that talk to that server,
 * and takes them all down afterwards. StartServer writes the settings, starts the server and sets
 * Server, which the clients and the hand-made requests then use for their address. Whatever is
 * passed to Own is disposed when the test ends, the newest first, and the folder goes last. The
 * two clocks at the end let tests move time without waiting for it.
 */
using System.Collections.Concurrent;
using System.Text;
using Marivolt.Platform;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server.Tests;

/// <summary>A test with a folder of its own, in which it starts real servers and real clients.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    /// <summary>
    /// Shared by all tests, and without a proxy, so that a proxy set on the machine cannot come
    /// between a test and its loopback server.
    /// </summary>
    private static readonly HttpClient _Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly string _Root = Directory.CreateTempSubdirectory("marivolt-server-").FullName;
    /// <summary>
    /// A stack is enumerated from the top. Clients created after the server are therefore disposed
    /// before it.
    /// </summary>
    private readonly Stack<IAsyncDisposable> _Owned = [];

    /// <summary>
    /// Null until StartServer has finished, so Client, Send and Sweep cannot be used with their
    /// defaults before that.
    /// </summary>
    protected GameServer Server { get; private set; } = null!;
    protected MovableClock Clock { get; } = new();
    protected ConcurrentQueue<string> Log { get; } = [];
    protected string DataFolder => Folder("server");

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var owned in _Owned)
            await owned.DisposeAsync();
        // Must follow the disposals, since the server and the clients keep their data under this
        // folder.
        Directory.Delete(_Root, recursive: true);
    }

    /// <summary>
    /// Creating a folder that exists just returns it, so asking twice for one name gives the same
    /// folder with its contents.
    /// </summary>
    protected string Folder(string name) => Directory.CreateDirectory(Path.Combine(_Root, name)).FullName;

    protected T Own<T>(T owned) where T : IAsyncDisposable
    {
        _Owned.Push(owned);
        return owned;
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, so tests can run side by side. The chosen one is
    /// found in Server.Address.
    /// </summary>
    protected GameServerOptions Options(string urls = "http://127.0.0.1:0") =>
        new() { Urls = urls, DataFolder = DataFolder, Log = Log.Enqueue, Time = Clock };

    protected async Task StartServer(ServerSettings? settings = null, string urls = "http://127.0.0.1:0")
    {
        // The settings have to be on disk before the server starts in that folder.
        Configure(settings ?? ServerSettings.Unguarded);
        // A second call replaces Server but uses the same data folder. The earlier server stays
        // owned and is disposed at the end unless the test does it sooner.
        Server = Own(await GameServer.Start(Options(urls)));
    }

    protected void Configure(ServerSettings settings) =>
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), WireJson.Write(settings));

    protected Task Sweep() => Server.Services.GetRequiredService<Janitor>().Sweep();

    /// <summary>A client that has not signed in during this run. Clients of one name share their data folder.</summary>
    protected Player Client(string name, Uri? address = null) => Own(new Player(name, address ?? Server.Address, Folder(name)));

    protected async Task<Player> SignUp(string name, Uri? address = null)
    {
        var player = Client(name, address);
        await player.Cloud.Auth.SignUp(player.Email, Player.Password);
        await player.Cloud.Auth.UpdateDisplayName(name);
        return player;
    }

    /// <summary>An account with no cloud client, so that its only realtime connections are those of the test.</summary>
    protected async Task<SignInReply> SignUpByHand(string name)
    {
        // This address differs from the one that Player builds, which has "-device" after the
        // name, so one name can serve for both kinds of account on a server.
        var credentials = WireJson.Write(new Credentials($"{name}@players.example", Player.Password));
        var reply = await Send("POST", Routes.SignUp, credentials);
        Assert.Equal(200, reply.StatusCode);
        return WireJson.Read<SignInReply>(reply.Body)!;
    }

    /// <summary>A request that the cloud client would never make.</summary>
    protected async Task<WebReply> Send(
        string method, string path, string? body = null, string token = "", string type = "application/json",
        string forwardedFor = "")
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), Server.Address.At(path));
        request.Content = body is null ? null : new StringContent(body, Encoding.UTF8, type);
        // With a body, the client first sends the headers and waits briefly for the server's
        // consent, so a server can refuse the request before the body is sent.
        request.Headers.ExpectContinue = body is not null;
        // Added without validation so that a test can send values that the typed header properties
        // would reject, such as an empty or malformed token.
        request.Headers.TryAddWithoutValidation("Authorization", $"x-token {token}");
        request.Headers.TryAddWithoutValidation("X-Forwarded-For", forwardedFor);
        using var response = await _Http.SendAsync(request);
        return new WebReply((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A timeout raises a different exception type, so an operation that hangs fails the test
    /// instead of counting as refused.
    /// </summary>
    protected static Task<CloudException> Refused(Task operation) =>
        Assert.ThrowsAsync<CloudException>(() => operation.WaitAsync(Player.Patience));

    /// <summary>
    /// Polls every 5 ms of real time, whatever Clock says, and throws once Patience has run out. It
    /// runs no callbacks of a Player; RunUntil does that.
    /// </summary>
    protected static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(Player.Patience);
        while (!condition())
            await Task.Delay(5, patience.Token);
    }
}

/// <summary>The real time, plus however far a test has moved it on.</summary>
public sealed class MovableClock : TimeProvider
{
    /// <summary>
    /// Read and changed through Interlocked, because server threads may ask for the time while a
    /// test moves it.
    /// </summary>
    private long _Ticks;

    public void Advance(TimeSpan span) => Interlocked.Add(ref _Ticks, span.Ticks);

    /// <summary>
    /// Only the wall-clock time is shifted. Timers and GetTimestamp keep the behaviour of the base
    /// class, so Advance does not make a pending timer fire.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => base.GetUtcNow().AddTicks(Interlocked.Read(ref _Ticks));
}

/// <summary>A monotonic clock that moves only when a test moves it.</summary>
public sealed class SteppedTime : TimeProvider
{
    private long _Ticks = 1;

    /// <summary>
    /// One timestamp unit is one tick of 100 ns, so Step with one second adds 10,000,000 and is
    /// measured as exactly one second.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Step(TimeSpan span) => _Ticks += span.Ticks;

    public override long GetTimestamp() => _Ticks;
}
