using System.Collections.Concurrent;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Marivolt.Server;

/// <summary>
/// The database and the one thread that may touch it or any state that mirrors it. Work runs in the order of its arrival, and
/// whatever has piled up is committed together. No result or notification leaves before its commit.
/// </summary>
internal sealed class Store : IDisposable
{
    private const int MaxBatch = 256;

    private readonly BlockingCollection<Job> _Jobs = [];
    private readonly List<Action> _Effects = [];
    private readonly Dictionary<string, SqliteCommand> _Prepared = [];
    private readonly Action<string> _Log;
    private readonly FileStream _FolderLock;
    private readonly Checkpointer _Checkpointer;
    private readonly Thread _Thread;

    public Store(GameServerOptions options)
    {
        _Log = options.Log;
        Folder = (OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(options.DataFolder)
            : Directory.CreateDirectory(
                options.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)).FullName;

        // The system releases this lock however the process ends, so a killed server never blocks the next one.
        _FolderLock = OwnerOnly.Open(
            Path.Combine(Folder, "server.lock"), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        var database = Path.Combine(Folder, "server.db");
        var source = new SqliteConnectionStringBuilder { DataSource = database, Pooling = false };
        Db = new SqliteConnection(source.ToString());
        try
        {
            // SQLite gives its log and its shared memory the rights of the database, also when it makes them later.
            OwnerOnly.Open(database, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite).Dispose();
            Db.Open();
            Db.Execute(Schema.Setup);
            OwnerOnly.Restrict(database + "-wal", database + "-shm", database + "-journal");
        }
        catch
        {
            Db.Dispose();
            _FolderLock.Dispose();
            throw;
        }

        _Checkpointer = new Checkpointer(Db.ConnectionString, _Log);
        _Thread = new Thread(Work) { Name = "Store", IsBackground = true };
        _Thread.Start();
    }

    /// <summary>A batch was undone: whoever mirrors the database must read it anew.</summary>
    public event Action? RolledBack;

    public string Folder { get; }

    public SqliteConnection Db { get; }

    public Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            _Jobs.Add(new Job(Perform, done.SetException));
        }
        catch (InvalidOperationException)
        {
            done.SetException(new Refusal(Status503ServiceUnavailable, "The server is stopping."));
        }

        return done.Task;

        Action Perform()
        {
            try
            {
                var result = work();
                return () => done.SetResult(result);
            }
            catch (Refusal refusal)
            {
                return () => done.SetException(refusal);
            }
        }
    }

    public Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    /// <summary>Holds back something that others would see until the work under way is committed.</summary>
    public void AfterCommit(Action effect) => _Effects.Add(effect);

    /// <summary>Runs a statement that stays compiled, for the busy paths. Its parameters are ?1, ?2 and so on.</summary>
    public void Execute(string sql, params ReadOnlySpan<object> values)
    {
        if (!_Prepared.TryGetValue(sql, out var command))
        {
            _Prepared[sql] = command = new SqliteCommand(sql, Db);
            for (var i = 1; i <= values.Length; i++)
                command.Parameters.Add(new SqliteParameter { ParameterName = $"?{i}" });
        }

        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i];
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _Jobs.CompleteAdding();
        _Thread.Join();
        _Checkpointer.Dispose();
        Db.Dispose();
        _FolderLock.Dispose();
    }

    private void Work()
    {
        var batch = new List<Job>();
        foreach (var first in _Jobs.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MaxBatch && _Jobs.TryTake(out var next))
                batch.Add(next);

            if (TryCommit(batch))
                _Effects.ForEach(effect => effect());
            else
                batch.ForEach(job => job.Fail(new Refusal(Status503ServiceUnavailable, "The server could not store this.")));
            batch.Clear();
            _Effects.Clear();
        }
    }

    private bool TryCommit(List<Job> batch)
    {
        try
        {
            Execute("BEGIN");
            var changes = SQLitePCL.raw.sqlite3_total_changes(Db.Handle);
            foreach (var job in batch)
                _Effects.Add(job.Perform());

            // A batch that changed nothing leaves the log alone.
            var isChanged = SQLitePCL.raw.sqlite3_total_changes(Db.Handle) != changes;
            Execute("COMMIT");
            if (isChanged)
                _Checkpointer.NoteCommit();
            return true;
        }
        catch (Exception error)
        {
            _Log($"A batch of {batch.Count} was not stored: {error}");

            // After some errors, such as a full disk, SQLite has already rolled back.
            if (SQLitePCL.raw.sqlite3_get_autocommit(Db.Handle) == 0)
                Execute("ROLLBACK");
            RolledBack?.Invoke();
            return false;
        }
    }

    /// <summary><c>Perform</c> does the work and gives back the step that answers its caller.</summary>
    private sealed record Job(Func<Action> Perform, Action<Exception> Fail);
}
