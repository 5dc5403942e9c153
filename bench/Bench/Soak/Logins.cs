using System.Diagnostics;
using Protocol;
using Protocol.Messages;

namespace Bench.Soak;

/// <summary>
/// Logins side by side: each is the platform's token, the account login, a new character and the character's login
/// into the town, timed from the token's request to the login's last frame, against the local server as its own
/// process. First players one after another (the figure of one alone), then <c>N</c> at once, each on a thread of its
/// own released together.
/// </summary>
internal static class LoginsRun
{
    public static int Run(int together, int rounds = 1)
    {
        // The players' pool threads (their platform logins' connections are made on them) sleep as soon as they find no
        // work, as the server's do: read when the pool starts its first thread, which nothing in this process has yet.
        AppContext.SetData("System.Threading.ThreadPool.UnfairSemaphoreSpinLimit", "0");
        var data = Directory.CreateTempSubdirectory("logins-").FullName;
        using var server = ServerRun.Start(data);
        // The first login warms the server's code and tables, and a first round at once the code that only logins side
        // by side reach (groups of commits, the pool's threads grown); neither is counted, as the first login alone is not.
        Login(server, 0, false, false);
        var warm = AtOnce(server, together, 1 + (20 + together) * rounds, false);
        // Each round: 20 logins one after another, then the logins at once, each on a thread released together.
        List<double> aloneTimes = [], atOnce = [], roundLast = [];
        double aloneCpu = 0, togetherCpu = 0, playersCpu = 0;
        for (var round = 0; round < rounds; round++)
        {
            var cpu = server.Cpu;
            aloneTimes.AddRange(Enumerable.Range(1 + 20 * round, 20).Select(i => Login(server, i, false)));
            aloneCpu += (server.Cpu - cpu).TotalMilliseconds;
            cpu = server.Cpu;
            var own = Process.GetCurrentProcess().TotalProcessorTime;
            // The logins at once are numbered past every login alone: each is a device and a name of its own.
            var lap = AtOnce(server, together, 1 + 20 * rounds + together * round, true);
            playersCpu += (Process.GetCurrentProcess().TotalProcessorTime - own).TotalMilliseconds;
            togetherCpu += (server.Cpu - cpu).TotalMilliseconds;
            atOnce.AddRange(lap);
            roundLast.Add(lap.Max());
        }
        var alone = aloneTimes.Order().ToArray();
        var times = atOnce.ToArray();
        aloneCpu /= alone.Length;
        togetherCpu /= times.Length;
        playersCpu /= times.Length;
        Array.Sort(times);
        var tokens = Tokens.Order().ToArray();
        Console.WriteLine($"(the platform's token alone: p50 {P(tokens, 0.5):F1} ms, p99 {P(tokens, 0.99):F1} ms over both)");
        try { Directory.Delete(data, true); } catch (IOException) { }
        Console.WriteLine($"{"logins",-22} {"count",6} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
        Print("one alone", alone);
        Print($"{together} at once" + (rounds > 1 ? $" x{rounds}" : ""), times);
        PrintSteps();
        foreach (var atOnceFrames in new[] { false, true })
        {
            var f = Frames.Where(x => x.AtOnce == atOnceFrames).ToArray();
            if (f.Length > 0)
                Console.WriteLine($"a character login's frames {(atOnceFrames ? "at once" : "alone")}: {f.Average(x => x.Frames):F1} on average, {f.Average(x => x.Others):F1} of them the others' arrivals and leavings");
        }
        // The logins of a round end close together, behind one another's work: each round's last shows the spread between rounds.
        Console.WriteLine($"each round's last login at once, ms: {string.Join(' ', roundLast.Select(m => m.ToString("F0")))} (the first round, not counted: {warm.Max():F0})");
        Console.WriteLine($"p99 at once / p99 alone: {P(times, 0.99) / P(alone, 0.99):F2}; the server's processor time a login: {aloneCpu:F1} ms alone, {togetherCpu:F1} ms at once (the players' own {playersCpu:F1} ms); machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        return 0;
    }

    private static readonly System.Collections.Concurrent.ConcurrentBag<double> Tokens = [];

    /// <summary>The steps of a login, each timed on its own: where a login's time goes alone and at once.</summary>
    private static readonly string[] Steps = ["platform token", "account login", "new character", "character login"];

    private static readonly System.Collections.Concurrent.ConcurrentBag<(bool AtOnce, int Step, double Ms)> StepTimes = [];

    /// <summary>The frames each character login received up to its last, and how many of them were the others' arrivals and leavings.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentBag<(bool AtOnce, int Frames, int Others)> Frames = [];

    private static void PrintSteps()
    {
        Console.WriteLine($"{"step",-22} {"alone p50",10} {"alone p99",10} {"at once p50",12} {"at once p99",12}");
        for (var s = 0; s < Steps.Length; s++)
        {
            var alone = StepTimes.Where(t => !t.AtOnce && t.Step == s).Select(t => t.Ms).Order().ToArray();
            var together = StepTimes.Where(t => t.AtOnce && t.Step == s).Select(t => t.Ms).Order().ToArray();
            Console.WriteLine($"{Steps[s],-22} {P(alone, 0.5),10:F1} {P(alone, 0.99),10:F1} {P(together, 0.5),12:F1} {P(together, 0.99),12:F1}");
        }
    }

    private static double P(double[] t, double p) => t.Length == 0 ? 0 : t[Math.Clamp((int)Math.Ceiling(p * t.Length) - 1, 0, t.Length - 1)];

    private static void Print(string what, double[] t) => Console.WriteLine($"{what,-22} {t.Length,6} {P(t, 0.5),8:F1} {P(t, 0.99),8:F1} {t[^1],8:F1}");

    /// <summary>Logins at once, numbered from <paramref name="first"/>, each on a thread of its own released together; the milliseconds each took.</summary>
    private static double[] AtOnce(ServerRun server, int together, int first, bool counted)
    {
        // Released together once every thread waits, and none spins for it: a spinning player takes a processor from
        // the server it measures.
        using var ready = new CountdownEvent(together);
        using var go = new ManualResetEventSlim(false, spinCount: 0);
        var lap = new double[together];
        var threads = Enumerable.Range(0, together).Select(i => new Thread(() =>
        {
            ready.Signal();
            go.Wait();
            lap[i] = Login(server, first + i, true, counted);
        })).ToList();
        foreach (var t in threads) t.Start();
        ready.Wait();
        go.Set();
        foreach (var t in threads) t.Join();
        return lap;
    }

    /// <summary>One player's whole login; the milliseconds it took (its steps' times kept when it counts).</summary>
    private static double Login(ServerRun server, int index, bool atOnce, bool counted = true)
    {
        var watch = Stopwatch.StartNew();
        var step = Stopwatch.StartNew();
        void Stepped(int s)
        {
            if (counted) StepTimes.Add((atOnce, s, step.Elapsed.TotalMilliseconds));
            step.Restart();
        }
        var (uid, token) = server.PlatformLogin($"login-{index}");
        if (counted) Tokens.Add(watch.Elapsed.TotalMilliseconds);
        Stepped(0);
        // 50 players to an address, the addresses taken again after 12,500 players (their sessions are closed by then).
        using var w = new Wire(server.GamePort, index % 12_500);
        if (w.LogIn(uid, token) != 0) throw new IOException("the account login was refused");
        Stepped(1);
        w.Send(OpCode.REGISTER, new RegisterReq { nickName = $"Login{index:D5}", characterId = 10010 });
        long me = 0;
        // Only the replies waited for are decoded.
        while (me == 0 && w.Receive(static c => c is OpCode.REGISTER or OpCode.RESULT_ERROR) is { } f)
            if (f.Record is RegisterRes r) me = r.userId;
            else if (f.Record is ResultErrorRes e) throw new IOException($"not registered ({e.errorCode})");
        Stepped(2);
        w.Send(OpCode.LOGIN, new LoginReq { playerId = me });
        int frames = 0, changes = 0;
        while (w.Receive(static _ => false) is { } f)
        {
            frames++;
            if (f.Code == OpCode.GUIDING_STEP) break;
            if (f.Code == OpCode.MAP_PLAYER_CHANGE) changes++;
        }
        // The map's first change is who stood there on arrival; those after it are the others' arrivals and leavings.
        if (counted) Frames.Add((atOnce, frames, Math.Max(0, changes - 1)));
        Stepped(3);
        return watch.Elapsed.TotalMilliseconds;
    }
}
