using Client.Core;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>
/// After a relogin, asks the server once the map has loaded whether the character is still in a
/// battle. The login and map states are read through <see cref="ReconnectBattleState"/>.
/// </summary>
[RequireCommand(typeof(ReconnectBattleCommand))]
public sealed class ReconnectBattleModule : BaseModule
{
    public const string BattleNoti_confirm_result = "BattleNoti_confirm_result";

    protected override void OnLoad()
    {
        if (!ReconnectBattleState.Reconnected(App!))
        {
            UnloadModule();
            return;
        }
        FrameDelegate.AddUpdateCallback(CheckMapLoaded);
    }

    protected override void OnUnload() => FrameDelegate.RemoveUpdateCallback(CheckMapLoaded);

    private void CheckMapLoaded()
    {
        if (!ReconnectBattleState.MapReady(App!)) return;
        FrameDelegate.RemoveUpdateCallback(CheckMapLoaded);
        SendNotification(ReconnectBattleNoti.GET_CAMPAIGN_ID_NET, null, CommDir.SEND);
    }

    /// <summary>A battle's result was confirmed: later map changes resume nothing.</summary>
    [ReceiveNoti(BattleNoti_confirm_result)]
    public void ConfirmResult() => ReconnectBattleState.ClearReconnected(App!);
}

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
        }
    }
}

/// <summary>
/// What the battle resume reads of the login and exploration features: whether the login was a
/// relogin, whether the map scene and its dynamic functions have loaded, and clearing the relogin
/// state. Those features set these; until they do, no login counts as a relogin.
/// </summary>
public static class ReconnectBattleState
{
    public static Func<AppFacade, bool> Reconnected { get; set; } = _ => false;

    public static Func<AppFacade, bool> MapReady { get; set; } = _ => false;

    public static Action<AppFacade> ClearReconnected { get; set; } = _ => { };
}
