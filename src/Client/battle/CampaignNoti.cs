namespace Client.Battle;

/// <summary>Notification names of the campaign gateway.</summary>
public static class CampaignNoti
{
    public const string HEAD = "Campaign_";
    public const string NET_GET_CAMPAIGN_TIMES = "Campaign_net_get_campaign_times";
    public const string CLOSE_CAMPAIGNINFO_PANEL = "Campaign_close_campaigninfo_panel";
    public const string CREATE_INSTANCE = "Campaign_create_instance";
    public const string CREATE_INSTANCE_NET = "Campaign_create_instance_net";
    public const string CREATE_INSTANCE_RESULT = "Campaign_create_instance_result";
    public const string CREATE_PVP_INSTANCE = "Campaign_create_pvp_instance";
    public const string CREATE_PVP_NET = "Campaign_create_pvp_net";
    public const string CREATE_PVP_RESULT = "Campaign_create_pvp_result";
    public const string RECEIVE_CAMPAIGN_TIMES = "Campaign_receive_campagin_times";
    public const string RECONNET_BATTLE = "Campaign_reconnet_battle";
    public const string JOIN_BATTLE = "Campaign_join_battle";
    public const string JOIN_BATTLE_NET = "Campaign_join_battle_net";
    public const string NET_BATTLE_SWEEP = "Campaign_net_battle_sweep";
    public const string SWEEP_RESULT = "Campaign_sweep_result";
}
