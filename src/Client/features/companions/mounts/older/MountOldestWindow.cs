using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>What the first mount window's views share: frames by mount quality and star rows of one star template.</summary>
internal static class OldMountLooks
{
    public const string StarPath = "UI/Summon/Star";

    /// <summary>A quality frame takes the mount frame sprite of its quality, else the quality's colour.</summary>
    public static void Frame(Image? image, int quality)
    {
        if (image == null) return;
        if (MountEasyUse.GetMountSpriteByID(quality) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        else SummonUI.SetQuality(image, quality);
    }

    public static void ClearStars(SceneObject? row)
    {
        if (row == null) return;
        var children = row.Children.ToList();
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
    }

    /// <summary>Adds one star of a look (lit, next or dark) to a row.</summary>
    public static void AddStar(SceneObject? row, string look)
    {
        if (row == null) return;
        var star = SummonUI.Make(StarPath);
        GameObjectUtil.AddChild(row, star, true, true);
        SummonUI.SetStar(star.GetComponent<Image>(), look);
    }

    /// <summary>The looks of a star row: the stars reached; none reached shows the given empty slots.</summary>
    public static List<string> Stars(int stars, int emptyWhenNone)
    {
        var looks = new List<string>();
        for (var i = 0; i < stars; i++) looks.Add(SummonUI.StarLit);
        if (stars < 1)
            for (var i = 0; i < emptyWhenNone; i++) looks.Add(SummonUI.StarDark);
        return looks;
    }
}

/// <summary>
/// A head of the first mount window's list: icon, quality frame and step, stars, level and the on-battle
/// mark of an owned mount; in the growth swap a frame and a tick mark the picked ones. A click selects it.
/// </summary>
public sealed class MountHeadComponent : Behaviour
{
    public static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 0.5f), Unselected = new(0.6f, 0.6f, 0.6f, 0.6f);

    private Button? _button;

    public int mountId { get; set; }
    public bool IsGet { get; set; }
    public bool changeExp { get; set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }

    public Image? backGround => SummonUI.ImageAt(SceneObject, "Bg");
    public Image? summonIcon => SummonUI.ImageAt(SceneObject, "headIcon");
    public Image? QualityImg => SummonUI.ImageAt(SceneObject, "quality");
    public Text? QualityIndexText => SummonUI.TextAt(SceneObject, "QualityIndexText");
    public SceneObject? battleState => SummonUI.Find(SceneObject, "battleState");
    public SceneObject? PointState => SummonUI.Find(SceneObject, "PointImage");
    public SceneObject? SelectGO => SummonUI.Find(SceneObject, "Selected");
    public SceneObject? CheckedImg => SummonUI.Find(SceneObject, "Selected/check");
    public SceneObject? StarContent => SummonUI.Find(SceneObject, "starContent");
    public Text? LevelText => SummonUI.TextAt(SceneObject, "LevelImage/LevelText");

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void UpdateState()
    {
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        if (mountConfigVO == null) Debug.LogError("mount head: mount " + mountId + " has no row");
        if (backGround is { } bg) bg.Color = Dim;
        SummonUI.Show(battleState, false);
        SummonUI.Show(PointState, false);
        SummonUI.Show(SelectGO, false);
        SummonUI.Show(CheckedImg, false);
        if (mountConfigVO != null) SummonUI.SetSprite(summonIcon, IconSprite.GetChararcterSprite(mountConfigVO.Icon));
        SummonUI.Set(LevelText, "Lv: 1");
        RefreshAllState();
    }

