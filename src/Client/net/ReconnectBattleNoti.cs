using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.ReconnectBattleNoti))]

namespace Client.Net;

/// <summary>The notification names of the battle resume, with their bodies.</summary>
public static class ReconnectBattleNoti
{
    public const string HEAD = "ReconnectBattleNoti_";
    public const string GET_CAMPAIGN_ID_NET = HEAD + "get_campaign_id_net";

    /// <summary>Which battle the player still belongs to: asked without a body, answered with the reply.</summary>
    public static readonly NetNote<NoBody, GetCampaignIdRes> GetCampaignId = new(GET_CAMPAIGN_ID_NET);
}
