namespace Marivolt.Engine;

/// <summary>
/// An object of the scene. Components nest; one comes to life when it is added under the stage, and is enabled while it
/// and all its ancestors are <see cref="Active"/>. An error in a callback is logged and the frame goes on.
/// </summary>
public partial class Component
{
    private readonly List<Component> _Children = [];
    private WaitScope? _RoutineScope;

    public Component() => Name = GetType().Name;

    public string Name { get; set; }
    public Component? Parent { get; private set; }
    public IReadOnlyList<Component> Children => _Children;

    /// <summary>For a component directly under the stage: it outlives the loading of another scene.</summary>
    public bool Persistent { get; set; }

    public bool IsEnabled { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Waits that end when this component is destroyed.</summary>
    public WaitScope Wait => field ??= new WaitScope();

    public bool Active
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Parent?.OnChildrenChanged();
            SyncEnabled();
        }
    } = true;

    /// <summary>The run that this component lives in, from its creation on.</summary>
    internal Host? Owner { get; private set; }

    /// <summary>Adds a child, taking it from its former parent.</summary>
    public T Add<T>(T child)
        where T : Component
    {
        Component added = child;
        added.Detach();
        added.Parent = this;
        _Children.Add(added);
        OnChildrenChanged();
        if (Owner is not null)
            added.Open(Owner);
        return child;
    }

    /// <summary>Starts a routine that ends when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(Func<WaitScope, Task> body) => (_RoutineScope ??= new WaitScope(Wait)).Start(body);

    public void StopAllRoutines()
    {
        _RoutineScope?.End();
        _RoutineScope = null;
    }

    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        SyncEnabled();
        Wait.End();
        foreach (var child in _Children.ToArray())
            child.Destroy();
        if (Owner is not null)
            Log.Guard(OnDestroy);
        Detach();
    }

    /// <summary>Every component below this one, each before its own children.</summary>
    public IEnumerable<Component> Descendants() => _Children.SelectMany(child => child.Descendants().Prepend(child));

    public T? FindInParents<T>()
        where T : class => Parent as T ?? Parent?.FindInParents<T>();

    public override string ToString() => Name;

    private void Detach()
    {
        Parent?._Children.Remove(this);
        Parent?.OnChildrenChanged();
        Parent = null;
    }
}
