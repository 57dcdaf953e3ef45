using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Marivolt.Server;

/// <summary>
/// Takes a new connection from the system only while it has a file for it, counting each from its taking until the web server
/// has let go of it, refused ones too. Past that, new connections wait in the system's queue, which costs no file, rather than
/// being taken and closed at once: a burst of them would otherwise use up the process's files in the moment before the first
/// are closed, and a process without files fails wherever it needs one, even as it loads a part of the runtime.
/// </summary>
internal sealed class CountedListeners(IConnectionListenerFactory transport, int files) : IConnectionListenerFactory
{
    private readonly SemaphoreSlim _Files = new(files, files);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await transport.BindAsync(endpoint, cancellationToken), _Files);

    /// <summary>Ends its taking once unbound, even while it waits for a file.</summary>
    private sealed class Listener(IConnectionListener listener, SemaphoreSlim files) : IConnectionListener
    {
        private readonly CancellationTokenSource _Unbound = new();

        public EndPoint EndPoint => listener.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            try
            {
                await files.WaitAsync(_Unbound.Token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }

            try
            {
                if (await listener.AcceptAsync(cancellationToken) is { } connection)
                    return new Counted(connection, files);
            }
            catch
            {
                files.Release();
                throw;
            }

            files.Release();
            return null;
        }

        public async ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            await _Unbound.CancelAsync();
            await listener.UnbindAsync(cancellationToken);
        }

        public ValueTask DisposeAsync()
        {
            _Unbound.Dispose();
            return listener.DisposeAsync();
        }
    }

    /// <summary>The connection as it is, that gives its file back once it is disposed, and the socket with it.</summary>
    private sealed class Counted(ConnectionContext connection, SemaphoreSlim files) : ConnectionContext
    {
        private int _IsDisposed;

        public override string ConnectionId { get => connection.ConnectionId; set => connection.ConnectionId = value; }

        public override IFeatureCollection Features => connection.Features;

        public override IDictionary<object, object?> Items { get => connection.Items; set => connection.Items = value; }

        public override IDuplexPipe Transport { get => connection.Transport; set => connection.Transport = value; }

        public override CancellationToken ConnectionClosed
        {
            get => connection.ConnectionClosed;
            set => connection.ConnectionClosed = value;
        }

        public override EndPoint? LocalEndPoint { get => connection.LocalEndPoint; set => connection.LocalEndPoint = value; }

        public override EndPoint? RemoteEndPoint { get => connection.RemoteEndPoint; set => connection.RemoteEndPoint = value; }

        public override void Abort(ConnectionAbortedException abortReason) => connection.Abort(abortReason);

        public override void Abort() => connection.Abort();

        public override async ValueTask DisposeAsync()
        {
            try
            {
                await connection.DisposeAsync();
            }
            finally
            {
                if (Interlocked.Exchange(ref _IsDisposed, 1) == 0)
                    files.Release();
            }
        }
    }
}
