/*
 * Hands the buffs a server reply lists as resisted to the unit controller, by buffId alone, and
 * only when the reply came on the main player's connection.
 */
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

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
