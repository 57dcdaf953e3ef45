using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace Marivolt.Engine;

/// <summary>A picture from an SVG file. Naming one costs nothing: the file is read when the picture is first drawn.</summary>
public sealed class Sprite
{
    private static readonly ConcurrentDictionary<string, Sprite> _ByName = new();
    private static readonly Lock _ParserLock = new();
    private static readonly TaskFactory _Reader = new(new ConcurrentExclusiveSchedulerPair().ExclusiveScheduler);

    private readonly Lazy<SKPicture> _Drawing;
    private Task? _Reading;

    private Sprite(string name)
    {
        Name = name;
        _Drawing = new Lazy<SKPicture>(Parse);
    }

    /// <summary>The file's path under the assets folder, without its extension.</summary>
    public string Name { get; }

    public bool Exists => File.Exists(FilePath);

    public Vector2 NaturalSize => new(Picture.CullRect.Width, Picture.CullRect.Height);

    private string FilePath => Assets.PathOf(Name + ".svg");
    private SKPicture Picture => _Drawing.Value;

    public static Sprite Load(string name) => _ByName.GetOrAdd(name, static name => new Sprite(name));

    /// <summary>Every sprite in a folder of the assets, at any depth.</summary>
    public static IEnumerable<Sprite> All(string folder) => Directory
        .EnumerateFiles(Assets.PathOf(folder), "*.svg", SearchOption.AllDirectories)
        .Select(path => Load(Path.ChangeExtension(Path.GetRelativePath(Assets.Folder, path), null).Replace('\\', '/')));

    /// <summary>Reads the file now. Any thread may call it, to keep that work out of a frame.</summary>
    public void Preload() => _ = _Drawing.Value;

    public SKImage Rasterize(int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        surface.Canvas.Scale(width / NaturalSize.X, height / NaturalSize.Y);
        surface.Canvas.DrawPicture(Picture);
        return surface.Snapshot();
    }

    /// <summary>Whether drawing would not have to wait for the file. The first call sets a worker to read it.</summary>
    internal bool PollReady() => _Drawing.IsValueCreated || (_Reading ??= _Reader.StartNew(Preload)).IsCompleted;

    // Only the recorded picture is kept: the document model that it was made from would burden every collection.
    private SKPicture Parse()
    {
        var drawing = new SKSvg();
        lock (_ParserLock)
            return drawing.Load(FilePath) ?? throw new InvalidDataException($"{Name} holds no picture.");
    }
}