    public void RefreshAllState()
    {
        var mount = IsGet ? MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) : null;
        OldMountLooks.ClearStars(StarContent);
        if (mount != null)
            for (var i = 0; i < mount.StarLV; i++) OldMountLooks.AddStar(StarContent, SummonUI.StarLit);
        SummonUI.Set(QualityIndexText, "");
        if (mount == null)
        {
            OldMountLooks.Frame(QualityImg, mountConfigVO?.Quality ?? 0);
            return;
        }
        SummonUI.Show(battleState, mount.IsBattle);
        SummonUI.Set(LevelText, "Lv:" + SummonUI.Dec(MountEasyUse.Level(mount)));
        OldMountLooks.Frame(QualityImg, mount.Quality);
        if (mount.QualityIndex > 0) SummonUI.Set(QualityIndexText, SummonUI.Dec(mount.QualityIndex));
        SummonUI.Show(SelectGO, changeExp);
    }

    public void OnSelectComponent(bool selected)
    {
        if (summonIcon is { } icon) icon.Color = selected ? Color.White : Unselected;
    }

    public void TestHeadIconColor(bool get) => OnSelectComponent(get);

    public void ChangeBgColor(bool change)
    {
        if (backGround is { } bg) bg.Color = change ? Color.White : Dim;
    }

    public void OnShowChangeExpSelected(bool show) => SummonUI.Show(CheckedImg, show);

    public void OnClick() => EventCenter.Instance.DispatchEvent(MountsNoti.MOUNT_SELECT, this, mountConfigVO?.ID ?? mountId);
}

/// <summary>
/// The first mount window's list: the mount on battle, the other owned mounts in the store's order, then (but
/// not in the growth swap) every other mount of the table in table order.
/// </summary>
public sealed class MountScrollViewController
{
    public const string HeadPath = "UI/Mount/MountHead";

    public MountScrollViewController(SceneObject mainGO) => content = SummonUI.Find(mainGO, "AllMounts/SummonHeadScroll/Content");

    public SceneObject? content { get; private set; }
    public bool ExpChange { get; private set; }
    public Dictionary<int, MountHeadComponent> MountComponentDic { get; } = [];
    public int selectTarget { get; set; }
    public Dictionary<int, BagCellVO>? ItemDic { get; private set; } = [];

    /// <summary>The config ids in list order.</summary>
    public List<int> Order { get; } = [];

    public void UpdateState(bool ChangeBool)
    {
        ExpChange = ChangeBool;
        if (content == null) return;
        MountComponentDic.Clear();
        Order.Clear();
        foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        var proxy = MountEasyUse.GetMountProxy;
        var count = 0;
        if (proxy?.GetOnBattleMount(0) is { } battle)
        {
            AddItemToScroll(battle.ConfigMountID, true, 1);
            count = 1;
        }
        if (proxy?.GetMount(0) is { } map)
            foreach (var mount in map.Values)
                if (!MountComponentDic.ContainsKey(mount.ConfigMountID)) AddItemToScroll(mount.ConfigMountID, true, ++count);
        if (ChangeBool || proxy == null) return;
        foreach (var row in proxy.GetAllGameMountsInfo())
            if (!MountComponentDic.ContainsKey(row.ID)) AddItemToScroll(row.ID, false, ++count);
    }

    public void AddItemToScroll(int petId, bool value, int sort)
    {
        if (content == null) return;
        var go = SummonUI.Make(HeadPath);
        GameObjectUtil.AddChild(content, go, true, true);
        // Cells come in list order, so each one's place is already its sort position.
        var head = go.GetComponent<MountHeadComponent>() ?? go.AddComponent<MountHeadComponent>();
        (head.changeExp, head.IsGet, head.mountId) = (ExpChange, value, petId);
        head.UpdateState();
        head.OnSelectComponent(petId == selectTarget);
        MountComponentDic[petId] = head;
        Order.Add(petId);
    }

    public void OnChangeSelect(int key)
    {
        if (key == selectTarget) return;
        if (MountComponentDic.TryGetValue(selectTarget, out var old)) old.OnSelectComponent(false);
        if (MountComponentDic.TryGetValue(key, out var now)) now.OnSelectComponent(true);
        selectTarget = key;
    }

    public void OnChangeMountView(int mountID, bool change)
    {
        if (MountComponentDic.TryGetValue(mountID, out var head)) head.OnShowChangeExpSelected(change);
    }

    public void Show() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    public void Destory()
    {
        ItemDic?.Clear();
        ItemDic = null;
        if (content is { IsAlive: true } c) c.Destroy();
        content = null;
    }
}

