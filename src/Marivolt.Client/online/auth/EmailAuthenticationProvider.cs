/*
 * Wraps the cloud's sign-in and sign-up tasks in calls that return at once and report through a
 * callback. Outcome, in the base class, turns a cancellation or a cloud error into a result value.
 * AnonymousAuthHandler calls Login first, and Register when that does not succeed.
 */
namespace Marivolt.Client;

/// <summary>Signs in with an e-mail address and a password, and creates such accounts.</summary>
public sealed class EmailAuthenticationProvider : BaseAuthenticationProvider
{
    private const string Tag = "[EmailAuthenticationProvider] ";
    private const string Canceled = Tag + "Authentication was canceled.";

    private static ICloudAuth Auth => Services.Cloud.Auth;

    public static void Login(string email, string password, Action<AuthenticationResultType> onCompleted) =>
        SignIn(email, password, onCompleted).Forget();

    /// <summary>When only the name cannot be set, the result is an error although the account exists and is signed in.</summary>
    public static void Register(string email, string password, string username, Action<AuthenticationResultType> onCompleted) =>
        SignUp(email, password, username, onCompleted).Forget();

    private static async Task SignIn(string email, string password, Action<AuthenticationResultType> onCompleted)
    {
        // No error text is passed, so a refused login is not logged: AnonymousAuthHandler takes it
        // as the cue to create the account.
        var result = await Outcome(Auth.SignIn(email, password), Canceled);
        if (result == AuthenticationResultType.Success)
            Log.Info($"{Tag}Firebase user loged in successfully: {DescribeUser()}");
        onCompleted(result);
    }

    private static async Task SignUp(string email, string password, string username, Action<AuthenticationResultType> onCompleted)
    {
        var result = await Outcome(Auth.SignUp(email, password), Canceled, $"{Tag}Failed to authenticated because ");
        if (result == AuthenticationResultType.Success)
        {
            // Runs only once the account exists, and its outcome replaces the first one, so the
            // success line below needs both steps.
            result = await Outcome(
                Auth.UpdateDisplayName(username), "UpdateUserProfileAsync was canceled.",
                "UpdateUserProfileAsync encountered an error: ");
        }

        if (result == AuthenticationResultType.Success)
            Log.Info($"{Tag}Firebase user created successfully: {DescribeUser()}");
        onCompleted(result);
    }
}
