/*
 * Draws one skill of a pet in the older skill tab and announces a click on its raise button. The
 * owner calls InitView once the object exists, sets SkillId, SkillLv, configVO and OwnerMoney,
 * then calls UpdateView, and repeats that last call after changing any of them. UpdateView picks
 * the top-level or the raise panel from the skill's row. The click goes out as an event with the
 * skill id, which SummonSkillUpMediator turns into a request.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>One skill entry of the older skill tab: icon, kind, name, level and next level with its gold, or the top level.</summary>
public sealed class SummonSkillComponents : Behaviour
{
    public PetsConfigVO? configVO { get; set; }
    public SkillConfigVO? skillConfigVO { get; private set; }
    public int SkillId { get; set; }
    public int SkillLv { get; set; }
    public long OwnerMoney { get; set; }
    public int CostGold { get; private set; }
    public SceneObject? SkillUpGO { get; private set; }
    public SceneObject? SkillMaxGO { get; private set; }
    public Button? LvUpBtn { get; private set; }
    public bool IsActive { get; private set; }

    private bool _bound;

    public void InitView()
    {
        // The guard keeps a second call from adding OnLvUp again, which would send two raises for
        // one click.
        if (_bound) return;
        _bound = true;
        SkillUpGO = SummonUI.Find(SceneObject, "SkillInfo/SkillUp");
        SkillMaxGO = SummonUI.Find(SceneObject, "SkillInfo/SkillMax");
        SummonUI.Show(SummonUI.Find(SceneObject, "SkillInfo/SkillOpen"), false);
        LvUpBtn = SummonUI.ButtonAt(SceneObject, "SkillInfo/SkillUp/ButtonUP");
        LvUpBtn?.OnClick.AddListener(OnLvUp);
    }

    public void UpdateView()
    {
        skillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(SkillId);
        // An unknown skill id leaves the entry looking as it did before.
        if (skillConfigVO == null) return;
        var lv = L.T(SummonOlderTexts.LV);
        // With a top level of 10, level 10 shows the top panel, while level 9 shows 9 and 10 with
        // the gold for reaching 10.
        if (SkillLv >= skillConfigVO.MaxLevel)
        {
            SummonUI.Show(SkillMaxGO, true);
            SummonUI.Show(SkillUpGO, false);
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillMax/LvUpGP/Text"), lv + SummonUI.Dec(SkillLv));
        }
        else
        {
            SummonUI.Show(SkillUpGO, true);
            SummonUI.Show(SkillMaxGO, false);
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillUp/LvUpGP/Text"), lv + SummonUI.Dec(SkillLv));
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillUp/LvUpGP/Text2"), lv + SummonUI.Dec(SkillLv + 1));
            CostGold = SummonEastToUse.GetSkillUpCostGold(SkillLv + 1);
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillUp/WingInfo/wingConsumCount"), SummonUI.Dec(CostGold));
            // OwnerMoney is the amount the owner last set; it is not read from the role here. Gold
            // equal to the cost is enough.
            if (LvUpBtn != null) LvUpBtn.Interactable = OwnerMoney >= CostGold;
        }
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillName"), L.T(skillConfigVO.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "SkillIconGP/Icon/Item"), IconSprite.GetSkillSprite(SkillId));
        if (SummonUI.Find(SceneObject, "SkillIconGP/Icon") is { } iconGO)
        {
            // The click component is reused when present, so repeated updates don't stack several
            // on one icon.
            var press = iconGO.GetComponent<SkillIconClick>() ?? iconGO.AddComponent<SkillIconClick>();
            press.skillConfigVO = skillConfigVO;
            press.SkillLv = SkillLv;
        }
        // The kind comes from the pet's row, not the skill's: a skill listed in SkillCount is
        // active, and anything else, or a missing row, counts as passive.
        IsActive = configVO != null && Array.IndexOf(configVO.SkillCount, SkillId) >= 0;
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillIconGP/SkillType/Text"), L.T(IsActive ? SummonOlderTexts.ACTIVE : SummonOlderTexts.PASSIVE));
    }

    public void OnLvUp() => EventCenter.Current.DispatchEvent(SummonNoti.CLICK_SUMMON_SKILL_UP, this, SkillId);
}

/// <summary>Text ids of the older summon window.</summary>
public static class SummonOlderTexts
{
    public const int PROPERTIES = 835002, LOCKED_SLOT = 835003, ACTIVE = 220016, PASSIVE = 220017, LV = 110009;
}
