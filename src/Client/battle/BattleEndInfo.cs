using Client.Net;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.BATTLE_END, typeof(Client.Battle.CommandBattleEnd))]
[assembly: NetCommand(OpCode.STATE_ADD, typeof(Client.Battle.CommandAddState))]
[assembly: NetCommand(OpCode.BUFF_CREAT, typeof(Client.Battle.CommandAddBuff))]
[assembly: NetCommand(OpCode.BUFF_RESISTANCE, typeof(Client.Battle.CommandResistBuff))]

namespace Client.Battle;

/// <summary>What a battle came to, as the battle's windows and flow read it.</summary>
public sealed class BattleEndInfo
{
    public int InstanceType { get; init; }
    public bool IsVictory { get; init; }

    /// <summary>The server's result value: 1 a victory, anything else not.</summary>
    public int Result { get; init; }

    public IReadOnlyList<RewardInfoBean> Rewards { get; init; } = [];

    /// <summary>Seconds the battle took.</summary>
    public int Duration { get; init; }

    /// <summary>Extra values by notice type; of two with the same type the later one stays.</summary>
    public IReadOnlyDictionary<int, int> Extend { get; init; } = new Dictionary<int, int>();

    public const int Victory = 1;

    public static BattleEndInfo Parse(BattleEndRes reply)
    {
        var extend = new Dictionary<int, int>();
        foreach (var pair in reply.extend) extend[pair.noticeType] = pair.noticeValue;
        return new BattleEndInfo
        {
            InstanceType = reply.battleType,
            IsVictory = reply.battleResult == Victory,
            Result = reply.battleResult,
            Rewards = [.. reply.rewardList],
            Duration = reply.challengeTime,
            Extend = extend,
        };
    }
}
