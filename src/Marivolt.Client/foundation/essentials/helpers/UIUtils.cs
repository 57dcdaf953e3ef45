namespace Kestrakit.Essentials;

public static class UIUtils
{
    /// <summary>
    /// The <see cref="Block.Position"/> at which the centre of <paramref name="to"/> lies over that of <paramref name="from"/>.
    /// </summary>
    public static Vector2 SwitchToRect(Block from, Block to) =>
        to.Position + to.ToLocal(from.WorldBounds.Center) - to.LocalBounds.Center;
}

public static class ElementQueryExt
{
    /// <summary>The first descendant of that name, which must exist and be a <typeparamref name="T"/>.</summary>
    public static T SafeQ<T>(this Component root, string? name)
        where T : Component
    {
        if (string.IsNullOrEmpty(name))
            throw new InvalidOperationException("Query is empty.");
        var found = root.Descendants().FirstOrDefault(element => element.Name == name)
            ?? throw new InvalidOperationException($"Element with query \"{name}\" not found.");
        return found as T
            ?? throw new InvalidOperationException($"Element with query \"{name}\" is not of type {typeof(T).Name}.");
    }
}

/// <summary>A block that covers the device's safe area of a parent as large as the screen.</summary>
public sealed class SafeAreaPanel : Block
{
    private Rect _SafeArea;

    protected override void OnUpdate()
    {
        if (_SafeArea == Services.Device.SafeArea)
            return;
        _SafeArea = Services.Device.SafeArea;
        this.Size(_SafeArea.Width, _SafeArea.Height).At(Anchor.TopLeft, _SafeArea.X, _SafeArea.Y);
    }
}

/// <summary>A clip with the way it is to be played.</summary>
public sealed class AudioClipSetting
{
    public AudioClip? Clip { get; init; }
    public float Volume { get; init; } = 1;
    public float Pitch { get; init; } = 1;
    public bool Loop { get; init; }
}
