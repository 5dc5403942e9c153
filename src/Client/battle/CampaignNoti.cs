namespace Client.Battle;

/// <summary>Notification names of the campaign gateway.</summary>
public static class CampaignNoti
{
    public const string CREATE_INSTANCE_NET = "Campaign_create_instance_net";
    public const string CREATE_PVP_NET = "Campaign_create_pvp_net";
    public const string JOIN_BATTLE_NET = "Campaign_join_battle_net";
}
