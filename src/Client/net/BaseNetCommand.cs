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

    /// <summary>The record replies of this opcode decode to, or null when they cannot be decoded.</summary>
    public Type? DeserializationType { get; internal set; }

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
