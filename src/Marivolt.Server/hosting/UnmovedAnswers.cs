using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;

namespace Marivolt.Server;

/// <summary>
/// A connection's way out, which closes the connection when what it sends waits too long for room. A client that asks and
/// never reads its answers would otherwise keep its request at work, and what it has been answered in memory, for as long
/// as it likes: no request at work is closed to make room, and the web server times only requests and bodies.
/// </summary>
internal sealed class UnmovedAnswers(PipeWriter output, ConnectionContext connection, TimeProvider time) : PipeWriter
{
    /// <summary>
    /// Room comes as soon as the client has read half of what waits, which any client that reads at all does within a
    /// moment: it is as long as a body may take to come.
    /// </summary>
    public static readonly TimeSpan Patience = RequestBodies.Time;

    /// <summary>Gives the connection a way out that closes it when stuck, the way in as it was.</summary>
    public static void Guard(ConnectionContext connection, TimeProvider time) =>
        connection.Transport = new Duplex(
            connection.Transport.Input, new UnmovedAnswers(connection.Transport.Output, connection, time));

    public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default) =>
        Watched(output.FlushAsync(cancellationToken));

    public override ValueTask<FlushResult> WriteAsync(ReadOnlyMemory<byte> source, CancellationToken cancellationToken = default) =>
        Watched(output.WriteAsync(source, cancellationToken));

    public override void Advance(int bytes) => output.Advance(bytes);

    public override Memory<byte> GetMemory(int sizeHint = 0) => output.GetMemory(sizeHint);

    public override Span<byte> GetSpan(int sizeHint = 0) => output.GetSpan(sizeHint);

    public override void CancelPendingFlush() => output.CancelPendingFlush();

    public override void Complete(Exception? exception = null) => output.Complete(exception);

    public override ValueTask CompleteAsync(Exception? exception = null) => output.CompleteAsync(exception);

    public override bool CanGetUnflushedBytes => output.CanGetUnflushedBytes;

    public override long UnflushedBytes => output.UnflushedBytes;

    /// <summary>A write that finds room goes on at once, and costs nothing more.</summary>
    private ValueTask<FlushResult> Watched(ValueTask<FlushResult> flush) => flush.IsCompleted ? flush : Waited(flush);

    private async ValueTask<FlushResult> Waited(ValueTask<FlushResult> flush)
    {
        using var stuck = time.CreateTimer(
            _ => connection.Abort(new ConnectionAbortedException("Closed: its client reads nothing of what it is sent.")),
            null, Patience, Timeout.InfiniteTimeSpan);
        return await flush;
    }

    private sealed record Duplex(PipeReader Input, PipeWriter Output) : IDuplexPipe;
}
