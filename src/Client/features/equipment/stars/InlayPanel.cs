/*
 * Turns drags, drops, taps and button clicks on the inlay page into star requests, and redraws
 * both halves when an answer arrives. A drag runs through three events: DragItem records the star,
 * DragOnItem asks InlayChoices.Drop what the drop means and sends or refuses it, and DragItemEnd
 * resets the state. Requests share one object, the proxy's AstrologyLnlyInfo, which is filled in
 * before LNLAY_TO_COMMAND is sent. A merge or compose also leaves its predicted star in
 * LnlayComposedStarCellVO, and the next redraw that finds that star plays the sweep on its slot.
 * Views must be set up before registration, because OnRegister attaches to objects found there.
 */
using System.Numerics;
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
    /// <summary>
    /// Wait between confirming a merge and sending it; the target's star is hidden as the wait
    /// begins.
    /// </summary>
    public const float MergeDelay = 0.5f;

    /// <summary>The star being dragged, or none; the drag icon reads it every frame.</summary>
    public static AstroStarCellVO? dragStarCellVO { get; set; }

    /// <summary>
    /// Each handler is kept in a field so that OnRemove hands back the same delegate that
    /// OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onDrag, _onDrop, _onEnd, _onClick;
    private readonly Action _sendMerge;
    /// <summary>
    /// Written when a merge is confirmed and read by SendMerge once the delay is over; there is
    /// room for one merge at a time.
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
    /// Both indexes use -1 for none, since 0 is a real bag slot.
    /// </summary>
    public int dragItemGrideIndex { get; private set; } = -1;
    public int dragOnItemGrideIndex { get; private set; } = -1;
    public InalyStarInfoItemView? dragItemView { get; private set; }
    public SceneObject? dragOnItemObj { get; private set; }

    /// <summary>The last refusal tip of a drop (292027 or 292024), 0 when none.</summary>
    public int LastDropTip { get; private set; }

    public override void SetViewPanelPosition(object panelObject)
    {
        // Later calls do nothing while the panel exists, so the page is built once until OnRemove
        // clears PanelGO.
        if (PanelGO != null || panelObject is not SceneObject parent) return;
        PanelGO = StarUI.Make(path);
        GameObjectUtil.AddChild(parent, PanelGO);
        RectTransformUtil.ExpandRect(PanelGO);
        InstantiateDragView(parent);
    }

    public void InstantiateDragView(SceneObject parent)
    {
        if (DragItemObj != null) return;
        DragItemObj = RectTransformUtil.CreateRectChild(parent, "DragItemObj");
        var image = DragItemObj.AddComponent<Image>();
        image.Color = Color.Clear;
        // The drag icon follows the pointer, so it must not take raycasts, or it would catch the
        // drop meant for the slot below.
        image.RaycastTarget = false;
        // Placed last among the parent's children, after the panel was added, so the icon draws
        // over the page.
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
        // The tip and both halves get their objects from PanelGO, so SetViewPanelPosition has to
        // run before registration. Each child is also given its view before it is registered,
        // because the halves attach button listeners in their own OnRegister.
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
            // Every opening asks for the star list again; the slots are redrawn by the
            // notification that follows, not here.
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
        // Drops an unused prediction, so that reopening the page does not play the sweep for an
        // earlier merge.
        if (astrologyProxy != null) astrologyProxy.LnlayComposedStarCellVO = null;
    }

    protected override void OnRemove()
    {
        // A merge still waiting out its delay is cancelled here, so SendMerge cannot run on a
        // removed mediator.
        Client.Core.Timer.RemoveCallback(_sendMerge);
        EventBus.RemoveEventListener(AstrologyNoti.DRAG_ITEM_GRIDE, _onDrag);
        EventBus.RemoveEventListener(AstrologyNoti.DRAG_ON_ITEM_GRIDE, _onDrop);
        EventBus.RemoveEventListener(AstrologyNoti.DRAG_ITEM_DRAG_END, _onEnd);
        EventBus.RemoveEventListener(AstrologyNoti.LNLAY_CLICK_ITEM_CELL, _onClick);
        // The children go before the panel is destroyed, because their OnRemove still takes
        // listeners off its buttons.
        foreach (var m in new BaseMediator?[] { astrologyItemTipMediator, astrologyLnlayBagMediator, astrologyLnlayPlayerBodyMediator })
            if (m != null) Module?.RemoveMediator(m);
        astrologyItemTipMediator = null;
        astrologyLnlayBagMediator = null;
        astrologyLnlayPlayerBodyMediator = null;
        PanelGO?.Destroy();
        PanelGO = null;
        DragItemObj = null;
        dragStarCellVO = null;
    }

    /// <summary>
    /// The notification carries no data of its own: the caller sets the operation and its
    /// parameters on AstrologyLnlyInfo first.
    /// </summary>
    private void Send() => SendNotification(AstrologyNoti.LNLAY_TO_COMMAND, null, CommDir.SEND);

    /// <summary>
    /// Redraws the body before the bag. Both compare their stars with the same predicted star and
    /// the same request target, and the first match uses it up.
    /// </summary>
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

    /// <summary>
    /// With 3 open body slots, indexes 101 to 103 pass and 104 does not; bag indexes pass at any
    /// level. When StarNum finds no row the count is 0, which closes the whole body.
    /// </summary>
    public bool HoleByIndexHasOpen(int index) => InlayChoices.HoleOpen(index, OpenBodySlots);

    /// <summary>
    /// The star's own slot is left out of the comparison, so a star already on the body does not
    /// clash with itself. The answer is false while there is no proxy.
    /// </summary>
    public bool RoleHasMosaicAttType(AstroStarCellVO cellVO) =>
        astrologyProxy != null && InlayChoices.BodyHasType(cellVO, astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Values);

    // Dragging

    private void DragItem(object? sender, EventCenter.Args args)
    {
        // Remembers where the drag began. The sender is the star's view, kept so that a refused
        // drop can show it again.
        if (args.param is not int index || astrologyProxy == null) return;
        dragItemGrideIndex = index;
        dragStarCellVO = astrologyProxy.GetStarCellVOByIndex(index);
        dragItemView = sender as InalyStarInfoItemView;
    }

    private void DragOnItem(object? sender, EventCenter.Args args)
    {
        if (args.param is not int t || astrologyProxy == null) return;
        // Recording the target also tells DragItemEnd that a slot took the drop. The drop
        // therefore has to arrive before the end of the drag, which sets both indexes back to -1.
        dragOnItemGrideIndex = t;
        var d = dragItemGrideIndex;
        // The star is looked up again by index instead of taken from dragStarCellVO, so a star
        // that left its slot during the drag is not sent.
        var dragged = astrologyProxy.GetStarCellVOByIndex(d);
        if (dragged == null)
        {
            dragItemView?.ReBackToOrignalPosition();
            return;
        }
        var target = astrologyProxy.GetStarCellVOByIndex(t);
        var outcome = InlayChoices.Drop(d, t, dragged, target, OpenBodySlots, astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Values);
        // Cleared for each drop that gets this far, so the value tells of this drop and not of an
        // earlier refusal.
        LastDropTip = 0;
        switch (outcome)
        {
            case DropOutcome.Return:
                dragItemView?.ReBackToOrignalPosition();
                break;
            // The star is not shown again here: it stays hidden until the reply or a refusal
            // redraws the slots.
            case DropOutcome.Move:
                AfterHandleDargItem(d, t);
                break;
            // Drop gives TargetFull and AskMerge only after finding a star at the target, which is
            // why target can be used without a null check in both cases.
            case DropOutcome.TargetFull:
                LastDropTip = StarTexts.TARGET_FULL;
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
        // The target gains the dragged star's experience plus its ConsumptionExp: with 30 and 10
        // the gain is 40, and a target at 50 is predicted at 90.
        var gain = dragged.ConsumptionExp + dragged.starInfoVO.exp;
        // Copied to a local because the dialog may be answered after another drag has replaced
        // dragItemView; cancelling must show this star.
        var view = dragItemView;
        StarUI.ShowDiaLog(L.T(StarTexts.OK), L.T(StarTexts.CANCEL), L.T(StarTexts.NOTICE), L.T(StarTexts.MERGE_ASK, target.Name, dragged.Name, gain), () =>
        {
            slot?.starInfoItemView?.Hide();
            // The target's new experience as the merge will make it: the redraw after the reply finds it by that.
            var predicted = new AstroStarCellVO(new AstroStarInfoVO { id = target.starInfoVO.id, exp = target.starInfoVO.exp + gain, index = t, isLock = target.starInfoVO.isLock });
            _pendingMerge = (d, t, predicted);
            // Removing the callback first restarts the delay, so if a second merge is confirmed in
            // time only that one is sent.
            Client.Core.Timer.RemoveCallback(_sendMerge);
            Client.Core.Timer.AddCallback(_sendMerge, MergeDelay, true);
        }, () => view?.Show());
    }

    /// <summary>
    /// A merge goes out as an ordinary move onto an occupied slot; the request has no merge mark.
    /// Merges are offered only within one region, so the operation is CHANGE_SAME_REGION_POS. The
    /// prediction is then left for RefreshView or RefreshBagView to match against the redrawn
    /// stars.
    /// </summary>
    private void SendMerge()
    {
        if (astrologyProxy == null) return;
        AfterHandleDargItem(_pendingMerge.D, _pendingMerge.T);
        astrologyProxy.LnlayComposedStarCellVO = _pendingMerge.Predicted;
    }

    private void DragItemEnd(object? sender, EventCenter.Args args)
    {
        // Still -1 means that no slot received the drop, so nothing was sent and the star must
        // reappear where it was.
        if (dragOnItemGrideIndex == -1) dragItemView?.Show();
        // The sender here is the object under the pointer, not the star's view, and is null when
        // the drag ended over nothing.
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
        // Regions are told apart by distance: from 3 to 7 is 4 apart, the same region, while from
        // 3 to 101 is 98 apart, bag to body.
        request.operation = InlayChoices.SameRegion(dragIndex, dragOnIndex) ? AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS : AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS;
        request.param1 = dragIndex;
        // The redraw reads param2 as well, to find the slot where the star arrived.
        request.param2 = dragOnIndex;
        Send();
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "From {0}to{1}", dragIndex, dragOnIndex));
    }

    // Taps

    private void ReceiveClickItemCell(object? sender, EventCenter.Args args)
    {
        if (args.param is not AstroStarCellVO star || astrologyItemTipMediator == null) return;
        curAstroCellVO = star;
        // The star is set before the tip is shown, and it stays there for OnClickPickBtn, which
        // takes the index to lock from it.
        astrologyItemTipMediator.astroStarCellVO = star;
        astrologyItemTipMediator.Show();
    }
}

