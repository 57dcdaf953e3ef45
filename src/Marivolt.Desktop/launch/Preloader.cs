namespace Marivolt.Desktop;

/// <summary>Reads the art and makes the sounds on a worker thread, so that no frame has to wait for them.</summary>
internal static class Preloader
{
    private static readonly string[] _FirstSeen = ["art/backdrop", "art/logo", "art/icon"];

    public static void Start() => Task.Run(async () =>
    {
        foreach (var name in _FirstSeen)
            Sprite.Load(name).Preload();

        // The first frame has the machine to itself.
        await Task.Delay(500);
        foreach (var clip in AudioClip.All())
            await clip.Preload();
        foreach (var sprite in Sprite.All("art"))
            sprite.Preload();
    }).Forget();
}
