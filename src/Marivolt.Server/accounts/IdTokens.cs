namespace Marivolt.Server;

/// <summary>What a valid ID token proves, and until when.</summary>
internal sealed record Identity(string UserId, long Expires);

/// <summary>Issues and checks ID tokens: the user id, the expiry and a signature, joined by dots.</summary>
internal sealed class IdTokens(ServerKey key, TimeProvider time)
{
    public string Issue(string userId, int seconds)
    {
        var claim = $"{userId}.{time.Stamp() + seconds * 1000L}";
        return $"{claim}.{key.Sign("id", claim)}";
    }

    public Identity Verify(string token)
    {
        if (token.Split('.') is not [var userId, var expiry, var signature]
            || !ServerKey.AreEqual(signature, key.Sign("id", $"{userId}.{expiry}")))
        {
            throw Refusal.Unauthorized("A valid ID token is needed.");
        }

        var identity = new Identity(userId, long.Parse(expiry));
        return HasExpired(identity) ? throw Refusal.Unauthorized("The ID token has expired.") : identity;
    }

    public bool HasExpired(Identity identity) => identity.Expires <= time.Stamp();
}
