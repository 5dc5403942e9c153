using Client.Core;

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
        ReconnectBattleNoti.GetCampaignId.Request(App);
    }

    /// <summary>A battle's result was confirmed: later map changes resume nothing.</summary>
    [ReceiveNoti(BattleNoti_confirm_result)]
    public void ConfirmResult() => GameServices.Get<IBattleResumeState>().ClearReconnected(App!);
}
