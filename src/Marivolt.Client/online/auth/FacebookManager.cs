/*
 * Brings up the social service when the component is created, and exposes its login state, token
 * and profile through static members. Login takes a token from the service, signs in to the cloud
 * with it, and then asks for the state of the earlier account's migration. OnCreate must have run
 * before Login, which reads the permissions from the instance.
 */
namespace Marivolt.Client;

/// <summary>Starts the social service, and offers a login that moves the player to their social identity.</summary>
public sealed class FacebookManager : Component
{
    private const string Provider = "facebook";

    private static readonly PerRun<FacebookManager?> _Instance = new();

    private readonly string[] _Permissions = ["public_profile"];

    public static bool IsUserLogged => Social is { IsInitialized: true, AccessToken: not null };

    private static ISocialService Social => Services.Social;

    public static string GetAccessTokenString() => IsUserLogged ? Social.AccessToken! : "";

    public static SocialProfile? GetUserProfile() => Social.Profile;

    public static void Logout() => Social.LogOut();

    /// <summary>Needs a signed-in cloud user, whose account is the one to migrate.</summary>
    public static void Login(Action<AuthenticationResultType> onCompleted)
    {
        CDebug.Log("Logging in..");
        // Read before the social sign-in, which can make another user the current one; afterwards
        // the ID of the account to migrate could no longer be read here.
        var previousID = BaseFirebaseFunction.RequireUser().UserId;
        Social.LogIn(_Instance.Value!._Permissions, token => Finish(token).Forget());

        // No token means that there is nothing to sign in with, so it counts as a cancellation and
        // the cloud user stays as it was.
        async Task Finish(string? token) =>
            onCompleted(token is null ? AuthenticationResultType.Canceled : await Migrate(token, previousID));
    }

    protected override void OnCreate()
    {
        _Instance.Value = this;
        // A service that is already up is not initialized again, but the app activation still has
        // to run.
        if (Social.IsInitialized)
            OnInitialized();
        else
            Social.Initialize(OnInitialized);
    }

    private static void OnInitialized()
    {
        // This is also the callback of Initialize, which can return without the service having
        // started.
        if (!Social.IsInitialized)
        {
            CDebug.Log("Failed to Initialize the Facebook SDK");
            return;
        }

        Social.ActivateApp();
        Social.LogAppEvent("fb_mobile_activate_app");
        CDebug.Log("Facebook SDK successfully Initialized ");
    }

    private static async Task<AuthenticationResultType> Migrate(string token, string previousID)
    {
        var result = await BaseAuthenticationProvider.Outcome(
            Services.Cloud.Auth.SignInWithCredential(Provider, token), "Authentication was canceled.",
            "Failed to authenticate because ");
        if (result != AuthenticationResultType.Success)
            return result;

        CDebug.Log($"Firebase user signed in successfully: {BaseAuthenticationProvider.DescribeUser()}");
        CDebug.Log($"Migration: {previousID}");
        // The cloud sign-in is done by now, so a failure here gives Error although the social
        // identity is already the signed-in user.
        var (success, body) = await MigrationStateFunction.GetStatus(previousID);
        if (success)
            CDebug.Log($"Migrate State: {body}");
        else
            CDebug.LogError($"Failed to Migrate: {body}");
        return success ? AuthenticationResultType.Success : AuthenticationResultType.Error;
    }
}
