/*
 * Opens panels by dispatching events in a running game, then checks what they show, when they
 * close and how often their callbacks run. Callbacks and emitted events append to local lists or
 * counters, so the order and number of entries is what the tests compare. Several requests are
 * sent with no frame between them, to catch a panel that is still being made or closed. The last
 * test puts plain controls on the stage without any panel.
 */
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client.Tests;

public sealed class PanelTests
{
    [Fact]
    public void MessageBoxesWaitTheirTurnAndEachAnswerIsActedOnOnce()
    {
        using var game = TestGame.Start();
        var answers = new List<string>();

        // The second arrives while the panel is still being made, and opens while the first is still closing.
        Dispatcher.Dispatch(new ShowMessageBoxEvent(UNABLE_CONNECT) { OkAction = () => answers.Add("first") });
        Dispatcher.Dispatch(new ShowMessageBoxEvent(NEW_UPDATE)
        {
            OkAction = () => answers.Add("yes"),
            CancelAction = () => answers.Add("no"),
        });
        Dispatcher.Dispatch(new ShowMessageBoxEvent(INVALID_ROOM));

        // This box was given no CancelAction, so it must not offer a cancel button.
        Assert.False(game.UntilMessage(UNABLE_CONNECT).Shows("CancelButton"));
        game.Click("OkButton").UntilMessage(NEW_UPDATE).Click("CancelButton");
        // The button's place is kept as a point, so that the second click lands there even though
        // the first has begun to close the box. This box has no action of its own; an answer left
        // over from an earlier box would appear as an extra entry.
        var ok = game.UntilMessage(INVALID_ROOM).Find<Block>("OkButton").WorldBounds.Center;
        game.Click(ok).Click(ok).Advance(1);

        Assert.Equal(["first", "no"], answers);
        Assert.False(game.Shows("MessageLabel"));
    }

    [Fact]
    public void APanelThatIsClosedWhileItIsBeingMadeNeverOpens()
    {
        using var game = TestGame.Start();
        Dispatcher.Dispatch(new ToggleLoadingPanelEvent(true));
        // Sent before a frame has passed, so the panel is called off before it can appear. A later
        // request must still open it.
        Dispatcher.Dispatch(new ToggleLoadingPanelEvent(false));
        Assert.False(game.Advance(1).Shows("LoadingLabel"));

        Dispatcher.Dispatch(new ToggleLoadingPanelEvent(true));
        Assert.True(game.Shows("LoadingLabel"));
    }

    [Fact]
    public void ATutorialClosesByItselfAndItsTimeDoesNotRunOnIntoTheNext()
    {
        using var game = TestGame.Start();
        var closed = new List<TutorialType>();
        // Fleet is closed by hand after 5 seconds. Goal must then be open at 7.5 seconds and
        // closed by itself at 8.5; had Fleet's 5 seconds counted on, it would have gone before the
        // first of these checks.
        Open(TutorialType.Fleet).Advance(5).Click("AltCloseButton").Advance(0.5);
        Open(TutorialType.Goal).Advance(7.5);
        Assert.Equal([TutorialType.Fleet], closed);
        game.Advance(1);
        Assert.Equal([TutorialType.Fleet, TutorialType.Goal], closed);
        Assert.Equal((int)TutorialType.Goal, Vantor.LastTutorialShown);

        TestGame Open(TutorialType type)
        {
            Dispatcher.Dispatch(new OpenPanelEvent(PanelID.Tutorial, new TutorialRequest(type, () => closed.Add(type))));
            return game;
        }
    }

