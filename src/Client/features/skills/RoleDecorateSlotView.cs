using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// One worn-cosmetic cell of a part: the cosmetic worn there (its face, its quality frame, and a quality
/// background above quality 1) or an empty slot; a tap on a filled slot asks for its attributes.
/// </summary>
public sealed class RoleDecorateSlotView : Behaviour, IPointerClickHandler
{
    public DecoPartEnum decorateEnum;
    public int ItemId;
    public Image? Design, Icon, Quality, QualityBG;
    private bool _made;

    private void Make()
    {
        if (_made) return;
        _made = true;
        Design ??= SkillUI.ImageAt(SceneObject, "Design");
        Icon ??= SkillUI.ImageAt(SceneObject, "Icon");
        Quality ??= SkillUI.ImageAt(SceneObject, "Quality");
        QualityBG ??= SkillUI.ImageAt(SceneObject, "QualityBG");
    }

    public void UpdateSlot(int id)
    {
        Make();
        ItemId = id;
        var row = DecoConfigManager.Instance.GetConfigVOById(id);
        SkillUI.Show(Design?.SceneObject, false);
        if (id == 0 || row == null)
        {
            SkillUI.Show(Icon?.SceneObject, false);
            DecoUI.Colour(Quality, DecoUI.QualityColour(1));
            SkillUI.Show(QualityBG?.SceneObject, false);
            return;
        }
        SkillUI.Show(Icon?.SceneObject, true);
        DecoUI.ShowFace(Icon, null, id);
        DecoUI.Colour(Quality, DecoUI.QualityColour(row.quality));
        SkillUI.Show(QualityBG?.SceneObject, row.quality > 1);
        if (row.quality > 1) DecoUI.Colour(QualityBG, DecoUI.QualityColour(row.quality));
    }

    public void OnPointerClick(PointerEventData e) => OnClick();

    /// <summary>A filled slot's tap: its attributes, shown by a tap (0).</summary>
    public void OnClick()
    {
        if (ItemId >= 1) EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, ItemId, 0);
    }
}
