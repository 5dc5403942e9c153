/*
 * Finds the widgets of a star cell and plays a timed light sweep over its icon; ExtractItemCell
 * adds the drawing and the tap. Bind runs from Awake and again from Refresh, so a cell can be
 * drawn before Awake has run. Sweeping is set when a sweep starts and cleared by a timer callback.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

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
        // The icon marks the cell as bound, so later calls return here, while a cell whose icon
        // was not found searches again.
        if (iconImg != null) return;
        iconImg = StarUI.ImageAt(SceneObject, "ItemIcon");
        IconImageRect = iconImg?.SceneObject.Transform as RectTransform;
        itemLevel = StarUI.TextAt(SceneObject, "ItemIcon/ItemLevel");
        iconInitial = StarUI.TextAt(SceneObject, "ItemIcon/Abbr");
        quality = StarUI.ImageAt(SceneObject, "Quality");
    }

    public void PlayGetNewStarSweepEffect()
    {
        if (iconImg == null) return;
        Sweeping = true;
        LightSweep.Play(iconImg, PlayGetNewStarSweepLastTimer);
        // Removing the pending callback restarts the count: a second sweep begun 1 s after the
        // first ends at 2.5 s, not at 1.5 s.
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
    /// Set it before Refresh, which takes the icon and quality from it but gets the level as an
    /// argument.
    /// </summary>
    public AstroStarCellVO? cellVO { get; set; }

    public void Refresh(int level)
    {
        Bind();
        StarUI.DrawStar(iconImg, iconInitial, cellVO);
        StarUI.Set(itemLevel, L.T(StarTexts.LV) + StarUI.Dec(level));
        if (quality != null) quality.Color = StarUI.QualityColor(cellVO?.Quality ?? 1);
    }

    public void OnPointerClick(PointerEventData e) => EventCenter.Current.DispatchEvent(AstrologyNoti.EXTRACT_SELECT_CELL_VIEW, this, cellVO);
}
