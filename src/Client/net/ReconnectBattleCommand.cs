using Client.Core;
using Protocol;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.ReconnectBattleCommand))]

namespace Client.Net;

/// <summary>Sends the battle question and passes a battle to resume on to the campaign feature.</summary>
public sealed class ReconnectBattleCommand : BaseCommand
{
    public const string Campaign_reconnet_battle = "Campaign_reconnet_battle";

    /// <summary>A battle to resume: the answer that names it.</summary>
    public static readonly Note<GetCampaignIdRes> ReconnectBattle = new(Campaign_reconnet_battle);

    [ReceiveNoti(ReconnectBattleNoti.GET_CAMPAIGN_ID_NET, CommDir.SEND)]
    private void Ask() => App?.Player.Socket?.GetCommand(OpCode.GET_CAMPAIGN_ID)?.AddRequest(new GetCampaignIdReq());

    /// <summary>
    /// A negative campaign id means there is no battle to resume: the battle the login spoke of is over, and the next
    /// battle starts as a new one. 0 is a battle, and so is an answer without the id, which reads as 0.
    /// </summary>
    [ReceiveNoti(ReconnectBattleNoti.GET_CAMPAIGN_ID_NET, CommDir.RECEIVE)]
    private void Answered(GetCampaignIdRes reply)
    {
        if (reply.campaignId >= 0) ReconnectBattle.Send(App, reply);
        else if (App is { } app) GameServices.Get<IBattleResumeState>().ClearReconnected(app);
    }
}
