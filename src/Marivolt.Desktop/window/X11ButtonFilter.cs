using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>
/// Drops the echoes of mouse buttons under X11 before SDL sees them, so that a click counts once while SDL keeps
/// XInput2, which alone brings smooth scrolling, pens and touch.
/// </summary>
internal sealed unsafe partial class X11ButtonFilter : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIButtonPress = 4;
    private const int XIButtonRelease = 5;

    private readonly SDL_Window* _Window;
    private readonly int _Opcode;
    private readonly ButtonEchoes _Echoes = new();
    private GCHandle _Self;

    private X11ButtonFilter(SDL_Window* window, int opcode)
    {
        _Window = window;
        _Opcode = opcode;
        _Self = GCHandle.Alloc(this);
        SDL_SetX11EventHook(&Filter, GCHandle.ToIntPtr(_Self));
    }

    /// <summary>Null on any other video driver, or where the X server has no XInput2.</summary>
    public static X11ButtonFilter? TryInstall(SDL_Window* window)
    {
        if (SDL_GetCurrentVideoDriver() != "x11")
            return null;
        var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        return display != 0 && XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
            ? new X11ButtonFilter(window, opcode)
            : null;
    }

    /// <summary>The button report in an event from the X server, if it is one.</summary>
    public static bool TryRead(nint xevent, int opcode, out ButtonReport report)
    {
        report = default;
        var cookie = (XGenericEventCookie*)xevent;
        if (cookie->Header is not { Type: GenericEvent, EvType: XIButtonPress or XIButtonRelease } header
            || header.Extension != opcode || cookie->Data is null)
            return false;
        var device = (XIDeviceEvent*)cookie->Data;
        report = new ButtonReport(device->DeviceId, device->SourceId, device->Detail, header.EvType == XIButtonPress, device->Time);
        return true;
    }

    public void Dispose()
    {
        SDL_SetX11EventHook(null, 0);
        _Self.Free();
    }

    // The focus that SDL asks of a device's own report before it takes one.
    private bool Keeps(nint xevent) =>
        !TryRead(xevent, _Opcode, out var report)
        || !_Echoes.IsEcho(report, SDL_GetMouseFocus() == _Window && SDL_GetKeyboardFocus() == _Window);

    // SDL calls this for every event from the X server, with a generic event's data already read, before it handles it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool Filter(nint self, nint xevent) => ((X11ButtonFilter)GCHandle.FromIntPtr(self).Target!).Keeps(xevent);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    // Xlib's and libXi's own layouts, as far as they are read here. Their longs are pointer-sized on every Unix.
    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventCookie
    {
        public XGenericEventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XIDeviceEvent
    {
        public XGenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
