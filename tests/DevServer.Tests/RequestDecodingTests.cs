using System.Collections.Concurrent;
using Protocol;
using Protocol.Messages;
using Protocol.Tests;

namespace DevServer.Tests;

public sealed class RequestDecodingTests : IDisposable
{
    private readonly LocalServer _server = new(new DevServerOptions());

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Every_request_the_client_sends_is_decoded_by_the_server_into_its_record()
    {
        var seen = new ConcurrentDictionary<short, object?>();
        _server.Game.Handled += (_, code, record) => seen[code] = record;
        _server.Accounts.Grant("u1", "token");
        using var c = new RawClient(_server.Game.Port);
        c.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = "u1", accessToken = "token" });
        c.Receive();

        // The account logins change the pad; they are tested on their own.
        var requests = ProtocolTable.Entries
            .Where(e => e.Request != null && e.Code is not (OpCode.ACCOUNT_LOGIN or OpCode.ACCOUNT_LOGIN_OVERSEA))
            .ToList();
        foreach (var e in requests)
            c.Send(e.Code, e.Request == typeof(string) ? "" : RecordFixture.Filled(e.Request!));

        var until = DateTime.UtcNow.AddSeconds(20);
        while (seen.Count < requests.Count + 1 && DateTime.UtcNow < until) Thread.Sleep(10);
        foreach (var e in requests)
        {
            Assert.True(seen.TryGetValue(e.Code, out var record), $"{e.Code} was not handled");
            Assert.IsType(e.Request!, record);
        }
    }
}
