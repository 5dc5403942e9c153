/*
 * A rune slot reports clicks and shows what its owner tells it to. The owner calls Init first,
 * then sets SkillID and calls RefreshView to draw the rune. Clicks leave through the event bus, so
 * the slot needs no reference to the panel that handles them.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>A rune slot of the detail panel: the rune's icon, a line when it is in use, a red dot, the selection.</summary>
public sealed class SkillDevRuneComponentUI30 : Behaviour
{
    /// <summary>
    /// The row of the main skill the slot belongs to; the rune's own id is in SkillID.
    /// </summary>
    public SkillConfigVO? configVO;
    public RUNE rune;
    public int SkillID;
    public Image? Selected, Icon, Line, Point;
    public Text? NameText;
    private bool _init;

    public void Init()
    {
        if (_init) return;
        _init = true;
        Selected = SkillUI.ImageAt(SceneObject, "Selected");
        Icon = SkillUI.ImageAt(SceneObject, "Icon");
        Line = SkillUI.ImageAt(SceneObject, "Line");
        Point = SkillUI.ImageAt(SceneObject, "Point");
        NameText = SkillUI.TextAt(SceneObject, "Name");
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void RuneActivate(bool activate) => SceneObject.SetActive(activate);

    public void RefreshView()
    {
        // Without a row for SkillID, the icon and name already shown stay.
        if (SkillConfigManager.Instance.GetSkillConfigVO(SkillID) is not { } row) return;
        if (Icon != null && IconSprite.GetRuneSprite(row.Icon) is { } sprite) Icon.Sprite = sprite;
        SkillUI.Set(NameText, L.T(row.SkillName));
    }

    public void Select(bool show) => SkillUI.Show(Selected?.SceneObject, show);

    public void ShowLine(bool show) => SkillUI.Show(Line?.SceneObject, show);

    public void ShowPoint(bool show) => SkillUI.Show(Point?.SceneObject, show);

    public void UnLockStatus(bool UnLock) => SkillUI.Gray(Icon?.SceneObject, !UnLock);

    /// <summary>
    /// The slot's RUNE value goes out as the sender, which is how the listener tells the slots
    /// apart.
    /// </summary>
    public void OnClick() => EventCenter.Current.DispatchEvent(SkillDevNoti.ONCLICK_SKILL_RUNE_COMPONENT, rune, configVO);
}
