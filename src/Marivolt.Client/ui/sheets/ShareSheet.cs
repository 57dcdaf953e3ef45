/*
 * Shows a title and a text to share, with a button that runs the caller's copy action. The sheet
 * stays open after copying, and every way of closing it here goes through Dismiss, which runs the
 * caller's closing callback once the sheet is gone.
 */
namespace Marivolt.Client;

/// <summary>Shows a text with a button that copies it.</summary>
public sealed class ShareSheet : Sheet
{
    private readonly Button _CopyButton, _CloseShareButton;
    private readonly Action _OnClosed;

    public ShareSheet(string title, string text, Action copy, Action onClosed)
    {
        _OnClosed = onClosed;
        Present(Scrim(), Dialog(680,
            Icon("share", 56, Theme.Player),
            Column(gap: 8,
                Text(Theme.TitleSize, bold: true, title),
                Text(Theme.BodySize).Lines(2).Colored(Theme.SoftText).Saying("SHARE_HINT")),
            Text(Theme.BodySize, text: text).Named("SharedText").Lines(6).FillWidth().Pad(24).Sunken(),
            Row(gap: 16,
                QuietButton(out _CloseShareButton, out var closeLabel),
                MainButton(out _CopyButton, out var copyLabel, "copy")).FillWidth()));
        closeLabel.Saying("SHARE_CLOSE");
        copyLabel.Saying("SHARE_COPY");

        _CloseShareButton.OnClicked += OnBack;
        _CopyButton.OnClicked += () =>
        {
            // Copying comes first, so the label does not claim success if the action throws.
            copy();
            copyLabel.Saying("SHARE_COPIED");
        };
    }

    public void Dismiss() => Close(_OnClosed);

    protected override void OnBack() => Dismiss();
}
