namespace Marivolt.Server;

/// <summary>
/// Where password hashes wait for one of a few threads of their own. A hash holds a core for about a quarter of a second, so a
/// burst of sign-ups on the shared thread pool would stall every running match; here it takes no more cores than it is given.
/// The addresses take turns, a hash each, so that a newcomer's hash waits for at most one of every other address. Past a
/// quarter of the queue's length from one address, a request is refused at once rather than kept waiting; past its whole
/// length too, unless its address has fewer waiting than another, whose newest then gives up its place.
/// </summary>
internal sealed class HashingQueue(Configuration configuration) : IDisposable
{
    private const string Busy = "Too many passwords are waiting to be checked. Try again in a few seconds.";

    // Monitor's wait and pulse need a plain object.
    private readonly object _Gate = new();
    private readonly Dictionary<string, List<Job>> _Lines = [];

    // The addresses with a line, in the order of their turns.
    private readonly Queue<string> _Turns = [];
    private int _WaitingCount;
    private int _Threads;
    private bool _IsStopped;

    /// <summary>The hashes that no thread has taken yet.</summary>
    public int WaitingCount
    {
        get
        {
            lock (_Gate)
                return _WaitingCount;
        }
    }

    /// <summary>Runs the work on a hashing thread, unless the request has been given up by then.</summary>
    public Task<T> Run<T>(string address, Func<T> work, CancellationToken abandoned)
    {
        var settings = configuration.Settings;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_Gate)
        {
            if (_IsStopped)
                return Task.FromException<T>(new Refusal(Status503ServiceUnavailable, "The server is stopping."));
            var length = settings.PasswordQueueLength;
            var line = _Lines.GetValueOrDefault(address);
            var count = line?.Count ?? 0;
            if (count >= Math.Max(1, length / 4) || (_WaitingCount >= length && !MakeRoomFor(count)))
                return Task.FromException<T>(new Refusal(Status503ServiceUnavailable, Busy));

            if (line is null)
            {
                _Lines[address] = line = [];
                _Turns.Enqueue(address);
            }

            line.Add(new Job(Perform, done.TrySetException));
            _WaitingCount++;
            if (_Threads < ThreadsWanted(settings))
            {
                _Threads++;
                new Thread(Serve) { Name = "Passwords", IsBackground = true }.Start();
            }

            Monitor.Pulse(_Gate);
        }

        return done.Task;

        void Perform()
        {
            if (abandoned.IsCancellationRequested)
            {
                done.TrySetCanceled(abandoned);
                return;
            }

            try
            {
                done.TrySetResult(work());
            }
            catch (Exception error)
            {
                done.TrySetException(error);
            }
        }
    }

    /// <summary>Whatever still waits is refused; what is being hashed finishes.</summary>
    public void Dispose()
    {
        lock (_Gate)
        {
            _IsStopped = true;
            foreach (var job in _Lines.Values.SelectMany(line => line))
                job.Fail(new Refusal(Status503ServiceUnavailable, "The server is stopping."));
            _Lines.Clear();
            _Turns.Clear();
            _WaitingCount = 0;
            Monitor.PulseAll(_Gate);
        }
    }

    private void Serve()
    {
        while (Next() is { } job)
            job.Perform();
    }

    /// <summary>Waits for a job. None means that this thread is to end: the server stops, or fewer threads are wanted now.</summary>
    private Job? Next()
    {
        while (true)
        {
            var wanted = ThreadsWanted(configuration.Settings);
            lock (_Gate)
            {
                if (_IsStopped || _Threads > wanted)
                {
                    // The wake-up that came here may have been meant for a job, which a thread that stays must take.
                    _Threads--;
                    Monitor.Pulse(_Gate);
                    return null;
                }

                if (_Turns.TryDequeue(out var address))
                {
                    var line = _Lines[address];
                    var job = line[0];
                    line.RemoveAt(0);
                    _WaitingCount--;
                    if (line.Count == 0)
                        _Lines.Remove(address);
                    else
                        _Turns.Enqueue(address);
                    return job;
                }

                Monitor.Wait(_Gate);
            }
        }
    }

    /// <summary>
    /// Under the lock, with every place taken: makes room for one more of an address that has this many waiting, by refusing
    /// the newest of the longest line. Not from a line only one longer, with which it would merely trade places.
    /// </summary>
    private bool MakeRoomFor(int count)
    {
        var longest = _Lines.Values.MaxBy(line => line.Count);
        if (longest is null || longest.Count <= count + 1)
            return false;

        var newest = longest[^1];
        longest.RemoveAt(longest.Count - 1);
        _WaitingCount--;
        newest.Fail(new Refusal(Status503ServiceUnavailable, Busy));
        return true;
    }

    // More threads than cores would only take turns.
    private static int ThreadsWanted(ServerSettings settings) => Math.Clamp(settings.PasswordThreads, 1, Environment.ProcessorCount);

    private sealed record Job(Action Perform, Func<Exception, bool> Fail);
}
