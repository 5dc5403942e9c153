/*
 * Draws the star bag and runs the one-key compose from question to effect. RefreshBagView fills
 * the slots and records the occupied ones in BagCellViewDic. OnkeyCompose asks the player, stores
 * the consumed indexes and the predicted star, and sends the request. PlayOneKeyComposeEffect then
 * hides the consumed stars by those indexes, and a timer asks for the redraw. InitView has to come
 * before OnRegister, which hooks the button that InitView finds.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>The star bag half: 16 slots, the one-key compose and its confirmation.</summary>
public sealed class AstrologyLnlayBagMediator : BaseMediator
{
    public const string InlayItemcellName = "InlayItemcell";
    public const string SlotPath = "UI/Astrology/Inlay/InlayItemcell";
    public const float TrailFlyTimer = 0.5f;

    /// <summary>
    /// Held once so that the timer is given the same delegate when the callback is added and when
    /// it is removed.
    /// </summary>
    private readonly Action _afterCompose;
    private readonly List<AstrologyItemView> _slots = [];

    public AstrologyLnlayBagMediator() => _afterCompose = AfterComposeEffect;

    public AstrologyProxy? astrologyProxy { get; private set; }
    public SceneObject? PanelGO { get; private set; }
    public Button? OnekeyComposeBtn { get; private set; }
    public Dictionary<int, AstrologyItemView> BagCellViewDic { get; } = [];
    public List<int> OneKeyComposeStarIndexList { get; } = [];
    public IReadOnlyList<AstrologyItemView> Slots => _slots;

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
        // A callback still pending would send its refresh after this mediator has been removed.
        Client.Core.Timer.RemoveCallback(_afterCompose);
    }

    /// <summary>The 16 slots, made once and reused by every refresh.</summary>
    private void EnsureSlots()
    {
        // Without a "Grid" child no slot is made, and the next refresh tries again.
        if (_slots.Count > 0 || StarUI.Find(PanelGO, "Grid") is not { } grid) return;
        for (var i = 0; i < AstrologyProxy.BAG_SIZE; i++)
        {
            var go = StarUI.Make(SlotPath);
            go.Name = InlayItemcellName + StarUI.Dec(i);
            GameObjectUtil.AddChild(grid, go);
            // Four columns 140 apart and rows 100 apart: slot 0 sits at (-210, 150), slot 5 at
            // (-70, 50) and slot 15 at (210, -150).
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
            // Keeps the order of the children equal to the bag index.
            slot.SceneObject.SiblingIndex = i;
            if (bag.TryGetValue(i, out var star))
            {
                slot.Refresh(star);
                BagCellViewDic[i] = slot;
                // A locked star is drawn and recorded, but it neither counts towards composing nor
                // reaches the sweep and request checks below.
                if (star.starInfoVO.isLock) continue;
                unlocked++;
                if (star.IsTheSameStar(astrologyProxy.LnlayComposedStarCellVO))
                {
                    slot.PlaySweepEffect();
                    // Cleared once matched, so the next refresh does not play the sweep again.
                    astrologyProxy.LnlayComposedStarCellVO = null;
                }
                else if (i == request.param2) request.Dispose();
            }
            else slot.Reset();
        }
        // Composing takes at least two unlocked stars, one to grow and one to be consumed.
        StarUI.SetButton(OnekeyComposeBtn, unlocked > 1);
    }

    public void OnkeyCompose()
    {
        if (astrologyProxy == null) return;
        OneKeyComposeStarIndexList.Clear();
        // A full star or a missing target ends here with a message. Otherwise the question names
        // the experience gained: a target at 120 with 300 predicted asks about 180.
        var (full, target, consumed, predicted) = InlayChoices.OneKeyCompose(astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Values);
        if (full != null)
        {
            Tip.Show(L.T(StarTexts.FULL_IN_BAG, full.Name), 5f);
            return;
        }
        if (target == null)
        {
            Tip.Show(StarTexts.NOTHING_TO_COMPOSE, 5f);
            return;
        }
        StarUI.ShowDiaLog(L.T(StarTexts.OK), L.T(StarTexts.CANCEL), L.T(StarTexts.NOTICE), L.T(StarTexts.BAG_COMPOSE_ASK, target.Name, predicted - target.starInfoVO.exp), () =>
        {
            // Nothing is stored or sent until this callback runs, so an unanswered question leaves
            // the list empty.
            OneKeyComposeStarIndexList.AddRange(consumed);
            // A new star with the target's id and slot but the predicted experience.
            // RefreshBagView compares the bag against it to find the slot that sweeps, and the
            // target itself stays unchanged.
            astrologyProxy.LnlayComposedStarCellVO = new AstroStarCellVO(new AstroStarInfoVO { id = target.starInfoVO.id, exp = predicted, index = target.starInfoVO.index });
            astrologyProxy.AstrologyLnlyInfo.operation = AstroLnlayOperateEnum.ONE_KEY_COMPOSE;
            AstrologyNoti.Lnlay.Request(App);
        }, null);
    }

    /// <summary>The consumed stars fade from their slots; a second later the page is drawn again from the reply.</summary>
    [ReceiveNoti(AstrologyNoti.AFTER_GET_ON_KEY_COMPOSE_MESSAGE)]
    public void PlayOneKeyComposeEffect()
    {
        // With the panel hidden no effect plays and no timer starts; the indexes then stay until
        // the next OnkeyCompose clears them.
        if (PanelGO is not { ActiveInHierarchy: true }) return;
        foreach (var index in OneKeyComposeStarIndexList)
        {
            if (!BagCellViewDic.TryGetValue(index, out var slot))
            {
                Debug.LogError("the index didnot int the list" + index);
                continue;
            }
            // Only the icon view is hidden, so the slot and its frame stay in the grid.
            slot.starInfoItemView?.Hide();
        }
        // A repeated message restarts the one-second wait instead of queuing a second redraw.
        Client.Core.Timer.RemoveCallback(_afterCompose);
        Client.Core.Timer.AddCallback(_afterCompose, 1f, true);
    }

    private void AfterComposeEffect()
    {
        SendNotification(AstrologyNoti.REFRESH_LNLAY_VIEW);
        OneKeyComposeStarIndexList.Clear();
    }
}
