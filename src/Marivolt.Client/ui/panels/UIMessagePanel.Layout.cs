/*
 * Lays out the message box with its icon, text and two buttons.
 */
namespace Marivolt.Client;

public sealed partial class UIMessagePanel
{
    private readonly TextBlock _MessageLabel, _OkButtonLabel, _CancelButtonLabel;
    private readonly Button _OkButton, _CancelButton;

    /// <summary>
    /// The offset of 1 lifts the box over the loading panel, which has the same priority and no
    /// offset, provided the layer step leaves room for it.
    /// </summary>
    public UIMessagePanel()
    {
        (_Priority, _LayerOffset) = (UIPanelPriority.Critical, 1);
        Popup(Dialog(560,
            Icon("info", 56, Theme.Player),
            Heading(out _MessageLabel).Lines(5).Also(label => label.Bold = false),
            Row(gap: 16,
                QuietButton(out _CancelButton, out _CancelButtonLabel).Wide(240),
                MainButton(out _OkButton, out _OkButtonLabel).Wide(240)).Pad(0, 8, 0, 0)));
    }
}
