/*
 * Draws one star into a slot from an AstroStarCellVO, and can blank the drawing and bring it back
 * without touching the star's data. Refresh comes first: it binds the child widgets, draws, and
 * keeps in isLock what Show restores after Hide. The icon Image sits on this same object, so Hide
 * makes it transparent instead of deactivating it, which would switch off the whole slot drawing.
 * PlaySweepEffect starts a timed light whose end runs ClearIcon, and OnDestroy withdraws that
 * timer callback.
 */
using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>Draws a star inside its slot: icon, level and lock mark; hides it while it is carried; sweeps after a merge.</summary>
public sealed class DragItemRender : Behaviour
{
    public const float PlayGetNewStarSweepLastTimer = 1.5f;

    /// <summary>
    /// Holds the one delegate that is both added to and removed from the timer; it is set in the
    /// constructor because a field initializer cannot refer to an instance method.
    /// </summary>
    private readonly Action _clear;

    public DragItemRender() => _clear = ClearIcon;

    public Image? Icon { get; private set; }
    public Image? Quality { get; private set; }
    public SceneObject? Lock { get; private set; }
    public Text? Level { get; private set; }
    public Text? Initial { get; private set; }
    public bool isLock { get; private set; }

    /// <summary>The sweep is playing.</summary>
    public bool Sweeping { get; private set; }

    /// <summary>The star is drawn (not lifted out).</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>The frame colour of the last star drawn, round on the body, square in the bag.</summary>
    public bool RoundFrame { get; private set; }

    protected override void Awake() => Bind();

    public void Bind()
    {
        // Makes repeated calls cheap: Awake and every Refresh come here, so Refresh also works
        // before Awake has run.
        if (Icon != null) return;
        Icon = SceneObject.GetComponent<Image>();
        Quality = StarUI.ImageAt(SceneObject, "Quality");
        Lock = StarUI.Find(SceneObject, "LockObj");
        Level = StarUI.TextAt(SceneObject, "LevelContainer/Level");
        Initial = StarUI.TextAt(SceneObject, "Abbr");
    }

    public void Refresh(AstroStarCellVO cellVO)
    {
        Bind();
        StarUI.Show(Quality?.SceneObject, false);
        StarUI.Show(Level?.SceneObject.Parent, true);
        // Indexes below 100 count as bag places: 99 may show the lock mark and gets a square
        // frame, 100 shows no lock and gets a round one.
        var inBag = cellVO.starInfoVO.index < 100;
        StarUI.Show(Lock, cellVO.starInfoVO.isLock && inBag);
        ClearIcon();
        StarUI.DrawStar(Icon, Initial, cellVO);
        RoundFrame = !inBag;
        if (Quality != null) Quality.Color = StarUI.QualityColor(cellVO.Quality);
        StarUI.Set(Level, L.T(StarTexts.LV) + StarUI.Dec(cellVO.Level));
        // Remembered because Hide switches the lock mark off, and Show needs to know whether to
        // switch it on again.
        isLock = Lock?.ActiveInHierarchy == true;
        Shown = true;
    }

    public void Show()
    {
        StarUI.Show(Level?.SceneObject.Parent, true);
        StarUI.Show(Lock, isLock);
        StarUI.Show(Quality?.SceneObject, false);
        StarUI.Show(Initial?.SceneObject, true);
        if (Icon != null) Icon.Color = new Color(Icon.Color.R, Icon.Color.G, Icon.Color.B, 1f);
        Shown = true;
    }

    public void Hide()
    {
        LightSweep.Stop(Icon);
        StarUI.Show(Level?.SceneObject.Parent, false);
        StarUI.Show(Lock, false);
        StarUI.Show(Quality?.SceneObject, false);
        StarUI.Show(Initial?.SceneObject, false);
        // Only alpha changes, so the star's own colour survives until Show sets alpha back to 1.
        if (Icon != null) Icon.Color = new Color(Icon.Color.R, Icon.Color.G, Icon.Color.B, 0f);
        Shown = false;
    }

    public void ClearIcon()
    {
        Sweeping = false;
        LightSweep.Stop(Icon);
        if (Icon != null) Icon.Color = new Color(Icon.Color.R, Icon.Color.G, Icon.Color.B, 1f);
    }

    public void PlaySweepEffect()
    {
        if (Icon == null) return;
        Sweeping = true;
        LightSweep.Play(Icon, PlayGetNewStarSweepLastTimer);
        // Dropping a pending end first gives a restarted sweep its full 1.5 seconds instead of
        // being cut short by the earlier one.
        Client.Core.Timer.RemoveCallback(_clear);
        Client.Core.Timer.AddCallback(_clear, PlayGetNewStarSweepLastTimer, true);
    }

    protected override void OnDestroy() => Client.Core.Timer.RemoveCallback(_clear);
}
