namespace Kestrakit.Essentials;

/// <summary>A component class of the game, by which data can name something to put in the scene.</summary>
public sealed class Template
{
    private static readonly ILookup<string, Type> _Classes = typeof(Template).Assembly.GetExportedTypes()
        .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract)
        .ToLookup(type => type.Name);

    private readonly Type _Class;

    private Template(Type type) => _Class = type;

    public static Template? Find(string className) => _Classes[className].Select(type => new Template(type)).FirstOrDefault();

    /// <summary>A new copy, which comes to life when it is added to the scene.</summary>
    public Component Instantiate() => (Component)Activator.CreateInstance(_Class)!;
}
