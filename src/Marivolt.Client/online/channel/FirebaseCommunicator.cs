namespace Marivolt.Client;

/// <summary>
/// The message channel of an online match: two mailboxes in the database. A side writes into the peer's only when it is empty,
/// and acknowledges each message in its own by emptying it. docs/protocol.md has the format.
/// </summary>
public sealed partial class FirebaseCommunicator : Component
{
    public const int Version = 1;

    /// <summary>
    /// The most received messages that wait for the receiver. A whole match is about a hundred, and a peer that plays sends
    /// one at a time, so a peer that gets this far ahead is not playing.
    /// </summary>
    public const int MaxIncomingMessages = 256;

    private static readonly PerRun<FirebaseCommunicator?> _Instance = new();

    private readonly Queue<string> _IncomingMessages = new();
    private string _ReceiverPath = "";
    private int _ReceiverListenerID;
    private int _SenderListenerID;
    private int _RcvIndex;
    private Action<MatchMessage>? _OnMessageReceivedCallback;

    // The waits of the open channel, so that nothing begun for one match reaches into the next.
    private WaitScope? _Connection;

    public event NetworkStateChangeEvent? OnReceiverNetworkStateChangeEvent;
    public event NetworkStateChangeEvent? OnSenderNetworkStateChangeEvent;

    public static FirebaseCommunicator Instance => _Instance.Value!;

    public bool IsOpen => _Connection is not null;

    /// <summary>Opens the channel afresh, after closing it on whatever it was connected to.</summary>
    public void Connect(string receiverPath, string senderPath)
    {
        Close();
        (_ReceiverPath, _SenderPath) = (receiverPath, senderPath);
        (_RcvIndex, _SndIndex, _CanSend, _IsSending, _HasHeardPeer) = (0, 0, true, false, false);
        _ReceiverListenerID = FirebaseDB.AddValueChangeListener(
            receiverPath, OnReceiverChanged, error => CDebug.LogError($"OnReceiverFallback: {error?.Message}"));
        _SenderListenerID = FirebaseDB.AddValueChangeListener(
            senderPath, OnSenderChanged, error => CDebug.LogError($"OnSenderFallback: {error?.Message}"));
        _Connection = new WaitScope(Wait);
    }

    /// <summary>The same: both players' channels work alike, so the player's number makes no difference.</summary>
    public void Connect(string receiverPath, string senderPath, string strPlayer) => Connect(receiverPath, senderPath);

    /// <summary>Messages that came while nobody was registered are delivered from the next frame on.</summary>
    public void RegisterOnReceiverCallback(Action<MatchMessage> callback) => _OnMessageReceivedCallback = callback;

    public void UnRegisterOnReceiverCallback() => _OnMessageReceivedCallback = null;

    /// <summary>Drops whatever has not been delivered or sent.</summary>
    public void Close()
    {
        _Connection?.End();
        _Connection = null;
        FirebaseDB.RemoveValueChangeListener(_ReceiverListenerID);
        FirebaseDB.RemoveValueChangeListener(_SenderListenerID);
        OnReceiverNetworkStateChangeEvent = OnSenderNetworkStateChangeEvent = null;
        _IncomingMessages.Clear();
        _OutgoingMessages.Clear();
        UnRegisterOnReceiverCallback();
    }

    protected override void OnCreate()
    {
        CDebug.Log($"Setting up Firebase communicator, version: {Version}");
        _Instance.Value = this;
    }

    protected override void OnUpdate()
    {
        if (_OnMessageReceivedCallback is { } receiver && _IncomingMessages.TryDequeue(out var text)
            && CreateMatchMessage(text) is { Operation: not MatchOperation.None } message)
            receiver(message);
        if (!_IsSending && _OutgoingMessages.TryDequeue(out var envelope))
            _Connection!.Start(wait => ProcessOutgoingMessage(wait, envelope));
    }

    private void OnReceiverChanged(DataSnapshot snapshot)
    {
        if (snapshot.RawJson?.Replace("\"", "") is not { Length: > 0 } text)
            return;
        if (_IncomingMessages.Count == MaxIncomingMessages)
        {
            DropPeer();
            return;
        }

        _IncomingMessages.Enqueue(text);
        WriteRcv(_ReceiverPath, "");
    }

    /// <summary>Takes nothing more from the peer, and hands the receiver its resignation in place of what is waiting.</summary>
    private void DropPeer()
    {
        CDebug.LogError($"The peer sent more than {MaxIncomingMessages} messages ahead of the match, and is taken to have left.");
        FirebaseDB.RemoveValueChangeListener(_ReceiverListenerID);
        _ReceiverListenerID = 0;
        _IncomingMessages.Clear();
        _IncomingMessages.Enqueue(Envelope($"{_RcvIndex}", (int)MatchOperation.OnGameResign, null));
    }

    /// <summary>Empty unless the text carries the next index. An unreadable operation still uses that index up.</summary>
    private MatchMessage CreateMatchMessage(string msg)
    {
        var fields = msg.Split(';');
        if (WireNumber.Read(fields[0]) != _RcvIndex)
            return default;
        _RcvIndex++;
        var operation = (MatchOperation)(WireNumber.Read(fields.ElementAtOrDefault(1)) ?? 0);
        return new MatchMessage(operation, fields.ElementAtOrDefault(2));
    }
}
