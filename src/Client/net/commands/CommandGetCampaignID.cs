using Protocol.Messages;

namespace Client.Net;

/// <summary>The battle the player still belongs to after a relogin, for the battle resume.</summary>
public sealed class CommandGetCampaignID : ReplyCommand
{
    public override void OnResponse(object? response) => Notify(ReconnectBattleNoti.GetCampaignId, (GetCampaignIdRes)response!);
}
