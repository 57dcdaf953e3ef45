namespace Marivolt.Platform;

/// <summary>Who is logged in with the social provider.</summary>
public sealed record SocialProfile(string UserId, string Name);

/// <summary>A social network's sign-in. Callbacks come on the main thread.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Null while nobody is logged in.</summary>
    string? AccessToken { get; }

    SocialProfile? Profile { get; }

    void Initialize(Action onCompleted);

    void ActivateApp();

    void LogAppEvent(string name);

    /// <summary>Answers with the access token, or with null when the login was cancelled.</summary>
    void LogIn(IReadOnlyList<string> readPermissions, Action<string?> onAnswer);

    void LogOut();
}

/// <summary>No provider is connected: events go nowhere and every login is cancelled.</summary>
public sealed class NoSocialProvider : ISocialService
{
    public bool IsInitialized { get; private set; }
    public string? AccessToken => null;
    public SocialProfile? Profile => null;

    public void Initialize(Action onCompleted)
    {
        IsInitialized = true;
        onCompleted();
    }

    public void ActivateApp() { }

    public void LogAppEvent(string name) { }

    public void LogIn(IReadOnlyList<string> readPermissions, Action<string?> onAnswer) => onAnswer(null);

    public void LogOut() { }
}
