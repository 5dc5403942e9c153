using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DevServer.Tests;

/// <summary>Clients that send their requests slowly on purpose: each is cut off, and the others are answered meanwhile.</summary>
[Collection(nameof(ConnectionLoadTests))]
public sealed class SlowHttpClientTests : IDisposable
{
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions());

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Sends the head at once, then the trickle a byte every 100 ms (about nine seconds in all); true when
    /// the server cut the connection off instead of answering it.
    /// </summary>
    private async Task<bool> Trickle(string head, string trickle)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, _server.Http.Port);
        var stream = client.GetStream();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            foreach (var b in Encoding.ASCII.GetBytes(trickle))
            {
                await stream.WriteAsync(new[] { b });
                await Task.Delay(100);
            }
            var answer = new byte[64];
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            var n = await stream.ReadAsync(answer, wait.Token);
            return !Encoding.ASCII.GetString(answer, 0, n).StartsWith("HTTP/1.1 200", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
    }

    public static TheoryData<string, int, string, string> SlowRequests => new()
    {
        { "a request head that trickles in", 8, "GET /startinfo HTTP/1.1\r\nHost: 127.0.0.1\r\n", "X-Slow: " + new string('a', 80) + "\r\n\r\n" },
        { "a form body that trickles in", 32,
            "POST /serverlist HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 90\r\n\r\n",
            "udid=d&userid=" + new string('u', 76) },
    };

    [Theory]
    [MemberData(nameof(SlowRequests))]
    public async Task A_slow_client_is_cut_off_and_the_others_are_answered_while_it_trickles(string what, int connections, string head, string trickle)
    {
        var slow = Enumerable.Range(0, connections).Select(_ => Trickle(head, trickle)).ToList();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        var answered = await http.GetAsync(_server.Http.BaseUrl + "startinfo");
        Assert.Equal(HttpStatusCode.OK, answered.StatusCode);
        Assert.Contains(slow, t => !t.IsCompleted);
        Assert.All(await Task.WhenAll(slow), cut => Assert.True(cut, what));
    }
}