/// <summary>
/// The growth buttons of the first mount window: level, swap and star, each with its reminder point. The
/// level point shows while the mount is below the role's level; the star point while the fragments held reach
/// the next star's need.
/// </summary>
public sealed class MountBtnGpController(SceneObject windowGO, Func<int> roleLevel, Func<int, int> held)
{
    public const string LV = "LvUpButton", SKILL = "SkillUpButton", STAR = "StarUpButton";
    public const int TEXT_LV = 795004, TEXT_SKILL = 790024, TEXT_STAR = 795005;

    public int mountId { get; set; }
    public SceneObject? BtnMainGO { get; } = SummonUI.Find(windowGO, "MountButtonMain");
    public Button? LvUpBtn { get; private set; }
    public Button? SkillUpBtn { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public Dictionary<string, Button> ButtonsDic { get; } = [];

    public void UpdateState()
    {
        LvUpBtn = SummonUI.ButtonAt(BtnMainGO, LV);
        SkillUpBtn = SummonUI.ButtonAt(BtnMainGO, SKILL);
        StarUpBtn = SummonUI.ButtonAt(BtnMainGO, STAR);
        foreach (var (name, button, text) in (ReadOnlySpan<(string, Button?, int)>)[(LV, LvUpBtn, TEXT_LV), (SKILL, SkillUpBtn, TEXT_SKILL), (STAR, StarUpBtn, TEXT_STAR)])
        {
            if (button == null) continue;
            // A second build meets the names already there and keeps them.
            ButtonsDic.TryAdd(name, button);
            Debug.Log("button name: " + button.SceneObject.Name);
            SummonUI.Set(SummonUI.TextAt(button.SceneObject, "Text"), L.T(text));
            SummonUI.Show(SummonUI.Find(button.SceneObject, "LvFull"), false);
            SummonUI.Show(SummonUI.Find(button.SceneObject, "Point"), false);
        }
        RefreshState();
    }

    public bool PointShown(string name) => ButtonsDic.TryGetValue(name, out var b) && SummonUI.Find(b.SceneObject, "Point") is { ActiveSelf: true };

    public void RefreshState()
    {
        foreach (var b in ButtonsDic.Values) SummonUI.Show(SummonUI.Find(b.SceneObject, "Point"), false);
        // A mount the main role does not own shows no point.
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is not { } mount) return;
        if (ButtonsDic.TryGetValue(LV, out var lv)) SummonUI.Show(SummonUI.Find(lv.SceneObject, "Point"), MountEasyUse.Level(mount) < roleLevel());
        if (ButtonsDic.TryGetValue(STAR, out var star) && MountNewConfigManager.Instance.GetMountsConfigVO(mountId) is { } row)
            SummonUI.Show(SummonUI.Find(star.SceneObject, "Point"), held(row.FragmentId) >= MountsProxy.GetStarUpCondition(mountId, mount.StarLV));
    }

    public Image? GetChildImage(SceneObject child, string name) => SummonUI.ImageAt(child, name);

    public void Show() => BtnMainGO?.SetActive(true);

    public void Hide() => BtnMainGO?.SetActive(false);

    public void Destory()
    {
        foreach (var b in ButtonsDic.Values) b.OnClick.RemoveAllListeners();
    }
}

/// <summary>How to get a mount not owned: the text of its row's gain key.</summary>
public sealed class MountGetInfoView
{
    public MountGetInfoView(SceneObject windowGO)
    {
        mainGO = SummonUI.Find(windowGO, "MountGetInfo");
        DescText = SummonUI.TextAt(mainGO, "Text");
        Hide();
    }

    public SceneObject? mainGO { get; private set; }
    public int mountID { get; set; }
    public Text? DescText { get; }

    public bool State => mainGO is { ActiveSelf: true };

    public void Show()
    {
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountID);
        SummonUI.Set(DescText, row is { GainKey: not 0 } ? L.T(row.GainKey) : "");
        mainGO?.SetActive(true);
    }

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}

