/*
 * Draws one skill entry and its clickable icon. The list calls Make, sets the skill, level, used
 * flag and role level, then runs GetAllData for texts and marks, UpdatView for what the lock state
 * shows or hides, and UpdateSkillIcon to pass skill and level to the icon. The fields are plain
 * data, so a changed one shows only after the matching method runs again. Presses on the button
 * and the icon leave as events; the entry does not change its own state on them.
 */
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>Text ids of the older skill window.</summary>
public static class SkillDevOlderTexts
{
    public const int TITLE = 920110, POINTS = 920111, RESET = 920112, PUT_ON = 920113, IN_USE = 920114, FULL = 920115;
    public const int NOW = 920116, NEXT = 920117, UNLOCK_AT = 920118, COST = 920119;
}

/// <summary>One entry of the older list: name, level, kind, MP cost, lock, the level-up or top mark and the put-on button.</summary>
public sealed class SkillDevComponent : Behaviour
{
    public SkillConfigVO? skillConfigVO;
    public int skillLevel = 1;
    public bool skillTypeBool = true, skillUsedBool;
    public int RoleLevel;
    public Text? skillName, skillLevelStr, SkillTypeText, LockText, BtnText;
    public SceneObject? levelUpImage, levelMax, SkillIconGO, Mp;
    public Button? skillBtn;
    private bool _made;

    public void Make()
    {
        if (_made) return;
        _made = true;
        skillName = SkillUI.TextAt(SceneObject, "UpBG/SkillName");
        levelUpImage = SkillUI.At(SceneObject, "SkillUp");
        levelMax = SkillUI.At(SceneObject, "SkillMax");
        // Both marks start hidden; GetAllData turns one on, and only for an unlocked skill.
        SkillUI.Show(levelUpImage, false);
        SkillUI.Show(levelMax, false);
        skillLevelStr = SkillUI.TextAt(SceneObject, "LevelPanel/LevelValue");
        SkillTypeText = SkillUI.TextAt(SceneObject, "SkillType");
        skillBtn = SkillUI.ButtonAt(SceneObject, "ControllerBtn");
        BtnText = SkillUI.TextAt(SceneObject, "ControllerBtn/Text");
        skillBtn?.OnClick.RemoveAllListeners();
        skillBtn?.OnClick.AddListener(PutOnSkill);
        SkillIconGO = SkillUI.At(SceneObject, "SkillIcon");
        Mp = SkillUI.At(SkillIconGO, "Mp");
        LockText = SkillUI.TextAt(SkillIconGO, "LockText");
    }

    /// <summary>
    /// Reaching the level is enough: with UnlockLevel 10, role level 10 unlocks and 9 does not.
    /// Without a config the entry counts as locked.
    /// </summary>
    public bool Unlocked => skillConfigVO != null && RoleLevel >= skillConfigVO.UnlockLevel;

    public void UpdatView()
    {
        if (skillConfigVO is not { } row) return;
        if (Unlocked)
        {
            SkillUI.Show(LockText?.SceneObject, false);
            SkillUI.Gray(SkillIconGO, false);
            // UseWay 1 is the active kind: the MP cost takes the place of the kind text and the
            // put-on button appears.
            if (row.UseWay == 1)
            {
                SkillUI.Set(SkillUI.TextAt(Mp, "Text"), SkillUI.Dec(row.ConsumeValue));
                SkillUI.Show(SkillTypeText?.SceneObject, false);
                SkillUI.Show(Mp, true);
                SkillUI.Show(skillBtn?.SceneObject, true);
            }
            else
            {
                // A passive skill shows its kind instead of a cost; its button is hidden by
                // GetAllData, not here.
                SkillUI.Show(SkillTypeText?.SceneObject, true);
                SkillUI.Show(Mp, false);
            }
            return;
        }
        // A locked entry shows its kind even when active, together with the level it opens at;
        // cost, button and both marks go.
        SkillUI.Show(SkillTypeText?.SceneObject, true);
        SkillUI.Show(LockText?.SceneObject, true);
        SkillUI.Set(LockText, L.T(SkillDevOlderTexts.UNLOCK_AT, SkillUI.Dec(row.UnlockLevel)));
        SkillUI.Gray(SkillIconGO, true);
        SkillUI.Show(Mp, false);
        SkillUI.Show(skillBtn?.SceneObject, false);
        SkillUI.Show(levelUpImage, false);
        SkillUI.Show(levelMax, false);
    }

    public void GetAllData()
    {
        if (skillConfigVO is not { } row) return;
        skillTypeBool = row.UseWay == 1;
        SkillUI.Set(SkillTypeText, L.T(skillTypeBool ? SkillTexts.KIND_ACTIVE : SkillTexts.KIND_PASSIVE));
        if (!skillTypeBool) SkillUI.Show(skillBtn?.SceneObject, false);
        SkillUI.Set(skillLevelStr, "Lv: " + SkillUI.Dec(skillLevel));
        SkillUI.Set(skillName, L.T(row.SkillName));
        if (skillTypeBool)
        {
            SkillUI.Set(BtnText, L.T(skillUsedBool ? SkillDevOlderTexts.IN_USE : SkillDevOlderTexts.PUT_ON));
            if (skillBtn?.SceneObject.GetComponent<Image>() is { } bg)
                bg.Color = skillUsedBool ? new Color(0.24f, 0.54f, 0.29f, 1f) : new Color(0.54f, 0.48f, 0.16f, 1f);
        }
        if (Unlocked)
        {
            // Exactly one mark shows: with MaxLevel 5, level 4 gives the level-up mark and level 5
            // the top mark.
            SkillUI.Show(levelUpImage, skillLevel < row.MaxLevel);
            SkillUI.Show(levelMax, skillLevel >= row.MaxLevel);
        }
    }

    public void UpdateSkillIcon()
    {
        if (SkillIconGO == null) return;
        // The icon holds its own skill and level, so this must run after either changes, or a
        // click opens the panel with the old values.
        var icon = SkillIconGO.GetOrAddComponent<SkillDevIconComponent>();
        icon.skillConfigVO = skillConfigVO;
        icon.skillLevel = skillLevel;
    }

    public void RoleLevelUp(int level)
    {
        if (level <= RoleLevel) return;
        RoleLevel = level;
        UpdatView();
    }

    public void PutOnSkill()
    {
        // Sends the used flag as it stands, so the receiver can tell a press on a free skill
        // (false) from one on a skill in use (true).
        if (skillConfigVO != null) EventCenter.Current.DispatchEvent(SkillDevNoti.ONCLICK_PUTON_SKILL, skillConfigVO.SkillID, skillUsedBool);
    }
}

/// <summary>An entry's icon: a click opens the skill's information panel.</summary>
public sealed class SkillDevIconComponent : Behaviour
{
    public SkillConfigVO? skillConfigVO;
    public int skillLevel;
    private bool _bound;

    protected override void Start()
    {
        // Keeps a repeated Start from adding the listener twice, which would raise the event twice
        // per click.
        if (_bound) return;
        _bound = true;
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (skillConfigVO != null) EventCenter.Current.DispatchEvent(SkillDevNoti.SHOW_SKILL_INFO_PANEL, skillConfigVO, skillLevel);
    }
}
