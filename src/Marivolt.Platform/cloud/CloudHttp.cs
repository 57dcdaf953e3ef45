using System.Net.Sockets;
using System.Text;
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>Every HTTP request of the cloud client. All of the work happens on worker threads.</summary>
internal sealed class CloudHttp(Uri server, Task serverReady) : ICloudHttp, IDisposable
{
    private readonly Task _Ready = serverReady.WaitAsync(TimeSpan.FromSeconds(5));

    private readonly HttpClient _Client = new(CloudConnections.Handler(server))
    {
        Timeout = CloudConnections.Timeout,
        MaxResponseContentBufferSize = 1 << 20,
    };

    public Task<WebReply> Get(string url, string idToken = "") => Send(url, idToken, null);

    public Task<WebReply> PostForm(string url, string idToken = "", IReadOnlyDictionary<string, string>? fields = null) =>
        Send(url, idToken, new FormUrlEncodedContent(fields ?? new Dictionary<string, string>()));

    /// <summary>Posts the body as JSON, or makes a GET without one. Fails unless the answer is the record asked for.</summary>
    public Task<T> Call<T>(string path, object? body = null, string idToken = "") where T : class => Task.Run(async () =>
    {
        var content = body is null ? null : new StringContent(WireJson.Write(body), Encoding.UTF8, "application/json");
        var reply = await Send(server.At(path), idToken, content);
        if (!reply.Success)
            throw new CloudException($"{path}: {reply.Error} {reply.Body}".TrimEnd(), reply.StatusCode);
        return WireJson.Read<T>(reply.Body) ?? throw new CloudException($"{path}: The answer cannot be read.");
    });

    public void Dispose() => _Client.Dispose();

    private Task<WebReply> Send(string url, string idToken, HttpContent? content) => Task.Run(async () =>
    {
        await _Ready.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        try
        {
            using var request = CloudConnections.Request(content is null ? HttpMethod.Get : HttpMethod.Post, url, content);
            if (idToken != "")
                request.Headers.Authorization = new(Routes.TokenScheme, idToken);

            using var response = await _Client.SendAsync(request);
            var status = (int)response.StatusCode;
            return new WebReply(
                status, await response.Content.ReadAsStringAsync(), response.IsSuccessStatusCode ? "" : $"HTTP {status}");
        }
        // A connection that the server closes the moment it was opened can surface as a bare socket error.
        catch (Exception error) when (error is HttpRequestException or SocketException or OperationCanceledException
            or InvalidOperationException or FormatException or NotSupportedException)
        {
            return new WebReply(0, "", error.Message);
        }
    });
}
