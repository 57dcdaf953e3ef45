/*
 * Turns e-mail and password into a sign-in: an id, a short-lived ID token and a refresh token that
 * can fetch further ones. Sign-up and sign-in first check the input and reduce the e-mail to a
 * keyed hash, then await the password work, and only then return to the store to open the sign-in.
 * Both end in OpenSignIn, which stores a new refresh token, while Refresh goes straight to Reply
 * with the token it was given. The private helpers that touch the database must run inside
 * store.Run.
 */
using System.Security.Cryptography;
using Dapper;

namespace Marivolt.Server;

/// <summary>Sign-up, sign-in and names. The slow hashing happens on its own queue, before the store's thread is involved.</summary>
internal sealed class Accounts(
    Store store, ServerKey key, IdTokens tokens, Passwords passwords, RateLimits limits, Configuration configuration)
{
    private const int MaxRefreshTokens = 10;

    public async Task<SignInReply> SignUp(Credentials credentials, string address, CancellationToken abandoned)
    {
        var emailHash = HashEmail(credentials);

        // The game tries a sign-up after every failed sign-in, so an e-mail that has an account must cost no hash.
        if (await store.Run(() => HasAccount(emailHash)))
            throw Taken();
        var passwordHash = await passwords.Hash(credentials.Password, address, abandoned);
        var profile = WireJson.Write(new UserInfoData { Gems = configuration.StartingGems });
        // The id is 28 hex digits, so it holds no dot, which IdTokens relies on when it splits a
        // token at its dots.
        var id = RandomNumberGenerator.GetHexString(28, lowercase: true);

        // Push messages sent before the account was made are not meant for it.
        const string Insert = """
            INSERT OR IGNORE INTO accounts (id, email_hash, password_hash, name, profile, last_push)
            VALUES (@id, @emailHash, @passwordHash, '', @profile, (SELECT coalesce(max(id), 0) FROM pushes))
            """;
        // The earlier check may be outdated once the hash is done, so the insert decides: if a
        // conflict makes it change 0 rows, the caller gets the same 409.
        return await store.Run(() => store.Db.Execute(Insert, new { id, emailHash, passwordHash, profile }) == 1
            ? OpenSignIn(id)
            : throw Taken());
    }

    public async Task<SignInReply> SignIn(Credentials credentials, string address, CancellationToken abandoned)
    {
        var emailHash = HashEmail(credentials);
        using var attempt = limits.AttemptSignIn(emailHash, address);
        var (id, passwordHash) = await store.Run(() => store.Db.QuerySingleOrDefault<(string?, string)>(
            "SELECT id, password_hash FROM accounts WHERE email_hash = @emailHash", new { emailHash }));
        // With no row the tuple is all defaults, so a null id means an unknown e-mail and skips
        // the hashing.
        if (id is null || !await passwords.Matches(credentials.Password, passwordHash, address, abandoned))
        {
            // Reached only for an unknown e-mail or a wrong password: a full hashing queue or an
            // abandoned request throws past it and isn't reported as a failure.
            attempt.Fail();
            throw Refusal.Unauthorized("The e-mail or the password is wrong.");
        }

        return await store.Run(() => OpenSignIn(id));
    }

    /// <summary>
    /// Gives a new ID token but hands back the same refresh token, which stays valid.
    /// </summary>
    public Task<SignInReply> Refresh(string refreshToken) => store.Run(() =>
    {
        var id = store.Db.QuerySingleOrDefault<string>(
            "SELECT user_id FROM refresh_tokens WHERE hash = @hash", new { hash = key.Sign("refresh", refreshToken) });
        return Reply(id ?? throw Refusal.Unauthorized("The refresh token is unknown."), refreshToken);
    });

    /// <summary>Checks a token, and that its account exists: the key can outlive a database that was replaced.</summary>
    public async Task<Identity> Authenticate(string idToken)
    {
        var identity = tokens.Verify(idToken);
        return await store.Run(() => Exists(identity.UserId)) ? identity : throw Refusal.Unauthorized("The account is unknown.");
    }

    public Task Rename(string id, string name) => DisplayNames.IsValid(name)
        ? store.Run(() => store.Db.Execute("UPDATE accounts SET name = @name WHERE id = @id", new { id, name }))
        : throw Refusal.Malformed(
            $"A name has 1 to {DisplayNames.MaxLength} characters, not all of them blank or invisible, and no control characters.");

    /// <summary>On the store's thread.</summary>
    public bool Exists(string id) => store.Db.ExecuteScalar<bool>("SELECT count(*) FROM accounts WHERE id = @id", new { id });

    /// <summary>On the store's thread.</summary>
    public string NameOf(string id) => store.Db.QuerySingle<string>("SELECT name FROM accounts WHERE id = @id", new { id });

    private static Refusal Taken() => new(Status409Conflict, "This e-mail already has an account.");

    private bool HasAccount(string emailHash) =>
        store.Db.ExecuteScalar<bool>("SELECT count(*) FROM accounts WHERE email_hash = @emailHash", new { emailHash });

    private string HashEmail(Credentials credentials)
    {
        if (credentials.Email.Length > 254 || credentials.Email.Split('@') is not [not "", not ""])
            throw Refusal.Malformed("This is not an e-mail address.");
        if (credentials.Password.Length is < 6 or > 128)
            throw Refusal.Malformed("A password has 6 to 128 characters.");
        return key.Sign("email", credentials.Email.ToLowerInvariant());
    }

    private SignInReply OpenSignIn(string id)
    {
        var refreshToken = RandomNumberGenerator.GetHexString(64, lowercase: true);
        // Keeps the user's ten newest tokens by rowid, so an eleventh sign-in ends the oldest.
        // SQLite takes OFFSET only after a LIMIT, and -1 means no limit.
        store.Db.Execute(
            """
            INSERT INTO refresh_tokens (hash, user_id) VALUES (@hash, @id);
            DELETE FROM refresh_tokens WHERE rowid IN
                (SELECT rowid FROM refresh_tokens WHERE user_id = @id ORDER BY rowid DESC LIMIT -1 OFFSET @MaxRefreshTokens)
            """,
            new { hash = key.Sign("refresh", refreshToken), id, MaxRefreshTokens });
        return Reply(id, refreshToken);
    }

    private SignInReply Reply(string id, string refreshToken)
    {
        // Read once, so that the lifetime told to the client matches the expiry in the token even
        // if the settings change meanwhile.
        var seconds = configuration.Settings.TokenSeconds;
        return new SignInReply(id, tokens.Issue(id, seconds), refreshToken, seconds, NameOf(id));
    }
}
