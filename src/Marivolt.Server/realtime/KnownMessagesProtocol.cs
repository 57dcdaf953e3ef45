using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Marivolt.Server;

/// <summary>
/// SignalR's JSON hub protocol, except that a message of a type it does not know ends the connection with an error. The JSON
/// protocol skips such a message and reports nothing parsed, so SignalR would wait for it to be completed before it read on:
/// every later message of that connection, its pings too, would go unheard, while the connection went on counting as open.
/// </summary>
internal sealed class KnownMessagesProtocol(IOptions<JsonHubProtocolOptions> options) : IHubProtocol
{
    private readonly JsonHubProtocol _Json = new(options);

    public string Name => _Json.Name;

    public int Version => _Json.Version;

    public TransferFormat TransferFormat => _Json.TransferFormat;

    public bool TryParseMessage(
        ref ReadOnlySequence<byte> input, IInvocationBinder binder, [NotNullWhen(true)] out HubMessage? message)
    {
        var length = input.Length;
        if (_Json.TryParseMessage(ref input, binder, out message))
            return true;

        // A whole message was taken, and nothing came of it.
        return input.Length == length ? false : throw new InvalidDataException("The message is of an unknown type.");
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => _Json.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => _Json.GetMessageBytes(message);

    public bool IsVersionSupported(int version) => _Json.IsVersionSupported(version);
}
