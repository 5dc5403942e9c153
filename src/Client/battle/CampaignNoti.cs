using Client.Core;
using Client.Net;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Battle.CampaignNoti))]

namespace Client.Battle;

/// <summary>
/// Notification names of the campaign gateway, with the bodies of those the battle knows the records of (those that
/// carry the campaign's own records are declared by the campaign's <c>InstanceNoti</c>).
/// </summary>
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
    public const string RECONNET_BATTLE = ReconnectBattleCommand.Campaign_reconnet_battle;
    public const string JOIN_BATTLE = "Campaign_join_battle";
    public const string JOIN_BATTLE_NET = "Campaign_join_battle_net";
    public const string NET_BATTLE_SWEEP = "Campaign_net_battle_sweep";
    public const string SWEEP_RESULT = "Campaign_sweep_result";

    /// <summary>Today's entries of campaigns: asked with their ids, answered with the server's counts.</summary>
    public static readonly NetNote<List<int>, GetCampaignInfoRes> GetCampaignTimes = new(NET_GET_CAMPAIGN_TIMES);

    public static readonly Note CloseCampaignInfoPanel = new(CLOSE_CAMPAIGNINFO_PANEL);

    /// <summary>Whether the instance asked for was made.</summary>
    public static readonly Note<bool> CreateInstanceResult = new(CREATE_INSTANCE_RESULT);

    /// <summary>Whether the arena's instance asked for was made.</summary>
    public static readonly Note<bool> CreatePvpResult = new(CREATE_PVP_RESULT);

    /// <summary>A battle to resume (declared by the battle resume, which sends it).</summary>
    public static Note<GetCampaignIdRes> ReconnectBattle => ReconnectBattleCommand.ReconnectBattle;

    /// <summary>A battle the server pulls the player into: the join's reply.</summary>
    public static readonly Note<JoinBattleRes> JoinBattle = new(JOIN_BATTLE);

    /// <summary>The join's reply from the network.</summary>
    public static readonly Note<JoinBattleRes> JoinBattleNet = new(JOIN_BATTLE_NET);

    /// <summary>The sweep's result code.</summary>
    public static readonly Note<int> SweepResult = new(SWEEP_RESULT);
}
