using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;

namespace Marivolt.Desktop;

/// <summary>Holds a data folder for this process alone, and hears from later launches on the same folder.</summary>
internal sealed class DataFolderOwner : IDisposable
{
    private const int HandOverMilliseconds = 5000;
    private const int ClosingMilliseconds = 1000;
    private const int ReadingMilliseconds = 2000;

    /// <summary>Far more than any link of the game, which keeps a sender from filling this process's memory.</summary>
    private const int MaxLinkBytes = 8192;

    private readonly FileStream _Lock;
    private readonly CancellationTokenSource _Stop = new();
    private Task? _Listening;

    private DataFolderOwner(string folder, FileStream lockFile) => (Folder, _Lock) = (folder, lockFile);

    public string Folder { get; }

    /// <summary>Null when another process has the folder. That process has then been given the link.</summary>
    public static DataFolderOwner? ClaimOrHandOver(string folder, string? link)
    {
        try
        {
            folder = Path.TrimEndingDirectorySeparator(Directory.CreateDirectory(folder).FullName);
            File.Create(Path.Combine(folder, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
            if (TryLock(Path.Combine(folder, "game.lock")) is { } lockFile)
                return new DataFolderOwner(folder, lockFile);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new LaunchException($"Cannot write to the data folder '{folder}': {error.Message}");
        }

        HandOver(folder, link ?? "");
        return null;
    }

    /// <summary>Calls back on a worker thread for each later launch, with its link or an empty text.</summary>
    public Task Listen(Action<string> onLaunch) => _Listening = Serve(onLaunch);

    public void Dispose()
    {
        _Stop.Cancel();

        // A pipe still open when the process ends leaves its file behind.
        _Listening?.ContinueWith(static _ => { }, TaskScheduler.Default).Wait(ClosingMilliseconds);
        _Lock.Dispose();
    }

    private async Task Serve(Action<string> onLaunch)
    {
        // One pipe for all of them: closing it would lose a launch that has connected and is waiting its turn.
        using var pipe = new NamedPipeServerStream(
            PipeName(Folder), PipeDirection.In, 1, PipeTransmissionMode.Byte,
            PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
        while (!_Stop.IsCancellationRequested)
        {
            await pipe.WaitForConnectionAsync(_Stop.Token).ConfigureAwait(false);
            if (await ReadLink(pipe).ConfigureAwait(false) is { } link)
                onLaunch(link);
            pipe.Disconnect();
        }
    }

    /// <summary>
    /// Null for what no launch sends: a text too long to be a link, or one that is not finished in time. Either would otherwise
    /// keep every later launch waiting.
    /// </summary>
    private async Task<string?> ReadLink(Stream pipe)
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(_Stop.Token);
        patience.CancelAfter(ReadingMilliseconds);
        var buffer = new byte[MaxLinkBytes + 1];
        var length = 0;
        try
        {
            while (length < buffer.Length
                && await pipe.ReadAsync(buffer.AsMemory(length), patience.Token).ConfigureAwait(false) is > 0 and var read)
                length += read;
        }
        catch (Exception error) when (error is IOException or OperationCanceledException && !_Stop.IsCancellationRequested)
        {
            return null;
        }

        return length <= MaxLinkBytes ? Encoding.UTF8.GetString(buffer, 0, length) : null;
    }

    private static FileStream? TryLock(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void HandOver(string folder, string link)
    {
        try
        {
            using var pipe = new NamedPipeClientStream(".", PipeName(folder), PipeDirection.Out, PipeOptions.CurrentUserOnly);
            pipe.Connect(HandOverMilliseconds);
            pipe.Write(Encoding.UTF8.GetBytes(link));
        }
        catch (Exception error) when (error is IOException or TimeoutException or UnauthorizedAccessException)
        {
            throw new LaunchException($"Another Marivolt is using '{folder}' and does not answer.");
        }
    }

    internal static string PipeName(string folder) =>
        "marivolt-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..16];
}
