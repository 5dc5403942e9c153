/*
 * Removes the states listed in a server reply from the unit it names, each passed with its time
 * and fromId; without a unit controller nothing happens.
 */
using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

public sealed class CommandDeleteState : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (DeleteStateRes)response!;
        GameScene.Instance.UnitController?.UnitRemoveStates(reply.playerId, [.. reply.stateInfo.Select(s => new OnPlayerBuffStateVO(s.state, s.stateTime, s.fromId))]);
    }
}
