using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The "Skill" tab: the star skill the cosmetic's star has reached (or its first one) and its passive skill;
/// the star skill's description lists every star skill with the star that brings it, those reached bright.
/// A cosmetic not owned counts as star 1.
/// </summary>
public sealed class DecorateSkillUpMediatorUI30 : DecoratePanel
{
    private readonly EventCenter.Handler _onClickSkill;

    public DecorateSkillUpMediatorUI30() => _onClickSkill = ClickSkillComponent;

    protected override string PanelPath => "UI/Decorate/UI30/DecorateSkillUpPanelUI30";

    public DecoConfigVO? decoConfigVO { get; private set; }
    public int SelectSkill { get; private set; }
    public Dictionary<int, SceneObject> SkillItemGpComponentDic { get; } = [];

    /// <summary>The description blocks shown: lead text, description, whether reached.</summary>
    public List<(string Lead, string Text, bool Reached)> Blocks { get; } = [];

    protected override void OnRegister()
    {
        Build();
        UpdateView();
        EventBus.AddEventListener(DecorateNoti.ON_CLICK_SKILL, _onClickSkill);
    }

    private int Star => decorateProxy?.DecoVOStarLv(decoConfigVO?.ID ?? 0) ?? 1;

    /// <summary>The stars that bring a skill: all of them, or those the cosmetic has reached; ascending.</summary>
    public static List<int> PassiveSkillsStar(DecoConfigVO row, int star, bool all) =>
        [.. row.SkillCount.Where(p => p.Value != 0 && (all || p.Key <= star)).Select(p => p.Key).Order()];

    /// <summary>The star skill to show: the highest reached, else the first; 0 when there is none.</summary>
    public static int GetPassiveSkill(DecoConfigVO row, int star)
    {
        var reached = PassiveSkillsStar(row, star, false);
        if (reached.Count > 0) return row.SkillCount[reached[^1]];
        var all = PassiveSkillsStar(row, star, true);
        return all.Count > 0 ? row.SkillCount[all[0]] : 0;
    }

    public bool PassiveSkill(int skillId) => decoConfigVO?.SkillCount.ContainsValue(skillId) == true;

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void UpdateView()
    {
        if (Selected == 0) return;
        decoConfigVO = DecorateProxy.Row(Selected);
        if (decoConfigVO == null) return;
        var first = GetPassiveSkill(decoConfigVO, Star);
        GameObjectUtil.RemoveAllChildren(SkillUI.At(MainGO, "SkillList"));
        SkillItemGpComponentDic.Clear();
        SelectSkill = first;
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), SkillUI.SkillName(first));
        AddSkillItem(0, first, false);
        AddSkillItem(1, decoConfigVO.PassiveSkill, true);
        if (SelectSkill == 0 && SkillItemGpComponentDic.Count > 0) SelectSkill = SkillItemGpComponentDic.Keys.First();
        UpdateSkillInfo();
    }

    /// <summary>A skill's slot (none for skill 0 or a skill its row hides).</summary>
    public void AddSkillItem(int sort, int skillId, bool passive)
    {
        if (skillId == 0 || SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row || row.UIShow == 1) return;
        if (SelectSkill == 0) SelectSkill = skillId;
        var list = SkillUI.At(MainGO, "SkillList");
        if (list == null) return;
        var slot = DecoUI.Place("UI/Decorate/UI30/SkillGPUI30", list, sort * 104, 4);
        slot.Name = "SkillGPUI30" + skillId.ToString(CultureInfo.InvariantCulture);
        SkillUI.Set(SkillUI.TextAt(slot, "Icon/Name"), L.T(row.SkillName));
        // The star skill's slot has the active skills' frame; the passive one keeps its own.
        if (!passive) DecoUI.Colour(SkillUI.ImageAt(slot, "BG"), new Color(0.75f, 0.55f, 0.2f, 1f));
        var id = skillId;
        Bind(slot.GetComponent<Button>(), () => EventBus.DispatchEvent(DecorateNoti.ON_CLICK_SKILL, slot, id));
        SkillItemGpComponentDic[skillId] = slot;
    }

    /// <summary>The chosen skill's name and description; star skills listed with their stars.</summary>
    public void UpdateSkillInfo()
    {
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), SkillUI.SkillName(SelectSkill));
        var content = SkillUI.At(MainGO, "SkillInfo/Container/Content");
        GameObjectUtil.RemoveAllChildren(content);
        Blocks.Clear();
        if (decoConfigVO != null && PassiveSkill(SelectSkill))
        {
            var star = Star;
            foreach (var k in PassiveSkillsStar(decoConfigVO, star, true))
                ShowSkillDesc(content, decoConfigVO.SkillCount[k], L.T(DecoTexts.STAR_SKILL, SkillUI.Dec(k)) + "    ", k <= star);
        }
        else if (SelectSkill != 0) ShowSkillDesc(content, SelectSkill, "", true);
        foreach (var (id, slot) in SkillItemGpComponentDic) SkillUI.Show(SkillUI.At(slot, "Select"), id == SelectSkill);
    }

    private void ShowSkillDesc(SceneObject? content, int skillId, string lead, bool reached)
    {
        var text = GetSkillDescStr(skillId);
        Blocks.Add((lead, text, reached));
        if (content == null) return;
        var block = DecoUI.Place("UI/Decorate/UI30/SkillDescBlock", content, 0, (Blocks.Count - 1) * 92);
        SkillUI.Show(SkillUI.At(block, "SkillDescInfo/Title"), false);
        var label = SkillUI.TextAt(block, "SkillDescInfo/Text");
        SkillUI.Set(label, lead + text);
        DecoUI.Colour(label, reached ? Color.White : DecoUI.Disabled);
    }

    /// <summary>The skill's description at level 1, then its buffs' descriptions.</summary>
    public static string GetSkillDescStr(int skillId)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return "";
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, 1);
        foreach (var buff in row.BuffS)
            if (buff > 0 && ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(buff) is { } b)
                text += StrChangeEasyUse.GetChangeDescString(L.T(b.DescKey), false, buff, 1);
        return text;
    }

    public void ClickSkillComponent(object? sender, EventCenter.Args args)
    {
        if (args.param is not int id || id == SelectSkill) return;
        SelectSkill = id;
        UpdateSkillInfo();
    }

    protected override void OnRemove()
    {
        SkillItemGpComponentDic.Clear();
        EventBus.RemoveEventListener(DecorateNoti.ON_CLICK_SKILL, _onClickSkill);
        base.OnRemove();
    }
}
