using System.Numerics;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The older skill bar under the main role's corner: one button a skill the battle deals, in the row "SkillContainer"
/// under "Skill" (a combo skill's under "ComboSkill", which stays hidden), the cast-time bar beside them; a button a
/// skill id, the later one taking the place of an earlier one of the same id.
/// </summary>
public sealed class HudPlayerSkill(SceneObject? mainGO, RoleVO? role, EventCenter bus)
{
    public SceneObject? MainGO { get; } = mainGO;
    public RoleVO? role { get; } = role;
    public SceneObject? container { get; private set; }
    public SceneObject? skillContainer { get; private set; }
    public SceneObject? comboSkill { get; private set; }
    public SkillBar? skillBar { get; private set; }
    public Dictionary<int, SkillComp> skillCompIndexedByID { get; } = [];
    public SkillComp? lastSelectedSkillComp { get; private set; }

    public void Init()
    {
        container = MainGO?.FindChild("Skill");
        if (container != null)
        {
            skillContainer = OlderSkillTemplates.SkillContainer(container);
            skillBar = OlderSkillTemplates.SkillBar(container);
            skillBar.Begin(bus);
        }
        comboSkill = MainGO?.FindChild("ComboSkill");
        comboSkill?.SetActive(false);
    }

    public void AddSkill(BaseSkillVO skill)
    {
        var parent = skill.Config.SkillCategory == 2 ? comboSkill : skillContainer;
        if (parent == null) return;
        var comp = OlderSkillTemplates.NewSkill(parent, NumberText.Of(skill.SkillID));
        comp.SkillVO = skill;
        comp.RoleVO = role;
        comp.Begin(bus);
        if (skillCompIndexedByID.Remove(skill.SkillID, out var earlier) && !ReferenceEquals(earlier, comp)) earlier.Destory();
        skillCompIndexedByID[skill.SkillID] = comp;
    }

    public void RemoveSkill(int id)
    {
        if (!skillCompIndexedByID.Remove(id, out var comp)) return;
        if (ReferenceEquals(lastSelectedSkillComp, comp)) lastSelectedSkillComp = null;
        comp.Destory();
    }

    public SkillComp? GetSkillCompByID(int id) => skillCompIndexedByID.GetValueOrDefault(id);

    public void SetSelectedSkill(int id)
    {
        if (lastSelectedSkillComp != null) lastSelectedSkillComp.IsSelected = false;
        lastSelectedSkillComp = GetSkillCompByID(id);
        if (lastSelectedSkillComp != null) lastSelectedSkillComp.IsSelected = true;
    }

    public void CanUsingSkill(bool canUse)
    {
        foreach (var comp in skillCompIndexedByID.Values) comp.CanUsing(canUse);
    }

    /// <summary>Every button and the bar go with the corner.</summary>
    public void Clear()
    {
        foreach (var comp in skillCompIndexedByID.Values) comp.Destory();
        skillCompIndexedByID.Clear();
        lastSelectedSkillComp = null;
        skillBar?.Unhook();
    }
}

/// <summary>
/// The objects of the older skill bar, made where the older display's layout would copy them: the row of buttons, the
/// cast-time bar and a button.
/// </summary>
public static class OlderSkillTemplates
{
    public const string SkillContainerPath = "UI/Battle/HUD/Skill/SkillContainer";
    public const string SkillBarPath = "UI/Battle/HUD/Skill/SkillBar";
    public const string NewSkillPath = "UI/Battle/HUD/Skill/NewSkill";

    public const float ButtonSize = 84f;
    public const float Spacing = 10f;

    private static readonly Color Ground = new(0.12f, 0.14f, 0.2f, 1), Track = new(0.06f, 0.06f, 0.08f, 1);
    private static readonly Vector2 LowerLeft = Vector2.Zero;

    /// <summary>The row the buttons line up in, from the left.</summary>
    public static SceneObject SkillContainer(SceneObject parent)
    {
        var row = HudWidgets.Rect(parent, "SkillContainer", 5 * (ButtonSize + Spacing), ButtonSize, LowerLeft, LowerLeft, Vector2.Zero);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Spacing;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.LowerLeft;
        return row;
    }

    /// <summary>The cast-time bar over the row: a slider and its seconds.</summary>
    public static SkillBar SkillBar(SceneObject parent)
    {
        var bar = HudWidgets.Image(parent, "SkillBar", 300, 16, Track, LowerLeft, LowerLeft, new Vector2(0, ButtonSize + 28));
        var fill = HudWidgets.Image(bar.SceneObject, "Fill", 300, 16, new Color(0.95f, 0.75f, 0.25f), HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
        var r = (RectTransform)fill.SceneObject.Transform;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = r;
        slider.Interactable = false;
        slider.MaxValue = 1;
        var skillBar = bar.SceneObject.AddComponent<SkillBar>();
        skillBar.slider = slider;
        skillBar.text = HudWidgets.Text(bar.SceneObject, "Text", 80, 20, 16, Color.White, new Vector2(1, 0.5f), new Vector2(44, 0));
        return skillBar;
    }

    /// <summary>A button: its face "Main" with the ground, the icon (filled from the bottom), the cost and its marker, the name and the countdown.</summary>
    public static SkillComp NewSkill(SceneObject parent, string name)
    {
        var button = HudWidgets.Image(parent, name, ButtonSize, ButtonSize, new Color(0, 0, 0, 0), LowerLeft, LowerLeft, Vector2.Zero, raycast: true);
        var comp = button.SceneObject.AddComponent<SkillComp>();
        var face = HudWidgets.Rect(button.SceneObject, "Main", ButtonSize, ButtonSize, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        comp.MainGO = face;
        comp.BG = HudWidgets.Image(face, "BG", ButtonSize, ButtonSize, Ground, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var icon = HudWidgets.Image(face, "SkillIcon", ButtonSize - 8, ButtonSize - 8, Color.White, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        icon.ImageType = ImageType.Filled;
        icon.FillMethod = FillMethod.Vertical;
        comp.SkillIcon = icon;
        comp.MpImg = HudWidgets.Image(face, "MpImg", 22, 22, Color.White, new Vector2(0, 0), new Vector2(0, 0), new Vector2(4, 4));
        comp.SkillMP = HudWidgets.Text(face, "SkillMP", 30, 22, 16, Color.White, new Vector2(0, 0), new Vector2(40, 15));
        comp.SkillName = HudWidgets.Text(face, "SkillName", ButtonSize, 20, 14, Color.White, new Vector2(0.5f, 1), new Vector2(0, -12));
        comp.SkillID = HudWidgets.Text(face, "SkillID", ButtonSize, 20, 14, Color.White, new Vector2(0.5f, 1), new Vector2(0, -30));
        comp.CD = HudWidgets.Text(face, "CD", ButtonSize, ButtonSize, 28, Color.White, HudWidgets.Centre, Vector2.Zero);
        var selected = HudWidgets.Image(face, "Selected", ButtonSize + 6, ButtonSize + 6, new Color(1, 0.85f, 0.2f, 0.6f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        comp.SelectedGO = selected.SceneObject;
        return comp;
    }
}
