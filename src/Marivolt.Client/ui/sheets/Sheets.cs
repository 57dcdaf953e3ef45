/*
 * Creates the sheet or banner for each request and adds it to the current stage. Answers come back
 * later through the callbacks, not as return values.
 */
namespace Marivolt.Client;

/// <summary>Puts the services' sheets on the stage.</summary>
public sealed class Sheets : ISheets
{
    /// <summary>
    /// Does nothing when no share sheet is on the stage. Otherwise its onClosed callback still
    /// runs.
    /// </summary>
    public void CloseShare() => Stage.Current.Children.OfType<ShareSheet>().FirstOrDefault()?.Dismiss();

    public void ShowShare(string title, string text, Action copy, Action onClosed) =>
        Stage.Current.Add(new ShareSheet(title, text, copy, onClosed));

    public void AskConsent(Action<bool> onAnswer) => Stage.Current.Add(new ConsentSheet(onAnswer));

    public void ConfirmPurchase(Product product, Action<bool> onAnswer) =>
        Stage.Current.Add(new PurchaseSheet(product, onAnswer));

    public void ShowAdvert(string subject, int rewardSeconds, Action<bool> onClosed) =>
        Stage.Current.Add(new AdvertSheet(subject, rewardSeconds, onClosed));

    /// <summary>
    /// A banner has no callback; the caller gets the block itself.
    /// </summary>
    public Block ShowBanner(string subject) => Stage.Current.Add(new BannerStrip(subject));
}
