/*
 * Runs one skill slot of a growth panel. Init finds the slot's child objects and hooks the button,
 * so the owner calls it before using the pieces, which are null until then. A click goes through
 * GrowthCostEvents to the event of the slot's family.
 */
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>One skill slot: icon, background, top-level mark, selection mark and level; a click selects its skill.</summary>
public sealed class SkillUpComponentUI30 : Behaviour
{
    private Button? _button;

    public int SkillId { get; set; }
    public bool PassiveSkill { get; set; }
    public Image? Icon { get; private set; }
    public SceneObject? Max { get; private set; }
    public SceneObject? Select { get; private set; }
    public Image? BG { get; private set; }
    public SceneObject? NameGO { get; private set; }
    public Text? NameText { get; private set; }

    /// <summary>1 summon, 2 mount, 3 cosmetic: which event a click raises.</summary>
    public int Type { get; set; } = GrowthCostEvents.SUMMON;

    public void Init()
    {
        // A button already found means the slot is set up; going on would add the click listener
        // twice and hide a selection mark that is showing.
        if (_button != null) return;
        Select = SummonUI.Find(SceneObject, "Select");
        SummonUI.Show(Select, false);
        Icon = SummonUI.ImageAt(SceneObject, "Icon");
        Max = SummonUI.Find(SceneObject, "Max");
        BG = SummonUI.ImageAt(SceneObject, "BG");
        NameGO = SummonUI.Find(SceneObject, "Name");
        NameText = SummonUI.TextAt(SceneObject, "Name/Text");
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void OnClick()
    {
        // A Type outside 1 to 3 has no event name, so the click does nothing.
        if (GrowthCostEvents.Skill(Type) is { } name) EventCenter.Current.DispatchEvent(name, this, SkillId);
    }
}