/// <summary>The tip of an inlay star: name, level, experience, property; for a bag star the lock button.</summary>
public sealed class AstrologylnlgyItemTipMediator : StarTipMediator<AstrologyLnlayItemTipView>
{
    protected override AstrologyLnlayItemTipView MakeView(SceneObject? panel) => new(panel);

    public override void Show()
    {
        base.Show();
        SetItemTipPostion(PanelGO);
    }

    /// <summary>
    /// One LOCK request serves both directions: it names the slot but not the wanted state. The
    /// button is visible for bag stars only, so the index is a bag index.
    /// </summary>
    public override void OnClickPickBtn()
    {
        if (astroProxy == null || astroStarCellVO == null) return;
        var request = astroProxy.AstrologyLnlyInfo;
        request.operation = AstroLnlayOperateEnum.LOCK;
        request.param1 = astroStarCellVO.starInfoVO.index;
        SendNotification(AstrologyNoti.LNLAY_TO_COMMAND, null, CommDir.SEND);
        Hide();
    }

    /// <summary>Opens the tip with one corner at the pointer, towards the middle, inside the layer.</summary>
    public void SetItemTipPostion(SceneObject? item)
    {
        // Without both rectangles, or when the pointer cannot be mapped into the layer, the tip
        // keeps its last position.
        if (item?.Transform is not RectTransform rect || WindowContainer?.Transform is not RectTransform layer) return;
        if (!layer.ScreenPointToLocal(Input.MousePosition, out var local)) return;
        // Shifts the point so that it counts from the layer's corner, as TipPosition expects. In a
        // layer 1280 wide with Rect.X at -640, a local X of 100 becomes 740; that is right of the
        // middle, so a tip 300 wide is centred at 590.
        var x = local.X - layer.Rect.X;
        var y = local.Y - layer.Rect.Y;
        var (nx, ny) = InlayChoices.TipPosition(x, y, (int)layer.Rect.Width, (int)layer.Rect.Height, rect.SizeDelta.X, rect.SizeDelta.Y);
        // TipPosition returns the tip's centre measured from the corner, so the anchors go to that
        // corner and the pivot to the middle; other values would shift the result.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(nx, ny);
    }
}

