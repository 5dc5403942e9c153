/*
 * Builds a window out of small view objects that find their own children by path and know nothing
 * of the mediator. MountsMediator owns them, hands them the selected config id (mainMountId) and
 * calls their refresh methods. A click in a view becomes an EventCenter event, which the mediator
 * turns into a request sent with SendNotification; the reply arrives at a ReceiveNoti method,
 * which redraws from the mount store. The views reach that store through
 * MountEasyUse.GetMountProxy, so it is set before their first refresh. InitMainView creates the
 * views, UpdateState fills them and then binds the listeners, and OnRemove undoes both.
 */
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
            // The image may still carry a colour from an earlier call that fell back to
            // SetQuality; white shows the sprite untinted.
            image.Color = Color.White;
        }
        else SummonUI.SetQuality(image, quality);
    }

    public static void ClearStars(SceneObject? row)
    {
        if (row == null) return;
        // Walks a copy, since destroying a child changes the collection it comes from. The
        // destruction is immediate because callers add new stars right after, and the old ones
        // must be out of the row by then.
        var children = row.Children.ToList();
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
    }

    /// <summary>Adds one star of a look (lit, next or dark) to a row.</summary>
    public static void AddStar(SceneObject? row, string look)
    {
        // Checked before the star is made, so a missing row leaves no star without a parent.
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
        // Dark slots appear only in a row with no star. Stars(0, 1) gives one dark star and
        // Stars(3, -2) three lit ones; a zero or negative second argument adds nothing.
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
    /// <summary>
    /// Dim tints a head's background and Unselected its icon; white takes the place of either when
    /// the head is highlighted.
    /// </summary>
    public static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 0.5f), Unselected = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>
    /// Kept from Awake so that OnDestroy removes the listener from the same button it was added to.
    /// </summary>
    private Button? _button;

    /// <summary>
    /// mountId, IsGet and changeExp have to be set before UpdateState, which reads them.
    /// AddItemToScroll does so for the heads of the list.
    /// </summary>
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

    /// <summary>
    /// Puts the head into its neutral state first, marks hidden and level text at its default, and
    /// then lets RefreshAllState lay the owned mount's values over it. A mount without a row is
    /// logged and still gets a head, but its icon is not set.
    /// </summary>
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
        // Stays in place for a mount not owned, because RefreshAllState returns before it writes a
        // level.
        SummonUI.Set(LevelText, "Lv: 1");
        RefreshAllState();
    }

    public void RefreshAllState()
    {
        // The store is asked only if the list marked the mount as owned. A head not marked, a
        // missing proxy and an id the store does not know lead to the same plain head.
        var mount = IsGet ? MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) : null;
        OldMountLooks.ClearStars(StarContent);
        // A star level of 3 draws three lit stars and 0 leaves the row empty; heads show no dark
        // slot, unlike the description and the star panel.
        if (mount != null)
            for (var i = 0; i < mount.StarLV; i++) OldMountLooks.AddStar(StarContent, SummonUI.StarLit);
        SummonUI.Set(QualityIndexText, "");
        if (mount == null)
        {
            // Without a role's mount the quality comes from the table row, or is 0 if there is no
            // row either.
            OldMountLooks.Frame(QualityImg, mountConfigVO?.Quality ?? 0);
            return;
        }
        SummonUI.Show(battleState, mount.IsBattle);
        SummonUI.Set(LevelText, "Lv:" + SummonUI.Dec(MountEasyUse.Level(mount)));
        OldMountLooks.Frame(QualityImg, mount.Quality);
        // A step of 0 keeps the text emptied above.
        if (mount.QualityIndex > 0) SummonUI.Set(QualityIndexText, SummonUI.Dec(mount.QualityIndex));
        // The frame belongs to the swap list. The tick lies under the same object, so
        // OnShowChangeExpSelected has a visible effect only while the frame is shown.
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

    /// <summary>
    /// Sends the config id as the event's int parameter, which the mediator's MOUNT_SELECT handler
    /// checks for. Without a row the id given by the list is used.
    /// </summary>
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
    /// <summary>
    /// The config id drawn as selected. Set it before UpdateState, which tints the new heads by it;
    /// OnChangeSelect changes it on a list already built.
    /// </summary>
    public int selectTarget { get; set; }
    public Dictionary<int, BagCellVO>? ItemDic { get; private set; } = [];

    /// <summary>The config ids in list order.</summary>
    public List<int> Order { get; } = [];

    /// <summary>
    /// Rebuilds the whole list from the store. ChangeBool is kept as ExpChange, which the heads
    /// take over and which the mediator reads to decide whether a tap selects a mount or fills a
    /// swap slot.
    /// </summary>
    public void UpdateState(bool ChangeBool)
    {
        ExpChange = ChangeBool;
        if (content == null) return;
        MountComponentDic.Clear();
        Order.Clear();
        // The old heads go at once, so that the new ones do not join them in the same container;
        // the copy keeps the loop apart from the shrinking child list.
        foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        var proxy = MountEasyUse.GetMountProxy;
        var count = 0;
        if (proxy?.GetOnBattleMount(0) is { } battle)
        {
            AddItemToScroll(battle.ConfigMountID, true, 1);
            count = 1;
        }
        // The dictionary check skips the mount on battle, already added, and a second mount with
        // the same config id. With 12 on battle and 10, 12, 15 in the store, the order so far is
        // 12, 10, 15.
        if (proxy?.GetMount(0) is { } map)
            foreach (var mount in map.Values)
                if (!MountComponentDic.ContainsKey(mount.ConfigMountID)) AddItemToScroll(mount.ConfigMountID, true, ++count);
        // The swap list ends here with owned mounts only. Otherwise the table's remaining ids
        // follow: for a table of 10 to 15, the order 12, 10, 15 goes on with 11, 13, 14.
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
        // Runs after the three values above are set, since the head looks up its row and its owned
        // state from them.
        head.UpdateState();
        head.OnSelectComponent(petId == selectTarget);
        MountComponentDic[petId] = head;
        Order.Add(petId);
    }

    /// <summary>
    /// Moves the highlight without a rebuild. An id without a head is tolerated on either side, and
    /// selectTarget still moves, so the next UpdateState highlights the mount if it is listed then.
    /// </summary>
    public void OnChangeSelect(int key)
    {
        if (key == selectTarget) return;
        if (MountComponentDic.TryGetValue(selectTarget, out var old)) old.OnSelectComponent(false);
        if (MountComponentDic.TryGetValue(key, out var now)) now.OnSelectComponent(true);
        selectTarget = key;
    }

    /// <summary>
    /// Ticks or unticks a head of the swap list; an id not in the list is ignored.
    /// </summary>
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
        // With content null, UpdateState and AddItemToScroll return without adding heads.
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

    /// <summary>
    /// Set before UpdateState or RefreshState, which judge the reminder points for this config id.
    /// The role level and the held count come through delegates, so they are read anew at each
    /// refresh.
    /// </summary>
    public int mountId { get; set; }
    public SceneObject? BtnMainGO { get; } = SummonUI.Find(windowGO, "MountButtonMain");
    public Button? LvUpBtn { get; private set; }
    public Button? SkillUpBtn { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public Dictionary<string, Button> ButtonsDic { get; } = [];

    /// <summary>
    /// Finds and labels the buttons, then judges their points. The three button properties are null
    /// until this has run, so the mediator binds its click listeners only afterwards.
    /// </summary>
    public void UpdateState()
    {
        LvUpBtn = SummonUI.ButtonAt(BtnMainGO, LV);
        SkillUpBtn = SummonUI.ButtonAt(BtnMainGO, SKILL);
        StarUpBtn = SummonUI.ButtonAt(BtnMainGO, STAR);
        foreach (var (name, button, text) in (ReadOnlySpan<(string, Button?, int)>)[(LV, LvUpBtn, TEXT_LV), (SKILL, SkillUpBtn, TEXT_SKILL), (STAR, StarUpBtn, TEXT_STAR)])
        {
            // A missing button is left out of ButtonsDic, and RefreshState then passes over it.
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

    /// <summary>
    /// False for an unknown name, a missing button, a button without a point object or a hidden
    /// point.
    /// </summary>
    public bool PointShown(string name) => ButtonsDic.TryGetValue(name, out var b) && SummonUI.Find(b.SceneObject, "Point") is { ActiveSelf: true };

    public void RefreshState()
    {
        // Points are switched off first and only lit again below, so the early return leaves none
        // from the previous mount. The swap button has no rule that lights its point.
        foreach (var b in ButtonsDic.Values) SummonUI.Show(SummonUI.Find(b.SceneObject, "Point"), false);
        // A mount the main role does not own shows no point.
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is not { } mount) return;
        // The comparison is strict: with role level 20 a mount at 19 shows the point and one at 20
        // does not.
        if (ButtonsDic.TryGetValue(LV, out var lv)) SummonUI.Show(SummonUI.Find(lv.SceneObject, "Point"), MountEasyUse.Level(mount) < roleLevel());
        // Needs the table row for the fragment's id; without it the point stays off. The limit is
        // inclusive, so 10 fragments held against a need of 10 light it.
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
        // The panel starts hidden whatever its state in the prefab, and opens only through Show.
        Hide();
    }

    public SceneObject? mainGO { get; private set; }
    /// <summary>
    /// Config id of the mount to explain. Changing it does not redraw an open panel; Show does.
    /// </summary>
    public int mountID { get; set; }
    public Text? DescText { get; }

    public bool State => mainGO is { ActiveSelf: true };

    public void Show()
    {
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountID);
        // A missing row or a key of 0 empties the text, so the words of the mount shown before do
        // not remain.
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
        // Gather fills ValueList in place, returns the battle value and hands out the table row,
        // so the three always belong to the same mountId.
        battleValue = MountSubDescView.Gather(mountId, ValueList, out var row);
        mountsConfigVO = row;
    }

    public void RefreshState()
    {
        GetPropertyValue();
        // Has to come before the bar is set below. It writes the level text under the slider, and
        // SetBar is then given that same text back as its label; in the other order the bar would
        // repeat the previous mount's level.
        RefreshStarGroup();
        var row = mountsConfigVO;
        SummonUI.Set(SummonUI.TextAt(mainGO, "SumJob/Text"), row == null ? "" : L.T(row.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Text"), row == null ? "" : SummonUI.Dec(row.SpeedRawInt));
        // Slots in the prefab count from 1, so Rows[0] goes to PropertyDesc1. Names are written
        // for each row, while a value beyond the end of ValueList is blanked.
        for (var k = 0; k < MountSubDescView.Rows.Length; k++)
        {
            var desc = "SummonProperty/Content/PropertyDesc" + (k + 1);
            SummonUI.Set(SummonUI.TextAt(mainGO, desc + "/Name"), UIUtil.GetPropertyName((int)MountSubDescView.Rows[k]));
            SummonUI.Set(SummonUI.TextAt(mainGO, desc + "/Value"), k < ValueList.Count ? SummonUI.Dec(ValueList[k]) : "");
        }
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } m)
        {
            // Only the fraction is used; the second part of the result is dropped because the
            // label is the level text.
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
        // Null means not owned and counts as one star; an owned mount at star 0 stays 0.
        var stars = mount?.StarLV ?? 1;
        SummonUI.Set(SummonUI.TextAt(hpSlider, "Text"), "Lv: " + SummonUI.Dec(mount == null ? 1 : MountEasyUse.Level(mount)));
        StarLooks.Clear();
        // The second argument is 1 only when stars is 0, which draws one dark slot. One star gives
        // 0 and four stars give -3, and both add nothing.
        StarLooks.AddRange(OldMountLooks.Stars(stars, 1 - stars));
        foreach (var look in StarLooks) OldMountLooks.AddStar(StarGroup, look);
    }

    public void Show() => mainGO?.SetActive(true);

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        // The check keeps an object that is already gone from being destroyed again, and the null
        // makes a second call harmless.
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
    /// <summary>
    /// True while the fragments are short, so it blocks the rise; the button's enabled state is its
    /// opposite.
    /// </summary>
    public bool StarUp { get; private set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }
    public MountRoleVO? roleVO { get; private set; }
    public List<string> StarLooks { get; } = [];

    /// <summary>
    /// Looks up the panel's parts and binds the button. RefresheStarView calls it when it has not
    /// run yet, so callers may go straight to the refresh.
    /// </summary>
    public void UpDateState()
    {
        StarGroup = SummonUI.Find(mainGO, "Image/StarGP");
        ItemMain = SummonUI.Find(mainGO, "ItemMain");
        Icon = SummonUI.ImageAt(ItemMain, "IconMain/Icon");
        ItemValueText = SummonUI.TextAt(ItemMain, "Piece/Text");
        StarUpBtn = SummonUI.ButtonAt(mainGO, "Button");
        // Clearing first means a second call still leaves one handler on the button.
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnStarUp);
        SummonUI.Set(SummonUI.TextAt(StarUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        IsInitBool = true;
    }

    /// <summary>The fragments the next star takes: the mount's own need (out of reach at its last star).</summary>
    public int GetStarUpCondition(int starLv) => MountsProxy.GetStarUpCondition(mountID, starLv);

    /// <summary>
    /// Re-reads row, owned mount and bag count for mountID, sets the button and then draws the
    /// stars. It runs on opening, on a new selection, after a star reply and on bag changes.
    /// </summary>
    public void RefresheStarView()
    {
        if (!IsInitBool) UpDateState();
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(mountID);
        roleVO = MountEasyUse.GetMountProxy?.GetMountByPetId(mountID, 0);
        // A mount not owned gets the same out-of-reach need as one that cannot rise, which the
        // text below shows as a dash.
        var need = roleVO == null ? MountsProxy.NO_STAR : GetStarUpCondition(roleVO.StarLV);
        var have = mountConfigVO == null ? 0 : held(mountConfigVO.FragmentId);
        // With a need of 10, holding 7 gives true and a disabled button, and holding 10 gives
        // false and an enabled one.
        StarUp = have < need;
        SummonUI.Set(ItemValueText, SummonUI.Dec(have) + "/" + (need >= MountsProxy.NO_STAR ? "-" : SummonUI.Dec(need)));
        if (StarUpBtn != null) StarUpBtn.Interactable = !StarUp;
        // A fragment is drawn as its mount's picture, as in the mount window's star page.
        SummonUI.SetSprite(Icon, mountConfigVO == null ? null : IconSprite.GetChararcterSprite(mountConfigVO.Icon));
        // Has to follow the button's state, because the hint star is drawn only while the button
        // can be pressed.
        RefreshStarGroup();
    }

    public void RefreshStarGroup()
    {
        OldMountLooks.ClearStars(StarGroup);
        StarLooks.Clear();
        var stars = roleVO?.StarLV ?? 0;
        for (var i = 0; i < stars; i++) StarLooks.Add(SummonUI.StarLit);
        // Star 0 gives a next star if the mount can rise, else a dark one. Star 1 gives a lit
        // star, followed by a next star if it can rise. From star 2 on the row holds lit stars
        // alone.
        if (stars <= 1)
        {
            if (StarUpBtn is { Interactable: true }) StarLooks.Add(SummonUI.StarNext);
            if (StarLooks.Count == 0) StarLooks.Add(SummonUI.StarDark);
        }
        foreach (var look in StarLooks) OldMountLooks.AddStar(StarGroup, look);
    }

    public void OnStarUp()
    {
        // Repeats the button's condition, so a direct call does not ask for a rise without enough
        // fragments.
        if (StarUp)
        {
            Debug.Log("ITEM NOT ENOUGH!!!");
            return;
        }
        // Carries no mount id; the mediator applies the event to its own selected mount.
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
    /// <summary>
    /// MountLvUpView.qualityMainGO finds this object by the same name, so showing, hiding or
    /// destroying it here affects that view too.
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
    /// <summary>
    /// Empty or one entry long: the level at which the quality step is offered for the current
    /// mount.
    /// </summary>
    public List<int> QualityLevelList { get; } = [];
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];
    public MountNewQualityConfigVO? configVO { get; private set; }
    public bool IsInitBool { get; private set; }
    public bool IsCanQuality { get; private set; }
    public int mountId { get; set; }
    /// <summary>
    /// Written by SelectShowView alone. RefreshQualityView compares against this stored level and
    /// does not read the mount's level itself.
    /// </summary>
    public int Level { get; private set; }

    /// <summary>An exchange sort by ascending experience: each later item worth less than the one at a place takes it.</summary>
    public static void SortByValue(List<ConsumeItemConfigVO> items)
    {
        // Works in place on the list it is given. For 40, 20, 30 the first pass gives 20, 40, 30
        // and the second 20, 30, 40; an empty or one-item list is left as it is.
        for (var i = 0; i < items.Count - 1; i++)
            for (var j = i + 1; j < items.Count; j++)
                if (items[j].Value < items[i].Value) (items[i], items[j]) = (items[j], items[i]);
    }

    public void UpDateState()
    {
        // The slots are built once. Later changes of mount or bag go through RefreshState, which
        // updates the same slots.
        if (IsInitBool) return;
        // Must be true before RefreshState is called at the end, since that method calls back here
        // while it is false.
        IsInitBool = true;
        LvUpItemList = DataConsumManager.Instance.GetConsumItemByType(FEED_KIND);
        SortByValue(LvUpItemList);
        if (Content is { } content)
            foreach (var item in LvUpItemList)
            {
                var go = SummonUI.Make(SlotPath);
                GameObjectUtil.AddChild(content, go, true, true);
                // Uses the slot component the prefab already has and adds one only if it is
                // missing.
                var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
                (slot.Type, slot.ConsumConfigVO, slot.ItemCount) = (GrowthCostEvents.MOUNT, item, held(item.Id));
                slot.UpdateState();
                // Keyed by item id so that RefreshState can ask the bag for the right count.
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
        // Only one handler may remain on the button, or a repeated call would raise the quality
        // event twice per click.
        QualityBtn?.OnClick.RemoveAllListeners();
        QualityBtn?.OnClick.AddListener(OnQualityUp);
        SummonUI.Set(SummonUI.TextAt(QualityBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(qualityMainGO, "QualityUpGP/Arrow"), ">");
    }

    /// <summary>
    /// Looked up anew at each use, so a refresh after a reply sees the current mount; null for a
    /// mount not owned.
    /// </summary>
    private MountRoleVO? Mount => MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0);

    /// <summary>The quality step: offered at the top level of the mount's quality while a higher quality exists; it costs that quality's break items and gold.</summary>
    private void ReadQuality()
    {
        QualityLevelList.Clear();
        configVO = null;
        if (Mount is not { } mount || MountQualityConfigManager.Instance.GetMountQualityConfigVO(mount.Quality) is not { } row) return;
        configVO = row;
        // Row and cost belong to the current quality; the next one is only checked for existence.
        // At quality 3 with MaxLevel 30 the list is [30] if quality 4 has a row, and stays empty
        // if not.
        if (MountQualityConfigManager.Instance.GetMountQualityConfigVO(mount.Quality + 1) != null) QualityLevelList.Add(row.MaxLevel);
    }

    public void RefreshState()
    {
        // The first call hands over to UpDateState, which comes back here once the slots exist, so
        // the steps below run once and not twice.
        if (!IsInitBool)
        {
            UpDateState();
            return;
        }
        // A level or quality reply can move the mount on or off the step, so an open view picks
        // its panel again. A closed one is left closed.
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
        // Both are hidden first, so that the choice below leaves just one of them visible.
        SummonUI.Show(mainGO, false);
        SummonUI.Show(qualityMainGO, false);
        ReadQuality();
        Level = Mount is { } m ? MountEasyUse.Level(m) : 0;
        // With the step at level 30, a mount at 30 gets the quality panel and one at 29 the slots.
        // A mount not owned is level 0 with an empty list and gets the slots.
        var quality = QualityLevelList.Contains(Level);
        SummonUI.Show(quality ? qualityMainGO : mainGO, true);
    }

    public void RefreshQualityView()
    {
        ReadQuality();
        // Returns without touching the panel if the stored level is not the step's level, or if
        // row or mount is missing.
        if (!QualityLevelList.Contains(Level) || configVO is not { } row || Mount is not { } mount) return;
        // An id of 0 or less names no item, so the bag is not asked and the count is 0.
        var items = row.BreakItem > 0 ? held(row.BreakItem) : 0;
        SummonUI.Set(QualityItemText, (items > 0 ? SummonUI.Dec(items) : "0") + "/" + SummonUI.Dec(row.Num));
        SummonUI.Set(DiamondItemText, SummonUI.Dec(gold()) + "/" + SummonUI.Dec(row.Gold));
        var icon = MountNewConfigManager.Instance.GetMountsConfigVO(mountId) is { } mountRow ? IconSprite.GetChararcterSprite(mountRow.Icon) : null;
        // Draws the mount before and after the step: for quality 3 with step 2, the old head has
        // frame 3 and the number 2, the new one frame 4 and no number.
        foreach (var (head, quality, index) in (ReadOnlySpan<(string, int, int)>)[("MountHeadOld", mount.Quality, mount.QualityIndex), ("MountHeadUp", mount.Quality + 1, 0)])
        {
            var go = SummonUI.Find(qualityMainGO, "QualityUpGP/" + head);
            SummonUI.SetSprite(SummonUI.ImageAt(go, "headIcon"), icon);
            OldMountLooks.Frame(SummonUI.ImageAt(go, "quality"), quality);
            SummonUI.Set(SummonUI.TextAt(go, "QualityIndexText"), index > 0 ? SummonUI.Dec(index) : "");
        }
        // Both amounts must suffice, with equality allowed: 5 items and 1000 gold pass for Num 5
        // and Gold 1000, but 5 items and 999 gold do not.
        IsCanQuality = items >= row.Num && gold() >= row.Gold;
        if (QualityBtn != null) QualityBtn.Interactable = IsCanQuality;
    }

    public void OnQualityUp()
    {
        // Guarded by the result of the last refresh. The event holds no id, and the mediator sends
        // the request for its selected mount.
        if (IsCanQuality) EventCenter.Instance.DispatchEvent(MountsNoti.MOUNT_CHANGE_QUALITY, this, null);
    }

    public void Hide()
    {
        SummonUI.Show(mainGO, false);
        SummonUI.Show(qualityMainGO, false);
    }

    /// <summary>
    /// Tells only whether the slot panel is open; RefreshGetMountView therefore checks
    /// qualityMainGO as well.
    /// </summary>
    public bool State => mainGO is { ActiveSelf: true };

    public void Show() => SelectShowView();

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}

/// <summary>
/// The first mount window: the list, the selected mount's description and picture, the growth buttons
/// (level, swap, star) with their views, how to get a mount not owned, the battle and ride buttons, and the
/// growth swap with its result. The multiple button closes it, or goes back from an open growth view.
/// </summary>
public sealed class MountsMediator : WindowMediator
{
    public const string WindowPath = "UI/Mount/MountMain";
    public const int TEXT_ON_BATTLE = 330008, TEXT_TO_BATTLE = 330007, TEXT_RIDE = 795007, TEXT_CLOSE = 795008, TEXT_BACK = 790021, TEXT_DISMOUNT = 795009;
    public const string CLOSE_LOOK = "按钮-关闭", BACK_LOOK = "按钮-返回1";

    /// <summary>
    /// Keeps name and delegate together, so RemoveEventListeners can pass the same instances that
    /// AddEventListeners registered.
    /// </summary>
    private readonly List<(string Name, EventCenter.Handler Handler)> _events = [];

    public MountsMediator()
    {
        IsGetMount = true;
        // The handlers test the payload's type and ignore an event whose parameter does not fit,
        // instead of failing on a cast.
        _events.Add((MountsNoti.MOUNT_SELECT, (_, e) => { if (e.param is int id) OnChangeMountState(id); }));
        _events.Add((MountsNoti.MOUNT_CLICK_STARUP, (_, _) => OnNetMountStarUp()));
        _events.Add((MountsNoti.MOUNT_CLICK_LVUP, (_, e) => { if (e.param is int item) OnNetMountLvUp(item); }));
        _events.Add((MountsNoti.MOUNT_CHANGE_QUALITY, (_, _) => OnNetMountQualityUp()));
        _events.Add((MountsNoti.MOUNT_EXIT_CHANGE_EXP, (_, _) => OnExitChangeExpView()));
        _events.Add((MountsNoti.MOUNT_CLICK_CHANGE_EXP, (_, e) => { if (e.param is object[] { Length: 2 } ids && ids[0] is int a && ids[1] is int b) OnChangeExp(a, b); }));
        // This event carries the mount id as its sender and the picked flag as its parameter.
        _events.Add((MountsNoti.MOUNT_CLICK_SELECT_MOUNT, (sender, e) => { if (sender is int id && e.param is bool picked) OnRefreshMountHead(id, picked); }));
        _events.Add((MountsNoti.MOUNT_CLOSE_CHANGE_EXP_RESULT, (_, _) => OnCloseChangeExpView()));
    }

    public MountsProxy? mountsProxy { get; private set; }
    public MountDescMainView? mountDescMainView { get; private set; }
    public MountBtnGpController? mountBtnGpController { get; private set; }
    public MountScrollViewController? mountScrollView { get; private set; }
    public MountGetInfoView? mountGetInfoView { get; private set; }
    public MountStarUpMainView? mountStarUpMainView { get; private set; }
    public MountChangeExpView? mountChangeExpView { get; private set; }
    public MountLvUpView? mountLvUpView { get; private set; }
    public MountChangeExpResultView? changeExpResultView { get; private set; }
    public SceneObject? mountsMainGO { get; private set; }
    public SceneObject? changeExpBG { get; private set; }
    public Button? multipleButton { get; private set; }
    public Button? BattleStateBtn { get; private set; }
    public Button? BattleRideBtn { get; private set; }
    public Image? BattleRideImage { get; private set; }
    public Text? BattleStateBtnText { get; private set; }
    /// <summary>
    /// The mount the window opened on, set by CheckMainMountVO. It does not follow later
    /// selections; mainMountId does.
    /// </summary>
    public MountRoleVO? mainMountRoleVO { get; private set; }
    public int mainMountId { get; private set; }
    /// <summary>
    /// True while the level or star view is open. It decides what the multiple button does, so each
    /// change is followed by SetMultipleLook.
    /// </summary>
    public bool BtnStateBool { get; private set; }
    /// <summary>
    /// Whether the selected mount is owned; OnExitChangeExpView uses it to keep the growth buttons
    /// hidden for one that is not.
    /// </summary>
    public bool IsGetMount { get; private set; }

    /// <summary>The multiple button's look: back while a growth view is open, else close.</summary>
    public string MultipleLook { get; private set; } = CLOSE_LOOK;

    private BagProxy? Bag => App?.RetrieveProxy<BagProxy>();
    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();
    /// <summary>
    /// A missing bag counts as nothing held, which leaves costs above 0 unmet.
    /// </summary>
    private int Held(int item) => Bag?.GetItemCount(item) ?? 0;

    protected override SceneObject GenerateWindowGO()
    {
        mountsMainGO = SummonUI.Make(WindowPath);
        return mountsMainGO;
    }

    protected override void OnRegister()
    {
        mountsProxy = App?.RetrieveProxy<MountsProxy>();
        // Set before the views are made and refreshed, because they read mounts through this
        // shared property and not from the mediator.
        MountEasyUse.GetMountProxy = mountsProxy;
        InitMainView();
        // Registration builds the views; the full refresh binds the growth buttons and the window's events.
        if (mainMountId != 0) UpdateState();
    }

    public void InitMainView()
    {
        // Comes first because it chooses mainMountId, which the preview below needs.
        CheckMainMountVO();
        var go = mountsMainGO!;
        multipleButton = SummonUI.ButtonAt(go, "MultipleBtn");
        BattleStateBtn = SummonUI.ButtonAt(go, "BattleStateBtn");
        BattleRideBtn = SummonUI.ButtonAt(go, "MountRide");
        BattleRideImage = SummonUI.ImageAt(go, "MountRide/Image");
        BattleStateBtnText = SummonUI.TextAt(go, "BattleStateBtn/Text");
        multipleButton?.OnClick.AddListener(OnMultipleButtonClick);
        BattleStateBtn?.OnClick.AddListener(OnChangeBattleState);
        BattleRideBtn?.OnClick.AddListener(OnChangeRideState);
        SummonUI.Show(BattleRideImage?.SceneObject, true);
        changeExpBG = SummonUI.Find(go, "changeExpBG");
        SummonUI.Show(changeExpBG, false);
        SetMultipleLook();
        ShowPreview(mainMountId);
        mountDescMainView = new MountDescMainView(go);
        // Level and bag count are passed as delegates, so the views read the value of the moment;
        // a missing role counts as level 0.
        mountBtnGpController = new MountBtnGpController(go, () => Role?.Level ?? 0, Held);
        mountScrollView = new MountScrollViewController(go);
        mountGetInfoView = new MountGetInfoView(go);
        mountStarUpMainView = new MountStarUpMainView(go, Held);
        mountChangeExpView = new MountChangeExpView(go, () => Role?.Get(PropertyEnum.DIAMOND) ?? 0);
        mountLvUpView = new MountLvUpView(go, Held, () => Role?.Get(PropertyEnum.GOLD) ?? 0);
        changeExpResultView = new MountChangeExpResultView(go);
        RefreshBtnView();
    }

    /// <summary>The mount on battle opens the window, else the first owned one; with none the window asks to close.</summary>
    public void CheckMainMountVO()
    {
        // Falls back from the mount on battle to the first entry of the store. With neither,
        // mainMountId stays 0 and OnRegister does not go on to UpdateState, so no list is filled
        // and no event is bound.
        if (mountsProxy?.GetOnBattleMount(0) is { } battle) mainMountRoleVO = battle;
        else if (mountsProxy?.GetMount(0) is { Count: > 0 } map) mainMountRoleVO = map.GetAt(0).Value;
        else
        {
            Debug.LogError("Not Found Owner Mount!!! Close Mediator");
            SendNotification(MountsNoti.MOUNT_CLICK_CLOSE_VIEW);
            return;
        }
        mainMountId = mainMountRoleVO.ConfigMountID;
    }

    /// <summary>
    /// Fills the views for the mount the window opens on and hides the growth, info and swap views.
    /// The order matters at its end: listeners are bound after the growth buttons have been found.
    /// </summary>
    public void UpdateState()
    {
        if (mountScrollView != null)
        {
            // Goes in before the list is built, since the heads take their highlight from it.
            mountScrollView.selectTarget = mainMountRoleVO?.ConfigMountID ?? mainMountId;
            mountScrollView.UpdateState(false);
        }
        if (mountBtnGpController != null)
        {
            mountBtnGpController.mountId = mainMountId;
            mountBtnGpController.UpdateState();
        }
        OnChangeRideViewState();
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.UpdateState();
        }
        mountChangeExpView?.Hide();
        mountGetInfoView?.Hide();
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        changeExpResultView?.Hide();
        // LvUpBtn, SkillUpBtn and StarUpBtn are null until the button controller's UpdateState has
        // run; binding earlier would silently skip them.
        AddEventListeners();
    }

    private bool _listening;

    public void AddEventListeners()
    {
        // Lets UpdateState run again without binding the clicks and events a second time, which
        // would send requests twice.
        if (_listening) return;
        _listening = true;
        mountBtnGpController?.LvUpBtn?.OnClick.AddListener(OnClickChangeUpBtn);
        mountBtnGpController?.SkillUpBtn?.OnClick.AddListener(OnShowChangeExpView);
        mountBtnGpController?.StarUpBtn?.OnClick.AddListener(OnClickStarUpBtn);
        foreach (var (name, handler) in _events) EventCenter.Instance.AddEventListener(name, handler);
    }

    /// <summary>
    /// The mirror of AddEventListeners: the same buttons and the same stored handlers. A second
    /// call does nothing.
    /// </summary>
    public void RemoveEventListeners()
    {
        if (!_listening) return;
        _listening = false;
        mountBtnGpController?.LvUpBtn?.OnClick.RemoveListener(OnClickChangeUpBtn);
        mountBtnGpController?.SkillUpBtn?.OnClick.RemoveListener(OnShowChangeExpView);
        mountBtnGpController?.StarUpBtn?.OnClick.RemoveListener(OnClickStarUpBtn);
        foreach (var (name, handler) in _events) EventCenter.Instance.RemoveEventListener(name, handler);
    }

    protected override void OnRemove()
    {
        // Events are cut before the views go, so that none reaches a view already destroyed. The
        // views end before the window object that holds them.
        RemoveEventListeners();
        mountDescMainView?.Destory();
        mountLvUpView?.Destory();
        mountBtnGpController?.Destory();
        mountScrollView?.Destory();
        mountGetInfoView?.Destory();
        mountStarUpMainView?.Destory();
        mountChangeExpView?.Destory();
        multipleButton?.OnClick.RemoveAllListeners();
        BattleStateBtn?.OnClick.RemoveAllListeners();
        BattleRideBtn?.OnClick.RemoveAllListeners();
        changeExpResultView?.Destory();
        if (mountsMainGO is { IsAlive: true } go) go.Destroy();
        mountsMainGO = null;
    }

    /// <summary>
    /// Asks the store at each use, so it reflects the latest reply. Null for a mount not owned,
    /// which the request methods take as nothing to send.
    /// </summary>
    private MountRoleVO? Selected => mountsProxy?.GetMountByPetId(mainMountId, 0);

    /// <summary>The picture of the mount on show; a mount not owned is drawn grey.</summary>
    private void ShowPreview(int mountId)
    {
        var image = SummonUI.ImageAt(mountsMainGO, "RoleShowContainer/RoleShow");
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        SummonUI.SetSprite(image, row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
        // Without a row the picture is cleared and the colour left alone.
        if (image != null && row != null) image.Color = mountsProxy?.HasGetMountByMountId(mountId, 0) == true ? Color.White : new Color(0.45f, 0.45f, 0.45f);
    }

    /// <summary>
    /// Shows or hides the description, growth buttons, battle button and picture together, for
    /// entering and leaving the swap. The list is not part of it.
    /// </summary>
    private void ShowMainViews(bool show)
    {
        if (show)
        {
            mountDescMainView?.Show();
            mountBtnGpController?.Show();
        }
        else
        {
            mountDescMainView?.Hide();
            mountBtnGpController?.Hide();
        }
        SummonUI.Show(BattleStateBtn?.SceneObject, show);
        SummonUI.Show(SummonUI.Find(mountsMainGO, "RoleShowContainer"), show);
        // On showing, the ride button is not simply switched on: its own rule decides, so it stays
        // hidden for a mount not owned.
        if (show) OnChangeRideViewState();
        else SummonUI.Show(BattleRideBtn?.SceneObject, false);
    }

    public void RefreshBtnView() =>
        SummonUI.Set(BattleStateBtnText, L.T(Selected is { IsBattle: true } ? TEXT_ON_BATTLE : TEXT_TO_BATTLE));

    /// <summary>The ride button is there for an owned mount only; its image shows while the mount is not ridden.</summary>
    public void OnChangeRideViewState()
    {
        SummonUI.Show(BattleRideImage?.SceneObject, true);
        // Three outcomes: not owned hides the button; owned and not ridden shows button, image and
        // ride text; ridden shows the button without the image and with the dismount text.
        var mount = Selected;
        SummonUI.Show(BattleRideBtn?.SceneObject, mount != null);
        SummonUI.Show(BattleRideImage?.SceneObject, mount is { IsRide: false });
        SummonUI.Set(SummonUI.TextAt(BattleRideBtn?.SceneObject, "Text"), L.T(mount is { IsRide: true } ? TEXT_DISMOUNT : TEXT_RIDE));
    }

    /// <summary>On battle or off for an owned mount; while another mount is on battle nothing is asked.</summary>
    public void OnChangeBattleState()
    {
        if (Selected is not { } mount) return;
        // Applies only when going on battle; a mount already on battle may be taken off.
        if (!mount.IsBattle && mountsProxy?.GetOnBattleMount(0) is { } other && other != mount)
        {
            Debug.LogError("In battle state is over!!!");
            return;
        }
        // Sends the instance id, the kind of status and the wanted new value. Nothing is changed
        // here; the buttons follow when MOUNT_CHANGE_STATUS arrives.
        SendNotification(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, new object[] { mount.instanceId, MountsCommand.STAT_BATTLE, !mount.IsBattle }, CommDir.SEND);
    }

    /// <summary>Rides or leaves the mount on battle; any other mount asks nothing.</summary>
    public void OnChangeRideState()
    {
        if (Selected is not { IsBattle: true } mount) return;
        SendNotification(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, new object[] { mount.instanceId, MountsCommand.STAT_RIDE, !mount.IsRide }, CommDir.SEND);
    }

    private void SetMultipleLook()
    {
        MultipleLook = BtnStateBool ? BACK_LOOK : CLOSE_LOOK;
        // If the sprite is not found the button keeps its picture, and the text below still
        // changes.
        if (multipleButton?.SceneObject.GetComponent<Image>() is { } image && SpriteReferences.GetSpriteByName(MultipleLook) is { } sprite) image.Sprite = sprite;
        SummonUI.Set(SummonUI.TextAt(multipleButton?.SceneObject, "Text"), L.T(BtnStateBool ? TEXT_BACK : TEXT_CLOSE));
    }

    public void OnMultipleButtonClick()
    {
        if (BtnStateBool) ReturnMainView();
        else SendNotification(MountsNoti.MOUNT_CLICK_CLOSE_VIEW);
    }

    /// <summary>
    /// Closes the growth views and brings back the growth buttons. The selected mount does not
    /// change.
    /// </summary>
    public void ReturnMainView()
    {
        BtnStateBool = false;
        SetMultipleLook();
        mountBtnGpController?.Show();
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        mountGetInfoView?.Hide();
    }

    /// <summary>
    /// Opens the level or quality panel for the selected mount and switches the multiple button to
    /// back. The star, info and growth button objects are hidden, as they give way to the panel.
    /// </summary>
    public void OnClickChangeUpBtn()
    {
        BtnStateBool = true;
        SetMultipleLook();
        if (mountLvUpView != null)
        {
            // Set before the panel is chosen, because SelectShowView reads the mount's level and
            // quality by this id.
            mountLvUpView.mountId = mainMountId;
            mountLvUpView.SelectShowView();
            if (!mountLvUpView.IsInitBool) mountLvUpView.UpDateState();
            mountLvUpView.RefreshState();
        }
        mountBtnGpController?.Hide();
        mountStarUpMainView?.Hide();
        mountGetInfoView?.Hide();
    }

    public void OnClickStarUpBtn()
    {
        BtnStateBool = true;
        SetMultipleLook();
        mountBtnGpController?.Hide();
        mountLvUpView?.Hide();
        mountGetInfoView?.Hide();
        if (mountStarUpMainView == null) return;
        // The id goes in before the refresh at the end, which reads need and fragments for it.
        mountStarUpMainView.mountID = mainMountId;
        mountStarUpMainView.Show();
        if (!mountStarUpMainView.IsInitBool) mountStarUpMainView.UpDateState();
        mountStarUpMainView.RefresheStarView();
    }

    public void OnClickSkillUpBtn() { }

    /// <summary>A tapped head: in the swap it fills the waiting slot; otherwise a new mount becomes the selected one.</summary>
    public void OnChangeMountState(int id)
    {
        // The list's mode decides what a tap means: during the swap the id goes to the swap view,
        // and mainMountId stays as it was.
        if (mountScrollView is { ExpChange: true })
        {
            mountChangeExpView?.GetOnTouchMount(id);
            RefreshBtnView();
            return;
        }
        // A tap on the selected mount does nothing, so an open growth view stays open.
        if (id == mainMountId) return;
        mainMountId = id;
        mountScrollView?.OnChangeSelect(id);
        if (mountsProxy?.HasGetMountByMountId(id, 0) == true) RefreshGetMountView();
        else RefreshNoGetMountView();
        OnChangeRideViewState();
        RefreshBtnView();
    }

    public void RefreshGetMountView()
    {
        IsGetMount = true;
        // The info panel is open only when the last mount shown was not owned. The parts
        // RefreshNoGetMountView hid are then brought back, and the multiple button means close
        // again.
        if (mountGetInfoView is { State: true })
        {
            mountGetInfoView.Hide();
            mountDescMainView?.Show();
            mountBtnGpController?.Show();
            BtnStateBool = false;
        }
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.RefreshState();
        }
        if (mountBtnGpController != null)
        {
            mountBtnGpController.mountId = mainMountId;
            mountBtnGpController.RefreshState();
        }
        // Only views already opened once are refreshed; the others are built when their button is
        // first pressed.
        if (mountLvUpView is { IsInitBool: true } lv)
        {
            lv.mountId = mainMountId;
            // An open growth view stays open on the new mount but may change panel, for instance
            // from slots to quality when that mount stands at its step level.
            if (BtnStateBool && (lv.State || lv.qualityMainGO is { ActiveSelf: true })) lv.SelectShowView();
            lv.RefreshState();
        }
        if (mountStarUpMainView is { IsInitBool: true } star)
        {
            star.mountID = mainMountId;
            star.RefresheStarView();
        }
        SetMultipleLook();
        ShowPreview(mainMountId);
    }

    public void RefreshNoGetMountView()
    {
        // A mount not owned cannot grow, so the growth buttons and views give way to the info
        // panel, while the description shows the table's values.
        IsGetMount = false;
        mountBtnGpController?.Hide();
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        if (mountGetInfoView != null)
        {
            mountGetInfoView.mountID = mainMountId;
            mountGetInfoView.Show();
        }
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.Show();
            mountDescMainView.RefreshState();
        }
        // The growth views were closed above, so the multiple button has to mean close and not
        // back.
        BtnStateBool = false;
        SetMultipleLook();
        ShowPreview(mainMountId);
    }

    public void OnNetMountStarUp()
    {
        // Requests name the mount by its instance id, not by the config id used for selection.
        // Without an owned mount nothing is sent.
        if (Selected is { } mount) SendNotification(MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE, mount.instanceId, CommDir.SEND);
    }

    /// <summary>A level slot's click: one item of its kind.</summary>
    public void OnNetMountLvUp(int item)
    {
        if (Selected is { } mount) SendNotification(MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE, new object[] { mount.instanceId, item, 1 }, CommDir.SEND);
    }

    public void OnNetMountQualityUp()
    {
        if (Selected is { } mount) SendNotification(MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY, mount.instanceId, CommDir.SEND);
    }

    /// <summary>The swap: its view shows over the window and the list holds the owned mounts only.</summary>
    public void OnShowChangeExpView()
    {
        SummonUI.Show(changeExpBG, true);
        if (mountChangeExpView == null) return;
        // Built on first use, then only shown again.
        if (!mountChangeExpView.IsInit) mountChangeExpView.UpDateState();
        mountChangeExpView.Show();
        HideOtherView();
    }

    public void HideOtherView()
    {
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        ShowMainViews(false);
        // Rebuilds the list in swap mode, which also routes further taps to the swap view.
        mountScrollView?.UpdateState(true);
    }

    public void OnRefreshMountHead(int id, bool picked)
    {
        if (mountScrollView is { ExpChange: true }) mountScrollView.OnChangeMountView(id, picked);
    }

    public void OnChangeExp(int first, int second)
    {
        if (mountsProxy == null) return;
        // Remembered before sending because the reply handler takes no argument and shows the
        // mount stored here.
        if (changeExpResultView != null) changeExpResultView.MountId = second;
        SendNotification(MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP, new object[]
        {
            mountsProxy.GetMountByPetId(first, 0)?.instanceId ?? 0L, mountsProxy.GetMountByPetId(second, 0)?.instanceId ?? 0L,
        }, CommDir.SEND);
    }

    /// <summary>The swap's reply: the swap view leaves and the result view shows the target, which the description now describes.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_EXP_RESULT)]
    public void MountChangeExpResult()
    {
        // An id of 0 means no swap was asked from this window, so the reply is ignored.
        if (changeExpResultView is not { MountId: not 0 } result) return;
        mountChangeExpView?.OnMultipleButtonClick();
        result.Show();
        // The first result builds the view; later ones only redraw it.
        if (!result.IsInit) result.UpdateState();
        else result.RefreshView();
        result.mainGO?.SetAsLastSibling();
        // Hides the main views behind the result. The description is shown again below for the
        // swap's target.
        HideOtherView();
        mainMountId = result.MountId;
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.Show();
            mountDescMainView.RefreshState();
        }
        // HideOtherView left the list in swap mode; this second rebuild restores the full list, so
        // taps select mounts again.
        mountScrollView?.UpdateState(false);
    }

    public void OnExitChangeExpView()
    {
        SummonUI.Show(changeExpBG, false);
        mountChangeExpView?.Hide();
        ShowMainViews(true);
        // ShowMainViews has just shown the growth buttons, which a mount not owned must not have.
        if (!IsGetMount) mountBtnGpController?.Hide();
        mountScrollView?.UpdateState(false);
    }

    public void OnCloseChangeExpView()
    {
        // Acts only while the result is visible, so a stray close event does not change the
        // selection.
        if (changeExpResultView is not { State: true } result) return;
        mainMountId = result.MountId;
        mountScrollView?.OnChangeSelect(mainMountId);
        result.Hide();
        SummonUI.Show(changeExpBG, false);
        ShowMainViews(true);
        if (mountBtnGpController != null)
        {
            // The target of the swap is now the selected mount, so the growth buttons have to
            // judge their points for it.
            mountBtnGpController.mountId = mainMountId;
            mountBtnGpController.RefreshState();
        }
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.RefreshState();
        }
        ShowPreview(mainMountId);
        RefreshBtnView();
    }

    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void MountStarViewRefresh()
    {
        // The star view is refreshed only if it was opened before; the rest of the window follows
        // through MountViewRefresh, since stars also appear in the description and the list.
        if (mountStarUpMainView is { IsInitBool: true } star) star.RefresheStarView();
        MountViewRefresh();
    }

    /// <summary>A level or quality reply (the quality's reply is announced as a level change too).</summary>
    [ReceiveNoti(MountsNoti.MOUNT_LVUP)]
    public void MountViewRefresh()
    {
        mountDescMainView?.RefreshState();
        if (mountLvUpView != null)
        {
            mountLvUpView.mountId = mainMountId;
            // Unlike the star view, this one is not checked for having been built: a first call
            // creates the slots but opens no panel that was closed.
            mountLvUpView.RefreshState();
        }
        mountScrollView?.UpdateState(false);
        // The rebuild highlights the list's own selectTarget; this moves the highlight to
        // mainMountId if the two differ and returns at once if not.
        mountScrollView?.OnChangeSelect(mainMountId);
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void ReceiveUpdateBagItem()
    {
        // Both views show bag counts and enable buttons by them. Views not built yet are skipped,
        // as they read the bag when they open.
        if (mountLvUpView is { IsInitBool: true } lv) lv.RefreshState();
        if (mountStarUpMainView is { IsInitBool: true } star) star.RefresheStarView();
    }

    /// <summary>A status change: the list's highlight goes back to the mount the window opened on.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_STATUS)]
    public void OnChangeMountStatues()
    {
        OnChangeRideViewState();
        if (mountScrollView != null)
        {
            mountScrollView.selectTarget = mainMountRoleVO?.ConfigMountID ?? 0;
            mountScrollView.UpdateState(false);
        }
        RefreshBtnView();
    }
}
