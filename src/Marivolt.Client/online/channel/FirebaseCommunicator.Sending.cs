namespace Marivolt.Client;

public sealed partial class FirebaseCommunicator
{
    private const int ReadDelayMS = 2000;
    private const int ReadAttemptsTimingOut = 15;
    private const int ReadAttemptsConnectionLost = 30;
    private const int WriteDelayMS = 2000;
    private const int WriteAttemptsTimingOut = 15;
    private const int WriteAttemptsConnectionLost = 30;
    private const int ResignMS = 500;

    private readonly Queue<string> _OutgoingMessages = new();
    private string _SenderPath = "";
    private int _SndIndex;
    private bool _CanSend;
    private bool _IsSending;

    // The first report of the peer's mailbox was read when we began to listen. Were we to write before it came, it could
    // come after our write, and an empty mailbox from before would pass for one that the peer has just emptied. Every later
    // report is of a change, in order, so once the first has come an empty mailbox after our write is one the peer emptied.
    private bool _HasHeardPeer;

    /// <summary>The peer has taken everything that was sent, which only a game that is still there does.</summary>
    public bool IsAcknowledged => IsAllSent && IsPeerFree;

    private bool IsAllSent => !_IsSending && _OutgoingMessages.Count == 0;

    private bool IsPeerFree => _HasHeardPeer && _CanSend;

    /// <param name="force">Writes at once, whether or not the peer's mailbox is free.</param>
    public void SendMessage(MatchMessage message, bool force = false)
    {
        if (!IsOpen || message.Operation == MatchOperation.None)
            return;
        var envelope = Envelope($"{_SndIndex++}", (int)message.Operation, message.Payload);
        if (force)
            ForceSend(envelope);
        else
            _OutgoingMessages.Enqueue(envelope);
    }

    public void SendAdminMessage(AdminMessageType message, string? payload = null)
    {
        if (IsOpen && message != AdminMessageType.None)
            _OutgoingMessages.Enqueue(Envelope("!", (int)message, payload));
    }

    public void ForceSend(string msg)
    {
        _CanSend = false;
        WriteRcv(_SenderPath, msg, () => _IsSending = false);
    }

    /// <summary>
    /// Stops listening, tells the peer that this side has left, and closes after a moment even if that has not gone out.
    /// </summary>
    public void Resign()
    {
        SendMessage(new MatchMessage(MatchOperation.OnGameResign));
        CloseAfter(wait => wait.Milliseconds(ResignMS));
    }

    /// <summary>Stops listening, and closes once a peer that lags behind has been given every message.</summary>
    public void CloseWhenSent() => CloseAfter(wait => wait.Until(() => IsAllSent));

    protected override void OnQuit()
    {
        if (IsOpen)
            Run.DelayExit(ResignMS / 1000.0);
    }

    private static string Envelope(string index, int operation, string? payload) =>
        string.IsNullOrEmpty(payload) ? $"{index};{operation}" : $"{index};{operation};{payload}";

    private void CloseAfter(Func<WaitScope, FrameWait> delay)
    {
        UnRegisterOnReceiverCallback();
        _Connection?.Start(async wait =>
        {
            // Whatever else is sent in this frame still counts.
            await wait.EndOfFrame();
            await delay(wait);
            Close();
        });
    }

    private void OnSenderChanged(DataSnapshot snapshot)
    {
        _HasHeardPeer = true;
        if (snapshot.RawJson is { Length: > 0 } json)
            _CanSend = json.Length <= "\"\"".Length;
    }

    private async Task ProcessOutgoingMessage(WaitScope wait, string msg)
    {
        _IsSending = true;
        var looks = 0;
        while (!IsPeerFree)
        {
            if (GivesUp(++looks, ReadAttemptsTimingOut, ReadAttemptsConnectionLost, OnSenderNetworkStateChangeEvent))
                return;
            await NextLook(wait);
        }

        if (looks > ReadAttemptsTimingOut)
            OnSenderNetworkStateChangeEvent?.Invoke(FirebaseNetworkState.AllOk);
        ForceSend(msg);
    }

    /// <summary>The mailbox is looked at every so often, but its first report is acted on as soon as it comes.</summary>
    private FrameWait NextLook(WaitScope wait)
    {
        var (due, hasHeard) = (Time.Elapsed + ReadDelayMS / 1000.0, _HasHeardPeer);
        return wait.Until(() => Time.Elapsed >= due || _HasHeardPeer != hasHeard);
    }

    private void WriteRcv(string path, string value, Action? onComplete = null, int count = 0)
    {
        if (_Connection is not { } connection)
            return;
        FirebaseDB.PostString(path, value, Complete, error => Retry(error).Forget());

        void Complete()
        {
            if (!connection.HasEnded)
                onComplete?.Invoke();
        }

        async Task Retry(AggregateException? error)
        {
            CDebug.LogError($"Failed to write: {value} because of: {error?.Message}");
            if (connection.HasEnded
                || GivesUp(count + 1, WriteAttemptsTimingOut, WriteAttemptsConnectionLost, OnReceiverNetworkStateChangeEvent))
                return;
            await connection.Milliseconds(WriteDelayMS);
            WriteRcv(path, value, onComplete, count + 1);
        }
    }

    private bool GivesUp(int attempts, int timingOut, int lost, NetworkStateChangeEvent? notify)
    {
        if (attempts == timingOut)
            notify?.Invoke(FirebaseNetworkState.TimingOut);
        if (attempts < lost)
            return false;
        notify?.Invoke(FirebaseNetworkState.LostConnection);
        Close();
        return true;
    }
}
