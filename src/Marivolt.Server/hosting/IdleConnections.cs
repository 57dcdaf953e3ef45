using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace Marivolt.Server;

/// <summary>
/// Keeps room under the cap of plain connections for whoever comes next: when the cap is reached, the connection that has
/// waited longest without a request under way is closed. So a crowd of connections that say nothing cannot lock out a player
/// who connects and asks at once; it can only take turns with itself.
/// </summary>
internal sealed class IdleConnections(int cap)
{
    private readonly Lock _Gate = new();
    private readonly LinkedList<ConnectionContext> _Idle = [];
    private int _Count;

    /// <summary>Runs for each connection that the web server has taken, for as long as it lasts.</summary>
    public async Task Hold(ConnectionContext connection, ConnectionDelegate next)
    {
        var slot = new Slot(connection);
        connection.Items[typeof(Slot)] = slot;
        ConnectionContext? oldest = null;
        lock (_Gate)
        {
            _Count++;
            slot.Waiting = _Idle.AddLast(connection);
            if (_Count >= cap && _Idle.First!.Value != connection)
            {
                oldest = _Idle.First.Value;
                _Idle.RemoveFirst();
                ((Slot)oldest.Items[typeof(Slot)]!).Waiting = null;
            }
        }

        oldest?.Abort(new ConnectionAbortedException("Closed to make room: it was idle, and the server is full."));
        try
        {
            await next(connection);
        }
        finally
        {
            lock (_Gate)
            {
                Wake(slot);
                if (!slot.IsUpgraded)
                    _Count--;
            }
        }
    }

    /// <summary>Runs for each request: while it is under way, its connection is not idle.</summary>
    public async Task Serve(HttpContext http, Func<Task> next)
    {
        if (http.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(typeof(Slot), out var item) is not true
            || item is not Slot slot)
        {
            await next();
            return;
        }

        lock (_Gate)
            Wake(slot);

        // An upgraded connection counts against the other cap from its answer on.
        http.Response.OnStarting(() =>
        {
            if (http.Response.StatusCode == Status101SwitchingProtocols)
            {
                lock (_Gate)
                    (slot.IsUpgraded, _Count) = (true, _Count - 1);
            }

            return Task.CompletedTask;
        });
        try
        {
            await next();
        }
        finally
        {
            lock (_Gate)
            {
                if (!slot.IsUpgraded)
                    slot.Waiting = _Idle.AddLast(slot.Connection);
            }
        }
    }

    private void Wake(Slot slot)
    {
        if (slot.Waiting is { } node)
            _Idle.Remove(node);
        slot.Waiting = null;
    }

    private sealed class Slot(ConnectionContext connection)
    {
        public ConnectionContext Connection => connection;
        public LinkedListNode<ConnectionContext>? Waiting { get; set; }
        public bool IsUpgraded { get; set; }
    }
}
