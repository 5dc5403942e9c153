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
        if (GameScene.Instance.UnitController is not { } units) return;
        var changes = new UnitAttributeVO[reply.attributeInfo.Count];
        for (var i = 0; i < changes.Length; i++) changes[i] = new UnitAttributeVO((PropertyEnum)reply.attributeInfo[i].flag, reply.attributeInfo[i].value);
        units.UnitChangeAttribute(reply.playerId, changes);
    }
}
