using System.Net;
using System.Net.Sockets;
using Protocol;

namespace DevServer.Tests;

/// <summary>A bare protocol client: writes frames and reads the answers, switching keys like the game does.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly TcpClient _client = new();
    private readonly FrameReader _reader;
    private byte[] _pad = RC4.getComplexKey(PadKey.Default);

    public RawClient(int port, int receiveTimeoutMs = 5000)
    {
        _client.Connect(IPAddress.Loopback, port);
        _client.ReceiveTimeout = receiveTimeoutMs;
        _reader = new FrameReader(_client.GetStream());
    }

    public void Send(short code, object record) => SendRaw(Frame.Encode(code, ProtoWire.Encode(record), _pad));

    public void SendRaw(byte[] bytes) => _client.GetStream().Write(bytes);

    public byte[] Pad => _pad;

    /// <summary>The next frame: its opcode and decoded record.</summary>
    public (short Code, object Record) Receive()
    {
        Assert.Equal(FrameReadResult.Frame, _reader.Read(_pad));
        var entry = ProtocolTable.Find(_reader.Code) ?? throw new InvalidDataException($"opcode {_reader.Code}");
        var record = ProtoWire.Decode(entry.Reply!, _reader.Body);
        if (PadKey.NextKey(_reader.Code, record) is { } key) _pad = RC4.getComplexKey(key);
        return (_reader.Code, record);
    }

    /// <summary>What the next read finds once the server has closed: no frame.</summary>
    public FrameReadResult ReadEnd() => _reader.Read(_pad);

    public void Dispose() => _client.Dispose();
}
