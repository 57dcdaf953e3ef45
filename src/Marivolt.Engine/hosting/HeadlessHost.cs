using SkiaSharp;

namespace Marivolt.Engine;

/// <summary>
/// A host without a window, stepped by hand. It takes over the creating thread's synchronisation context, so the code
/// that drives it must be synchronous.
/// </summary>
public sealed class HeadlessHost : Host
{
    public const double FrameSeconds = 1.0 / 60;

    private static readonly DateTime _StartTime = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private double _RealElapsed;

    public HeadlessHost(string dataFolder, int seed = 1)
        : base(dataFolder, seed) => Mixer.Started += clip => Played.Add(clip.Name);

    /// <summary>The name of every clip that was started, in order.</summary>
    public List<string> Played { get; } = [];

    public override DateTime UtcNow => _StartTime.AddSeconds(_RealElapsed);
    public override double RealElapsed => _RealElapsed;
    public override string Clipboard { get; set; } = "";

    /// <summary>Lets time pass in one go, and runs one frame unless the game is in the background.</summary>
    public void Step(double seconds = FrameSeconds)
    {
        _RealElapsed += seconds;
        if (!IsInBackground)
            RunFrame(seconds);
    }

    /// <summary>Lets time pass frame by frame.</summary>
    public void Advance(double seconds)
    {
        for (var frames = (int)Math.Round(seconds / FrameSeconds); frames > 0; frames--)
            Step();
    }

    public void Click(Vector2 point)
    {
        Input.MovePointer(point);
        Input.SetButton(true);
        Step();
        Input.SetButton(false);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        Input.MovePointer(from);
        Input.SetButton(true);
        Step();
        for (var frame = 1; frame <= frames; frame++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, (float)frame / frames));
            Step();
        }

        Input.SetButton(false);
        Step();
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.PressKey(key, modifiers);
        Step();
    }

    public void Type(string text)
    {
        Input.EnterText(text);
        Step();
    }

    public SKBitmap Capture(float pixelsPerUnit = 1)
    {
        Enter();
        var size = Stage.Extent * pixelsPerUnit;
        var bitmap = new SKBitmap((int)size.X, (int)size.Y);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        Draw(canvas, pixelsPerUnit);
        return bitmap;
    }

    public void SavePng(string path, float pixelsPerUnit = 1)
    {
        using var bitmap = Capture(pixelsPerUnit);
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    protected override void RunClosingFrame() => Step();
}
