namespace Marivolt.Engine;

/// <summary>The files shipped beside the program.</summary>
public static class Assets
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathOf(string relativePath) => Path.Combine(Folder, relativePath);

    /// <summary>Reads a JSON file, named without its extension, such as "data/ranks".</summary>
    public static T Load<T>(string name)
        where T : class =>
        Json.Read<T>(File.ReadAllText(PathOf(name + ".json"))) ?? throw new InvalidDataException($"The asset {name} is empty.");
}
