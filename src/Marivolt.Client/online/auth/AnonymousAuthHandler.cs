namespace Marivolt.Client;

public enum AnonymousLoginResult { SuccessLogin, SuccessRegistration, Failed }

/// <summary>
/// Signs this device in to its own account, which is created when there is none, without asking the player anything.
/// </summary>
public sealed class AnonymousAuthHandler
{
    private string? _Email;

    /// <summary>Calls back once, on the main thread.</summary>
    public void Authenticate(Action<AnonymousLoginResult> callback)
    {
        _Email ??= DeviceAccount.Email(Services.Cloud.Address);
        var (password, name) = (Player.Password, Player.Name);
        EmailAuthenticationProvider.Login(_Email, password, login =>
        {
            if (login == AuthenticationResultType.Success)
                Finish(AnonymousLoginResult.SuccessLogin);
            else
                EmailAuthenticationProvider.Register(_Email, password, name, OnRegistered);
        });

        void OnRegistered(AuthenticationResultType result) =>
            Finish(result == AuthenticationResultType.Success
                ? AnonymousLoginResult.SuccessRegistration
                : AnonymousLoginResult.Failed);

        void Finish(AnonymousLoginResult result) => ThreadHelper.RunOnMainThread(() => callback(result));
    }
}
