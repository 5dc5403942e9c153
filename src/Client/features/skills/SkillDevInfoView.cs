/*
 * Renders a text template into a UI document inside its own container, then fills the found
 * elements from the skill's config row and level. The caller sets SkillId, roleLevel,
 * skillDevProxy and SkillPoints first, since ShowSkillInfo reads them as it builds. ShowSkillInfo
 * renders, looks elements up by id and ends in OnRefreshData, which can be called again alone to
 * update the texts through the kept references. Dispose ends the view.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// An older information view of one skill drawn from a UI document ("UI/UIXML/Skill/skillinfo.template"):
/// icon, name, "Lv: n/max", the description with its formulas at the level and, below the top level, the
/// next level's with the skill points and a level button. Nothing in the current windows makes one.
/// </summary>
public sealed class SkillDevInfoView : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Skill/skillinfo.template";
    public const string ContainerName = "SkillDevInfo";
    public const string RED = "#9F0000";

    private readonly Func<string, string?> _load;
    private SceneObject? _container;
    private Document? _doc;
    private Fluid.IFluidTemplate? _template;
    /// <summary>
    /// Null until ShowSkillInfo finds them; the skill point, second description and second title
    /// texts also stay null when it renders at the top level, so each use checks for null.
    /// </summary>
    private Text? _skillLevel, _skillUpPoint, _desc1Text, _desc2Text, _descTitle2Text;
    private SceneObject? _maxLevelImage, _subDescGO;
    private Button? _levelBtn;

    public SkillDevInfoView(SceneObject? parent = null, Func<string, string?>? load = null)
    {
        _load = load ?? (path => UILoader.Load<string>(path));
        _container = new SceneObject(ContainerName);
        var rect = _container.UseTransform<RectTransform>();
        if (parent != null) _container.SetParent(parent, false);
        RectTransformUtil.ExpandRect(rect);
    }

    public int SkillId { get; set; }
    /// <summary>
    /// Supplied by the caller, not read from a proxy; left at 0, it hides the level button of any
    /// skill whose UnlockLevel is above 0.
    /// </summary>
    public int roleLevel { get; set; }
    public SkillDevProxy? skillDevProxy { get; set; }

    public SceneObject? Container => _container;
    public Document? Document => _doc;
    public SkillConfigVO? skillConfigVO { get; private set; }
    public Button? LevelButton => _levelBtn;

    /// <summary>The next level's description of the last refresh ("" at the top level).</summary>
    public string nextLevelDescStr { get; private set; } = "";

    /// <summary>The skill's level here: in use, else learned, else 1.</summary>
    public int Level =>
        skillDevProxy?.GetDuPutOnSkillInfos().TryGetValue(SkillId, out var l) == true ? l
        : skillDevProxy?.SkillInfo.TryGetValue(SkillId, out l) == true ? l : 1;

    /// <summary>The skill points the role holds.</summary>
    public Func<int> SkillPoints { get; set; } = () => 0;

    public void ShowSkillInfo()
    {
        skillConfigVO = ConfigManager.GetConfig<SkillConfigManager>()?.GetSkillConfigVO(SkillId);
        // Passed to the template as "skillMaxLevel", which is therefore true while a next level
        // exists: level 3 of 10 gives true, 10 of 10 gives false. A missing config row also gives
        // false.
        var below = skillConfigVO != null && Level < skillConfigVO.MaxLevel;
        var source = _load(TemplatePath) ?? throw new FileNotFoundException("the skill information template is missing", TemplatePath);
        _template = LiquidHost.Parse(source);
        var xml = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["skillMaxLevel"] = below,
            ["LevelUpText"] = L.T(SkillTexts.LEVEL_UP),
        });
        // A later call reuses the document and replaces its content, so every element reference
        // below has to be looked up again.
        if (_doc != null) _doc.Content = xml;
        else _doc = new Document(_container, xml);
        if (_doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        if (El("skillIconImage")?.GetComponent<Image>() is { } icon && skillConfigVO != null) icon.Sprite = IconSprite.GetSkillSprite(skillConfigVO.SkillID);
        if (skillConfigVO is { SkillName: > 0 } named && TextOf("SkillNameStr") is { } name) name.Value = L.T(named.SkillName);
        _skillLevel = TextOf("info1");
        _levelBtn = El("LevelUp")?.GetComponentInChildren<Button>(true);
        _desc1Text = TextOf("desc1");
        _maxLevelImage = El("maxLevelImage");
        // Drops references into the previous render; at the top level they are not looked up
        // again, and the refresh then skips them.
        _descTitle2Text = _desc2Text = _skillUpPoint = null;
        _subDescGO = null;
        if (below)
        {
            _descTitle2Text = TextOf("title2");
            _desc2Text = TextOf("desc2");
            _skillUpPoint = TextOf("skillPoint");
            _subDescGO = El("subDescGO");
            _maxLevelImage?.SetActive(false);
        }
        OnRefreshData();
    }

    /// <summary>
    /// Reads the row and level afresh, but leaves the icon and name to ShowSkillInfo. Parts hidden
    /// here are not shown again here, so a level that falls back below the top needs ShowSkillInfo.
    /// Without a row, the shown texts stay as they were.
    /// </summary>
    public void OnRefreshData()
    {
        skillConfigVO = ConfigManager.GetConfig<SkillConfigManager>()?.GetSkillConfigVO(SkillId);
        if (skillConfigVO is not { } row) return;
        var level = Level;
        var below = level < row.MaxLevel;
        if (_skillLevel != null) _skillLevel.Value = "Lv: " + Dec(level) + "/" + Dec(row.MaxLevel);
        var (now, next) = Descriptions(row, level);
        nextLevelDescStr = below ? next : "";
        if (_desc1Text != null) _desc1Text.Value = now;
        if (below)
        {
            var points = SkillPoints();
            // The 1 is a literal, not read from a cost row: 3 points show "3 / 1", and 0 points
            // show "0 / 1" in RED.
            var text = Dec(points) + " / 1";
            if (_skillUpPoint != null)
            {
                _skillUpPoint.SupportRichText = true;
                _skillUpPoint.Value = points < 1 ? UITextUtil.ChangeTextColor(text, RED) : text;
            }
            if (_descTitle2Text != null) _descTitle2Text.Value = L.T(SkillDevOlderTexts.NEXT);
        }
        else
        {
            // Reached with live references when the skill hits its top level after a render made
            // below it.
            _descTitle2Text?.SceneObject.SetActive(false);
            _desc2Text?.SceneObject.SetActive(false);
            _levelBtn?.SceneObject.SetActive(false);
            _subDescGO?.SetActive(false);
            _maxLevelImage?.SetActive(true);
        }
        if (_desc2Text != null) _desc2Text.Value = nextLevelDescStr;
        // Comes last so that it applies at every level: with UnlockLevel 10, roleLevel 9 hides the
        // button and 10 leaves it as it was.
        if (roleLevel < row.UnlockLevel) _levelBtn?.SceneObject.SetActive(false);
    }

    /// <summary>The description at the level and at the next, the skill's text then each buff's, joined by ",".</summary>
    public static (string Now, string Next) Descriptions(SkillConfigVO row, int level)
    {
        var below = level < row.MaxLevel;
        var now = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, level);
        var next = below ? StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, level + 1) : "";
        // Zero ids and buffs without a config row add nothing, not even a comma. With buffs 0 and
        // 12 at level 3 of 10, Now is the skill's text, a comma and buff 12's text at level 3;
        // Next is the same at level 4.
        foreach (var buff in row.BuffS)
        {
            if (buff == 0 || ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(buff) is not { } b) continue;
            now += "," + StrChangeEasyUse.GetChangeDescString(L.T(b.DescKey), false, buff, level);
            if (below) next += "," + StrChangeEasyUse.GetChangeDescString(L.T(b.DescKey), false, buff, level + 1);
        }
        return (now, next);
    }

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);

    private SceneObject? El(string id) => _doc?.GetElementByID(id)?.GameObject;

    private Text? TextOf(string id) => El(id)?.GetComponent<Text>();

    /// <summary>
    /// Clears both fields, so a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        _doc?.Dispose();
        _doc = null;
        _container?.Destroy();
        _container = null;
    }
}
