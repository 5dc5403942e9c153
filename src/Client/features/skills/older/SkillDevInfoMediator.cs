/*
 * Fills and drives the panel that explains one skill and requests its level-up. ParentGO must be
 * set before registration, because OnRegister builds the panel under it; skillConfigVO and
 * SkillLevel must be set before UpdateView. UpdateView writes the title and goes on to
 * UpdateSkillDesc, which rebuilds the text blocks and ends in RefreshSkillUpButton. That last step
 * also runs alone when the role's skill points change. A level-up request does not raise
 * SkillLevel here; it has to be set and the panel redrawn.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>The older window's information panel of one skill: its level over the top, this level's and the next level's text, and the level-up button.</summary>
public sealed class SkillDevInfoMediator : BaseMediator
{
    public const string PanelPath = "UI/Skill/SkillDevelopment/SkillInfoPanel";

    /// <summary>
    /// Each button with the exact delegate added to it, so OnRemove can take off those same
    /// listeners.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private RoleProxy? _roleProxy;

    public SkillConfigVO? skillConfigVO { get; set; }
    public int SkillLevel { get; set; } = 1;
    public int SkillPoint { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Button? UpGradeBtn { get; private set; }
    public SceneObject? MaxLevel { get; private set; }

    /// <summary>The blocks shown: current level, then (below the top) the next.</summary>
    public List<string> Blocks { get; } = [];

    protected override void OnRegister()
    {
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = DecoUI.Fill(PanelPath, ParentGO);
        Content = SkillUI.At(MainGO, "SkillInfo/MainBanner/Container/Content");
        var close = SkillUI.ButtonAt(MainGO, "SkillInfo/TabBar/CloseButton");
        Action onClose = () => SkillDevNoti.OnclickCloseSkillinfoMediator.Send(App);
        close?.OnClick.AddListener(onClose);
        if (close != null) _clicks.Add((close, onClose));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/TabBar/CloseButton/Text"), "X");
        UpGradeBtn = SkillUI.ButtonAt(MainGO, "SkillInfo/BottomBar/Button");
        // Reads the skill at press time, so the panel can switch skills without binding again.
        Action up = () => { if (skillConfigVO != null) SkillDevNoti.SkillUpgrade.Request(App, skillConfigVO.SkillID); };
        UpGradeBtn?.OnClick.AddListener(up);
        if (UpGradeBtn != null) _clicks.Add((UpGradeBtn, up));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/BottomBar/Button/Text"), L.T(SkillTexts.LEVEL_UP));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/BottomBar/Text"), L.T(SkillDevOlderTexts.COST));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/BottomBar/UserResource/Value"), "1");
        MaxLevel = SkillUI.At(MainGO, "SkillInfo/MainBanner/ItemInfoMain/SkillIcon/MaxLevel");
        SkillUI.Show(MaxLevel, false);
    }

    public void UpdateView()
    {
        if (skillConfigVO is not { } row) return;
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/TabBar/Title"), L.T(row.SkillName));
        UpdateSkillDesc();
    }

    public void UpdateSkillDesc()
    {
        if (skillConfigVO is not { } row) return;
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/MainBanner/ItemInfoMain/LevelPanel/LevelValue"), "Lv: " + SkillUI.Dec(SkillLevel) + "/" + SkillUI.Dec(row.MaxLevel));
        // Old blocks go first, on screen and in Blocks, or each redraw would stack on the last.
        GameObjectUtil.RemoveAllChildren(Content);
        Blocks.Clear();
        // Decides the whole layout: at level 4 of 5 there are blocks for 4 and 5 and the level-up
        // controls; at 5 of 5 only one block and the top mark.
        var below = SkillLevel < row.MaxLevel;
        Block(L.T(SkillDevOlderTexts.NOW), SkillDevSkillDescMediatorUI30Text(row, SkillLevel), 0);
        if (below)
        {
            // Placed at 114, between the first block at 0 and the second at 122.
            if (Content != null) DecoUI.Place("UI/Skill/SkillDevelopment/SkillInfoLine", Content, 0, 114);
            Block(L.T(SkillDevOlderTexts.NEXT), SkillDevSkillDescMediatorUI30Text(row, SkillLevel + 1), 122);
        }
        SkillUI.Show(MaxLevel, !below);
        SkillUI.Show(UpGradeBtn?.SceneObject, below);
        SkillUI.Show(SkillUI.At(MainGO, "SkillInfo/BottomBar/Text"), below);
        SkillUI.Show(SkillUI.At(MainGO, "SkillInfo/BottomBar/UserResource"), below);
        RefreshSkillUpButton();
    }

    private void Block(string title, string text, float y)
    {
        // Recorded before the Content check, so Blocks holds the texts even when the panel has no
        // content object.
        Blocks.Add(text);
        if (Content == null) return;
        var block = DecoUI.Place("UI/Skill/SkillDevelopment/InfoMain", Content, 0, y);
        SkillUI.Set(SkillUI.TextAt(block, "SkillDescInfo/Title/Text"), title);
        SkillUI.Set(SkillUI.TextAt(block, "SkillDescInfo/Text"), text);
    }

    /// <summary>The description at a level, its formulas worked out in the sandbox, then its buffs'.</summary>
    public static string SkillDevSkillDescMediatorUI30Text(SkillConfigVO row, int level)
    {
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, level);
        // Buff texts are appended in BuffS order with no separator, at the skill's level; ids of 0
        // or less and ids without a buff row add nothing.
        foreach (var id in row.BuffS)
            if (id > 0 && ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(id) is { } buff)
                text += StrChangeEasyUse.GetChangeDescString(L.T(buff.DescKey), false, id, level);
        return text;
    }

    /// <summary>The level-up button is open while the role has a skill point.</summary>
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    public void RefreshSkillUpButton()
    {
        // Read before the button check, so SkillPoint stays current without a button; with no role
        // proxy it is 0, which closes the button.
        SkillPoint = _roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0;
        if (UpGradeBtn == null) return;
        // One point is enough, matching the cost of 1 written in OnRegister.
        UpGradeBtn.Interactable = SkillPoint >= 1;
        if (UpGradeBtn.SceneObject.GetComponent<Image>() is { } image)
            image.Color = SkillPoint >= 1 ? new Color(0.24f, 0.54f, 0.29f, 1f) : new Color(0.17f, 0.38f, 0.2f, 0.7f);
    }

    protected override void OnRemove()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        // The panel may already be gone with its parent, so it is destroyed only while alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
    }
}
