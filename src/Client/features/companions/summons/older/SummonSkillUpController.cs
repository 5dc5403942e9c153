/*
 * Lists a pet's skills and describes the chosen one. The caller sets PetId and roleProxy, then
 * runs UpdateState, which finds the description fields and calls InitSkillGroupState to rebuild
 * the list, choose the first active skill and draw it. Later level changes go through
 * RefreshSkillGroupState, which rereads levels into the existing entries and redraws the choice.
 * SkillItemGpComponentDic and selectSkillId tie the two halves together: the first finds the entry
 * to light, the second remembers which was lit.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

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
    public OrderedDictionary<int, SkillItemGpComponents> SkillItemGpComponentDic { get; } = [];
    public PetsConfigVO? PetsConfigVO { get; private set; }
    public Text? SkillDescText { get; private set; }
    public Text? SkillTypeDescText { get; private set; }
    public SceneObject? UsingBtn { get; private set; }

    /// <summary>
    /// Desc and Scroll are looked up again on each use and may be null when the child is missing.
    /// </summary>
    private SceneObject? Desc => SummonUI.Find(SkillUpMainGO, "SkillUpShowMain");
    private SceneObject? Scroll => SummonUI.Find(SkillUpMainGO, "SkillUpControMain/SkillUpContainer/Content");

    public void UpdateState()
    {
        SkillDescText = SummonUI.TextAt(Desc, "SkillDesc/SkillDescScroll/Content/Text");
        SkillTypeDescText = SummonUI.TextAt(Desc, "SkilllType");
        UsingBtn = SummonUI.Find(Desc, "UsingBtn");
        // This comes last because building the list also writes the description into the fields
        // found above.
        InitSkillGroupState();
    }

    public void InitSkillGroupState()
    {
        SkillItemGpComponentDic.Clear();
        PetsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(PetId);
        selectSkillId = 0;
        // The snapshot from ToList is needed because destroying a child changes the collection
        // being walked.
        if (Scroll is { } scroll) foreach (var child in scroll.Children.ToList()) child.DestroyImmediate();
        if (PetsConfigVO is not { } row) return;
        for (var p = 0; p < row.SkillCount.Length; p++)
        {
            RefreshScrollContent(row.SkillCount[p], p);
            // Zero means nothing is chosen yet, so empty places are passed over: for 0, 101, 102
            // the choice is 101. A pet with passive skills alone keeps 0.
            if (selectSkillId == 0) selectSkillId = row.SkillCount[p];
        }
        for (var p = 0; p < row.PassiveSkillCount.Length; p++) RefreshScrollContent(row.PassiveSkillCount[p], p + row.SkillCount.Length);
        RefreshSkillUpDescState(selectSkillId);
        RefreshSkillGroupState();
    }

    public void RefreshScrollContent(int skillId, int sort)
    {
        // Id 0 marks an empty place, and a repeated skill is listed once because the dictionary is
        // keyed by skill id.
        if (skillId == 0 || SkillItemGpComponentDic.ContainsKey(skillId) || Scroll is not { } scroll) return;
        var go = SummonUI.Make(SummonControllerPaths.SkillEntry);
        GameObjectUtil.AddChild(scroll, go, true, true);
        var entry = go.GetComponent<SkillItemGpComponents>() ?? go.AddComponent<SkillItemGpComponents>();
        // The values go in before UpdateState and RefreshState, which draw the entry.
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
        // The old entry is unlit before selectSkillId is overwritten; afterwards there would be no
        // way to find it. Choosing the same skill again unlights it here and lights it again
        // below.
        if (SkillItemGpComponentDic.TryGetValue(selectSkillId, out var old)) old.UpdateImagColor(0);
        selectSkillId = skillId;
        // A skill without a row still becomes the selection, but the texts of the previous one
        // stay.
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return;
        SummonUI.Set(SummonUI.TextAt(Desc, "Image/SkillName"), L.T(row.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(Desc, "SkillIconGP/Icon"), IconSprite.GetSkillSprite(skillId));
        if (SkillItemGpComponentDic.TryGetValue(skillId, out var entry))
        {
            SummonUI.Set(SummonUI.TextAt(Desc, "SkillIconGP/Image/LvText"), "Lv :" + SummonUI.Dec(entry.skillLv));
            entry.UpdateImagColor(1);
        }
        // UseWay decides the kind here, 2 for passive and 1 for active; any other value leaves the
        // label and UsingBtn as they were.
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
        // The description needs a level, which comes from the list entry, so a skill not listed
        // stops here.
        if (entry == null) return;
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, skillId, entry.skillLv);
        // Buffs that are 0 or have no row are skipped along with their comma: for 0 and 7, one
        // part is added, written for the skill's level.
        foreach (var buff in row.BuffS)
            if (buff != 0 && BuffConfigManager.Instance.GetBuffConfigVO(buff) is { } b)
                text += "," + StrChangeEasyUse.GetChangeDescString(L.T(b.DescKey), false, buff, entry.skillLv);
        SummonUI.Set(SkillDescText, text);
    }

    public void RefreshSkillGroupState()
    {
        foreach (var entry in SkillItemGpComponentDic.Values)
        {
            entry.skillLv = SummonEastToUse.GetSkillLv(summonProxy, PetId, entry.skillId);
            entry.RefreshState();
        }
        // Choosing the current skill again rewrites its level and description with the level just
        // read.
        RefreshSkillUpDescState(selectSkillId);
    }

    public void Show() => ControllerLooks.Show(SkillUpMainGO, true);

    public void Hide() => ControllerLooks.Show(SkillUpMainGO, false);

    public void Destory() => SkillUpMainGO?.Destroy();
}
