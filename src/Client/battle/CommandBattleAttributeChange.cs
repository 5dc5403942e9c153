/*
 * Passes a unit's changed battle attributes from a server reply to the unit controller, for the
 * main player's connection only. Each reply is copied into an array of exactly its count; up to
 * KeptLength, that array and its records are overwritten by the next reply of the same count.
 */
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

namespace Client.Battle;

public sealed class CommandBattleAttributeChange : ReplyCommand
{
    /// <summary>The longest change whose records are kept for the next (a role's change is read as it is applied).</summary>
    public const int KeptLength = 8;

    /// <summary>
    /// Indexed by the count itself, hence the extra slot: three changes use _kept[3], nine get a
    /// new array.
    /// </summary>
    private readonly UnitAttributeVO[]?[] _kept = new UnitAttributeVO[]?[KeptLength + 1];

    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (BattleAttributeChangeRes)response!;
        if (GameScene.Instance.UnitController is not { } units) return;
        var count = reply.attributeInfo.Count;
        var changes = count <= KeptLength ? _kept[count] ??= New(count) : New(count);
        for (var i = 0; i < changes.Length; i++) (changes[i].AttType, changes[i].Value) = ((PropertyEnum)reply.attributeInfo[i].flag, reply.attributeInfo[i].value);
        units.UnitChangeAttribute(reply.playerId, changes);
    }

    private static UnitAttributeVO[] New(int count)
    {
        var changes = new UnitAttributeVO[count];
        for (var i = 0; i < count; i++) changes[i] = new UnitAttributeVO(0, 0);
        return changes;
    }
}
