using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Battle;

public sealed class CommandBattleAttributeChange : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (BattleAttributeChangeRes)response!;
        GameScene.Instance.UnitController?.UnitChangeAttribute(reply.playerId, [.. reply.attributeInfo.Select(a => new UnitAttributeVO((PropertyEnum)a.flag, a.value))]);
    }
}
