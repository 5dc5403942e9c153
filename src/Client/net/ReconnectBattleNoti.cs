namespace Client.Net;

/// <summary>The notification names of the battle resume.</summary>
public static class ReconnectBattleNoti
{
    public const string HEAD = "ReconnectBattleNoti_";
    public const string GET_CAMPAIGN_ID_NET = HEAD + "get_campaign_id_net";
}
