/*
 * Checks how the client's socket copes with message bodies at the edge of the wire rules, over a
 * loopback session logged in before each test. Tests push a reply from the server's session, step
 * the loopback so the client reads it, then examine the notifications heard and the log. One test
 * goes the other way, and compares the requests that reached the server.
 */
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>Bodies a server written in another language may send, read by the client over loopback.</summary>
public sealed class WireRulesLoopbackTests : IDisposable
{
    private readonly LoopbackFixture _net = new();

    public WireRulesLoopbackTests()
    {
        // xUnit does not call Dispose on a class whose constructor threw, so a failed login has to
        // release the fixture here.
        try
        {
            _net.ConnectAndLogIn();
        }
        catch
        {
            _net.Dispose();
            throw;
        }
    }

    public void Dispose() => _net.Dispose();

    private IEnumerable<string> Warnings => _net.Log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message);

    /// <summary>
    /// In the first case 4294967301 is 2^32 + 5, and keeping the low 32 bits leaves 5. In the
    /// second the body has zero bytes, so the missing string is carried on as "".
    /// </summary>
    public static TheoryData<string, short, string, string, object> Frames => new()
    {
        // case, opcode, body, the warning, what the reply's notification carries
        { "an int32 of 2^32 + 5", OpCode.REPAIR_SIGN, "088580808010",
            "Command: 1233 reply: RepairSignRes.result: an int32 sent as the wider varint 4294967301 is read as 5", 5 },
        { "a reply without its required field", OpCode.GUIDING_STEP, "",
            "Command: 1247 reply: UploadGuideStepRes.stepDesc: a required field is missing", "" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_reply_the_wire_rules_let_through_is_logged_and_handed_on_and_the_stream_stays_in_step(string @case, short code, string hex, string warning, object carried)
    {
        _net.Listen(CommandGuidingStep.GUIDING_STEP_INITED, ReplyRegistry.Find(OpCode.REPAIR_SIGN)!.Name);

        _net.Session.SendBody(code, Convert.FromHexString(hex));
        // A well-formed reply follows at once: it is read as 1 only if the odd body before it was
        // consumed exactly.
        _net.Session.Send(OpCode.REPAIR_SIGN, new RepairSignRes { result = 1 });
        _net.Steps(2);

        Assert.True(_net.Heard.Count == 2, @case);
        var body = _net.Heard[0].Body;
        // The repair reply is carried as the whole message, the guiding step as the bare value.
        Assert.Equal(carried, body is RepairSignRes repair ? repair.result : body);
        Assert.Equal(1, Assert.IsType<RepairSignRes>(_net.Heard[1].Body).result);
        Assert.Contains(warning, Warnings);
        Assert.DoesNotContain(_net.Log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.Equal(ConnectionState.Connected, _net.Socket.State);
    }

    [Fact]
    public void Opcode_1109_is_read_as_the_private_chat_history()
    {
        _net.Listen(ReplyRegistry.Find(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE)!.Name);
        var history = new SyncChatMessageRes { chatType = 6 };
        history.chatInfo.Add(new ChatInfoBean { sendId = 7, msg = "hello" });

        _net.Session.Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, history);
        _net.Steps(2);

        var heard = Assert.IsType<SyncChatMessageRes>(Assert.Single(_net.Heard).Body);
        Assert.Equal(6, heard.chatType);
        Assert.Equal((7L, "hello"), (heard.chatInfo.Single().sendId, heard.chatInfo.Single().msg));
    }

    [Fact]
    public void A_request_whose_required_field_holds_nothing_is_refused_by_name_and_not_sent()
    {
        var before = _net.Requests.Count;

        var sent = _net.Socket.GetCommand(OpCode.GUIDING_STEP)!.AddRequest(new UploadGuideStepReq { step = null! });
        // The heartbeat goes out after the refused request, so its arrival alone shows that
        // nothing was sent for the first and that the socket still works.
        _net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        _net.Steps(2);

        Assert.False(sent);
        Assert.Contains(_net.Log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("UploadGuideStepReq.step", StringComparison.Ordinal));
        Assert.Equal([OpCode.HEART_BEAT_PACKAGE], _net.Requests.Skip(before).Select(r => r.Code));
    }
}
