using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>Lets the player pass a text on to somebody else.</summary>
public interface IShareService
{
    /// <summary>Opens the share sheet. Once it has closed, answers on the main thread whether the text was shared.</summary>
    void Share(string title, string text, Action<bool> onResult);

    /// <summary>Closes the sheet if it is still up.</summary>
    void Dismiss();
}

/// <summary>Shows the text, which counts as shared once the player has copied it.</summary>
public sealed class ClipboardShare : IShareService
{
    public void Share(string title, string text, Action<bool> onResult)
    {
        var copied = false;
        Services.Sheets.ShowShare(title, text, () => (Host.Current.Clipboard, copied) = (text, true), () => onResult(copied));
    }

    public void Dismiss() => Services.Sheets.CloseShare();
}
