namespace Marivolt.Client;

/// <summary>A pool that anything can reach once it has been put in the scene.</summary>
public sealed class MainRecycler : Recycler
{
    private static readonly PerRun<MainRecycler?> _Instance = new();

    public static MainRecycler? Instance => _Instance.Value;

    protected override void OnCreate() => _Instance.Value = this;
}
