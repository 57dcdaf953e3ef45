namespace Marivolt.Engine;

/// <summary>
/// Covers the stage, as a system sheet would. While it is enabled the game beneath gets no pointer, typing or back key.
/// It belongs directly under the stage.
/// </summary>
public class ModalLayer : Block
{
    public const int DefaultSortOrder = 100_000;

    public ModalLayer()
    {
        Width = Height = Length.Fill;
        CatchesPointer = Persistent = true;
        SortOrder = DefaultSortOrder;
    }

    /// <summary>The back key was pressed while this is the topmost layer.</summary>
    protected internal virtual void OnBack()
    {
    }

    protected override void OnEnable()
    {
        Owner!.Input.Focused?.Blur();
        Owner.Input.Modals.Add(this);
    }

    protected override void OnDisable()
    {
        Owner!.Input.Modals.Remove(this);

        // The click that closed the layer must not reach what polls for touches later in this frame.
        Owner.Input.Touch = null;
    }
}
