using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>The description panel: the level over the top level, the description, and the next level's changes or the unlock condition.</summary>
public sealed class SkillDevSkillDescMediatorUI30 : BaseMediator
{
    public const string LinePath = "UI/Skill/UI30/LvUpInfo", ConditionPath = "UI/Skill/UI30/SkillDescInfoUI30";

    private SkillDevProxy? _skillDevProxy;
    private (SkillConfigVO Row, int Level, bool Active)? _shown;

    public SkillConfigVO? skillConfigVO { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? PropertyDescContent { get; private set; }
    public SceneObject? MaxLogo { get; private set; }
    public int SkillID { get; set; }
    public Text? MainDescText { get; private set; }
    public Text? SkillLvText { get; private set; }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        MainGO = SkillUI.At(ParentGO, "DescInfo");
        PropertyDescContent = SkillUI.At(MainGO, "SubContainer/Content");
        MaxLogo = SkillUI.At(MainGO, "Max");
        MainDescText = SkillUI.TextAt(MainGO, "Container/Content/ItemDescInfo/Text");
        SkillLvText = SkillUI.TextAt(MainGO, "Title/Text");
        SkillUI.Set(SkillUI.TextAt(MaxLogo, "Text"), L.T(SkillTexts.MAX));
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void UpdateView()
    {
        if (_skillDevProxy == null || SkillConfigManager.Instance.GetSkillConfigVO(SkillID) is not { } row) return;
        skillConfigVO = row;
        var level = _skillDevProxy.GetSkillLv(SkillID);
        if (row.UseWay == 3 && level == 0) level = 1;
        var active = _skillDevProxy.IsActivate(row);
        // The panel is a view of the row, its level and whether it is unlocked: the same three show what is shown, so
        // its formulas are not worked out and its lines not made again (a window opened again on the same skill).
        if (_shown == (row, level, active)) return;
        _shown = (row, level, active);
        SkillUI.Set(SkillLvText, L.T(SkillTexts.LV) + SkillUI.Dec(level) + " / " + SkillUI.Dec(row.MaxLevel));
        SkillUI.Set(MainDescText, GetSkillDescStr(level));
        SkillUI.Show(MaxLogo, false);
        if (active) SkillPropertyDesc(level);
        else AddOpenConditionDesc();
    }

    /// <summary>The buff a row stands for: a buff of unit 3 names the buff it describes.</summary>
    private static BuffConfigVO? Described(int buffId)
    {
        var buffs = ConfigManager.GetConfig<BuffConfigManager>();
        return buffs == null ? null : BuffConfigVO.Shown(buffs.GetBuffConfigVO(buffId), buffs.GetBuffConfigVO);
    }

    /// <summary>The description with its formulas worked out in the sandbox, then each buff's.</summary>
    public string GetSkillDescStr(int level)
    {
        if (skillConfigVO is not { } row) return "";
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, level);
        foreach (var id in row.BuffS)
            if (id >= 1 && Described(id) is { } buff)
                text += StrChangeEasyUse.GetChangeDescString(L.T(buff.DescKey), false, buff.BuffId, level);
        return text;
    }

    public void SkillPropertyDesc(int level)
    {
        GameObjectUtil.RemoveAllChildren(PropertyDescContent);
        if (skillConfigVO is not { } row) return;
        if (level >= row.MaxLevel)
        {
            SkillUI.Show(MaxLogo, true);
            return;
        }
        var lines = new List<(string Name, string Now, string Next)>();
        foreach (var (name, template) in row.ChangeDescription)
            lines.Add((L.T(name), StrChangeEasyUse.GetChangeDescString(template, true, row.SkillID, level), StrChangeEasyUse.GetChangeDescString(template, true, row.SkillID, level + 1)));
        foreach (var id in row.BuffS)
            if (id >= 1 && Described(id) is { } buff)
                foreach (var (name, template) in buff.BuffChangeDescription)
                    lines.Add((L.T(name), StrChangeEasyUse.GetChangeDescString(template, false, buff.BuffId, level), StrChangeEasyUse.GetChangeDescString(template, false, buff.BuffId, level + 1)));
        foreach (var (name, now, next) in FittingLines(lines)) AddDesc(name, now, next);
    }

    /// <summary>How many change lines the panel's box holds above the level-up button (a line is 24 high, 4 apart, in 110).</summary>
    public const int MaxLines = 4;

    /// <summary>The change lines shown: each different line once (a skill and its buffs often tell the same change), as many as fit.</summary>
    public static List<(string Name, string Now, string Next)> FittingLines(IEnumerable<(string Name, string Now, string Next)> lines) =>
        [.. lines.Distinct().Take(MaxLines)];

    public void AddDesc(string name, string value1, string value2)
    {
        if (PropertyDescContent == null) return;
        var line = SkillUI.Make(LinePath);
        SkillUI.Set(SkillUI.TextAt(line, "Name"), name);
        SkillUI.Set(SkillUI.TextAt(line, "Value1"), value1);
        SkillUI.Set(SkillUI.TextAt(line, "Value2"), value2);
        GameObjectUtil.AddChild(PropertyDescContent, line, true, true);
    }

    public void AddOpenConditionDesc()
    {
        GameObjectUtil.RemoveAllChildren(PropertyDescContent);
        if (PropertyDescContent == null || skillConfigVO is not { } row) return;
        var line = SkillUI.Make(ConditionPath);
        SkillUI.Show(SkillUI.At(line, "Title"), false);
        SkillUI.Set(SkillUI.TextAt(line, "Text"), row.UseWay == 3 ? L.T(SkillTexts.UNLOCK_RUNE) : L.T(SkillTexts.UNLOCK_LEVEL, SkillUI.Dec(row.NeedPlayerGrade)));
        GameObjectUtil.AddChild(PropertyDescContent, line, true, true);
    }

    public void LoadView() { }

    protected override void OnRemove() { }
}
