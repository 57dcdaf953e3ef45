namespace Marivolt.Platform;

/// <summary>
/// What the services put in front of the player. The game supplies it, so that their sheets have its look and speak its
/// language. While a sheet is up the game beneath takes no input, and each answers once, when it has gone.
/// </summary>
public interface ISheets
{
    /// <param name="copy">Runs whenever the player asks for the text to be copied.</param>
    void ShowShare(string title, string text, Action copy, Action onClosed);
}