/// <summary>The inlay tip: the lock button shows for bag stars only, reading lock or unlock.</summary>
public sealed class AstrologyLnlayItemTipView : StarTipView
{
    /// <summary>
    /// Gives the button its first text, since Refresh does not set the label for every star.
    /// </summary>
    public AstrologyLnlayItemTipView(SceneObject? go) : base(go) => StarUI.SetLabel(pickBtn, L.T(StarTexts.LOCK));

    public override void Refresh(AstroStarCellVO cellVO)
    {
        FillCommon(cellVO);
        var index = cellVO.starInfoVO.index;
        // Bag indexes run from 0 to 15 and body indexes start at 101, so 100 separates them.
        StarUI.Show(buttonContainer, index < 100);
        StarUI.Show(strip, false);
        // Below quality 2 the label stays as it was.
        if (cellVO.Quality >= 2) StarUI.SetLabel(pickBtn, L.T(cellVO.starInfoVO.isLock ? StarTexts.UNLOCK : StarTexts.LOCK));
    }
}

/// <summary>The star bag half: 16 slots, the one-key compose and its confirmation.</summary>
public sealed class AstrologyLnlayBagMediator : BaseMediator
{
    public const string InlayItemcellName = "InlayItemcell";
    public const string SlotPath = "UI/Astrology/Inlay/InlayItemcell";
    public const float TrailFlyTimer = 0.5f;

