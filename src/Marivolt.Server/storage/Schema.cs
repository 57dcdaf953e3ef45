namespace Marivolt.Server;

/// <summary>The database's tables. Every time in them is in milliseconds since 1970.</summary>
internal static class Schema
{
    // With a write-ahead log, NORMAL hands each commit to the operating system before it counts: it outlives the process.
    // The writer's own rare checkpoint is there because a log that is never idle would otherwise never start over.
    public const string Setup = """
        PRAGMA page_size = 1024;
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        PRAGMA wal_autocheckpoint = 200000;
        PRAGMA journal_size_limit = 268435456;
        PRAGMA cache_size = -32768;

        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY, email_hash TEXT NOT NULL UNIQUE, password_hash TEXT NOT NULL,
            name TEXT NOT NULL, profile TEXT NOT NULL, last_push INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS refresh_tokens (hash TEXT PRIMARY KEY, user_id TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS refresh_tokens_by_user ON refresh_tokens (user_id);
        CREATE TABLE IF NOT EXISTS reports (user_id TEXT NOT NULL, id TEXT NOT NULL, PRIMARY KEY (user_id, id)) WITHOUT ROWID;

        CREATE TABLE IF NOT EXISTS documents (
            path TEXT PRIMARY KEY, json TEXT NOT NULL, revisions TEXT NOT NULL, touched INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS write_numbers (
            user_id TEXT NOT NULL, session TEXT NOT NULL, number INTEGER NOT NULL, touched INTEGER NOT NULL,
            PRIMARY KEY (user_id, session)) WITHOUT ROWID;

        CREATE TABLE IF NOT EXISTS links (code TEXT PRIMARY KEY, link TEXT NOT NULL, created INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS pushes (
            id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT, message TEXT NOT NULL, created INTEGER NOT NULL);
        """;

    public static long Stamp(this TimeProvider time) => time.GetUtcNow().ToUnixTimeMilliseconds();

    public static long StampBefore(this TimeProvider time, TimeSpan age) => time.Stamp() - (long)age.TotalMilliseconds;
}
