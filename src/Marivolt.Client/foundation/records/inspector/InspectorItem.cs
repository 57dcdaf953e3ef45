/*
 * Shows one entry of the inspector's list and is reused for others through pooling. A Show method
 * has to be called after each reuse; it goes through SetUp, which wipes what the row held before.
 * Plain watches are then read again on every update, while records change on screen only when
 * RefreshRecord is called.
 */
namespace RecordKeeperVantor.Inspector;

/// <summary>A row of the inspector: a record, a function or a watch.</summary>
public sealed class InspectorItem : PoolingObject
{
    private const string JsonText = "Json Field";

    private readonly TextBlock _ItemNameLabel, _ItemValueLabel, _ButtonLabel;
    private readonly Button _Button;
    private BaseRecord? _Record;
    private IVantorWatchItem? _WatchItem;
    private Action? _OnClick;

    public InspectorItem()
    {
        this.Size(Length.Fill, 56).Pad(24, 8, 8, 8).Sunken().InRow(gap: 16,
            Label(out _ItemNameLabel).Wide(560).Align(Anchor.Left),
            Paragraph(out _ItemValueLabel).Lines(1).Colored(Theme.Player).FillWidth().Align(Anchor.Left),
            QuietButton(out _Button, out _ButtonLabel).Size(128, 40));
        // Subscribed once and routed through _OnClick, so reusing the row swaps the action instead
        // of adding another handler.
        _Button.OnClicked += () => _OnClick?.Invoke();
    }

    public void Show(BaseRecord record, Action<BaseRecord> viewJson)
    {
        var title = record.RemoteName.Length > 0 ? $"{record.RecordName} ({record.RemoteName})" : record.RecordName;
        // Only JSON records get an action; for others the null makes SetUp deactivate the button.
        // _Record is set afterwards because SetUp clears it.
        SetUp(title, "Open", record is IJsonAppRecord ? () => viewJson(record) : null);
        _Record = record;
        RefreshRecord();
    }

    public void Show(VantorButtonInfo function) => SetUp(function.MethodName, "Exec", () =>
    {
        var result = function.Invoker?.Invoke();
        _ItemValueLabel.Text = WatchText.Of(result);
        if (result is not null)
            Log.Info(_ItemValueLabel.Text);
    });

    public void Show(IVantorWatchItem watch, Action<IVantorWatchItem> viewJson)
    {
        SetUp(watch.Description, "Open", watch.ConvertToJson ? () => viewJson(watch) : null);
        _WatchItem = watch;
        _ItemValueLabel.Text = watch.ConvertToJson ? JsonText : watch.GetValue();
    }

    public void RefreshRecord()
    {
        // Does nothing on function and watch rows, so the scroller can call it on whatever rows it
        // holds.
        if (_Record is not null)
            _ItemValueLabel.Text = _Record is IJsonAppRecord ? JsonText : _Record.GetSaveData();
    }

    protected override void OnUpdate()
    {
        // JSON watches are skipped here, so their text is only produced when the viewer is opened.
        if (_WatchItem is { ConvertToJson: false })
            _ItemValueLabel.Text = _WatchItem.GetValue();
    }

    private void SetUp(string title, string caption, Action? onClick)
    {
        (_Record, _WatchItem, _OnClick) = (null, null, onClick);
        (_ItemNameLabel.Text, _ItemValueLabel.Text, _ButtonLabel.Text) = (title, "", caption);
        _Button.Active = onClick is not null;
    }
}
