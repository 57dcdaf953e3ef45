namespace Marivolt.Client;

/// <summary><see cref="Hidden"/> is covered by another screen, whether or not it still shows beneath.</summary>
public enum UIScreenState { Closed, Closing, Opened, Opening, Hidden }

/// <summary>
/// The base of every screen. It follows the navigation store, and takes the pointer only while it is open and on top.
/// </summary>
public abstract class UIScreen : UILayer
{
    /// <summary>Destroyed after closing, with all its waits, and made anew for the next opening.</summary>
    protected bool _DestroyOnClose;

    private readonly Block _Shield = Layer().Solid().Also(shield => shield.SortOrder = int.MaxValue);

    // Taken off the stack by a reset. Until it has left it is still hidden, but it has no place to regain focus in.
    private bool _Dropped;

    protected UIScreen() => _Root.Solid().With(_Shield);

    public abstract ScreenID ID { get; }
    public virtual bool IsDefault => false;

    /// <summary>Leaves the screen beneath it in view.</summary>
    public bool IsPopup { get; protected set; }

    /// <summary>Stays in view beneath any screen.</summary>
    public bool AlwaysActive { get; protected set; }

    public UIScreenState State
    {
        get;
        private protected set
        {
            field = value;
            _Shield.Active = value != UIScreenState.Opened;
        }
    }

    public override void Refresh(IFluxEvent? action)
    {
        switch (action)
        {
            case BeginOpeningScreenEvent opening when opening.ScreenID == ID:
                (var afresh, _Dropped) = (_Dropped || State == UIScreenState.Closed, false);
                if (afresh)
                    OnBeginOpen(opening.ScreenLayer + _LayerOffset, opening.Payload);
                else if (State == UIScreenState.Hidden)
                    OnFocused();
                break;
            case BeginOpeningScreenEvent opening:
                _Dropped = !_NavStore.IsScreenInSequence(ID);
                if (State != UIScreenState.Opened)
                    break;

                // A successor that resets the stack gets a lower layer, and must still be seen fading in.
                if (_Dropped)
                    SortOrder = opening.ScreenLayer - 1;
                OnFocusLost();
                break;
            case BeginClosingScreenEvent closing when closing.ScreenID == ID:
                OnBeginClose();
                break;

            // A screen that was dropped from the stack leaves once its successor is open, or closes without ever being so.
            case OnOpeningScreenCompletedEvent opened when opened.ScreenID != ID:
            case BeginClosingScreenEvent:
                ToggleRoot(_NavStore.IsScreenVisible(ID));
                if (!_NavStore.IsScreenInSequence(ID) && State != UIScreenState.Closed)
                    Leave();
                break;
            case OnBackButtonPressEvent when _NavStore.ActiveScreen == this:
                OnBackButtonPress();
                break;
        }
    }

    /// <summary>Steps back, if the screen is open and on top.</summary>
    public virtual void RequestClose()
    {
        if (State == UIScreenState.Opened)
            Dispatcher.Dispatch(new NavigateBackEvent());
    }

    protected override void Initialize()
    {
        JoinStore("UIWindowController");
        _NavStore.RegisterScreen(this, IsDefault);
    }

    protected virtual void OnBackButtonPress() => RequestClose();

    /// <summary>Writes the screen's texts and pictures, at every opening and every return of focus.</summary>
    protected virtual void RefreshScreen()
    {
    }

    protected virtual void OnBeginOpen(int layer, object? payload)
    {
        CDebug.Log($"{ID} Layer: {layer}");
        SortOrder = layer;
        ToggleRoot(true);
        FinishOpening();
        RefreshScreen();
    }

    protected virtual void OnFocused()
    {
        State = UIScreenState.Opened;
        ToggleRoot(true);
        Dispatcher.QueueEvent(new OnScreenFocusedEvent(ID));
        RefreshScreen();
    }

    protected virtual void OnFocusLost()
    {
        State = UIScreenState.Hidden;
        Dispatcher.QueueEvent(new OnScreenFocusLostEvent(ID));
    }

    protected virtual void OnBeginClose() => FinishClosing();

    protected override void OnDestroy() => _NavStore?.UnRegisterScreen(this);

    private protected void FinishOpening()
    {
        State = UIScreenState.Opened;

        // Another screen may have been put on top meanwhile. Without this, there would be no focus to regain later.
        if (_NavStore.ActiveScreen == this)
            Dispatcher.Dispatch(new OnOpeningScreenCompletedEvent(ID));
        else
            OnFocusLost();
    }

    // The screen is gone before the store hears of it, since a waiting request may then open this very screen again.
    private protected void FinishClosing()
    {
        Leave();
        Dispatcher.Dispatch(new OnClosingScreenCompletedEvent(ID));
    }

    private void Leave()
    {
        State = UIScreenState.Closed;
        ToggleRoot(false);
        if (_DestroyOnClose)
            Destroy();
    }
}
