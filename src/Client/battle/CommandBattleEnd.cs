using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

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
