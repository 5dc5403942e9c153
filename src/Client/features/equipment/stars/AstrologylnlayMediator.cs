/*
 * Runs the inlay page: it turns drags, drops and taps into requests and lets its three child
 * mediators draw the bag, the body and the tip. SetViewPanelPosition must come before
 * registration, which looks up the halves in the panel. A drag passes through DragItem, then
 * DragOnItem if it ends on a slot, then DragItemEnd, which clears the state. DragOnItem has
 * InlayChoices judge the drop; moves are sent at once, merges after a dialog and a delay. Star
 * data changes only when the proxy applies the reply, whose notification redraws the page.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The inlay tab: the body's slots (left) and the star bag (right). A star dragged within its region moves
/// or, dropped on another star, merges into it after a confirmation; between the bag and the body it is
/// put on or taken off (one star per property type on the body, open slots only). Stars change only on
/// the server's reply: a refused request draws the page again as it was.
/// </summary>
public sealed class AstrologylnlayMediator : BaseMediator
{
    public const string path = "UI/Astrology/Inlay/AstrologyInlayPanel";
    public const float MergeDelay = 0.5f;

    /// <summary>The star being dragged, or none; the drag icon reads it every frame.</summary>
    public static AstroStarCellVO? dragStarCellVO { get; set; }

    /// <summary>
    /// The handlers are kept as fields, so OnRemove takes away exactly what OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onDrag, _onDrop, _onEnd, _onClick;
    private readonly Action _sendMerge;
    /// <summary>
    /// The confirmed merge waiting for its delay: source index, target index and the star expected
    /// to result. There is one slot, so a newer confirmation replaces the older.
    /// </summary>
    private (int D, int T, AstroStarCellVO Predicted) _pendingMerge;

    public AstrologylnlayMediator()
    {
        _onDrag = DragItem;
        _onDrop = DragOnItem;
        _onEnd = DragItemEnd;
        _onClick = ReceiveClickItemCell;
        _sendMerge = SendMerge;
    }

    public SceneObject? PanelGO { get; private set; }
    public SceneObject? DragItemObj { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public AstrologyProxy? astrologyProxy { get; private set; }
    public AstrologylnlgyItemTipMediator? astrologyItemTipMediator { get; private set; }
    public AstrologyLnlayBagMediator? astrologyLnlayBagMediator { get; private set; }
    public AstrologyLnlayPlayerBodyMediator? astrologyLnlayPlayerBodyMediator { get; private set; }
    public AstroStarCellVO? curAstroCellVO { get; private set; }
    /// <summary>
    /// -1 stands for "none"; 0 cannot, since it is the first bag place.
    /// </summary>
    public int dragItemGrideIndex { get; private set; } = -1;
    public int dragOnItemGrideIndex { get; private set; } = -1;
    public InalyStarInfoItemView? dragItemView { get; private set; }
    public SceneObject? dragOnItemObj { get; private set; }

    /// <summary>The last refusal tip of a drop (292027 or 292024), 0 when none.</summary>
    public int LastDropTip { get; private set; }

    public override void SetViewPanelPosition(object panelObject)
    {
        // A second call is ignored, so the page and its drag icon are built once.
        if (PanelGO != null || panelObject is not SceneObject parent) return;
        PanelGO = StarUI.Make(path);
        GameObjectUtil.AddChild(parent, PanelGO);
        RectTransformUtil.ExpandRect(PanelGO);
        InstantiateDragView(parent);
    }

    public void InstantiateDragView(SceneObject parent)
    {
        if (DragItemObj != null) return;
        // The icon hangs under the window and not under PanelGO, so it is not confined to this
        // page's own panel.
        DragItemObj = RectTransformUtil.CreateRectChild(parent, "DragItemObj");
        var image = DragItemObj.AddComponent<Image>();
        image.Color = Color.Clear;
        // The icon follows the pointer, so as a raycast target it would catch the drop meant for
        // the slot below it.
        image.RaycastTarget = false;
        // Later siblings are drawn over earlier ones, so last place keeps the icon above the page.
        DragItemObj.SiblingIndex = parent.ChildCount - 1;
        if (DragItemObj.GetComponent<MoveWithMouse>() == null) DragItemObj.AddComponent<MoveWithMouse>();
    }

    protected override void OnRegister()
    {
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        astrologyProxy = App?.RetrieveProxy<AstrologyProxy>();
        EventBus.AddEventListener(AstrologyNoti.DRAG_ITEM_GRIDE, _onDrag);
        EventBus.AddEventListener(AstrologyNoti.DRAG_ON_ITEM_GRIDE, _onDrop);
        EventBus.AddEventListener(AstrologyNoti.DRAG_ITEM_DRAG_END, _onEnd);
        EventBus.AddEventListener(AstrologyNoti.LNLAY_CLICK_ITEM_CELL, _onClick);
        var module = Module!;
        astrologyItemTipMediator = new AstrologylnlgyItemTipMediator();
        // Each child gets its view before it is registered; the body half, for one, binds in
        // OnRegister the buttons its InitView found.
        astrologyItemTipMediator.SetViewPanelPosition(PanelGO!);
        module.RegisterMediator(astrologyItemTipMediator);
        astrologyItemTipMediator.Hide();
        astrologyLnlayBagMediator = new AstrologyLnlayBagMediator();
        astrologyLnlayBagMediator.InitView(StarUI.Find(PanelGO, "Right"));
        module.RegisterMediator(astrologyLnlayBagMediator);
        astrologyLnlayPlayerBodyMediator = new AstrologyLnlayPlayerBodyMediator();
        astrologyLnlayPlayerBodyMediator.InitView(StarUI.Find(PanelGO, "Left"));
        module.RegisterMediator(astrologyLnlayPlayerBodyMediator);
    }

    public override void Show()
    {
        if (astrologyProxy != null)
        {
            // The list is asked for on every showing. Until the reply arrives, the page shows what
            // it drew last.
            astrologyProxy.AstrologyLnlyInfo.operation = AstroLnlayOperateEnum.REQUIRE_LIST;
            Send();
        }
        PanelGO?.SetActive(true);
    }

    public override void Hide()
    {
        PanelGO?.SetActive(false);
        astrologyItemTipMediator?.Hide();
        astrologyLnlayBagMediator?.Hide();
        // Forgets the predicted merge result, so a later visit does not play the sweep for an old
        // merge.
        if (astrologyProxy != null) astrologyProxy.LnlayComposedStarCellVO = null;
    }

    protected override void OnRemove()
    {
        // Without this, a merge confirmed just before closing would still be sent from a removed
        // mediator.
        Client.Core.Timer.RemoveCallback(_sendMerge);
        EventBus.RemoveEventListener(AstrologyNoti.DRAG_ITEM_GRIDE, _onDrag);
        EventBus.RemoveEventListener(AstrologyNoti.DRAG_ON_ITEM_GRIDE, _onDrop);
        EventBus.RemoveEventListener(AstrologyNoti.DRAG_ITEM_DRAG_END, _onEnd);
        EventBus.RemoveEventListener(AstrologyNoti.LNLAY_CLICK_ITEM_CELL, _onClick);
        foreach (var m in new BaseMediator?[] { astrologyItemTipMediator, astrologyLnlayBagMediator, astrologyLnlayPlayerBodyMediator })
            if (m != null) Module?.RemoveMediator(m);
        astrologyItemTipMediator = null;
        astrologyLnlayBagMediator = null;
        astrologyLnlayPlayerBodyMediator = null;
        PanelGO?.Destroy();
        PanelGO = null;
        // Only the reference is dropped: the icon is the window's child and goes when the window
        // destroys its panel.
        DragItemObj = null;
        // Static, so it would outlive this page and leave the next one with a star still being
        // dragged.
        dragStarCellVO = null;
    }

    /// <summary>
    /// The request carries what AstrologyLnlyInfo holds at this moment, so callers fill that object
    /// first.
    /// </summary>
    private void Send() => AstrologyNoti.Lnlay.Request(App);

    [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_VIEW)]
    public void RefrshView()
    {
        astrologyLnlayPlayerBodyMediator?.RefreshView();
        astrologyLnlayBagMediator?.RefreshBagView();
    }

    /// <summary>A refused star request: every slot is drawn again from what the server last said.</summary>
    [ReceiveNoti(AstrologyNoti.REQUEST_REFUSED)]
    public void OnRefused() => RefrshView();

    /// <summary>Open body slots by the role's job and level.</summary>
    public int OpenBodySlots => AstrologyLnlayPlayerBodyMediator.StarNum(roleProxy) ?? 0;

    public bool HoleByIndexHasOpen(int index) => InlayChoices.HoleOpen(index, OpenBodySlots);

    public bool RoleHasMosaicAttType(AstroStarCellVO cellVO) =>
        astrologyProxy != null && InlayChoices.BodyHasType(cellVO, astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Values);

    // Dragging

    private void DragItem(object? sender, EventCenter.Args args)
    {
        // The index is remembered here because the drop event only names the target.
        if (args.param is not int index || astrologyProxy == null) return;
        dragItemGrideIndex = index;
        dragStarCellVO = astrologyProxy.GetStarCellVOByIndex(index);
        dragItemView = sender as InalyStarInfoItemView;
    }

    private void DragOnItem(object? sender, EventCenter.Args args)
    {
        if (args.param is not int t || astrologyProxy == null) return;
        dragOnItemGrideIndex = t;
        var d = dragItemGrideIndex;
        var dragged = astrologyProxy.GetStarCellVOByIndex(d);
        // Nothing to drop: no drag was noted (the source is -1) or the star has since left its
        // place, so the view goes back.
        if (dragged == null)
        {
            dragItemView?.ReBackToOrignalPosition();
            return;
        }
        var target = astrologyProxy.GetStarCellVOByIndex(t);
        // The rules are decided in one call without side effects here; the cases below only carry
        // out the verdict. Data stays untouched even for a move, which waits for the reply.
        var outcome = InlayChoices.Drop(d, t, dragged, target, OpenBodySlots, astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Values);
        // Cleared for each judged drop, so a tip from an earlier refusal is not taken for this
        // one's.
        LastDropTip = 0;
        switch (outcome)
        {
            case DropOutcome.Return:
                dragItemView?.ReBackToOrignalPosition();
                break;
            case DropOutcome.Move:
                AfterHandleDargItem(d, t);
                break;
            case DropOutcome.TargetFull:
                LastDropTip = StarTexts.TARGET_FULL;
                // The target! here and in the merge case relies on Drop giving these outcomes only
                // when the target place holds a star.
                Tip.Show(L.T(StarTexts.TARGET_FULL, target!.Name), 5f);
                dragItemView?.ReBackToOrignalPosition();
                break;
            case DropOutcome.SameType:
                LastDropTip = StarTexts.SAME_TYPE;
                Tip.Show(StarTexts.SAME_TYPE, 5f);
                dragItemView?.ReBackToOrignalPosition();
                break;
            case DropOutcome.AskMerge:
                AskMerge(d, t, dragged, target!, sender as AstrologyItemView);
                break;
        }
    }

    private void AskMerge(int d, int t, AstroStarCellVO dragged, AstroStarCellVO target, AstrologyItemView? slot)
    {
        // The target gains what the dragged star cost plus its unspent experience: with
        // ConsumptionExp 100 and exp 20 the gain is 120, and a target at exp 50 is predicted at
        // 170.
        var gain = dragged.ConsumptionExp + dragged.starInfoVO.exp;
        // Copied to a local because dragItemView may belong to another drag by the time the dialog
        // is cancelled.
        var view = dragItemView;
        StarUI.ShowDiaLog(L.T(StarTexts.OK), L.T(StarTexts.CANCEL), L.T(StarTexts.NOTICE), L.T(StarTexts.MERGE_ASK, target.Name, dragged.Name, gain), () =>
        {
            slot?.starInfoItemView?.Hide();
            // The target's new experience as the merge will make it: the redraw after the reply finds it by that.
            var predicted = new AstroStarCellVO(new AstroStarInfoVO { id = target.starInfoVO.id, exp = target.starInfoVO.exp + gain, index = t, isLock = target.starInfoVO.isLock });
            _pendingMerge = (d, t, predicted);
            // Any merge still waiting is unscheduled first, so one confirmation leads to one
            // request, sent with the newest _pendingMerge.
            Client.Core.Timer.RemoveCallback(_sendMerge);
            Client.Core.Timer.AddCallback(_sendMerge, MergeDelay, true);
        }, () => view?.Show());
    }

    private void SendMerge()
    {
        if (astrologyProxy == null) return;
        // A merge is sent as a plain move onto an occupied place. The predicted star is then
        // stored for the redraw after the reply, where the body half compares it with each worn
        // star.
        AfterHandleDargItem(_pendingMerge.D, _pendingMerge.T);
        astrologyProxy.LnlayComposedStarCellVO = _pendingMerge.Predicted;
    }

    private void DragItemEnd(object? sender, EventCenter.Args args)
    {
        // Still -1 means no slot took the drop, so the dragged view is shown again. This needs the
        // drop event to arrive before the end event; on a handled drop, DragOnItem has already
        // settled the view.
        if (dragOnItemGrideIndex == -1) dragItemView?.Show();
        dragOnItemObj = sender as SceneObject;
        dragStarCellVO = null;
        dragItemGrideIndex = -1;
        dragOnItemGrideIndex = -1;
    }

    /// <summary>Sends a move (within a region: 6, between regions: 5) of the star at one index to another.</summary>
    public void AfterHandleDargItem(int dragIndex, int dragOnIndex)
    {
        if (astrologyProxy == null) return;
        var request = astrologyProxy.AstrologyLnlyInfo;
        // 3 to 5 stays in the bag and 3 to 104 crosses to the body. The proxy reads these same
        // fields when the reply comes, to empty both places and pick the redraw, so they must
        // still describe this move then.
        request.operation = InlayChoices.SameRegion(dragIndex, dragOnIndex) ? AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS : AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS;
        request.param1 = dragIndex;
        request.param2 = dragOnIndex;
        Send();
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "From {0}to{1}", dragIndex, dragOnIndex));
    }

    // Taps

    private void ReceiveClickItemCell(object? sender, EventCenter.Args args)
    {
        // The tip gets its star before Show, so it does not open with the one tapped earlier.
        if (args.param is not AstroStarCellVO star || astrologyItemTipMediator == null) return;
        curAstroCellVO = star;
        astrologyItemTipMediator.astroStarCellVO = star;
        astrologyItemTipMediator.Show();
    }
}
