/*
 * Draws one row of a skill list and reports a click on its raise button. The creator fills the
 * settable properties, calls UpdateState to find the background image and hook the button, then
 * RefreshState to draw the row from those properties. That order matters, because RefreshState
 * sets Interactable on the button UpdateState stored. The row never changes the level or gold
 * itself: the click only dispatches an event, and new values appear once the owner assigns them
 * and calls RefreshState again.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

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

    public void UpdateState()
    {
        imageBG = SceneObject.GetComponent<Image>();
        UpdateImagColor(0);
        usingBtn = SummonUI.ButtonAt(SceneObject, "SkillUpItem/Button");
        // Cleared before adding, so a repeated UpdateState leaves one handler and a click still
        // dispatches one event.
        usingBtn?.OnClick.RemoveAllListeners();
        usingBtn?.OnClick.AddListener(OnSkillLvUp);
    }

    public void RefreshState()
    {
        skillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(skillId);
        // A skill without a config row leaves the texts, icon and LvUpBool as they were last
        // drawn.
        if (skillConfigVO == null) return;
        SummonUI.Set(SummonUI.TextAt(SceneObject, "skillNameBG/SkillName"), L.T(skillConfigVO.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "SkillIconGP/Icon"), IconSprite.GetSkillSprite(skillId));
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillIconGP/Image/LvText"), SummonUI.Dec(skillLv));
        var item = SummonUI.Find(SceneObject, "SkillUpItem");
        var max = SummonUI.Find(SceneObject, "LvMAxImage");
        if (skillLv < skillConfigVO.MaxLevel)
        {
            // The price is looked up by the level to be reached: a skill at level 3 shows the cost
            // for level 4.
            var cost = SummonEastToUse.GetSkillUpCostGold(skillLv + 1);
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

    public void OnSkillLvUp() => EventCenter.Current.DispatchEvent(SummonNoti.CLICK_SUMMON_SKILL_UP, this, skillId);
}
