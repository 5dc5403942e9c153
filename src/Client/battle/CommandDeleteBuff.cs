/*
 * Removes the buffs listed in a server reply from the unit it names, passing on just each buffId;
 * without a unit controller nothing happens.
 */
using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

public sealed class CommandDeleteBuff : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (DeleteBuffRes)response!;
        GameScene.Instance.UnitController?.UnitRemoveBuffs(reply.playerId, [.. reply.buffInfo.Select(b => new OnPlayerBuffVO(b.buffId))]);
    }
}
