/*
 * Filters the countries while the player types and holds the marked one in _CurrentCode until the
 * select button hands it to Player. RefreshScreen loads _Data for the current language and then
 * runs an empty search, which fills the list and scrolls to the marked country. Closing the screen
 * by its other button drops the mark.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The list of countries with its search. A click only marks a country; the select button takes it.</summary>
public sealed partial class UICountryScreen : UIMenuScreen
{
    private List<CountryInfo> _Data = [];
    private string _CurrentCode = "";

    public override ScreenID ID => ScreenID.CountrySelection;

    protected override void Initialize()
    {
        _CloseButton.OnClicked += RequestClose;
        _SelectButton.OnClicked += OnSelectClick;
        _SearchField.OnTextChanged += OnSearchTextChanged;
        _ListView.AddDataBinder<CountryInfo, CountryItemVisuals>(
            (country, visual) => visual.Initialize(country, ItemClickCallback, IsCurrent(country)));
        base.Initialize();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        // The mark is set before the base opens the screen, so that a refresh during the opening
        // already finds the right country.
        _CurrentCode = Player.Country;
        base.OnBeginOpen(layer, payload);
    }

    protected override void OnOpenFinished() => _SearchField.Focus();

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(CHANGE_COUNTRY);
        _SelectButtonLabel.SetLocalizedText(SELECT);
        _SearchLabel.SetLocalizedText(COUNTRY_FILTER_PLACEHOLDER);
        _Data = CountryDatabase.GetList(LocalizationManager.Instance.CurrentLanguageCode);
        _SearchField.Text = "";
        OnSearchTextChanged("");
    }

    private bool IsCurrent(CountryInfo country) => country.Code.Equals(_CurrentCode, StringComparison.OrdinalIgnoreCase);

    private void ItemClickCallback(CountryItemVisuals item)
    {
        if (IsCurrent(item.CountryInfo))
            return;
        _CurrentCode = item.CountryInfo.Code;
        // An item learns whether it is marked when it is bound, so the list has to bind again to
        // move the mark from the old country to the new one.
        _ListView.Refresh();
    }

    private void OnSelectClick()
    {
        RequestClose();
        Player.SetCountry(_CurrentCode.ToUpperInvariant());
    }

    private void OnSearchTextChanged(string text)
    {
        var wanted = CountryData.RemoveAccents(text);
        // The typed text has lost its accents and case is ignored, so "MÉX" finds the same as
        // "mex". An empty text is contained in every name and gives the whole list.
        var found = _Data.FindAll(country => country.SearchName.Contains(wanted, StringComparison.OrdinalIgnoreCase));
        _ListView.SetDataSource(found);
        _NothingFound.Active = found.Count == 0;
        // Scrolling is kept to the full list; the results of a search may not contain the marked
        // country.
        if (text.Length == 0)
            _ListView.ScrollToIndex(found.FindIndex(IsCurrent));
    }
}
