using BenchmarkDotNet.Attributes;
using Client.Battle;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Bench;

/// <summary>
/// A battle of 10,000 envelopes replayed on the battle clock (half due on arrival, half queued and
/// run by later frames), next to decoding the same bodies alone. Reported per envelope: the mean time
/// gives envelopes per second (1 s / mean), the allocated column the bytes per envelope.
/// </summary>
[MemoryDiagnoser]
public class BattleReplayBenchmark
{
    private const int Envelopes = 10_000;

    private sealed class Clock : IBattleTimeSource
    {
        public double ScaledMs { get; set; }
        public double RealMs { get; set; }
        public float TimeScale { get; set; } = 1f;
    }

    private sealed class Sink : BaseNetCommand
    {
        public long Total;
        public override void OnResponse(object? response) => Total += ((BattleAttributeChangeRes)response!).playerId;
    }

    private readonly Sink _sink = new();
    private BattleMessageRes[] _envelopes = [];

    [GlobalSetup]
    public void Setup()
    {
        _envelopes = new BattleMessageRes[Envelopes];
        for (var i = 0; i < Envelopes; i++)
        {
            var change = new BattleAttributeChangeRes { playerId = 1000 + i % 8 };
            change.attributeInfo.Add(new AttributeInfoBean { flag = 1, value = -(i % 97) });
            _envelopes[i] = new BattleMessageRes
            {
                code = OpCode.BATTLE_ATTRIBUTE_CHANGE,
                msg = ProtoWire.Encode(change),
                headInfo = new ProtocolHeadInfoBean { timestamp = i * 10 + (i % 2) * 200 },
            };
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Envelopes)]
    public long DecodeOnly()
    {
        foreach (var e in _envelopes) _sink.OnResponse(ProtoWire.Decode(typeof(BattleAttributeChangeRes), e.msg));
        return _sink.Total;
    }

    [Benchmark(OperationsPerInvoke = Envelopes)]
    public long ReplayOnClock()
    {
        var clock = new Clock();
        var dispatcher = new BattleCommandDispatcher(new BattleTimeManager(clock) { BattleTimestamp = 0 }, _ => _sink);
        for (var i = 0; i < Envelopes; i++)
        {
            dispatcher.Dispatch(_envelopes[i]);
            clock.ScaledMs += 10;
            clock.RealMs += 10;
            if (i % 3 == 0) dispatcher.Update();
        }
        dispatcher.DispatchAllImmediately();
        dispatcher.Dispose();
        return _sink.Total;
    }
}
