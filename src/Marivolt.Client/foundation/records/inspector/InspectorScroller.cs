/*
 * Fills the inspector's list for the chosen tab and opens JSON values in a separate text view.
 * Each tab's method hands its contents to Build, which swaps the rows and remembers the tab.
 * Refresh then updates that tab without a change of selection, and Open decides between building
 * and refreshing.
 */
namespace RecordKeeperVantor.Inspector;

/// <summary>
/// Build casts these values to tab indexes, so their order must match the tabs made in the
/// constructor.
/// </summary>
public enum ContentType { Local, Remote, Functions, Watches }

/// <summary>The inspector's overlay: four tabs over one list of pooled rows.</summary>
public sealed class InspectorScroller : ToolSheet
{
    private readonly Block _ContainerTR = Column(gap: 8);
    private readonly List<InspectorItem> _Items = [];
    private readonly InspectorItem _ItemTemplate = new();
    private readonly Recycler _Recycler = new();
    private readonly TextSheet _JsonView = new(level: 4);
    private readonly ScrollView _ScrollView;
    private readonly TabRow _Tabs;
    private List<BaseRecord>? _LocalRecords, _RemoteRecords;
    private ContentType _ContentType;

    public InspectorScroller()
        : base(level: 3)
    {
        _Tabs = new(("Local", SetLocalVars), ("Remote", SetRemoteVars), ("Functions", SetFunctions), ("Watches", SetWatches));
        Header(_Tabs).Body(new ScrollView(_ContainerTR).As(out _ScrollView).Fill()).Add(_Recycler);
    }

    public void Open()
    {
        Active = true;
        // Before any tab has been built, the type is Local, its zero value, and no list is cached,
        // so the Local tab is built.
        if (_ContentType == ContentType.Local && _LocalRecords is null)
            SetLocalVars();
        else if (_ContentType is ContentType.Remote or ContentType.Functions && _RemoteRecords is null)
            SetRemoteVars();
        else
            Refresh();
    }

    public void Refresh()
    {
        // Watches can be added or removed at any time, so their rows are rebuilt. The records are
        // a fixed set and only need their text read again.
        if (_ContentType == ContentType.Watches)
            SetWatches();
        else
            _Items.ForEach(item => item.RefreshRecord());
    }

    public void SetLocalVars() => Build(ContentType.Local, _LocalRecords ??= Vantor.GetLocalRecords(), ShowRecord);

    public void SetRemoteVars() => Build(ContentType.Remote, _RemoteRecords ??= Vantor.GetRemoteRecords(), ShowRecord);

    public void SetFunctions() =>
        Build(ContentType.Functions, VantorInspector.VantorButtons, (item, function) => item.Show(function));

    public void SetWatches() =>
        Build(ContentType.Watches, VantorInspector.WatchItems.Values, (item, watch) => item.Show(watch, ViewWatchJson));

    /// <summary>
    /// The text is written at the moment of the click and does not follow later changes of the
    /// record.
    /// </summary>
    public void ViewRecordJson(BaseRecord record) =>
        _JsonView.Show(record.RecordName, Json.Write(record.GetValue(), indented: true));

    public void ViewWatchJson(IVantorWatchItem watchItem) => _JsonView.Show(watchItem.Description, watchItem.GetValue());

    protected override void OnCreate() => Stage.Current.Add(_JsonView);

    private void ShowRecord(InspectorItem item, BaseRecord record) => item.Show(record, ViewRecordJson);

    private void Build<T>(ContentType tab, IEnumerable<T> contents, Action<InspectorItem, T> show)
    {
        _Tabs.Mark((int)(_ContentType = tab));
        _ScrollView.JumpTo(0);
        // The old rows go back before new ones are requested, so a switch from the 13 local to the
        // 13 remote records can use the same rows again.
        _Items.ForEach(_Recycler.Recycle);
        _Items.Clear();
        foreach (var content in contents)
        {
            _Items.Add(_ContainerTR.Add((InspectorItem)_Recycler.Create(_ItemTemplate)));
            show(_Items[^1], content);
        }
    }
}
