/*
 * Holds the signed-in user and an ID token, and sends requests in that user's name. Sign-ins,
 * refreshes and authorised calls queue in InTurn and run one at a time. Accept and Keep store what
 * comes back, in memory and in the sign-in file, and raise UserChanged. A token that is still good
 * is handed out without queuing.
 */
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>
/// Signs in, and keeps the ID token fresh. Whatever changes the sign-in takes its turn, so that a slow answer cannot undo a
/// later one.
/// </summary>
internal sealed class CloudAuth(CloudHttp http, SignInFile file) : ICloudAuth
{
    private const int Unauthorized = 401;

    /// <summary>The share of its lifetime after which a token is no longer handed out.</summary>
    private const double UsefulLife = 0.9;

    /// <summary>
    /// Not reentrant: a running step must use CallInTurn and Token, because awaiting Call there
    /// would wait forever for the turn it holds itself.
    /// </summary>
    private readonly SemaphoreSlim _Turn = new(1);
    private volatile StoredSignIn? _SignIn = file.Load();
    private volatile CachedToken? _Token;

    /// <summary>Another user, or none, is signed in. Raised on a worker thread.</summary>
    public event Action? UserChanged;

    public CloudUser? CurrentUser => _SignIn?.User;

    public static CloudException NotSignedIn() => new("No user is signed in.");

    public Task<CloudUser> SignIn(string email, string password) => Enter(Routes.SignIn, new Credentials(email, password));

    public Task<CloudUser> SignUp(string email, string password) => Enter(Routes.SignUp, new Credentials(email, password));

    public Task<CloudUser> SignInWithCredential(string provider, string accessToken) =>
        Enter(Routes.SignInWithCredential, new SocialCredential(provider, accessToken));

    public Task<string> GetIdToken(bool forceRefresh = false) =>
        !forceRefresh && GoodToken() is { } token ? Task.FromResult(token) : InTurn(() => Token(forceRefresh));

    public Task UpdateDisplayName(string displayName) => InTurn(async () =>
    {
        var stored = await CallInTurn<DisplayNameRequest>(Routes.DisplayName, new DisplayNameRequest(displayName));
        // The call succeeded, so a user is signed in. The sign-in is read only now, as a refresh
        // during the call may have replaced it.
        Keep(_SignIn! with { User = _SignIn.User with { DisplayName = stored.DisplayName } });
        return stored;
    });

    /// <summary>Posts as the signed-in user.</summary>
    public Task<T> Call<T>(string path, object body) where T : class => InTurn(() => CallInTurn<T>(path, body));

    private async Task<T> CallInTurn<T>(string path, object body) where T : class
    {
        var token = await Token(forceRefresh: false);
        try
        {
            return await http.Call<T>(path, body, token);
        }
        catch (CloudException error) when (error.StatusCode == Unauthorized)
        {
            // The server may reject a token that still looks good here. One new token is tried,
            // and a second refusal goes to the caller.
            return await http.Call<T>(path, body, await Token(forceRefresh: true));
        }
    }

    private Task<CloudUser> Enter(string path, object body) =>
        InTurn(async () => Accept(await http.Call<SignInReply>(path, body)));

    private string? GoodToken() => _Token is { } token && DateTime.UtcNow < token.GoodUntil ? token.Text : null;

    private async Task<string> Token(bool forceRefresh)
    {
        if (!forceRefresh && GoodToken() is { } token)
            return token;
        try
        {
            var request = new RefreshRequest(_SignIn?.RefreshToken ?? throw NotSignedIn());
            Accept(await http.Call<SignInReply>(Routes.Refresh, request));
            return _Token!.Text;
        }
        catch (CloudException error) when (error.StatusCode == Unauthorized)
        {
            // Only a 401 to the refresh signs the user out; when no answer came, the sign-in is
            // kept for another try. The token goes first, so that handlers of UserChanged cannot
            // still get it.
            _Token = null;
            Keep(null);
            throw;
        }
    }

    private CloudUser Accept(SignInReply reply)
    {
        var user = new CloudUser(reply.UserId, reply.DisplayName);
        // A lifetime of 3600 seconds gives 3240 of use. The token is set before Keep, whose
        // UserChanged handlers may ask for it.
        _Token = new CachedToken(reply.IdToken, DateTime.UtcNow.AddSeconds(reply.ExpiresIn * UsefulLife));
        Keep(new StoredSignIn(user, reply.RefreshToken));
        return user;
    }

    private void Keep(StoredSignIn? signIn)
    {
        var previous = _SignIn;
        _SignIn = signIn;
        if (signIn != previous)
            file.Save(signIn);
        // Refreshes and new display names keep the user id and raise nothing. The turn is still
        // held here, so a handler must not block on Call.
        if (signIn?.User.UserId != previous?.User.UserId)
            UserChanged?.Invoke();
    }

    private Task<T> InTurn<T>(Func<Task<T>> step)
    {
        // The place in the queue is taken here, on the caller's thread, so turns follow the order of the calls.
        var turn = _Turn.WaitAsync();
        return Task.Run(async () =>
        {
            await turn;
            try
            {
                return await step();
            }
            finally
            {
                // Released on failure too, or the steps queued behind would wait forever.
                _Turn.Release();
            }
        });
    }

    private sealed record CachedToken(string Text, DateTime GoodUntil);
}
