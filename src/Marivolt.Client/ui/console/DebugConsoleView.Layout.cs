/*
 * Builds the console's controls and the rows of its two lists. The constructor fills the header
 * and body of ToolSheet, and the other half of the class binds log entries to LogRow and options
 * to OptionButton. Install puts the handle on the stage beside the console and not inside it, so
 * the handle stays in reach while the sheet is hidden.
 */
using RecordKeeperVantor.Inspector;

namespace Marivolt.Client;

public sealed partial class DebugConsoleView
{
    private readonly TextSheet _EntrySheet = new(level: 2);
    private readonly Button _ConsoleHandle;
    private readonly MultiTapButton _InspectorButton;
    private readonly TabRow _Tabs;
    private readonly ListView _LogList, _OptionList;
    private readonly Block _OptionsPage;
    private readonly TextBlock _LastLineLabel;

    private DebugConsoleView()
        : base(level: 1)
    {
        new Button { Persistent = true, SortOrder = DefaultSortOrder - 1 }.As(out _ConsoleHandle)
            .Size(20, 56).At(Anchor.Left).Raised().Rounded(6).Faded(0.6f).With(Icon("console", 16));
        // The order of the tabs must follow the values of ConsolePage, because Show marks the tab
        // whose index is the page's number.
        Header(
            new TabRow(("Console", () => Show(ConsolePage.Console)), ("Options", () => Show(ConsolePage.Options))).As(out _Tabs),
            new Block().FillWidth(),
            QuietButton(out _InspectorButton, out var inspectorLabel, "search").Wide(280));
        Body(
            List(out _LogList, rowHeight: 24, gap: 2),
            Column(gap: 16,
                List(out _OptionList, rowHeight: 128, columns: 3, gap: 16),
                Caption(out _LastLineLabel).Size(Length.Fill, 48).Pad(16, 0).Align(Anchor.Left).Sunken())
                .As(out _OptionsPage).Fill());
        inspectorLabel.Text = $"Records ({_InspectorButton.RequiredTapCount} taps)";
    }

    private sealed class LogRow : Button
    {
        private const int MaxSummaryLength = 130;

        private readonly TextBlock _Label = Text(Theme.CaptionSize).Fill().Align(Anchor.Left);

        public LogRow() => this.Pad(8, 0).Rounded(4).Filled(Theme.Sunken).With(_Label).PressedScale = 1;

        public static string Summarize(LogEntry entry)
        {
            // Splitting at either line-break character also handles a pair of them. An empty
            // message, or one that starts with a break, gives an empty summary.
            var line = entry.Message.Split('\r', '\n')[0];
            // The cut counts runes, so it can't split a surrogate pair, though the length test
            // counts chars. A line of 131 plain letters becomes 130 and an ellipsis.
            return line.Length > MaxSummaryLength ? string.Concat(line.EnumerateRunes().Take(MaxSummaryLength)) + "…" : line;
        }

        public void Show(LogEntry entry, Action onClick)
        {
            _Label.Text = Summarize(entry);
            _Label.TextColor =
                entry.Level switch { LogLevel.Info => Theme.Text, LogLevel.Warning => Theme.Amber, _ => Theme.Opponent };
            // A row is shown again for other entries, and without this a click would also run the
            // actions of earlier ones.
            RemoveAllListeners();
            OnClicked += onClick;
        }
    }

    private sealed class OptionButton : Button
    {
        private readonly TextBlock _Label = Text(Theme.HeadingSize, bold: true);

        public OptionButton() => this.Pad(16).Raised().With(_Label);

        public void Show(string name, Action onClick)
        {
            Name = _Label.Text = name;
            RemoveAllListeners();
            OnClicked += onClick;
        }
    }
}
