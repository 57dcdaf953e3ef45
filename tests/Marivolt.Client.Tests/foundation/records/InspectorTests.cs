/*
 * Drives the in-game inspector through clicks and reads back what its rows show. The first test
 * goes through the console button to the record tabs and their text sheet; the second registers
 * watches on a Probe and runs its button function. Both compare rows as plain strings made by
 * Rows, so a changed label or column order fails them.
 */
using Marivolt.Testing;
using RecordKeeperVantor.Inspector;

namespace Marivolt.Client.Tests;

public sealed class InspectorTests
{
    [Fact]
    public void ThreeQuickTapsOpenTheRecordsAndEachTabShowsOnlyItsOwn()
    {
        using var game = TestGame.Start();
        DebugConsoleView.Install();
        // Four taps, but the gap of 0.6 seconds splits them into two pairs, so the panel must stay
        // shut.
        game.Click("ConsoleHandle").Click("InspectorButton", times: 2).Advance(0.6).Click("InspectorButton", times: 2);
        Assert.False(game.Shows("LocalTab"));

        // This single tap follows the second pair at once and completes the quick three.
        var local = Rows(game.Click("InspectorButton"));
        Assert.Contains("SoundEffects|True", local);
        Assert.Contains("AIConfig (AIConfig)|Json Field|Open", Rows(game.Click("RemoteTab")));
        Assert.Equal(Json.Write(Vantor.AIConfig, indented: true), game.Click("Button").TextOf("SheetTextLabel"));
        Assert.Equal(local, Rows(game.Back().Click("LocalTab")));

        Vantor.SoundEffects = false;
        Assert.Contains("SoundEffects|False", Rows(game.Back().Click("InspectorButton", times: 3)));
    }

    [Fact]
    public void WatchesFollowTheirMembersAndFunctionsRun()
    {
        using var game = TestGame.Start();
        var probe = new Probe();
        // Registering before the inspector has been opened gives -1 instead of an id.
        Assert.Equal(-1, VantorInspector.Register("Too early", probe, nameof(Probe.Note), false));

        VantorInspector.Instance.Open();
        // Ids count up from 1, even for a member that is watched twice. An absent member, or an
        // instance field without an instance, gives -1 and uses up no row.
        Assert.Equal([1, 2, 3, -1, -1],
        [
            VantorInspector.Register("Note", probe, nameof(Probe.Note), false),
            VantorInspector.Register("Again", probe, nameof(Probe.Note), false),
            VantorInspector.Register("Depths", typeof(Probe), nameof(Probe.Depths), true),
            VantorInspector.Register("Absent", probe, "Absent", false),
            VantorInspector.Register("Nobody", instance: null, nameof(Probe.Note), false),
        ]);
        VantorInspector.RemoveWatch(2);
        Assert.Equal(["Note|n/a", "Depths|Json Field|Open"], Rows(game.Click("WatchesTab")));
        probe.Note = "pinged";
        Assert.Equal("Note|pinged", Rows(game.Step())[0]);

        VantorInspector.VantorButtons.AddRange(VantorButtonInfo.Scan([typeof(Probe)]));
        // Clicking Exec runs Ping, and its return value, echo, becomes the middle column.
        Assert.Equal(["Send a ping|echo|Exec"], Rows(game.Click("FunctionsTab").Click("Button")));
    }

    /// <summary>
    /// Joins the enabled labels of each row with a bar, so a label that is switched off leaves no
    /// empty column.
    /// </summary>
    private static List<string> Rows(TestGame game) =>
    [
        .. game.Showing<InspectorItem>().Select(row =>
            string.Join('|', row.Descendants().OfType<TextBlock>().Where(label => label.IsEnabled).Select(label => label.Text))),
    ];

    private sealed class Probe
    {
        public string? Note;

        public static int[] Depths => [10, 20];

        [VantorButton("Send a ping")]
        public string Ping() => Note = "echo";
    }
}
