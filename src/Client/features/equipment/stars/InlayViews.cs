/*
 * Fills the slots of the inlay page and lets a star be dragged from one slot to another. A slot's
 * Refresh passes the star cell to the star view inside it, which keeps the cell for later drags
 * and taps and has its renderer draw it. Starting a drag hides the star and dispatches an event;
 * the floating icon reads the static dragStarCellVO every frame, and a drop on a slot or a release
 * over nothing sets that field to null. Views find their children by name in Bind, which the
 * Refresh methods of slot, star and renderer call first, so a view can be filled before its Awake
 * has run.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>Draws a star inside its slot: icon, level and lock mark; hides it while it is carried; sweeps after a merge.</summary>
public sealed class DragItemRender : Behaviour
{
    public const float PlayGetNewStarSweepLastTimer = 1.5f;

    /// <summary>
    /// Kept in a field so that adding and removing the timer callback use the same delegate, with
    /// no new one allocated per sweep.
    /// </summary>
    private readonly Action _clear;

    public DragItemRender() => _clear = ClearIcon;

    public Image? Icon { get; private set; }
    public Image? Quality { get; private set; }
    public SceneObject? Lock { get; private set; }
    public Text? Level { get; private set; }
    public Text? Initial { get; private set; }
    /// <summary>
    /// Whether the lock mark was visible at the last Refresh; Show uses it to restore the mark
    /// after Hide has switched it off.
    /// </summary>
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
        // Icon doubles as the "already bound" flag, so repeated calls from Awake and Refresh cost
        // one null check.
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
        // Indexes below 100 are bag places, 100 and up are body places: a locked star at 99 shows
        // its mark and a square frame, the same star at 100 shows no mark and a round frame.
        var inBag = cellVO.starInfoVO.index < 100;
        StarUI.Show(Lock, cellVO.starInfoVO.isLock && inBag);
        // Comes before DrawStar so that a sweep or a zero alpha left by the previous star is
        // cleared first, and the new drawing has the last word on the icon.
        ClearIcon();
        StarUI.DrawStar(Icon, Initial, cellVO);
        RoundFrame = !inBag;
        if (Quality != null) Quality.Color = StarUI.QualityColor(cellVO.Quality);
        StarUI.Set(Level, L.T(StarTexts.LV) + StarUI.Dec(cellVO.Level));
        // Reads the real visibility back, so it is false when the mark is missing or any ancestor
        // is inactive; the star's object must therefore be active before this runs.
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

    /// <summary>
    /// Makes the icon transparent instead of deactivating its object; the red, green and blue stay
    /// as they were, so Show only has to put alpha back to 1.
    /// </summary>
    public void Hide()
    {
        LightSweep.Stop(Icon);
        StarUI.Show(Level?.SceneObject.Parent, false);
        StarUI.Show(Lock, false);
        StarUI.Show(Quality?.SceneObject, false);
        StarUI.Show(Initial?.SceneObject, false);
        if (Icon != null) Icon.Color = new Color(Icon.Color.R, Icon.Color.G, Icon.Color.B, 0f);
        Shown = false;
    }

    /// <summary>
    /// Runs in two ways: directly from Refresh, and as the timer callback that ends a sweep.
    /// </summary>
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
        // Dropping the pending callback restarts the wait: a second sweep begun 1 s into the first
        // ends at 2.5 s instead of being cut off at 1.5 s.
        Client.Core.Timer.RemoveCallback(_clear);
        Client.Core.Timer.AddCallback(_clear, PlayGetNewStarSweepLastTimer, true);
    }

    /// <summary>
    /// A callback still pending would otherwise run ClearIcon on a destroyed component.
    /// </summary>
    protected override void OnDestroy() => Client.Core.Timer.RemoveCallback(_clear);
}

/// <summary>
/// The one drag icon of the inlay page: every frame it follows the pointer and shows the star being
/// dragged, or nothing. It never takes part in hit tests, so drops land on the slot beneath.
/// </summary>
public sealed class MoveWithMouse : Behaviour, IRaycastFilter
{
    public RectTransform? rect { get; private set; }
    public Image? icon { get; private set; }
    public Text? initial { get; private set; }

    /// <summary>
    /// The star drawn last, compared by reference; it goes back to null when nothing is carried, so
    /// lifting the same star again redraws it.
    /// </summary>
    private AstroStarCellVO? _shown;

    protected override void Start()
    {
        rect = SceneObject.Transform as RectTransform;
        icon = SceneObject.GetComponent<Image>();
        if (rect != null)
        {
            // With both anchors at zero, AnchoredPosition counts from the parent's corner, which
            // the offset in Follow relies on.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(74, 80);
        }
        if (icon != null) icon.RaycastTarget = false;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => false;

    protected override void Update() => Follow(Input.MousePosition);

    /// <summary>Moves to the pointer and draws the dragged star; allocates nothing while the same star is carried.</summary>
    public void Follow(Vector2 pointer)
    {
        // Covers a call made before Start has filled these properties.
        rect ??= SceneObject.Transform as RectTransform;
        icon ??= SceneObject.GetComponent<Image>();
        // Subtracting the rect's origin turns pivot-based coordinates into corner-based ones: in
        // an 800 by 600 parent with a centred pivot the origin is (-400, -300), so local (100, 50)
        // becomes (500, 350).
        if (rect?.Parent is RectTransform parent && parent.ScreenPointToLocal(pointer, out var local))
            rect.AnchoredPosition = new Vector2(local.X - parent.Rect.X, local.Y - parent.Rect.Y);
        var star = AstrologylnlayMediator.dragStarCellVO;
        if (icon == null) return;
        if (star == null)
        {
            // The colour is written only while something is still visible, so idle frames leave
            // the image untouched.
            if (icon.Color.A != 0f) icon.Color = Color.Clear;
            _shown = null;
            return;
        }
        if (!ReferenceEquals(star, _shown))
        {
            _shown = star;
            icon.Sprite = null;
            icon.Color = StarUI.StarColor(star.StarConfigVO);
        }
    }
}

/// <summary>One slot of the inlay page (bag or body): the drop target.</summary>
public class AstrologyItemView : Behaviour, IDropHandler
{
    public InalyStarInfoItemView? starInfoItemView { get; protected set; }
    public Image? quality { get; protected set; }
    public int viewIndex { get; protected set; }

    public int ViewIndex => viewIndex;

    protected override void Awake() => Bind();

    public virtual void Bind()
    {
        // The quality image serves as the "already bound" flag; subclasses extend this method and
        // need a flag of their own for their extra children.
        if (quality != null) return;
        quality = StarUI.ImageAt(SceneObject, "Quality");
        if (StarUI.Find(SceneObject, "ItemIcon") is { } icon)
        {
            // The component is added when the layout lacks it, and bound at once so that its
            // renderer exists before the first Refresh.
            starInfoItemView = icon.GetComponent<InalyStarInfoItemView>() ?? icon.AddComponent<InalyStarInfoItemView>();
            starInfoItemView.Bind();
        }
    }

    public void SetViewIndex(int index) => viewIndex = index;

    public void Refresh(AstroStarCellVO cellVO)
    {
        Bind();
        if (starInfoItemView == null)
        {
            Tavlin.Debug.LogError("starInfoItemView is null");
            return;
        }
        // Must precede the star's Refresh: Reset leaves this object inactive, and the renderer
        // would then read the lock mark as not visible.
        starInfoItemView.SceneObject.SetActive(true);
        if (starInfoItemView.SceneObject.Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
        starInfoItemView.Refresh(cellVO);
        if (quality != null) quality.Color = StarUI.QualityColor(cellVO.Quality);
    }

    /// <summary>
    /// Empties the slot: without a cell the star view ignores drags and sends no click event, and
    /// the frame falls back to the colour of quality 1.
    /// </summary>
    public void Reset()
    {
        Bind();
        if (starInfoItemView != null)
        {
            starInfoItemView.SceneObject.SetActive(false);
            starInfoItemView.StarCellVO = null;
        }
        if (quality != null) quality.Color = StarUI.QualityColor(1);
    }

    public void RestSetStarInfoView()
    {
    }

    public void PlaySweepEffect() => starInfoItemView?.dragItemRender?.PlaySweepEffect();

    public virtual void OnDrop(PointerEventData e)
    {
        // Dispatched before the field is cleared, so listeners can still read which star is being
        // dropped.
        EventCenter.Current.DispatchEvent(AstrologyNoti.DRAG_ON_ITEM_GRIDE, this, viewIndex);
        AstrologylnlayMediator.dragStarCellVO = null;
        UISFX.PlayType(viewIndex < 101 ? "btn_confirm" : "socketing_astro_stone_load");
    }
}

/// <summary>The star inside a slot: the drag source and the tap target.</summary>
public sealed class InalyStarInfoItemView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public CanvasGroup? canvasGroup { get; private set; }
    /// <summary>
    /// Null means the slot is empty; drag and click handlers check it before dispatching.
    /// </summary>
    public AstroStarCellVO? StarCellVO { get; set; }
    public DragItemRender? dragItemRender { get; private set; }

    protected override void Awake() => Bind();

    public void Bind()
    {
        if (dragItemRender != null) return;
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        dragItemRender = SceneObject.GetComponent<DragItemRender>() ?? SceneObject.AddComponent<DragItemRender>();
        dragItemRender.Bind();
    }

    public void Refresh(AstroStarCellVO cellVO)
    {
        Bind();
        SceneObject.SetActive(true);
        dragItemRender!.Refresh(cellVO);
        StarCellVO = cellVO;
    }

    public void Show() => dragItemRender?.Show();

    public void Hide() => dragItemRender?.Hide();

    /// <summary>
    /// Moves nothing, because only the star's visibility changed during the drag; a missing star
    /// counts as index 0 and gets the bag sound.
    /// </summary>
    public void ReBackToOrignalPosition()
    {
        Show();
        UISFX.PlayType((StarCellVO?.starInfoVO.index ?? 0) < 100 ? "btn_confirm" : "socketing_astro_stone_load");
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (StarCellVO == null) return;
        // Lets the pointer's raycast pass through the lifted star to whatever lies beneath it,
        // until OnEndDrag turns blocking on again.
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = false;
        Hide();
        EventCenter.Current.DispatchEvent(AstrologyNoti.DRAG_ITEM_GRIDE, this, StarCellVO.starInfoVO.index);
        // Hides once more in case a listener redrew or showed the star during the event.
        Hide();
        UISFX.PlayType(StarCellVO.starInfoVO.index < 100 ? "item_remove" : "socketing_astro_stone_unload");
    }

    /// <summary>
    /// Empty because MoveWithMouse follows the pointer by itself; the interface still requires the
    /// method.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
    }

    public void OnEndDrag(PointerEventData e)
    {
        var under = e.CurrentRaycast.SceneObject;
        // Released over nothing, so no slot's OnDrop will run: the star is shown again and the
        // carried cell cleared here.
        if (under == null)
        {
            Show();
            AstrologylnlayMediator.dragStarCellVO = null;
        }
        if (StarCellVO != null) EventCenter.Current.DispatchEvent(AstrologyNoti.DRAG_ITEM_DRAG_END, under, StarCellVO.starInfoVO);
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        // A release that ends a drag is not a tap.
        if (e.Dragging) return;
        UISFX.PlayType("item_click");
        if (SceneObject.ActiveInHierarchy && StarCellVO != null) EventCenter.Current.DispatchEvent(AstrologyNoti.LNLAY_CLICK_ITEM_CELL, this, StarCellVO);
    }
}

/// <summary>A body slot: its lock and level label, the "+" of an open empty slot, and the glow of a star on it.</summary>
public sealed class InlayItemMosaicCellView : AstrologyItemView
{
    public SceneObject? LockLevelObj { get; private set; }
    public Text? LockLevel { get; private set; }
    public SceneObject? addSymbol { get; private set; }
    public SceneObject? remind { get; private set; }
    public SceneObject? mosaicParticleObj { get; private set; }

    /// <summary>The slot is locked.</summary>
    public bool Locked => LockLevelObj?.ActiveSelf == true;

    public override void Bind()
    {
        base.Bind();
        if (LockLevelObj != null) return;
        LockLevelObj = StarUI.Find(SceneObject, "LockLevelObj");
        LockLevel = StarUI.TextAt(SceneObject, "LockLevelObj/LockLevel");
        addSymbol = StarUI.Find(SceneObject, "MosaicIconBg/+");
        remind = StarUI.Find(SceneObject, "MosaicIconBg/Remind");
    }

    /// <summary>
    /// Sets the slot's own state and draws no star; that is the inherited overload's job. An open
    /// empty slot shows the "+", a locked one the lock label, and the glow depends on hasStone
    /// alone.
    /// </summary>
    public void Refresh(bool isLock, bool hasStone)
    {
        Bind();
        StarUI.Show(LockLevelObj, isLock);
        StarUI.Show(addSymbol, !isLock && !hasStone);
        StarUI.Show(remind, false);
        if (hasStone) InstantiateParticleObj();
        else ClearParticleObj();
    }

    /// <summary>The glow under a star on the body; it never takes hits, so drops still reach the slot.</summary>
    public void InstantiateParticleObj()
    {
        if (mosaicParticleObj != null)
        {
            // Switching off and on reuses the existing glow, so repeated refreshes never stack a
            // second one.
            mosaicParticleObj.SetActive(false);
            mosaicParticleObj.SetActive(true);
            return;
        }
        mosaicParticleObj = RectTransformUtil.CreateRectChild(SceneObject, "UI_Particle29");
        // First among the siblings, so it is drawn behind the slot's other children.
        mosaicParticleObj.SiblingIndex = 0;
        if (mosaicParticleObj.Transform is RectTransform rect) rect.SizeDelta = new Vector2(92, 92);
        var glow = mosaicParticleObj.AddComponent<Image>();
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.35f);
        glow.RaycastTarget = false;
    }

    public void ClearParticleObj()
    {
        mosaicParticleObj?.Destroy();
        // Forgetting the destroyed object makes the next InstantiateParticleObj build a new one
        // instead of toggling a dead one.
        mosaicParticleObj = null;
    }

    public void SetLockLevel(string lockLevel) => StarUI.Set(LockLevel, lockLevel);
}

/// <summary>One row of the body's property panel.</summary>
public sealed class LnlayAttItemView
{
    /// <summary>
    /// Child names the constructor searches for; they must match the row's layout.
    /// </summary>
    public const string strEquipAttributeDes = "AttributeName", strEquipAttribute = "AttributeValue", strName = "itemName", strLev = "itemLevel";

    public LnlayAttItemView(SceneObject go)
    {
        GO = go;
        attributeNameTxt = StarUI.TextAt(go, strEquipAttributeDes);
        attributeValueTxt = StarUI.TextAt(go, strEquipAttribute);
        itemNameTxt = StarUI.TextAt(go, strName);
        itemLevTxt = StarUI.TextAt(go, strLev);
    }

    public SceneObject GO { get; }
    public Text? attributeNameTxt { get; }
    public Text? attributeValueTxt { get; }
    public Text? itemNameTxt { get; }
    public Text? itemLevTxt { get; }

    public void FillContent(string itemName, string itemLev, string attName, string attValue)
    {
        StarUI.Set(itemNameTxt, itemName);
        StarUI.Set(itemLevTxt, itemLev);
        StarUI.Set(attributeNameTxt, attName);
        StarUI.Set(attributeValueTxt, attValue);
    }
}