    private readonly Action _afterCompose;
    private readonly List<AstrologyItemView> _slots = [];

    public AstrologyLnlayBagMediator() => _afterCompose = AfterComposeEffect;

    public AstrologyProxy? astrologyProxy { get; private set; }
    public SceneObject? PanelGO { get; private set; }
    public Button? OnekeyComposeBtn { get; private set; }
    /// <summary>
    /// Holds only slots that had a star at the last redraw, keyed by bag index; empty slots are
    /// absent.
    /// </summary>
    public Dictionary<int, AstrologyItemView> BagCellViewDic { get; } = [];
    /// <summary>
    /// Slots to fade after a one-key compose: filled on confirmation, read when the reply comes,
    /// and emptied after the redraw or at the next press of the button.
    /// </summary>
    public List<int> OneKeyComposeStarIndexList { get; } = [];
    public IReadOnlyList<AstrologyItemView> Slots => _slots;

    /// <summary>
    /// Must run before registration, because OnRegister adds its listener to the button found here.
    /// </summary>
    public void InitView(SceneObject? go)
    {
        PanelGO = go;
        OnekeyComposeBtn = StarUI.ButtonAt(go, "OnekeyComposeBtn");
        StarUI.SetLabel(OnekeyComposeBtn, L.T(StarTexts.ONE_KEY_COMPOSE));
        StarUI.Set(StarUI.TextAt(go, "Title"), L.T(StarTexts.STAR_BAG));
    }

    protected override void OnRegister()
    {
        astrologyProxy = App?.RetrieveProxy<AstrologyProxy>();
        OnekeyComposeBtn?.OnClick.AddListener(OnkeyCompose);
    }

    protected override void OnRemove()
    {
        OnekeyComposeBtn?.OnClick.RemoveListener(OnkeyCompose);
        Client.Core.Timer.RemoveCallback(_afterCompose);
    }

    /// <summary>The 16 slots, made once and reused by every refresh.</summary>
    private void EnsureSlots()
    {
        // If the grid is not found no slots are made, and the next refresh tries again.
        if (_slots.Count > 0 || StarUI.Find(PanelGO, "Grid") is not { } grid) return;
        for (var i = 0; i < AstrologyProxy.BAG_SIZE; i++)
        {
            var go = StarUI.Make(SlotPath);
            go.Name = InlayItemcellName + StarUI.Dec(i);
            GameObjectUtil.AddChild(grid, go);
            // Four columns, 140 apart and 100 down per row: slot 5 is column 1 of row 1, at (-70,
            // 50).
            if (go.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(-210 + (i % 4) * 140, 150 - (i / 4) * 100);
            var slot = go.GetComponent<AstrologyItemView>() ?? go.AddComponent<AstrologyItemView>();
            slot.Bind();
            _slots.Add(slot);
        }
    }

    [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_BAG_VIEW)]
    public void RefreshView() => RefreshBagView();

