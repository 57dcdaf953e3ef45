using System.Runtime.CompilerServices;

namespace Kestrakit.Essentials;

/// <summary>Resumes on the main thread when a request has finished. The caller then reads the reply from the request.</summary>
public sealed class WebRequestAwaiter : INotifyCompletion
{
    private readonly WebRequestOperation _AsyncOp;
    private Action? _Continuation;

    public WebRequestAwaiter(WebRequestOperation asyncOp)
    {
        _AsyncOp = asyncOp;
        asyncOp.Completed += () => _Continuation?.Invoke();
    }

    public bool IsCompleted => _AsyncOp.IsDone;

    public void OnCompleted(Action continuation) => _Continuation = continuation;

    public void GetResult()
    {
    }
}

public static class ExtensionMethods
{
    public static WebRequestAwaiter GetAwaiter(this WebRequestOperation operation) => new(operation);
}
