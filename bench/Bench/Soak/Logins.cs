using System.Diagnostics;
using Protocol;
using Protocol.Messages;

namespace Bench.Soak;

/// <summary>
/// Logins side by side: each is the platform's token, the account login, a new character and the character's login
/// into the town, timed from the token's request to the login's last frame, against the local server as its own
/// process. First players one after another (the figure of one alone), then <c>N</c> at once, each on a thread of its
/// own released together. With <c>BENCH_PEER</c> (another build's DevServer.dll) the two servers run side by side, each
/// round played on one and then on the other, so that both see the same minutes of the machine's load.
/// </summary>
internal static class LoginsRun
{
    public static int Run(int together, int rounds = 1)
    {
        // The players' pool threads (their platform logins' connections are made on them) sleep as soon as they find no
        // work, as the server's do: read when the pool starts its first thread, which nothing in this process has yet.
        AppContext.SetData("System.Threading.ThreadPool.UnfairSemaphoreSpinLimit", "0");
        var peer = Environment.GetEnvironmentVariable("BENCH_PEER") is { Length: > 0 } other ? other : null;
        // BENCH_PEER_ENV: the peer's runtime settings (as BENCH_SERVER_ENV's for this server), the same build then allowed.
        var peerSettings = Environment.GetEnvironmentVariable("BENCH_PEER_ENV");
        var paired = peer != null || peerSettings != null;
        List<Tally> tallies = [new(paired ? "this server: " : "")];
        if (paired) tallies.Add(new("the peer: ", peer, peerSettings));
        var folders = new List<string>();
        using var crew = new Crew(together);
        try
        {
            foreach (var t in tallies)
            {
                var data = Directory.CreateTempSubdirectory("logins-").FullName;
                folders.Add(data);
                t.Server = ServerRun.Start(data, build: t.Build, settings: t.Settings);
            }
            // The first login warms the server's code and tables, and a first round at once the code that only logins side
            // by side reach (groups of commits, the pool's threads grown); neither is counted, as the first login alone is not.
            foreach (var t in tallies)
            {
                t.Login(0, false, false);
                t.Warm = t.AtOnce(crew, 1 + (20 + together) * rounds, false);
            }
            // Each round: 20 logins one after another, then the logins at once, each on a thread released together; with a
            // peer, the same round on it next (which of the two goes first alternates).
            for (var round = 0; round < rounds; round++)
                for (var k = 0; k < tallies.Count; k++)
                    tallies[(k + round) % tallies.Count].Round(crew, rounds, round);
            foreach (var t in tallies) t.Print(together, rounds);
        }
        finally
        {
            foreach (var t in tallies) t.Server?.Dispose();
            foreach (var data in folders)
                try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// The players' threads, one for each login at once, kept from round to round (as each game client keeps its own):
    /// a round's logins start together once every thread waits, and none spins for it (a spinning player takes a
    /// processor from the server it measures).
    /// </summary>
    internal sealed class Crew : IDisposable
    {
        private sealed class Turn(int size, Action<int> work) : IDisposable
        {
            public readonly Action<int> Work = work;
            public readonly CountdownEvent Ready = new(size), Done = new(size);
            public readonly ManualResetEventSlim Go = new(false, spinCount: 0);

            public void Dispose()
            {
                Ready.Dispose();
                Done.Dispose();
                Go.Dispose();
            }
        }

        // A monitor: the threads wait on it for the next turn.
        private readonly object _gate = new();
        private readonly Thread[] _threads;
        private Turn? _turn;
        private bool _ended;

        public Crew(int size)
        {
            _threads = [.. Enumerable.Range(0, size).Select(i => new Thread(() => Run(i)) { IsBackground = true, Name = $"player {i}" })];
            foreach (var t in _threads) t.Start();
        }

        public int Size => _threads.Length;

        /// <summary>Runs <paramref name="work"/> once on each thread (its index given), all released together; returns when every one has ended.</summary>
        public void Play(Action<int> work)
        {
            using var turn = new Turn(Size, work);
            lock (_gate)
            {
                _turn = turn;
                Monitor.PulseAll(_gate);
            }
            turn.Ready.Wait();
            turn.Go.Set();
            turn.Done.Wait();
            if (Volatile.Read(ref _failure) is { } failure) throw new AggregateException(failure);
        }

        private Exception? _failure;

        private void Run(int index)
        {
            Turn? last = null;
            while (true)
            {
                Turn turn;
                lock (_gate)
                {
                    while (!_ended && (_turn == null || _turn == last)) Monitor.Wait(_gate);
                    if (_ended) return;
                    turn = _turn!;
                }
                last = turn;
                turn.Ready.Signal();
                turn.Go.Wait();
                try
                {
                    turn.Work(index);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref _failure, e, null);
                }
                turn.Done.Signal();
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                _ended = true;
                Monitor.PulseAll(_gate);
            }
            foreach (var t in _threads) t.Join();
        }
    }

    /// <summary>The steps of a login, each timed on its own: where a login's time goes alone and at once.</summary>
    private static readonly string[] Steps = ["platform token", "account login", "new character", "character login"];

    private static double P(double[] t, double p) => t.Length == 0 ? 0 : t[Math.Clamp((int)Math.Ceiling(p * t.Length) - 1, 0, t.Length - 1)];

    /// <summary>One server's logins and what they measured.</summary>
    private sealed class Tally(string label, string? build = null, string? settings = null)
    {
        public string? Build => build;

        public string? Settings => settings;

        public ServerRun? Server;

        public double[] Warm = [];

        private readonly System.Collections.Concurrent.ConcurrentBag<double> _tokens = [];

        private readonly System.Collections.Concurrent.ConcurrentBag<(bool AtOnce, int Step, double Ms)> _steps = [];

        /// <summary>The frames each character login received up to its last, and how many of them were the others' arrivals and leavings.</summary>
        private readonly System.Collections.Concurrent.ConcurrentBag<(bool AtOnce, int Frames, int Others)> _frames = [];

        private readonly List<double> _alone = [], _atOnce = [], _roundLast = [];

        /// <summary>Whether the players' own process collected during each round at once.</summary>
        private readonly List<bool> _collected = [];
        private double _aloneCpu, _togetherCpu, _playersCpu;

        public void Round(Crew crew, int rounds, int round)
        {
            var server = Server!;
            var cpu = server.Cpu;
            _alone.AddRange(Enumerable.Range(1 + 20 * round, 20).Select(i => Login(i, false)));
            _aloneCpu += (server.Cpu - cpu).TotalMilliseconds;
            cpu = server.Cpu;
            var own = Process.GetCurrentProcess().TotalProcessorTime;
            // The logins at once are numbered past every login alone: each is a device and a name of its own.
            var collections = GC.CollectionCount(0);
            var lap = AtOnce(crew, 1 + 20 * rounds + crew.Size * round, true);
            _collected.Add(GC.CollectionCount(0) > collections);
            _playersCpu += (Process.GetCurrentProcess().TotalProcessorTime - own).TotalMilliseconds;
            _togetherCpu += (server.Cpu - cpu).TotalMilliseconds;
            _atOnce.AddRange(lap);
            _roundLast.Add(lap.Max());
        }

        public void Print(int together, int rounds)
        {
            var alone = _alone.Order().ToArray();
            var times = _atOnce.Order().ToArray();
            var tokens = _tokens.Order().ToArray();
            Console.WriteLine($"{label}(the platform's token alone: p50 {P(tokens, 0.5):F1} ms, p99 {P(tokens, 0.99):F1} ms over both)");
            Console.WriteLine($"{"logins",-22} {"count",6} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
            Print("one alone", alone);
            Print($"{together} at once" + (rounds > 1 ? $" x{rounds}" : ""), times);
            Console.WriteLine($"{"step",-22} {"alone p50",10} {"alone p99",10} {"at once p50",12} {"at once p99",12}");
            for (var s = 0; s < Steps.Length; s++)
            {
                var a = _steps.Where(t => !t.AtOnce && t.Step == s).Select(t => t.Ms).Order().ToArray();
                var b = _steps.Where(t => t.AtOnce && t.Step == s).Select(t => t.Ms).Order().ToArray();
                Console.WriteLine($"{Steps[s],-22} {P(a, 0.5),10:F1} {P(a, 0.99),10:F1} {P(b, 0.5),12:F1} {P(b, 0.99),12:F1}");
            }
            foreach (var atOnceFrames in new[] { false, true })
            {
                var f = _frames.Where(x => x.AtOnce == atOnceFrames).ToArray();
                if (f.Length > 0)
                    Console.WriteLine($"a character login's frames {(atOnceFrames ? "at once" : "alone")}: {f.Average(x => x.Frames):F1} on average, {f.Average(x => x.Others):F1} of them the others' arrivals and leavings");
            }
            // The logins of a round end close together, behind one another's work: each round's last shows the spread between rounds.
            var lasts = _roundLast.Order().ToArray();
            Console.WriteLine($"each round's last login at once, ms: {string.Join(' ', _roundLast.Select(m => m.ToString("F0")))} (the first round, not counted: {Warm.Max():F0})");
            Console.WriteLine($"the rounds' last logins: p50 {P(lasts, 0.5):F1} ms, p90 {P(lasts, 0.9):F1} ms, max {lasts[^1]:F1} ms");
            var withGc = _roundLast.Where((_, i) => _collected[i]).Order().ToArray();
            var without = _roundLast.Where((_, i) => !_collected[i]).Order().ToArray();
            Console.WriteLine($"rounds in which the players' process collected: {withGc.Length} (their last p50 {P(withGc, 0.5):F1} ms), the others' p50 {P(without, 0.5):F1} ms");
            Console.WriteLine($"{label}p99 at once / p99 alone: {P(times, 0.99) / P(alone, 0.99):F2}; the server's processor time a login: {_aloneCpu / alone.Length:F1} ms alone, {_togetherCpu / times.Length:F1} ms at once (the players' own {_playersCpu / times.Length:F1} ms); machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        }

        private static void Print(string what, double[] t) => Console.WriteLine($"{what,-22} {t.Length,6} {P(t, 0.5),8:F1} {P(t, 0.99),8:F1} {t[^1],8:F1}");

        /// <summary>Logins at once, numbered from <paramref name="first"/>, each on a player thread of its own released together; the milliseconds each took.</summary>
        public double[] AtOnce(Crew crew, int first, bool counted)
        {
            var lap = new double[crew.Size];
            crew.Play(i => lap[i] = Login(first + i, true, counted));
            return lap;
        }

        /// <summary>One player's whole login; the milliseconds it took (its steps' times kept when it counts).</summary>
        public double Login(int index, bool atOnce, bool counted = true)
        {
            var server = Server!;
            var watch = Stopwatch.StartNew();
            var step = Stopwatch.StartNew();
            void Stepped(int s)
            {
                if (counted) _steps.Add((atOnce, s, step.Elapsed.TotalMilliseconds));
                step.Restart();
            }
            var (uid, token) = server.PlatformLogin($"login-{index}");
            if (counted) _tokens.Add(watch.Elapsed.TotalMilliseconds);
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
            if (counted) _frames.Add((atOnce, frames, Math.Max(0, changes - 1)));
            Stepped(3);
            return watch.Elapsed.TotalMilliseconds;
        }
    }
}