    [Theory]
    [InlineData(PanelID.Tutorial, "AltCloseButton")]
    [InlineData(PanelID.Message, "OkButton")]
    public void APanelTellsThatItHasClosedBeforeItsAnswerRuns(PanelID panel, string button)
    {
        using var game = TestGame.Start();
        var heard = new List<string>();
        // The recorder and the answer write to the same list, so its order is the order in which
        // things happened. Other actions add an empty entry, which the final comparison leaves
        // out.
        new ActionRecorder(NavigationStore.Instance).Heard = action => heard.Add(action switch
        {
            OnOpeningPanelCompletedEvent opened when opened.PanelID == panel => "opened",
            OnClosingPanelCompletedEvent closed when closed.PanelID == panel => "closed",
            _ => "",
        });
        void Answer() => heard.Add("answered");

        // The tutorial carries its callback inside the request, while the message box takes it as
        // OkAction; both must run after the closing event.
        Dispatcher.Dispatch(panel == PanelID.Tutorial
            ? new OpenPanelEvent(panel, new TutorialRequest(TutorialType.Goal, Answer))
            : new ShowMessageBoxEvent(UNABLE_CONNECT) { OkAction = Answer });
        game.Until(panel).Click(button).Advance(1);

        Assert.Equal(["opened", "closed", "answered"], heard.Where(what => what != ""));
    }

    [Fact]
    public void TheBackKeyPutsALessonAwayAndLeavesTheScreenBeneathIt()
    {
        using var game = TestGame.Start();
        Stage.Current.Add(new BlankScreen(ScreenID.Stats));
        game.Open(ScreenID.Stats);
        var closed = 0;
        Dispatcher.Dispatch(new OpenPanelEvent(PanelID.Tutorial, new TutorialRequest(TutorialType.Fleet, () => closed++)));

        // The first step back is used up by the lesson, whose callback runs once, and Stats stays.
        // Only the next one leaves Stats for Main.
        game.Until(PanelID.Tutorial).Back().Advance(1);
        Assert.Equal(1, closed);
        Assert.Equal(ScreenID.Stats, game.Screen);

        game.Back().Until(ScreenID.Main);
    }

    [Fact]
    public void TheGemCounterShowsOnlyOverItsScreensAndCountsNoLowerThanZero()
    {
        using var game = TestGame.Start();
        Stage.Current.Add(new BlankScreen(ScreenID.Stats));
        Assert.False(game.Open(ScreenID.Stats).Shows("GemsLabel"));
        // The gems are added while the counter is hidden, and it must show the new total of 520
        // when it returns, 20 more than the 500 before.
        Player.AddGems(20);
        Assert.Equal("520", game.Back().Until(PanelID.Gems).TextOf("GemsLabel"));

        // Taking 9000 from 520 would give -8480, but the label stops at 0. Five gems are in flight
        // after 0.8 seconds and none a second later.
        Dispatcher.Dispatch(new OnGemAnimation(UseGems: true, Amount: 9000, Delay: 600, Stage.Current));
        Assert.Equal(5, game.Advance(0.8).Showing<UIGem>().Count());
        Assert.Empty(game.Advance(1).Showing<UIGem>());
        Assert.Equal("0", game.TextOf("GemsLabel"));
    }

    [Fact]
    public void AGroupKeepsOneToggleOnAndADisabledButtonDropsItsClicks()
    {
        using var game = TestGame.Start();
        var group = new ToggleGroup();
        ButtonToggle first = new() { ToggleGroup = group }, second = new() { ToggleGroup = group };
        var (button, clicks) = (new InteractableButton { Disabled = true }, 0);
        button.OnClicked += () => clicks++;
        Stage.Current.Add(new ModalLayer().InRow(gap: 8, first.Size(50), second.Size(50), button.Size(50)));

        // The click on second turns first off, and clicking second again must not turn it off, as
        // the group would then have no toggle on.
        game.Step().Click(first).Click(second).Click(second).Click(button.WorldBounds.Center);
        Assert.Equal((false, true, 0), (first.ToggledOn, second.ToggledOn, clicks));
        button.Disabled = false;
        game.Click(button);
        // One click and not two: the click made while the button was disabled is dropped, not kept
        // for later.
        Assert.Equal(1, clicks);
    }
}
