using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>Draws on the graphics card.</summary>
internal sealed unsafe class OpenGLSurface : IWindowSurface
{
    private const int StencilBits = 8;
    private const uint GlRgba8 = 0x8058;
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] _Emulators = ["llvmpipe", "softpipe", "SwiftShader"];

    // What a driver for a graphics card opens: the kernel's render nodes, the proprietary driver's device, and the one
    // that a Linux under a Windows host draws through.
    private static readonly string[] _CardDevices = ["/dev/dri", "/dev/nvidiactl", "/dev/dxg"];

    private SDL_GLContextState* _GLContext;
    private GRContext? _Context;
    private SKSurface? _Surface;
    private SKSizeI _Size;

    public SDL_Window* Window { get; private set; }
    public string Description { get; private set; } = "";

    /// <summary>Null when this machine has no OpenGL that will do.</summary>
    public static OpenGLSurface? TryCreate()
    {
        if (!MayReachACard() && !EmulationWanted)
            return null;
        var surface = new OpenGLSurface();
        if (surface.Connect())
            return surface;
        surface.Dispose();
        return null;
    }

    private static bool EmulationWanted => Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not null;

    /// <summary>
    /// Without a device to reach, OpenGL on Linux can only be emulated, and would not be used; merely loading that
    /// emulation costs a third of a second and 60 MiB that stay with the process.
    /// </summary>
    private static bool MayReachACard() => !OperatingSystem.IsLinux() || _CardDevices.Any(Path.Exists);

    public SKCanvas? Begin(SKSizeI pixels)
    {
        if (pixels != _Size)
        {
            _Surface?.Dispose();
            using var target = new GRBackendRenderTarget(
                pixels.Width, pixels.Height, 0, StencilBits, new GRGlFramebufferInfo(0, GlRgba8));
            _Surface = SKSurface.Create(_Context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            _Size = pixels;
        }

        return _Surface?.Canvas;
    }

    public void Present()
    {
        _Context!.Flush(submit: true);
        SDL_GL_SwapWindow(Window);
    }

    public void Dispose()
    {
        _Surface?.Dispose();
        _Context?.Dispose();
        if (_GLContext is not null)
            SDL_GL_DestroyContext(_GLContext);
        if (Window is not null)
            SDL_DestroyWindow(Window);
    }

    private bool Connect()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 2);
        Window = GameWindow.Create(SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (Window is null || (_GLContext = SDL_GL_CreateContext(Window)) is null)
            return false;
        var getString = (delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString");
        Description = $"OpenGL ({Marshal.PtrToStringUTF8(getString(GlRenderer))})";

        // Our own software drawing is faster and smaller than OpenGL emulated on the processor, unless that was asked for.
        if (_Emulators.Any(Description.Contains) && !EmulationWanted)
            return false;
        SDL_GL_SetSwapInterval(1);

        // GLX hands out an address for any name at all, and Skia would then call EGL functions that do not exist.
        using var functions = GRGlInterface.Create(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        _Context = functions is null ? null : GRContext.CreateGl(functions);
        return _Context is not null && Begin(new SKSizeI(1, 1)) is not null;
    }
}
