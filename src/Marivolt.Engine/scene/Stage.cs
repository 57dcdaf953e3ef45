namespace Marivolt.Engine;

/// <summary>The root of everything in a run, and the one canvas: 1280 × 720 units, with y growing downwards.</summary>
public sealed class Stage : Block
{
    public static readonly Vector2 Extent = new(1280, 720);

    internal Stage()
    {
    }

    public event Action<string>? SceneLoaded;

    public static Stage Current => Host.Current.Stage;

    public string SceneName { get; private set; } = "";

    /// <summary>0 while the first scene of the run is the active one.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>Destroys what is not <see cref="Component.Persistent"/>, then lets the new scene add its components.</summary>
    public void LoadScene(string name, Action<Stage> build)
    {
        foreach (var child in Children.Where(child => !child.Persistent).ToArray())
            child.Destroy();
        SceneName = name;
        SceneIndex++;
        build(this);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>The topmost block at a point that catches the pointer.</summary>
    public Block? BlockAt(Vector2 point) => GestureRouter.HitTest(this, point);

    /// <summary>Lays out now what would otherwise be laid out at the end of the frame.</summary>
    public void UpdateLayout() => Arrange(new Rect(Vector2.Zero, Extent));
}