    public void RefreshBagView()
    {
        if (astrologyProxy == null) return;
        EnsureSlots();
        BagCellViewDic.Clear();
        var bag = astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG);
        var request = astrologyProxy.AstrologyLnlyInfo;
        var unlocked = 0;
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            slot.SetViewIndex(i);
            slot.SceneObject.SiblingIndex = i;
            if (bag.TryGetValue(i, out var star))
            {
                slot.Refresh(star);
                BagCellViewDic[i] = slot;
                // A locked star is drawn but then skipped: it does not count towards the compose
                // button and is not checked for the sweep.
                if (star.starInfoVO.isLock) continue;
                unlocked++;
                // A match with the predicted star plays the sweep once, then clears the prediction
                // so the next redraw stays quiet. Otherwise, a star on the slot named by param2
                // ends the pending request without a sweep, unlike on the body.
                if (star.IsTheSameStar(astrologyProxy.LnlayComposedStarCellVO))
                {
                    slot.PlaySweepEffect();
                    astrologyProxy.LnlayComposedStarCellVO = null;
                }
                else if (i == request.param2) request.Dispose();
            }
            else slot.Reset();
        }
        // Composing needs a receiving star and at least one to consume, hence two unlocked stars.
        StarUI.SetButton(OnekeyComposeBtn, unlocked > 1);
    }

    public void OnkeyCompose()
    {
        if (astrologyProxy == null) return;
        OneKeyComposeStarIndexList.Clear();
        // The prediction is the target's experience plus experience and ConsumptionExp of each
        // consumed star. For three unlocked stars of equal quality with 30, 20 and 10 experience
        // and a ConsumptionExp of 5 each, the first receives: 30 + 25 + 15 = 70, and the dialog
        // names the gain, 40.
        var (full, target, consumed, predicted) = InlayChoices.OneKeyCompose(astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Values);
        if (full != null)
        {
            Tip.Show(L.T(StarTexts.FULL_IN_BAG, full.Name), 5f);
            return;
        }
        // Reached with an empty bag, with only locked stars, or with a single unlocked star.
        if (target == null)
        {
            Tip.Show(StarTexts.NOTHING_TO_COMPOSE, 5f);
            return;
        }
        StarUI.ShowDiaLog(L.T(StarTexts.OK), L.T(StarTexts.CANCEL), L.T(StarTexts.NOTICE), L.T(StarTexts.BAG_COMPOSE_ASK, target.Name, predicted - target.starInfoVO.exp), () =>
        {
            // Filled only on confirmation, so a cancelled dialog leaves nothing to fade.
            OneKeyComposeStarIndexList.AddRange(consumed);
            // Keeps the target's id and slot with the predicted experience, so that the redraw can
            // recognise the grown star.
            astrologyProxy.LnlayComposedStarCellVO = new AstroStarCellVO(new AstroStarInfoVO { id = target.starInfoVO.id, exp = predicted, index = target.starInfoVO.index });
            astrologyProxy.AstrologyLnlyInfo.operation = AstroLnlayOperateEnum.ONE_KEY_COMPOSE;
            SendNotification(AstrologyNoti.LNLAY_TO_COMMAND, null, CommDir.SEND);
        }, null);
    }

    /// <summary>The consumed stars fade from their slots; a second later the page is drawn again from the reply.</summary>
    [ReceiveNoti(AstrologyNoti.AFTER_GET_ON_KEY_COMPOSE_MESSAGE)]
    public void PlayOneKeyComposeEffect()
    {
        // With the page hidden nothing fades and no redraw is scheduled from here; the index list
        // waits until OnkeyCompose clears it.
        if (PanelGO is not { ActiveInHierarchy: true }) return;
        foreach (var index in OneKeyComposeStarIndexList)
        {
            // The lookup uses the slots of the last redraw, so an index whose star has since gone
            // is logged and skipped while the others still fade.
            if (!BagCellViewDic.TryGetValue(index, out var slot))
            {
                Debug.LogError("the index didnot int the list" + index);
                continue;
            }
            slot.starInfoItemView?.Hide();
        }
        // Another reply within the second restarts the wait, so the page is redrawn once.
        Client.Core.Timer.RemoveCallback(_afterCompose);
        Client.Core.Timer.AddCallback(_afterCompose, 1f, true);
    }

    private void AfterComposeEffect()
    {
        // Goes through the page's own notification, so the body is redrawn along with the bag.
        SendNotification(AstrologyNoti.REFRESH_LNLAY_VIEW);
        OneKeyComposeStarIndexList.Clear();
    }
}

