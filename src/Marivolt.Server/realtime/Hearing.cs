using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Marivolt.Server;

/// <summary>
/// The input of a realtime connection, which ends the connection when no message follows the handshake within the client
/// timeout. SignalR counts that timeout only from a client's first message on, so a client that fell silent right after its
/// handshake would be kept until its token expired. From the first message on, SignalR's own count takes over.
/// </summary>
internal sealed class Hearing(PipeReader input, TimeProvider time, TimeSpan patience) : PipeReader
{
    private SequencePosition _Start;
    private long _Since;
    private volatile bool _HasHeard;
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
            connection.Features.Set(hearing);

            // Called about once a second for as long as the connection lasts: after the first message, it only reads a flag.
            connection.Features.Get<IConnectionHeartbeatFeature>()!.OnHeartbeat(state => ((Hearing)state).Check(), hearing);
            return next(connection);
        };
    }

    /// <summary>The handshake is done: from now on, a message is due within the client timeout.</summary>
    public void Begin() => Interlocked.Exchange(ref _Since, time.GetTimestamp());

    public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default) =>
        _HasHeard ? input.ReadAsync(cancellationToken) : Noted(input.ReadAsync(cancellationToken));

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
        if (!_HasHeard && Interlocked.Read(ref _Since) != 0 && !consumed.Equals(_Start))
            _HasHeard = true;
        input.AdvanceTo(consumed, examined);
    }

    public override void CancelPendingRead() => input.CancelPendingRead();

    public override void Complete(Exception? exception = null) => input.Complete(exception);

    private async ValueTask<ReadResult> Noted(ValueTask<ReadResult> reading) => Noted(await reading);

    /// <summary>A read that fails ends the connection as a broken message does: with an error that the client is told of.</summary>
    private ReadResult Noted(ReadResult result)
    {
        if (_IsOverdue)
            throw new TimeoutException("No message came after the handshake.");
        _Start = result.Buffer.Start;
        return result;
    }

    private void Check()
    {
        if (!_HasHeard && !_IsOverdue && Interlocked.Read(ref _Since) is not 0 and var since
            && time.GetElapsedTime(since) >= patience)
        {
            _IsOverdue = true;
            input.CancelPendingRead();
        }
    }

    private sealed record Pipes(PipeReader Input, PipeWriter Output) : IDuplexPipe;
}
