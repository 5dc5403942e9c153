using System.Net;
using System.Net.Sockets;
using Protocol;

namespace DevServer.Tests;

/// <summary>A bare protocol client: writes frames and reads the answers, switching keys like the game does.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly TcpClient client = new();
    private readonly FrameReader reader;
    private byte[] pad = RC4.getComplexKey(PadKey.Default);

    public RawClient(int port)
    {
        client.Connect(IPAddress.Loopback, port);
        client.ReceiveTimeout = 5000;
        reader = new FrameReader(client.GetStream());
    }

    public void Send(short code, object record) => SendRaw(Frame.Encode(code, ProtoWire.Encode(record), pad));

    public void SendRaw(byte[] bytes) => client.GetStream().Write(bytes);

    public byte[] Pad => pad;

    /// <summary>The next frame: its opcode and decoded record.</summary>
    public (short Code, object Record) Receive()
    {
        Assert.Equal(FrameReadResult.Frame, reader.Read(pad));
        var entry = ProtocolTable.Find(reader.Code) ?? throw new InvalidDataException($"opcode {reader.Code}");
        var record = ProtoWire.Decode(entry.Reply!, reader.Body);
        if (PadKey.NextKey(reader.Code, record) is { } key) pad = RC4.getComplexKey(key);
        return (reader.Code, record);
    }

    /// <summary>What the next read finds once the server has closed: no frame.</summary>
    public FrameReadResult ReadEnd() => reader.Read(pad);

    public void Dispose() => client.Dispose();
}
