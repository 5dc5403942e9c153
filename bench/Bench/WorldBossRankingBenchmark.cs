using BenchmarkDotNet.Attributes;
using Client.Features.WorldBoss;
using Protocol;
using Protocol.Messages;

namespace Bench;

/// <summary>
/// The world boss's ranking rebuilt from one reply of 1,000 lines: the reply decoded from its bytes, then its lines
/// and the own line made anew (a second reply replaces the rows, never adds to them). The mean is the time of one
/// rebuild; the allocated column its bytes.
/// </summary>
[MemoryDiagnoser]
public class WorldBossRankingBenchmark
{
    private const int Lines = 1000;
    private byte[] _reply = [];

    [GlobalSetup]
    public void Setup()
    {
        var reply = new GetBossRankRes { selfRank = new RankInfoBean { playerName = "Me", rank = 512, hurt = 40_000 } };
        for (var i = 0; i < Lines; i++)
            reply.ranks.Add(new RankInfoBean { playerName = "Player" + i, rank = i + 1, hurt = 5_000_000_000L - i * 1000L });
        _reply = ProtoWire.Encode(reply);
    }

    [Benchmark]
    public int RebuildFromReply()
    {
        var reply = ProtoWire.Decode<GetBossRankRes>(_reply);
        var own = WorldBossParseNetData.GetOwnerBillboardInfo(reply);
        var rows = WorldBossParseNetData.GetBillboardInfo(reply);
        return rows.Count + own.Num;
    }
}
