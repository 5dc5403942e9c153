using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>Text ids of the older summon window.</summary>
public static class SummonOlderTexts
{
    public const int PROPERTIES = 835002, LOCKED_SLOT = 835003, ACTIVE = 220016, PASSIVE = 220017, LV = 110009;
}

/// <summary>The battle slot of the older window: main or sub.</summary>
public enum SummonOnBattleEnum { MAIN = 1, SUB = 2 }

/// <summary>One battle slot of the older window: the summon on battle with its quality and stars, the "+" of a free slot, or the lock.</summary>
public sealed class SummonOnBattleHeadIcon : Behaviour
{
    public SummonOnBattleEnum battleEnum { get; set; } = SummonOnBattleEnum.MAIN;
    public SummonOnBattleStateEnum stateEnum { get; set; } = SummonOnBattleStateEnum.ADD;
    public MercVO? roleVO { get; set; }
    public SceneObject? StarGO { get; private set; }
    public Text? text { get; private set; }
    public Image? selectImg { get; private set; }
    public Image? icon { get; private set; }
    public Image? quality { get; private set; }

    private bool _bound;

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        StarGO = SummonUI.Find(SceneObject, "starContent");
        text = SummonUI.TextAt(SceneObject, "Text");
        selectImg = SummonUI.ImageAt(SceneObject, "select");
        icon = SummonUI.ImageAt(SceneObject, "Icon");
        quality = SummonUI.ImageAt(SceneObject, "quality");
    }

    public void UpdateView()
    {
        Bind();
        switch (stateEnum)
        {
            case SummonOnBattleStateEnum.ONBATTLE:
                SummonUI.Show(icon?.SceneObject, true);
                var row = roleVO?.GetPetsConfigVO;
                SummonUI.SetSprite(icon, row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
                SummonUI.SetQuality(quality, row?.Quality ?? 1);
                SummonUI.Show(selectImg?.SceneObject, false);
                SummonUI.Show(text?.SceneObject, false);
                SummonUI.Show(StarGO, true);
                RefresheStarView();
                break;
            case SummonOnBattleStateEnum.ADD:
                SummonUI.Show(icon?.SceneObject, false);
                SummonUI.SetQuality(quality, 1);
                SummonUI.Show(selectImg?.SceneObject, true);
                SummonUI.Show(text?.SceneObject, false);
                SummonUI.Show(StarGO, false);
                break;
            case SummonOnBattleStateEnum.LOCK:
                SummonUI.Show(icon?.SceneObject, false);
                SummonUI.SetQuality(quality, 1);
                SummonUI.Show(selectImg?.SceneObject, false);
                SummonUI.Set(text, L.T(SummonOlderTexts.LOCKED_SLOT));
                SummonUI.Show(text?.SceneObject, true);
                SummonUI.Show(StarGO, false);
                break;
        }
    }

    /// <summary>The stars in place: as many as the summon's star level, adding or removing only the difference.</summary>
    public void RefresheStarView()
    {
        if (StarGO == null || roleVO == null) return;
        var stars = StarGO.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveSelf).ToList();
        var want = roleVO.StarLV;
        for (var n = stars.Count; n < want; n++) GameObjectUtil.AddChild(StarGO, SummonUI.Make(SummonStarUpMediator.starPath), true, true);
        for (var n = 0; n < stars.Count - want; n++) stars[n].SceneObject.DestroyImmediate();
    }
}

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
        if (skillConfigVO == null) return;
        var lv = L.T(SummonOlderTexts.LV);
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
            if (LvUpBtn != null) LvUpBtn.Interactable = OwnerMoney >= CostGold;
        }
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillName"), L.T(skillConfigVO.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "SkillIconGP/Icon/Item"), IconSprite.GetSkillSprite(SkillId));
        if (SummonUI.Find(SceneObject, "SkillIconGP/Icon") is { } iconGO)
        {
            var press = iconGO.GetComponent<SkillIconClick>() ?? iconGO.AddComponent<SkillIconClick>();
            press.skillConfigVO = skillConfigVO;
            press.SkillLv = SkillLv;
        }
        IsActive = configVO != null && Array.IndexOf(configVO.SkillCount, SkillId) >= 0;
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillIconGP/SkillType/Text"), L.T(IsActive ? SummonOlderTexts.ACTIVE : SummonOlderTexts.PASSIVE));
    }

    public void OnLvUp() => EventCenter.Instance.DispatchEvent(SummonNoti.CLICK_SUMMON_SKILL_UP, this, SkillId);
}
