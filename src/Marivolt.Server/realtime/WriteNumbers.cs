using Dapper;

namespace Marivolt.Server;

/// <summary>
/// The number of each session's last write, stored in the same commit as the write. It is what lets a client send a write again
/// when the answer was lost. Used on the store's thread.
/// </summary>
/// <remarks>
/// Until something else changes, doing a write that changed nothing once more does no harm either. So its number waits for the
/// next commit that changes anything, and a write that changes nothing commits nothing.
/// </remarks>
internal sealed class WriteNumbers
{
    private const int MaxSessions = 16;

    private readonly Store _Store;
    private readonly TimeProvider _Time;

    /// <summary>The numbers of writes that changed nothing, by session.</summary>
    private readonly Dictionary<(string UserId, string Session), long> _Unstored = [];

    public WriteNumbers(Store store, TimeProvider time)
    {
        (_Store, _Time) = (store, time);
        store.Changing += StoreUnstored;
    }

    public void Resume(Peer peer)
    {
        var sessions = _Store.Db.Query<(string Id, long Number)>(
            "SELECT session, number FROM write_numbers WHERE user_id = @UserId ORDER BY touched DESC",
            new { peer.UserId }).ToList();
        peer.LastWrite = Math.Max(
            sessions.Find(session => session.Id == peer.Session).Number,
            _Unstored.GetValueOrDefault((peer.UserId, peer.Session)));

        foreach (var (id, _) in sessions.Where(session => session.Id != peer.Session).Skip(MaxSessions))
            _Store.Execute("DELETE FROM write_numbers WHERE user_id = ?1 AND session = ?2", peer.UserId, id);
    }

    public void Record(Peer peer, long number, bool isChanged)
    {
        var session = (peer.UserId, peer.Session);
        if (isChanged)
        {
            _Unstored.Remove(session);
            Store(session, number);
        }
        else
        {
            _Unstored[session] = number;
        }

        _Store.AfterCommit(() => peer.LastWrite = number);
    }

    public void RemoveUntouched(TimeSpan age) =>
        _Store.Execute("DELETE FROM write_numbers WHERE touched < ?1", _Time.StampBefore(age));

    /// <summary>Kept until the commit has succeeded: after a failed one, they wait for the next.</summary>
    private void StoreUnstored()
    {
        foreach (var (session, number) in _Unstored)
            Store(session, number);
        if (_Unstored.Count > 0)
            _Store.AfterCommit(_Unstored.Clear);
    }

    private void Store((string UserId, string Session) session, long number) => _Store.Execute(
        """
        INSERT INTO write_numbers (user_id, session, number, touched) VALUES (?1, ?2, ?3, ?4)
        ON CONFLICT DO UPDATE SET number = ?3, touched = ?4
        """,
        session.UserId, session.Session, number, _Time.Stamp());
}
