namespace Marivolt.Server;

/// <summary>
/// Where password hashes wait for one of a few threads of their own. A hash holds a core for about a quarter of a second, so a
/// burst of sign-ups on the shared thread pool would stall every running match; here it takes no more cores than it is given.
/// Past the queue's length, or past a quarter of it from one address, a request is refused at once rather than kept waiting.
/// </summary>
internal sealed class HashingQueue(Configuration configuration) : IDisposable
{
    private const string Busy = "Too many passwords are waiting to be checked. Try again in a few seconds.";

    // Monitor's wait and pulse need a plain object.
    private readonly object _Gate = new();
    private readonly Queue<Job> _Waiting = [];
    private readonly Dictionary<string, int> _WaitingFrom = [];
    private int _Threads;
    private bool _IsStopped;

    /// <summary>The hashes that no thread has taken yet.</summary>
    public int WaitingCount
    {
        get
        {
            lock (_Gate)
                return _Waiting.Count;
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
            if (_Waiting.Count >= length || _WaitingFrom.GetValueOrDefault(address) >= Math.Max(1, length / 4))
                return Task.FromException<T>(new Refusal(Status503ServiceUnavailable, Busy));

            _Waiting.Enqueue(new Job(address, Perform, done.TrySetException));
            _WaitingFrom[address] = _WaitingFrom.GetValueOrDefault(address) + 1;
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
            foreach (var job in _Waiting)
                job.Fail(new Refusal(Status503ServiceUnavailable, "The server is stopping."));
            _Waiting.Clear();
            _WaitingFrom.Clear();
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

                if (_Waiting.TryDequeue(out var job))
                {
                    if (--_WaitingFrom[job.Address] == 0)
                        _WaitingFrom.Remove(job.Address);
                    return job;
                }

                Monitor.Wait(_Gate);
            }
        }
    }

    // More threads than cores would only take turns.
    private static int ThreadsWanted(ServerSettings settings) => Math.Clamp(settings.PasswordThreads, 1, Environment.ProcessorCount);

    private sealed record Job(string Address, Action Perform, Func<Exception, bool> Fail);
}
