/*
 * Drives star extraction from request to landed star: a tap or button fills extractData and sends
 * it, and the answer comes back as a notification. List, pick, lock and compose answers enter
 * through RefreshView, while freshly drawn stars enter through ExtractNewStars, which queues them
 * in astrologyDic and flies them into the bag one by one. Two gates hold the player back
 * meanwhile: hasRecieve for omphalo taps and the enabled state of the one-key buttons, so each way
 * out of a request has to reopen what it closed. The panel has to be placed before the mediator is
 * registered, because registration looks up its buttons and child views in it.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The extraction tab: the bag of drawn stars (top), the three one-key buttons (middle) and the row of
/// omphalos (bottom). A tap on the lit omphalo rolls, then asks for one star; the stars of a reply land in
/// their slots one after another.
/// </summary>
public sealed class AstrologyExtractMediator : BaseMediator
{
    public const string path = "UI/Astrology/Extract/AstrologyExtractPanel";
    public const int maxBagCount = 16, OPEN_ONE_KEY_ASTROLOGY_VIP_LEVEL = 5;
    /// <summary>
    /// The first is the pause between a reply and its first flight, the second the length of one
    /// flight. Flights run back to back, so four stars have landed after about 0.1 + 4 * 0.25 = 1.1
    /// seconds.
    /// </summary>
    public const float astrologyInternvalTimer = 0.1f, ParticleFlyTimer = 0.25f;

    /// <summary>
    /// Held in fields so that the add and remove calls of the event bus and the timer get the same
    /// delegates.
    /// </summary>
    private readonly EventCenter.Handler _onOmphalo, _onLock, _onCell;
    private readonly Action _flyNext, _refreshButtons;

    public AstrologyExtractMediator()
    {
        _onOmphalo = OnClickOmphalo;
        _onLock = ReceiveLockMessage;
        _onCell = SelectCellVO;
        _flyNext = ExtractNewStar;
        _refreshButtons = RefreshAstrologyBtnsState;
    }

    public SceneObject? PanelGO { get; private set; }
    public AstroExtractView? astrologyExtractView { get; private set; }
    public AstrologyProxy? astroProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public AstrologyExtractData extractData { get; private set; } = new();
    public LevelUpExpConfigVO? maxStarExpConfigVO { get; private set; }
    public AstrologyExtractTipMediator? astrologyExtractTipMediator { get; private set; }
    public SlotMachineMediator? slotMachineMediator { get; private set; }
    public AstrologyExtractBagMediator? astrologyExtractBagMediator { get; private set; }
    public AstrologyExtractOmphaloMeditor? astrologyExtractOmphaloMediator { get; private set; }
    /// <summary>
    /// Omphalo taps are ignored while this is false. It starts false, so nothing can be drawn
    /// before a first answer; UpdateBottomContent sets it to true.
    /// </summary>
    public bool hasRecieve { get; private set; }
    public ExtractOmphaloView? extractomphaloview { get; private set; }
    /// <summary>
    /// The level of the last accepted tap, sent as the request's parameter and used, less one, as
    /// the index of the omphalo's icon.
    /// </summary>
    public int omphaloIndex { get; private set; }
    /// <summary>
    /// The slot the next new star flies to, counted up when a star sets off, not when it lands.
    /// </summary>
    public int ExtractStarAtBagIndex { get; private set; }
    /// <summary>
    /// The waiting stars, in landing order. A star stays at the head during its flight and leaves
    /// on landing, so the count includes the one in the air.
    /// </summary>
    public List<AstroStarCellVO> astrologyDic { get; private set; } = [];

    /// <summary>Stars of the last reply still to land.</summary>
    public int StarsToLand => astrologyDic.Count;

    public override void SetViewPanelPosition(object panelObject)
    {
        if (panelObject is not SceneObject parent) return;
        PanelGO = StarUI.Make(path);
        GameObjectUtil.AddChild(parent, PanelGO);
        RectTransformUtil.ExpandRect(PanelGO);
    }

    /// <summary>
    /// Builds the view over the placed panel, then the four child mediators. The bag and the
    /// omphalo row are registered first and then given their part of the panel, while the tip and
    /// the slot machine are placed first, then registered and hidden.
    /// </summary>
    protected override void OnRegister()
    {
        astroProxy = App?.RetrieveProxy<AstrologyProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        astrologyExtractView = new AstroExtractView(PanelGO);
        astrologyExtractView.astroOneKeyBtn?.OnClick.AddListener(OneKeyAstrology);
        astrologyExtractView.pickOneKeyBtn?.OnClick.AddListener(OneKeyPick);
        astrologyExtractView.composeOneKeyBtn?.OnClick.AddListener(OneKeyCompose);
        EventBus.AddEventListener(AstrologyNoti.EXTRACT_CLICK_OMPHALO, _onOmphalo);
        EventBus.AddEventListener(AstrologyNoti.EXTRACT_LOCK_MESSAGE, _onLock);
        EventBus.AddEventListener(AstrologyNoti.EXTRACT_SELECT_CELL_VIEW, _onCell);
        extractData = new AstrologyExtractData();
        var levels = LevelUpExpConfigManager.Instance;
        // Without a star curve in the level table this stays null, and OneKeyCompose then works
        // without a top level.
        maxStarExpConfigVO = levels.HasType(AstroStarCellVO.LEVEL_TYPE) ? levels.GetLastLevelConfig(AstroStarCellVO.LEVEL_TYPE) : null;
        var module = Module!;
        astrologyExtractBagMediator = new AstrologyExtractBagMediator();
        module.RegisterMediator(astrologyExtractBagMediator);
        astrologyExtractBagMediator.InitView(StarUI.Find(PanelGO, "Top"));
        astrologyExtractOmphaloMediator = new AstrologyExtractOmphaloMeditor();
        module.RegisterMediator(astrologyExtractOmphaloMediator);
        astrologyExtractOmphaloMediator.InitView(StarUI.Find(PanelGO, "Bottom"));
        astrologyExtractTipMediator = new AstrologyExtractTipMediator();
        astrologyExtractTipMediator.SetViewPanelPosition(PanelGO!);
        module.RegisterMediator(astrologyExtractTipMediator);
        astrologyExtractTipMediator.Hide();
        slotMachineMediator = new SlotMachineMediator();
        slotMachineMediator.SetViewPanelPosition(PanelGO!);
        module.RegisterMediator(slotMachineMediator);
        slotMachineMediator.Hide();
    }

    public override void Show()
    {
        // Opening asks for the list again, and the bag is drawn when the REQUIRE_LIST answer
        // reaches RefreshView.
        extractData.operation = AstroExtractOperateEnum.REQUIRE_LIST;
        Send(extractData);
        PanelGO?.SetActive(true);
    }

    public override void Hide()
    {
        astrologyExtractTipMediator?.Hide();
        PanelGO?.SetActive(false);
        // A compose target left over would make a matching star shine at a later redraw.
        if (astroProxy != null) astroProxy.ExtractComposedStarCellVO = null;
    }

    protected override void OnRemove()
    {
        astrologyExtractView?.astroOneKeyBtn?.OnClick.RemoveListener(OneKeyAstrology);
        astrologyExtractView?.pickOneKeyBtn?.OnClick.RemoveListener(OneKeyPick);
        astrologyExtractView?.composeOneKeyBtn?.OnClick.RemoveListener(OneKeyCompose);
        EventBus.RemoveEventListener(AstrologyNoti.EXTRACT_CLICK_OMPHALO, _onOmphalo);
        EventBus.RemoveEventListener(AstrologyNoti.EXTRACT_LOCK_MESSAGE, _onLock);
        EventBus.RemoveEventListener(AstrologyNoti.EXTRACT_SELECT_CELL_VIEW, _onCell);
        foreach (var m in new BaseMediator?[] { astrologyExtractTipMediator, slotMachineMediator, astrologyExtractBagMediator, astrologyExtractOmphaloMediator })
            if (m != null) Module?.RemoveMediator(m);
        // With the bag mediator gone, ExtractNewStars and ExtractNewStar return at once if they
        // are still called.
        astrologyExtractTipMediator = null;
        slotMachineMediator = null;
        astrologyExtractBagMediator = null;
        astrologyExtractOmphaloMediator = null;
        if (astroProxy != null) astroProxy.ExtractComposedStarCellVO = null;
        Client.Core.Timer.RemoveCallback(_refreshButtons);
        Client.Core.Timer.RemoveCallback(_flyNext);
        PanelGO?.Destroy();
    }

    /// <summary>
    /// The star command drops a request while the previous extraction is unanswered, so a call here
    /// does not guarantee that anything goes out.
    /// </summary>
    private void Send(AstrologyExtractData data) => AstrologyNoti.Extract.Request(App, data);

    private int Gold => roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;

    // Replies

    [ReceiveNoti(AstrologyNoti.REFRESH_EXTRACT_VIEW)]
    public void RefreshView()
    {
        // An older delayed refresh could enable the buttons in the middle of the animation this
        // answer starts.
        Client.Core.Timer.RemoveCallback(_refreshButtons);
        if (astroProxy == null || astrologyExtractBagMediator == null) return;
        // The operation comes from the proxy, because extractData may already hold a later tap.
        // The two draws have no case here: their stars arrive through ExtractNewStars.
        switch ((AstroExtractOperateEnum)astroProxy.GetExtractOperation())
        {
            case AstroExtractOperateEnum.ONE_KEY_PICK:
                // The argument lets at most one cell of quality above 1 play the pick flight; the
                // rebuild that follows shows what the proxy still holds.
                astrologyExtractBagMediator.OnkeyPickStars(1);
                DisabledAstrologyBtns();
                var c = astroProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Count;
                // The buttons wait 0.1 seconds per place below 16 in the inlay bag, plus 0.2: with
                // 10 stars there, 6 * 0.1 + 0.2 = 0.8 seconds. Math.Max keeps a count above 16
                // from making the delay negative.
                Client.Core.Timer.AddCallback(_refreshButtons, Math.Max(0, maxBagCount - c) * 0.1f + 0.2f, true);
                break;
            case AstroExtractOperateEnum.SINGLE_PICK:
                astrologyExtractBagMediator.SinglePickStar();
                UpdateBottomContent();
                RefreshAstrologyBtnsState();
                break;
            case AstroExtractOperateEnum.LOCK:
                UpdateBottomContent();
                RefreshAstrologyBtnsState();
                break;
            case AstroExtractOperateEnum.REQUIRE_LIST:
                astrologyExtractBagMediator.RefreshView();
                UpdateBottomContent();
                RefreshAstrologyBtnsState();
                break;
            case AstroExtractOperateEnum.ONE_KEY_COMPOSE:
                astrologyExtractBagMediator.AfterOneKeyCompose();
                // The wait of 0.6 seconds outlasts the 0.5 second flights into the receiving star,
                // so the buttons come back after the bag is redrawn.
                Client.Core.Timer.AddCallback(_refreshButtons, AstrologyExtractBagMediator.ComposeTrailFlyTimer + 0.1f, true);
                break;
        }
    }

    /// <summary>A refused request: taps and buttons work again on the stars as they were.</summary>
    [ReceiveNoti(AstrologyNoti.REQUEST_REFUSED)]
    public void OnRefused()
    {
        Client.Core.Timer.RemoveCallback(_refreshButtons);
        // A refused single draw lands no star, so without this call hasRecieve would stay false
        // and further taps would be ignored.
        UpdateBottomContent();
        RefreshAstrologyBtnsState();
    }

    private void UpdateBottomContent()
    {
        hasRecieve = true;
        astrologyExtractOmphaloMediator?.RefreshView();
    }

    public void RefreshAstrologyBtnsState()
    {
        if (astroProxy == null || astrologyExtractView == null) return;
        var bag = astroProxy.GetExtarctDic();
        var q = bag.Values.Count(s => s.Quality > 1);
        // A level without a pool row gets the highest possible price, so that it does not pass for
        // a free draw.
        var cost = AstroStarPoolConfigManager.Instance.GetConfigVOById(astroProxy.SelectExtractOmphaloIndex)?.gold ?? int.MaxValue;
        var (compose, extract, pick) = ExtractChoices.Buttons(bag.Count, q, cost, Gold, astroProxy.GetLnlayBagStarCount);
        StarUI.SetButton(astrologyExtractView.composeOneKeyBtn, compose);
        StarUI.SetButton(astrologyExtractView.astroOneKeyBtn, extract);
        StarUI.SetButton(astrologyExtractView.pickOneKeyBtn, pick);
    }

    public void DisabledAstrologyBtns()
    {
        // Nothing here restores the buttons: RefreshAstrologyBtnsState does so after the last
        // landing, a timer or a refusal.
        StarUI.SetButton(astrologyExtractView?.composeOneKeyBtn, false);
        StarUI.SetButton(astrologyExtractView?.astroOneKeyBtn, false);
        StarUI.SetButton(astrologyExtractView?.pickOneKeyBtn, false);
    }

    // Single extraction

    private void OnClickOmphalo(object? sender, EventCenter.Args args)
    {
        if (!hasRecieve || sender is not ExtractOmphaloView view || args.param is not int level || astroProxy == null) return;
        extractomphaloview = view;
        omphaloIndex = level;
        // Levels 1 to 4 play the gold sound, level 5 and above the astro stone sound.
        UISFX.PlayType(level < 5 ? "lottery_gold_single" : "lottery_astro_stone_single");
        // With 16 stars no request is made and the gate stays open, so the player can tap again
        // after making room.
        if (astroProxy.GetExtarctDic().Count >= maxBagCount)
        {
            Tip.Show(StarTexts.BAG_FULL, 5f);
            UpdateBottomContent();
            return;
        }
        view.HideRotateTween();
        // No second tap until this extraction's stars have landed.
        hasRecieve = false;
        // The slot machine moves onto the tapped omphalo, and the request leaves from its
        // callback. Without a slot machine the request goes at once.
        slotMachineMediator?.SetViewPanelPosition(view.SlotMachieContainer ?? view.SceneObject);
        if (slotMachineMediator != null) slotMachineMediator.StartRollCells(OnSendExtractStarNet);
        else OnSendExtractStarNet();
    }

    private void OnSendExtractStarNet()
    {
        // This operation is read again when the reply arrives, to pick the icon to change and the
        // point the star flies from.
        extractData.operation = AstroExtractOperateEnum.SINGLE_ASTRO;
        extractData.param = omphaloIndex;
        Send(extractData);
        // Closed a second time because an answer arriving during the roll may have opened the gate
        // through UpdateBottomContent.
        hasRecieve = false;
    }

    // One-key actions

    public void OneKeyAstrology()
    {
        if (astroProxy == null) return;
        // A missing role proxy counts as VIP level 0 and ends in the dialog.
        if ((roleProxy?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0) < OPEN_ONE_KEY_ASTROLOGY_VIP_LEVEL)
        {
            StarUI.ShowDiaLog(L.T(StarTexts.VIP_GO), L.T(StarTexts.VIP_LATER), L.T(StarTexts.NOTICE),
                L.T(StarTexts.VIP_NEEDED, OPEN_ONE_KEY_ASTROLOGY_VIP_LEVEL), null, () => Tip.Show(StarTexts.VIP_TIP, 5f));
            return;
        }
        if (astroProxy.GetExtarctDic().Count < maxBagCount)
        {
            extractData = new AstrologyExtractData { operation = AstroExtractOperateEnum.ONE_KEY_ASTRO };
            Send(extractData);
            DisabledAstrologyBtns();
        }
        else StarUI.ShowDiaLog(L.T(StarTexts.OK), "", L.T(StarTexts.NOTICE), L.T(StarTexts.BAG_FULL_DIALOG), null, null);
    }

    public void OneKeyPick()
    {
        // The buttons stay as they are until the answer, when RefreshView disables them for the
        // animation.
        extractData = new AstrologyExtractData { operation = AstroExtractOperateEnum.ONE_KEY_PICK };
        Send(extractData);
    }

    public void OneKeyCompose()
    {
        if (astroProxy == null) return;
        // Clears the previous choice first, so its indexes do not mix with the new ones or remain
        // when nothing can be composed.
        astroProxy.OnkeyComposeStarsIndexList.Clear();
        var top = maxStarExpConfigVO?.Level ?? int.MaxValue;
        if (ExtractChoices.OneKeyCompose(astroProxy.GetExtarctDic().Values, top) is not var (target, consumed, predicted))
        {
            // Nothing can be composed: every star is locked or at the top level.
            Tip.Show(StarTexts.NOTHING_TO_COMPOSE, 5f);
            return;
        }
        astroProxy.OnkeyComposeStarsIndexList.AddRange(consumed);
        // The predicted value is the star's total afterwards, and the dialog shows the difference:
        // from 300 to a predicted 450 it announces 150.
        var gain = predicted - target.starInfoVO.exp;
        // The request and the compose target are set on confirmation only. The target's index
        // finds the cell the others fly into, and its id and experience find the star in the
        // redrawn bag; if the reply's experience differs from the prediction, nothing shines.
        StarUI.ShowDiaLog(L.T(StarTexts.OK), L.T(StarTexts.CANCEL), L.T(StarTexts.NOTICE), L.T(StarTexts.EXTRACT_COMPOSE_ASK, target.Name, gain), () =>
        {
            extractData = new AstrologyExtractData { operation = AstroExtractOperateEnum.ONE_KEY_COMPOSE };
            Send(extractData);
            DisabledAstrologyBtns();
            // The redraw after the reply finds the receiving star by its id and its predicted experience.
            astroProxy.ExtractComposedStarCellVO = new AstroStarCellVO(new AstroStarInfoVO { id = target.starInfoVO.id, exp = predicted, index = target.starInfoVO.index });
        }, null);
    }

    private void ReceiveLockMessage(object? sender, EventCenter.Args args)
    {
        if (args.param is not int level) return;
        // A level without a pool row is shown with a price of 0.
        var crystal = AstroStarPoolConfigManager.Instance.GetConfigVOById(level)?.lockCrystal ?? 0;
        StarUI.ShowDiaLog(L.T(StarTexts.OK), L.T(StarTexts.CANCEL), L.T(StarTexts.NOTICE), L.T(StarTexts.LOCK_ASK, crystal), () =>
        {
            extractData.operation = AstroExtractOperateEnum.LOCK;
            extractData.param = level;
            Send(extractData);
        }, null);
    }

    private void SelectCellVO(object? sender, EventCenter.Args args)
    {
        if (args.param is not AstroStarCellVO star || astrologyExtractTipMediator == null) return;
        // The star is handed over before Show, so the tip opens with it already set.
        astrologyExtractTipMediator.astroStarCellVO = star;
        astrologyExtractTipMediator.Show();
    }

    // New stars

    [ReceiveNoti(AstrologyNoti.EXTRACT_NEW_STAR)]
    public void ExtractNewStars(object? body)
    {
        if (body is not List<AstroStarCellVO> stars || astrologyExtractBagMediator == null) return;
        // A copy, since landing removes stars from the list and the sender's list must stay whole.
        astrologyDic = [.. stars];
        // New stars go behind the existing cells: with 3 cells in slots 0 to 2, the first flies to
        // slot 3. This relies on the slots being filled without gaps, as AddNewStar refuses a key
        // already in use.
        ExtractStarAtBagIndex = astrologyExtractBagMediator.ExtractStarItemCellCount;
        // Only a single draw has a tapped omphalo whose icon can show the star; a one-key draw
        // skips this.
        if (extractData.operation == AstroExtractOperateEnum.SINGLE_ASTRO && stars.Count > 0 && extractomphaloview != null)
        {
            extractomphaloview.PlayParticleEffect();
            extractomphaloview.ShowExtractOmphaloIcon(stars[0].starInfoVO.id);
            AstrologyExtractOmphloIconManager.Instance.ModifyExtractOmphaloIcon(omphaloIndex - 1, stars[0].starInfoVO.id);
        }
        // A first flight still pending from an earlier reply would otherwise start a second chain
        // over the same list.
        Client.Core.Timer.RemoveCallback(_flyNext);
        if (astrologyDic.Count == 0)
        {
            // A reply without a star still lets the player go on.
            UpdateBottomContent();
            RefreshAstrologyBtnsState();
            return;
        }
        Client.Core.Timer.AddCallback(_flyNext, astrologyInternvalTimer, true);
    }

    /// <summary>The star flying now, from where it appeared to its bag slot, or null.</summary>
    public SceneObject? FlyingStar { get; private set; }

    /// <summary>
    /// The first waiting star flies from where it appeared (the tapped omphalo's icon after a single draw, the
    /// one-key compose button after a one-key draw) to its bag slot in the flight time and lands there; then
    /// the next one flies. A star above quality 1 shines half a second after it set off.
    /// </summary>
    private void ExtractNewStar()
    {
        if (astrologyDic.Count == 0 || astrologyExtractBagMediator == null || PanelGO == null) return;
        var star = astrologyDic[0];
        // Kept in a local because the field moves on before the landing callback runs.
        var slot = ExtractStarAtBagIndex;
        var cell = StarUI.Make(AstrologyExtractBagMediator.RecouceExtractItemcellName);
        var view = cell.GetComponent<ExtractItemCell>() ?? cell.AddComponent<ExtractItemCell>();
        view.cellVO = star;
        view.Refresh(star.Level);
        // In flight the cell hangs on the panel, not in the bag's container, so a bag rebuild does
        // not destroy it; AddNewStar moves it over on landing.
        StarUI.AddChild(PanelGO, cell);
        var to = astrologyExtractBagMediator.SlotPosition(slot);
        // With no known starting point the cell appears at its own slot. The tween then covers no
        // distance, but still runs its 0.25 seconds and lands the star the usual way.
        cell.Transform.Position = AstrologyNewStarPosition() ?? to ?? cell.Transform.Position;
        // The shine comes about 0.25 seconds after the landing, and a rebuild may have destroyed
        // the cell by then, hence the check.
        if (star.Quality != 1) Tweens.DelayedCall(0.5f, () => { if (view.IsAlive) view.PlayGetNewStarSweepEffect(); }).SetTarget(view);
        ExtractStarAtBagIndex++;
        FlyingStar = cell;
        cell.Transform.MoveTo(to ?? cell.Transform.Position, ParticleFlyTimer).SetEase(Ease.Linear).SetTarget(cell.Transform)
            .OnComplete(() => LandNewStar(cell, slot, star));
    }

    private void LandNewStar(SceneObject cell, int slot, AstroStarCellVO star)
    {
        FlyingStar = null;
        // The star leaves the list before the count is tested below, so the last landing finds it
        // empty and restores the buttons, while an earlier one starts the next flight.
        astrologyDic.Remove(star);
        UpdateBottomContent();
        astrologyExtractBagMediator?.AddNewStar(cell, slot, slot, star);
        if (astrologyDic.Count == 0) RefreshAstrologyBtnsState();
        else ExtractNewStar();
    }

    /// <summary>Where a new star appears, by the request it answers: the tapped omphalo's icon, or the one-key compose button.</summary>
    private System.Numerics.Vector3? AstrologyNewStarPosition() => extractData.operation switch
    {
        AstroExtractOperateEnum.SINGLE_ASTRO => extractomphaloview?.slotMachineIconRect?.Position,
        AstroExtractOperateEnum.ONE_KEY_ASTRO => astrologyExtractView?.composeOneKeyBtn?.SceneObject.Transform.Position,
        _ => null,
    };
}
