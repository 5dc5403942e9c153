/*
 * Holds the moving and tappable pieces of the extraction panel. TweenRotationView turns an image a
 * little each frame; ExtractOmphaloView puts such views on its highlights and starts or stops them
 * from Refresh according to the selection, and ExtractOmphaloLockView adds a lock with lights of
 * its own. AstrologyItemBaseView finds a star cell's widgets and times its sweep, and
 * ExtractItemCell fills them for a bag star. None of them changes game data: taps leave as
 * EventCenter events that carry the sender and its index or star. Widgets are bound lazily, so
 * Refresh may come before Awake.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>Turns a highlight image about its centre, once every <see cref="StartTime"/> seconds while running.</summary>
public class TweenRotationView : Behaviour
{
    /// <summary>
    /// The angle reached at the end of one period; its sign gives the direction, so -360 and 360
    /// turn opposite ways.
    /// </summary>
    public float MaxRunDegree { get; set; } = -360f;
    public float StarRunDegree { get; set; } = -60f;
    /// <summary>
    /// Length of one full turn in seconds; zero or less keeps the image still even while Running is
    /// true.
    /// </summary>
    public float StartTime { get; set; } = 4f;
    public float NormalRunStartDegree { get; set; }
    public float NormalRunTime { get; set; } = 1f;
    public float EndThreshold { get; set; } = 2f;
    public Action? RunEndCallBack { get; set; }

    /// <summary>
    /// Seconds into the current turn, kept from 0 up to but not including StartTime.
    /// </summary>
    private float _elapsed;

    public bool Running { get; private set; }

    public virtual void StartRun()
    {
        _elapsed = 0;
        Running = true;
    }

    /// <summary>
    /// Restarts from angle 0 even if the image is already turning, so each Refresh of a lit omphalo
    /// begins its turn anew.
    /// </summary>
    public void StartRunning()
    {
        StopRotationTween();
        StartRun();
    }

    /// <summary>
    /// Leaves the image at the angle it has reached; the next frame driven after a restart sets it
    /// near 0 again.
    /// </summary>
    public void StopRotationTween() => Running = false;

    protected override void Update()
    {
        // The StartTime check also guards the remainder and the division below, which would give
        // NaN for zero.
        if (!Running || StartTime <= 0) return;
        // The remainder carries the overshoot into the next turn: 3.9 s plus a 0.2 s frame gives
        // 0.1 s with a period of 4, so the motion does not jump.
        _elapsed = (_elapsed + Time.DeltaTime) % StartTime;
        // Linear in time: with -360 degrees and 4 seconds, 1 second gives -90 and 2 seconds give
        // -180.
        CallOnUpdate(MaxRunDegree * _elapsed / StartTime);
    }

    public virtual void CallOnUpdate(float value)
    {
        // X and Y are read back and kept, so only the rotation in the picture plane changes.
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, value);
    }
}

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
    /// <summary>
    /// Set by Refresh when selectIndex equals index; it gates the taps and chooses between the lit
    /// and grey looks.
    /// </summary>
    public bool IsSelect { get; protected set; }
    /// <summary>
    /// Worked out in Refresh from the gold passed in, so it is as fresh as the last Refresh;
    /// OnClick does not ask for the gold again.
    /// </summary>
    public bool hasEnuoughGold { get; protected set; }
    public bool isInit { get; protected set; }
    public int ShownIconId { get; private set; }

    /// <summary>The cost text's style: short of gold, or enough.</summary>
    public string CostStyle { get; private set; } = "2";

    private static readonly Color Normal = Color.White, Grey = new(0.45f, 0.45f, 0.5f);

    protected override void Awake() => Bind();

    public void Bind()
    {
        // Lets Awake and Refresh both call this while the lookups and OnBind happen once, provided
        // that the Cost/Amount child exists.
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
        // Called last, so an override can already use the common widgets, such as highLight1.
        OnBind();
    }

    protected virtual void OnBind()
    {
    }

    public virtual void InitRotationTween()
    {
        hightLight1RotationView = Rotation(highLight1, -360, -60);
        hightLight2RotationView = Rotation(highLight2, 360, 60);
        isInit = true;
    }

    /// <summary>
    /// Gives the image its rotation view, adding one only if it has none; a missing image yields
    /// null, which callers pass over with a null-conditional call.
    /// </summary>
    protected static TweenRotationView? Rotation(Image? image, float max, float start)
    {
        if (image == null) return null;
        if (image.SceneObject.GetComponent<TweenRotationView>() is { } kept) return kept;
        var view = image.SceneObject.AddComponent<TweenRotationView>();
        view.MaxRunDegree = max;
        view.StarRunDegree = start;
        return view;
    }

    public virtual void Refresh(int ownGoldAmount, int takeMoney, int lockIndex, int selectIndex, int iconId)
    {
        Bind();
        // Must follow Bind, since the views are attached to the images found there, and precede
        // the tween calls, which would otherwise find no views.
        if (!isInit) InitRotationTween();
        ShowExtractOmphaloIcon(iconId);
        IsSelect = selectIndex == index;
        StarUI.Show(highLight1?.SceneObject, IsSelect);
        // Both methods are virtual, so a subclass decides here which lights run for the lit and
        // unlit states.
        if (IsSelect) ShowRotateTween();
        else HideRotateTween();
        // Overrides the drawn colour: the star's colour when lit, grey when not. An id below 1 has
        // no star to look up and is skipped.
        if (Icon != null && iconId >= 1) Icon.Color = IsSelect ? StarUI.StarColor(AstroStarCellVO.Rows(iconId)) : Grey;
        if (slotMachinelineBG != null) slotMachinelineBG.Color = IsSelect ? new Color(0.23f, 0.28f, 0.40f) : new Color(0.22f, 0.22f, 0.25f);
        CostStyle = takeMoney > ownGoldAmount ? "23" : "2";
        StarUI.Set(costMoney, StarUI.Dec(takeMoney));
        if (costMoney != null) costMoney.Color = takeMoney > ownGoldAmount ? new Color(1f, 0.35f, 0.3f) : new Color(1f, 0.91f, 0.63f);
        // The opposite of the test for the short-of-gold style and colour, so the look of the
        // price and the answer to a tap agree.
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
        // Also hides highLight2, which lies below highLight1 in the hierarchy.
        StarUI.Show(highLight1?.SceneObject, false);
        if (ShownIconId < 1) StarUI.Show(Icon?.SceneObject, false);
    }

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        if (!IsSelect) return;
        // The draw itself is not done here: enough gold sends an event with the index, too little
        // shows a tip.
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
        // Resets to a fixed resting colour, and only if the object still exists when the timer
        // fires.
        if (IsAlive && ClickBG?.GetComponent<Image>() is { } bg) bg.Color = new Color(0.15f, 0.19f, 0.29f);
    }

    public void ShowExtractOmphaloIcon(int iconId)
    {
        // Recorded even when the Icon widget is missing, because HideRotateTween depends on it.
        ShownIconId = iconId;
        StarUI.Show(Icon?.SceneObject, iconId >= 1);
        if (iconId < 1 || Icon == null) return;
        // A temporary star with only the id set is enough for the drawing, as the row shows which
        // star it was and not its experience.
        var star = new AstroStarCellVO(new AstroStarInfoVO { id = iconId });
        StarUI.DrawStar(Icon, IconInitial, star);
    }

    protected override void OnDestroy()
    {
        // Virtual, so a subclass lets go of its own tweens and listeners before the timer callback
        // is withdrawn.
        CancelTween();
        Client.Core.Timer.RemoveCallback(EndParticle);
    }

    public virtual void CancelTween()
    {
    }
}

/// <summary>The fourth omphalo: also a lock that, while it is the lit one, asks to lock it.</summary>
public sealed class ExtractOmphaloLockView : ExtractOmphaloView
{
    public Image? addLockClick1 { get; private set; }
    public Image? addLockClick2 { get; private set; }
    public Image? addLockClick3 { get; private set; }
    public Image? lockLightEffect1 { get; private set; }
    public Image? lockLightEffect2 { get; private set; }
    public Button? lockBtn { get; private set; }
    public TweenRotationView? lockLight1RotationView { get; private set; }
    public TweenRotationView? lockLight2RotationView { get; private set; }
    public TweenRotationView? addLockClick1RotationView { get; private set; }
    public TweenRotationView? addLockClick2RotationView { get; private set; }

    /// <summary>This omphalo is the locked one.</summary>
    public bool IsLocked => addLockClick1?.SceneObject.ActiveSelf == true;

    protected override void OnBind()
    {
        // Keeps the common highlight dark from the start; Refresh has to repeat this after the
        // base has run.
        StarUI.Show(highLight1?.SceneObject, false);
        const string root = "AstrologyExtractLockPanel/";
        addLockClick1 = StarUI.ImageAt(SceneObject, root + "SelectionEffectContainer/AddLockClick1");
        addLockClick2 = StarUI.ImageAt(SceneObject, root + "SelectionEffectContainer/AddLockClick2");
        addLockClick3 = StarUI.ImageAt(SceneObject, root + "SelectionEffectContainer/AddLockClick3");
        lockLightEffect1 = StarUI.ImageAt(SceneObject, root + "LockContainer/LockLightEffect1");
        lockLightEffect2 = StarUI.ImageAt(SceneObject, root + "LockContainer/LockLightEffect2");
        lockBtn = StarUI.ButtonAt(SceneObject, root + "LockContainer/ButtonLock");
        StarUI.SetLabel(lockBtn, L.T(StarTexts.LOCK));
        // Added once per binding and taken off again in CancelTween.
        lockBtn?.OnClick.AddListener(OnClickLock);
    }

    public override void InitRotationTween()
    {
        base.InitRotationTween();
        lockLight1RotationView = Rotation(lockLightEffect1, -360, -60);
        lockLight2RotationView = Rotation(lockLightEffect2, 360, 60);
        // Paired with addLockClick3, not addLockClick1, which is the still mark of the locked
        // state.
        addLockClick1RotationView = Rotation(addLockClick3, 360, 60);
        addLockClick2RotationView = Rotation(addLockClick2, -360, -60);
    }

    public override void Refresh(int ownGoldAmount, int takeMoney, int lockIndex, int selectIndex, int iconId)
    {
        base.Refresh(ownGoldAmount, takeMoney, lockIndex, selectIndex, iconId);
        // Undoes the base, which shows this highlight whenever the omphalo is lit.
        StarUI.Show(highLight1?.SceneObject, false);
        StarUI.Show(lockLightEffect1?.SceneObject, IsSelect);
        StarUI.Show(lockLightEffect2?.SceneObject, IsSelect);
        StarUI.Show(addLockClick2?.SceneObject, IsSelect);
        StarUI.Show(addLockClick3?.SceneObject, IsSelect);
        // Independent of IsSelect: with lockIndex equal to index the mark shows even on an unlit
        // omphalo, and IsLocked then returns true.
        StarUI.Show(addLockClick1?.SceneObject, lockIndex == index);
        StarUI.SetButton(lockBtn, IsSelect);
    }

    public void OnClickLock()
    {
        // A locked omphalo sends no second request; the mark is not set here but waits for the
        // next Refresh.
        if (IsLocked) return;
        EventCenter.Current.DispatchEvent(AstrologyNoti.EXTRACT_LOCK_MESSAGE, this, index);
    }

    public override void ShowRotateTween()
    {
        // Replaces the base behaviour instead of adding to it, so only the four lock lights turn.
        lockLight1RotationView?.StartRunning();
        lockLight2RotationView?.StartRunning();
        addLockClick1RotationView?.StartRunning();
        addLockClick2RotationView?.StartRunning();
    }

    public override void HideRotateTween()
    {
        // Stops the common highlights and hides an empty icon; the lock's own lights follow below,
        // while the locked mark is left alone.
        base.HideRotateTween();
        lockLight1RotationView?.StopRotationTween();
        lockLight2RotationView?.StopRotationTween();
        addLockClick1RotationView?.StopRotationTween();
        addLockClick2RotationView?.StopRotationTween();
        StarUI.Show(lockLightEffect1?.SceneObject, false);
        StarUI.Show(lockLightEffect2?.SceneObject, false);
        StarUI.Show(addLockClick2?.SceneObject, false);
        StarUI.Show(addLockClick3?.SceneObject, false);
    }

    public override void CancelTween()
    {
        lockLight1RotationView?.StopRotationTween();
        lockLight2RotationView?.StopRotationTween();
        addLockClick1RotationView?.StopRotationTween();
        addLockClick2RotationView?.StopRotationTween();
        lockBtn?.OnClick.RemoveListener(OnClickLock);
    }
}

/// <summary>A star cell's base: its icon, level text and quality frame, and the sweep of a new or merged star.</summary>
public class AstrologyItemBaseView : Behaviour
{
    public const float PlayGetNewStarSweepLastTimer = 1.5f;

    public Image? iconImg { get; protected set; }
    public RectTransform? IconImageRect { get; protected set; }
    public Text? itemLevel { get; protected set; }
    public Text? iconInitial { get; protected set; }
    public Image? quality { get; protected set; }

    /// <summary>The sweep is playing.</summary>
    public bool Sweeping { get; private set; }

    public Image? IconImg => iconImg;

    protected override void Awake() => Bind();

    public void Bind()
    {
        // The icon stands for the whole set of widgets: once it is found, later calls return at
        // once.
        if (iconImg != null) return;
        iconImg = StarUI.ImageAt(SceneObject, "ItemIcon");
        IconImageRect = iconImg?.SceneObject.Transform as RectTransform;
        itemLevel = StarUI.TextAt(SceneObject, "ItemIcon/ItemLevel");
        iconInitial = StarUI.TextAt(SceneObject, "ItemIcon/Abbr");
        quality = StarUI.ImageAt(SceneObject, "Quality");
    }

    public void PlayGetNewStarSweepEffect()
    {
        // Without an icon neither the light nor the timer starts, so Sweeping cannot get stuck at
        // true.
        if (iconImg == null) return;
        Sweeping = true;
        LightSweep.Play(iconImg, PlayGetNewStarSweepLastTimer);
        // Two delegates made from the same method and object compare equal, so this finds the
        // earlier callback; a second sweep then runs its full 1.5 seconds.
        Client.Core.Timer.RemoveCallback(EndSweep);
        Client.Core.Timer.AddCallback(EndSweep, PlayGetNewStarSweepLastTimer, true);
    }

    private void EndSweep() => Sweeping = false;

    protected override void OnDestroy() => Client.Core.Timer.RemoveCallback(EndSweep);
}

/// <summary>A star of the extraction bag; a tap asks for its tip.</summary>
public sealed class ExtractItemCell : AstrologyItemBaseView, IPointerClickHandler
{
    /// <summary>
    /// Assign this before calling Refresh, which draws from it; it is also what a tap sends along.
    /// </summary>
    public AstroStarCellVO? cellVO { get; set; }

    /// <summary>
    /// The level shown comes from the caller and is not read from cellVO, while icon and quality do
    /// come from the star.
    /// </summary>
    public void Refresh(int level)
    {
        Bind();
        StarUI.DrawStar(iconImg, iconInitial, cellVO);
        StarUI.Set(itemLevel, L.T(StarTexts.LV) + StarUI.Dec(level));
        // With no star the frame takes the colour of quality 1.
        if (quality != null) quality.Color = StarUI.QualityColor(cellVO?.Quality ?? 1);
    }

    public void OnPointerClick(PointerEventData e) => EventCenter.Current.DispatchEvent(AstrologyNoti.EXTRACT_SELECT_CELL_VIEW, this, cellVO);
}
