namespace Marivolt.Client;

/// <summary>Plays the other side of one match, by sending the match store its actions.</summary>
public abstract class BaseAdversary
{
    /// <summary>The opponent's own board.</summary>
    protected Board _Board = new();

    /// <summary>What the opponent knows of the local player's board.</summary>
    protected Board _P1Board = new();

    public virtual void Initialize() { }

    /// <summary>It is the opponent's turn to fire.</summary>
    public virtual Task UpdateState() => Task.CompletedTask;

    public virtual void OnMainPlayerFire(GridCoord coordinates) { }

    /// <summary>What the opponent's own shot did.</summary>
    public virtual void RegisterFireResult(GridCoord coordinates, bool hit, Ship? hitShip) { }

    public virtual void OnMainPlayerRequestRematch() { }

    public virtual void OnMainPlayerAnswerRematch(bool accepted) { }

    public virtual void OnMainPlayerSendEmoji(int emojiID) { }

    public virtual void OnMainPlayerSendText(int textID) { }

    public virtual void OnMainPlayerCanRematch() { }

    public virtual void OnLocalTimeout() { }

    /// <summary>The local fleet is placed. The opponent answers with <see cref="GameAdvInformReady"/> once its own is.</summary>
    public abstract void SetReady(Board localBoard);

    /// <summary>Takes the local player's shot on the opponent's board, and reports what it did.</summary>
    protected void AnswerShot(GridCoord cell)
    {
        var (hit, ship) = _Board.RegisterShot(cell);
        Dispatcher.QueueEvent(new GameAdvInformFireResult(cell, hit, ship));
    }
}
