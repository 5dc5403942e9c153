/*
 * Hands the main player's added-buff reply to the scene's unit controller, keeping only each
 * buff's id.
 */
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

/// <summary>Buffs added to a unit.</summary>
public sealed class CommandAddBuff : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Client.Core.Game.Instance.IsMainPlayer(player)) return;
        var reply = (AddBuffRes)response!;
        // Without a unit controller the reply is dropped.
        GameScene.Instance.UnitController?.UnitAddBuffs(reply.playerId, [.. reply.buffInfo.Select(b => new OnPlayerBuffVO(b.buffId))]);
    }
}
