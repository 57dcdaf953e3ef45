/*
 * Sends requests to the navigation store and compares two readings of the blank screens: those in
 * the stack, from Settled, and those in view, from Showing. Stack builds the store and opens the
 * given screens one above another on Main. Send dispatches its events without advancing the game
 * between them, so the later ones meet a transition that has just begun. The store and the stage
 * are reached through static members, so each test holds its game in a using and builds its own
 * stack.
 */
using CsCheck;
using Marivolt.Testing;
using static Marivolt.Client.ScreenID;

namespace Marivolt.Client.Tests;

/// <summary>The navigation store by itself, over blank screens. Of these, the settings and the languages are popups.</summary>
public sealed class ScreenStackTests
{
    private static NavigationStore Store => NavigationStore.Instance;

    [Fact]
    public void APopupLeavesWhatIsBeneathInViewAndAPageCoversIt()
    {
        using var game = Stack(Stats, Settings, Language);
        Assert.Equal([Stats, Settings, Language], Showing());
        game.Open(Shop);
        Assert.Equal([Shop], Showing());

        game.Back();
        // Shop is still closing here, so it shows on top of the popups and of the page that it had
        // covered. Once Language is the screen again, Shop is gone.
        Assert.Equal([Stats, Settings, Language, Shop], Showing());
        game.Until(Language);
        Assert.Equal([Stats, Settings, Language], Showing());
        // The previous screen is the one just left, not the one that lies beneath.
        Assert.Equal(Shop, Store.PreviousScreenID);
    }

