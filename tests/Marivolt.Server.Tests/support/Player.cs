/*
 * Wraps one cloud client for a test, with short methods for the server's HTTP routes and its
 * database paths. The client hands its callbacks to a queue, and RunUntil takes them out and runs
 * them on the test's own flow, so the test decides when they happen. Most methods need a signed-in
 * user, because they send its token or build paths from its identifier.
 */
using System.Threading.Channels;
using Marivolt.Platform;

namespace Marivolt.Server.Tests;

/// <summary>A cloud client whose main thread is the test: what it posts runs only while the test waits for it.</summary>
public sealed class Player : IAsyncDisposable
{
    public const string Password = "seventeen-letters";

    /// <summary>Only ever reached by a test that is failing.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The channel has no bound, so TryWrite in the constructor neither blocks the client nor drops
    /// a callback.
    /// </summary>
    private readonly Channel<Action> _Posted = Channel.CreateUnbounded<Action>();

    public Player(string name, Uri server, string folder)
    {
        Email = $"{name}-device@players.example";
        Cloud = new CloudClient(server, folder, action => _Posted.Writer.TryWrite(action));
    }

    public ICloud Cloud { get; }
    public string Email { get; }
    /// <summary>
    /// Throws before sign-in, when there is no current user. LobbyPath and Sign depend on it too.
    /// </summary>
    public string Id => Cloud.Auth.CurrentUser!.UserId;
    public string LobbyPath => $"Lobby/{Id}";
    public int PostedCount => _Posted.Reader.Count;

    public ValueTask DisposeAsync() => Cloud.DisposeAsync();

    /// <summary>
    /// The condition is checked before each callback, so nothing runs if it already holds, and
    /// callbacks left over stay queued for the next call. When no callback comes within Patience,
    /// the read is cancelled and the test fails.
    /// </summary>
    public async Task RunUntil(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(Patience);
        while (!condition())
            (await _Posted.Reader.ReadAsync(patience.Token))();
    }

    public async Task<WebReply> Get(string path) => await Cloud.Http.Get(Cloud.Address.At(path), await Cloud.Auth.GetIdToken());

    /// <summary>
    /// Without data no form is passed at all, which is not the same as a form with an empty field.
    /// </summary>
    public async Task<WebReply> Post(string path, string? data = null) => await Cloud.Http.PostForm(
        Cloud.Address.At(path), await Cloud.Auth.GetIdToken(),
            data is null ? null : new Dictionary<string, string> { ["data"] = data });

    public async Task<UserInfoData> Profile() => WireJson.Read<UserInfoData>((await Get("/getUserInfo")).Body)!;

    /// <summary>
    /// Changes the given report and returns the same object. The new ID is set before the checksum
    /// is computed, and any change to the report after that may leave the checksum wrong. A test
    /// can pass another addend to get a checksum that differs from the default one.
    /// </summary>
    public ReportData Sign(ReportData report, int addend = ReportChecksum.DefaultAddend)
    {
        report.ID = Guid.NewGuid().ToString("N");
        report.CS = ReportChecksum.Compute(report, Id, addend);
        return report;
    }

    public Task<WebReply> Report(ReportData signed) => Post("/reportData", WireJson.Write(signed));

    public async Task<string> CreateRoom() => (await Post("/createRoom?v=1&m=0")).Body;

    /// <summary>
    /// The code is escaped so that a test can send any text as a room code without breaking the
    /// query.
    /// </summary>
    public Task<WebReply> Join(string code, int version = 1) => Post($"/joinRoom?v={version}&rid={Uri.EscapeDataString(code)}");

    /// <summary>Gives the path of a new match in which this player is Player1.</summary>
    public async Task<string> Host(Player guest) => $"Matches/{(await guest.Join(await CreateRoom())).Body}";

    public Task EnterLobby(int mode = 0, int version = 1, string ignore = "") =>
        Write(LobbyPath, WireJson.Write(new LobbyEntry("0", mode, version, ignore)));

    /// <summary>
    /// The time limit ends only the waiting; it does not cancel the write itself.
    /// </summary>
    public Task Write(string path, string? json) => Cloud.Database.Write(path, json).WaitAsync(Patience);

    /// <summary>
    /// Encodes the text as a JSON string, so Ada is written with its quotes. Write takes JSON that
    /// is already encoded.
    /// </summary>
    public Task Set(string path, string text) => Write(path, WireJson.Write(text));

    public async Task<string?> Json(string path) => (await Cloud.Database.Read(path)).RawJson;

    public async Task<string?> Text(string path) => (await Cloud.Database.Read(path)).Text;

    /// <summary>The list fills with the texts reported, with null for a missing node and "error" for a failure.</summary>
    public List<string?> Watch(string path)
    {
        // The list is returned at once and the listener goes on adding to it, so a test looks at
        // it again after waiting.
        var seen = new List<string?>();
        Cloud.Database.Listen(path, value => seen.Add(value.Text), _ => seen.Add("error"));
        return seen;
    }
}
