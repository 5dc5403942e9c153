using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The icon cell of one cosmetic: a press asks for it to be tried on the role's preview and for its
/// attributes to show; a second later the attributes are let go (they then hide on their own).
/// </summary>
public sealed class DecorateItemIconView : Behaviour, IPointerDownHandler
{
    public const float ReleaseSeconds = 1f;

    public bool IsEquip;
    public DecoConfigVO? configVO;
    public bool OnLongTouch;
    public Image? Equipped;
    private readonly Action _release;

    public DecorateItemIconView() => _release = OnLongTouchEventEnd;

    private int Id => configVO?.ID ?? 0;

    public void OnPointerDown(PointerEventData e) => OnPointerDown();

    public void OnPointerDown()
    {
        Tavlin.Debug.Log("OnPointerDown");
        OnClickEvent();
    }

    public void OnClickEvent()
    {
        Tavlin.Debug.Log("OnClickEvent");
        EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_TRY_DRESS_DECORATE, Id, this);
        EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, Id, 1);
        Client.Core.Timer.RemoveCallback(_release);
        Client.Core.Timer.AddCallback(_release, ReleaseSeconds, true);
    }

    public void OnLongTouchEventStart()
    {
        Tavlin.Debug.Log("OnLongTouchEventStart");
        OnLongTouch = true;
        EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, Id, 1);
    }

    public void OnLongTouchEventEnd()
    {
        Tavlin.Debug.Log("OnLongTouchEventEnd");
        EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_HIDE_ROLE_DECORATE_SLOT_CELL, Id, null);
    }

    public void UpdateView() => SkillUI.Show(Equipped?.SceneObject, IsEquip);

    protected override void OnDestroy() => Client.Core.Timer.RemoveCallback(_release);
}

/// <summary>The show/hide toggle of one cosmetic part, labelled by its part; a change asks the character window to apply it.</summary>
public sealed class DecorateWearStateView : Behaviour
{
    public DecoPartEnum _enum;
    public Text? _text;
    public Toggle? toggle;
    private bool _made;

    /// <summary>The label text of each part.</summary>
    public static int PartText(DecoPartEnum part) => DecoTexts.PartName(part);

    public void Make()
    {
        if (_made) return;
        _made = true;
        _text = SkillUI.TextAt(SceneObject, "Text");
        toggle = SkillUI.At(SceneObject, "Toggle1")?.GetComponent<Toggle>();
        toggle?.OnValueChanged.RemoveAllListeners();
        toggle?.OnValueChanged.AddListener(_ => SendMessage());
        GetToggleName();
    }

    protected override void Awake() => Make();

    public void GetToggleName()
    {
        if (PartText(_enum) is > 0 and var id) SkillUI.Set(_text, L.T(id));
    }

    public void SendMessage()
    {
        var on = toggle?.IsOn ?? false;
        Tavlin.Debug.Log(((int)_enum).ToString(System.Globalization.CultureInfo.InvariantCulture) + "---" + on);
        EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_CHANGE_WEAR_STATE, _enum, on);
    }
}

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
        DecoUI.Colour(Icon, DecoUI.PartColour(row.decoTypeEnum));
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
