using BenchmarkDotNet.Attributes;
using Client.Core;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;

[assembly: Notes(typeof(Bench.NotificationBench.BenchNoti))]

namespace Bench;

/// <summary>
/// One notification name with ten observers: nine bound receivers and the name's command, sent
/// through the core by name (its body checked against its note) and through its note, beside the two
/// plain ways of calling the same ten handlers with a ready notification: one multicast delegate and an
/// array of delegates walked in order.
/// </summary>
[MemoryDiagnoser]
public class NotificationBench
{
    private const string Name = BenchNoti.PING;

    /// <summary>The name sent, declared with its body.</summary>
    public static class BenchNoti
    {
        public const string PING = "bench_net_ping";

        public static readonly Note<Ping> Ping = new(PING);
    }
    private AppFacade _app = null!;
    private readonly Receiver[] _receivers = new Receiver[9];
    private PingCommand _command = null!;
    private Action<INotification> _multicast = null!;
    private Action<INotification>[] _array = [];
    private INotification _ready = null!;

    public sealed record Ping(int Value);

    private sealed class Receiver : EasyNotiReceiver
    {
        public long Seen;

        [ReceiveNoti(Name)]
        private void OnPing(Ping ping) => Seen += ping.Value;

        [ReceiveNoti(Name, CommDir.SEND)]
        private void OnSend() => Seen--;

        /// <summary>What the two handlers do for a reply, called directly by the peers.</summary>
        public void Take(INotification notification)
        {
            if (notification.Type is CommDir.SEND) Seen--;
            Seen += ((Ping)notification.Body!).Value;
        }
    }

    private sealed class PingCommand : BaseCommand
    {
        public long Seen;

        public override void Execute(INotification notification) => Seen++;
    }

    private static readonly Ping Body = new(1);
    private static readonly object Receive = CommDir.RECEIVE;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Enabled = false;
        _app = new AppFacade("bench-" + Guid.NewGuid().ToString("N"));
        var handlers = new List<Action<INotification>>();
        for (var i = 0; i < _receivers.Length; i++)
        {
            if (i == 4)
            {
                _command = new PingCommand();
                _app.RegisterCommand(Name, _command);
                handlers.Add(_command.Execute);
            }
            var r = new Receiver { App = _app };
            r.RegisterNotification(r);
            _receivers[i] = r;
            handlers.Add(r.Take);
        }
        _array = [.. handlers];
        _multicast = (Action<INotification>)Delegate.Combine([.. handlers])!;
        _ready = new Notification(Name, Body, Receive);
    }

    [GlobalCleanup]
    public void Cleanup() => Facade.RemoveCore(_app.MultitonKey!);

    [Benchmark(Description = "send to 10 observers", Baseline = true)]
    public void Send() => _app.SendNotification(Name, Body, Receive);

    [Benchmark(Description = "send through its note to 10 observers")]
    public void SendTyped() => BenchNoti.Ping.Send(_app, Body, Receive);

    [Benchmark(Description = "multicast delegate, 10 handlers")]
    public void Multicast() => _multicast(_ready);

    [Benchmark(Description = "delegate array, 10 handlers")]
    public void DelegateArray()
    {
        foreach (var handler in _array) handler(_ready);
    }
}
