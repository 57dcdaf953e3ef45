using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>A request under way. Its completion is raised on the main thread.</summary>
public sealed class WebRequestOperation
{
    public WebRequestOperation(Task<WebReply> request) => Complete(request).Forget();

    public event Action? Completed;

    public bool IsDone { get; private set; }
    public WebReply Reply { get; private set; } = new(0, "", "The request has not finished.");

    /// <summary>Fetches one of the files shipped with the game.</summary>
    public static WebRequestOperation GetPackagedFile(string name)
    {
        var path = Assets.PathOf(name);
        var reply = File.Exists(path) ? new WebReply(200, File.ReadAllText(path)) : new WebReply(404, "", "No such file.");
        return new(Task.FromResult(reply));
    }

    private async Task Complete(Task<WebReply> request)
    {
        try
        {
            Reply = await request;
        }
        catch (Exception error)
        {
            Reply = new WebReply(0, "", error.Message);
        }

        IsDone = true;
        Completed?.Invoke();
    }
}
