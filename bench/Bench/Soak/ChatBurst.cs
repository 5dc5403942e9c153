using System.Collections.Concurrent;
using System.Diagnostics;
using Protocol;
using Protocol.Messages;

namespace Bench.Soak;

/// <summary>
/// World lines in bursts: players in the town of the local server (its own process), each saying one world line in
/// the same second, a burst every 2.5 s (the chat's rate lets a character say 5 lines in 10 s). Measured: a line's echo
/// (its speaker's own copy back) and its delivery to every listener, from the moment it was sent; beside it the same for
/// one player speaking alone to the same listeners.
/// </summary>
internal static class ChatBurstRun
{
    private const int Bursts = 8;

    public static int Run(int players)
    {
        var data = Directory.CreateTempSubdirectory("chat-burst-").FullName;
        using var server = ServerRun.Start(data);
        var clock = Stopwatch.StartNew();
        var all = new Listener[players];
        Parallel.For(0, players, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => all[i] = Listener.Enter(server, i, clock));
        foreach (var l in all) l.Listen();
        Console.WriteLine($"chat bursts: {players} players in the town");

        // Alone first: one player says a line at a time, the others listen.
        for (var n = 0; n < Bursts; n++)
        {
            all[n % players].Say(clock, alone: true);
            WaitDelivered(all, (n + 1) * players);
            Thread.Sleep(300);
        }
        var alone = Collect(all, alone: true);
        // The chat's rate counts 10 s back: the speakers above start the bursts with nothing counted.
        Thread.Sleep(TimeSpan.FromSeconds(10));
        // Then the bursts: everyone within the same second.
        var random = new Random(1);
        var (serverCpu, ownCpu, burstsFrom) = (server.Cpu, Process.GetCurrentProcess().TotalProcessorTime, clock.Elapsed);
        for (var b = 0; b < Bursts; b++)
        {
            var start = clock.Elapsed;
            foreach (var l in all.OrderBy(_ => random.Next()))
            {
                // Spread over the second, as players typing would be.
                var due = start + TimeSpan.FromMilliseconds(1000.0 * Array.IndexOf(all, l) / players);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                l.Say(clock, alone: false);
            }
            var next = start + TimeSpan.FromSeconds(2.5) - clock.Elapsed;
            if (next > TimeSpan.Zero) Thread.Sleep(next);
        }
        WaitDelivered(all, players * players * Bursts);
        var seconds = (clock.Elapsed - burstsFrom).TotalSeconds;
        var (serverUsed, ownUsed) = ((server.Cpu - serverCpu).TotalSeconds, (Process.GetCurrentProcess().TotalProcessorTime - ownCpu).TotalSeconds);
        var burst = Collect(all, alone: false);
        foreach (var l in all) l.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }

        Console.WriteLine($"{"world lines",-34} {"lines",7} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
        Print("one speaker alone: echo", alone.Echo);
        Print("one speaker alone: delivery", alone.Delivery);
        Print($"{players} in bursts of a second: echo", burst.Echo);
        Print($"{players} in bursts of a second: delivery", burst.Delivery);
        Console.WriteLine($"over the bursts ({seconds:F1} s): the server {100 * serverUsed / seconds:F0} % of a core, the players' process {100 * ownUsed / seconds:F0} %; machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        return 0;
    }

    private static void WaitDelivered(Listener[] all, int atLeast)
    {
        // Bounded: a line the server dropped would otherwise hold the measure forever.
        var bound = Stopwatch.StartNew();
        while (all.Sum(l => l.Heard) < atLeast && bound.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(20);
    }

    private static (double[] Echo, double[] Delivery) Collect(Listener[] all, bool alone)
    {
        var echo = all.SelectMany(l => l.Echoes(alone)).Order().ToArray();
        var delivery = all.SelectMany(l => l.Deliveries(alone)).Order().ToArray();
        foreach (var l in all) l.Clear();
        return (echo, delivery);
    }

    private static void Print(string what, double[] t)
    {
        double P(double p) => t.Length == 0 ? 0 : t[Math.Clamp((int)Math.Ceiling(p * t.Length) - 1, 0, t.Length - 1)];
        Console.WriteLine($"{what,-34} {t.Length,7} {P(0.5),8:F1} {P(0.99),8:F1} {(t.Length == 0 ? 0 : t[^1]),8:F1}");
    }

    /// <summary>One player in the town: says lines and hears everyone's, each timed against the shared clock.</summary>
    private sealed class Listener : IDisposable
    {
        // When each line was sent, by its text; the lines said alone are marked.
        private static readonly ConcurrentDictionary<string, (double At, bool Alone)> Sent = new();

        private readonly Wire _wire;
        private readonly long _me;
        private readonly Stopwatch _clock;
        private readonly int _index;
        private readonly ConcurrentQueue<(double Ms, bool Alone, bool Own)> _heard = new();
        private int _said;
        private int _heardCount;

        private Listener(Wire wire, long me, int index, Stopwatch clock) => (_wire, _me, _index, _clock) = (wire, me, index, clock);

        public int Heard => Volatile.Read(ref _heardCount);

        public static Listener Enter(ServerRun server, int index, Stopwatch clock)
        {
            var (uid, token) = server.PlatformLogin($"chat-burst-{index}");
            var w = new Wire(server.GamePort, index);
            if (w.LogIn(uid, token) != 0) throw new IOException("the account login was refused");
            w.Send(OpCode.REGISTER, new RegisterReq { nickName = $"Talker{index:D3}", characterId = 10010 });
            long me = 0;
            while (me == 0 && w.Receive() is { } f)
                if (f.Record is RegisterRes r) me = r.userId;
            w.Send(OpCode.LOGIN, new LoginReq { playerId = me });
            while (w.Receive() is { Code: not OpCode.GUIDING_STEP }) { }
            w.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
            while (w.Receive() is { Code: not OpCode.SEND_TO_MAP }) { }
            return new Listener(w, me, index, clock);
        }

        public void Listen() => new Thread(() =>
        {
            try
            {
                while (_wire.Receive() is { } f)
                {
                    if (f.Record is not GetChatInfosRes { chatType: 2 } lines) continue;
                    var now = _clock.Elapsed.TotalMilliseconds;
                    foreach (var l in lines.chatInfos)
                        if (Sent.TryGetValue(l.msg, out var sent))
                        {
                            _heard.Enqueue((now - sent.At, sent.Alone, l.sendId == _me));
                            Interlocked.Increment(ref _heardCount);
                        }
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or System.Net.Sockets.SocketException)
            {
            }
        }) { IsBackground = true }.Start();

        public void Say(Stopwatch clock, bool alone)
        {
            var text = $"burst line {_index}.{_said++}";
            Sent[text] = (clock.Elapsed.TotalMilliseconds, alone);
            _wire.Send(OpCode.GET_CHAT_MESSAGE, new SendChatMessageReq { chatType = 2, message = text });
        }

        public IEnumerable<double> Echoes(bool alone) => _heard.Where(h => h.Own && h.Alone == alone).Select(h => h.Ms);

        public IEnumerable<double> Deliveries(bool alone) => _heard.Where(h => !h.Own && h.Alone == alone).Select(h => h.Ms);

        public void Clear()
        {
            _heard.Clear();
            Interlocked.Exchange(ref _heardCount, 0);
        }

        public void Dispose() => _wire.Dispose();
    }
}
