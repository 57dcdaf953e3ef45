/*
 * Checks how doubled mouse button reports under X11 are told apart, in two stages.
 * X11ButtonFilter.TryRead turns the server's event in unmanaged memory into a ButtonReport.
 * ButtonEchoes then remembers which reports of the mouse itself were heard and names the master's
 * matching copy an echo. Its answer depends on earlier reports, so the order of the steps matters
 * and each case starts with a new instance.
 */
using System.Runtime.InteropServices;

namespace Marivolt.Desktop.Tests;

public sealed class ButtonEchoesTests
{
    private const int Master = 2;
    private const int Mouse = 4;

    // Each step is a report of the left button: from the mouse itself (own) or from the master pointer, down (+) or up
    // (-), at a time of the X server, and heard when SDL takes the mouse's own report. Kept says which reach SDL.
    [Theory]
    [InlineData("a window manager lets the click through late", "own+5 heard, own-5 heard, master+5, master-5", "kkxx")]
    [InlineData("nothing holds the master back", "own+5 heard, master+5, own-9 heard, master-9", "kxkx")]
    [InlineData("the window has no focus yet", "own+5, own-9, master+5, master-9", "kkkk")]
    [InlineData("the focus comes while the button is down", "own+5, master+5, own-9 heard, master-9", "kkkx")]
    [InlineData("a later click is no echo of an earlier one", "own+5 heard, own-5 heard, master+8, master-8", "kkkk")]
    [InlineData("an echo is dropped only once", "own+5 heard, master+5, master+5", "kxk")]
    public void OnlyTheMastersCopyOfAReportThatSdlHeardIsDropped(string situation, string steps, string kept)
    {
        var echoes = new ButtonEchoes();

        // The step "own+5 heard" becomes a press of button 1 from the mouse at time 5, with heard
        // true. A following "master+5" has the same source, button, direction and time, so it
        // gives x. Without "heard" on the first step, both give k.
        var seen = string.Concat(steps.Split(", ").Select(step =>
        {
            var parts = step.Split(' ');
            var own = parts[0].StartsWith("own", StringComparison.Ordinal);
            // The sign stands after "own" or "master", so its place varies; what follows it is the
            // time.
            var sign = parts[0].IndexOfAny(['+', '-']);
            var report = new ButtonReport(own ? Mouse : Master, Mouse, 1, parts[0][sign] == '+', ulong.Parse(parts[0][(sign + 1)..]));
            return echoes.IsEcho(report, heard: parts.Length > 1) ? 'x' : 'k';
        }));

        // A plain equality check would not name the situation, so the message is built by hand.
        Assert.True(kept == seen, $"{situation}: expected {kept}, saw {seen}");
    }

    [Fact]
    public void AnotherButtonOrAnotherMouseIsNoEcho()
    {
        var echoes = new ButtonEchoes();
        // One heard press is remembered, and the next three reports each differ from it in one
        // respect: button, mouse or direction. The last matches it fully and must still be an
        // echo, so the near misses have not used up the memory.
        echoes.IsEcho(new ButtonReport(Mouse, Mouse, 1, true, 5), heard: true);

        Assert.False(echoes.IsEcho(new ButtonReport(Master, Mouse, 3, true, 5), heard: false));
        Assert.False(echoes.IsEcho(new ButtonReport(Master, 6, 1, true, 5), heard: false));
        Assert.False(echoes.IsEcho(new ButtonReport(Master, Mouse, 1, false, 5), heard: false));
        Assert.True(echoes.IsEcho(new ButtonReport(Master, Mouse, 1, true, 5), heard: false));
    }

    // The offsets are those of Xlib's XGenericEventCookie and libXi's XIDeviceEvent on a 64-bit Unix.
    [Theory]
    [InlineData(35, 131, 4, true)]
    [InlineData(35, 131, 5, true)]
    [InlineData(35, 131, 6, false)]
    [InlineData(35, 77, 4, false)]
    [InlineData(4, 131, 4, false)]
    public void AButtonReportIsReadFromTheServersEvent(int type, int extension, int evtype, bool isButton)
    {
        // Both buffers reach past the last field written: byte 60 of 128 here, byte 56 of 64 in
        // the cookie on a 64-bit system.
        var device = Marshal.AllocHGlobal(128);
        var cookie = Marshal.AllocHGlobal(64);
        try
        {
            // AllocHGlobal does not clear its memory, so the zeros keep fields that are not set
            // below from holding chance values.
            Marshal.Copy(new byte[128], 0, device, 128);
            Marshal.Copy(new byte[64], 0, cookie, 64);
            Marshal.WriteInt64(device, 40, 123_456);
            Marshal.WriteInt32(device, 48, Master);
            Marshal.WriteInt32(device, 52, Mouse);
            Marshal.WriteInt32(device, 56, 3);
            Marshal.WriteInt32(cookie, 0, type);
            Marshal.WriteInt32(cookie, 32, extension);
            Marshal.WriteInt32(cookie, 36, evtype);
            Marshal.WriteIntPtr(cookie, 48, device);

            // The type, the extension and the evtype must all fit: one wrong value among them
            // makes the read fail. An evtype of 4 is read as a press and 5 as a release.
            var read = X11ButtonFilter.TryRead(cookie, opcode: 131, out var report);

            Assert.Equal(isButton, read);
            if (isButton)
                Assert.Equal(new ButtonReport(Master, Mouse, 3, evtype == 4, 123_456), report);
        }
        finally
        {
            // Freed in finally, as the garbage collector does not reclaim this memory when an
            // assertion throws.
            Marshal.FreeHGlobal(cookie);
            Marshal.FreeHGlobal(device);
        }
    }
}
