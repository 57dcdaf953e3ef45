/*
 * Keeps one component of each singleton type in a per-run slot. Reading Instance fills an empty
 * slot from the active components on the stage, or else builds one from the named template or the
 * plain constructor. A component created on its own claims the slot in OnCreate instead, and one
 * that finds it taken destroys itself. OnDestroy empties the slot, so a later read searches or
 * builds again.
 */
using System.Reflection;

namespace Kestrakit.Essentials;

/// <summary>Names the <see cref="Template"/> from which a singleton is made when the scene has none.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SingletonTemplateAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>A component of which a run has one, found in the scene or made when first asked for.</summary>
public abstract class ComponentSingleton<T> : Component
    where T : ComponentSingleton<T>, new()
{
    private static readonly PerRun<T?> _Instance = new();

    /// <summary>Null, after an error in the log, only when the singleton's template is missing.</summary>
    public static T Instance => (_Instance.Value ??= FindInScene() ?? Make())!;

    /// <summary>
    /// Asks without creating, unlike Instance.
    /// </summary>
    public static bool HasInstance => _Instance.Value is not null;

    protected virtual bool _PersistOnLoad => true;

    /// <summary>
    /// Start-up code belongs here, since OnCreate is sealed; it is skipped for a duplicate.
    /// </summary>
    protected virtual void Initialize()
    {
    }

    protected sealed override void OnCreate()
    {
        if ((_Instance.Value ??= (T)this) != this)
        {
            Destroy();
            return;
        }

        Persistent = _PersistOnLoad;
        Initialize();
    }

    /// <summary>
    /// An override must call this base, or the slot would keep a destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        // A duplicate that destroys itself must not empty the slot that its rival holds.
        if (_Instance.Value == this)
            _Instance.Value = null;
    }

    private static T? FindInScene()
    {
        var found = Stage.Current.Descendants().OfType<T>().Where(candidate => candidate.Active).ToList();
        if (found.Count > 1)
        {
            CDebug.LogWarning(
                $"There is more than one instance of Singleton of type \"{typeof(T).FullName}\". "
                + "Keeping the first. Destroying the others.");
            found[1..].ForEach(other => other.Destroy());
        }

        return found.FirstOrDefault();
    }

    private static T? Make()
    {
        if (typeof(T).GetCustomAttribute<SingletonTemplateAttribute>() is not { Name: var name })
            return Stage.Current.Add(new T());
        if (Template.Find(name) is not { } template)
        {
            CDebug.LogError(name.Length == 0
                ? $"The template name of the singleton {typeof(T)} is empty."
                : $"The template {name} of the singleton {typeof(T)} cannot be found.");
            return null;
        }

        var made = Stage.Current.Add(template.Instantiate().Named(name));
        // The root itself is tried before its descendants.
        if (made.Descendants().Prepend(made).OfType<T>().FirstOrDefault() is { } instance)
            return instance;
        CDebug.LogWarning($"The template {name} holds no {typeof(T)}. Adding one.");
        return made.Add(new T());
    }
}
