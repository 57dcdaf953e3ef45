/*
 * Owns the SDL window through an IWindowSurface, which draws by OpenGL or, failing that, in
 * software. Open starts SDL and picks the surface, and the surface calls back to Create for its
 * window. Draw, ToStage and SetTextInput share the layout that Fit computes, so picture, pointer
 * and text area agree. Three units meet here: window coordinates, pixels (window coordinates times
 * the pixel density) and stage units.
 */
using System.Numerics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>The window. The stage is drawn as large as fits, in the middle, at the screen's own pixel density.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    public const string Title = "Marivolt";

    private static readonly SKColor _Bars = new(0x03, 0x08, 0x12);

    private readonly IWindowSurface _Surface;
    /// <summary>
    /// System cursors by shape, made on first use and kept, since the shape may change often.
    /// </summary>
    private readonly Dictionary<CursorShape, nint> _Cursors = [];
    private CursorShape _Cursor;
    private TextField? _TypingIn;
    private X11ButtonFilter? _Buttons;

    private GameWindow(IWindowSurface surface) => _Surface = surface;

    public string GraphicsDevice => _Surface.Description;

    private SDL_Window* Handle => _Surface.Window;

    public static GameWindow Open()
    {
        // The metadata and hints must be set before SDL_Init, which chooses the video driver.
        SDL_SetAppMetadata(Title, Platform.AppInfo.Version, "marivolt");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // Looking for a Wayland that is not there fills the terminal with complaints.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");

        // Without a display SDL falls back on a driver that shows nothing.
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
            throw new LaunchException("There is no display to open a window on.");

        var window = new GameWindow((IWindowSurface?)OpenGLSurface.TryCreate() ?? new SoftwareSurface());
        // The filter finds the X display through the window, so it can only be installed once the
        // window exists.
        window._Buttons = X11ButtonFilter.TryInstall(window.Handle);
        SDL_SetWindowMinimumSize(window.Handle, 640, 360);
        SDL_ShowWindow(window.Handle);
        return window;
    }

    /// <summary>A hidden window of the stage's size, or of what the screen has room for. Null when SDL cannot make one.</summary>
    public static SDL_Window* Create(SDL_WindowFlags extraFlags)
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = Math.Max(1, SDL_GetDisplayContentScale(display));
        SDL_Rect usable;
        // The usable area caps the scale, even below 1. For a stage of 1600 by 900, a content
        // scale of 2 and 1920 by 1080 usable, the scale is min(2, 1.2, 1.2) = 1.2 and the window
        // 1920 by 1080.
        if (SDL_GetDisplayUsableBounds(display, &usable))
            scale = Math.Min(scale, Math.Min(usable.w / Stage.Extent.X, usable.h / Stage.Extent.Y));
        var size = Stage.Extent * scale;
        return SDL_CreateWindow(Title, (int)size.X, (int)size.Y, extraFlags
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
    }

    public void Draw(Host host)
    {
        var (size, origin, scale) = Fit();
        // With no canvas this picture is skipped.
        if (_Surface.Begin(size) is not { } canvas)
            return;
        canvas.Clear(_Bars);
        canvas.Save();
        canvas.Translate(origin.X, origin.Y);
        // The canvas is only shifted, not scaled: the host gets the scale as an argument.
        host.Draw(canvas, scale);
        canvas.Restore();
        _Surface.Present();
    }

    /// <summary>
    /// Undoes the layout of Draw: window coordinates become pixels, then lose the origin and the
    /// scale. Points on the bars fall outside the stage's extent.
    /// </summary>
    public Vector2 ToStage(float windowX, float windowY)
    {
        var (_, origin, scale) = Fit();
        return ((new Vector2(windowX, windowY) * SDL_GetWindowPixelDensity(Handle)) - origin) / scale;
    }

    /// <summary>Keeps the cursor's shape and the system's text input in step with the game.</summary>
    public void Follow(InputSystem input)
    {
        if (input.Cursor != _Cursor)
            SetCursor(_Cursor = input.Cursor);
        if (input.Focused != _TypingIn)
            SetTextInput(_TypingIn = input.Focused);
    }

    public void SetIcon(Sprite sprite)
    {
        using var image = sprite.Rasterize(128, 128);
        // Skia's Rgba8888 names the order of bytes in memory and SDL's ABGR8888 that within a
        // 32-bit number; on a little-endian machine they are the same. The alpha is
        // unpremultiplied, as SDL expects.
        using var pixels = new SKBitmap(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        image.ReadPixels(pixels.Info, pixels.GetPixels());
        // This surface borrows the bitmap's memory, so it must be destroyed before the bitmap is
        // disposed.
        var icon = SDL_CreateSurfaceFrom(
            pixels.Width, pixels.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, pixels.GetPixels(), pixels.RowBytes);
        SDL_SetWindowIcon(Handle, icon);
        SDL_DestroySurface(icon);
    }

    public void Raise()
    {
        if (SDL_GetWindowFlags(Handle).HasFlag(SDL_WindowFlags.SDL_WINDOW_MINIMIZED))
            SDL_RestoreWindow(Handle);
        SDL_RaiseWindow(Handle);
    }

    public void Hide() => SDL_HideWindow(Handle);

    public void Dispose()
    {
        // The order matters: the event hook is removed while SDL still runs, the surface then
        // destroys its window, and SDL_Quit comes last.
        _Buttons?.Dispose();
        _Surface.Dispose();
        SDL_Quit();
    }

    private (SKSizeI Size, Vector2 Origin, float Scale) Fit()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        // The tighter side sets the scale and the rest is split into equal bars. A stage of 1600
        // by 900 in 1920 by 1200 pixels gets min(1.2, 1.33) = 1.2, fills 1920 by 1080 and starts
        // at (0, 60). The origin is rounded to whole pixels.
        var scale = Math.Min(width / Stage.Extent.X, height / Stage.Extent.Y);
        return (new SKSizeI(width, height), Vector2.Round((new Vector2(width, height) - (Stage.Extent * scale)) / 2), scale);
    }

    private void SetCursor(CursorShape shape)
    {
        if (!_Cursors.TryGetValue(shape, out var cursor))
        {
            _Cursors[shape] = cursor = (nint)SDL_CreateSystemCursor(shape switch
            {
                CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
                CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
                _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
            });
        }

        SDL_SetCursor((SDL_Cursor*)cursor);
    }

    private void SetTextInput(TextField? field)
    {
        if (field is null)
        {
            SDL_StopTextInput(Handle);
            return;
        }

        // An input method puts its candidates beside this area.
        var (_, origin, scale) = Fit();
        var density = SDL_GetWindowPixelDensity(Handle);
        // The reverse of ToStage. With origin (0, 60), scale 1.2 and density 2, the corner (100,
        // 50) is pixel (120, 120) and window position (60, 60).
        var (corner, size) = ((origin + (field.WorldBounds.Corner * scale)) / density, field.WorldBounds.Size * scale / density);
        var area = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(Handle, &area, 0);
        SDL_StartTextInput(Handle);
    }
}
