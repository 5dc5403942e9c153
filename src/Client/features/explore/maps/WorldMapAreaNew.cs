/*
 * Turns taps on one area's picture into a CLICK_AREA event, delayed so that a double tap can
 * cancel it. NameContainer, Place and PressAreaContainer are to be set before Start calls Init,
 * which reads the id from the object's name, builds the label and hooks the pointer events to the
 * picture. While pressed, the area moves to another container with an outline, and the release
 * undoes both.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore.Maps;

/// <summary>One area picture of the world map: a tap (released where it was pressed, and not the first of a double tap) picks the area.</summary>
public sealed class WorldMapAreaNew : Behaviour
{
    private SceneObject? _originalParent;
    private Image? _areaImage;
    private bool _isWaitingNextClick;
    /// <summary>
    /// One stored delegate serves both adding and removing the timer callback.
    /// </summary>
    private readonly Action _triggerClick;

    public WorldMapAreaNew() => _triggerClick = TriggerClick;

    public int AreaID { get; private set; }
    public AreaConfigVO? AreaConfig { get; private set; }
    public WorldMapAreaNameNew? AreaName { get; private set; }
    public SceneObject? NameContainer { get; set; }

    /// <summary>Where the map opened: the label of that area shows the player's head.</summary>
    public WorldMapPlace Place { get; set; }
    public SceneObject? PressAreaContainer { get; set; }
    public bool IsWaitingNextClick => _isWaitingNextClick;

    protected override void Start() => Init();

    public void Init()
    {
        // A found picture means Init already ran; going on would build a second label.
        if (_areaImage != null) return;
        _originalParent = SceneObject.Parent;
        AreaID = int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        AreaConfig = AreaConfigManager.Instance.GetAreaConfig(AreaID);
        // Place is passed on here, so setting it later does not move the player's head.
        if (NameContainer != null) AreaName = new WorldMapAreaNameNew(NameContainer, AreaConfig, Place);
        _areaImage = SceneObject.GetComponentInChildren<Image>();
        if (_areaImage != null)
        {
            EventCatcherHelper.Catch<EventCatcherOnClick>(_areaImage.SceneObject).CallbackWithParam = OnClick;
            EventCatcherHelper.Catch<EventCatcherPointerDown>(_areaImage.SceneObject).Callback = OnPressDown;
            EventCatcherHelper.Catch<EventCatcherPointerUp>(_areaImage.SceneObject).Callback = OnPressUp;
        }
        PlaceLabel();
    }

    protected override void LateUpdate() => PlaceLabel();

    private void PlaceLabel()
    {
        // The label has its own container, so it follows the area only through this copy of the
        // position.
        if (NameContainer != null) NameContainer.Transform.Position = SceneObject.Transform.Position;
    }

    public void OnClick(PointerEventData e)
    {
        // Checked before the movement test, so any second click within the wait cancels the first
        // and sends nothing.
        if (_isWaitingNextClick)
        {
            Timer.RemoveCallback(_triggerClick);
            _isWaitingNextClick = false;
            return;
        }
        if (e.Position != e.PressPosition) return;
        _isWaitingNextClick = true;
        Timer.AddCallback(_triggerClick, WorldMapTaps.DoubleTapTime, true);
    }

    public void TriggerClick()
    {
        _isWaitingNextClick = false;
        EventCenter.Current.DispatchEvent(WorldMapNoti.CLICK_AREA, this, AreaID);
    }

    public void OnPressDown()
    {
        // The world pose is kept, so the picture stays where it is on screen.
        if (PressAreaContainer != null) SceneObject.SetParent(PressAreaContainer, keepWorldPose: true);
        if (_areaImage != null) _areaImage.SceneObject.GetOrAddComponent<Outline>();
    }

    public void OnPressUp()
    {
        if (_originalParent != null) SceneObject.SetParent(_originalParent, keepWorldPose: true);
        if (_areaImage?.SceneObject.GetComponent<Outline>() is { } outline) outline.Destroy();
    }

    /// <summary>
    /// A tap still waiting must not fire after the area is gone.
    /// </summary>
    protected override void OnDestroy() => Timer.RemoveCallback(_triggerClick);
}

/// <summary>The world map's touch timing.</summary>
public static class WorldMapTaps
{
    /// <summary>Seconds the touch input waits for a second tap before a tap counts as single.</summary>
    public const float DoubleTapTime = 0.3f;
}
