/*
 * Drives the level-up panel for the one skill or rune named by SkillID. OnRegister finds the
 * proxies and the controls below ParentGO, so ParentGO must be set before registration.
 * UpdateView, called by notifications, stores the skill's config row and the state of its main
 * skill, then passes to the main-skill or the rune loader, which read those stored values. A click
 * changes nothing on screen by itself: it sends a request, and the panel is redrawn when one of
 * the listed notifications calls UpdateView again.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The level-up panel: a main skill's skill-point cost and level-up button, or a rune's material cost,
/// its learn or level-up button and the button that puts it in use or releases it.
/// </summary>
public sealed class SkillDevSkillLevelUpMediator : BaseMediator
{
    public const string ERROR_RED = "#9F0000";

    /// <summary>
    /// Holds the same delegates that were added to the buttons, so that OnRemove can take off
    /// exactly those.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private SkillDevProxy? _skillDevProxy;
    private BagProxy? _bagProxy;
    private RoleProxy? _roleProxy;

    public SkillConfigVO? skillConfigVO { get; private set; }
    public SkilllevelupConfigVO? skillLevelUpConfigVO { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? MainSkillGO { get; private set; }
    public SceneObject? RuneSkillGO { get; private set; }
    public Button? MainSkillBtn { get; private set; }
    public Text? MainSkillLvUpItemValue { get; private set; }
    public Button? RuneSkillBtn { get; private set; }
    public Text? RuneSkillBtnName { get; private set; }
    public Image? RuneSkillLvUpItem { get; private set; }
    public Text? RuneSkillLvUpItemValue { get; private set; }
    public Button? RuneSkillActivateBtn { get; private set; }
    public Text? RuneSkillActivateBtnName { get; private set; }
    public int SkillID { get; set; }
    public bool MainSkillBool { get; private set; }
    public bool SkillTreeIsActivate { get; private set; }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _bagProxy = App?.RetrieveProxy<BagProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = SkillUI.At(ParentGO, "Controller");
        MainSkillGO = SkillUI.At(MainGO, "SkillController");
        RuneSkillGO = SkillUI.At(MainGO, "RuneSkillController");
        MainSkillBtn = SkillUI.ButtonAt(MainSkillGO, "Button");
        MainSkillLvUpItemValue = SkillUI.TextAt(MainSkillGO, "Button/PropertyReward/value");
        RuneSkillBtn = SkillUI.ButtonAt(RuneSkillGO, "Button");
        RuneSkillBtnName = SkillUI.TextAt(RuneSkillGO, "Button/Text");
        RuneSkillLvUpItem = SkillUI.ImageAt(RuneSkillGO, "Button/PropertyReward/icon");
        RuneSkillLvUpItemValue = SkillUI.TextAt(RuneSkillGO, "Button/PropertyReward/value");
        RuneSkillActivateBtn = SkillUI.ButtonAt(RuneSkillGO, "Button10");
        RuneSkillActivateBtnName = SkillUI.TextAt(RuneSkillGO, "Button10/Text");
        SkillUI.Set(SkillUI.TextAt(MainSkillGO, "Button/Text"), L.T(SkillTexts.LEVEL_UP));
        foreach (var (button, click) in new (Button?, Action)[] { (MainSkillBtn, MainSkillLvUp), (RuneSkillBtn, RuneSkillLvUp), (RuneSkillActivateBtn, RuneActivate) })
        {
            // A button the template lacks is left out here, so OnRemove never meets a null entry.
            if (button == null) continue;
            button.OnClick.AddListener(click);
            _clicks.Add((button, click));
        }
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateView()
    {
        // An id without a config row leaves the panel, and the row stored earlier, as they were.
        if (SkillConfigManager.Instance.GetSkillConfigVO(SkillID) is not { } row) return;
        skillConfigVO = row;
        // Has to run before the loaders, since both enable their buttons by SkillTreeIsActivate.
        SkillTreeStatus();
        // UseWay 3 marks a rune; every other value is shown as a main skill.
        MainSkillBool = row.UseWay != 3;
        SkillUI.Show(MainSkillGO, MainSkillBool);
        SkillUI.Show(RuneSkillGO, !MainSkillBool);
        if (MainSkillBool) LoadMainSkillView();
        else LoadRuneSkillView();
    }

    /// <summary>
    /// A rune is judged by its main skill, so both kinds share one answer; without the proxy it is
    /// false.
    /// </summary>
    public void SkillTreeStatus() =>
        SkillTreeIsActivate = _skillDevProxy?.IsActivate(SkillDevProxy.GetMainSkillConfigVO(SkillID)) ?? false;

    public void LoadMainSkillView()
    {
        if (_skillDevProxy == null || skillConfigVO is not { } row) return;
        var level = _skillDevProxy.GetSkillLv(row.SkillID);
        var points = _roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0;
        // At the top level there is no next cost to show, so the whole button is hidden; line
        // order matters, as a lower level must show it again below.
        if (level >= row.MaxLevel)
        {
            SkillUI.Show(MainSkillBtn?.SceneObject, false);
            return;
        }
        SkillUI.Show(MainSkillBtn?.SceneObject, true);
        // Costs are stored under the level to be reached: a skill at level 3 reads the row of
        // level 4. A missing row counts as 0.
        var cost = LevelUpCost(level + 1)?.Skilllevelup ?? 0;
        // Having exactly the cost is enough: with a cost of 5, 5 points enable the button and 4 do
        // not, provided the main skill is active.
        SkillUI.Enable(MainSkillBtn, points >= cost && SkillTreeIsActivate);
        SkillUI.Set(MainSkillLvUpItemValue, SkillUI.Dec(cost));
    }

    public void LoadRuneSkillView()
    {
        if (_skillDevProxy == null) return;
        var material = ConfigManager.GetConfig<RuneConfigManager>()?.GetConfigVO(SkillID)?.MaterialId ?? 0;
        // Tries again in case the bag proxy was not found at registration.
        _bagProxy ??= App?.RetrieveProxy<BagProxy>();
        var owned = material == 0 ? 0 : _bagProxy?.GetItemByItemID(material)?.Amount ?? 0;
        if (RuneSkillLvUpItem != null && IconSprite.GetItemSprite(material) is { } sprite) RuneSkillLvUpItem.Sprite = sprite;
        RuneInfo();
        var cost = LevelUpCost(_skillDevProxy.GetSkillLv(SkillID) + 1)?.Runelevelup ?? 0;
        var text = SkillUI.Dec(cost);
        // A shortage shows as red text: 3 owned against a cost of 5 is red, 5 owned is plain. The
        // button's enabled state is not touched here.
        SkillUI.Set(RuneSkillLvUpItemValue, owned < cost ? UITextUtil.ChangeTextColor(text, ERROR_RED) : text);
    }

    /// <summary>The cost row of a level; kept as the one last read.</summary>
    public SkilllevelupConfigVO? LevelUpCost(int level) => skillLevelUpConfigVO = SkillDevModule.Cost(level);

    public void RuneInfo()
    {
        // Level 0 means the rune is not learned yet, which picks the learn label and keeps the use
        // button disabled below.
        var level = _skillDevProxy?.GetSkillLv(SkillID) ?? 0;
        SkillUI.Set(RuneSkillBtnName, L.T(level != 0 ? SkillTexts.RUNE_LEVEL_UP : SkillTexts.RUNE_LEARN));
        if (SkillTreeIsActivate && level > 0)
        {
            SkillUI.Enable(RuneSkillActivateBtn, true);
            SkillUI.Set(RuneSkillActivateBtnName, L.T(RuneSkillIsActivate() ? SkillTexts.RUNE_RELEASE : SkillTexts.RUNE_USE));
        }
        else
        {
            SkillUI.Enable(RuneSkillActivateBtn, false);
            SkillUI.Set(RuneSkillActivateBtnName, L.T(SkillTexts.RUNE_USE));
        }
    }

    /// <summary>The id shown at the rune's main skill's place in the group in use.</summary>
    private int CurrentAtPlace() =>
        _skillDevProxy != null && SkillDevProxy.GetMainSkillConfigVO(SkillID) is { } main ? _skillDevProxy.GetSkill(_skillDevProxy.SelectedSkillGP, main.SkillTree).Id : 0;

    /// <summary>
    /// CurrentAtPlace gives 0 without a proxy or a main skill, so a real rune id then compares as
    /// not in use.
    /// </summary>
    public bool RuneSkillIsActivate() => CurrentAtPlace() == SkillID;

    public void MainSkillLvUp()
    {
        EngineLog.Log("Skill Lv UP: " + SkillUI.Dec(SkillID));
        SkillDevNoti.SkillUpgrade.Request(App, SkillID);
    }

    public void RuneSkillLvUp() => SkillDevNoti.RuneUpgrade.Request(App, SkillID);

    /// <summary>Swaps the rune in (for the main skill or another rune of it) or releases it back to the main skill.</summary>
    public void RuneActivate()
    {
        var current = CurrentAtPlace();
        // The request is a pair, what is shown now and what shall replace it. With main skill 100
        // and rune 103, it is {100, 103} while 100 is shown and {103, 100} while the rune is.
        var up = current == SkillID ? SkillDevProxy.GetMainSkillConfigVO(SkillID)?.SkillID ?? 0 : SkillID;
        SkillDevNoti.SkillChange.Request(App, new[] { current, up });
    }

    protected override void OnRemove()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
    }
}
