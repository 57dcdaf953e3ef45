/*
 * Turns SDL's events into input for the game and into changes of the host's own state. ReadEvents
 * empties the queue once per turn of the main loop and passes what it finds to Handle, which asks
 * for a quit or a redraw, switches the background state or feeds Input. Pointer positions go
 * through the window's ToStage first, so Input gets them in stage coordinates.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Marivolt.Desktop;

internal sealed unsafe partial class DesktopHost
{
    /// <summary>
    /// Only the first wait may block. Once an event arrives the timeout drops to 0, so the rest of
    /// the queue is drained without waiting: with 500 the call sleeps up to half a second, yet
    /// returns soon after a click.
    /// </summary>
    private void ReadEvents(int waitMilliseconds)
    {
        SDL_Event next;
        for (; SDL_WaitEventTimeout(&next, waitMilliseconds); waitMilliseconds = 0)
            Handle(next);
    }

    private void Handle(SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_QUIT:
                QuitRequested = true;
                break;

            // Losing the focus is not the background: two windows on one desk must be able to play each other.
            case SDL_EVENT_WINDOW_MINIMIZED:
                SetMinimized(true);
                break;
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                SetMinimized(false);
                break;
            case SDL_EVENT_WINDOW_EXPOSED or SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                NeedsDraw = true;
                break;

            case SDL_EVENT_MOUSE_MOTION:
                Input.MovePointer(_Window.ToStage(e.motion.x, e.motion.y));
                break;
            case SDL_EVENT_WINDOW_MOUSE_LEAVE:
                Input.MovePointer(null);
                break;
            // The pointer moves before the button changes, so that the press or release lands
            // where the click happened even if no motion came first.
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Input.MovePointer(_Window.ToStage(e.button.x, e.button.y));
                Input.SetButton(e.button.down);
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                Input.Scroll(e.wheel.y);
                break;

            // The back key acts on its release, so that holding it down does not repeat it.
            case SDL_EVENT_KEY_UP when e.key.key == SDL_Keycode.SDLK_ESCAPE:
                Input.PressKey(Key.Escape);
                break;
            // SDL repeats key-down events while a key is held, so a held Backspace or arrow acts
            // repeatedly.
            case SDL_EVENT_KEY_DOWN when EditingKey(e.key.key) is { } key:
                Input.PressKey(key, Modifiers(e.key.mod));
                break;
            case SDL_EVENT_TEXT_INPUT:
                Input.EnterText(e.text.GetText() ?? "");
                break;
            case SDL_EVENT_TEXT_EDITING:
                Input.ComposeText(e.edit.GetText() ?? "");
                break;
        }
    }

    private static Key? EditingKey(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_A => Key.A,
        SDL_Keycode.SDLK_C => Key.C,
        SDL_Keycode.SDLK_V => Key.V,
        SDL_Keycode.SDLK_X => Key.X,
        _ => null,
    };

    /// <summary>
    /// Each mask covers the left and right key, so one shared bit is enough. Right Ctrl with left
    /// Shift gives Shift and Command, except on macOS, where Command needs the GUI key.
    /// </summary>
    private static KeyModifiers Modifiers(SDL_Keymod held)
    {
        var command = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;
        return ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : 0)
            | ((held & command) != 0 ? KeyModifiers.Command : 0);
    }
}
