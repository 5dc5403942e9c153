/*
 * Drives two sibling panels of one window, of which SelectShowView shows exactly one: the
 * experience slots or the quality step. The caller sets mountId first; RefreshState then builds
 * the slots on its first call and afterwards re-reads counts, level and costs. Held items and gold
 * come through delegates, so a refresh sees current amounts. The quality button sends no request
 * itself but raises an event that carries no mount id.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>The quality panel's own object in the first mount window; the level-up view fills it.</summary>
public sealed class MountQualityUpView(SceneObject windowGO)
{
    /// <summary>
    /// The same object as MountLvUpView.qualityMainGO, so destroying it here takes the panel from
    /// that view too.
    /// </summary>
    public SceneObject? mainGO { get; private set; } = SummonUI.Find(windowGO, "MountQualityUp");

    public void Show() => mainGO?.SetActive(true);

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}

/// <summary>
/// The first mount window's level-up view: one slot per experience item by ascending experience (a click
/// feeds one), or, at the top level of the mount's quality below the top quality, the quality panel with
/// the break items and gold the step takes; its button asks only when both suffice.
/// </summary>
public sealed class MountLvUpView(SceneObject windowGO, Func<int, int> held, Func<long> gold)
{
    public const string SlotPath = "UI/Summon/LvUp/SummonLvItem";
    public const int FEED_KIND = 8, TEXT_RAISE = 795006;

    public SceneObject? mainGO { get; private set; } = SummonUI.Find(windowGO, "MountLvUpMain");
    public SceneObject? qualityMainGO { get; } = SummonUI.Find(windowGO, "MountQualityUp");
    public SceneObject? Content => SummonUI.Find(mainGO, "LvUpContainer/Content");
    public Button? QualityBtn { get; private set; }
    public Text? QualityItemText { get; private set; }
    public Text? DiamondItemText { get; private set; }
    public List<int> QualityLevelList { get; } = [];
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];
    public MountNewQualityConfigVO? configVO { get; private set; }
    public bool IsInitBool { get; private set; }
    public bool IsCanQuality { get; private set; }
    public int mountId { get; set; }
    public int Level { get; private set; }

    /// <summary>An exchange sort by ascending experience: each later item worth less than the one at a place takes it.</summary>
    public static void SortByValue(List<ConsumeItemConfigVO> items)
    {
        // Sorts the given list in place. Values 30, 10, 20 become 10, 30, 20 after the first pass
        // and 10, 20, 30 after the second.
        for (var i = 0; i < items.Count - 1; i++)
            for (var j = i + 1; j < items.Count; j++)
                if (items[j].Value < items[i].Value) (items[i], items[j]) = (items[j], items[i]);
    }

    public void UpDateState()
    {
        if (IsInitBool) return;
        // Set before the work because RefreshState, called at the end, comes back here while the
        // flag is false; setting it last would recurse without end.
        IsInitBool = true;
        LvUpItemList = DataConsumManager.Instance.GetConsumItemByType(FEED_KIND);
        SortByValue(LvUpItemList);
        if (Content is { } content)
            foreach (var item in LvUpItemList)
            {
                var go = SummonUI.Make(SlotPath);
                GameObjectUtil.AddChild(content, go, true, true);
                var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
                (slot.Type, slot.ConsumConfigVO, slot.ItemCount) = (GrowthCostEvents.MOUNT, item, held(item.Id));
                slot.UpdateState();
                SumLvItemComponentDic[item.Id] = slot;
            }
        UpdateStateQuality();
        RefreshState();
    }

    public void UpdateStateQuality()
    {
        QualityBtn = SummonUI.ButtonAt(qualityMainGO, "Button");
        QualityItemText = SummonUI.TextAt(qualityMainGO, "ItemMain/CostItem/Text");
        DiamondItemText = SummonUI.TextAt(qualityMainGO, "ItemMain/CostDiamond/Text");
        // Clearing first keeps a repeated call from binding the click twice.
        QualityBtn?.OnClick.RemoveAllListeners();
        QualityBtn?.OnClick.AddListener(OnQualityUp);
        SummonUI.Set(SummonUI.TextAt(QualityBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(qualityMainGO, "QualityUpGP/Arrow"), ">");
    }

    private MountRoleVO? Mount => MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0);

    /// <summary>The quality step: offered at the top level of the mount's quality while a higher quality exists; it costs that quality's break items and gold.</summary>
    private void ReadQuality()
    {
        QualityLevelList.Clear();
        configVO = null;
        if (Mount is not { } mount || MountQualityConfigManager.Instance.GetMountQualityConfigVO(mount.Quality) is not { } row) return;
        configVO = row;
        // The list holds one level at most. With MaxLevel 30 for quality 3 it is [30] if quality 4
        // has a row, else empty.
        if (MountQualityConfigManager.Instance.GetMountQualityConfigVO(mount.Quality + 1) != null) QualityLevelList.Add(row.MaxLevel);
    }

    public void RefreshState()
    {
        if (!IsInitBool)
        {
            UpDateState();
            return;
        }
        // The panel choice is renewed only while one of them is open, so a refresh in the
        // background does not open the view.
        if (mainGO is { ActiveSelf: true } || qualityMainGO is { ActiveSelf: true }) SelectShowView();
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = held(id);
            slot.RefreshState();
        }
        RefreshQualityView();
    }

    /// <summary>The quality panel at a level of the step, else the level panel.</summary>
    public void SelectShowView()
    {
        SummonUI.Show(mainGO, false);
        SummonUI.Show(qualityMainGO, false);
        ReadQuality();
        // A mount not owned counts as level 0 with an empty step list, which leads to the slot
        // panel.
        Level = Mount is { } m ? MountEasyUse.Level(m) : 0;
        var quality = QualityLevelList.Contains(Level);
        SummonUI.Show(quality ? qualityMainGO : mainGO, true);
    }

    public void RefreshQualityView()
    {
        ReadQuality();
        // Off the step level the method leaves texts, button and IsCanQuality untouched.
        if (!QualityLevelList.Contains(Level) || configVO is not { } row || Mount is not { } mount) return;
        // A row without a break item counts as 0 held, so the step is then open only if Num is 0
        // or less.
        var items = row.BreakItem > 0 ? held(row.BreakItem) : 0;
        SummonUI.Set(QualityItemText, (items > 0 ? SummonUI.Dec(items) : "0") + "/" + SummonUI.Dec(row.Num));
        SummonUI.Set(DiamondItemText, SummonUI.Dec(gold()) + "/" + SummonUI.Dec(row.Gold));
        var icon = MountNewConfigManager.Instance.GetMountsConfigVO(mountId) is { } mountRow ? IconSprite.GetChararcterSprite(mountRow.Icon) : null;
        foreach (var (head, quality, index) in (ReadOnlySpan<(string, int, int)>)[("MountHeadOld", mount.Quality, mount.QualityIndex), ("MountHeadUp", mount.Quality + 1, 0)])
        {
            var go = SummonUI.Find(qualityMainGO, "QualityUpGP/" + head);
            SummonUI.SetSprite(SummonUI.ImageAt(go, "headIcon"), icon);
            OldMountLooks.Frame(SummonUI.ImageAt(go, "quality"), quality);
            SummonUI.Set(SummonUI.TextAt(go, "QualityIndexText"), index > 0 ? SummonUI.Dec(index) : "");
        }
        // Both limits are inclusive: with Num 5 and Gold 1000, holding 5 items and 1000 gold is
        // enough, while 4 items or 999 gold is not.
        IsCanQuality = items >= row.Num && gold() >= row.Gold;
        if (QualityBtn != null) QualityBtn.Interactable = IsCanQuality;
    }

    public void OnQualityUp()
    {
        if (IsCanQuality) EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CHANGE_QUALITY, this, null);
    }

    public void Hide()
    {
        SummonUI.Show(mainGO, false);
        SummonUI.Show(qualityMainGO, false);
    }

    /// <summary>
    /// Covers the slot panel only; whether the quality panel is open has to be read from
    /// qualityMainGO.
    /// </summary>
    public bool State => mainGO is { ActiveSelf: true };

    public void Show() => SelectShowView();

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}