/// <summary>The body half: up to ten slots opened by the role's level, and the panel of what the stars on it give.</summary>
public sealed class AstrologyLnlayPlayerBodyMediator : BaseMediator
{
    public const string MosaicMosaicItemListName = "MosaicMosaicItemList";
    public const string AstrologyAttributeCellViewName = "AstrologyAttributeCellView";

    /// <summary>
    /// Used for the lock labels, and its length caps the number of slots at ten. Which slots are
    /// really open comes from StarNum, so changing a level here changes only the text.
    /// </summary>
    public static readonly string[] openMosaicHolePlayerLevelArray = ["10", "15", "25", "30", "40", "50", "60", "70", "80", "90"];

    /// <summary>
    /// A pool that only grows: rows are hidden and reused each time the panel opens, so the list
    /// can be longer than what is shown.
    /// </summary>
    private readonly List<LnlayAttItemView> _rows = [];
    private SceneObject? _rowTemplate;

    public RoleProxy? roleProxy { get; private set; }
    public AstrologyProxy? astrologyProxy { get; private set; }
    public List<InlayItemMosaicCellView> itemMosaicCellViewList { get; } = [];
    public Button? PlayerAttributeBtn { get; private set; }
    public SceneObject? playerAttributePanel { get; private set; }
    public Button? closePlayerAttributePanelBtn { get; private set; }
    public Image? TheCirceImg { get; private set; }

    /// <summary>The rows of the property panel shown.</summary>
    public IEnumerable<LnlayAttItemView> Rows => _rows.Where(r => r.GO.ActiveSelf);

    /// <summary>
    /// Open body slots for the role's job and level: the row of the job at the highest level not above the
    /// role's (the table lists the levels where slots open); none when the job has no such row.
    /// </summary>
    public static int? StarNum(RoleProxy? role)
    {
        if (role == null) return null;
        // The job comes from the role's property, else from its base configuration, else it is 0.
        var job = role.GetPropertyByType(PropertyEnum.JOB) ?? role.MainRole.BaseRoleConfigVO?.JobID ?? 0;
        var level = role.GetRoleLev();
        PlayerLevelConfigVO? best = null;
        // Scans the whole table, so its order does not matter. With rows for the job at levels 10,
        // 15 and 25, a role of level 20 gets the row of level 15; below level 10 it gets none.
        foreach (var row in (PlayerLevelConfigManager.Instance.ConfigVOs ?? []).OfType<PlayerLevelConfigVO>())
            if (row.proId == job && row.level <= level && (best == null || row.level > best.level)) best = row;
        return best?.starNum;
    }

    /// <summary>
    /// Call it once, before registration: a second call would add the same slots to
    /// itemMosaicCellViewList again.
    /// </summary>
    public void InitView(SceneObject? go)
    {
        TheCirceImg = StarUI.ImageAt(go, "TheCircle/BG");
        StarUI.Set(StarUI.TextAt(go, "Title"), L.T(StarTexts.BODY));
        if (StarUI.Find(go, MosaicMosaicItemListName) is { } list)
            for (var k = 0; k < list.ChildCount && k < openMosaicHolePlayerLevelArray.Length; k++)
            {
                var child = list.Children[k];
                var slot = child.GetComponent<InlayItemMosaicCellView>() ?? child.AddComponent<InlayItemMosaicCellView>();
                slot.Bind();
                slot.SetLockLevel(L.T(StarTexts.LV) + openMosaicHolePlayerLevelArray[k]);
                // The order of the children in the panel fixes the star index: child 0 is the
                // first body index, child 3 the fourth. Reordering them would send drops to other
                // slots.
                slot.SetViewIndex(AstrologyProxy.BODY_FIRST_INDEX + k);
                itemMosaicCellViewList.Add(slot);
            }
        PlayerAttributeBtn = StarUI.ButtonAt(go, "PLayerAttributeBtn");
        StarUI.SetLabel(PlayerAttributeBtn, L.T(StarTexts.PROPERTIES));
        playerAttributePanel = StarUI.Find(go, "PlayerAttributePanel");
        closePlayerAttributePanelBtn = StarUI.ButtonAt(playerAttributePanel, "SureBtn");
        StarUI.SetLabel(closePlayerAttributePanelBtn, L.T(StarTexts.CLOSE));
        StarUI.Set(StarUI.TextAt(playerAttributePanel, "Title"), L.T(StarTexts.PROPERTIES));
        _rowTemplate = StarUI.Find(playerAttributePanel, "List/" + AstrologyAttributeCellViewName);
        // The template stays hidden and serves only to be cloned; its parent is the list that
        // receives the rows.
        StarUI.Show(_rowTemplate, false);
        StarUI.Show(playerAttributePanel, false);
    }

