using BenchmarkDotNet.Attributes;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Bench;

/// <summary>
/// Reading a stream of small frames as the receive thread does: unpad, look the command up, decode
/// the body with the command's decoder and hand the record to the command. Beside it, per frame of
/// the same stream: protobuf-net alone decoding the same bodies into the same records, generated
/// Google.Protobuf code (from proto/PeerRecords.proto) decoding them, and the pad pass alone.
/// </summary>
[MemoryDiagnoser]
public class FrameDecodeBenchmarks
{
    private const int Frames = 1000;

    private readonly byte[] _pad = RC4.getComplexKey(PadKey.Default);
    private readonly Dictionary<short, (BaseNetCommand Command, Func<ReadOnlyMemory<byte>, object> Decode)> _commands = [];
    private byte[] _wire = [];
    private byte[] _scratch = [];
    private readonly List<int> _lengths = [];
    private readonly List<byte[]> _bodies = [];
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
            _bodies.Add(i % 2 == 0 ? [] : ProtoWire.Encode(new ResultErrorRes { errorCode = i, errorType = 1, errorStr = "1:1001" }));
        }
        _wire = all.ToArray();
        _scratch = (byte[])_wire.Clone();
        _stream = new MemoryStream(_wire, writable: false);
        _reader = new FrameReader(_stream);
        // As the connection registers them: each opcode's command with the decoder of its reply record.
        foreach (var entry in ProtocolTable.Entries)
            if (entry.Reply != null) _commands[entry.Code] = (new BaseNetCommand(), ProtoWire.DecoderFor(entry.Reply));
    }

    [Benchmark(OperationsPerInvoke = Frames, Baseline = true)]
    public int DecodeAndDispatch()
    {
        _stream.Position = 0;
        var n = 0;
        while (_reader.Read(_pad) == FrameReadResult.Frame)
        {
            var (cmd, decode) = _commands[_reader.Code];
            cmd.OnResponse(decode(_reader.Body));
            n++;
        }
        return n;
    }

    /// <summary>protobuf-net alone on the same record bodies, already unpadded, each of its known record type.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int ProtobufNetDecode()
    {
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            object record = i % 2 == 0
                ? ProtoWire.Model.Deserialize<HeartBeatRes>((ReadOnlyMemory<byte>)_bodies[i])
                : ProtoWire.Model.Deserialize<ResultErrorRes>((ReadOnlyMemory<byte>)_bodies[i]);
            n += record is null ? 0 : 1;
        }
        return n;
    }

    /// <summary>Google.Protobuf generated code on the same bodies.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int GoogleProtobufDecode()
    {
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            object record = i % 2 == 0
                ? Generated.HeartBeatRes.Parser.ParseFrom((ReadOnlySpan<byte>)_bodies[i])
                : Generated.ResultErrorRes.Parser.ParseFrom((ReadOnlySpan<byte>)_bodies[i]);
            n += record is null ? 0 : 1;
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
