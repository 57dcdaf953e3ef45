/*
 * Turns two user ids into a stored match record, for a pairing in the lobby or a guest joining a
 * room. Create writes the record and returns only its id, which the callers then put in their own
 * entries.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Marivolt.Server;

/// <summary>Writes match records. Used on the store's thread.</summary>
internal sealed class Matches(Tree tree, Accounts accounts, Profiles profiles, Configuration configuration, TimeProvider time)
{
    /// <summary>Gives the id of a new match, whose starting player is drawn by lot.</summary>
    public string Create(string firstUser, string secondUser)
    {
        var id = RandomNumberGenerator.GetHexString(32, lowercase: true);
        // The order of the users matters: Rooms.Join knows a returning guest by the ID under
        // Player2. GetInt32 leaves out its upper bound, so the starting player is 1 or 2.
        tree.Set([TreePaths.Matches, id], JsonSerializer.SerializeToNode(new MatchEntry
        {
            Timestamp = time.Stamp(),
            TurnMaxTime = configuration.Settings.TurnSeconds,
            Player1 = Describe(firstUser),
            Player2 = Describe(secondUser),
            StartingPlayer = RandomNumberGenerator.GetInt32(1, 3),
        }));
        return id;
    }

    /// <summary>
    /// Copies name and profile as they stand when the match is made.
    /// </summary>
    private MatchPlayer Describe(string userId)
    {
        var profile = profiles.Of(userId);
        return new MatchPlayer
        {
            ID = userId,
            Name = accounts.NameOf(userId),
            Experience = profile.Experience.ToString(),
            Country = profile.Country,
            Avatar = profile.Avatar.ToString(),
        };
    }
}
