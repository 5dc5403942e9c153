/*
 * Shows the VIP table one level at a time and lets the player claim the gift of the level shown.
 * OnRegister takes the claimed levels from VipProxy and the player's level from RoleProxy, picks
 * the level to open on, and VipInfoView fills the page. The paging buttons move TargetVipLevel and
 * redraw. A claim leaves as a notification that VipCommand turns into a request; its reply adds
 * the level to VipProxy, which notifies this window to redraw the button. The button's state rests
 * on rewardLv, VipLevel and TargetVipLevel, so these must be set before RefreshRewardBtn runs.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The VIP window: the player's level and the progress to the next, then one level at a time (paged with
/// the side buttons) its benefits, its gift and the gift's claim. It opens on the first level below the
/// player's whose gift waits.
/// </summary>
public sealed class VipMediator : WindowMediator
{
    public const string WindowPath = "UI/Vip/VipMain", DescPath = "UI/Vip/VipItemDescInfo";

    /// <summary>
    /// Set by GenerateWindowGO and null again after OnRemove; the lookups in OnRegister all start
    /// from it.
    /// </summary>
    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Once OnRegister has run with a proxy present, this is the list VipProxy holds and not a
    /// copy: sorting it here sorts the proxy's list, and a claim the proxy appends appears here
    /// too.
    /// </summary>
    public List<int> rewardLv { get; private set; } = [];
    public int VipLevel { get; private set; }
    public int VipExp { get; private set; }
    /// <summary>
    /// The level on the page, which may lie above the player's own; paging keeps it between 0 and
    /// MaxVipLevel.
    /// </summary>
    public int TargetVipLevel { get; private set; }
    public int MaxVipLevel { get; private set; }
    public MainUIUserResourceMediator? userResource { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? PurchaeBtn { get; private set; }
    public Button? RewardBtn { get; private set; }
    public Button? PreBtn { get; private set; }
    public Button? NextBtn { get; private set; }
    public SceneObject? VipSlider { get; private set; }
    public SceneObject? VipUpMain { get; private set; }

    /// <summary>The claim button's state on the level shown.</summary>
    public VipGiftButton GiftButton { get; private set; }

    /// <summary>The benefit lines of the level shown.</summary>
    public List<string> Benefits { get; } = [];

    /// <summary>The gift of the level shown.</summary>
    public List<RewardVO> Gift { get; private set; } = [];

    /// <summary>The claim button's state: claim while the level is reached and not claimed, claimed once claimed, hidden above the player's level.</summary>
    public static VipGiftButton ButtonOf(IReadOnlyCollection<int> claimed, int vipLevel, int target) =>
        !claimed.Contains(target) && vipLevel >= target ? VipGiftButton.Claim
        : claimed.Contains(target) ? VipGiftButton.Claimed
        : VipGiftButton.Hidden;

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(WindowPath);

    /// <summary>
    /// The level the window opens on: 0 when nothing was claimed; otherwise the lowest level below the player's that is
    /// not claimed, and the player's own level when every level below it is.
    /// </summary>
    public static int GetTargetVipLv(IReadOnlyCollection<int> claimed, int vipLevel)
    {
        // An empty list gives 0, which the loop would also give for a player's level of 0 or more.
        if (claimed.Count == 0) return 0;
        // With 0, 1 and 3 claimed and a player's level of 4, the loop stops at 2. With 0, 1 and 2
        // claimed and a level of 3 it finds no gap and the result is 3, whether or not 3 itself is
        // claimed.
        for (var l = 0; l < vipLevel; l++)
            if (!claimed.Contains(l)) return l;
        return vipLevel;
    }

    /// <summary>A level's gift as rewards: each drop record's item, then its resource (one with both gives two).</summary>
    public static List<RewardVO> GetRewardInfoList(List<DropItemRecord> info) => CommonUtil.GetRewardInfoList(info);

    protected override void OnRegister()
    {
        if (App?.RetrieveProxy<VipProxy>() is { } vip)
        {
            rewardLv = vip.VipRewards;
            rewardLv.Sort();
        }
        CloseBtn = CommerceUI.ButtonAt(MainGO, "Main/Title/BackButton");
        CloseBtn?.OnClick.AddListener(() => VipNoti.CloseMediator.Send(App));
        HelpBtn = CommerceUI.ButtonAt(MainGO, "Main/Title/HelpBtn");
        HelpBtn?.OnClick.AddListener(InitIntroduceMediator);
        PurchaeBtn = CommerceUI.ButtonAt(MainGO, "Main/TabBar/VipBtn");
        PurchaeBtn?.OnClick.AddListener(OnPurchase);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/TabBar/VipBtn/Text"), L.T(VipTexts.RECHARGE));
        CommerceUI.Show(CommerceUI.Find(MainGO, "Main/TabBar/VipBtn/RemindPoint"), false);
        RewardBtn = CommerceUI.ButtonAt(MainGO, "Main/Center/MainBanner/Center/RewardMain/Button");
        RewardBtn?.OnClick.AddListener(GetVipReward);
        PreBtn = CommerceUI.ButtonAt(MainGO, "Main/Center/MainBanner/Controller/LeftButton");
        PreBtn?.OnClick.AddListener(OnPreVipInfo);
        NextBtn = CommerceUI.ButtonAt(MainGO, "Main/Center/MainBanner/Controller/RightButton");
        NextBtn?.OnClick.AddListener(OnNextVipInfo);
        VipSlider = CommerceUI.Find(MainGO, "Main/TabBar/ProgressBar2");
        VipUpMain = CommerceUI.Find(MainGO, "Main/TabBar/VipUpInfo");
        CommerceUI.Set(CommerceUI.TextAt(VipUpMain, "Label"), L.T(VipTexts.TO_NEXT));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/Title/title"), L.T(VipTexts.TITLE));
        // Without the VIP table the maximum is 0, so the next button stays hidden and
        // OnNextVipInfo does nothing.
        MaxVipLevel = ConfigManager.GetConfig<VipConfigManager>()?.GetMaxLv() ?? 0;
        // Has to come before GetTargetVipLv, which needs VipLevel. This first call also draws the
        // claim button for level 0, since no target is chosen yet; VipInfoView draws it again for
        // the right one.
        GetVipInfo();
        TargetVipLevel = GetTargetVipLv(rewardLv, VipLevel);
        RefreshControllerBtn();
        VipInfoView();
        // This mediator is registered with the module separately from the window, so OnRemove has
        // to take it out again.
        userResource = new MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(CommerceUI.Find(MainGO, "Main/Title/MainUI"), [PropertyEnum.ACTION_POINT, PropertyEnum.GOLD, PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        userResource.HidePropertyBtn(PropertyEnum.DIAMOND);
    }

    /// <summary>Reads the level and experience again and draws the progress.</summary>
    [ReceiveNoti(RoleNoti.ROLE_VIPEXP_CHANGED)]
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void GetVipInfo()
    {
        // Both notifications lead here without a body being read: the figures come fresh from
        // RoleProxy, and are 0 when there is none. The page shown does not change, even when the
        // level rises.
        var role = App?.RetrieveProxy<RoleProxy>();
        VipExp = VipRules.ExpOf(role);
        VipLevel = VipRules.LevelOf(role);
        CommerceUI.SetLevel(CommerceUI.Find(MainGO, "Main/TabBar/Vip"), "logo", VipLevel);
        // If this level starts at 300 experience and the next at 500, a player with 350 gets a
        // fraction of 0.25, the text "50 / 200" and 150 still needed. A missing table row counts
        // as the top level, with a full bar and empty text.
        var (fraction, text, needed, top) = VipRules.Progress(VipLevel, VipExp);
        CommerceUI.SetBar(VipSlider, fraction, text);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/TabBar/VipDesc"), "");
        CommerceUI.Show(VipUpMain, !top);
        if (!top)
        {
            CommerceUI.Set(CommerceUI.TextAt(VipUpMain, "CostValue"), needed.ToString(CultureInfo.InvariantCulture));
            CommerceUI.SetLevel(CommerceUI.Find(VipUpMain, "SubImageContent"), "GameObject", VipLevel + 1);
        }
        // A risen level can turn a hidden claim button into a claimable one, so it is worked out
        // again here.
        if (MainGO != null && RewardBtn != null) RefreshRewardBtn();
    }

    /// <summary>
    /// Hides the paging button that would leave the range: the left one at level 0, the right one
    /// at MaxVipLevel.
    /// </summary>
    private void RefreshControllerBtn()
    {
        CommerceUI.Show(PreBtn?.SceneObject, TargetVipLevel > 0);
        CommerceUI.Show(NextBtn?.SceneObject, TargetVipLevel < MaxVipLevel);
    }

    /// <summary>
    /// Keeps its own check at 0, so a call that does not come from the visible button cannot page
    /// below the first level.
    /// </summary>
    public void OnPreVipInfo()
    {
        if (TargetVipLevel <= 0) return;
        TargetVipLevel--;
        RefreshControllerBtn();
        VipInfoView();
    }

    /// <summary>
    /// Paging may pass the player's level as far as MaxVipLevel; there the benefits and gift still
    /// show, while the claim button is hidden.
    /// </summary>
    public void OnNextVipInfo()
    {
        if (TargetVipLevel > MaxVipLevel - 1) return;
        TargetVipLevel++;
        RefreshControllerBtn();
        VipInfoView();
    }

    /// <summary>
    /// Redraws the page for TargetVipLevel, so it must run after each change of that level. When
    /// the table has no row for it, the titles still show, the experience reads 0, and the benefits
    /// and gift are empty.
    /// </summary>
    private void VipInfoView()
    {
        var center = CommerceUI.Find(MainGO, "Main/Center/MainBanner/Center");
        var row = ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(TargetVipLevel);
        CommerceUI.Set(CommerceUI.TextAt(center, "VipDesc/Title"), L.T(VipTexts.LEVEL_TITLE, TargetVipLevel));
        CommerceUI.Set(CommerceUI.TextAt(center, "RewardMain/Reward/Title/Desc"), L.T(VipTexts.GIFT_TITLE, TargetVipLevel));
        CommerceUI.Set(CommerceUI.TextAt(center, "VipDesc/SubTitle"), L.T(VipTexts.LEVEL_EXP) + (row?.VipExp ?? 0).ToString(CultureInfo.InvariantCulture));
        // The list and the drawn lines are both emptied first, or the lines of the level shown
        // before would stay above the new ones.
        Benefits.Clear();
        var list = CommerceUI.Find(center, "VipDesc/VipDescGP");
        if (list != null) GameObjectUtil.RemoveAllChildren(list);
        foreach (var key in row?.DescKeys ?? [])
        {
            var line = VipTexts.Benefit(key, row!);
            Benefits.Add(line);
            // Benefits is filled even when the scene has no node to hold the lines; only the
            // drawing is skipped.
            if (list == null) continue;
            var go = CommerceUI.Make(DescPath);
            GameObjectUtil.AddChild(list, go, true, true);
            CommerceUI.Set(CommerceUI.TextAt(go, "Text"), line);
        }
        // The gift comes from the row's drop id and the player's job, so the same level can be
        // worked out for different jobs.
        Gift = row == null ? [] : DailyEventUI.DropRewards(row.DropId, DailyEventUI.Job(App as PlayerApp));
        DailyEventUI.FillRewards(CommerceUI.Find(center, "RewardMain/Reward/VipReward"), Gift);
        RefreshRewardBtn();
    }

    /// <summary>
    /// Works the state out again from the claimed list and the two levels. With 0 and 1 claimed and
    /// a player's level of 3, level 1 is Claimed, level 2 is Claim and level 4 is Hidden.
    /// </summary>
    private void RefreshRewardBtn()
    {
        // Stored before the check for a missing button, because GetVipReward relies on this value
        // to decide whether to send.
        GiftButton = ButtonOf(rewardLv, VipLevel, TargetVipLevel);
        CommerceUI.Show(RewardBtn?.SceneObject, GiftButton != VipGiftButton.Hidden);
        if (RewardBtn == null) return;
        RewardBtn.Interactable = GiftButton == VipGiftButton.Claim;
        CommerceUI.Set(CommerceUI.TextAt(RewardBtn.SceneObject, "Text"), L.T(GiftButton == VipGiftButton.Claim ? VipTexts.CLAIM : VipTexts.CLAIMED));
        if (RewardBtn.SceneObject.GetComponent<Image>() is { } look)
            look.Color = GiftButton == VipGiftButton.Claim ? new Color(0.235f, 0.706f, 0.353f) : new Color(0.45f, 0.45f, 0.45f);
    }

    /// <summary>
    /// Sends the claim for the level shown, and only in the Claim state. Nothing is marked as
    /// claimed here: the button changes when the reply has put the level into VipProxy.
    /// </summary>
    public void GetVipReward()
    {
        if (GiftButton != VipGiftButton.Claim) return;
        VipNoti.GetVipReward.Request(App, TargetVipLevel);
        UISFX.PlayType("reward_normal");
    }

    [ReceiveNoti(VipNoti.RECEIVE_GET_VIP_REWARD)]
    public void ReceiveGetVipReward()
    {
        // The list is fetched again because VipCommand puts a new list into the proxy with each
        // history reply, which would leave the old reference behind.
        if (App?.RetrieveProxy<VipProxy>() is { } vip) rewardLv = vip.VipRewards;
        rewardLv.Sort();
        RefreshRewardBtn();
    }

    /// <summary>
    /// Sends the close notification, which VipModule answers by closing this window, before asking
    /// for the recharge window.
    /// </summary>
    private void OnPurchase()
    {
        VipNoti.CloseMediator.Send(App);
        SendNotification(PurchaseNoti.OPEN_MEDIATOR);
    }

    /// <summary>The VIP help panel ("About VIP"), opened by the title bar's "?"; one at most.</summary>
    public HelpMediator? helpMediator { get; private set; }
    public Button? HelpBtn { get; private set; }

    /// <summary>
    /// The field doubles as the "already open" mark, so a second click while the panel is open adds
    /// no second one.
    /// </summary>
    public void InitIntroduceMediator()
    {
        if (helpMediator != null) return;
        helpMediator = new HelpMediator { ParentGO = MainGO, systemID = 0 };
        Module?.RegisterMediator(helpMediator);
        helpMediator.RefreshView(L.T(VipTexts.HELP_TITLE), L.T(VipTexts.HELP_BODY));
    }

    /// <summary>
    /// Clearing the field is what lets the help button open the panel again. Calling it with no
    /// panel open does nothing, so OnRemove can call it freely.
    /// </summary>
    [ReceiveNoti(PurchaseMediator.CLOSE_HELP_VIEW)]
    public void RemoveIntroduceMediator()
    {
        if (helpMediator == null) return;
        Module?.RemoveMediator(helpMediator);
        helpMediator = null;
    }

    /// <summary>
    /// The help panel and the resource bar go first, as both were set up with nodes of MainGO; the
    /// root is destroyed last, after the listeners are taken off.
    /// </summary>
    protected override void OnRemove()
    {
        RemoveIntroduceMediator();
        HelpBtn?.OnClick.RemoveAllListeners();
        if (userResource != null) Module?.RemoveMediator(userResource);
        CloseBtn?.OnClick.RemoveAllListeners();
        PreBtn?.OnClick.RemoveAllListeners();
        NextBtn?.OnClick.RemoveAllListeners();
        RewardBtn?.OnClick.RemoveAllListeners();
        PurchaeBtn?.OnClick.RemoveAllListeners();
        MainGO?.Destroy();
        MainGO = null;
    }
}
