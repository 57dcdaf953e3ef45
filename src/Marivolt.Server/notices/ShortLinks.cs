/*
 * Trades room links for random codes kept in the links table, and codes back for links. Shorten
 * stamps each row it inserts, and RemoveOlderThan deletes by that stamp.
 */
using System.Security.Cryptography;
using Dapper;

namespace Marivolt.Server;

/// <summary>
/// Unguessable codes for room links. No other link is taken, so a short link can lead nowhere but into the game.
/// </summary>
internal sealed class ShortLinks(Store store, RateLimits limits, TimeProvider time)
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const string RoomLink = Routes.RoomLinkBase + "/room=";

    public Task<ShortLink> Shorten(string userId, string link)
    {
        // The prefix test runs first, so the slice cannot start past the end of a shorter link.
        if (!link.StartsWith(RoomLink, StringComparison.Ordinal) || !TreePaths.IsKey(link[RoomLink.Length..]))
            throw Refusal.Malformed($"Only {RoomLink} followed by a room code can be shortened.");
        // Spent only once the link has passed, so a malformed one costs the user nothing.
        limits.SpendCreation(userId);

        // 36 characters in 14 places give 36^14 codes, about 72 bits.
        var code = RandomNumberGenerator.GetString(Alphabet, 14);
        return store.Run(() =>
        {
            store.Execute("INSERT INTO links (code, link, created) VALUES (?1, ?2, ?3)", code, link, time.Stamp());
            return new ShortLink(code);
        });
    }

    /// <summary>
    /// No row reads as null, so a code never issued and one already deleted get the same 404.
    /// </summary>
    public Task<LongLink> Resolve(string code) => store.Run(() => new LongLink(
        store.Db.QuerySingleOrDefault<string>("SELECT link FROM links WHERE code = @code", new { code })
        ?? throw new Refusal(Status404NotFound, "This link is unknown or has expired.")));

    /// <summary>On the store's thread.</summary>
    public void RemoveOlderThan(TimeSpan age) => store.Execute("DELETE FROM links WHERE created < ?1", time.StampBefore(age));
}
