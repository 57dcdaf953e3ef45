/*
 * Stores push messages and sends them to the connected peers that want them. Send writes the row
 * first, so that its id goes out with the message; peers that have not subscribed find it later in
 * the backlog that Subscribe sends. Confirm only ever raises the player's last_push, and Subscribe
 * sends again whatever lies above it.
 */
using Dapper;

namespace Marivolt.Server;

/// <summary>
/// The operator's messages. Each waits for a player until that player confirms it. A player's push token is their user id. All
/// but <see cref="Send"/> is used on the store's thread.
/// </summary>
internal sealed class PushService(Store store, Peers peers, Accounts accounts, TimeProvider time)
{
    private const int MaxMessageLength = 4096;
    private const int MaxBacklog = 100;

    public Task Send(PushOrder order) => store.Run(() =>
    {
        // The limit counts the whole message as JSON, keys and punctuation included.
        var json = WireJson.Write(order.Message);
        if (json.Length > MaxMessageLength || order.Message.Data.Values.Any(value => value is null))
            throw Refusal.Malformed($"A message holds only texts, and at most {MaxMessageLength} characters in all.");
        if (order.To is not null && !accounts.Exists(order.To))
            throw new Refusal(Status404NotFound, "Nobody has this push token.");

        // A null To is stored as a null user_id, which Subscribe reads as meant for everyone.
        var id = store.Db.ExecuteScalar<long>(
            "INSERT INTO pushes (user_id, message, created) VALUES (@To, @json, @now) RETURNING id",
            new { order.To, json, now = time.Stamp() });
        foreach (var peer in (order.To is null ? peers.All : peers.Of(order.To)).Where(peer => peer.WantsPush))
            Deliver(peer, id, order.Message);
    });

    public void Subscribe(Peer peer)
    {
        peer.WantsPush = true;
        // Descending order makes the limit keep the newest, and Reverse then sends the oldest of
        // those first: of ids 1 to 150, 51 to 150 go out in that order.
        var backlog = store.Db.Query<(long, string)>(
            """
            SELECT id, message FROM pushes
            WHERE id > (SELECT last_push FROM accounts WHERE id = @UserId) AND (user_id IS NULL OR user_id = @UserId)
            ORDER BY id DESC LIMIT @MaxBacklog
            """,
            new { peer.UserId, MaxBacklog });
        foreach (var (id, json) in backlog.Reverse())
            Deliver(peer, id, WireJson.Read<PushMessage>(json)!);
    }

    /// <summary>The player has had every message up to this one.</summary>
    public void Confirm(string userId, long id) => store.Execute(
        "UPDATE accounts SET last_push = ?2 WHERE id = ?1 AND last_push < ?2 AND EXISTS (SELECT 1 FROM pushes WHERE id = ?2)",
        userId, id);

    /// <summary>
    /// Age alone decides here, whether or not the message was confirmed.
    /// </summary>
    public void RemoveOlderThan(TimeSpan age) => store.Execute("DELETE FROM pushes WHERE created < ?1", time.StampBefore(age));

    /// <summary>
    /// Sending waits for the commit, so that a peer is not given the id of a row that was rolled
    /// back.
    /// </summary>
    private void Deliver(Peer peer, long id, PushMessage message) =>
        store.AfterCommit(() => peer.Send(Realtime.Pushed, id, message));
}
