namespace Marivolt.Client;

// Gets the device signed in, and keeps the server's copy of the profile up to date.
public sealed partial class UIMainScreen
{
    private const double SignInRetrySeconds = 5;
    private const int ReportPanelMS = 1000;

    private static readonly TimeSpan _ReportInterval = TimeSpan.FromSeconds(10);

    private readonly AnonymousAuthHandler _AnonymousAuthHandler = new();
    private bool _IsAuthenticating;
    private DateTime _LastPendingProcessed;

    private static bool IsSignedIn => Services.Cloud.Auth.CurrentUser is not null;

    private void BeginAuthentication()
    {
        if (_IsAuthenticating || IsSignedIn)
            return;
        _IsAuthenticating = true;
        _AnonymousAuthHandler.Authenticate(OnAuth);
    }

    private void OnAuth(AnonymousLoginResult result)
    {
        CDebug.Log($"OnAuth: {result}");
        _IsAuthenticating = false;
        if (result == AnonymousLoginResult.SuccessRegistration && Player.Country.Length == 0)
            Player.SetCountry(NativeTools.GetCountryCode().ToUpperInvariant());
        if (result != AnonymousLoginResult.Failed)
            Player.Initialize().Forget();
    }

    /// <summary>
    /// Makes up for whatever failed: the sign-in, also when the server has forgotten the account since, and the first
    /// exchange of the profile.
    /// </summary>
    private async Task KeepSignedIn(WaitScope wait)
    {
        while (true)
        {
            await wait.Until(() => !_IsAuthenticating);
            await wait.Seconds(SignInRetrySeconds);
            if (!IsSignedIn)
                BeginAuthentication();
            else if (!Player.Initialized && InternetChecker.HasInternet())
                await wait.For(Player.Initialize());
        }
    }

    private async Task ProcessPendingData()
    {
        if (_NavStore.PreviousScreenID is not (ScreenID.Shop or ScreenID.UserProfile or ScreenID.GameResults))
            return;

        // Without a connection the loading panel would only keep the player waiting for a report that cannot succeed.
        if (Player.HasPendingData() && InternetChecker.HasInternet() && Time.Now - _LastPendingProcessed > _ReportInterval)
        {
            Dispatcher.Dispatch(new ToggleLoadingPanelEvent(true));
            await Wait.For(Player.ProcessPendingData(shouldApply: false));
            await Wait.Milliseconds(ReportPanelMS);
            Dispatcher.Dispatch(new ToggleLoadingPanelEvent(false));
            _LastPendingProcessed = Time.Now;
        }

        OfferAppRater();
    }
}
