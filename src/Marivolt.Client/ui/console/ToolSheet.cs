namespace Marivolt.Client;

/// <summary>The frame of a debug tool: a header, a close button and a body, over the whole game. It begins hidden.</summary>
public class ToolSheet : ModalLayer
{
    private readonly Block _Header, _Body;

    /// <param name="level">A sheet of a higher level lies over one of a lower.</param>
    public ToolSheet(int level)
    {
        SortOrder += level;
        this.Hidden().Filled(Theme.Night.Faded(0.6f)).Pad(Theme.Margin, Theme.BannerClearance, Theme.Margin, Theme.Margin).With(
            Dialog(0,
                Row(gap: 16,
                    Row(gap: 8).As(out _Header).FillWidth().Align(Anchor.Left),
                    IconButton(out Button close, "close", "CloseToolButton")).FillWidth(),
                Layer().As(out _Body)).Fill().Pad(24).At(Anchor.Center));
        close.OnClicked += OnBack;
    }

    public ToolSheet Header(params Component[] content) => this.Also(_ => _Header.With(content));

    public ToolSheet Body(params Component[] content) => this.Also(_ => _Body.With(content));

    protected override void OnBack() => Active = false;
}

/// <summary>A row of tabs, of which the owner marks one.</summary>
public sealed class TabRow : Block
{
    public TabRow(params (string Name, Action Show)[] tabs) => this.InRow(gap: 8, [.. tabs.Select(tab =>
        QuietButton(out Button _, out var label, name: tab.Name + "Tab").Wide(176).Also(button =>
        {
            label.Text = tab.Name;
            button.OnClicked += tab.Show;
        }))]);

    public void Mark(int index)
    {
        foreach (var (place, tab) in Children.Cast<Block>().Index())
            _ = place == index ? tab.Filled(Theme.Player.Faded(0.25f)).Outlined(Theme.Player, 2) : tab.Raised();
    }
}

/// <summary>Shows one long text over another tool: a log entry, or a record's JSON.</summary>
public sealed class TextSheet : ToolSheet
{
    private readonly TextBlock _SheetTitleLabel, _SheetTextLabel;
    private readonly ScrollView _Scroller;

    public TextSheet(int level)
        : base(level) => Header(Heading(out _SheetTitleLabel)).Body(
        new ScrollView(Caption(out _SheetTextLabel).Colored(Theme.Text).Lines(int.MaxValue).Align(Anchor.TopLeft))
            .As(out _Scroller).Fill());

    public void Show(string title, string text)
    {
        (_SheetTitleLabel.Text, _SheetTextLabel.Text, Active) = (title, text, true);
        _Scroller.JumpTo(0);
    }
}
