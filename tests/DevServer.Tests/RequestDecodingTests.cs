/*
 * Starts a local server for each test and talks to it over a raw client connection, to check how
 * requests are decoded and how an incomplete reply is refused. The constructor routes the server's
 * log into a queue, which two of the tests read only after an answer has come back, so the lines
 * they look for are already there. The account is granted its token before a client logs in with
 * it, and the server is disposed with the test class.
 */
using System.Collections.Concurrent;
using Protocol;
using Protocol.Messages;
using Protocol.Tests;

namespace DevServer.Tests;

public sealed class RequestDecodingTests : IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly LocalServer _server;

    public RequestDecodingTests() => _server = ServerFixture.Start(new DevServerOptions { Log = _lines.Enqueue });

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Every_request_the_client_sends_is_decoded_by_the_server_into_its_record()
    {
        // The account logins change the pad; they are tested on their own.
        var requests = ProtocolTable.Entries
            .Where(e => e.Request != null && e.Code is not (OpCode.ACCOUNT_LOGIN or OpCode.ACCOUNT_LOGIN_OVERSEA))
            .ToList();
        var seen = new ConcurrentDictionary<short, object?>();
        // The login's own request and every one sent after it.
        using var all = new ManualResetEventSlim();
        // Subscribed before the client connects, so that the login is counted too: with N requests
        // in the list, the event is set at N + 1 distinct opcodes. An opcode handled twice
        // overwrites its entry and does not bring the count forward.
        _server.Game.Handled += (_, code, record) =>
        {
            seen[code] = record;
            if (seen.Count >= requests.Count + 1) all.Set();
        };
        _server.Accounts.Grant("u1", "token");
        using var c = RawClient.LoggedIn(_server.Game.Port, token: "token");

        foreach (var e in requests)
            c.Send(e.Code, e.Request == typeof(string) ? "" : RecordFixture.Filled(e.Request!));

        // Only a bound for a server that never answers: the test goes on as soon as the last request is handled.
        var bound = new UnloadedTime(TimeSpan.FromMinutes(2));
        // Running out of time does not fail here: the loop below then names the first opcode that
        // was not handled.
        while (!all.Wait(100) && !bound.IsOver()) { }
        foreach (var e in requests)
        {
            Assert.True(seen.TryGetValue(e.Code, out var record), $"{e.Code} was not handled");
            Assert.IsType(e.Request!, record);
        }
    }

    private RawClient LoggedIn()
    {
        _server.Accounts.Grant("u1", "token");
        return RawClient.LoggedIn(_server.Game.Port, token: "token");
    }

    public static TheoryData<string, string, string[]> Bodies => new()
    {
        // case, the body of a tutorial step request, the fields logged as missing
        { "no field", "", ["UploadGuideStepReq.step", "UploadGuideStepReq.stepDesc"] },
        { "no step", "12017A", ["UploadGuideStepReq.step"] },
        { "both fields", "0A01311200", [] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_request_without_a_required_field_is_logged_by_name_and_still_handled(string @case, string hex, string[] missing)
    {
        // A tutorial step is a character's: the account picks one first.
        _server.Accounts.Grant("u1", "token");
        _server.Accounts.AddPlayer("u1", 7);
        using var c = RawClient.InGame(_server.Game.Port, 7, token: "token");
        c.SendRaw(Protocol.Frame.Encode(OpCode.GUIDING_STEP, Convert.FromHexString(hex), c.Pad));

        Assert.True(c.Receive().Code == OpCode.GUIDING_STEP, @case);
        var logged = _lines.Where(l => l.Contains("a required field is missing", StringComparison.Ordinal)).ToList();
        // The whole list is compared in order: "no field" expects two lines, step before stepDesc,
        // and "both fields" expects none.
        Assert.Equal(missing.Select(f => $"opcode {OpCode.GUIDING_STEP}: {f}: a required field is missing"), logged);
    }

    [Fact]
    public void A_reply_whose_required_field_holds_nothing_is_refused_by_name_and_not_sent()
    {
        using var c = LoggedIn();
        var session = _server.Game.Sessions.Single();

        session.Send(OpCode.GUIDING_STEP, new UploadGuideStepRes { stepDesc = null! });
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());

        // The heartbeat was sent after the refused reply, so a tutorial step frame that had gone
        // out would arrive first and fail this check.
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
        Assert.Contains(_lines, l => l.Contains($"opcode {OpCode.GUIDING_STEP} not sent: UploadGuideStepRes.stepDesc is required", StringComparison.Ordinal));
    }
}
