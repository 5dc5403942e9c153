using Client.Core;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Sends the battle question and passes a battle to resume on to the campaign feature.</summary>
[ReceiveNoti(ReconnectBattleNoti.GET_CAMPAIGN_ID_NET)]
public sealed class ReconnectBattleCommand : BaseCommand
{
    public const string Campaign_reconnet_battle = "Campaign_reconnet_battle";

    public override void Execute(INotification notification)
    {
        switch (notification.Type)
        {
            case CommDir.SEND:
                App?.Player.Socket?.GetCommand(OpCode.GET_CAMPAIGN_ID)?.AddRequest(new GetCampaignIdReq());
                break;
            // A negative campaign id means there is no battle to resume; 0 is a battle, and so is an
            // answer without the id, which reads as 0.
            case CommDir.RECEIVE when notification.Body is GetCampaignIdRes { campaignId: >= 0 } reply:
                App?.SendNotification(Campaign_reconnet_battle, reply);
                break;
            // The battle the login spoke of is over: the next battle starts as a new one, not as a resume.
            case CommDir.RECEIVE when notification.Body is GetCampaignIdRes && App is { } app:
                GameServices.Get<IBattleResumeState>().ClearReconnected(app);
                break;
        }
    }
}
