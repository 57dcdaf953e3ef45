using System.Threading.Channels;
using Marivolt.Protocol;
using Microsoft.AspNetCore.SignalR.Client;

namespace Marivolt.Platform;

/// <summary>
/// A session's requests. They go out one at a time, and each stays at the head of the queue until the server has given its
/// verdict, so a broken connection neither drops nor reorders any.
/// </summary>
internal sealed class RequestQueue
{
    private const int Capacity = 1000;

    private readonly Channel<Request> _Waiting = Channel.CreateBounded<Request>(Capacity);

    public Task<RealtimeReply> Add(Func<HubConnection, Task<RealtimeReply>> send)
    {
        var request = new Request(send, new(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_Waiting.Writer.TryWrite(request))
            request.Fail("No more requests can wait for the server.");
        return request.Done.Task;
    }

    /// <summary>Sends requests until the connection fails or is given up.</summary>
    public async Task Serve(HubConnection hub, Action onCaughtUp, CancellationToken stop)
    {
        do
        {
            while (_Waiting.Reader.TryPeek(out var request))
            {
                var reply = await request.Send(hub);
                _Waiting.Reader.TryRead(out _);
                if (reply.Error is null)
                    request.Done.SetResult(reply);
                else
                    request.Fail(reply.Error);
            }

            onCaughtUp();
        }
        while (await _Waiting.Reader.WaitToReadAsync(stop));
    }

    public void Close(string reason)
    {
        _Waiting.Writer.Complete();
        while (_Waiting.Reader.TryRead(out var request))
            request.Fail(reason);
    }

    private sealed record Request(Func<HubConnection, Task<RealtimeReply>> Send, TaskCompletionSource<RealtimeReply> Done)
    {
        public void Fail(string reason) => Done.SetException(new CloudException(reason));
    }
}

internal static class HubRequests
{
    /// <summary>The server's verdict on a request. Fails when there was none, which ends the connection.</summary>
    public static async Task<RealtimeReply> Ask(this HubConnection hub, string method, params object?[] arguments)
    {
        var reply = await hub.InvokeCoreAsync<RealtimeReply>(method, arguments);
        return reply.Error == Realtime.Reconnect ? throw new IOException("The server is closing the connection.") : reply;
    }
}
