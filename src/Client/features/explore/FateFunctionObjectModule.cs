/*
 * Turns fate notifications into panels and windows: loading asks the server for the map's fates
 * and registers the tip, entering or leaving an area shows or hides it, and reaching a fate
 * monster opens the fight window. MainRoleEntered links the area notifications to the main UI
 * ones, so the tip returns with the main UI only while the role is still inside. The fight window
 * is held in one field, filled on reach and emptied by its close notification or at unload.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The fate areas of a map: the list at load, the progress panel while inside, the fight window at a fate monster.</summary>
[RequireCommand(typeof(FateFunctionObjectCommand))]
public sealed class FateFunctionObjectModule : BaseModule
{
    private WindowInfo? _fateInfo;

    public FateFunctionObjectTipMediator? TipMediator { get; private set; }

    public bool MainRoleEntered { get; private set; }

    public FateInfoMediator? FateInfo => _fateInfo?.WindowMediator as FateInfoMediator;

    protected override void OnLoad()
    {
        FateNoti.GetMapFateList.Request(App);
        TipMediator = new FateFunctionObjectTipMediator();
        RegisterMediator(TipMediator);
    }

    protected override void OnUnload()
    {
        RemoveMediator();
        TipMediator = null;
    }

    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT, FunctionObjectEnum.FATE_MONSTER)]
    public void OnReachFunctionObject(ICampaignFunctionObject reached)
    {
        // While a fight window has its mediator, reaching another monster is ignored and the first
        // one stays shown.
        if (reached is not FunctionObject funcObj || FateInfo != null || WinMan.Instance is not { } winMan) return;
        _fateInfo = new WindowInfo(typeof(FateInfoMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_fateInfo);
        // FateInfo reads the mediator from the window's record, so this must come after
        // ShowWindow.
        FateInfo?.ShowMonster(funcObj);
    }

    [ReceiveNoti(FateFunctionObjectNoti.MAIN_ROLE_ENTER_FATE_AREA)]
    public void MainRoleEnterFateArea(FateFunctionObject area)
    {
        MainRoleEntered = true;
        // The fate goes in before Show, whose first status request returns at once when the tip
        // has no fate.
        if (area.FateVO != null) TipMediator?.UpdateFate(area.FateVO);
        TipMediator?.Show();
    }

    [ReceiveNoti(FateFunctionObjectNoti.MAIN_ROLE_EXIT_FATE_AREA)]
    [ReceiveNoti(FateFunctionObjectNoti.CLOSE_FATE_VIEW)]
    public void MainRoleExitFateArea()
    {
        MainRoleEntered = false;
        TipMediator?.Hide();
    }

    [ReceiveNoti(FateFunctionObjectNoti.UPDATE_FATE_BATTLE_STATE)]
    public void UpdateFateBattleState(GetFateHpPercentRes resp) =>
        FateFuntionObjectManager.Instance.GetFateFunctionObject(resp.fateId)?.UpdateBattleState(resp.campaigns);

    [ReceiveNoti(ExploreOutgoing.SHOW_MAIN_UI)]
    public void ShowMainUI()
    {
        if (MainRoleEntered) TipMediator?.Show();
    }

    [ReceiveNoti(ExploreOutgoing.HIDE_MAIN_UI)]
    public void HideMainUI()
    {
        // MainRoleEntered stays set here, which is what lets ShowMainUI bring the tip back.
        if (MainRoleEntered) TipMediator?.Hide();
    }

    [ReceiveNoti(FateFunctionObjectNoti.CLOSE_FATE_INFO_MEDIATOR)]
    public void RemoveMediator()
    {
        if (_fateInfo?.WindowMediator != null) WinMan.Instance?.CloseWindow(_fateInfo);
        _fateInfo = null;
    }
}
