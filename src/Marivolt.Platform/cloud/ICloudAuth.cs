namespace Marivolt.Platform;

/// <summary>The account under which this device plays.</summary>
public interface ICloudAuth
{
    /// <summary>
    /// The signed-in user, remembered between runs for each server. Turns null again when the server no longer knows the account.
    /// </summary>
    CloudUser? CurrentUser { get; }

    Task<CloudUser> SignIn(string email, string password);

    /// <summary>Creates the account and signs it in.</summary>
    Task<CloudUser> SignUp(string email, string password);

    Task<CloudUser> SignInWithCredential(string provider, string accessToken);

    /// <summary>The cached ID token while it is good, otherwise a new one. Fails when nobody is signed in.</summary>
    Task<string> GetIdToken(bool forceRefresh = false);

    Task UpdateDisplayName(string displayName);
}

/// <summary>A signed-in player. The display name is empty until one is set.</summary>
public sealed record CloudUser(string UserId, string DisplayName);
