/*
 * Sends a unit along the grid positions of a server reply, kept in reply order, with indexX as the
 * vector's X and indexY as its Y.
 */
using System.Numerics;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

public sealed class CommandSyncBattlePosition : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (SyncBattlePositionRes)response!;
        GameScene.Instance.UnitController?.UnitRunGrids(reply.playerId, [.. reply.positions.Select(p => new Vector2(p.indexX, p.indexY))]);
    }
}
