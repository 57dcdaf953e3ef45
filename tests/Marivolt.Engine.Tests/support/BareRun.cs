namespace Marivolt.Engine.Tests;

/// <summary>A headless host with an empty stage, on a data folder that goes with it.</summary>
internal sealed class BareRun : IDisposable
{
    public BareRun(int seed = 1) => Host = new HeadlessHost(Directory.CreateTempSubdirectory("marivolt-").FullName, seed);

    public HeadlessHost Host { get; }

    public int ExceptionCount => Host.Log.Recent().Count(entry => entry.Level == LogLevel.Exception);

    /// <summary>Puts the component on the stage and lays it out.</summary>
    public T Add<T>(T component) where T : Component
    {
        Host.Stage.Add(component);
        Host.Stage.UpdateLayout();
        return component;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Host.DataFolder, recursive: true);
    }
}
