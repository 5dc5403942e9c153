/*
 * Takes the player toward another map, given either a quest, whose goal id is then the map, or a
 * bare map id. The first route whose transfer object is found here goes to the position navigator,
 * with OnNavEnd as the callback; when none is found, a dialog offers the teleport. Tap-to-move is
 * off while that dialog is open, and OnExit uses _question and _navOff to undo whatever is still
 * pending.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Walks to a transfer point into the target map, or asks to teleport when the map has none.</summary>
public sealed class TaskNavGotoArea : BaseTaskNavigator
{
    public const int TITLE = 110064, QUESTION = 141909;

    private Dialog? _question;
    /// <summary>
    /// True from the NavDisable notice until the matching NavEnable, so tap-to-move is restored
    /// once even when both the dialog's answer and OnExit call NavBackOn.
    /// </summary>
    private bool _navOff;

    /// <summary>The teleport question while it is open.</summary>
    public Dialog? Question => _question;

    protected override void OnEnter()
    {
        base.OnEnter();
        var area = enterParam switch
        {
            BaseTaskInfo t => t.GetComID(),
            int id => id,
            _ => 0,
        };
        if (area <= 0)
        {
            Debug.LogError("Task Nav to Area: Invalid area id.");
            EndState();
            return;
        }
        if (area == GameScene.Instance.CurrentAreaID)
        {
            EndState();
            return;
        }
        foreach (var birth in MapTransPosConfigManager.Instance.GetRoutesCanGetArea(area))
        {
            if (FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.TRANSFER, birth) is not { } transfer) continue;
            object destination = transfer;
            long lockId = 0;
            // A transfer point may have a carrier, which then replaces it as the destination and
            // supplies the unit id to lock; 0 means there is nothing to lock.
            if (FuncObjManager.Instance.GetFuncionObjectCarrierByFunctionObject(transfer) is { } carrier)
            {
                destination = carrier;
                lockId = carrier.Unit?.RemoteID ?? 0;
            }
            Machine?.RunState(TaskNavConst.NAV_GOTO_POSITION, destination, OnNavEnd);
            if (lockId != 0) Lock(lockId);
            return;
        }
        AskToTransfer(area);
    }

    private void AskToTransfer(int area)
    {
        _navOff = true;
        ExploreNoti.NavDisable.Send(navContext.App);
        var name = AreaConfigManager.Instance.GetAreaConfig(area) is { } row ? L.T(row.NameKey) : area.ToString(CultureInfo.InvariantCulture);
        _question = Dialog.Show(L.T(TITLE), L.T(QUESTION, name), b =>
        {
            // Cleared before anything else, so an OnExit that follows the answer does not close a
            // dialog already dealt with.
            _question = null;
            NavBackOn();
            if (b == DialogButton.OK)
                ExploreNoti.TransferMap.Request(navContext.App, new AreaTransferVO { AreaID = area, FreeTransfer = 0, Position = default });
            else EventCenter.Current.DispatchEvent(ExploreNoti.STOP_MOVING_ON_NAV_MESH, null, null);
        });
    }

    /// <summary>Tap-to-move comes back however the question ends: answered, the navigation stopped or its map gone.</summary>
    private void NavBackOn()
    {
        if (!_navOff) return;
        _navOff = false;
        ExploreNoti.NavEnable.Send(navContext.App);
    }

    protected override void OnExit()
    {
        if (_question is { } q) Dialog.Close(q);
        _question = null;
        NavBackOn();
        Unlock();
    }
}
