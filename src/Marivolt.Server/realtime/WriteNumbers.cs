using Dapper;

namespace Marivolt.Server;

/// <summary>
/// The number of each session's last write, stored in the same commit as the write. It is what lets a client send a write again
/// when the answer was lost. A write that changed nothing is numbered too: done again after a crash, once something else has
/// changed the node, it would undo that change. Used on the store's thread.
/// </summary>
internal sealed class WriteNumbers(Store store, TimeProvider time)
{
    private const int MaxSessions = 16;

    public void Resume(Peer peer)
    {
        var sessions = store.Db.Query<(string Id, long Number)>(
            "SELECT session, number FROM write_numbers WHERE user_id = @UserId ORDER BY touched DESC",
            new { peer.UserId }).ToList();
        peer.LastWrite = sessions.Find(session => session.Id == peer.Session).Number;

        foreach (var (id, _) in sessions.Where(session => session.Id != peer.Session).Skip(MaxSessions))
            store.Execute("DELETE FROM write_numbers WHERE user_id = ?1 AND session = ?2", peer.UserId, id);
    }

    public void Record(Peer peer, long number)
    {
        store.Execute(
            """
            INSERT INTO write_numbers (user_id, session, number, touched) VALUES (?1, ?2, ?3, ?4)
            ON CONFLICT DO UPDATE SET number = ?3, touched = ?4
            """,
            peer.UserId, peer.Session, number, time.Stamp());
        store.AfterCommit(() => peer.LastWrite = number);
    }

    public void RemoveUntouched(TimeSpan age) =>
        store.Execute("DELETE FROM write_numbers WHERE touched < ?1", time.StampBefore(age));
}
