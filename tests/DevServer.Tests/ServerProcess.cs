using System.Diagnostics;
using System.Text.Json;

namespace DevServer.Tests;

/// <summary>
/// The local server as a process of its own on a data folder, the way `./run` starts it: started, read
/// for its ports, and killed without warning (SIGKILL) or restarted on the same ports and folder.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, int game, int http) => (_process, GamePort, HttpPort) = (process, game, http);

    public int GamePort { get; }

    public int HttpPort { get; }

    /// <summary>Starts the server on the data folder (any free ports, or the given ones; <paramref name="more"/> options of its own) and waits until it listens.</summary>
    public static ServerProcess Start(string data, int gamePort = 0, int httpPort = 0, params string[] more)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "DevServer.dll");
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[dll, "--port", gamePort.ToString(), "--http-port", httpPort.ToString(), "--data", data, "--tables", Repository.Tables, .. more])
            info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
        var ports = new TaskCompletionSource<(int, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new List<string>();
        // Both streams are read to their end, so that a talkative server never blocks on a full pipe.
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
        // A bound for a machine under load, not a timing: the server says its ports once it listens.
        var bound = new UnloadedTime(TimeSpan.FromMinutes(2));
        while (!ports.Task.Wait(TimeSpan.FromMilliseconds(200)))
        {
            if (!bound.IsOver()) continue;
            process.Kill();
            throw new TimeoutException("the server did not say its ports");
        }
        var (game, http) = ports.Task.Result;
        return new ServerProcess(process, game, http);
    }

    /// <summary>Kills the process at once (SIGKILL: nothing of it runs after) and waits until it is gone.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>The platform login of a device: its account and the token the game's login takes.</summary>
    public (string Uid, string Token) PlatformLogin(string device)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromMinutes(1) };
        var json = JsonDocument.Parse(http.GetStringAsync($"http://127.0.0.1:{HttpPort}/sdk/login?device={device}").Result).RootElement;
        return (json.GetProperty("uid").GetString()!, json.GetProperty("accessToken").GetString()!);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
