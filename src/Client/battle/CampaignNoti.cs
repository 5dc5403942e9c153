namespace Client.Battle;

/// <summary>Notification names of the campaign gateway.</summary>
public static class CampaignNoti
{
    public const string CREATE_INSTANCE_NET = "Campaign_create_instance_net";
    public const string CREATE_PVP_NET = "Campaign_create_pvp_net";
    public const string JOIN_BATTLE_NET = "Campaign_join_battle_net";
    public const string NET_GET_CAMPAIGN_TIMES = "Campaign_net_get_campaign_times";
    public const string NET_BATTLE_SWEEP = "Campaign_net_battle_sweep";
}
