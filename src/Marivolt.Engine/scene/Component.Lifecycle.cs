namespace Marivolt.Engine;

public partial class Component
{
    internal bool HasStarted { get; set; }

    /// <summary>Runs once, on joining the stage, after the children that the component came with were created.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, in the first frame in which the component is enabled, before any update of that frame.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The game went to the background (true) or came back (false). Only enabled components hear of it.</summary>
    protected internal virtual void OnPause(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    internal virtual void OnChildrenChanged()
    {
    }

    internal void Open(Host owner)
    {
        Create(owner);
        SyncEnabled();
    }

    internal void Broadcast(Action<Component> message)
    {
        foreach (var component in Descendants().ToArray())
        {
            if (component.IsEnabled)
                Log.Guard(component, message);
        }
    }

    private void Create(Host owner)
    {
        if (Owner is not null || IsDestroyed)
            return;
        Owner = owner;
        foreach (var child in _Children.ToArray())
            child.Create(owner);
        Log.Guard(OnCreate);
    }

    private void SyncEnabled()
    {
        var enabled = Owner is not null && Active && !IsDestroyed && (Parent?.IsEnabled ?? this is Stage);
        if (enabled == IsEnabled)
            return;
        IsEnabled = enabled;
        if (enabled)
        {
            Owner!.Components.Add(this);
            Log.Guard(OnEnable);
        }
        else
        {
            Owner!.Components.Remove(this);
            StopAllRoutines();
            Log.Guard(OnDisable);
        }

        foreach (var child in _Children.ToArray())
            child.SyncEnabled();
    }
}
