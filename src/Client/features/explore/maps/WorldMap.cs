/*
 * Builds the world map window from a JSON layout and turns a tap on an area's picture into a
 * CLICK_AREA event. WorldMapWindow creates a TiledWorldMapView, whose constructor lays out the
 * scene objects and gives each area object a WorldMapAreaNew. That behaviour, on its Start, looks
 * up its config and builds a WorldMapAreaNameNew label in a layer outside the scaled one, then
 * moves the label along every LateUpdate. Labels read the static CurrentAreaID and CharacterID
 * while they are constructed, so both must be set before the areas start.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore.Maps;

/// <summary>Shows the world map's dialogs: the level gate's information and the travel confirmation (tests put their own).</summary>
[Seam(typeof(WorldMapDialogs))]
public interface IWorldMapDialogs
{
    void Show(DialogDescriptor dialog);
}

/// <summary>The dialog window.</summary>
public sealed class WorldMapDialogs : IWorldMapDialogs
{
    public void Show(DialogDescriptor dialog) => Dialog.Show(dialog);
}

/// <summary>The world map's touch timing.</summary>
public static class WorldMapTaps
{
    /// <summary>Seconds the touch input waits for a second tap before a tap counts as single.</summary>
    public const float DoubleTapTime = 0.3f;
}

public sealed class WorldMapDU : BaseDataUnit;

/// <summary>The world map's window: the map view with its back button.</summary>
public sealed class WorldMapWindow : WindowMediator
{
    /// <summary>
    /// Null until GenerateWindowGO has run.
    /// </summary>
    public TiledWorldMapView? View { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        // Reads and parses the layout file on the spot, so a missing or malformed file throws
        // here, before any window object exists.
        View = new TiledWorldMapView();
        return View.WorldMapGO;
    }

    /// <summary>
    /// Needs the view that GenerateWindowGO makes; without it no listener is added and the button
    /// does nothing.
    /// </summary>
    protected override void OnRegister() => View?.CloseBtn?.OnClick.AddListener(OnClickClose);

    protected override void OnRemove() { }

    public void OnClickClose()
    {
        WinMan.Instance?.CloseWindow(this);
        // The module listens for CLOSE and unloads itself; closing the window alone would leave it
        // loaded.
        SendNotification(WorldMapNoti.CLOSE);
    }
}

/// <summary>Where each area's picture lies on the world map (content/UI/WorldMap/worldmap.json), in map units from the map's centre.</summary>
public sealed record WorldMapLayout(Vector2 MapSize, Vector2 BufferBorder, string? Picture, IReadOnlyList<WorldMapLayout.Area> Areas)
{
    /// <summary>
    /// Position is the middle of the picture, because the view centres both anchor and pivot on it.
    /// </summary>
    public sealed record Area(int Id, Vector2 Position, Vector2 Size, Color Color);

    public const string Path = "UI/WorldMap/worldmap.json";

    public static WorldMapLayout Load()
    {
        // System.IO.Path is written in full because the constant Path hides the class name inside
        // this record.
        var file = System.IO.Path.Combine(Application.ContentPath, Path);
        return Parse(File.ReadAllText(file));
    }

    public static WorldMapLayout Parse(string json)
    {
        // The document is disposed on return, so only numbers, strings and colours copied out of
        // it may go into the result, not a JsonElement.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var areas = new List<Area>();
        foreach (var a in root.GetProperty("areas").EnumerateArray())
            areas.Add(new Area(a.GetProperty("id").GetInt32(), Pair(a.GetProperty("position")), Pair(a.GetProperty("size")), ColorOf(a.GetProperty("color").GetString() ?? "")));
        // Size and buffer are required and throw when absent; a picture that is absent or null
        // gives null, which the view accepts.
        return new WorldMapLayout(Pair(root.GetProperty("size")), Pair(root.GetProperty("buffer")),
            root.TryGetProperty("picture", out var p) ? p.GetString() : null, areas);
    }

    /// <summary>
    /// Takes the first two elements as x and y; further ones are ignored and a shorter array
    /// throws.
    /// </summary>
    private static Vector2 Pair(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    private static Color ColorOf(string hex)
    {
        // Red, green and blue are the three low bytes: "#FF8000" gives 255, 128 and 0, so about
        // (1, 0.5, 0). With eight digits the leading byte is dropped, and text that is not hex
        // throws.
        var v = int.Parse(hex.TrimStart('#'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}

/// <summary>Builds the world map: the scalable layer with its areas and press container, the name layer and the back button.</summary>
public sealed class TiledWorldMapView
{
    /// <summary>
    /// Keyed by the area object's name, which is its id as invariant text.
    /// </summary>
    private readonly Dictionary<string, WorldMapAreaNew> _areaIndexedByID = [];

    public TiledWorldMapView() : this(WorldMapLayout.Load())
    {
    }

    public TiledWorldMapView(WorldMapLayout layout)
    {
        WorldMapGO = SceneObject.CreateDetached("WorldMap");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(WorldMapGO));
        WorldMapGO.AddComponent<Image>().Color = new Color(0.1f, 0.16f, 0.22f, 1f);
        WorldMapGO.AddComponent<RectMask2D>();
        var layers = RectTransformUtil.CreateRectChild(WorldMapGO, "MapLayers");
        RectTransformUtil.ExpandRect(layers);
        var scalable = RectTransformUtil.CreateRectChild(layers, "ScalableLayer");
        var scalableRect = (RectTransform)scalable.Transform;
        // Centred anchors and pivot put the layer's origin in its middle, the point from which the
        // layout measures area positions.
        scalableRect.AnchorMin = scalableRect.AnchorMax = scalableRect.Pivot = new Vector2(0.5f, 0.5f);
        scalableRect.SizeDelta = layout.MapSize;
        var picture = scalable.AddComponent<RawImage>();
        // The background must not take pointer hits meant for the areas.
        picture.RaycastTarget = false;
        if (layout.Picture != null) picture.TexturePath = layout.Picture;
        var areas = RectTransformUtil.CreateRectChild(scalable, "Areas");
        RectTransformUtil.ExpandRect(areas);
        var bottom = RectTransformUtil.CreateRectChild(scalable, "Bottom");
        RectTransformUtil.ExpandRect(bottom);
        // Names sit beside the scalable layer, not in it, so scaling the map leaves the text size
        // alone; the areas must therefore move their labels themselves.
        var names = RectTransformUtil.CreateRectChild(layers, "AreaNames");
        RectTransformUtil.ExpandRect(names);
        foreach (var a in layout.Areas)
        {
            // The name carries the id: WorldMapAreaNew.Init parses it back, so the two formats
            // must stay in step.
            var id = a.Id.ToString(CultureInfo.InvariantCulture);
            var areaGO = RectTransformUtil.CreateRectChild(areas, id);
            var areaRect = (RectTransform)areaGO.Transform;
            areaRect.AnchorMin = areaRect.AnchorMax = areaRect.Pivot = new Vector2(0.5f, 0.5f);
            // Position (100, -50) with size (200, 100) covers x from 0 to 200 and y from -100 to 0
            // around the map's centre.
            areaRect.AnchoredPosition = a.Position;
            areaRect.SizeDelta = a.Size;
            // The image sits on a child, which Init finds with GetComponentInChildren and uses for
            // pointer events and the press outline.
            var pic = RectTransformUtil.CreateRectChild(areaGO, "Picture");
            RectTransformUtil.ExpandRect(pic);
            pic.AddComponent<Image>().Color = a.Color;
        }
        var back = RectTransformUtil.CreateRectChild(WorldMapGO, "BackButton");
        var backRect = (RectTransform)back.Transform;
        // Anchored and pivoted at the top left corner, the button spans 16 to 136 units from the
        // left and 16 to 64 from the top.
        backRect.AnchorMin = backRect.AnchorMax = backRect.Pivot = new Vector2(0, 1);
        backRect.SizeDelta = new Vector2(120, 48);
        backRect.AnchoredPosition = new Vector2(16, -16);
        back.AddComponent<Image>().Color = new Color(0.6f, 0.25f, 0.2f, 1f);
        CloseBtn = back.AddComponent<Button>();
        var label = RectTransformUtil.CreateRectChild(back, "Label");
        RectTransformUtil.ExpandRect(label);
        var text = label.AddComponent<Text>();
        text.Value = L.T(MiniMapTexts.Back);
        text.FontSize = 22;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var controller = WorldMapGO.AddComponent<WorldSceneController>();
        controller.target = scalableRect;
        controller.MaxMapSize = layout.MapSize;
        controller.BufferBorder = layout.BufferBorder;
        // Walks a copy of the child list, so the loop does not depend on the live collection
        // staying unchanged.
        foreach (var child in areas.Children.ToArray())
        {
            var holder = RectTransformUtil.CreateRectChild(names, child.Name);
            var area = child.AddComponent<WorldMapAreaNew>();
            // Both containers must be set before the area's Init runs, since Init builds the label
            // only when it finds a NameContainer.
            area.NameContainer = holder;
            area.PressAreaContainer = bottom;
            _areaIndexedByID[child.Name] = area;
        }
        // Handed over once the loop has filled it; the same dictionary also backs Areas.
        WorldSceneController.Instance?.SetAreaIndex(_areaIndexedByID);
    }

    public SceneObject WorldMapGO { get; }
    public Button? CloseBtn { get; }
    public IReadOnlyDictionary<string, WorldMapAreaNew> Areas => _areaIndexedByID;
}

/// <summary>One area picture of the world map: a tap (released where it was pressed, and not the first of a double tap) picks the area.</summary>
public sealed class WorldMapAreaNew : Behaviour
{
    /// <summary>
    /// The parent at Init time, to which OnPressUp returns the area after a press.
    /// </summary>
    private SceneObject? _originalParent;
    /// <summary>
    /// Doubles as the mark that Init has done its work: once it is set, further calls return early.
    /// </summary>
    private Image? _areaImage;
    private bool _isWaitingNextClick;
    /// <summary>
    /// Held in a field so that adding and removing the timer callback use the same delegate.
    /// </summary>
    private readonly Action _triggerClick;

    public WorldMapAreaNew() => _triggerClick = TriggerClick;

    public int AreaID { get; private set; }
    public AreaConfigVO? AreaConfig { get; private set; }
    public WorldMapAreaNameNew? AreaName { get; private set; }
    public SceneObject? NameContainer { get; set; }
    public SceneObject? PressAreaContainer { get; set; }
    public bool IsWaitingNextClick => _isWaitingNextClick;

    protected override void Start() => Init();

    public void Init()
    {
        if (_areaImage != null) return;
        _originalParent = SceneObject.Parent;
        // A name that is not a whole number gives id 0.
        AreaID = int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        // The config may be null; the label then shows its lock instead of a name.
        AreaConfig = AreaConfigManager.Instance.GetAreaConfig(AreaID);
        if (NameContainer != null) AreaName = new WorldMapAreaNameNew(NameContainer, AreaConfig);
        _areaImage = SceneObject.GetComponentInChildren<Image>();
        if (_areaImage != null)
        {
            EventCatcherHelper.Catch<EventCatcherOnClick>(_areaImage.SceneObject).CallbackWithParam = OnClick;
            EventCatcherHelper.Catch<EventCatcherPointerDown>(_areaImage.SceneObject).Callback = OnPressDown;
            EventCatcherHelper.Catch<EventCatcherPointerUp>(_areaImage.SceneObject).Callback = OnPressUp;
        }
        // Places the label at once instead of leaving it at its default spot until the first
        // LateUpdate.
        PlaceLabel();
    }

    protected override void LateUpdate() => PlaceLabel();

    private void PlaceLabel()
    {
        if (NameContainer != null) NameContainer.Transform.Position = SceneObject.Transform.Position;
    }

    /// <summary>
    /// A first tap only starts a wait. Taps at 0 s and 0.2 s cancel each other, because the second
    /// removes the timer due at 0.3 s; taps at 0 s and 0.5 s each pick the area.
    /// </summary>
    public void OnClick(PointerEventData e)
    {
        if (_isWaitingNextClick)
        {
            Timer.RemoveCallback(_triggerClick);
            _isWaitingNextClick = false;
            return;
        }
        // Any movement between press and release makes this a drag, not a tap. The waiting check
        // above comes first, so a second click cancels the pending one even if it moved.
        if (e.Position != e.PressPosition) return;
        _isWaitingNextClick = true;
        Timer.AddCallback(_triggerClick, WorldMapTaps.DoubleTapTime, true);
    }

    public void TriggerClick()
    {
        // Cleared before the event goes out, so the state is already settled if a handler closes
        // the map.
        _isWaitingNextClick = false;
        EventCenter.Current.DispatchEvent(WorldMapNoti.CLICK_AREA, this, AreaID);
    }

    public void OnPressDown()
    {
        // Bottom lies in the same scalable layer, and keeping the world pose stops the picture
        // from jumping while it changes parent.
        if (PressAreaContainer != null) SceneObject.SetParent(PressAreaContainer, keepWorldPose: true);
        // Get-or-add keeps repeated presses from stacking outlines.
        if (_areaImage != null) _areaImage.SceneObject.GetOrAddComponent<Outline>();
    }

    public void OnPressUp()
    {
        if (_originalParent != null) SceneObject.SetParent(_originalParent, keepWorldPose: true);
        if (_areaImage?.SceneObject.GetComponent<Outline>() is { } outline) outline.Destroy();
    }

    /// <summary>
    /// Drops a pending tap, which would otherwise dispatch an event for a destroyed area.
    /// </summary>
    protected override void OnDestroy() => Timer.RemoveCallback(_triggerClick);
}

/// <summary>An area's label on the world map: name, entry level, a lock for hidden or unknown areas, and the player's head on the current area.</summary>
public sealed class WorldMapAreaNameNew
{
    public static int CurrentAreaID { get; set; }
    public static int CharacterID { get; set; }

    private readonly AreaConfigVO? _areaConfig;

    public WorldMapAreaNameNew(SceneObject parent, AreaConfigVO? areaConfig)
    {
        _areaConfig = areaConfig;
        var go = RectTransformUtil.CreateRectChild(parent, "WorldAreaNameNew");
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(180, 56);
        rect.AnchoredPosition = new Vector2(0, -40);
        var textGO = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(textGO);
        AreaName = Label(textGO, "NameText", 20, 0.5f);
        Level = Label(textGO, "LevelText", 16, 0f);
        LockMark = RectTransformUtil.CreateRectChild(go, "Lock");
        var lockRect = (RectTransform)LockMark.Transform;
        lockRect.SizeDelta = new Vector2(20, 20);
        LockMark.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        HeadSlot = RectTransformUtil.CreateRectChild(go, "HeadSlot");
        var headRect = (RectTransform)HeadSlot.Transform;
        headRect.AnchorMin = headRect.AnchorMax = new Vector2(0.5f, 1);
        headRect.SizeDelta = new Vector2(36, 36);
        headRect.AnchoredPosition = new Vector2(0, 40);
        // Comes last because it writes to the texts, lock and head slot created above.
        ShowAreaInfo();
    }

    public Text AreaName { get; }
    public Text Level { get; }
    public SceneObject LockMark { get; }
    public SceneObject HeadSlot { get; }
    /// <summary>
    /// Looks for the child by the name ShowAreaInfo gives it; change both together.
    /// </summary>
    public bool ShowsPlayerHead => HeadSlot.FindChild("MumberHead") != null;

    /// <summary>The colour of the outline around an area's name and level.</summary>
    public static readonly Color LabelOutline = new(0.05f, 0.07f, 0.1f, 0.9f);

    /// <summary>
    /// The y argument is the lower edge as a fraction of the parent's height: 0.5 fills the upper
    /// half, 0 the lower half.
    /// </summary>
    private static Text Label(SceneObject parent, string name, int size, float y)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = new Vector2(0, y);
        r.AnchorMax = new Vector2(1, y + 0.5f);
        r.OffsetMin = r.OffsetMax = Vector2.Zero;
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        // Names show literally, even if they contain something that looks like markup.
        t.SupportRichText = false;
        t.RaycastTarget = false;
        // A dark outline keeps the light label readable on every area's picture, pale or bright.
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = LabelOutline;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        return t;
    }

    public void ShowAreaInfo()
    {
        // The pattern fails for a null config as well as for a hidden area, so both end with blank
        // texts and a lock.
        if (_areaConfig is not { ShowBool: true } row)
        {
            AreaName.Value = "";
            Level.Value = "";
            LockMark.SetActive(true);
            return;
        }
        AreaName.Value = L.T(row.NameKey);
        AreaName.Color = row.AreaTypeEnum == SceneType.EXPLORE ? new Color(0.75f, 1f, 0.7f) : Color.White;
        Level.Value = "LV." + row.EnterLevel.ToString(CultureInfo.InvariantCulture);
        LockMark.SetActive(false);
        if (row.AreaID == CurrentAreaID)
        {
            var head = RectTransformUtil.CreateRectChild(HeadSlot, "MumberHead");
            RectTransformUtil.ExpandRect(head);
            var icon = head.AddComponent<Image>();
            icon.Sprite = IconSprite.GetChararcterSprite(CharacterID);
            // Without a sprite the image is a plain yellow square, so the current area stays
            // marked.
            icon.Color = icon.Sprite == null ? new Color(1f, 0.85f, 0.3f, 1f) : Color.White;
            icon.RaycastTarget = false;
        }
    }
}
