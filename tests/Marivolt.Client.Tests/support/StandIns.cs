namespace Marivolt.Client.Tests;

/// <summary>Keeps what a store emits.</summary>
internal sealed class ActionRecorder : IObserver
{
    public ActionRecorder(IStore store) => store.RegisterObserver(this);

    public List<IFluxEvent> Actions { get; } = [];
    public Action<IFluxEvent>? Heard { get; set; }

    public IEnumerable<T> Of<T>() => Actions.OfType<T>();

    public void Refresh(IFluxEvent? action)
    {
        if (action is null)
            return;
        Actions.Add(action);
        Heard?.Invoke(action);
    }
}

/// <summary>A store that hears every action the dispatcher hands out, in its place among the stores.</summary>
internal sealed record DispatchListener(int StoreID, Action<IFluxEvent> Hear) : IStore
{
    public void OnDispatch(IFluxEvent action) => Hear(action);
    public void RegisterObserver(IObserver? observer) { }
    public void UnregisterObserver(IObserver? observer) { }
}

/// <summary>An empty screen. Put on the stage first, it takes the place of the real one.</summary>
internal sealed class BlankScreen : UIAnimatedScreen
{
    public BlankScreen(ScreenID id, bool popup = false, bool destroyOnClose = false)
    {
        (ID, _DestroyOnClose) = (id, destroyOnClose);
        if (popup)
            Popup(new Block());
        else
            Page();
    }

    public override ScreenID ID { get; }
    public override bool IsDefault => ID == ScreenID.Main;
    public bool Shows => _Root.Active;
}
