/*
 * Turns the main player's added-state reply into records for the scene's unit controller.
 */
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

/// <summary>States added to a unit.</summary>
public sealed class CommandAddState : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Client.Core.Game.Instance.IsMainPlayer(player)) return;
        var reply = (AddStateRes)response!;
        // Records keep the reply's order; with no unit controller none are built.
        GameScene.Instance.UnitController?.UnitAddStates(reply.playerId, [.. reply.stateInfo.Select(s => new OnPlayerBuffStateVO(s.state, s.stateTime, s.fromId))]);
    }
}
