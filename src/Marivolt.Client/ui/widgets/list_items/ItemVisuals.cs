namespace Marivolt.Client;

/// <summary>An entry of a list to choose from: one button, with a bright frame while it is the chosen one.</summary>
public abstract class ItemVisuals : Block
{
    protected readonly Button _Button;
    protected readonly Block _Selected;

    protected ItemVisuals() => Add(new Button { PressedScale = 0.98f }.As(out _Button).Fill().Raised().With(
        Layer().As(out _Selected).Rounded(Theme.Radius).Filled(Theme.Player.Faded(0.14f)).Outlined(Theme.Player, 2.5f)));

    public bool IsSelected => _Selected.Active;

    /// <summary>Lays the entry out as a row, which ends in a tick while it is chosen.</summary>
    protected void AsRow(params Component[] content)
    {
        _Button.Add(Row(gap: 16, content).Fill().Pad(16, 4, 48, 4));
        _Selected.Add(Icon("check", 24, Theme.Player).At(Anchor.Right, x: -16));
    }

    protected void Bind(Action onClick, bool isSelected)
    {
        _Button.RemoveAllListeners();
        _Button.OnClicked += onClick;
        _Selected.Active = isSelected;
    }
}

/// <summary>A country's flag and name.</summary>
public sealed class CountryItemVisuals : ItemVisuals
{
    private readonly LatePicture _ImgBlock;
    private readonly TextBlock _ItemLabel;

    public CountryItemVisuals() => AsRow(
        new LatePicture().As(out _ImgBlock).Size(48, 36).Filled(Theme.Sunken).Outlined(Theme.Edge),
        Paragraph(out _ItemLabel).Lines(2).FillWidth().Align(Anchor.Left));

    public CountryInfo CountryInfo { get; private set; } = null!;

    public void Initialize(CountryInfo item, Action<CountryItemVisuals> clickCallback, bool isSelected)
    {
        CountryInfo = item;
        _ItemLabel.Text = item.NativeName;
        _ImgBlock.Show(item.Flag);
        Bind(() => clickCallback(this), isSelected);
    }
}

/// <summary>A language, by its own name.</summary>
public sealed class LanguageItemVisuals : ItemVisuals
{
    private readonly TextBlock _LanguageLabel;

    public LanguageItemVisuals() => AsRow(Label(out _LanguageLabel).FillWidth().Pad(8, 0, 0, 0).Align(Anchor.Left));

    public LanguageItem LanguageItem { get; private set; } = null!;

    public void Initialize(LanguageItem item, Action<LanguageItemVisuals> clickCallback, bool isSelected)
    {
        LanguageItem = item;
        _LanguageLabel.Text = item.LanguageName;
        Bind(() => clickCallback(this), isSelected);
    }
}
