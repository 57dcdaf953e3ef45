namespace Marivolt.Client;

/// <summary>What screens and panels share: a place in the drawing order, and a root that is shown and hidden.</summary>
public abstract class UILayer : Block, IObserver
{
    /// <summary>Shown and hidden as a whole. The layer itself stays enabled, so its routines go on while it is hidden.</summary>
    protected readonly Block _Root = Layer().Hidden();

    protected int _LayerOffset;

    protected UILayer() => this.Fill().With(_Root);

    protected NavigationStore _NavStore { get; private set; } = null!;

    public abstract void Refresh(IFluxEvent? action);

    public void ToggleRoot(bool visible) => _Root.Active = visible;

    /// <summary>Runs once, when the layer has joined the stage.</summary>
    protected abstract void Initialize();

    protected sealed override void OnCreate() => Initialize();

    private protected void JoinStore(string owner)
    {
        _NavStore = NavigationStore.Instance ?? throw new InvalidOperationException($"[{owner}] NavStore not initialized");
        if (_LayerOffset >= _NavStore.ScreenLayerStep)
            CDebug.LogError($"Tried to set a LayerOffset of {_LayerOffset} when the max is {_NavStore.ScreenLayerStep}");
        _LayerOffset = Math.Clamp(_LayerOffset, 0, _NavStore.ScreenLayerStep - 1);
    }
}
