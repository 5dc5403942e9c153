using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The long press on a skill icon of the older skill tab: held past 0.9 s it opens the skill's tip (the
/// skill row and its level) once; a press let go sooner opens nothing. The icon leaves the tip it opened to
/// close by itself.
/// </summary>
public sealed class SkillIconClick : Behaviour
{
    /// <summary>Seconds a press is held before the tip opens.</summary>
    public const float LongPressSeconds = 0.9f;

    /// <summary>Seconds past which a let-go ends the long press.</summary>
    public const float LongPressEndSeconds = 1.0f;

    public System.Numerics.Vector2 vector { get; private set; }
    public bool OnTouch { get; private set; }
    public bool OnLongTouch { get; private set; }
    public float TouchTimer { get; private set; }
    public SkillConfigVO? skillConfigVO { get; set; }
    public int SkillLv { get; set; }

    /// <summary>How many tips this icon has opened.</summary>
    public int TipsOpened { get; private set; }

    protected override void Start()
    {
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
        EventCatcherHelper.Catch<EventCatcherPointerDown>(SceneObject).CallbackWithParam = OnClickDown;
        EventCatcherHelper.Catch<EventCatcherPointerUp>(SceneObject).CallbackWithParam = _ => OnClickUp();
    }

    public void OnClick() { }

    public void OnClickDown(PointerEventData? e)
    {
        if (e != null) vector = e.Position;
        OnTouch = true;
    }

    public void OnClickUp()
    {
        OnTouch = false;
        if (TouchTimer > LongPressEndSeconds)
        {
            OnLongTouch = false;
            OnLongTouchEventEnd();
        }
        TouchTimer = 0;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds: the press's clock, and the tip once it passes 0.9 s.</summary>
    public void Step(float dt)
    {
        if (OnTouch)
        {
            TouchTimer += dt;
            if (TouchTimer > LongPressSeconds)
            {
                OnLongTouchEventStart();
                OnTouch = false;
            }
        }
        if (OnLongTouch) TouchTimer += dt;
    }

    public void OnLongTouchEventStart()
    {
        OnLongTouch = true;
        if (skillConfigVO == null) return;
        TipsOpened++;
        ItemTip.Show(new TipVO { TipType = TipType.SKILL, ConfigVO = skillConfigVO, TouchGO = SceneObject, Parameters = [SkillLv] });
    }

    public void OnLongTouchEventEnd() => Tavlin.Debug.Log("OnLongTouchEventEnd");
}

/// <summary>A small skill icon: the image of its child "Item", bound when the component is made.</summary>
public sealed class SummonSkillIcon : Behaviour
{
    public Image? Icon { get; private set; }

    protected override void Awake() => Icon = SummonUI.ImageAt(SceneObject, "Item");
}
