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

    private RecordDecoder? _decode;
    private string? _sendLine;

    /// <summary>The record replies of this opcode decode to, or null when they cannot be decoded.</summary>
    public Type? DeserializationType
    {
        get;
        internal set
        {
            field = value;
            _decode = value == null ? null : ProtoWire.CheckedDecoderFor(value);
        }
    }

    /// <summary>
    /// Decodes a reply body as <see cref="DeserializationType"/>, with the decoder kept for it; given a list,
    /// adds to it the required fields the body lacks and the int32 values it sent too wide.
    /// </summary>
    public object DecodeReply(ReadOnlyMemory<byte> body, ICollection<string>? notes = null) =>
        (_decode ?? throw new InvalidDataException($"opcode {code} has no reply record"))(body, notes);

    /// <summary>The last request sent.</summary>
    public object? lastRequest { get; private set; }

    public void SetCode(short value)
    {
        code = value;
        _sendLine = null;
    }
    public void SetPlayer(Player? value) => player = value;

    /// <summary>
    /// Encodes one request and sends it on the player's connection; false when it did not go out. A request
    /// whose required field holds nothing is refused: the field is logged and nothing is sent.
    /// </summary>
    public virtual bool AddRequest(object request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The line of this opcode is made once: a send makes no text of its own.
        if (code != OpCode.HEART_BEAT_PACKAGE) Tavlin.Debug.Log(_sendLine ??= "Send :" + code.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lastRequest = request;
        // The body stays in the encoder's kept buffer: the connection copies it only where it keeps the frame.
        ReadOnlyMemory<byte> body;
        try
        {
            body = ProtoWire.EncodeKept(request);
        }
        catch (RequiredFieldMissingException e)
        {
            Tavlin.Debug.LogError("Send :", code, " refused: ", e.Message);
            return false;
        }
        if (player?.Socket is not { } socket)
        {
            Tavlin.Debug.LogError("Send :", code, " dropped: the player has no connection.");
            return false;
        }
        return socket.Write(code, body);
    }

    /// <summary>Called on the main thread with each decoded reply of the opcode.</summary>
    public virtual void OnResponse(object? response)
    {
    }

    /// <summary>
    /// Called on the receive thread with each decoded reply, before it is handed to the main thread: a command may do
    /// there the work of the reply that needs nothing of the game (the base does nothing). What it leaves for the main
    /// thread must not change under it.
    /// </summary>
    public virtual void Prepare(object response)
    {
    }
}
