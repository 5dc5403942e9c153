using BenchmarkDotNet.Attributes;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Bench;

/// <summary>
/// Reading a stream of small frames as the receive thread does: unpad, look the command up, decode
/// the body and hand the record to the command. Results are per frame; the pad pass alone is beside it.
/// </summary>
[MemoryDiagnoser]
public class FrameDecodeBenchmarks
{
    private const int Frames = 1000;

    private readonly byte[] pad = RC4.getComplexKey(PadKey.Default);
    private readonly Dictionary<short, BaseNetCommand> commands = [];
    private byte[] wire = [];
    private byte[] scratch = [];
    private readonly List<int> lengths = [];
    private MemoryStream stream = null!;
    private FrameReader reader = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var all = new MemoryStream();
        for (var i = 0; i < Frames; i++)
        {
            var frame = (i % 2) switch
            {
                0 => Frame.Encode(OpCode.HEART_BEAT_PACKAGE, [], pad),
                _ => Frame.Encode(OpCode.RESULT_ERROR, ProtoWire.Encode(new ResultErrorRes { errorCode = i, errorType = 1, errorStr = "1:1001" }), pad),
            };
            all.Write(frame);
            lengths.Add(frame.Length);
        }
        wire = all.ToArray();
        scratch = (byte[])wire.Clone();
        stream = new MemoryStream(wire, writable: false);
        reader = new FrameReader(stream);
        foreach (var entry in ProtocolTable.Entries) commands[entry.Code] = new BaseNetCommand();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int DecodeAndDispatch()
    {
        stream.Position = 0;
        var n = 0;
        while (reader.Read(pad) == FrameReadResult.Frame)
        {
            var cmd = commands[reader.Code];
            var record = ProtoWire.Decode(ProtocolTable.Find(reader.Code)!.Reply!, reader.Body);
            cmd.OnResponse(record);
            n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int PadPassOnly()
    {
        var offset = 0;
        foreach (var length in lengths)
        {
            RC4.RC4Custom(scratch.AsSpan(offset, length), pad, 0);
            offset += length;
        }
        return offset;
    }
}
