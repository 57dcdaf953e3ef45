/*
 * Receives push messages and keeps the token they are addressed by. SetupMessaging must run before
 * messages or token changes are heard, while GetTokenAsync asks for the token directly and stores
 * it through the same handler. A message is logged, and one that carries "givecoins" becomes an
 * AwardGems request, delivered the same way as one from a link.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

public sealed partial class FirebaseBridge
{
    private static readonly PerRun<string> _Token = new(() => "");

    private bool _MessagingInitialized;

    /// <summary>The token by which push messages reach this player. It is never logged.</summary>
    public static string Token => _Token.Value;

    public void AskForPermission()
    {
        CDebug.Log("[Firebase] RequestPermissionAsync!");
        Services.Cloud.Push.RequestPermission().Forget();
    }

    public void SetupMessaging()
    {
        // A second subscription would deliver each gift twice, so later calls do nothing.
        // OnDestroy reads the same flag to know whether there is anything to unsubscribe.
        if (_MessagingInitialized)
            return;
        CDebug.Log("SetupMessaging Method");
        _MessagingInitialized = true;
        Services.Cloud.Push.MessageReceived += OnMessageReceived;
        Services.Cloud.Push.TokenReceived += OnTokenReceived;
    }

    public async Task GetTokenAsync()
    {
        await Wait.NextFrame();
        OnTokenReceived(await Wait.For(Services.Cloud.Push.GetToken()));
    }

    /// <summary>A desktop has no badge to clear.</summary>
    public void ClearIOSBadge()
    {
    }

    protected override void OnDestroy()
    {
        if (!_MessagingInitialized)
            return;
        Services.Cloud.Push.MessageReceived -= OnMessageReceived;
        Services.Cloud.Push.TokenReceived -= OnTokenReceived;
    }

    /// <summary>
    /// The event and GetTokenAsync both end here, so the last token to arrive replaces the one
    /// before.
    /// </summary>
    private static void OnTokenReceived(string token) => _Token.Value = token;

    private static void OnMessageReceived(PushMessage message)
    {
        CDebug.Log("Received a new message");
        LogUnlessEmpty("title", message.Title);
        LogUnlessEmpty("body", message.Body);
        LogUnlessEmpty("[Firebase] from", message.From);
        LogUnlessEmpty("[Firebase] link", message.Link);
        if (message.Data.Count > 0)
            CDebug.Log("[Firebase] data:");
        foreach (var (index, (key, value)) in message.Data.Index())
            CDebug.Log($"{index + 1}: {key} >> {value}");

        // A message without this key ends here, having only been logged. The amount stays text, as
        // DynamicLinkParams carries it.
        if (!message.Data.TryGetValue("givecoins", out var amount))
            return;
        CDebug.Log("Give Coins message received");
        Deliver(new DynamicLinkParams(DynamicLinkType.AwardGems, amount), nameof(OnMessageReceived));
    }

    private static void LogUnlessEmpty(string label, string text)
    {
        if (text.Length > 0)
            CDebug.Log($"{label}: {text}");
    }
}
