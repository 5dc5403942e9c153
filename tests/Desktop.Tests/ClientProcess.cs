using System.Diagnostics;
using System.Globalization;
using DevServer.Tests;

namespace Desktop.Tests;

/// <summary>Runs the real client executable in a window (under Xvfb on CI) and collects what it printed.</summary>
public static class ClientProcess
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                     || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Whether the X display is a virtual frame buffer (its lock file names an Xvfb process), as under ./test.</summary>
    public static bool IsVirtualDisplay
    {
        get
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display) || display[0] != ':') return false;
            var number = display[1..].Split('.')[0];
            try
            {
                var pid = File.ReadAllText("/tmp/.X" + number + "-lock").Trim();
                return File.ReadAllText("/proc/" + pid + "/comm").Trim() == "Xvfb";
            }
            catch (IOException)
            {
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// The client's arguments for a small window (640 × 360, a quarter of the full window's pixels) in place of the full
    /// 1280 × 720: for the runs that read no pixel of a shot, compare no pictures or pixel places and measure no frames,
    /// whose work under software GL is mostly the rasterizer's. The interface scales to it and the script's pixels
    /// (<c>tap</c>, <c>drag</c>) still count on 1280 × 720, so a script plays the same in either.
    /// </summary>
    public static readonly string[] SmallWindow = ["--window", "640x360"];

    public static string ClientDll => Path.Combine(AppContext.BaseDirectory, "Client.Desktop.dll");

    /// <summary>The client's test aid that keeps tutorials from starting; every run gets it unless its arguments hold <see cref="Tutorials"/>.</summary>
    public const string NoTutorials = "--no-tutorials";
    public const string Tutorials = "--tutorials";

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>Both streams, standard output first.</summary>
        public string All => Output + Errors;

        /// <summary>The window's size the run asked for (<c>--window</c>), 1280 × 720 without it: what its screen points count on.</summary>
        public (int Width, int Height) Window { get; init; } = (1280, 720);
    }

    /// <summary>The window's size <c>--window WIDTHxHEIGHT</c> in <paramref name="args"/> gives, 1280 × 720 without one.</summary>
    public static (int Width, int Height) WindowOf(IReadOnlyList<string> args)
    {
        var at = args.ToList().LastIndexOf("--window");
        if (at >= 0 && at + 1 < args.Count && args[at + 1].Split('x') is [var w, var h]
            && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            return (width, height);
        return (1280, 720);
    }

    /// <summary>Runs the client from the test folder with a data folder of its own, removed after the run, for at most two minutes.</summary>
    public static Result Run(params string[] args)
    {
        using var data = new TempFolder("client-data-");
        return RunWithData(data, args);
    }

    /// <summary>Runs the client with the data folder <paramref name="data"/>, for at most two minutes.</summary>
    public static Result RunWithData(string data, params string[] args) =>
        Start(ClientDll, [.. args, "--data", data], TimeSpan.FromSeconds(120),
            AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));

    /// <summary>Runs <paramref name="dll"/> with <c>dotnet</c>; kills it and throws when it outlives <paramref name="timeout"/> (counted as <see cref="WaitOrOverrun"/> says).</summary>
    public static Result Start(string dll, IEnumerable<string> args, TimeSpan timeout, string? workingDirectory = null,
        params (string Name, string? Value)[] environment) => Start(dll, args, timeout, null, workingDirectory, environment);

    /// <summary>
    /// As the <c>Start</c> without a line handler, telling
    /// <paramref name="onLine"/> each line the client writes to its output as it comes (on a reading thread).
    /// </summary>
    public static Result Start(string dll, IEnumerable<string> args, TimeSpan timeout, Action<string>? onLine, string? workingDirectory = null,
        params (string Name, string? Value)[] environment)
    {
        // A display server can refuse a new connection for a moment (busy with many windows, or resetting as its last
        // client left), and the window library's opening then goes on to drawing functions it never loaded (a crash): the
        // client then fails before its window opened or anything was played, and that start is tried again a moment later.
        var list = args.ToList();
        var isClient = string.Equals(Path.GetFileName(dll), Path.GetFileName(ClientDll), StringComparison.Ordinal);
        for (var attempt = 1; ; attempt++)
        {
            var run = StartOnce(dll, list, timeout, onLine, workingDirectory, environment);
            if (attempt == DisplayAttempts || !FailedBeforeItsWindow(run, isClient)) return run;
            Thread.Sleep(TimeSpan.FromSeconds(attempt));
        }
    }

    /// <summary>
    /// Whether a run ended before its window opened for the display's sake: the display refused it (the window library's
    /// words or the client's own), or the client died of a signal (an exit code above 128: a crash inside the window
    /// library's opening) before its first scene loaded. A client that failed for its own reasons, or once it had
    /// played, is not started again.
    /// </summary>
    internal static bool FailedBeforeItsWindow(Result run, bool isClient) =>
        run.ExitCode != 0 && (DisplayRefused.Any(run.All.Contains)
                              || (isClient && run.ExitCode > 128 && !run.Output.Contains(FirstSceneLoaded, StringComparison.Ordinal)));

    /// <summary>What the client writes once its window is open and its first scene has loaded.</summary>
    private const string FirstSceneLoaded = "scene loaded: ";

    /// <summary>The window library's words when the display server refused its connection, and the client's own.</summary>
    private static readonly string[] DisplayRefused = ["X11: Failed to open display", "does not answer (start its X server, or run under Xvfb)"];

    /// <summary>How many times a client whose display refused it is started.</summary>
    private const int DisplayAttempts = 4;

    private static Result StartOnce(string dll, List<string> args, TimeSpan timeout, Action<string>? onLine, string? workingDirectory,
        (string Name, string? Value)[] environment)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        psi.ArgumentList.Add(dll);
        var list = args.ToList();
        // Tutorials would cover what the window tests look at: off for every run of the client unless a
        // test opts in with "--tutorials".
        if (string.Equals(Path.GetFileName(dll), Path.GetFileName(ClientDll), StringComparison.Ordinal) && !list.Contains(Tutorials))
            list.Insert(0, NoTutorials);
        foreach (var a in list) psi.ArgumentList.Add(a);
        // The software rasterizer's threads: the run's own count (a variable set for the whole run wins).
        if (RasterizerThreads(Environment.GetEnvironmentVariable(RasterizerThreadsVariable)) is { } threads) psi.Environment[RasterizerThreadsVariable] = threads;
        // The runtime's profile-guided recompiling: off for the client's short sessions (a run that sets it keeps its own).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ProfileGuidedJitVariable))) psi.Environment[ProfileGuidedJitVariable] = "0";
        // A variable given no value is left out of the client's environment.
        foreach (var (name, value) in environment)
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = onLine == null ? p.StandardOutput.ReadToEndAsync() : ReadLines(p.StandardOutput, onLine);
        var stderr = p.StandardError.ReadToEndAsync();
        if (!WaitOrOverrun(p, timeout, out var waited))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
            var said = stdout.Wait(5000) ? stdout.Result : "";
            var tail = said.Length > 3000 ? said[^3000..] : said;
            throw new TimeoutException($"the client did not finish within {timeout.TotalSeconds:0} seconds of an unloaded machine " +
                $"({waited.TotalSeconds:0} s on the clock); its last output:\n{tail}");
        }
        var errors = stderr.GetAwaiter().GetResult();
        return new Result(p.ExitCode, stdout.GetAwaiter().GetResult(), errors + EndedBySignal(p.ExitCode)) { Window = WindowOf(list) };
    }

    /// <summary>
    /// A line saying which signal ended a process that died of one (an exit code above 128), empty otherwise: a native
    /// fault writes nothing of its own, so without it such a run's failure shows only the process's last words.
    /// </summary>
    internal static string EndedBySignal(int exitCode) => exitCode switch
    {
        <= 128 or > 128 + 64 => "",
        var code => $"\n(the process ended by signal {code - 128}{SignalName(code - 128)}, exit code {code})\n",
    };

    private static string SignalName(int signal) => signal switch
    {
        4 => " SIGILL",
        6 => " SIGABRT",
        7 => " SIGBUS",
        9 => " SIGKILL",
        11 => " SIGSEGV",
        15 => " SIGTERM",
        _ => "",
    };

    /// <summary>
    /// The .NET runtime's variable for its profile-guided recompiling of hot methods. A window test's client lives for
    /// seconds to a few minutes, most of its work the software rasterizer's native code: the profiling of its managed code
    /// and the second compile cost more processor time than the faster code gives back in so short a life.
    /// </summary>
    public const string ProfileGuidedJitVariable = "DOTNET_TieredPGO";

    /// <summary>
    /// A young generation of 64 KB for a client whose main thread's bytes are measured: a collection comes every few frames.
    /// The runtime drops at a collection what it read of a class (a method's search, a class's name), so a first use after
    /// one makes bytes that a first use before it does not: with collections this frequent such a use makes them in every
    /// run, not only when a loaded machine's timing brings a collection between a making and its first use.
    /// </summary>
    public static readonly (string Name, string? Value) FrequentCollections = ("DOTNET_GCgen0size", "0x10000");

    /// <summary>The software GL driver's variable for its rasterizer's thread count in a process.</summary>
    public const string RasterizerThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// The rasterizer's threads of each client a window test starts, where the run's environment sets none: none, so
    /// that the driver draws each scene on the thread that hands it over. A window test draws its frames back to back
    /// on a loaded machine, beside a few others (<see cref="WindowSlots"/>), so the machine's cores are taken by the
    /// windows together, not by one window's threads. With a rasterizer thread of its own the driver has a race: that
    /// thread unlocks a scene's fence after signalling it, while the drawing thread, seeing the fence's count complete
    /// without taking its lock, may already have freed it; the late unlock writes into freed memory, and a loaded
    /// machine's client dies of it in the allocator, rarely and far from the cause. With no such thread the fence is
    /// signalled on the drawing thread itself.
    /// </summary>
    public const int WindowRasterizerThreads = 0;

    /// <summary>The thread count to give a client when the run's own setting is <paramref name="current"/>: none where it sets one.</summary>
    public static string? RasterizerThreads(string? current) =>
        string.IsNullOrEmpty(current) ? WindowRasterizerThreads.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>How many times <c>timeout</c> a run may take on the clock however loaded the machine is.</summary>
    public const int MostStretch = MachineLoad.MostStretch;

    /// <summary>
    /// Waits for <paramref name="p"/> to end; false once it has outlived <paramref name="timeout"/> counted in seconds of an
    /// unloaded machine. The scripted client counts its game time in frames, so a machine busy with other builds (or with
    /// this run's other windows, each with its own rasterizer threads) only makes it slower: each second on the clock counts
    /// as one over the load per core (the one-minute load average over the cores, at least 1), and never more than
    /// <see cref="MostStretch"/> times <paramref name="timeout"/> on the clock, so a client that hangs is still ended.
    /// </summary>
    private static bool WaitOrOverrun(Process p, TimeSpan timeout, out TimeSpan waited)
    {
        var bound = new UnloadedTime(timeout);
        while (true)
        {
            if (p.WaitForExit(TimeSpan.FromSeconds(1))) { waited = bound.OnTheClock; return true; }
            if (bound.IsOver()) { waited = bound.OnTheClock; return false; }
        }
    }

    /// <summary>
    /// Polls <paramref name="condition"/> until it holds, bounded by <paramref name="timeout"/> in seconds of an unloaded
    /// machine (<see cref="MachineLoad.WaitFor"/>). For a test's wait on the game's or the server's state.
    /// </summary>
    public static void WaitFor(Func<bool> condition, TimeSpan timeout, string what, TimeSpan? poll = null) =>
        MachineLoad.WaitFor(condition, timeout, what, poll);

    /// <summary>The one-minute load average over the cores, at least 1 (1 where the system does not say).</summary>
    public static double LoadPerCore() => MachineLoad.PerCore();

    private static Task<string> ReadLines(StreamReader reader, Action<string> onLine) => Task.Run(() =>
    {
        var all = new System.Text.StringBuilder();
        while (reader.ReadLine() is { } line)
        {
            all.Append(line).Append('\n');
            onLine(line);
        }
        return all.ToString();
    });
}
