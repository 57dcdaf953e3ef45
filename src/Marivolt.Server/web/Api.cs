using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server;

/// <summary>
/// Maps handlers to paths. A handler's result becomes the body: a string as text, a <see cref="Page"/> as HTML, anything else as
/// JSON. A <see cref="Refusal"/> becomes its status, with the reason as the body.
/// </summary>
internal sealed class Api(WebApplication app)
{
    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    public void Get(string path, Func<Call, object> handler) => Get(path, call => Task.FromResult(handler(call)));

    public void Get<T>(string path, Func<Call, Task<T>> handler) where T : notnull => app.MapGet(path, Answering(handler));

    public void Post<T>(string path, Func<Call, Task<T>> handler) where T : notnull => app.MapPost(path, Answering(handler));

    /// <summary>Lets requests under the path go on only when the check does not refuse them.</summary>
    public void Guard(string path, Func<Call, Task> check) =>
        Guard(call => call.Http.Request.Path.StartsWithSegments(path) ? check(call) : Task.CompletedTask);

    /// <summary>Lets every request go on only when the check does not refuse it.</summary>
    public void Guard(Func<Call, Task> check) => app.Use(async (http, next) =>
    {
        if (await Attempt(http, check))
            await next(http);
    });

    private static RequestDelegate Answering<T>(Func<Call, Task<T>> handler) where T : notnull =>
        async http => await Attempt(http, async call => await Send(http.Response, await handler(call)));

    private static async Task<bool> Attempt(HttpContext http, Func<Call, Task> action)
    {
        try
        {
            await action(new Call(http));
            return true;
        }
        catch (Exception error) when (error is Refusal or IOException or InvalidDataException or NotSupportedException)
        {
            http.Response.StatusCode = error switch
            {
                Refusal refusal => refusal.Status,
                BadHttpRequestException bad => bad.StatusCode,
                _ => Status400BadRequest,
            };
            await Send(http.Response, error is Refusal ? error.Message : "The body is too large or cannot be read.");
            return false;
        }
    }

    private static Task Send(HttpResponse response, object result)
    {
        var (type, body) = result switch
        {
            string text => ("text/plain", text),
            Page page => ("text/html", page.ToHtml()),
            _ => ("application/json", WireJson.Write(result)),
        };
        response.ContentType = $"{type}; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        response.Headers.XContentTypeOptions = "nosniff";
        return response.WriteAsync(body);
    }
}
