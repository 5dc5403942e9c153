/*
 * Runs four panels for growing a summon: experience items, star-up, recruiting and skills, the
 * last with a row component for each skill. Each controller finds its panel under the given root
 * when constructed; the owner then sets the id and the bag or role proxy, calls the setup method
 * and later the refresh methods when data changes. Configuration comes from manager singletons,
 * holdings and levels from the proxies. The star, recruit and skill buttons only dispatch events,
 * so a panel shows a result after its owner refreshes it.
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

/// <summary>Looks the growth controllers share: a shut action button is tinted at 0.6.</summary>
internal static class ControllerLooks
{
    public static void SetButton(Button? button, bool enabled)
    {
        if (button == null) return;
        button.Interactable = enabled;
        // The tint is applied only where the button's own object carries an Image; Interactable is
        // set either way.
        if (button.SceneObject.GetComponent<Image>() is { } image) image.Color = enabled ? Color.White : new Color(0.6f, 0.6f, 0.6f, 0.6f);
    }

    /// <summary>
    /// SetActive is called only on a real change of state, so repeated Show or Hide calls do
    /// nothing.
    /// </summary>
    public static void Show(SceneObject? go, bool show) { if (go != null && go.ActiveSelf != show) go.SetActive(show); }
}

/// <summary>
/// The controller of the earliest layout's experience list (child "LvUpMain"; objects in
/// "UI/Summon/Older/SummonControllers"), made by no window: the experience items by the experience they give,
/// each with the count held.
/// </summary>
public sealed class SummonLvUpController
{
    public SummonLvUpController(SceneObject? root, SummonProxy? proxy)
    {
        LvUpMainGO = SummonUI.Find(root, "LvUpMain");
        summpnProxy = proxy;
        Content = SummonUI.Find(LvUpMainGO, "LvUpContainer/Content");
        // Loaded and sorted once here; the slots are later built in this order, and later
        // refreshes change counts, not the set of items.
        LvUpItemList = SummonOlderRules.SortByValue(DataConsumManager.Instance.GetConsumItemByType(SummonSubLvUpMediator.EXPERIENCE_ITEM_KIND));
    }

    public SceneObject? LvUpMainGO { get; }
    public SummonProxy? summpnProxy { get; }
    public BagProxy? bagProxy { get; set; }
    public SceneObject? Content { get; }
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public List<ConsumeItemConfigVO> LvUpItemList { get; }
    public bool Elastic { get; private set; }

    /// <summary>
    /// Builds one slot for each item. bagProxy has to be set beforehand, because the first counts
    /// are read from it here.
    /// </summary>
    public void UpDateState()
    {
        // Worked out before the container check, so Elastic is valid even when the panel has no
        // "Content" child.
        Elastic = SummonOlderRules.ItemsScroll(LvUpItemList.Count);
        if (Content == null) return;
        foreach (var row in LvUpItemList)
        {
            var go = SummonUI.Make(SummonSubLvUpMediator.ItemPath);
            GameObjectUtil.AddChild(Content, go, true, true);
            // Uses the component already on the template if there is one, so an item object does
            // not end up with two.
            var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
            slot.ConsumConfigVO = row;
            slot.ItemCount = SummonEastToUse.Held(bagProxy, row.Id);
            slot.UpdateState();
            // Keyed by item id, which lets RefreshState look up each new count without rebuilding
            // the slots.
            SumLvItemComponentDic[row.Id] = slot;
        }
    }

    /// <summary>
    /// Re-reads the counts for slots that UpDateState made; before that call the dictionary is
    /// empty and nothing happens.
    /// </summary>
    public void RefreshState()
    {
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = SummonEastToUse.Held(bagProxy, id);
            slot.RefreshState();
        }
    }

    public void GetNewData() { }

    public void Show() => ControllerLooks.Show(LvUpMainGO, true);

    public void Hide() => ControllerLooks.Show(LvUpMainGO, false);

    public void Destory() => LvUpMainGO?.Destroy();
}

/// <summary>The earliest star controller (child "StarUpMain"): the growth now and after the next star, the pieces against the need, the star row.</summary>
public sealed class SummonStarUpController(SceneObject? root, SummonProxy? proxy)
{
    public SceneObject? StarUpMainGO { get; } = SummonUI.Find(root, "StarUpMain");
    public SummonProxy? summonProxy { get; } = proxy;
    public BagProxy? bagProxy { get; set; }
    public int summonId { get; set; }
    public PetsConfigVO? petsConfigVO { get; private set; }
    public MercVO? roleVO { get; private set; }
    public int itemCount { get; private set; }
    public int StarLv { get; private set; }
    public Button? StarUpBtn { get; private set; }

    /// <summary>The star row as drawn last.</summary>
    public List<OlderStar> StarRow { get; private set; } = [];

    /// <summary>
    /// Run before RefreshBagItem, which opens or shuts the button stored here. Old handlers are
    /// removed first, so repeated setup still gives one event for each click.
    /// </summary>
    public void UpDateState()
    {
        StarUpBtn = SummonUI.ButtonAt(StarUpMainGO, "Button");
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnStarUp);
    }

    /// <summary>
    /// Loads what RefreshViewState and RefreshBagItem draw from. Call it after summonId or the
    /// holdings change and before either of them, or they show the previous summon or count.
    /// </summary>
    public void RefreshData()
    {
        petsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(summonId);
        itemCount = petsConfigVO == null ? 0 : SummonEastToUse.Held(bagProxy, petsConfigVO.ItemId);
        roleVO = summonProxy?.GetSummonByPetId(summonId, 0);
        // A summon not held counts as 0 stars here, so the growth preview asks for star 1, while
        // RefreshStarGroup draws 1 star for the same case.
        StarLv = roleVO?.StarLV ?? 0;
    }

    public void RefreshViewState()
    {
        if (petsConfigVO == null) return;
        // Growth is stored in ten-thousandths: 12500 is shown as 1.25. The invariant culture keeps
        // the decimal point the same in every locale.
        SummonUI.Set(SummonUI.TextAt(StarUpMainGO, "GrowValueGP/NowValue"), ((roleVO?.GrowValue ?? 0) / 10000f).ToString(CultureInfo.InvariantCulture));
        SummonUI.Set(SummonUI.TextAt(StarUpMainGO, "GrowValueGP/UpValue"), SummonEastToUse.GetSummonGrowValue(summonId, StarLv + 1).ToString("f2", CultureInfo.InvariantCulture));
        SummonUI.SetSprite(SummonUI.ImageAt(StarUpMainGO, "ItemMain/IconMain/Icon"), IconSprite.GetChararcterSprite(petsConfigVO.Icon));
        RefreshStarGroup();
    }

    public void RefreshBagItem()
    {
        if (petsConfigVO == null) return;
        // With 15 pieces held and 20 needed the bar stands at 0.75, reads "15/20" and the button
        // is shut. A need of 0 or less gives a full bar instead of a division by zero.
        var need = SummonEastToUse.GetStarUpCondition(StarLv, petsConfigVO);
        SummonUI.SetBar(SummonUI.Find(StarUpMainGO, "ItemMain/ExpSlider"), need <= 0 ? 1f : (float)itemCount / need, SummonUI.Dec(itemCount) + "/" + SummonUI.Dec(need));
        // Must come before RefreshStarGroup, which reads the button's Interactable to decide
        // whether the hint star is drawn.
        ControllerLooks.SetButton(StarUpBtn, itemCount >= need);
        RefreshStarGroup();
    }

    /// <summary>The held summon's stars (1 when not held), the hint while the button is lit, then slots up to the top star.</summary>
    public void RefreshStarGroup()
    {
        if (petsConfigVO == null) return;
        var stars = summonProxy?.GetSummonByPetId(summonId, 0)?.StarLV ?? 1;
        StarRow = SummonOlderRules.StarGroup(stars, petsConfigVO.MaxStar, StarUpBtn?.Interactable == true);
        if (SummonUI.Find(StarUpMainGO, "Image/StarGP") is not { } group) return;
        // Copied to a list first, since DestroyImmediate removes children from the group while the
        // loop runs. Clearing the group keeps repeated refreshes from piling up stars.
        foreach (var child in group.Children.Reverse().ToList()) child.DestroyImmediate();
        foreach (var look in StarRow)
        {
            var star = SummonUI.Make(SummonStarUpMediator.starPath);
            GameObjectUtil.AddChild(group, star, true, true);
            if (star.GetComponent<Image>() is { } image) image.Color = look switch { OlderStar.FILLED => SummonUI.Yellow, OlderStar.HINT => SummonUI.Orange, _ => SummonUI.Grey };
        }
    }

    public const string STAR_UP = "summon_click_summon_star_up";

    /// <summary>
    /// Carries no id; a listener reads summonId from the controller passed as sender.
    /// </summary>
    public void OnStarUp() => EventCenter.Instance.DispatchEvent(STAR_UP, this, null);

    public void Show() => ControllerLooks.Show(StarUpMainGO, true);

    public void Hide() => ControllerLooks.Show(StarUpMainGO, false);

    public void Destory() => StarUpMainGO?.Destroy();
}

/// <summary>The earliest recruit controller (child "RecruitMain"): growth, the skills' icons, the pieces against the recruit count.</summary>
public sealed class SummonRecruitContro(SceneObject? root, SummonProxy? proxy)
{
    public const string RECRUIT = "summon_click_summon_recruit";

    public SceneObject? RecuritMainGO { get; } = SummonUI.Find(root, "RecruitMain");
    public SummonProxy? summonProxy { get; } = proxy;
    public BagProxy? bagProxy { get; set; }
    public int summonId { get; set; }
    public PetsConfigVO? PetsConfigVO { get; private set; }
    public Button? StarUpBtn { get; private set; }

    /// <summary>The skills shown, in order.</summary>
    public List<int> Skills { get; } = [];

    /// <summary>
    /// Hooks the button and clears the icon list. Before the first RefreshState there is no config
    /// row, so the list stays empty until then.
    /// </summary>
    public void UpdateState()
    {
        StarUpBtn = SummonUI.ButtonAt(RecuritMainGO, "Button");
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnRecruit);
        SkillGroupState();
    }

    /// <summary>
    /// Rebuilds the icons from nothing: old ones are destroyed, then active skills are added, then
    /// passive ones, so Skills and the icons share that order.
    /// </summary>
    public void SkillGroupState()
    {
        Skills.Clear();
        var content = SummonUI.Find(RecuritMainGO, "SkillUpContainer/Content");
        if (content != null) foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        // Checked after the clearing, so a pet without a config row shows no icons left from the
        // previous one.
        if (PetsConfigVO == null) return;
        foreach (var id in PetsConfigVO.SkillCount) AddSkillGO(id);
        foreach (var id in PetsConfigVO.PassiveSkillCount) AddSkillGO(id);
    }

    public void AddSkillGO(int skillId)
    {
        // An id of 0 marks an empty slot in the config arrays and gets no icon.
        if (skillId == 0) return;
        // Recorded before the container is looked up, so Skills is complete even when the layout
        // has no place for icons.
        Skills.Add(skillId);
        if (SummonUI.Find(RecuritMainGO, "SkillUpContainer/Content") is not { } content) return;
        var go = SummonUI.Make(SummonControllerPaths.SkillIcon);
        GameObjectUtil.AddChild(content, go, true, true);
        SummonUI.Show(SummonUI.Find(go, "Image"), false);
        SummonUI.SetSprite(SummonUI.ImageAt(go, "Icon"), IconSprite.GetSkillSprite(skillId));
    }

    /// <summary>
    /// Takes the config row of the current summonId and redraws the panel from it. An unknown id
    /// empties the icons but leaves the texts, bar and button as they were.
    /// </summary>
    public void RefreshState()
    {
        PetsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(summonId);
        SkillGroupState();
        if (PetsConfigVO is not { } row) return;
        SummonUI.Set(SummonUI.TextAt(RecuritMainGO, "GrowValueGP/NowValue"), (row.TalentCoef / 10000f).ToString(CultureInfo.InvariantCulture));
        var owned = SummonEastToUse.Held(bagProxy, row.ItemId);
        // With 30 pieces held and 50 asked the bar is at 0.6 with "30/50" and the button is shut;
        // at 50 it opens. A count of 0 or less fills the bar without dividing.
        SummonUI.SetBar(SummonUI.Find(RecuritMainGO, "ItemMain/ExpSlider"), row.Count <= 0 ? 1f : (float)owned / row.Count, SummonUI.Dec(owned) + "/" + SummonUI.Dec(row.Count));
        ControllerLooks.SetButton(StarUpBtn, owned >= row.Count);
    }

    public void OnRecruit()
    {
        Tavlin.Debug.Log("OnRecruit");
        // The payload is the id of the piece item, not the summon's id. Nothing is sent until
        // RefreshState has found a config row.
        if (PetsConfigVO != null) EventCenter.Instance.DispatchEvent(RECRUIT, this, PetsConfigVO.ItemId);
    }

    public void Show() => ControllerLooks.Show(RecuritMainGO, true);

    public void Hide() => ControllerLooks.Show(RecuritMainGO, false);

    public void Destory() => RecuritMainGO?.Destroy();
}

/// <summary>The templates of the earliest controllers.</summary>
public static class SummonControllerPaths
{
    public const string Root = "UI/Summon/Older/SummonControllers", SkillEntry = "UI/Summon/Older/SkillItemGP", SkillIcon = "UI/Summon/Older/SkillIconGP";
}

/// <summary>
/// The earliest skill controller (children "SkillUpMain", "SkillUpShowMain", "SkillUpControMain"): a list of
/// the pet's skills, active then passive, and the description of the chosen one (the first active at first).
/// </summary>
public sealed class SummonSkillUpController(SceneObject? root, SummonProxy? proxy)
{
    public SceneObject? SkillUpMainGO { get; } = SummonUI.Find(root, "SkillUpMain");
    public SummonProxy? summonProxy { get; } = proxy;
    public RoleProxy? roleProxy { get; set; }
    public int PetId { get; set; }
    public int selectSkillId { get; private set; }
    /// <summary>
    /// Keeps insertion order, so looping over Values follows the order of the rows on screen.
    /// </summary>
    public OrderedDictionary<int, SkillItemGpComponents> SkillItemGpComponentDic { get; } = [];
    public PetsConfigVO? PetsConfigVO { get; private set; }
    public Text? SkillDescText { get; private set; }
    public Text? SkillTypeDescText { get; private set; }
    public SceneObject? UsingBtn { get; private set; }

    /// <summary>
    /// Desc and Scroll are searched for on each access rather than stored, so they follow the
    /// hierarchy as it stands.
    /// </summary>
    private SceneObject? Desc => SummonUI.Find(SkillUpMainGO, "SkillUpShowMain");
    private SceneObject? Scroll => SummonUI.Find(SkillUpMainGO, "SkillUpControMain/SkillUpContainer/Content");

    /// <summary>
    /// Finds the description texts before building the list, because InitSkillGroupState already
    /// writes the first description into them. PetId and the proxies must be set by then.
    /// </summary>
    public void UpdateState()
    {
        SkillDescText = SummonUI.TextAt(Desc, "SkillDesc/SkillDescScroll/Content/Text");
        SkillTypeDescText = SummonUI.TextAt(Desc, "SkilllType");
        UsingBtn = SummonUI.Find(Desc, "UsingBtn");
        InitSkillGroupState();
    }

    /// <summary>
    /// Rebuilds the rows for PetId, picks a starting skill and describes it. Run it again after
    /// PetId changes; for level changes alone RefreshSkillGroupState is enough.
    /// </summary>
    public void InitSkillGroupState()
    {
        SkillItemGpComponentDic.Clear();
        PetsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(PetId);
        // Zero means nothing is chosen yet. Without this reset the previous pet's skill would
        // remain chosen and the loop below would not pick a new one.
        selectSkillId = 0;
        if (Scroll is { } scroll) foreach (var child in scroll.Children.ToList()) child.DestroyImmediate();
        if (PetsConfigVO is not { } row) return;
        for (var p = 0; p < row.SkillCount.Length; p++)
        {
            RefreshScrollContent(row.SkillCount[p], p);
            // Stops at the first id that is not 0: slots 0, 501, 502 choose 501. If all active
            // slots are 0 the choice stays 0, even when passive skills exist.
            if (selectSkillId == 0) selectSkillId = row.SkillCount[p];
        }
        for (var p = 0; p < row.PassiveSkillCount.Length; p++) RefreshScrollContent(row.PassiveSkillCount[p], p + row.SkillCount.Length);
        RefreshSkillUpDescState(selectSkillId);
        RefreshSkillGroupState();
    }

    public void RefreshScrollContent(int skillId, int sort)
    {
        // Empty slots and ids already listed are skipped, so a skill found among both active and
        // passive ids gets one row, at its first place.
        if (skillId == 0 || SkillItemGpComponentDic.ContainsKey(skillId) || Scroll is not { } scroll) return;
        var go = SummonUI.Make(SummonControllerPaths.SkillEntry);
        GameObjectUtil.AddChild(scroll, go, true, true);
        var entry = go.GetComponent<SkillItemGpComponents>() ?? go.AddComponent<SkillItemGpComponents>();
        // The properties are filled before UpdateState and RefreshState below, since RefreshState
        // draws from them at once.
        entry.skillId = skillId;
        entry.summonId = PetId;
        entry.skillLv = SummonEastToUse.GetSkillLv(summonProxy, PetId, skillId);
        entry.Summon = summonProxy?.GetSummonByPetId(PetId, 0);
        entry.Gold = roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
        entry.UpdateState();
        entry.RefreshState();
        SkillItemGpComponentDic[skillId] = entry;
    }

    /// <summary>Chooses a skill: the entry lit, its name, icon, level, kind and description (its buffs' after a comma).</summary>
    public void RefreshSkillUpDescState(int skillId)
    {
        // The old row is dimmed while selectSkillId still names it; after the next line that id
        // would be lost and two rows could stay lit.
        if (SkillItemGpComponentDic.TryGetValue(selectSkillId, out var old)) old.UpdateImagColor(0);
        selectSkillId = skillId;
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return;
        SummonUI.Set(SummonUI.TextAt(Desc, "Image/SkillName"), L.T(row.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(Desc, "SkillIconGP/Icon"), IconSprite.GetSkillSprite(skillId));
        // A skill with config but no row in the list still gets its name, icon and kind drawn; its
        // level and description are left alone, because both need the row's level.
        if (SkillItemGpComponentDic.TryGetValue(skillId, out var entry))
        {
            SummonUI.Set(SummonUI.TextAt(Desc, "SkillIconGP/Image/LvText"), "Lv :" + SummonUI.Dec(entry.skillLv));
            entry.UpdateImagColor(1);
        }
        if (row.UseWay == 2)
        {
            SummonUI.Set(SkillTypeDescText, L.T(SummonOlderTexts.PASSIVE));
            SummonUI.Show(UsingBtn, true);
        }
        else if (row.UseWay == 1)
        {
            SummonUI.Set(SkillTypeDescText, L.T(SummonOlderTexts.ACTIVE));
            SummonUI.Show(UsingBtn, false);
        }
        if (entry == null) return;
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, skillId, entry.skillLv);
        // Buff ids of 0 and buffs without config are skipped and add no comma: with buffs 0 and 7,
        // only the text of 7 follows the skill's own.
        foreach (var buff in row.BuffS)
            if (buff != 0 && BuffConfigManager.Instance.GetBuffConfigVO(buff) is { } b)
                text += "," + StrChangeEasyUse.GetChangeDescString(L.T(b.DescKey), false, buff, entry.skillLv);
        SummonUI.Set(SkillDescText, text);
    }

    /// <summary>
    /// Updates the existing rows after a level change without rebuilding them, so the chosen skill
    /// is kept.
    /// </summary>
    public void RefreshSkillGroupState()
    {
        foreach (var entry in SkillItemGpComponentDic.Values)
        {
            entry.skillLv = SummonEastToUse.GetSkillLv(summonProxy, PetId, entry.skillId);
            entry.RefreshState();
        }
        // Described again because the level label and the numbers in the text depend on the row's
        // skillLv, which may just have changed.
        RefreshSkillUpDescState(selectSkillId);
    }

    public void Show() => ControllerLooks.Show(SkillUpMainGO, true);

    public void Hide() => ControllerLooks.Show(SkillUpMainGO, false);

    public void Destory() => SkillUpMainGO?.Destroy();
}

/// <summary>One skill of the earliest skill list: name, icon, level, the raise's gold (red when it cannot rise now) or the top mark.</summary>
public sealed class SkillItemGpComponents : Behaviour
{
    public int skillId { get; set; }
    public int summonId { get; set; }
    public int skillLv { get; set; }
    public MercVO? Summon { get; set; }
    public long Gold { get; set; }
    public SkillConfigVO? skillConfigVO { get; private set; }
    public bool LvUpBool { get; private set; }
    public Image? imageBG { get; private set; }
    public Button? usingBtn { get; private set; }

    /// <summary>
    /// Starts the row dimmed; the controller lights it later by passing 1 to UpdateImagColor when
    /// its skill is chosen.
    /// </summary>
    public void UpdateState()
    {
        imageBG = SceneObject.GetComponent<Image>();
        UpdateImagColor(0);
        usingBtn = SummonUI.ButtonAt(SceneObject, "SkillUpItem/Button");
        usingBtn?.OnClick.RemoveAllListeners();
        usingBtn?.OnClick.AddListener(OnSkillLvUp);
    }

    public void RefreshState()
    {
        skillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(skillId);
        // Without a config row there is no top level to compare with, so the row keeps its last
        // look.
        if (skillConfigVO == null) return;
        SummonUI.Set(SummonUI.TextAt(SceneObject, "skillNameBG/SkillName"), L.T(skillConfigVO.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "SkillIconGP/Icon"), IconSprite.GetSkillSprite(skillId));
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillIconGP/Image/LvText"), SummonUI.Dec(skillLv));
        var item = SummonUI.Find(SceneObject, "SkillUpItem");
        var max = SummonUI.Find(SceneObject, "LvMAxImage");
        // Below the top level the price and button are shown, at or above it the top mark. With a
        // top of 10, level 9 asks the cost of level 10 and level 10 shows the mark.
        if (skillLv < skillConfigVO.MaxLevel)
        {
            var cost = SummonEastToUse.GetSkillUpCostGold(skillLv + 1);
            // The skill counts as raisable only if the list for this summon and gold contains it;
            // the same answer drives both the button and the price colour.
            LvUpBool = SummonEastToUse.GetSkillUpList(Summon, Gold).Contains(skillId);
            if (usingBtn != null) usingBtn.Interactable = LvUpBool;
            var costText = SummonUI.TextAt(item, "CostValue");
            SummonUI.Set(costText, SummonUI.Dec(cost));
            if (costText != null) costText.Color = LvUpBool ? Color.White : new Color(0.9f, 0.2f, 0.2f, 1f);
            SummonUI.Show(item, true);
            SummonUI.Show(max, false);
        }
        else
        {
            // Cleared explicitly, since the value may still be true from the refresh before the
            // last raise.
            LvUpBool = false;
            SummonUI.Show(max, true);
            SummonUI.Show(item, false);
        }
    }

    /// <summary>1 lights the entry; anything else dims it.</summary>
    public void UpdateImagColor(int state)
    {
        if (imageBG != null) imageBG.Color = state == 1 ? Color.White : new Color(0.5f, 0.5f, 0.5f, 0.5f);
    }

    /// <summary>
    /// Sends the skill id with the row as sender, so a listener can read summonId and skillLv from
    /// it.
    /// </summary>
    public void OnSkillLvUp() => EventCenter.Instance.DispatchEvent(SummonNoti.CLICK_SUMMON_SKILL_UP, this, skillId);
}
