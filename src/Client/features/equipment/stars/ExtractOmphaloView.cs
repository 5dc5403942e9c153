/*
 * Shows one place of the extraction row and turns a tap on it into an event. Refresh is the entry
 * for data: it binds the widgets and creates the rotation views if needed, draws the icon, then
 * sets selection, price and hasEnuoughGold, which OnClick later reads. Subclasses hook in through
 * OnBind, InitRotationTween, ShowRotateTween, HideRotateTween and CancelTween, and can rely on the
 * common widgets being found before OnBind runs. OnDestroy calls CancelTween and withdraws the
 * glow's timer callback.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>One omphalo of the extraction row: its price, highlight, the icon of the star it gave last; only the lit one taps.</summary>
public class ExtractOmphaloView : Behaviour, IPointerClickHandler
{
    public Text? costMoney { get; protected set; }
    public Image? highLight1 { get; protected set; }
    public Image? highLight2 { get; protected set; }
    public SceneObject? ClickBG { get; protected set; }
    public Image? Icon { get; protected set; }
    public Text? IconInitial { get; protected set; }
    public SceneObject? SlotMachieContainer { get; protected set; }
    public RectTransform? slotMachineIconRect { get; protected set; }
    public Image? slotMachinelineBG { get; protected set; }
    public TweenRotationView? hightLight1RotationView { get; protected set; }
    public TweenRotationView? hightLight2RotationView { get; protected set; }
    public int index { get; set; }
    public bool IsSelect { get; protected set; }
    public bool hasEnuoughGold { get; protected set; }
    public bool isInit { get; protected set; }
    /// <summary>
    /// The id from the last Refresh or icon call; below 1 means no star, and HideRotateTween uses
    /// it to decide whether the icon goes too.
    /// </summary>
    public int ShownIconId { get; private set; }

    /// <summary>The cost text's style: short of gold, or enough.</summary>
    /// <summary>The text styles of the cost: plain, and short of gold.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string PlainCostStyle = "2", ShortCostStyle = "23";

    public string CostStyle { get; private set; } = PlainCostStyle;

    private static readonly Color Normal = Color.White, Grey = new(0.45f, 0.45f, 0.5f);

    protected override void Awake() => Bind();

    public void Bind()
    {
        // The cost text doubles as the "already bound" flag, so the object needs a Cost/Amount
        // child; without it each call would search again, hide the icon and rerun OnBind.
        if (costMoney != null) return;
        costMoney = StarUI.TextAt(SceneObject, "Cost/Amount");
        highLight1 = StarUI.ImageAt(SceneObject, "Checkmark");
        highLight2 = StarUI.ImageAt(SceneObject, "Checkmark/EffectSprite");
        ClickBG = StarUI.Find(SceneObject, "Bg");
        Icon = StarUI.ImageAt(SceneObject, "Mask/Icon");
        IconInitial = StarUI.TextAt(SceneObject, "Mask/Icon/Abbr");
        SlotMachieContainer = StarUI.Find(SceneObject, "Mask");
        slotMachineIconRect = Icon?.SceneObject.Transform as RectTransform;
        slotMachinelineBG = StarUI.ImageAt(SceneObject, "Bg/Background/Image");
        StarUI.Show(Icon?.SceneObject, false);
        OnBind();
    }

    protected virtual void OnBind()
    {
    }

    public virtual void InitRotationTween()
    {
        hightLight1RotationView = Rotation(highLight1, -360, -60);
        hightLight2RotationView = Rotation(highLight2, 360, 60);
        // Refresh checks this flag so that the rotation views are set up once; an override must
        // call the base method to set it.
        isInit = true;
    }

    protected static TweenRotationView? Rotation(Image? image, float max, float start)
    {
        if (image == null) return null;
        // A view already on the image is reused with its own degrees; max and start apply only to
        // a newly added one.
        if (image.SceneObject.GetComponent<TweenRotationView>() is { } kept) return kept;
        var view = image.SceneObject.AddComponent<TweenRotationView>();
        view.MaxRunDegree = max;
        view.StarRunDegree = start;
        return view;
    }

    /// <summary>
    /// Puts one state of the row on screen; lockIndex is not read here and is passed for overrides
    /// that show a lock.
    /// </summary>
    public virtual void Refresh(int ownGoldAmount, int takeMoney, int lockIndex, int selectIndex, int iconId)
    {
        Bind();
        if (!isInit) InitRotationTween();
        // Goes before the tween choice, because HideRotateTween reads the ShownIconId set here.
        ShowExtractOmphaloIcon(iconId);
        IsSelect = selectIndex == index;
        // The second highlight is a child of the first, so this shows or hides both.
        StarUI.Show(highLight1?.SceneObject, IsSelect);
        if (IsSelect) ShowRotateTween();
        else HideRotateTween();
        // Set after the icon is drawn, so that an unlit omphalo's star ends up grey whatever
        // colour the drawing gave it.
        if (Icon != null && iconId >= 1) Icon.Color = IsSelect ? StarUI.StarColor(AstroStarCellVO.Rows(iconId)) : Grey;
        if (slotMachinelineBG != null) slotMachinelineBG.Color = IsSelect ? new Color(0.23f, 0.28f, 0.40f) : new Color(0.22f, 0.22f, 0.25f);
        CostStyle = takeMoney > ownGoldAmount ? ShortCostStyle : PlainCostStyle;
        StarUI.Set(costMoney, StarUI.Dec(takeMoney));
        if (costMoney != null) costMoney.Color = takeMoney > ownGoldAmount ? new Color(1f, 0.35f, 0.3f) : new Color(1f, 0.91f, 0.63f);
        // An exact match is enough: a price of 500 with 500 gold can be drawn, 501 cannot.
        hasEnuoughGold = takeMoney <= ownGoldAmount;
    }

    public virtual void ShowRotateTween()
    {
        hightLight1RotationView?.StartRunning();
        hightLight2RotationView?.StartRunning();
    }

    public virtual void HideRotateTween()
    {
        hightLight1RotationView?.StopRotationTween();
        hightLight2RotationView?.StopRotationTween();
        StarUI.Show(highLight1?.SceneObject, false);
        // An unlit omphalo keeps the icon of the star it gave; only an empty one loses it.
        if (ShownIconId < 1) StarUI.Show(Icon?.SceneObject, false);
    }

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        // Taps on an unlit omphalo do nothing at all, so the gold tip too appears only for the lit
        // one.
        if (!IsSelect) return;
        if (hasEnuoughGold) OnClickOmphalo();
        else Tip.Show(StarTexts.NOT_ENOUGH_GOLD, 5f);
    }

    public virtual void OnClickOmphalo() => EventCenter.Current.DispatchEvent(AstrologyNoti.EXTRACT_CLICK_OMPHALO, this, index);

    /// <summary>The draw's glow (a short light over the omphalo, gone after 1.2 seconds).</summary>
    public void PlayParticleEffect()
    {
        if (ClickBG?.GetComponent<Image>() is not { } bg) return;
        bg.Color = new Color(0.55f, 0.45f, 0.20f);
        Client.Core.Timer.AddCallback(EndParticle, 1.2f, true);
    }

    private void EndParticle()
    {
        // The timer may fire after the object has gone, hence the check; the background returns to
        // a fixed colour, not to the one it had before the glow.
        if (IsAlive && ClickBG?.GetComponent<Image>() is { } bg) bg.Color = new Color(0.15f, 0.19f, 0.29f);
    }

    public void ShowExtractOmphaloIcon(int iconId)
    {
        ShownIconId = iconId;
        StarUI.Show(Icon?.SceneObject, iconId >= 1);
        // Ids below 1 stop here, so no star is built for an empty place.
        if (iconId < 1 || Icon == null) return;
        var star = new AstroStarCellVO(new AstroStarInfoVO { id = iconId });
        StarUI.DrawStar(Icon, IconInitial, star);
    }

    protected override void OnDestroy()
    {
        CancelTween();
        Client.Core.Timer.RemoveCallback(EndParticle);
    }

    public virtual void CancelTween()
    {
    }
}
