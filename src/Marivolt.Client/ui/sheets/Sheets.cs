namespace Marivolt.Client;

/// <summary>Puts the services' sheets on the stage.</summary>
public sealed class Sheets : ISheets
{
    public void ShowShare(string title, string text, Action copy, Action onClosed) =>
        Stage.Current.Add(new ShareSheet(title, text, copy, onClosed));
}
