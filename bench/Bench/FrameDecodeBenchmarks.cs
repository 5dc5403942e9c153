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

    private readonly byte[] _pad = RC4.getComplexKey(PadKey.Default);
    private readonly Dictionary<short, BaseNetCommand> _commands = [];
    private byte[] _wire = [];
    private byte[] _scratch = [];
    private readonly List<int> _lengths = [];
    private MemoryStream _stream = null!;
    private FrameReader _reader = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var all = new MemoryStream();
        for (var i = 0; i < Frames; i++)
        {
            var frame = (i % 2) switch
            {
                0 => Frame.Encode(OpCode.HEART_BEAT_PACKAGE, [], _pad),
                _ => Frame.Encode(OpCode.RESULT_ERROR, ProtoWire.Encode(new ResultErrorRes { errorCode = i, errorType = 1, errorStr = "1:1001" }), _pad),
            };
            all.Write(frame);
            _lengths.Add(frame.Length);
        }
        _wire = all.ToArray();
        _scratch = (byte[])_wire.Clone();
        _stream = new MemoryStream(_wire, writable: false);
        _reader = new FrameReader(_stream);
        foreach (var entry in ProtocolTable.Entries) _commands[entry.Code] = new BaseNetCommand();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int DecodeAndDispatch()
    {
        _stream.Position = 0;
        var n = 0;
        while (_reader.Read(_pad) == FrameReadResult.Frame)
        {
            var cmd = _commands[_reader.Code];
            var record = ProtoWire.Decode(ProtocolTable.Find(_reader.Code)!.Reply!, _reader.Body);
            cmd.OnResponse(record);
            n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int PadPassOnly()
    {
        var offset = 0;
        foreach (var length in _lengths)
        {
            RC4.RC4Custom(_scratch.AsSpan(offset, length), _pad, 0);
            offset += length;
        }
        return offset;
    }
}
