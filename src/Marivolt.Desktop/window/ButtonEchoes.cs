namespace Marivolt.Desktop;

/// <summary>One report of a pointer button from XInput2: the device that reports it, and the one it comes from.</summary>
/// <param name="Device">The master pointer, or the physical device itself when that is the one reporting.</param>
/// <param name="Time">The X server's time of the press or release, the same in every report of it.</param>
internal readonly record struct ButtonReport(int Device, int Source, int Button, bool Down, ulong Time)
{
    public bool FromSource => Device == Source;
}

/// <summary>
/// Picks out the second report of a button that SDL hears twice under X11. With XInput2, SDL listens to every device,
/// so a click comes from the mouse itself and again from the master pointer it moves. SDL merges the two only while the
/// button is held. A window manager that grabs the master pointer to focus on click, and then lets the click through,
/// holds the master's reports back until after the release, and they then make a second click.
/// </summary>
internal sealed class ButtonEchoes
{
    private readonly Dictionary<(int Source, int Button, bool Down), ulong> _Heard = [];

    /// <param name="heard">For a report from the device itself: whether SDL takes it. SDL takes those only while the
    /// window has both the pointer and the keyboard, and leaves the click to the master's report otherwise.</param>
    public bool IsEcho(ButtonReport report, bool heard)
    {
        var key = (report.Source, report.Button, report.Down);
        if (report.FromSource)
        {
            if (heard)
                _Heard[key] = report.Time;
            else
                _Heard.Remove(key);
            return false;
        }

        return _Heard.Remove(key, out var time) && time == report.Time;
    }
}
