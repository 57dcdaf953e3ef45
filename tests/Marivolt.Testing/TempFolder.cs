namespace Marivolt.Testing;

/// <summary>A folder that is deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("marivolt-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
