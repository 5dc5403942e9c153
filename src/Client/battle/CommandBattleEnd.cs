using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Battle.CommandBattleEnd))]

namespace Client.Battle;

/// <summary>The battle is over: the scene stops being in battle before anyone hears the result.</summary>
public sealed class CommandBattleEnd : ReplyCommand
{
    public const string BattleNoti_battleEnd = "BattleNoti_battleEnd";

    /// <summary>The battle's result.</summary>
    public static readonly Note<BattleEndInfo> BattleEnd = new(BattleNoti_battleEnd);

    public override void OnResponse(object? response)
    {
        var reply = (BattleEndRes)response!;
        if (GameScene.Instance.SceneManager is { } registry) registry.IsBattleStarted = false;
        Tavlin.Debug.Log("Is battleEnded");
        if (GameScene.Instance.SceneManager is { } after) after.IsBattleEnded = true;
        Notify(BattleEnd, BattleEndInfo.Parse(reply));
    }
}
