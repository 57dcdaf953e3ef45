/*
 * Sends GET and POST requests to the server's functions with the user's token. Derived classes
 * build an address with Url and call TryGet or TryPost; both go through Try, which asks for a
 * token on each attempt and repeats a failed request. Get and the Post methods make a single
 * request with a token the caller already has.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

/// <summary>How a call of one of the server's functions ended, with the text of its answer.</summary>
public readonly record struct FunctionResult(bool Success, string Body);

/// <summary>The requests behind every call of the server's functions. Each of those needs the signed-in user's token.</summary>
public abstract class BaseFirebaseFunction
{
    public const bool RequiresToken = true;

    private const int Attempts = 3;
    private const int PauseMS = 250;

    public static Task<FunctionResult> TryGet(string getUrl) => Try(token => Get(getUrl, token));

    public static Task<FunctionResult> TryPost(string getUrl, string postData) => Try(token => Post(getUrl, postData, token));

    public static async Task<FunctionResult> Get(string getUrl, string userToken)
    {
        var reply = await Services.Cloud.Http.Get(getUrl, userToken);
        return new(reply.Success, reply.Body);
    }

    /// <summary>
    /// Empty data sends a form with no fields; anything else travels in one field named "data".
    /// </summary>
    public static Task<FunctionResult> Post(string postUrl, string postData, string userToken) =>
        postData.Length == 0 ? Post_Empty(postUrl, userToken) : Post_Form(postUrl, postData, userToken);

    public static Task<FunctionResult> Post_Empty(string postUrl, string userToken) => Send(postUrl, userToken, [], "");

    public static Task<FunctionResult> Post_Form(string postUrl, string postData, string userToken) =>
        Send(postUrl, userToken, new() { ["data"] = postData }, $"\r\nData: {postData}");

    public static string CreateSha256(string input) => ReportChecksum.CreateSha256(input);

    internal static CloudUser RequireUser() =>
        Services.Cloud.Auth.CurrentUser ?? throw new CloudException("No user is signed in.");

    protected static string Url(string path) => Services.Cloud.Address.At(path);

    /// <summary>
    /// Only the value is escaped, so "a b" is sent as "a%20b"; path and key must already be fit for
    /// a URL.
    /// </summary>
    protected static string Url(string path, string key, string value) => $"{Url(path)}?{key}={Uri.EscapeDataString(value)}";

    private static async Task<FunctionResult> Try(Func<string, Task<FunctionResult>> request)
    {
        // This stands outside the try, so with no user signed in the returned task fails with a
        // CloudException at once, without using up the attempts.
        RequireUser();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            try
            {
                // The first attempt takes the token as it is; the second and third force a new
                // one, since a stale token would only be refused again.
                if (await request(await Services.Cloud.Auth.GetIdToken(forceRefresh: attempt > 0)) is { Success: true } result)
                    return result;
            }
            catch (CloudException)
            {
                // Tokens come from the server too, so not getting one is a failed attempt like any other.
            }

            // The pause follows the last failure too, so three failures take at least 750 ms. The
            // body of a failed reply is dropped, and the caller gets an empty one.
            await Run.Wait.Milliseconds(PauseMS);
        }

        return new(false, "");
    }

    private static async Task<FunctionResult> Send(string url, string token, Dictionary<string, string> form, string detail)
    {
        var reply = await Services.Cloud.Http.PostForm(url, token, form);
        if (!reply.Success)
            CDebug.LogError($"[Post Failed] {reply.StatusCode} => {url}{detail}");
        return new(reply.Success, reply.Body);
    }
}
