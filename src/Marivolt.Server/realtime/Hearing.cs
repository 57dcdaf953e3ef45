using System.IO.Pipelines;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Marivolt.Server;

/// <summary>
/// The input of a realtime connection, which ends the connection when no message has come within the client timeout, from the
/// upgrade on. SignalR's own count would begin only at a client's first ping, so a client that fell silent after its handshake,
/// or after any request, would be kept until its token expired.
/// </summary>
internal sealed class Hearing(PipeReader input, TimeProvider time, TimeSpan patience) : PipeReader
{
    private SequencePosition _Start;
    private long _LastHeard = time.GetTimestamp();
    private volatile bool _IsOverdue;

    /// <summary>Puts a hearing between each realtime connection and its hub.</summary>
    public static Func<ConnectionDelegate, ConnectionDelegate> Middleware(IServiceProvider services)
    {
        var time = services.GetRequiredService<TimeProvider>();
        var patience = services.GetRequiredService<IOptions<HubOptions>>().Value.ClientTimeoutInterval!.Value;
        return next => connection =>
        {
            var hearing = new Hearing(connection.Transport.Input, time, patience);
            connection.Transport = new Pipes(hearing, connection.Transport.Output);

            // Called about once a second for as long as the connection lasts.
            connection.Features.Get<IConnectionHeartbeatFeature>()!.OnHeartbeat(state => ((Hearing)state).Check(), hearing);
            return next(connection);
        };
    }

    public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
    {
        var reading = input.ReadAsync(cancellationToken);
        return reading.IsCompletedSuccessfully ? new(Noted(reading.Result)) : Noted(reading);
    }

    public override bool TryRead(out ReadResult result)
    {
        if (!input.TryRead(out result))
            return false;
        result = Noted(result);
        return true;
    }

    public override void AdvanceTo(SequencePosition consumed) => AdvanceTo(consumed, consumed);

    /// <summary>The hub takes bytes from the input only as whole messages.</summary>
    public override void AdvanceTo(SequencePosition consumed, SequencePosition examined)
    {
        if (!consumed.Equals(_Start))
            Interlocked.Exchange(ref _LastHeard, time.GetTimestamp());
        input.AdvanceTo(consumed, examined);
    }

    public override void CancelPendingRead() => input.CancelPendingRead();

    public override void Complete(Exception? exception = null) => input.Complete(exception);

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<ReadResult> Noted(ValueTask<ReadResult> reading) => Noted(await reading);

    /// <summary>A read that fails ends the connection as a broken message does: with an error that the client is told of.</summary>
    private ReadResult Noted(ReadResult result)
    {
        if (_IsOverdue)
            throw new TimeoutException("No message came within the client timeout.");
        _Start = result.Buffer.Start;
        return result;
    }

    private void Check()
    {
        if (!_IsOverdue && time.GetElapsedTime(Interlocked.Read(ref _LastHeard)) >= patience)
        {
            _IsOverdue = true;
            input.CancelPendingRead();
        }
    }

    private sealed record Pipes(PipeReader Input, PipeWriter Output) : IDuplexPipe;
}
