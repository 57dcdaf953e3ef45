using RecordKeeperVantor.Inspector;

namespace Marivolt.Client;

/// <summary>Draws the debug console, and keeps a handle at the window's edge that opens it from any screen.</summary>
public sealed partial class DebugConsoleView : ToolSheet
{
    private volatile bool _LogGrew;

    /// <summary>Puts the console on the stage, for the rest of the run.</summary>
    public static void Install()
    {
        var view = new DebugConsoleView();
        Stage.Current.With(view._ConsoleHandle, view, view._EntrySheet);
    }

    protected override void OnCreate()
    {
        Services.Console.Opened += Show;
        Host.Current.Log.Written += _ => _LogGrew = true;
        _ConsoleHandle.OnClicked += () => Show(ConsolePage.Options);
        _InspectorButton.OnClicked += () => VantorInspector.Instance.Open();
        _LogList.AddDataBinder<LogEntry, LogRow>(
            (entry, row) => row.Show(entry, () => _EntrySheet.Show($"{entry.Level}", entry.Message)));
        _OptionList.AddDataBinder<DebugOption, OptionButton>(
            (option, button) => button.Show(option.Name, () => RunOption(option)));
    }

    // The list holds still while the reader is further up.
    protected override void OnUpdate()
    {
        if (_LogGrew && (_LogList.IsAtEnd || !_LogList.Active))
            ShowLog();
    }

    private static void RunOption(DebugOption option)
    {
        Log.Info($"[Console] {option.Name}");
        option.Run();
    }

    private void Show(ConsolePage page)
    {
        Active = true;
        _Tabs.Mark((int)page);
        (_LogList.Active, _OptionsPage.Active) = (page == ConsolePage.Console, page == ConsolePage.Options);
        _OptionList.SetDataSource(Services.Console.Options);
        ShowLog();
    }

    private void ShowLog()
    {
        _LogGrew = false;
        var entries = Host.Current.Log.Recent();
        _LastLineLabel.Text = entries is [.., var last] ? LogRow.Summarize(last) : "";
        _LogList.SetDataSource(entries);
        _LogList.ScrollToIndex(entries.Length);
    }
}