/// <summary>
/// The main description of the first mount window: name, star row, level with its bar on curve 5, battle
/// value, speed and the seven values (an owned mount's own, else its row's). A mount not owned shows one star
/// and "Lv: 1"; one with no row shows empty fields and logs.
/// </summary>
public sealed class MountDescMainView(SceneObject windowGO)
{
    public SceneObject? mainGO { get; private set; } = SummonUI.Find(windowGO, "MountsDescMain");
    public int mountId { get; set; }
    public MountNewConfigVO? mountsConfigVO { get; private set; }
    public List<long> ValueList { get; } = [];
    public long battleValue { get; private set; }
    public SceneObject? StarGroup => SummonUI.Find(mainGO, "Star");
    public SceneObject? hpSlider => SummonUI.Find(mainGO, "ExpSlider");

    /// <summary>The looks of the star row as drawn.</summary>
    public List<string> StarLooks { get; } = [];

    public void UpdateState() => RefreshState();

    public void GetPropertyValue()
    {
        battleValue = MountSubDescView.Gather(mountId, ValueList, out var row);
        mountsConfigVO = row;
    }

    public void RefreshState()
    {
        GetPropertyValue();
        RefreshStarGroup();
        var row = mountsConfigVO;
        SummonUI.Set(SummonUI.TextAt(mainGO, "SumJob/Text"), row == null ? "" : L.T(row.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Text"), row == null ? "" : SummonUI.Dec(row.SpeedRawInt));
        for (var k = 0; k < MountSubDescView.Rows.Length; k++)
        {
            var desc = "SummonProperty/Content/PropertyDesc" + (k + 1);
            SummonUI.Set(SummonUI.TextAt(mainGO, desc + "/Name"), UIUtil.GetPropertyName((int)MountSubDescView.Rows[k]));
            SummonUI.Set(SummonUI.TextAt(mainGO, desc + "/Value"), k < ValueList.Count ? SummonUI.Dec(ValueList[k]) : "");
        }
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } m)
        {
            var (fraction, _) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), MountEasyUse.Level(m), MountEasyUse.Exp(m));
            SummonUI.SetBar(hpSlider, fraction, SummonUI.TextAt(hpSlider, "Text")?.Value ?? "");
        }
        else SummonUI.SetBar(hpSlider, 0f, SummonUI.TextAt(hpSlider, "Text")?.Value ?? "");
    }

    /// <summary>The stars reached, or one for a mount not owned; none reached shows one empty slot. The level text goes with it.</summary>
    public void RefreshStarGroup()
    {
        OldMountLooks.ClearStars(StarGroup);
        var mount = MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0);
        var stars = mount?.StarLV ?? 1;
        SummonUI.Set(SummonUI.TextAt(hpSlider, "Text"), "Lv: " + SummonUI.Dec(mount == null ? 1 : MountEasyUse.Level(mount)));
        StarLooks.Clear();
        StarLooks.AddRange(OldMountLooks.Stars(stars, 1 - stars));
        foreach (var look in StarLooks) OldMountLooks.AddStar(StarGroup, look);
    }

    public void Show() => mainGO?.SetActive(true);

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}

/// <summary>
/// The first mount window's star panel: the star row, the mount's fragments held against the next star's
/// need and the raise button, enabled once they reach it. A mount at star 0 or 1 shows the next star as a
/// hint when it can rise, and an empty slot when the row would be empty.
/// </summary>
public sealed class MountStarUpMainView(SceneObject windowGO, Func<int, int> held)
{
    public const int TEXT_RAISE = 795005;