    protected override void OnRegister()
    {
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        astrologyProxy = App?.RetrieveProxy<AstrologyProxy>();
        PlayerAttributeBtn?.OnClick.AddListener(OnClickToSeePlayerAttribute);
        closePlayerAttributePanelBtn?.OnClick.AddListener(HideProperties);
    }

    protected override void OnRemove()
    {
        PlayerAttributeBtn?.OnClick.RemoveAllListeners();
        closePlayerAttributePanelBtn?.OnClick.RemoveListener(HideProperties);
    }

    private void HideProperties() => StarUI.Show(playerAttributePanel, false);

    [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_PLAYER_BOBY_VIEW)]
    public void RefreshView()
    {
        if (astrologyProxy == null) return;
        var body = astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY);
        if (TheCirceImg != null) TheCirceImg.Color = body.Count > 0 ? new Color(0.96f, 0.82f, 0.48f, 0.25f) : new Color(0.96f, 0.82f, 0.48f, 0.08f);
        // Without a matching level row the method stops here, so the slots and the attribute
        // button keep their last state; only the circle's colour has changed.
        if (StarNum(roleProxy) is not { } starNum)
        {
            Debug.LogError("the player level data cannot find ");
            return;
        }
        var request = astrologyProxy.AstrologyLnlyInfo;
        for (var k = 0; k < itemMosaicCellViewList.Count; k++)
        {
            var slot = itemMosaicCellViewList[k];
            var has = body.TryGetValue(slot.ViewIndex, out var star);
            // Slots count from 0, so with 3 open ones k = 0 to 2 are open and k = 3 is locked.
            // This overload sets the lock, the plus sign and the glow; the one below fills in the
            // star, even on a locked slot.
            slot.Refresh(k >= starNum, has);
            if (has)
            {
                slot.Refresh(star!);
                // The sweep marks either the predicted result of a merge or the slot a move was
                // aimed at. Each mark is used up when matched, the first by clearing it and the
                // second by disposing the request.
                if (star!.IsTheSameStar(astrologyProxy.LnlayComposedStarCellVO))
                {
                    slot.PlaySweepEffect();
                    astrologyProxy.LnlayComposedStarCellVO = null;
                }
                else if (slot.ViewIndex == request.param2)
                {
                    slot.PlaySweepEffect();
                    request.Dispose();
                }
            }
            else slot.Reset();
        }
        StarUI.SetButton(PlayerAttributeBtn, body.Count > 0);
    }

    public void OnClickToSeePlayerAttribute()
    {
        if (astrologyProxy == null || _rowTemplate?.Parent is not { } list) return;
        StarUI.Show(playerAttributePanel, true);
        // All rows are hidden first, so those left over from a time with more stars do not remain
        // visible.
        foreach (var row in _rows) row.GO.SetActive(false);
        var i = 0;
        foreach (var star in astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Values)
        {
            if (i >= _rows.Count)
            {
                var go = _rowTemplate.Clone();
                go.Name = AstrologyAttributeCellViewName + StarUI.Dec(i);
                GameObjectUtil.AddChild(list, go);
                _rows.Add(new LnlayAttItemView(go));
            }
            var view = _rows[i];
            view.GO.SetActive(true);
            // Rows are 40 apart going down: the third one, i = 2, sits at -80.
            if (view.GO.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0, -i * 40);
            // The value shown is level times attValue, so level 3 with 15 reads +45; the level is
            // widened to long before multiplying, to avoid int overflow. A star without
            // configuration gets an empty property name and +0.
            var row = star.StarConfigVO;
            view.FillContent(star.Name, L.T(StarTexts.LV) + StarUI.Dec(star.Level), row == null ? "" : UIUtil.GetPropertyName(row.attType),
                "+" + StarUI.Dec((long)star.Level * (row?.attValue ?? 0)));
            i++;
        }
    }
}
