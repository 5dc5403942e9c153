using System.Collections.Concurrent;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A character's combat power, the one figure every window that shows him reads (his own display, the rankings, the
/// friends and guild lists, the operations pop-up, the arena): <see cref="CombatPower"/> of his fighting values as
/// <see cref="EquipmentRules.Fighting(GameServer, long, IEnumerable{int}, OwnedMount?)"/> makes them from the tables
/// (his level, the pieces he wears, the mount he has on battle). Another character's states are read only when his gate
/// is free at once; else the figure last made for him stands.
/// </summary>
public static class CombatPowers
{
    /// <summary>The combat power's property kind.</summary>
    public const int Property = 15;

    private static ConcurrentDictionary<long, int> KnownOf(GameServer server) => server.Store<KnownCombatPowers>().ByCharacter;

    /// <summary>Keeps the combat power of fighting values just made for the character.</summary>
    internal static int Keep(GameServer server, long playerId, IEnumerable<AttributeInfoBean> fighting) =>
        KnownOf(server)[playerId] = CombatPower.Of(fighting.Select(a => (a.flag, a.value)));

    /// <summary>The character's combat power now.</summary>
    public static int Of(GameServer server, long playerId)
    {
        var gate = server.States.GateOf(playerId);
        if (gate.TryEnter())
        {
            try
            {
                var worn = server.States.Get<WornGrids>(playerId);
                var pieces = worn.Started ? worn.Worn.ToArray() : EquipmentRules.StarterEquipment;
                return Keep(server, playerId, EquipmentRules.Fighting(server, playerId, pieces, server.States.Get<MountBook>(playerId).OnBattle));
            }
            finally
            {
                gate.Exit();
            }
        }
        return KnownOf(server).TryGetValue(playerId, out var known) ? known
            : CombatPower.Of(EquipmentRules.Fighting(server, playerId, EquipmentRules.StarterEquipment).Select(a => (a.flag, a.value)));
    }

    /// <summary>The combat power of a battler of a level that wears nothing (the arena's stand-ins).</summary>
    public static int OfLevel(int level) => CombatPower.Of(EquipmentRules.BaseValues(level).Select((v, i) => (i + 1, v)));
}
