using Client.Core;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>
/// After a relogin, asks the server once the map has loaded whether the character is still in a
/// battle. The login and map states are read through <see cref="IBattleResumeState"/>.
/// </summary>
[RequireCommand(typeof(ReconnectBattleCommand))]
public sealed class ReconnectBattleModule : BaseModule
{
    public const string BattleNoti_confirm_result = "BattleNoti_confirm_result";

    protected override void OnLoad()
    {
        if (!GameServices.Get<IBattleResumeState>().Reconnected(App!))
        {
            UnloadModule();
            return;
        }
        FrameDelegate.AddUpdateCallback(CheckMapLoaded);
    }

    protected override void OnUnload() => FrameDelegate.RemoveUpdateCallback(CheckMapLoaded);

    private void CheckMapLoaded()
    {
        if (!GameServices.Get<IBattleResumeState>().MapReady(App!)) return;
        FrameDelegate.RemoveUpdateCallback(CheckMapLoaded);
        SendNotification(ReconnectBattleNoti.GET_CAMPAIGN_ID_NET, null, CommDir.SEND);
    }

    /// <summary>A battle's result was confirmed: later map changes resume nothing.</summary>
    [ReceiveNoti(BattleNoti_confirm_result)]
    public void ConfirmResult() => GameServices.Get<IBattleResumeState>().ClearReconnected(App!);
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
            // The battle the login spoke of is over: the next battle starts as a new one, not as a resume.
            case CommDir.RECEIVE when notification.Body is GetCampaignIdRes && App is { } app:
                GameServices.Get<IBattleResumeState>().ClearReconnected(app);
                break;
        }
    }
}

/// <summary>
/// What the battle resume reads of the login and exploration features: whether the login was a
/// relogin, whether the map scene and its dynamic functions have loaded, and clearing the relogin
/// state. Until those features serve it, no login counts as a relogin.
/// </summary>
[Seam(typeof(NoBattleResumeState), FilledBy = "explore")]
public interface IBattleResumeState
{
    bool Reconnected(AppFacade app);

    bool MapReady(AppFacade app);

    void ClearReconnected(AppFacade app);
}

/// <summary>No relogin known: there is never a battle to resume.</summary>
public sealed class NoBattleResumeState : IBattleResumeState
{
    public bool Reconnected(AppFacade app) => false;

    public bool MapReady(AppFacade app) => false;

    public void ClearReconnected(AppFacade app)
    {
    }
}
