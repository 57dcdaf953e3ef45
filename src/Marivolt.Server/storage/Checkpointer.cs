using Dapper;
using Microsoft.Data.Sqlite;

namespace Marivolt.Server;

/// <summary>
/// Flushes the write-ahead log to the disk and into the database shortly after a commit. Left to SQLite, that would happen on
/// the store's thread, where every player waits for the disk.
/// </summary>
internal sealed class Checkpointer : IDisposable
{
    private static readonly TimeSpan _Pause = TimeSpan.FromMilliseconds(250);

    private readonly AutoResetEvent _Committed = new(false);
    private readonly ManualResetEvent _Stop = new(false);
    private readonly Thread _Thread;

    public Checkpointer(string connectionString, Action<string> log)
    {
        _Thread = new Thread(() => Work(connectionString, log)) { Name = "Checkpoints", IsBackground = true };
        _Thread.Start();
    }

    public void NoteCommit() => _Committed.Set();

    public void Dispose()
    {
        _Stop.Set();
        _Thread.Join();
    }

    private void Work(string connectionString, Action<string> log)
    {
        using var db = new SqliteConnection(connectionString);
        while (WaitHandle.WaitAny([_Stop, _Committed]) == 1 && !_Stop.WaitOne(_Pause))
        {
            try
            {
                db.Open();
                db.Execute("PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteException error)
            {
                log($"A checkpoint failed: {error.Message}");
            }
        }
    }
}
