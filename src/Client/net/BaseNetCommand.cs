using Client.Core;
using Protocol;

namespace Client.Net;

/// <summary>
/// The network command of one opcode on one connection: sends the requests of its opcode and turns
/// every reply or push of it into what its feature hears. The base sends and ignores replies.
/// </summary>
public class BaseNetCommand
{
    public short code { get; private set; }
    public Player? player { get; private set; }

    private Func<ReadOnlyMemory<byte>, object>? _decode;

    /// <summary>The record replies of this opcode decode to, or null when they cannot be decoded.</summary>
    public Type? DeserializationType
    {
        get;
        internal set
        {
            field = value;
            _decode = value == null ? null : ProtoWire.DecoderFor(value);
        }
    }

    /// <summary>Decodes a reply body as <see cref="DeserializationType"/>, with the decoder kept for it.</summary>
    public object DecodeReply(ReadOnlyMemory<byte> body) =>
        (_decode ?? throw new InvalidDataException($"opcode {code} has no reply record"))(body);

    /// <summary>The last request sent.</summary>
    public object? lastRequest { get; private set; }

    public void SetCode(short value) => code = value;
    public void SetPlayer(Player? value) => player = value;

    /// <summary>Encodes one request and sends it on the player's connection; false when it did not go out.</summary>
    public virtual bool AddRequest(object request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (code != OpCode.HEART_BEAT_PACKAGE) Tavlin.Debug.Log("Send :", code);
        lastRequest = request;
        var body = ProtoWire.Encode(request);
        if (player?.Socket is not { } socket)
        {
            Tavlin.Debug.LogError("Send :", code, " dropped: the player has no connection.");
            return false;
        }
        return socket.Write(new NetMSGPack(code, body));
    }

    /// <summary>Called on the main thread with each decoded reply of the opcode.</summary>
    public virtual void OnResponse(object? response)
    {
    }
}
