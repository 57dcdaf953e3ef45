using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>The game's end of the push messages, which travel over the realtime connection.</summary>
internal sealed class CloudPush(CloudAuth auth, Action<Action> post) : ICloudPush
{
    private Action<PushMessage>? _Handlers;

    public event Action<PushMessage> MessageReceived
    {
        add
        {
            _Handlers += value;
            IsWanted = true;
            Wanted?.Invoke();
        }
        remove => _Handlers -= value;
    }

    public event Action<string>? TokenReceived;

    public event Action? Wanted;

    public bool IsWanted { get; private set; }

    /// <summary>Messages reach only the running game and show nothing outside it, so there is nobody to ask.</summary>
    public Task<bool> RequestPermission() => Task.FromResult(true);

    public Task<string> GetToken() =>
        auth.CurrentUser is { } user ? Task.FromResult(user.UserId) : Task.FromException<string>(CloudAuth.NotSignedIn());

    public void AnnounceToken(string token) => post(() => TokenReceived?.Invoke(token));

    /// <summary>A message that nobody took is not confirmed, and so comes again in a later run.</summary>
    public void Deliver(PushMessage message, Action confirm) => post(() =>
    {
        if (_Handlers is not { } handlers)
            return;
        confirm();
        handlers(message);
    });
}
