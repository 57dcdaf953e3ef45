using Microsoft.AspNetCore.Http.Features;

namespace Marivolt.Server;

/// <summary>
/// Reads a request's body in whole before anything else sees it, so that one that is still coming is known, and bounded in
/// time and size here alone, for a counted body and a chunked one alike.
/// </summary>
internal static class RequestBodies
{
    /// <summary>Well above the game's largest body, a report with every avatar, every fleet style and both statistics.</summary>
    public const int MaxBytes = 32 * 1024;

    /// <summary>However slowly it comes, a body must be in within this, or its connection is closed.</summary>
    public static readonly TimeSpan Time = TimeSpan.FromSeconds(5);

    private static readonly string _TooLarge = $"A body has at most {MaxBytes / 1024} KiB, and comes at once.";

    /// <summary>
    /// True when the request may go on: it has no body, or its body is in. <paramref name="waiting"/> is called when the body
    /// did not come with its headers, before the wait for it.
    /// </summary>
    public static async Task<bool> ReadWhole(HttpContext http, Action waiting)
    {
        if (http.Features.Get<IHttpRequestBodyDetectionFeature>() is not { CanHaveBody: true }
            || http.Features.Get<IHttpUpgradeFeature>() is { IsUpgradableRequest: true })
            return true;

        if (http.Request.ContentLength > MaxBytes)
            return await Refuse(http, Status413PayloadTooLarge, _TooLarge);

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
        deadline.CancelAfter(Time);
        try
        {
            // Counted here, as it is decoded: the web server's own limit would count a chunked body's framing as well.
            http.Request.EnableBuffering(bufferThreshold: MaxBytes + 1);
            var (body, read, total, isWaiting) = (http.Request.Body, new byte[4096], 0, false);
            while (true)
            {
                // A body that came with its headers is read at once. Only one that is still coming waits on its client.
                var reading = body.ReadAsync(read.AsMemory(0, Math.Min(read.Length, MaxBytes + 1 - total)), deadline.Token);
                if (!reading.IsCompleted && !isWaiting)
                {
                    isWaiting = true;
                    waiting();
                }

                var length = await reading;
                if (length == 0)
                    break;
                if ((total += length) > MaxBytes)
                    return await Refuse(http, Status413PayloadTooLarge, _TooLarge);
            }

            body.Position = 0;
            return true;
        }
        catch (BadHttpRequestException error)
        {
            return await Refuse(http, error.StatusCode, "The body is not framed as its headers say.");
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // Too slow, or closed to make room: there is nobody left to answer, and nothing that needs a line in the log.
            http.Abort();
            return false;
        }
    }

    /// <summary>Answered without reading on, and the connection closed after, rather than wait for the rest.</summary>
    private static async Task<bool> Refuse(HttpContext http, int status, string why)
    {
        http.Response.StatusCode = status;
        http.Response.Headers.Connection = "close";
        await http.Response.WriteAsync(why);
        return false;
    }
}
