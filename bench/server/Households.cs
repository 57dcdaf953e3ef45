using System.Net;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// The players come from many loopback addresses, 127.1.0.1 and up, as households would, each on the game's own client
/// settings: no more players to an address than a household has, so that the server counts none of them as a crowd. Every
/// game on one machine would share one address, which the server's shares of its connections would then rightly hold back.
/// </summary>
internal sealed class Households : IDisposable
{
    /// <summary>Sixteen players, as many as the server lets an address hold without ever closing one for a newcomer.</summary>
    public const int MatchesEach = 8;

    private readonly HttpClient[] _Clients;

    public Households(Uri server, int matches) =>
        _Clients = [.. Enumerable.Range(0, (matches + MatchesEach - 1) / MatchesEach).Select(house => Client(server, house))];

    public IReadOnlyList<HttpClient> Clients => _Clients;

    /// <summary>Both players of a match live in one household.</summary>
    public HttpClient Of(int match) => _Clients[match / MatchesEach];

    public void Dispose() => Array.ForEach(_Clients, client => client.Dispose());

    /// <summary>
    /// The address of a household, for whatever else must come from one of its own: apart from 127.0.0.0/16, where the server
    /// and the hostile's crowds are.
    /// </summary>
    public static IPAddress Address(int house) => new([127, 1, (byte)(house / 250), (byte)(1 + house % 250)]);

    private static HttpClient Client(Uri server, int house)
    {
        // Like the game, which closes each connection after its answer, a household keeps none for its next request.
        var handler = BoundHttp.BindTo(CloudConnections.Handler(server), Address(house));
        handler.PooledConnectionIdleTimeout = TimeSpan.Zero;
        return new HttpClient(handler) { BaseAddress = server, Timeout = CloudConnections.Timeout };
    }
}
