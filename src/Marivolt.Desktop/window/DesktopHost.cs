/*
 * Runs the game in real time around a GameWindow. OpenWindow must come before RunUntilQuit, which
 * draws a first frame and then loops: read events, run a frame, draw if needed, sleep until the
 * next one is due. While in the background the loop only polls for events.
 */
using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>The host with a window, a speaker and real time.</summary>
internal sealed unsafe partial class DesktopHost(string dataFolder) : Host(dataFolder, seed: null)
{
    // After a stall the game falls behind rather than leap ahead.
    private const double LongestFrameSeconds = 0.25;
    private const int BackgroundPollMilliseconds = 500;

    private readonly Stopwatch _Clock = Stopwatch.StartNew();
    private GameWindow _Window = null!;
    private Speaker? _Speaker;
    private double _LastFrame;
    private double _NextFrame;
    /// <summary>
    /// Set by ComeForward on any thread and read by the main loop, hence volatile.
    /// </summary>
    private volatile bool _WantsAttention;

    public override DateTime UtcNow => DateTime.UtcNow;
    public override double RealElapsed => _Clock.Elapsed.TotalSeconds;
    public string GraphicsDevice => _Window.GraphicsDevice;

    public override string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void OpenWindow()
    {
        _Window = GameWindow.Open();
        Log.Write(LogLevel.Info, $"Drawing with {GraphicsDevice}");
    }

    public void RunUntilQuit()
    {
        _LastFrame = _NextFrame = RealElapsed;
        RunNextFrame();
        _Window.Draw(this);
        Log.Write(LogLevel.Info, "First frame drawn");
        // The icon and the speaker wait until the first picture is up, so loading them does not
        // delay it.
        _Window.SetIcon(Sprite.Load("art/icon"));
        _Speaker = Speaker.TryOpen(Mixer);

        while (!QuitRequested)
        {
            ReadEvents(IsInBackground ? BackgroundPollMilliseconds : 0);
            if (_WantsAttention)
                _Window.Raise();
            _WantsAttention = false;
            // No frame runs here, and the long wait in ReadEvents keeps the loop from spinning.
            if (IsInBackground)
                continue;

            RunNextFrame();
            _Window.Follow(Input);
            if (NeedsDraw)
                _Window.Draw(this);
            SleepUntilNextFrame();
        }

        _Window.Hide();
        _Speaker?.Pause(true);
        Quit();
    }

    /// <summary>Brings the window to the front. Any thread may ask.</summary>
    public void ComeForward() => _WantsAttention = true;

    public void ShowError(string message)
    {
        if (IsMainThread)
            SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, GameWindow.Title, message, null);
    }

    public override void Dispose()
    {
        // The speaker was opened on the Mixer, so it goes before the base. The window goes last
        // because its Dispose shuts SDL down.
        _Speaker?.Dispose();
        base.Dispose();
        _Window?.Dispose();
    }

    protected override void RunClosingFrame()
    {
        SleepUntilNextFrame();
        RunNextFrame();
    }

    private void RunNextFrame()
    {
        var now = RealElapsed;
        RunFrame(Math.Clamp(now - _LastFrame, 1e-4, LongestFrameSeconds));
        _LastFrame = now;
    }

    private void SleepUntilNextFrame()
    {
        // Frames are due at fixed steps from the last due time, so a small oversleep is made up.
        // At 60 frames a second, after one due at 10.000, the next is due at 10.017; if it is
        // already 10.050, the schedule restarts from there instead of rushing through missed
        // frames.
        _NextFrame = Math.Max(_NextFrame + (1.0 / TargetFrameRate), RealElapsed);
        SDL_DelayNS((ulong)(Math.Max(0, _NextFrame - RealElapsed) * 1e9));
    }

    private void SetMinimized(bool minimized)
    {
        _Speaker?.Pause(minimized);
        // Tested before SetBackground changes the state: on the way back, the time spent away is
        // not counted as part of the next frame.
        if (IsInBackground)
            _LastFrame = RealElapsed;
        SetBackground(minimized);
    }
}
