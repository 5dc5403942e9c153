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
