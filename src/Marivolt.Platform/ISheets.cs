using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>
/// What the services put in front of the player. The game supplies it, so that their sheets have its look and speak its
/// language. While a sheet is up the game beneath takes no input, and each answers once, when it has gone.
/// </summary>
public interface ISheets
{
    /// <summary>Closes the share sheet, if it is up, as the player would.</summary>
    void CloseShare();

    /// <param name="copy">Runs whenever the player asks for the text to be copied.</param>
    void ShowShare(string title, string text, Action copy, Action onClosed);

    /// <summary>Answers true for accepted and false for refused. There is no third way out.</summary>
    void AskConsent(Action<bool> onAnswer);

    void ConfirmPurchase(Product product, Action<bool> onAnswer);

    /// <summary>Answers whether a countdown of <paramref name="rewardSeconds"/> ran out. With 0 there is none.</summary>
    void ShowAdvert(string subject, int rewardSeconds, Action<bool> onClosed);

    /// <summary>Not a sheet: it takes no input, and stays until the caller, who also places it, destroys it.</summary>
    Block ShowBanner(string subject);
}
