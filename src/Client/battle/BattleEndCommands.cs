using Client.Net;
using Client.World;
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

/// <summary>The battle is over: the scene stops being in battle before anyone hears the result.</summary>
public sealed class CommandBattleEnd : ReplyCommand
{
    public const string BattleNoti_battleEnd = "BattleNoti_battleEnd";

    public override void OnResponse(object? response)
    {
        var reply = (BattleEndRes)response!;
        if (GameScene.Instance.SceneManager is { } registry) registry.IsBattleStarted = false;
        Tavlin.Debug.Log("Is battleEnded");
        if (GameScene.Instance.SceneManager is { } after) after.IsBattleEnded = true;
        Notify(BattleNoti_battleEnd, BattleEndInfo.Parse(reply));
    }
}

/// <summary>States added to a unit.</summary>
public sealed class CommandAddState : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Client.Core.Game.Instance.IsMainPlayer(player)) return;
        var reply = (AddStateRes)response!;
        GameScene.Instance.UnitController?.UnitAddStates(reply.playerId, [.. reply.stateInfo.Select(s => new OnPlayerBuffStateVO(s.state, s.stateTime, s.fromId))]);
    }
}

/// <summary>Buffs added to a unit.</summary>
public sealed class CommandAddBuff : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Client.Core.Game.Instance.IsMainPlayer(player)) return;
        var reply = (AddBuffRes)response!;
        GameScene.Instance.UnitController?.UnitAddBuffs(reply.playerId, [.. reply.buffInfo.Select(b => new OnPlayerBuffVO(b.buffId))]);
    }
}

/// <summary>Buffs a unit resisted, shown on it.</summary>
public sealed class CommandResistBuff : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Client.Core.Game.Instance.IsMainPlayer(player)) return;
        var reply = (ResistanceBuffRes)response!;
        GameScene.Instance.UnitController?.UnitResistBuffs(reply.playerId, [.. reply.buffInfo.Select(b => new OnPlayerBuffVO(b.buffId))]);
    }
}