    [Fact]
    public void ARequestIsLostWhileAScreenOpensAndTheLastOneWaitsWhileOneCloses()
    {
        using var game = Stack();
        // Stats begins to open, and both the request for Shop and the step back are lost: the
        // stack ends as Main, Stats.
        Send(new NavigateEvent(Stats), new NavigateEvent(Shop), new NavigateBackEvent());
        Assert.Equal([Main, Stats], Settled(game));

        // Stats begins to close, and one request can wait for that: Settings takes the place of
        // Shop, which never opens.
        Send(new NavigateBackEvent(), new NavigateEvent(Shop), new NavigateEvent(Settings));
        Assert.Equal([Main, Settings], Settled(game));

        Send(new NavigateEvent(Main), new NavigateEvent(Settings));
        Assert.Equal([Main, Settings], Settled(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWayHomeClosesEachScreenOnceTopDownEvenWhenOneIsClosingAlready(bool closing)
    {
        using var game = Stack(Stats, Shop, Settings);
        // Made after the stack is built, so the recorder holds only what the way home emits.
        var emitted = new ActionRecorder(Store);
        if (closing)
            Send(new NavigateBackEvent());
        // When Settings is closing already, the way home must go on from there without a second
        // closing event for it. The repeated request adds none either, and Language waits until
        // Main is reached.
        Send(new NavigateMainScreenEvent(), new NavigateMainScreenEvent(), new NavigateEvent(Language));

        Assert.Equal([Main, Language], Settled(game));
        Assert.Equal([Settings, Shop, Stats], emitted.Of<BeginClosingScreenEvent>().Select(close => close.ScreenID));
    }

    [Theory]
    [InlineData(Stats)]
    [InlineData(Settings, Language)]
    public void TheHomeScreenShowsBeneathWhatFadesOntoIt(params ScreenID[] screens)
    {
        using var game = Stack(screens);
        Send(new NavigateMainScreenEvent());
        // The assertion sits inside the condition, so it is checked at each poll while the screens
        // fade, not just when Main has become the current screen.
        game.Until(() =>
        {
            Assert.Contains(Main, Showing());
            return game.Screen == Main;
        });
    }

    [Fact]
    public void ResettingTheLayersDropsTheScreensBetweenOnceTheNewOneIsOpen()
    {
        using var game = Stack(Lobby, Settings);
        var lobby = game.Showing<BlankScreen>().Single(screen => screen.ID == Lobby);
        Send(new NavigateEvent(Shop, OpenMode: ScreenOpenMode.ResetLayers));
        // Lobby stays in view while Shop opens over it, so the change uncovers no gap.
        Assert.True(lobby.Shows);

        Assert.Equal([Main, Shop], Settled(game));
        // Stack gives Lobby alone destroyOnClose, so leaving the stack must also destroy it.
        // Opening Settings from Main afterwards shows that the store still navigates.
        Assert.True(lobby.IsDestroyed);
        game.Back().Until(Main).Open(Settings);
    }

    [Fact]
    public void DroppedScreensAlsoLeaveWhenTheirSuccessorNeverFinishesOpening()
    {
        using var game = Stack(Lobby);
        // The way home is asked for before Shop has opened, so dropping Lobby cannot depend on
        // Shop reaching its opened state.
        Send(new NavigateEvent(Shop, OpenMode: ScreenOpenMode.ResetLayers), new NavigateMainScreenEvent());
        Assert.Equal([Main], Settled(game));
        Assert.Empty(Screens(screen => screen.ID == Lobby));
    }

    [Fact]
    public void ADroppedScreenThatIsAskedForBeforeItHasLeftOpensAfresh()
    {
        using var game = Stack(Stats, Settings, AppRater);
        // AppRater is among the screens being dropped when it is asked for again. It must end
        // above Shop instead of leaving with Stats and Settings.
        Send(new NavigateEvent(Shop, OpenMode: ScreenOpenMode.ResetLayers), new OpenAppRaterEvent());

        Assert.Equal([Main, Shop, AppRater], Settled(game));
        Assert.Equal([AppRater], Showing());
        game.Back().Until(Shop);
    }

    [Fact]
    public void AScreenThatWasCoveredWhileItOpenedRegainsItsFocus()
    {
        using var game = Stack();
        var emitted = new ActionRecorder(Store);
        // Unlike a NavigateEvent, the request for AppRater is taken while Stats is still opening,
        // and covers it.
        Send(new NavigateEvent(Stats), new OpenAppRaterEvent());
        Assert.Equal([Main, Stats, AppRater], Settled(game));

        game.Back().Until(Stats).Advance(0.5);
        Assert.Contains(new OnScreenFocusedEvent(Stats), emitted.Actions);
    }

    [Fact]
    public void TheBackKeyCountsOnceASecondAndNotUnderTheLoadingPanel()
    {
        using var game = Stack(Stats, Shop, Settings);
        // Escape follows half a second after the first step back, within the same second, so only
        // Settings closes.
        game.Back().Advance(0.5).Host.Press(Key.Escape);
        Assert.Equal([Main, Stats, Shop], Settled(game));

        Send(new ToggleLoadingPanelEvent(true));
        game.Back();
        Assert.Equal([Main, Stats, Shop], Settled(game));

        Send(new ToggleLoadingPanelEvent(false));
        // Two steps lead home from here, so three are one more than needed, and Main must stay.
        game.Back().Back().Back();
        Assert.Equal([Main], Settled(game));
    }

    [Fact]
    public void AnySequenceOfRequestsLeavesAStackThatLeadsHome()
    {
        IFluxEvent[] requests =
        [
            new NavigateBackEvent(), new NavigateMainScreenEvent(), new NavigateEvent(Stats),
            new NavigateEvent(Settings), new NavigateEvent(Language), new OpenAppRaterEvent(),
            new NavigateEvent(Shop, OpenMode: ScreenOpenMode.ResetLayers),
        ];
        // Each sample is 1 to 12 requests, each followed by 0 to 20 frames, so a request may come
        // at once, midway through a transition or after it. Each of the 300 samples starts from a
        // fresh stack.
        Gen.Select(Gen.OneOfConst(requests), Gen.Int[0, 20]).Array[1, 12].Sample(steps =>
        {
            using var game = Stack();
            foreach (var (request, frames) in steps)
            {
                Send(request);
                game.Advance(frames * HeadlessHost.FrameSeconds);
            }

            var stack = Settled(game);
            // Settled lists the bottom first, so the last entry is the top of the stack, which
            // must be in view.
            Assert.Contains(stack[^1], Showing());
            Assert.All(game.Showing<BlankScreen>().Where(screen => !stack.Contains(screen.ID)),
                screen => Assert.Equal((UIScreenState.Closed, false), (screen.State, screen.Shows)));
            Send(new NavigateMainScreenEvent());
            Assert.Equal([Main], Settled(game));
        }, iter: 300);
    }

    /// <summary>
    /// Main has to be open before the first of the given screens is asked for, as a request made
    /// during an opening is lost. Settings and Language are popups, and Lobby is destroyed when it
    /// closes.
    /// </summary>
    private static TestGame Stack(params ScreenID[] screens)
    {
        var game = TestGame.Create();
        Assets.Load<NavigationStore>("data/navigation").Initialize();
        foreach (var id in new[] { Main, Stats, Shop, Lobby, Settings, Language, AppRater })
            Stage.Current.Add(new BlankScreen(id, popup: id is Settings or Language, destroyOnClose: id == Lobby));
        return screens.Aggregate(game.Until(Main), (stacked, screen) => stacked.Open(screen));
    }

    private static void Send(params IFluxEvent[] actions) => Array.ForEach(actions, Dispatcher.Dispatch);

    /// <summary>The stack, bottom first, once every transition is over.</summary>
    private static List<ScreenID> Settled(TestGame game)
    {
        // Two seconds should outlast the transitions. The check on the active screen makes a test
        // fail here if one is still running, before a half-changed stack is compared.
        game.Advance(2);
        Assert.Equal(UIScreenState.Opened, Store.ActiveScreen!.State);
        return Screens(screen => Store.IsScreenInSequence(screen.ID));
    }

    private static List<ScreenID> Showing() => Screens(screen => screen.Shows);

    /// <summary>
    /// Reads the screens from the stage and sorts them by SortOrder, lowest first, so that expected
    /// lists can be written from the bottom up.
    /// </summary>
    private static List<ScreenID> Screens(Func<BlankScreen, bool> include) =>
        [.. Stage.Current.Children.OfType<BlankScreen>().Where(include).OrderBy(screen => screen.SortOrder)
            .Select(screen => screen.ID)];
}
