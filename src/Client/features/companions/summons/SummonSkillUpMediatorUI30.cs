/*
 * Lists a pet's skills, describes the selected one and requests its raise. ParentGO must be set
 * before registration, because the tab's objects are found inside it. A new pet arrives through
 * RefreshView, from a head click or a direct call, and UpdateView then rebuilds the slots and
 * selects the first. Slot clicks change SelectSkill, and UpdateSkillInfo redraws the description,
 * cost and button from it. A raise sends a request and changes nothing locally; the
 * UPDATE_SKILL_UP notification brings the redraw. Levels are read through the summon proxy each
 * time, not kept here.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The Skill tab: the pet's active skills by descending id, then its passive ones in table order (a row
/// shown nowhere, "UI_show" 1, gets no slot); the selected skill's description now and at the next level
/// (or at its top); and, for an owned summon's active skill below its top, the raise for gold.
/// </summary>
public sealed class SummonSkillUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "SubPanel/SummonSkillUpMain", SlotPath = "UI/Summon/UI30/SkillGPUI30", DescPath = "UI/Summon/UI30/SummonInfoMain";
    public const int TEXT_NOW = 252003, TEXT_NEXT = 252004, TEXT_LEVEL_TIP = 220019, TEXT_COST = 252019, TEXT_RAISE = 252018;

    /// <summary>
    /// FULL stands alone in place of NOW and NEXT once the skill is at its top.
    /// </summary>
    public enum SkillLvEnum { NOW = 0, NEXT = 1, FULL = 2 }

    /// <summary>
    /// Kept in fields because removing a listener needs the same delegate that was added; a fresh
    /// lambda in OnRemove would not match.
    /// </summary>
    private readonly EventCenter.Handler _onSkill, _onHead;

    public SummonSkillUpMediatorUI30()
    {
        _onSkill = (_, args) => { if (args.param is int id) ClickSkillComponent(id); };
        // The clicked record comes as the event's sender, not in its arguments; other senders are
        // ignored.
        _onHead = (sender, _) => { if (sender is MercVO m) RefreshView(m); };
    }

    public SummonProxy? summonProxy { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// 0 means that nothing is selected, as for a pet without slots.
    /// </summary>
    public int SelectSkill { get; private set; }
    public SkillConfigVO? selectSkillConfigVO { get; private set; }
    public bool PassiveSkillBool { get; private set; }
    /// <summary>
    /// The slots on show by skill id; an id listed twice keeps its last slot here.
    /// </summary>
    public OrderedDictionary<int, SkillUpComponentUI30> SkillItemGpComponentDic { get; } = [];
    /// <summary>
    /// The objects behind Blocks, index for index; ShowSkillDesc adds to both and UpdateSkillInfo
    /// clears both.
    /// </summary>
    public List<SceneObject> SkillInfoContentS { get; } = [];
    public Button? LevelUpBtn { get; private set; }

    /// <summary>The kinds of the description blocks on show, in order.</summary>
    public List<SkillLvEnum> Blocks { get; } = [];

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        // Found in the parent rather than made, which is why OnRemove leaves it standing and takes
        // off its own button listener.
        MainGO = SummonUI.Find(ParentGO, PanelPath);
        LevelUpBtn = SummonUI.ButtonAt(MainGO, "BottomBar/Button");
        LevelUpBtn?.OnClick.AddListener(SendMessageSkillUp);
        SummonUI.Set(SummonUI.TextAt(LevelUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "BottomBar/CostText"), L.T(TEXT_COST));
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_SKILL_COMPONENT, _onSkill);
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        UpdateView();
    }

    protected override void OnRemove()
    {
        SkillItemGpComponentDic.Clear();
        LevelUpBtn?.OnClick.RemoveListener(SendMessageSkillUp);
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_SKILL_COMPONENT, _onSkill);
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    public void RefreshView(MercVO merc)
    {
        targetRoleVO = merc;
        UpdateView();
    }

    /// <summary>
    /// Judged by pet id in the store, not by the record held, so the record of a pet not yet
    /// recruited gives false.
    /// </summary>
    private bool Owned => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    /// <summary>The slots' order: active skills from the highest id down, then passive ones in table order; 0 and rows shown nowhere are left out.</summary>
    public static List<(int Skill, bool Passive)> Order(PetsConfigVO row, Func<int, SkillConfigVO?> skills)
    {
        var list = new List<(int, bool)>();
        // Sorts a copy, since sorting the config row's own list would reorder it for its other
        // readers.
        var active = row.SkillCount.ToList();
        active.Sort();
        for (var i = active.Count - 1; i >= 0; i--) list.Add((active[i], false));
        foreach (var p in row.PassiveSkillCount) list.Add((p, true));
        // Active 11, 0, 13 and passive 21 give 13, 11, 21. An id without a config row passes this
        // filter and is dropped later by AddSkillItem.
        return list.Where(s => s.Item1 != 0 && skills(s.Item1)?.UIShow != 1).ToList();
    }

    public void UpdateView()
    {
        SkillItemGpComponentDic.Clear();
        // Has to be reset before the slots are added, because AddSkillItem selects the first skill
        // only while this is 0.
        SelectSkill = 0;
        var content = SummonUI.Find(MainGO, "AllSkill/SkillUpContainer/Content");
        if (content != null)
            foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        if (targetRoleVO?.GetPetsConfigVO is { } row && content != null)
            foreach (var (skill, passive) in Order(row, SkillConfigManager.Instance.GetSkillConfigVO)) AddSkillItem(content, skill, passive);
        RefeshLevelUpBtn();
        UpdateCostValue();
        // Comes last and settles the view: it works out PassiveSkillBool for the new selection and
        // sets the button again, which the calls above could not yet do.
        UpdateSkillInfo();
    }

    private void AddSkillItem(SceneObject content, int skillId, bool passive)
    {
        // A skill without a config row gets no slot and so cannot become the selection.
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return;
        if (SelectSkill == 0) SelectSkill = skillId;
        var go = SummonUI.Make(SlotPath);
        GameObjectUtil.AddChild(content, go, true, true);
        var slot = go.GetComponent<SkillUpComponentUI30>() ?? go.AddComponent<SkillUpComponentUI30>();
        slot.Init();
        slot.SkillId = skillId;
        slot.PassiveSkill = passive;
        var level = Level(skillId);
        SummonUI.SetSprite(slot.Icon, IconSprite.GetSkillSprite(row.SkillID));
        SummonUI.Show(slot.Max, level >= row.MaxLevel);
        // A passive slot shows no level, so its name object is hidden; an active one carries "Lv."
        // and the level there.
        if (passive) SummonUI.Show(slot.NameGO, false);
        else
        {
            if (slot.BG != null) slot.BG.Color = new Color(0.78f, 0.55f, 0.22f);
            SummonUI.Set(slot.NameText, "Lv." + SummonUI.Dec(level));
        }
        SkillItemGpComponentDic[skillId] = slot;
    }

    private int Level(int skillId) => SummonEastToUse.GetSkillLv(summonProxy, targetRoleVO?.ConfigCharacterID ?? 0, skillId);

    public void ClickSkillComponent(int skillId)
    {
        // A second click on the same skill would just rebuild identical blocks.
        if (skillId == SelectSkill) return;
        SelectSkill = skillId;
        UpdateSkillInfo();
    }

    public void UpdateSkillInfo()
    {
        selectSkillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(SelectSkill);
        PassiveSkillBool = targetRoleVO?.GetPetsConfigVO?.PassiveSkillCount.Contains(SelectSkill) == true;
        SummonUI.Set(SummonUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), selectSkillConfigVO == null ? "" : L.T(selectSkillConfigVO.SkillName));
        foreach (var (id, slot) in SkillItemGpComponentDic) SummonUI.Show(slot.Select, id == SelectSkill);
        foreach (var block in SkillInfoContentS) block.DestroyImmediate();
        SkillInfoContentS.Clear();
        Blocks.Clear();
        var level = Level(SelectSkill);
        // A skill without a config row counts as full, which keeps the raise hidden for it.
        var full = selectSkillConfigVO == null || level >= selectSkillConfigVO.MaxLevel;
        if (selectSkillConfigVO != null)
        {
            if (!full)
            {
                // At level 3 of 10 an active skill shows blocks for 3 and 4, and a passive one
                // just the block for 3; at level 10 either shows the single FULL block.
                ShowSkillDesc(SkillLvEnum.NOW, level);
                if (!PassiveSkillBool) ShowSkillDesc(SkillLvEnum.NEXT, level + 1);
                UpdateCostValue();
            }
            else ShowSkillDesc(SkillLvEnum.FULL, level);
        }
        // Sets the button by ownership and kind alone; the owned branch below then also hides it
        // at the top level, so it has to run after this call.
        RefeshLevelUpBtn();
        var cost = SummonUI.Find(MainGO, "BottomBar/WingInfo");
        // For a pet not owned this stands: an active skill keeps its cost panel, without a raise
        // button.
        SummonUI.Show(cost, !PassiveSkillBool);
        if (Owned)
        {
            SummonUI.Show(LevelUpBtn?.SceneObject, !full && !PassiveSkillBool);
            SummonUI.Show(SummonUI.Find(MainGO, "BottomBar/WingInfo/wingConsumCount"), !full);
            SummonUI.Show(cost, !full && !PassiveSkillBool);
        }
        SummonUI.Show(SummonUI.Find(MainGO, "BottomBar/CostText"), !PassiveSkillBool && (!Owned || !full));
    }

    /// <summary>The raise shows for an owned pet's active skill only.</summary>
    public void RefeshLevelUpBtn() => SummonUI.Show(LevelUpBtn?.SceneObject, Owned && !PassiveSkillBool);

    /// <summary>
    /// Prices the level to be reached, so a skill at level 3 shows the gold for level 4.
    /// </summary>
    public void UpdateCostValue() =>
        SummonUI.Set(SummonUI.TextAt(MainGO, "BottomBar/WingInfo/wingConsumCount"), SummonUI.Dec(SummonEastToUse.GetSkillUpCostGold(Level(SelectSkill) + 1)));

    private void ShowSkillDesc(SkillLvEnum state, int level)
    {
        if (SummonUI.Find(MainGO, "SkillInfo/Container/Content") is not { } content) return;
        var block = SummonUI.Make(DescPath);
        GameObjectUtil.AddChild(content, block, true, true);
        SkillInfoContentS.Add(block);
        Blocks.Add(state);
        // FULL shares the title of NOW; only NEXT has its own.
        SummonUI.Set(SummonUI.TextAt(block, "SkillDescInfo/Title/Text"), L.T(state == SkillLvEnum.NEXT ? TEXT_NEXT : TEXT_NOW) + "  Lv." + SummonUI.Dec(level));
        SummonUI.Set(SummonUI.TextAt(block, "SkillDescInfo/Text"), GetSkillDescStr(level));
    }

    public string GetSkillDescStr(int level)
    {
        if (selectSkillConfigVO is not { } row) return "";
        var text = BagItemEasyToUse.ChangeDescText(L.T(row.DescriptionKey), row, level);
        // Each buff's text is appended straight after the skill's own, at the same level; ids of 0
        // or less and buffs without a row add nothing.
        foreach (var buff in row.BuffS.Where(b => b > 0))
            if (BuffConfigManager.Instance.GetBuffConfigVO(buff) is { } b) text += BagItemEasyToUse.ChangeDescText(L.T(b.DescKey), b, level);
        return text;
    }

    /// <summary>Raises the selected skill when its level is below the summon's, else a tip of the level it needs; the server checks the gold.</summary>
    public void SendMessageSkillUp()
    {
        // Owned has already proved both the proxy and the target non-null, which is what the two
        // "!" rely on.
        if (!Owned || summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0) is not { } merc) return;
        var level = Level(SelectSkill);
        // The skill may not pass the summon: with a summon at level 10, a skill at 9 is requested,
        // while one at 10 gives the tip naming level 11.
        if (level < SummonEastToUse.Level(merc))
            SummonNoti.SummonSkillUp.Request(App, merc.RemoteID, SelectSkill);
        else Tip.Show(L.T(TEXT_LEVEL_TIP, level + 1), Tip.DefaultStayTime);
    }

    [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
    public void OnSummonSkillUpState(SummonInfo info)
    {
        // The reply only tells which skills to redraw; their levels come from Level, so the store
        // must be patched before this notification arrives.
        foreach (var skill in info.SummonVO.SelectMany(s => s.SkillInfoList))
        {
            if (!SkillItemGpComponentDic.TryGetValue(skill.SkillId, out var slot)) continue;
            var level = Level(skill.SkillId);
            SummonUI.Set(slot.NameText, "Lv." + SummonUI.Dec(level));
            // The config row at hand belongs to the selected skill, so the mark is judged for that
            // one alone.
            if (skill.SkillId == SelectSkill && selectSkillConfigVO != null) SummonUI.Show(slot.Max, level >= selectSkillConfigVO.MaxLevel);
        }
        UpdateSkillInfo();
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void RefreshMercVO()
    {
        // A pet shown before it was recruited gets its stored record here, so that later patches
        // of the store show; the rebuild then offers the raise.
        if (targetRoleVO != null && summonProxy?.GetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) is { } stored) targetRoleVO = stored;
        UpdateView();
    }
}
