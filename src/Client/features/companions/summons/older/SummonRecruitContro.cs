/*
 * Shows a summon that can be recruited from pieces in the bag, and announces the click on the
 * recruit button. The caller sets summonId and bagProxy, runs UpdateState to find and bind the
 * button, then RefreshState to load the pet's row and draw growth, skills and pieces. OnRecruit
 * raises an event with the row's item id and sends no request itself, so a listener has to carry
 * out the recruiting.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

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

    public void UpdateState()
    {
        StarUpBtn = SummonUI.ButtonAt(RecuritMainGO, "Button");
        // Clearing first keeps a repeated UpdateState from binding OnRecruit twice, which would
        // raise two events for one click.
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnRecruit);
        SkillGroupState();
    }

    public void SkillGroupState()
    {
        Skills.Clear();
        var content = SummonUI.Find(RecuritMainGO, "SkillUpContainer/Content");
        // ToList takes a snapshot, because DestroyImmediate changes the children while they are
        // being walked.
        if (content != null) foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        if (PetsConfigVO == null) return;
        foreach (var id in PetsConfigVO.SkillCount) AddSkillGO(id);
        foreach (var id in PetsConfigVO.PassiveSkillCount) AddSkillGO(id);
    }

    public void AddSkillGO(int skillId)
    {
        if (skillId == 0) return;
        // The id is recorded before the container is looked up, so Skills is complete even when
        // there is nowhere to draw. Repeats are kept, and each gets its own icon.
        Skills.Add(skillId);
        if (SummonUI.Find(RecuritMainGO, "SkillUpContainer/Content") is not { } content) return;
        var go = SummonUI.Make(SummonControllerPaths.SkillIcon);
        GameObjectUtil.AddChild(content, go, true, true);
        SummonUI.Show(SummonUI.Find(go, "Image"), false);
        SummonUI.SetSprite(SummonUI.ImageAt(go, "Icon"), IconSprite.GetSkillSprite(skillId));
    }

    public void RefreshState()
    {
        PetsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(summonId);
        SkillGroupState();
        if (PetsConfigVO is not { } row) return;
        // The coefficient is stored in ten-thousandths: 12500 is shown as 1.25, with a point in
        // any culture.
        SummonUI.Set(SummonUI.TextAt(RecuritMainGO, "GrowValueGP/NowValue"), (row.TalentCoef / 10000f).ToString(CultureInfo.InvariantCulture));
        var owned = SummonEastToUse.Held(bagProxy, row.ItemId);
        // With 10 pieces of 40 the bar stands at 0.25 and reads "10/40", and the button below is
        // shut. A count of zero or less would break the division, so it shows a full bar.
        SummonUI.SetBar(SummonUI.Find(RecuritMainGO, "ItemMain/ExpSlider"), row.Count <= 0 ? 1f : (float)owned / row.Count, SummonUI.Dec(owned) + "/" + SummonUI.Dec(row.Count));
        ControllerLooks.SetButton(StarUpBtn, owned >= row.Count);
    }

    public void OnRecruit()
    {
        Tavlin.Debug.Log("OnRecruit");
        if (PetsConfigVO != null) EventCenter.Current.DispatchEvent(RECRUIT, this, PetsConfigVO.ItemId);
    }

    public void Show() => ControllerLooks.Show(RecuritMainGO, true);

    public void Hide() => ControllerLooks.Show(RecuritMainGO, false);

    public void Destory() => RecuritMainGO?.Destroy();
}
