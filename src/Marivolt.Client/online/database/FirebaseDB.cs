/*
 * Wraps reads, writes and listeners on the realtime database in calls that take a path and
 * callbacks. Initialize must come first, because paths are resolved from the root reference it
 * creates. One-off operations hand their task to Report, which calls either the callback or the
 * fallback. Listeners are kept in a table under a number, which the caller needs in order to
 * remove them.
 */
namespace Marivolt.Client;

/// <summary>Takes the error of a database operation, or null when it was cancelled.</summary>
public delegate void DBFallback(AggregateException? error);

/// <summary>
/// The one place where the game touches the realtime database. Every callback comes on the main thread. Nothing is retried
/// here, and a malformed path is an error for the caller.
/// </summary>
public static class FirebaseDB
{
    private static readonly PerRun<DatabaseReference?> _DBReference = new();
    private static readonly PerRun<Dictionary<int, DBListener>> _Listeners = new(() => []);
    /// <summary>
    /// Counting starts at 1, which leaves 0 free to mean "no listener", as the matchmaking code
    /// uses it.
    /// </summary>
    private static readonly PerRun<int> _Count = new(() => 1);

    public static bool IsInitialized => _DBReference.Value is not null;

    public static void Initialize()
    {
        Log.Info("[FirebaseDB] Initialize");
        if (IsInitialized)
            return;
        Log.Info("[FirebaseDB] Initialized completed");
        _DBReference.Value = new DatabaseReference(Services.Cloud.Database);
    }

    public static DatabaseReference GetReferenceFromPath(string path)
    {
        const string NotStarted = "[GetReferenceFromPath] DBReference has not been correctly initialized";
        if (_DBReference.Value is not { } root)
        {
            Services.Crashes.LogException(new InvalidOperationException($"{NotStarted}: {path}"));
            throw new InvalidOperationException(NotStarted);
        }

        var pieces = path.Split('/');
        // An empty piece comes from an empty path, a slash at either end or a doubled slash. So
        // "a/b" becomes root.Child("a").Child("b"), while "a//b" splits into "a", "" and "b" and
        // throws. The other methods resolve their path before Report or Listen is called, so the
        // exception goes straight to the caller and not to the fallback.
        if (!pieces.Contains(""))
            return pieces.Aggregate(root, (parent, piece) => parent.Child(piece));
        var invalid = new ArgumentException($"[GetReferenceFromPath] Invalid Path: {path}");
        Services.Crashes.LogException(invalid);
        throw invalid;
    }

    public static void PostString(string path, string value, Action? callback = null, DBFallback? fallback = null) =>
        Report(nameof(PostString), GetReferenceFromPath(path).SetValue(value), callback, fallback).Forget();

    public static void PostJSON(string path, string json, Action? callback = null, DBFallback? fallback = null) =>
        Report(nameof(PostJSON), GetReferenceFromPath(path).SetRawJson(json), callback, fallback).Forget();

    /// <summary>Sets a new child of the node, under a generated key.</summary>
    public static void PushJSON(string path, string json, Action? callback = null, DBFallback? fallback = null) =>
        Report(nameof(PushJSON), GetReferenceFromPath(path).Push().SetRawJson(json), () =>
        {
            CDebug.Log("JSON pushed successfully");
            callback?.Invoke();
        }, fallback).Forget();

    public static void GetJSON(string path, Action<DataSnapshot>? callback, DBFallback? fallback = null)
    {
        var read = GetReferenceFromPath(path).GetValue();
        // Report runs this callback only after the read has succeeded, so GetResult returns at
        // once without blocking.
        Report(nameof(GetJSON), read, () => callback?.Invoke(read.GetAwaiter().GetResult()), fallback).Forget();
    }

    public static void RemoveValue(string path, Action? callback = null, DBFallback? fallback = null) =>
        Report(nameof(RemoveValue), GetReferenceFromPath(path).Remove(), callback, fallback).Forget();

    /// <summary>Reports the node's current value and then every change. The id is never 0, and never used again.</summary>
    public static int AddValueChangeListener(string path, Action<DataSnapshot> onValueChanged, DBFallback? fallbackCallback)
    {
        var reference = GetReferenceFromPath(path);
        var subscription = reference.Listen(onValueChanged, error =>
        {
            fallbackCallback?.Invoke(new AggregateException(error));
            CDebug.LogError(error.Message);
        });
        _Listeners.Value[_Count.Value] = new DBListener(reference, subscription);
        return _Count.Value++;
    }

    public static void RemoveValueChangeListener(int listenerID)
    {
        // An unknown id, 0, or one already removed is ignored.
        if (_Listeners.Value.Remove(listenerID, out var listener))
            listener.EventHandler.Dispose();
    }

    private static async Task Report(string name, Task operation, Action? callback, DBFallback? fallback)
    {
        // SuppressThrowing lets a failed or cancelled task be examined below instead of throwing
        // here. ContinueOnCapturedContext must be named as well, because these options drop the
        // captured context without it and the callbacks could then leave the main thread.
        await operation.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        if (operation.IsCompletedSuccessfully)
        {
            callback?.Invoke();
            return;
        }

        CDebug.LogError(operation.IsCanceled ? $"{name} was canceled." : $"{name} encountered an error: {operation.Exception}");
        // Exception is null for a cancelled task, which is how a fallback tells cancellation from
        // failure.
        fallback?.Invoke(operation.Exception);
    }

    private readonly record struct DBListener(DatabaseReference DBReference, IDisposable EventHandler);
}
