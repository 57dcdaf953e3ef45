/*
 * Lists the supported languages and applies the one that is clicked. Initialize hooks up the close
 * button and the row binder, OnBeginOpen hands the list its data and scrolls to the current
 * language, and RefreshScreen writes the texts. IsCurrent decides both what a row is told about
 * itself and which click is ignored.
 */
namespace Marivolt.Client;

/// <summary>The list of languages. A click on another one applies it and closes the list.</summary>
public sealed partial class UILanguageScreen : UIMenuScreen
{
    private readonly List<LanguageItem> _Data = LocalizationManager.Instance.GetSupportedLanguages();

    public override ScreenID ID => ScreenID.Language;

    protected override void Initialize()
    {
        _CloseButton.OnClicked += RequestClose;
        _LanguageListView.AddDataBinder<LanguageItem, LanguageItemVisuals>(
            (language, visual) => visual.Initialize(language, ItemClickCallback, IsCurrent(language)));
        base.Initialize();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        _LanguageListView.SetDataSource(_Data);
        _LanguageListView.ScrollToIndex(_Data.FindIndex(IsCurrent));
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(LocalizationKeyEnum.LANGUAGE);
        _SelectLanguageButtonLabel.SetLocalizedText(LocalizationKeyEnum.SELECT);
    }

    private static bool IsCurrent(LanguageItem language) => language.Code == LocalizationManager.Instance.CurrentLanguageCode;

    private void ItemClickCallback(LanguageItemVisuals item)
    {
        if (IsCurrent(item.LanguageItem))
            return;
        // The language changes before the list refreshes, because the binder's IsCurrent compares
        // rows with the manager's current code.
        LocalizationManager.Instance.ChangeLanguage(item.LanguageItem.Code);
        _LanguageListView.Refresh();
        CloseQuietly();
    }
}
