/*
 * Sends malformed frames from the loopback server session to a connected client and checks that it
 * survives them. Bad bodies must neither raise a logged exception nor put the stream out of step,
 * which a heartbeat round trip proves afterwards. A broken frame head, by contrast, ends the
 * receiver and loses the connection.
 */
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class RobustnessTests : IDisposable
{
    /// <summary>
    /// Frames are encoded with the pad of the default key, the one NetSettings.InitialKey falls
    /// back to when no setting is stored.
    /// </summary>
    private static readonly byte[] InitialPad = RC4.getComplexKey(PadKey.Default);
    private readonly LoopbackFixture _net = new();

    public void Dispose() => _net.Dispose();

    /// <summary>A frame with a good head and a random or broken body, on a registered or unknown opcode.</summary>
    private static byte[] RandomFrame(Random random)
    {
        var entries = ProtocolTable.Entries;
        var body = new byte[random.Next(0, 80)];
        random.NextBytes(body);
        // Of the five equally likely values, 0 picks any code from 1 to 998, 1 a well-formed error
        // reply with random contents, and 2 to 4 a registered opcode with 0 to 79 random bytes.
        return random.Next(5) switch
        {
            0 => Frame.Encode((short)random.Next(1, 999), body, InitialPad),
            1 => Frame.Encode(OpCode.RESULT_ERROR, ProtoWire.Encode(new ResultErrorRes { errorCode = random.Next(), errorStr = "1:" + random.Next() }), InitialPad),
            _ => Frame.Encode(entries[random.Next(entries.Count)].Code, body, InitialPad),
        };
    }

    [Fact]
    public void Thousands_of_random_frames_neither_crash_the_client_nor_break_the_stream()
    {
        _net.Listen(ReconnectionNoti.HEART_BEAT_NET);
        _net.Connect();
        // The fixed seed makes a failing run repeatable with the same frames.
        var random = new Random(20261227);
        for (var batch = 0; batch < 40; batch++)
        {
            // 40 batches of 100 make 4000 frames, with a client step after each batch.
            for (var i = 0; i < 100; i++) _net.Session.SendRaw(RandomFrame(random));
            _net.Step();
        }
        _net.Steps(2);

        Assert.Equal(ConnectionState.Connected, _net.Socket.State);
        Assert.False(_net.Socket.ReceiverEnded);
        // Passes the logged exceptions as the assertion message, so a failure shows what was
        // thrown.
        Assert.True(!_net.Log.Lines.Any(l => l.Kind == LogKind.Exception), string.Join("\n", _net.Log.Lines.Where(l => l.Kind == LogKind.Exception).Select(l => l.ToString())));
        Assert.DoesNotContain(Frame.DecryptionFailed, Tavlin.Debug.GetLogs(), StringComparison.Ordinal);

        // The stream is still in step: a heartbeat goes round.
        var before = _net.Heard.Count;
        _net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        _net.RunUntil(() => _net.Heard.Count > before);
        // Exactly one more notification: the reply to this request and nothing left over from the
        // random frames.
        Assert.Equal(before + 1, _net.Heard.Count);

        // A broken head ends the reading for good, and the connection with it.
        var broken = RandomFrame(random);
        // XOR flips one bit of the first byte, so the head is sure to differ from the encoded one.
        broken[0] ^= 0x40;
        _net.Session.SendRaw(broken);
        _net.RunUntil(() => _net.Socket.State == ConnectionState.Lost);
        Assert.True(_net.Socket.ReceiverEnded);
        Assert.Contains(Frame.DecryptionFailed, Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }

    /// <summary>Replies whose body is made from a nested record, each sent without it (an empty body).</summary>
    public static TheoryData<short> RepliesMadeFromARecord => new()
    {
        OpCode.FACTION_CREATE, OpCode.FACTION_ADD_MEMBER, OpCode.GET_FACTION_INFO, OpCode.FACTION_REC_APPLY, OpCode.MOUNT_UPDATE_QUALITY, OpCode.PET_RECRUIT,
    };

    [Theory]
    [MemberData(nameof(RepliesMadeFromARecord))]
    public void A_reply_without_the_record_its_body_is_made_from_is_dropped_with_a_line_and_the_stream_goes_on(short code)
    {
        _net.Listen(ReconnectionNoti.HEART_BEAT_NET);
        _net.Connect();
        // An empty body decodes without error but leaves the nested record unset, so the drop
        // happens when the reply's body is made from it.
        _net.Session.SendRaw(Frame.Encode(code, [], InitialPad));
        _net.Steps(2);

        Assert.True(!_net.Log.Lines.Any(l => l.Kind == LogKind.Exception), string.Join("\n", _net.Log.Lines.Where(l => l.Kind == LogKind.Exception).Select(l => l.ToString())));
        Assert.Contains($"Command: {code} reply dropped: The reply carries no", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        var before = _net.Heard.Count;
        _net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        _net.RunUntil(() => _net.Heard.Count > before);
        Assert.Equal(before + 1, _net.Heard.Count);
    }
}
