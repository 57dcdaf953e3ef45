/*
 * Lets Skia draw straight into the memory of an SDL surface, which Present copies to the window.
 * Begin must come before Present, and it replaces both surfaces whenever the pixel size changes.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>Draws on the processor, and copies each picture into the window.</summary>
internal sealed unsafe class SoftwareSurface : IWindowSurface
{
    private SDL_Surface* _Pixels;
    private SKSurface? _Surface;

    public SoftwareSurface()
    {
        // Left to itself, SDL would show the window's pixels through the very OpenGL that would not do.
        if (OperatingSystem.IsLinux() && SDL_GetCurrentVideoDriver() == "x11")
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        Window = GameWindow.Create(0);
        if (Window is null)
            throw new LaunchException($"Cannot open a window: {SDL_GetError()}");
    }

    public SDL_Window* Window { get; }
    public string Description => "Software";

    public SKCanvas? Begin(SKSizeI pixels)
    {
        if (_Pixels is null || new SKSizeI(_Pixels->w, _Pixels->h) != pixels)
        {
            Release();
            var info = new SKImageInfo(pixels.Width, pixels.Height);
            // Skia's default color type depends on the platform, so the SDL format is chosen to
            // have the same byte order. The X formats carry no alpha, so the copy is not blended.
            var format = info.ColorType == SKColorType.Bgra8888
                ? SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888
                : SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888;
            _Pixels = SDL_CreateSurface(pixels.Width, pixels.Height, format);
            _Surface = _Pixels is null ? null : SKSurface.Create(info, _Pixels->pixels, _Pixels->pitch);
        }

        return _Surface?.Canvas;
    }

    public void Present()
    {
        // The window's surface is fetched anew for each picture, because resizing the window
        // invalidates the old one.
        if (SDL_BlitSurface(_Pixels, null, SDL_GetWindowSurface(Window), null))
            SDL_UpdateWindowSurface(Window);
    }

    public void Dispose()
    {
        Release();
        SDL_DestroyWindow(Window);
    }

    private void Release()
    {
        // Skia's surface goes first, as it points into the memory of the other.
        _Surface?.Dispose();
        SDL_DestroySurface(_Pixels);
    }
}
