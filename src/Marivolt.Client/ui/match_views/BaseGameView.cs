namespace Marivolt.Client;

/// <summary>A view of the match screen. It is hidden until an action of the match calls for it.</summary>
public abstract class BaseGameView : BaseMonoObserver
{
    protected BaseGameView() => this.Fill().Hidden();

    protected static GameStore Store => GameStore.Instance;

    public virtual void Initialize()
    {
        Active = false;
        Store.RegisterObserver(this);
    }

    protected override void OnDestroy() => Store?.UnregisterObserver(this);
}
