/*
 * Draws the parts of a summon layout: a description block, a bar of growth buttons, and a list of
 * heads built from head cells. A part is given its root and proxy, then its id and other proxies,
 * and its UpdateState or add method finds the objects before any refresh writes to them. Held pets
 * are looked up in the proxy by pet id; a pet not held falls back to its config row. The parts do
 * not call one another, except that the list creates, lights and refreshes its heads.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// Pieces of the oldest summon layout, which no window creates ("UI/Summon/Older/SummonPieces" holds their
/// objects): the description block, the bar of three growth buttons and the head list. Whoever makes one
/// gives it its root and the holder, and sets what the constructor does not.
/// </summary>
public sealed class SummonDesc(SceneObject? mainGO, SummonProxy? proxy)
{
    /// <summary>
    /// The order fixes the rows on screen: HP goes to "PropertyDesc1" and BLOCK, the seventh, to
    /// "PropertyDesc7". Moving an entry moves its value to another row.
    /// </summary>
    private static readonly PropertyEnum[] Values =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK];

    public SummonProxy? summonProxy { get; } = proxy;
    public SceneObject? mainGO { get; } = mainGO;
    public int SummonId { get; set; }
    public long InstanceID { get; set; }
    public float growValue { get; private set; }
    public int battleValue { get; private set; }
    public List<int> ValueList { get; } = [];
    public SceneObject? SumDescMainGO { get; private set; }
    public SceneObject? StarGroup { get; private set; }
    public Text? SumLv { get; private set; }
    public SceneObject? hpSlider { get; private set; }
    public PetsConfigVO? PetsConfigVO { get; private set; }

    /// <summary>The stars drawn last: filled, then empty.</summary>
    public (int Filled, int Empty) Stars { get; private set; }

    /// <summary>
    /// Looked up anew at each use, so a summon gained or changed since the last refresh is seen;
    /// null means the pet is not held.
    /// </summary>
    private MercVO? Held => summonProxy?.GetSummonByPetId(SummonId, 0);

    /// <summary>
    /// SummonId must be set before this call. The objects are found first, then the values are
    /// read, and RefreshState draws those values.
    /// </summary>
    public void UpdateState()
    {
        SumDescMainGO = SummonUI.Find(mainGO, "SumDescMain");
        StarGroup = SummonUI.Find(SumDescMainGO, "Star");
        hpSlider = SummonUI.Find(SumDescMainGO, "ExpSlider");
        SumLv = SummonUI.TextAt(hpSlider, "Text");
        GetPropertyValue();
        RefreshState();
    }

    /// <summary>The held summon's seven values, growth and battle value; a pet not held: its base values times its talent.</summary>
    public void GetPropertyValue()
    {
        PetsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(SummonId);
        ValueList.Clear();
        // For an unknown id the list is left empty while growth and battle value keep their last
        // numbers; RefreshState then draws nothing, as the row is null.
        if (PetsConfigVO is not { } row) return;
        var set = Held is { } merc ? merc.Properties : SummonOlderRules.OlderBaseProperties(row);
        // Growth is stored in ten-thousandths: 12500 becomes 1.25. The float divisor keeps the
        // fraction that integer division would drop.
        growValue = Held is { } held ? held.GrowValue / 10000f : row.TalentCoef / 10000f;
        // A held pet is valued from its live properties, one not held from the config row by the
        // other overload.
        battleValue = Held != null ? SummonEastToUse.GetBattleValueByInt(set) : SummonEastToUse.GetBattleValueByInt(row);
        // A missing property is added as 0 and not skipped, so the later values stay in their own
        // rows.
        foreach (var kind in Values) ValueList.Add(set.GetPropertyValue(kind) ?? 0);
    }

    /// <summary>
    /// Draws what GetPropertyValue last stored, so call that first when the pet's numbers or
    /// SummonId have changed.
    /// </summary>
    public void RefreshState()
    {
        if (PetsConfigVO is not { } row) return;
        SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "SumJob/Text"), SummonUI.Name(row));
        SummonUI.SetSprite(SummonUI.ImageAt(SumDescMainGO, "SumJob/job"), IconSprite.GetJobSprite(row.Job));
        SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "GrowText/Text"), L.T(SummonInfoMediatorUI30B.TEXT_GROWTH) + " " + growValue.ToString(CultureInfo.InvariantCulture));
        // List positions start at 0 and row names at 1, hence the added one.
        for (var i = 0; i < ValueList.Count; i++)
            SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "SummonProperty/Content/PropertyDesc" + (i + 1).ToString(CultureInfo.InvariantCulture) + "/Value"), SummonUI.Dec(ValueList[i]));
        // A pet not held gets an empty bar. Just the fraction is used, because the slider's "Text"
        // child is SumLv, which RefreshStarGroup fills with the level afterwards.
        var bar = Held is { } merc ? SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(merc), SummonEastToUse.Exp(merc)).Fraction : 0f;
        SummonUI.SetBar(hpSlider, bar, "");
        RefreshStarGroup();
    }

    /// <summary>The held summon's stars and level ("Lv: 1" and one star for a pet not held), then empty stars up to the top star.</summary>
    public void RefreshStarGroup()
    {
        if (PetsConfigVO is not { } row) return;
        var held = Held;
        var stars = held?.StarLV ?? 1;
        SummonUI.Set(SumLv, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(held != null ? SummonEastToUse.Level(held) : 1)));
        // With 3 stars and a top of 5 this gives 3 filled and 2 empty. A star count above the top
        // gives no empty ones, and a negative count is taken as 0.
        var filled = Math.Max(0, stars);
        var empty = Math.Max(0, row.MaxStar - filled);
        // Recorded before the check on StarGroup, so Stars is right even where there is no object
        // to draw in.
        Stars = (filled, empty);
        if (StarGroup == null) return;
        // The walk goes over a copy, since destroying a child changes the live collection.
        foreach (var child in StarGroup.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < filled + empty; i++)
        {
            var star = SummonUI.Make(SummonStarUpMediator.starPath);
            GameObjectUtil.AddChild(StarGroup, star, true, true);
            // Filled stars come first: with 3 filled and 2 empty, indexes 0 to 2 are yellow and 3
            // to 4 grey.
            if (star.GetComponent<Image>() is { } image) image.Color = i < filled ? SummonUI.Yellow : SummonUI.Grey;
        }
    }

    public void Show() { if (SumDescMainGO is { ActiveSelf: false } go) go.SetActive(true); }

    public void Hide() { if (SumDescMainGO is { ActiveSelf: true } go) go.SetActive(false); }

    public void Destory() { }
}

/// <summary>The bar of the three growth buttons (level, skill, star), each with its red dot and its full mark.</summary>
public sealed class SummonBtnController(SceneObject? go, SummonProxy? proxy)
{
    public const string STAR_FULL = "summon_get_summon_star_full";
    /// <summary>
    /// These are both the child names looked up under "ButtonMain" and the cases in RefreshState,
    /// so a renamed button must change in both places.
    /// </summary>
    public static readonly string[] Names = ["LvUpButton", "SkillUpButton", "StarUpButton"];

    public SummonProxy? summonProxy { get; } = proxy;
    public RoleProxy? roleProxy { get; set; }
    public BagProxy? bagProxy { get; set; }
    public int summonId { get; set; }
    public SceneObject? BtnMainGO { get; } = SummonUI.Find(go, "ButtonMain");
    public Dictionary<string, Button> ButtonsDic { get; } = [];

    public void UpdateState()
    {
        ButtonsDic.Clear();
        foreach (var name in Names)
        {
            // A button not found stays out of ButtonsDic, and RefreshState then passes it over.
            if (SummonUI.ButtonAt(BtnMainGO, name) is not { } button) continue;
            ButtonsDic[name] = button;
            Tavlin.Debug.Log("button name: " + button.SceneObject.Name);
            // Both marks start hidden, because whether they apply is known only once RefreshState
            // has read the summon and the role.
            SummonUI.Show(SummonUI.Find(button.SceneObject, "LvFull"), false);
            SummonUI.Show(SummonUI.Find(button.SceneObject, "Point"), false);
        }
    }

    public Image? GetChildImage(SceneObject? childGo, string childName) => SummonUI.ImageAt(childGo, childName);

    /// <summary>Each button's dot and full mark by the summon's level against the role's, its skills and its stars.</summary>
    public void RefreshState()
    {
        // A pet not held counts as level 0, and so does a missing role, so the level rule still
        // gets two numbers.
        var merc = summonProxy?.GetSummonByPetId(summonId, 0);
        var summonLevel = merc != null ? SummonEastToUse.Level(merc) : 0;
        var roleLevel = roleProxy?.Level ?? 0;
        foreach (var (name, button) in ButtonsDic)
        {
            var full = SummonUI.Find(button.SceneObject, "LvFull");
            var point = SummonUI.Find(button.SceneObject, "Point");
            SummonUI.Show(full, false);
            SummonUI.Show(point, false);
            switch (name)
            {
                case "LvUpButton":
                {
                    var (p, f) = SummonOlderRules.LevelButton(summonLevel, roleLevel);
                    SummonUI.Show(point, p);
                    SummonUI.Show(full, f);
                    break;
                }
                case "SkillUpButton":
                {
                    // The skill dot depends on the gold held, since the list of skills that can be
                    // raised is built from it; an absent role or value counts as 0 gold.
                    var gold = roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
                    // The full mark needs a held summon, so a null one is never reported as having
                    // full skills.
                    var (p, f) = SummonOlderRules.SkillButton(SummonEastToUse.GetSkillUpList(merc, gold).Count > 0, merc != null && SummonEastToUse.GetSkillLvFull(merc));
                    SummonUI.Show(point, p);
                    SummonUI.Show(full, f);
                    break;
                }
                case "StarUpButton":
                {
                    var listed = summonProxy != null && SummonEastToUse.GetStarUpList(summonProxy, bagProxy).Contains(summonId);
                    var (p, f, enabled) = SummonOlderRules.StarButton(listed, SummonEastToUse.GetStarLvFull(merc));
                    SummonUI.Show(point, p);
                    SummonUI.Show(full, f);
                    // The star button is the one whose use is switched here; the other two change
                    // just their marks.
                    button.Interactable = enabled;
                    // Sent on each refresh that finds the stars full, not just when they become
                    // full, so a listener must bear repeats.
                    if (f) EventCenter.Instance.DispatchEvent(STAR_FULL, null, null);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The level button goes along as the event's argument, or null when it was not found.
    /// </summary>
    public void ClickButton() => EventCenter.Instance.DispatchEvent(BagNoti.CLICK_CELL, this, ButtonsDic.GetValueOrDefault("LvUpButton"));

    public void Show() { if (BtnMainGO is { ActiveSelf: false } g) g.SetActive(true); }

    public void Hide() { if (BtnMainGO is { ActiveSelf: true } g) g.SetActive(false); }

    public void Destory()
    {
        // Clears the buttons of listeners added by other code too, as this class adds none itself;
        // the button objects stay.
        foreach (var button in ButtonsDic.Values) button.OnClick.RemoveAllListeners();
    }
}

/// <summary>The scrolling head list of the oldest layout: one head per pet added to it, the chosen one lit.</summary>
public sealed class SummonHeadScroll(SceneObject? mainGO, SummonProxy? proxy)
{
    public const string HeadPath = "UI/Summon/Older/SummonHead";

    public SceneObject? content { get; private set; } = SummonUI.Find(mainGO, "AllSummon/SummonHeadScroll/Content");
    public SummonProxy? summonProxy { get; } = proxy;
    public BagProxy? bagProxy { get; set; }
    public Dictionary<int, SummonHeadComponent> SummonComponentDic { get; } = [];
    public int selectTarget { get; private set; }
    public Dictionary<int, BagCellVO> ItemDic { get; private set; } = [];

    public void Hide() => content = null;

    public void Destory() => content?.Destroy();

    public void UpdateState() { }

    public void AddItemToScroll(int petId, bool isGet)
    {
        // Nothing is added without a content object or for an id that has no config row.
        if (content == null || SummonConfigManager.Instance.GetPetsConfigVO(petId) is not { } row) return;
        var go = SummonUI.Make(HeadPath);
        go.Name = "SummonHead";
        GameObjectUtil.AddChild(content, go, true, true);
        // A component already on the made object is reused, so the head does not end up with two.
        var head = go.GetComponent<SummonHeadComponent>() ?? go.AddComponent<SummonHeadComponent>();
        head.PetsConfigVO = row;
        // The head gets the dictionary ItemDic holds now. A later GetSummonConsumableItems assigns
        // ItemDic here but is not passed on to heads already added.
        head.SummonItemDic = ItemDic;
        head.summonProxy = summonProxy;
        head.bagProxy = bagProxy;
        head.IsGet = isGet;
        // Called after the head's data is set, because it reads and paints at once.
        head.UpdateState();
        SummonComponentDic[petId] = head;
    }

    public void ShowSelectColor(int summonId)
    {
        // The old head is dimmed before the new one is lit: going from 5 to 5 dims and then lights
        // it, where the reverse order would leave it dark.
        if (SummonComponentDic.TryGetValue(selectTarget, out var old)) old.ChangeBgColor(false);
        if (SummonComponentDic.TryGetValue(summonId, out var now)) now.ChangeBgColor(true);
        selectTarget = summonId;
    }

    public void SummonPropertyUp(int summonId)
    {
        // An id without a head is ignored. Otherwise the pieces are reread before the redraw,
        // since the level text and the dot both use the count.
        if (!SummonComponentDic.TryGetValue(summonId, out var head)) return;
        head.summonProxy = summonProxy;
        head.GetAllData();
        head.RefreshAllState();
    }

    public void GetSummonConsumableItems() => ItemDic = SummonEastToUse.GetSummonConsumableItems(bagProxy);
}

/// <summary>One head of the oldest list: portrait, battle mark, red dot, stars, and level or pieces against the need.</summary>
public sealed class SummonHeadComponent : Behaviour, IPointerClickHandler
{
    public const string SUMMON_CHANGE = "summon_summon_change";

    public Image? backGround { get; private set; }
    public Image? summonIcon { get; private set; }
    public Image? battleState { get; private set; }
    public Image? PointState { get; private set; }
    public SceneObject? StarContent { get; private set; }
    public Text? LevelText { get; private set; }
    public bool IsGet { get; set; }
    /// <summary>
    /// Stays 0 until SummonBattleState finds a held record; SummonLevelState takes a value of 0 or
    /// less as no summon to show a level for.
    /// </summary>
    public long instanceId { get; private set; }
    public int itemCount { get; private set; }
    public PetsConfigVO? PetsConfigVO { get; set; }
    public SummonProxy? summonProxy { get; set; }
    public BagProxy? bagProxy { get; set; }
    public Dictionary<int, BagCellVO> SummonItemDic { get; set; } = [];

    /// <summary>Whether the portrait is greyed (a pet not held).</summary>
    public bool Greyed { get; private set; }

    public void UpdateState()
    {
        backGround = SummonUI.ImageAt(SceneObject, "Bg");
        // Needs the background found on the line before, and makes a new head start unlit.
        ChangeBgColor(false);
        summonIcon = SummonUI.ImageAt(SceneObject, "headIcon");
        if (PetsConfigVO != null) SummonUI.SetSprite(summonIcon, IconSprite.GetChararcterSprite(PetsConfigVO.Icon));
        battleState = SummonUI.ImageAt(SceneObject, "battleState");
        SummonUI.Show(battleState?.SceneObject, false);
        PointState = SummonUI.ImageAt(SceneObject, "PointImage");
        StarContent = SummonUI.Find(SceneObject, "starContent");
        LevelText = SummonUI.TextAt(SceneObject, "LevelImage/LevelText");
        GetAllData();
        RefreshAllState();
    }

    public void GetAllData()
    {
        // Keeps the old count when there is no row. The bag is asked only if the item has no cell
        // in SummonItemDic.
        if (PetsConfigVO == null) return;
        // The pieces among the consumable cells, else wherever the bag holds them.
        itemCount = SummonItemDic.TryGetValue(PetsConfigVO.ItemId, out var cell) ? cell.BagItem.Amount : SummonEastToUse.Held(bagProxy, PetsConfigVO.ItemId);
    }

    public void RefreshAllState()
    {
        // Must stay ahead of the level step, which would otherwise read an instanceId from before
        // this refresh and could show pieces for a newly held pet.
        SummonBattleState();
        SummonLevelState();
        SummonPointState();
        if (!IsGet) TestHeadIconColor(false);
        else
        {
            SummonStarState();
            TestHeadIconColor(true);
        }
    }

    private MercVO? Held => PetsConfigVO == null ? null : summonProxy?.GetSummonByPetId(PetsConfigVO.PetId, 0);

    public void SummonBattleState()
    {
        if (!IsGet || Held is not { } merc) return;
        instanceId = merc.RemoteID;
        SummonUI.Show(battleState?.SceneObject, merc.IsBattle);
    }

    public void SummonLevelState()
    {
        if (PetsConfigVO == null) return;
        // A need of 20 with 5 pieces held reads "5/20"; a held pet with a known instance shows its
        // level instead.
        if (!IsGet || instanceId <= 0)
            SummonUI.Set(LevelText, SummonUI.Dec(itemCount) + "/" + SummonUI.Dec(PetsConfigVO.Count));
        else if (summonProxy?.GetSummonInfoByInstanceId(instanceId, 0) is { } merc && merc.Properties.GetPropertyValue(PropertyEnum.LEVEL) is { } level)
            SummonUI.Set(LevelText, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(level)));
    }

    public void SummonPointState()
    {
        if (PetsConfigVO == null) return;
        var merc = Held;
        // For a pet not held the star-up list is not built, and HeadDot decides from the piece
        // count and the need it is given.
        var listed = IsGet && summonProxy != null && SummonEastToUse.GetStarUpList(summonProxy, bagProxy).Contains(PetsConfigVO.PetId);
        SummonUI.Show(PointState?.SceneObject, SummonOlderRules.HeadDot(IsGet, SummonEastToUse.GetStarLvFull(merc), listed, itemCount, PetsConfigVO.Count));
    }

    public void SummonStarState()
    {
        if (StarContent == null || Held is not { } merc) return;
        // Old stars are removed at once, from a copied list, so that repeated refreshes do not
        // pile them up; a star level of 0 leaves the row empty.
        foreach (var child in StarContent.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < merc.StarLV; i++) GameObjectUtil.AddChild(StarContent, SummonUI.Make(SummonStarUpMediator.starPath), true, true);
    }

    /// <summary>A held pet's portrait in colour, one not held greyed.</summary>
    public void TestHeadIconColor(bool get)
    {
        // Greyed is set even when the icon was not found, so it tells the state and not what was
        // painted.
        Greyed = !get;
        if (summonIcon != null) summonIcon.Color = get ? Color.White : new Color(0.45f, 0.45f, 0.45f, 1f);
    }

    public void ChangeBgColor(bool change)
    {
        if (backGround != null) backGround.Color = change ? Color.White : new Color(0.5f, 0.5f, 0.5f, 0.5f);
    }

    public void SummonQualityState() { }

    public void Destory() { }

    public void OnPointerClick(PointerEventData e)
    {
        // The head goes out as sender and the pet id as argument; without a row there is no id to
        // send, so the click is dropped.
        if (PetsConfigVO != null) EventCenter.Instance.DispatchEvent(SUMMON_CHANGE, this, PetsConfigVO.PetId);
    }
}
