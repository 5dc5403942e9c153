using BenchmarkDotNet.Attributes;
using Client.Core;
using Engine;
using Mavrin.Patterns;

namespace Bench;

/// <summary>One notification name with ten observers: nine bound receivers and the name's command.</summary>
[MemoryDiagnoser]
public class NotificationBench
{
    private const string Name = "bench_net_ping";
    private AppFacade _app = null!;
    private readonly Receiver[] _receivers = new Receiver[9];

    public sealed record Ping(int Value);

    private sealed class Receiver : EasyNotiReceiver
    {
        public long Seen;

        [ReceiveNoti(Name)]
        private void OnPing(Ping ping) => Seen += ping.Value;

        [ReceiveNoti(Name, CommDir.SEND)]
        private void OnSend() => Seen--;
    }

    private sealed class PingCommand : BaseCommand
    {
        public long Seen;

        public override void Execute(Mavrin.Interfaces.INotification notification) => Seen++;
    }

    private static readonly Ping Body = new(1);
    private static readonly object Receive = CommDir.RECEIVE;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Enabled = false;
        _app = new AppFacade("bench-" + Guid.NewGuid().ToString("N"));
        for (var i = 0; i < _receivers.Length; i++)
        {
            if (i == 4) _app.RegisterCommand(Name, new PingCommand());
            var r = new Receiver { App = _app };
            r.RegisterNotification(r);
            _receivers[i] = r;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Facade.RemoveCore(_app.MultitonKey!);

    [Benchmark(Description = "send to 10 observers")]
    public void Send() => _app.SendNotification(Name, Body, Receive);
}
