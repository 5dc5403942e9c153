using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Protocol;
using Protocol.Messages;

namespace Bench.Soak;

/// <summary>
/// The local server as a process of its own, as `./run` starts it (the build of src/DevServer): started on a data
/// folder and read for its ports, killed without warning (SIGKILL) and started again on the same ports and folder.
/// </summary>
internal sealed class ServerRun : IDisposable
{
    private readonly Process _process;

    private ServerRun(Process process, int game, int http) => (_process, GamePort, HttpPort) = (process, game, http);

    public int GamePort { get; }

    /// <summary>The processor time the server's process has used so far.</summary>
    public TimeSpan Cpu
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public int HttpPort { get; }

    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root");
    }

    /// <summary>Starts the server on the data folder (any free ports, or the given ones) and waits until it listens; a development server answers the test payments and gold commands.</summary>
    public static ServerRun Start(string data, int gamePort = 0, int httpPort = 0, bool development = false, string? build = null, string? settings = null)
    {
        // BENCH_SERVER: another build of the server to measure (an older one, beside this one), else this repository's.
        var dll = build ?? (Environment.GetEnvironmentVariable("BENCH_SERVER") is { Length: > 0 } other ? other
            : Path.Combine(Root, "src", "DevServer", "bin", "Release", "net10.0", "DevServer.dll"));
        if (!File.Exists(dll)) throw new FileNotFoundException("build the local server first: dotnet build src/DevServer -c Release", dll);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--port", $"{gamePort}", "--http-port", $"{httpPort}", "--data", data, "--tables", Path.Combine(Root, "content", "Tables") })
            info.ArgumentList.Add(a);
        if (development)
            foreach (var a in new[] { "--development", "--debug-accounts", "*" }) info.ArgumentList.Add(a);
        // BENCH_SERVER_ENV: runtime settings for the server's process alone (NAME=VALUE;NAME=VALUE), the players' own untouched.
        foreach (var pair in (settings ?? Environment.GetEnvironmentVariable("BENCH_SERVER_ENV") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
            if (pair.Split('=', 2) is [var name, var value]) info.Environment[name] = value;
        var process = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
        var ports = new TaskCompletionSource<(int, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is ['g', 'a', 'm', 'e', ' ', ..] line && line.Split(' ') is [_, var g, "http", var h])
                ports.TrySetResult((int.Parse(g), int.Parse(h)));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.Add(e.Data);
        };
        process.Exited += (_, _) => ports.TrySetException(new InvalidOperationException("the server ended: " + string.Join(" / ", errors)));
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ports.Task.Wait(TimeSpan.FromMinutes(2)))
        {
            process.Kill();
            throw new TimeoutException("the server did not say its ports");
        }
        var (game, http) = ports.Task.Result;
        return new ServerRun(process, game, http);
    }

    /// <summary>SIGKILL: nothing of the process runs after it.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    // One client for every player's platform login, sending and connecting on the calling thread: a client made for
    // each login, and its work handed between the pool's threads (which spin for more before they sleep), cost the
    // players' process more than the login cost the server.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        ConnectCallback = (context, _) =>
        {
            // A socket of the address's own family: a dual-mode one costs four calls of the kernel more a connection.
            var address = IPAddress.Parse(context.DnsEndPoint.Host);
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Connect(address, context.DnsEndPoint.Port);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
            return ValueTask.FromResult<Stream>(new NetworkStream(socket, ownsSocket: true));
        },
    }) { Timeout = TimeSpan.FromMinutes(1) };

    private static readonly bool HttpKept = Environment.GetEnvironmentVariable("BENCH_HTTP_KEPT") == "1";

    /// <summary>The platform login of a device: its account and the token the game's login takes.</summary>
    public (string Uid, string Token) PlatformLogin(string device)
    {
        // Each on a connection of its own, closed after its answer, as each player's own device opens one (with
        // BENCH_HTTP_KEPT=1 the connections are kept and taken again by the next players: what the connections cost).
        using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{HttpPort}/sdk/login?device={device}");
        request.Headers.ConnectionClose = !HttpKept;
        using var response = Http.Send(request);
        response.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(response.Content.ReadAsStream());
        return (json.RootElement.GetProperty("uid").GetString()!, json.RootElement.GetProperty("accessToken").GetString()!);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}

/// <summary>One game connection: frames written and read with the pad, switching keys as the game does.</summary>
internal sealed class Wire : IDisposable
{
    private readonly TcpClient _client;
    private readonly FrameReader _reader;
    private readonly Lock _send = new();
    private byte[] _pad = RC4.getComplexKey(PadKey.Default);

    /// <summary>
    /// A connection from the loopback address of player <paramref name="player"/>'s group: 50 players share one, as
    /// players behind one router would (the server bounds the logged-in connections of an address).
    /// </summary>
    public Wire(int port, int player, int receiveTimeoutMs = 60_000)
    {
        _client = new TcpClient(new System.Net.IPEndPoint(new System.Net.IPAddress([127, 0, 3, (byte)(1 + player / 50)]), 0)) { NoDelay = true };
        _client.Connect(System.Net.IPAddress.Loopback, port);
        _client.ReceiveTimeout = receiveTimeoutMs;
        _reader = new FrameReader(_client.GetStream());
    }

    public void Send(short code, object record)
    {
        lock (_send) _client.GetStream().Write(Frame.Encode(code, ProtoWire.Encode(record), _pad));
    }

    public void SendEmpty(short code)
    {
        lock (_send) _client.GetStream().Write(Frame.Encode(code, [], _pad));
    }

    /// <summary>The next frame, or null once the server has closed the connection.</summary>
    public (short Code, object Record)? Receive() => Receive(static _ => true) is { } f ? (f.Code, f.Record!) : null;

    /// <summary>
    /// The next frame, its record decoded only for the codes <paramref name="decoded"/> takes (and those that hand
    /// the pad a key): a player waiting for one reply reads past the others' frames without decoding them. Null once
    /// the server has closed the connection.
    /// </summary>
    public (short Code, object? Record)? Receive(Func<short, bool> decoded)
    {
        if (_reader.Read(_pad) != FrameReadResult.Frame) return null;
        var code = _reader.Code;
        if (code is not (OpCode.ACCOUNT_LOGIN or OpCode.ACCOUNT_LOGIN_OVERSEA) && !decoded(code)) return (code, null);
        var entry = ProtocolTable.Find(code) ?? throw new InvalidDataException($"opcode {code}");
        var record = ProtoWire.Decode(entry.Reply!, _reader.Body);
        if (PadKey.NextKey(code, record) is { } key) _pad = RC4.getComplexKey(key);
        return (code, record);
    }

    /// <summary>The account login; the status of its answer (0: logged in).</summary>
    public int LogIn(string uid, string token)
    {
        Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = uid, accessToken = token });
        for (var i = 0; i < 50; i++)
            if (Receive() is { Code: OpCode.ACCOUNT_LOGIN_OVERSEA, Record: AccountLoginOverseaRes res }) return res.status;
        throw new IOException("no account login answer");
    }

    public void Dispose() => _client.Dispose();
}