    public SceneObject? mainGO { get; private set; } = SummonUI.Find(windowGO, "MountStarUpMain");
    public SceneObject? StarGroup { get; private set; }
    public SceneObject? ItemMain { get; private set; }
    public Image? Icon { get; private set; }
    public Text? ItemValueText { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public int mountID { get; set; }
    public bool IsInitBool { get; private set; }
    public bool StarUp { get; private set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }
    public MountRoleVO? roleVO { get; private set; }
    public List<string> StarLooks { get; } = [];

    public void UpDateState()
    {
        StarGroup = SummonUI.Find(mainGO, "Image/StarGP");
        ItemMain = SummonUI.Find(mainGO, "ItemMain");
        Icon = SummonUI.ImageAt(ItemMain, "IconMain/Icon");
        ItemValueText = SummonUI.TextAt(ItemMain, "Piece/Text");
        StarUpBtn = SummonUI.ButtonAt(mainGO, "Button");
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnStarUp);
        SummonUI.Set(SummonUI.TextAt(StarUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        IsInitBool = true;
    }

    /// <summary>The fragments the next star takes: the mount's own need (out of reach at its last star).</summary>
    public int GetStarUpCondition(int starLv) => MountsProxy.GetStarUpCondition(mountID, starLv);

    public void RefresheStarView()
    {
        if (!IsInitBool) UpDateState();
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(mountID);
        roleVO = MountEasyUse.GetMountProxy?.GetMountByPetId(mountID, 0);
        var need = roleVO == null ? MountsProxy.NO_STAR : GetStarUpCondition(roleVO.StarLV);
        var have = mountConfigVO == null ? 0 : held(mountConfigVO.FragmentId);
        StarUp = have < need;
        SummonUI.Set(ItemValueText, SummonUI.Dec(have) + "/" + (need >= MountsProxy.NO_STAR ? "-" : SummonUI.Dec(need)));
        if (StarUpBtn != null) StarUpBtn.Interactable = !StarUp;
        // A fragment is drawn as its mount's picture, as in the mount window's star page.
        SummonUI.SetSprite(Icon, mountConfigVO == null ? null : IconSprite.GetChararcterSprite(mountConfigVO.Icon));
        RefreshStarGroup();
    }

    public void RefreshStarGroup()
    {
        OldMountLooks.ClearStars(StarGroup);
        StarLooks.Clear();
        var stars = roleVO?.StarLV ?? 0;
        for (var i = 0; i < stars; i++) StarLooks.Add(SummonUI.StarLit);
        if (stars <= 1)
        {
            if (StarUpBtn is { Interactable: true }) StarLooks.Add(SummonUI.StarNext);
            if (StarLooks.Count == 0) StarLooks.Add(SummonUI.StarDark);
        }
        foreach (var look in StarLooks) OldMountLooks.AddStar(StarGroup, look);
    }

    public void OnStarUp()
    {
        if (StarUp)
        {
            Debug.Log("ITEM NOT ENOUGH!!!");
            return;
        }
        EventCenter.Instance.DispatchEvent(MountsNoti.MOUNT_CLICK_STARUP, this, null);
    }

    public bool State() => mainGO is { ActiveSelf: true };

    public void Show() => mainGO?.SetActive(true);

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}

/// <summary>The quality panel's own object in the first mount window; the level-up view fills it.</summary>
public sealed class MountQualityUpView(SceneObject windowGO)
{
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
        for (var i = 0; i < items.Count - 1; i++)
            for (var j = i + 1; j < items.Count; j++)
                if (items[j].Value < items[i].Value) (items[i], items[j]) = (items[j], items[i]);
    }

    public void UpDateState()
    {
        if (IsInitBool) return;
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
        if (MountQualityConfigManager.Instance.GetMountQualityConfigVO(mount.Quality + 1) != null) QualityLevelList.Add(row.MaxLevel);
    }

    public void RefreshState()
    {
        if (!IsInitBool)
        {
            UpDateState();
            return;
        }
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
        Level = Mount is { } m ? MountEasyUse.Level(m) : 0;
        var quality = QualityLevelList.Contains(Level);
        SummonUI.Show(quality ? qualityMainGO : mainGO, true);
    }

    public void RefreshQualityView()
    {
        ReadQuality();
        if (!QualityLevelList.Contains(Level) || configVO is not { } row || Mount is not { } mount) return;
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
        IsCanQuality = items >= row.Num && gold() >= row.Gold;
        if (QualityBtn != null) QualityBtn.Interactable = IsCanQuality;
    }

    public void OnQualityUp()
    {
        if (IsCanQuality) EventCenter.Instance.DispatchEvent(MountsNoti.MOUNT_CHANGE_QUALITY, this, null);
    }

    public void Hide()
    {
        SummonUI.Show(mainGO, false);
        SummonUI.Show(qualityMainGO, false);
    }

    public bool State => mainGO is { ActiveSelf: true };

    public void Show() => SelectShowView();

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}
