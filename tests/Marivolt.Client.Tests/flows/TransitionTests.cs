/*
 * Plays one match between two clients, from the hosted room back to the main screen, and checks
 * which pages the host saw on the way. After each frame PagesInSight finds the pages that no
 * opaque sea covers, and Note turns them into a history without repeats.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class TransitionTests
{
    [Fact]
    public void NoPageFlashesOnTheWayIntoAMatchWithAFriendOrHomeFromIt()
    {
        using var duel = new Duel();
        var (ada, code) = (duel.Ada, duel.Ada.HostRoom());
        var seen = new List<ScreenID>();
        foreach (var game in duel.Both)
            game.AfterFrame += () => Note(seen, PagesInSight(ada));

        duel.Bob.JoinRoom(code);
        duel.UntilMatch().PlayOut();
        ada.CollectAndLeave();

        Assert.Equal([ScreenID.CreateGameRoom, ScreenID.Lobby, ScreenID.Game, ScreenID.GameResults, ScreenID.Main], seen);
    }

    private static void Note(List<ScreenID> seen, IEnumerable<ScreenID> pages)
    {
        // Frames with no page or several are skipped, so a cross-fade leaves no entry, while a
        // page that flashes up alone does.
        if (pages.ToArray() is [var only] && (seen.Count == 0 || seen[^1] != only))
            seen.Add(only);
    }

    // Every page brings its own sea, so the first sea that is opaque hides all that lies beneath.
    private static IEnumerable<ScreenID> PagesInSight(TestGame game)
    {
        foreach (var sea in game.Showing<Backdrop>())
        {
            if (sea.FindInParents<UIScreen>() is { } page && sea.Parent!.Children[^1] is Block { Alpha: > 0 })
                yield return page.ID;
            // Both opacities count: 0.95 on each gives 0.9025 and hides what follows.
            if (sea.Alpha * ((Block)sea.Parent!).Alpha > 0.9f)
                yield break;
        }
    }
}
