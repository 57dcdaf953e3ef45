namespace Marivolt.Client;

/// <summary>
/// The store of the user interface: which screens are stacked, which panels are open, and which requests wait. Screens and
/// panels are made from the UI bundle when they are first asked for.
/// </summary>
public sealed partial class NavigationStore : BaseAssetStore<NavigationStore>
{
    private const double BackKeyPauseSeconds = 1;
    private const int CreationMilliseconds = 10;

    public ScreenTemplateDictionary ScreenTemplates = [];
    public PanelTemplateDictionary PanelTemplates = [];

    [Serialized] private readonly string _MainSceneName = "";
    [Serialized] private readonly string _BundleName = "";
    [Serialized] private readonly int _BaseScreenLayer = 0;
    [Serialized] private readonly int _ScreenLayerStep = 1;
    [Serialized] private readonly int _BasePanelLayer = 0;
    [Serialized] private readonly int _PanelLayerStep = 1;

    private bool _Initialized;
    private bool _MainStartup;
    private double _LastBackPress;
    private Action<string>? _LogScreen;

    /// <summary>The lowest of all, so that the interface sees every action first.</summary>
    public override int StoreID => -1000;

    public string MainSceneName => _MainSceneName;
    public int BaseScreenLayer => _BaseScreenLayer;
    public int BasePanelLayer => _BasePanelLayer;
    public int ScreenLayerStep => Math.Max(1, _ScreenLayerStep);
    public int PanelLayerStep => Math.Max(1, _PanelLayerStep);

    public override void Initialize()
    {
        base.Initialize();
        if (Instance != this)
            return;
        _Initialized = true;
        Stage.Current.SceneLoaded += OnSceneLoaded;
        ThreadHelper.Instance.RegisterUpdate(Update);
    }

    /// <summary>The callback gets the name of every screen that opens or is uncovered.</summary>
    public void SetAnalytics(Action<string> logScreen) => _LogScreen = logScreen;

    public override void OnDispatch(IFluxEvent action)
    {
        if (action is IScreenNavEvent)
            HandleScreenAction(action);
        else if (action is IPanelNavEvent)
            HandlePanelAction(action);
    }

    private void Update()
    {
        if (Input.BackReleased && ActiveScreen is { State: UIScreenState.Opened }
            && Time.Elapsed - _LastBackPress > BackKeyPauseSeconds)
        {
            if (IsPanelActive(PanelID.Message) || IsPanelActive(PanelID.Loading))
                return;
            _LastBackPress = Time.Elapsed;

            // A lesson lies over the screen that it explains: the back key puts the lesson away, and leaves the screen.
            if (IsPanelActive(PanelID.Tutorial))
                _Panels[PanelID.Tutorial].RequestClose();
            else
                EmitChanges(new OnBackButtonPressEvent());
        }

        if (!IsPanelActive(PanelID.Message) && _MessageBoxQueue.TryDequeue(out var request))
            ShowMessageBox(request);
    }

    private void OnSceneLoaded(string name)
    {
        if (_MainStartup || name != MainSceneName)
            return;
        _MainStartup = true;
        CreateScreen(ScreenID.Main);
        CreateScreen(ScreenID.Shop);
    }

    private bool CreateScreen(ScreenID id) => Create<UIScreen>(ScreenTemplates.GetValueOrDefault(id), name => $"<{name}>");

    private bool CreatePanel(PanelID id) => Create<UIPanel>(PanelTemplates.GetValueOrDefault(id), name => $"|{name}|");

    /// <summary>Puts a copy of the asset on the stage, where it registers itself.</summary>
    private bool Create<T>(string? assetName, Func<string, string> decorate)
        where T : Component
    {
        if (_BundleName.Length == 0 || assetName is null)
            return false;
        if ((AssetBundleManager.Instance.LoadAsset(_BundleName, assetName) as Template)?.Instantiate() is not T made)
            return false;
        Stage.Current.Add(made.Named(decorate(assetName)));
        return true;
    }
}
