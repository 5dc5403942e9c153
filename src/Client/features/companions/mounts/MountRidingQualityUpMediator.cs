/*
 * Shows the riding skill's quality now beside the next one, prices the break and sends the request
 * for it. OnRegister builds the panel and fills it through UpdateView, which Show runs again,
 * while a bag change runs RefreshBtn alone. The shared state is configVO, the row of the quality
 * now: UpdateView sets it, and RefreshBtn and OnQualityUp do nothing while it is null. A click
 * changes nothing here by itself; the ON_RIDING_QUALITY_UP notification starts a delayed
 * RIDING_RECEIVE_QUALITY.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>The riding skill's quality panel: the quality now and next with their names, the gold and break items the break takes, and the button.</summary>
public sealed class MountRidingQualityUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI20/MountRidingQualityUpPanel";
    public const int TEXT_GOLD_SHORT = 130023, TEXT_BREAK = 790013;
    public const float AFTER_EFFECT = 1.0f;

    /// <summary>
    /// Held in a field so that Timer.AddCallback and Timer.RemoveCallback get the same delegate; a
    /// lambda written anew in each method would not match.
    /// </summary>
    private readonly Action _afterEffect;

    public MountRidingQualityUpMediator() => _afterEffect = () => SendNotification(MountsNoti.RIDING_RECEIVE_QUALITY);

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public MountPlayerInfoMediator? playerInfoMediator { get; private set; }
    public MountRideConfigVO? configVO { get; private set; }
    public int BreakItemNum { get; private set; }
    public Button? Button { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = SummonUI.Make(PanelPath);
        // ParentGO has to be set before registration, as this is the one place where the panel is
        // attached to it.
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        playerInfoMediator = new MountPlayerInfoMediator { MainGO = SummonUI.Find(MainGO, "RidingInfoPanel/PlayerPanel") };
        Module?.RegisterMediator(playerInfoMediator);
        Button = SummonUI.ButtonAt(MainGO, "CostPanel/Content/Button");
        SummonUI.Set(SummonUI.TextAt(Button?.SceneObject, "Text"), L.T(TEXT_BREAK));
        Button?.OnClick.AddListener(OnQualityUp);
        UpdateView();
    }

    protected override void OnRemove()
    {
        if (playerInfoMediator != null) Module?.RemoveMediator(playerInfoMediator);
        playerInfoMediator = null;
        Button?.OnClick.RemoveAllListeners();
        // Drops a wait still running, so that the notification is not sent on behalf of a removed
        // mediator.
        Timer.RemoveCallback(_afterEffect);
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    /// <summary>
    /// UpdateView listens to no notification, so showing the panel is what reads the quality again.
    /// </summary>
    public override void Show()
    {
        MainGO?.SetActive(true);
        UpdateView();
        playerInfoMediator?.ChangeRoleProperty();
    }

    public override void Hide() => MainGO?.SetActive(false);

    public void UpdateView()
    {
        if (mountProxy is not { } p || MainGO == null) return;
        const string panel = "RidingInfoPanel/MainPanel/LvUpPanel/";
        // The top quality has no following row, and the next icon and name are then emptied.
        var next = MountRideConfigManager.Instance.GetMountRideConfigVO(p.RidingQuality + 1);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, panel + "NewIcon"), next == null ? null : IconSprite.GetItemIcon(next.Icon));
        SummonUI.Set(SummonUI.TextAt(MainGO, panel + "NewText"), next == null ? "" : L.T(next.RideName + 6));
        configVO = MountRideConfigManager.Instance.GetMountRideConfigVO(p.RidingQuality);
        // configVO stays null after this return, which also turns RefreshBtn and OnQualityUp into
        // no-ops until a row is found.
        if (configVO == null)
        {
            Debug.LogError("riding skill: quality " + p.RidingQuality + " has no row");
            return;
        }
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, panel + "OldICon"), IconSprite.GetItemIcon(configVO.Icon));
        SummonUI.Set(SummonUI.TextAt(MainGO, "CostPanel/Content/PropertyIcon2/Amount"), SummonUI.Dec(configVO.Gold));
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "CostPanel/Content/PropertyIcon/Icon"), IconSprite.GetItemSprite(configVO.BreakItem));
        SummonUI.Set(SummonUI.TextAt(MainGO, panel + "OldText"), L.T(configVO.RideName + 6));
        // Has to run before the amount text is written, because it sets the BreakItemNum shown
        // there.
        RefreshBtn();
        // Holding 3 of 5 colours the 3 red; holding 5 of 5 leaves it plain.
        SummonUI.Set(SummonUI.TextAt(MainGO, "CostPanel/Content/PropertyIcon/Amount"),
            (BreakItemNum < configVO.ItemCount ? "<color=#9F0000>" + SummonUI.Dec(BreakItemNum) + "</color>" : SummonUI.Dec(BreakItemNum)) + "/" + SummonUI.Dec(configVO.ItemCount), true);
        RefreshBtn();
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshBtn()
    {
        if (configVO == null) return;
        // Without a bag proxy the count is 0. Holding exactly ItemCount is enough.
        BreakItemNum = bagProxy?.GetItemCount(configVO.BreakItem) ?? 0;
        SummonUI.SetButton(Button, BreakItemNum >= configVO.ItemCount, SummonUI.Green);
    }

    /// <summary>The break: a tip when the gold falls short, else the request (the server checks the rest).</summary>
    public void OnQualityUp()
    {
        if (configVO == null) return;
        // A missing role proxy counts as 0 gold, and gold equal to the price passes. Break items
        // are not looked at here; RefreshBtn reflects them in the button.
        if ((roleProxy?.Get(PropertyEnum.GOLD) ?? 0) < configVO.Gold)
        {
            Tip.Show(L.T(TEXT_GOLD_SHORT), 5f);
            return;
        }
        MountsNoti.RidingQualityUp.Request(App);
        UISFX.PlayType("promotion_mount_skill_up");
    }

    [ReceiveNoti(MountsNoti.ON_RIDING_QUALITY_UP)]
    public void PlayMountQualityUp()
    {
        // A second notification during the wait restarts it instead of adding another callback.
        Timer.RemoveCallback(_afterEffect);
        Timer.AddCallback(_afterEffect, AFTER_EFFECT, true);
    }
}
