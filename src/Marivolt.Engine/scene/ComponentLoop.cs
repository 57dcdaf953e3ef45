using System.Collections.Concurrent;
using System.Reflection;

namespace Marivolt.Engine;

/// <summary>Calls the start and per-frame steps of the enabled components that have either.</summary>
internal sealed class ComponentLoop
{
    private static readonly ConcurrentDictionary<Type, bool> _HasSteps = new();

    private readonly List<Component> _Enabled = [];
    private readonly List<Component> _ThisFrame = [];

    public void Add(Component component)
    {
        if (HasSteps(component))
            _Enabled.Add(component);
    }

    public void Remove(Component component)
    {
        if (HasSteps(component))
            _Enabled.Remove(component);
    }

    public void Update()
    {
        _ThisFrame.AddRange(_Enabled);
        foreach (var component in _ThisFrame)
        {
            if (component is { IsEnabled: true, HasStarted: false })
            {
                component.HasStarted = true;
                Log.Guard(component, static starting => starting.OnStart());
            }
        }

        foreach (var component in _ThisFrame)
        {
            if (component is { IsEnabled: true, HasStarted: true })
                Log.Guard(component, static updating => updating.OnUpdate());
        }

        _ThisFrame.Clear();
    }

    private static bool HasSteps(Component component) => _HasSteps.GetOrAdd(component.GetType(),
        static type => Overrides(type, nameof(Component.OnStart)) || Overrides(type, nameof(Component.OnUpdate)));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType != typeof(Component);
}
