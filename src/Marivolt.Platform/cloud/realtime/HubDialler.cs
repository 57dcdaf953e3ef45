using Marivolt.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Marivolt.Platform;

/// <summary>Prepares the successive connections of one session, and paces the attempts.</summary>
internal sealed class HubDialler(Uri server, CloudAuth auth)
{
    private const double FirstPauseMs = 100;
    private const double LongestPauseMs = 2000;

    private readonly string _Url = server.At($"{Routes.Realtime}?{Realtime.SessionKey}={Guid.NewGuid():N}");
    private int _Attempts;

    /// <summary>A connection that is not started yet. Waits longer each time until <see cref="Succeeded"/> is called.</summary>
    public async Task<HubConnection> Next(CancellationToken stop)
    {
        // The random part keeps the players of a restarted server from all coming back in the same instant.
        var isRetry = _Attempts++ > 0;
        if (isRetry)
        {
            var pause = Math.Min(LongestPauseMs, FirstPauseMs * Math.Pow(2, _Attempts - 2));
            await Task.Delay(TimeSpan.FromMilliseconds(pause * (0.5 + Random.Shared.NextDouble() / 2)), stop);
        }

        // The last attempt may have failed on its token, and a refresh also finds out when the account is gone.
        var token = await auth.GetIdToken(forceRefresh: isRetry).WaitAsync(stop);
        return new HubConnectionBuilder()
            .WithUrl(_Url, HttpTransportType.WebSockets, options =>
            {
                options.SkipNegotiation = true;
                options.CloseTimeout = TimeSpan.FromMilliseconds(500);
                options.Headers["Authorization"] = $"{Routes.TokenScheme} {token}";
                if (server.IsLoopback)
                    options.WebSocketConfiguration = socket => socket.Proxy = null;
            })
            .WithServerTimeout(TimeSpan.FromSeconds(15))
            .WithKeepAliveInterval(TimeSpan.FromSeconds(10))
            .Build();
    }

    public void Succeeded() => _Attempts = 1;
}
