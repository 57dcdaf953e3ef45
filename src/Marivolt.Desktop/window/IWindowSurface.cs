using SDL;
using SkiaSharp;

namespace Marivolt.Desktop;

/// <summary>A window together with one way of drawing in it.</summary>
internal unsafe interface IWindowSurface : IDisposable
{
    SDL_Window* Window { get; }
    string Description { get; }

    /// <summary>The canvas for the next picture, or null while there is nothing to draw on.</summary>
    SKCanvas? Begin(SKSizeI pixels);

    void Present();
}
