/*
 * Checks how actions travel from the dispatcher to stores and from a store to its observers. Most
 * stores here are made by Listen, which writes what each one hears into the shared list _Heard, so
 * that the order of delivery can be compared. SceneStore passes its actions on to observers
 * instead. Dispatch delivers at once, whereas QueueEvent waits for game time to pass.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class DispatcherTests
{
    private readonly List<string> _Heard = [];

    [Fact]
    public void StoresHearInOrderOfTheirIdsAndANestedActionGoesFirst()
    {
        using var game = TestGame.Create();
        // Registered in the opposite order of the IDs, so that registration order cannot pass for
        // the right one.
        Listen(2);
        Listen(-5, note =>
        {
            if (note.Text == "outer")
                Dispatcher.Dispatch(new Note("inner"));
        });
        Assert.Throws<InvalidOperationException>(() => Listen(2));

        Dispatcher.Dispatch(new Note("outer"));

        // Store -5 dispatches "inner" while it handles "outer", and both stores hear it before
        // "outer" moves on to store 2.
        Assert.Equal(["-5 outer", "-5 inner", "2 inner", "2 outer"], _Heard);
    }

    [Fact]
    public void ThePumpDeliversOneActionATurnAndOutlivesAStoreThatThrows()
    {
        using var game = TestGame.Create();
        // The failed assertion throws inside the store, which is the error the pump has to
        // survive.
        Listen(1, note => Assert.NotEqual("bad", note.Text));
        foreach (var text in new[] { "first", "bad", "last" })
            Dispatcher.QueueEvent(new Note(text));

        // Time for two turns; the next 0.1 seconds bring the third.
        game.Advance(0.15);
        Assert.Equal(["1 first", "1 bad"], _Heard);
        game.Advance(0.1);
        Assert.Equal("1 last", _Heard[^1]);
        Assert.Single(game.TakeExceptions());
    }

    [Fact]
    public void AnotherThreadMayQueueButNotDispatch()
    {
        using var game = TestGame.Create();
        Listen(1, _ => Assert.True(game.Host.IsMainThread));
        // Creates the helper on the main thread before the worker needs it.
        _ = ThreadHelper.Instance;
        var worker = new Thread(() =>
        {
            Dispatcher.Dispatch(new Note("dispatched"));
            Dispatcher.QueueEvent(new Note("queued"));
            ThreadHelper.RunOnMainThread(() => Dispatcher.Dispatch(new Note("handed over")));
        });
        worker.Start();
        // Waits until all three calls are made, so that a single step can deliver what they left
        // behind.
        worker.Join();
        game.Step();

        // The direct dispatch reached no store, yet the worker carried on: the refusal is logged
        // and not thrown at the caller.
        Assert.Equal(["1 queued", "1 handed over"], _Heard);
        Assert.Contains("on a background thread", Assert.Single(game.TakeExceptions()));
    }

    [Fact]
    public void ObserversMayComeAndGoDuringAnEmission()
    {
        using var game = TestGame.Create();
        var store = Stage.Current.Add(new SceneStore());
        ActionRecorder leaver = new(store), remover = new(store), removed = new(store), last = new(store);
        ActionRecorder? newcomer = null;
        leaver.Heard = _ => store.UnregisterObserver(leaver);
        remover.Heard = _ => store.UnregisterObserver(removed);
        last.Heard = _ => newcomer ??= new ActionRecorder(store);

        Dispatcher.Dispatch(new Note("one"));
        Dispatcher.Dispatch(new Note("two"));

        // The leaver hears only the action during which it left. The removed observer hears none,
        // because the one before it acts first. The newcomer hears both, including the one during
        // which it joined.
        Assert.Equal([1, 2, 0, 2, 2],
            new[] { leaver, remover, removed, last, newcomer! }.Select(observer => observer.Actions.Count));
    }

    [Fact]
    public void ASceneStoreIsRegisteredWhileEnabledAndASecondOneRemovesItself()
    {
        using var game = TestGame.Create();
        var store = Stage.Current.Add(new SceneStore());
        // The second store destroys itself, and the first stays the registered instance.
        Assert.True(Stage.Current.Add(new SceneStore()).IsDestroyed);
        Assert.Equal((store, store), (SceneStore.Instance, Dispatcher.GetStore(store.StoreID)));

        store.Active = false;
        Assert.False(Dispatcher.IsStoreRegistered(store.StoreID));
    }

    private void Listen(int id, Action<Note>? react = null) => Dispatcher.RegisterStore(new DispatchListener(id, action =>
    {
        var note = (Note)action;
        // Noted before the reaction, so that a store that throws or dispatches again still appears
        // in its proper place.
        _Heard.Add($"{id} {note.Text}");
        react?.Invoke(note);
    }));

    private readonly record struct Note(string Text) : IFluxEvent;

    private sealed class SceneStore : BaseMonoStore<SceneStore>
    {
        public override int StoreID => 9;

        /// <summary>
        /// Hands the action straight to the observers, so one dispatch causes one emission.
        /// </summary>
        public override void OnDispatch(IFluxEvent action) => EmitChanges(action);
    }
}
