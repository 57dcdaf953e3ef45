/*
 * Lays out the country picker: a row with the search field and the select button above a list in
 * three columns. The globe shares a layer with the list and is made active by OnSearchTextChanged
 * when a search finds nothing, so that the page does not look empty.
 */
namespace Marivolt.Client;

public sealed partial class UICountryScreen
{
    private const int MaxSearchLength = 40;

    private readonly Button _CloseButton, _SelectButton;
    private readonly ListView _ListView;
    private readonly TextBlock _TitleLabel, _SelectButtonLabel, _SearchLabel;
    private readonly TextField _SearchField;
    private readonly Block _NothingFound;

    public UICountryScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        PageBody(Column(gap: 16,
            Row(gap: 16,
                Badge("search", Theme.ButtonHeight, Theme.Player),
                Field(out _SearchField, out _SearchLabel, MaxSearchLength),
                MainButton(out _SelectButton, out _SelectButtonLabel, "check").Wide(256)).FillWidth(),
            Layer(
                Icon("globe", 160, Theme.Edge).As(out _NothingFound),
                List(out _ListView, rowHeight: 64, columns: 3))).Fill().Pad(24).Glass()).High(568));
}
