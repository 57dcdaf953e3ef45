using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;

namespace Marivolt.Server;

/// <summary>
/// Who asks for a realtime connection, under which session they number their writes, and the paces that they share with their
/// other connections and their address.
/// </summary>
internal sealed record Admission(Identity Identity, string Session, Pace[] SharedPaces);

/// <summary>One realtime connection. Its state belongs to the store's thread, but for its pace, which its requests take.</summary>
internal sealed class Peer(Admission admission, Action abort, IdTokens tokens, Pace pace)
{
    private const int MaxUnsent = 256;

    private static long _Count;

    private readonly Channel<(string Method, object?[] Arguments)> _Outbox =
        Channel.CreateBounded<(string, object?[])>(new BoundedChannelOptions(MaxUnsent) { SingleReader = true });

    public Identity Identity => admission.Identity;
    public Pace Pace => pace;
    public string UserId => admission.Identity.UserId;
    public string Session => admission.Session;

    /// <summary>Tells apart the connections whose tokens expire in the same millisecond.</summary>
    public long Serial { get; } = Interlocked.Increment(ref _Count);

    public Dictionary<int, Subscription> Subscriptions { get; } = [];
    public long LastWrite { get; set; }
    public bool WantsPush { get; set; }
    public bool IsClosed { get; private set; }

    /// <summary>A connection lasts no longer than the token that opened it.</summary>
    public bool HasExpired => tokens.HasExpired(Identity);

    /// <summary>
    /// Never waits. A client that reads too slowly is cut off, and catches up when it reconnects; so is one whose token has
    /// expired since the last look at it, before it learns anything more.
    /// </summary>
    public void Send(string method, params object?[] arguments)
    {
        if (HasExpired || !_Outbox.Writer.TryWrite((method, arguments)))
            Close();
    }

    /// <summary>Passes on what is sent, in order, until the connection closes.</summary>
    public async Task Forward(IClientProxy client)
    {
        await foreach (var (method, arguments) in _Outbox.Reader.ReadAllAsync())
            await client.SendCoreAsync(method, arguments);
    }

    public void Close()
    {
        IsClosed = true;
        if (_Outbox.Writer.TryComplete())
            abort();
    }
}
