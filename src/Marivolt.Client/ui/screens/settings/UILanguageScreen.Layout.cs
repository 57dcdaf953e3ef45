/*
 * Builds the language page in the constructor and stores, through out parameters, the button,
 * labels and list that the rest of the class wires and fills.
 */
namespace Marivolt.Client;

public sealed partial class UILanguageScreen
{
    private readonly TextBlock _TitleLabel, _SelectLanguageButtonLabel;
    private readonly Button _CloseButton;
    private readonly ListView _LanguageListView;

    public UILanguageScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        PageBody(Column(gap: 16,
            Row(gap: 16, Badge("language", Theme.ButtonHeight, Theme.Player), Heading(out _SelectLanguageButtonLabel))
                .At(Anchor.Left),
            List(out _LanguageListView, rowHeight: 64, columns: 4)).Fill().Pad(24).Glass()).High(544));
}
