namespace Marivolt.Client;

/// <summary>Teaches a new player the goal, shooting and the bonus shot, pausing a match against the computer for each.</summary>
public sealed class TutorialInGameHandler : BaseMonoObserver
{
    private const int DelayMilliseconds = 1000;

    private static GameStore Store => GameStore.Instance;

    public override void Refresh(IFluxEvent? action)
    {
        if (action is GameStartEvent && Store.IsLocalTurn)
            Teach(TutorialType.Goal, then: () => Show(TutorialType.Shooting, Resume)).Forget();
        else if (action is GameAdvInformFireResult { Hit: true })
            Teach(TutorialType.Bonus, then: Resume).Forget();
    }

    /// <summary>The handler must be made after the store has been set up, since it goes by the kind of match.</summary>
    protected override void OnCreate()
    {
        if (IsUnseen(TutorialType.Bonus) && Store.MatchType == MatchType.LocalSingle)
            Store.RegisterObserver(this);
        else
            Destroy();
    }

    protected override void OnDestroy() => Store?.UnregisterObserver(this);

    private static bool IsUnseen(TutorialType lesson) => Vantor.LastTutorialShown < (int)lesson;

    private static async Task Teach(TutorialType lesson, Action then)
    {
        var wait = Store.MatchWait;
        await wait.Milliseconds(DelayMilliseconds);

        // Not over the pause menu or another lesson: closing this one would resume the match beneath them.
        await wait.Until(() => !Store.GamePaused);
        if (!IsUnseen(lesson))
            return;
        Dispatcher.QueueEvent(new GamePausedEvent(true));
        Show(lesson, then);
    }

    private static void Show(TutorialType lesson, Action then) =>
        Dispatcher.QueueEvent(new OpenPanelEvent(PanelID.Tutorial, new TutorialRequest(lesson, then)));

    private static void Resume() => Dispatcher.QueueEvent(new GamePausedEvent(false));
}
