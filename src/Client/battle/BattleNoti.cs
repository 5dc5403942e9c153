namespace Client.Battle;

/// <summary>Notification names of the battle.</summary>
public static class BattleNoti
{
    public const string JOIN_BATTLE_LOAD_REAY_NET = "BattleNoti_join_battle_load_reay_net";
}
