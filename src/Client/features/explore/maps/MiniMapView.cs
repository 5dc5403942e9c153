using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Client.Core;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>How an area's picture maps the world: where world (0, 0) lies in image pixels from the lower-left corner, and image pixels per 100 world units.</summary>
public sealed record MiniMapInfo(Vector2 Offset, float Unit)
{
    /// <summary>Reads "minimap.txt": { "offset": "x,y", "unit": number or its text }. Bad input is a <see cref="FormatException"/>.</summary>
    public static MiniMapInfo FromJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var parts = root.GetProperty("offset").GetString()?.Split(',') ?? [];
            if (parts.Length != 2) throw new FormatException("minimap.txt: \"offset\" must be \"x,y\"");
            var offset = new Vector2(Number(parts[0]), Number(parts[1]));
            var unitElement = root.GetProperty("unit");
            var unit = unitElement.ValueKind == JsonValueKind.Number ? unitElement.GetSingle() : Number(unitElement.GetString() ?? "");
            if (!float.IsFinite(unit) || unit <= 0) throw new FormatException("minimap.txt: \"unit\" must be a positive number");
            return new MiniMapInfo(offset, unit);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("minimap.txt: " + e.Message, e);
        }
    }

    private static float Number(string s) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException("minimap.txt: \"" + s + "\" is not a number");
}

/// <summary>The geometry of the mini map, kept apart from the scene objects so it can be checked alone.</summary>
public static class MiniMapMath
{
    /// <summary>A world point on the map image, in image pixels from its lower-left corner (the height is ignored).</summary>
    public static Vector2 PositionOnMiniMap(Vector3 p, float pixelPerMeter, Vector2 offset) =>
        new(p.X * pixelPerMeter + offset.X, p.Z * pixelPerMeter + offset.Y);

    /// <summary>
    /// How far the image moves to bring the focus (at <paramref name="d"/> from the view's centre) to the
    /// centre without letting an image edge come inside the view. Left and top win over right and bottom.
    /// </summary>
    public static Vector2 FocusShift(Vector2 d, Rect image, Rect view)
    {
        float dx, dy;
        if (image.X - d.X > view.X) dx = image.X - view.X;
        else if (image.XMax - d.X < view.XMax) dx = image.XMax - view.XMax;
        else dx = d.X;
        if (image.YMax - d.Y < view.YMax) dy = image.YMax - view.YMax;
        else if (image.Y - d.Y > view.Y) dy = image.Y - view.Y;
        else dy = d.Y;
        return new Vector2(dx, dy);
    }

    /// <summary>The uniform scale that fits an image of size <paramref name="image"/> into <paramref name="target"/>.</summary>
    public static float ExpandingScale(Vector2 target, Vector2 image)
    {
        if (target.X >= image.X && target.Y >= image.Y) return 1;
        if (target.X < image.X && target.Y < image.Y) return MathF.Min(target.X / image.X, target.Y / image.Y);
        if (target.X < image.X && target.Y > image.Y) return target.X / image.X;
        return target.Y / image.Y;
    }
}

/// <summary>
/// The area's mini map: the picture, five stacked layers (border, markers under the fog, the fog,
/// markers above it, tips), a marker per element of the scene's mini-map registry, the focus that
/// keeps the main role's marker centred without showing past the picture's edges, and the fog of war.
/// </summary>
public sealed class MiniMapView : Behaviour
{
    public const int MeterPerUnit = GridFOW.MeterPerUnit;
    public const float UPDATE_INTERVAL = 0.2f;
    public static readonly Vector2 MiniMapImageSize = new(845, 565);

    private static MiniMapView? _instance;

    private InfoSyncManager? _infoSyncMan;
    private Vector3 _realWorldSize;
    private Vector2 _miniMapSize = MiniMapImageSize;
    private Vector2 _parentSize;
    private RectTransform? _miniMapRootRect;
    private SceneObject? _miniMapGO;
    private RawImage? _miniMapImage;
    private RectTransform? _miniMapImageRect;
    private readonly Dictionary<MiniMapLayer, SceneObject> _minimapLayers = [];
    private bool _isExpanded;
    private Vector2 _scaleBeforeExpand = Vector2.One;
    private readonly Dictionary<long, InfoSyncElement> _elementsOnMiniMapIndexedByID = [];
    private readonly Dictionary<long, RectTransform> _rectTransIndexedByID = [];
    private readonly Dictionary<long, Image> _icons = [];
    private readonly List<InfoSyncElement> _refreshing = [];
    private bool _isFocusOn;
    private bool _pauseFocus;
    private long _focusOnID = -1;
    private Vector3 _positionBeforePause;
    private float _timeWaitintForUpdate;
    private SceneObject? _fowGO;
    private RawImage? _fowImage;
    private Image? _cover;
    private MiniMapFOW? _fow;
    private GridFOW? _grid;
    private Action<InfoSyncElement>? _onAdd, _onRemove;

    public static MiniMapView? Instance => _instance;

    public Vector2 MiniMapWindowSize { get; private set; }
    public Vector2 Offset { get; private set; }
    public Vector2 SmallMiniMapScale { get; private set; } = Vector2.One;
    public bool AutoFitMapSize { get; set; } = true;
    public float PixelPerMeter { get; private set; } = 1;
    public MiniMapInfo? Info { get; private set; }
    public bool IsExpanded => _isExpanded;
    public bool IsFocusOn => _isFocusOn;
    public bool IsFocusPaused => _pauseFocus;
    public long FocusOnID => _focusOnID;
    public GridFOW? Grid => _grid;
    public MiniMapFOW? Painter => _fow;
    public bool FogShown => _fowGO?.ActiveSelf ?? false;
    public bool CoverShown => _cover != null;
    public RawImage? MapImage => _miniMapImage;
    public RectTransform? MapRect => _miniMapImageRect;
    public RectTransform? ViewRect => _miniMapRootRect;

    /// <summary>Where the fog grid's cell (0, 0) starts in the world (x, z): the space's lower-left corner.</summary>
    public Vector2 FogOrigin { get; set; }

    /// <summary>Builds the view object with its picture under a parent (the slot) and adds the view to it.</summary>
    public static MiniMapView Create(SceneObject parent)
    {
        var root = RectTransformUtil.CreateRectChild(parent, "MiniMapContent");
        root.AddComponent<RectMask2D>();
        var catcher = root.AddComponent<Image>();
        catcher.Color = new Color(0.08f, 0.1f, 0.12f, 1f);
        var map = RectTransformUtil.CreateRectChild(root, "Map");
        map.AddComponent<RawImage>().RaycastTarget = false;
        return root.AddComponent<MiniMapView>();
    }

    protected override void Awake()
    {
        _instance = this;
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    public void Init(InfoSyncManager infoSyncMan, Vector3 realWorldSize, Vector2 miniMapWindowSize, Vector2 realWorldToMiniMapOffset, Vector2 smallMiniMapScale)
    {
        if (_infoSyncMan != null) Detach();
        _infoSyncMan = infoSyncMan;
        _onAdd = Add;
        _onRemove = Remove;
        infoSyncMan.OnElementAdd += _onAdd;
        infoSyncMan.OnElementRemove += _onRemove;
        _realWorldSize = realWorldSize;
        MiniMapWindowSize = miniMapWindowSize;
        if (smallMiniMapScale != Vector2.Zero) SmallMiniMapScale = smallMiniMapScale;
        _miniMapRootRect = (RectTransform)SceneObject.Transform;
        _parentSize = _miniMapRootRect.ParentRect?.Size ?? Vector2.Zero;
        _miniMapGO = SceneObject.FindChild("Map") ?? throw new InvalidOperationException("the mini map has no child \"Map\"");
        _miniMapImage = _miniMapGO.GetOrAddComponent<RawImage>();
        _miniMapImageRect = (RectTransform)_miniMapGO.Transform;
        // A view kept from an earlier visit of the area has its layers, picture, place and fog: only the markers come again.
        if (_minimapLayers.Count == 0)
        {
            Offset = realWorldToMiniMapOffset;
            SetMiddle(_miniMapImageRect);
            _miniMapImageRect.SizeDelta = _miniMapSize;
            for (var layer = MiniMapLayer.BORDER; layer >= MiniMapLayer.TIPS; layer--)
            {
                var go = RectTransformUtil.CreateRectChild(_miniMapGO, layer.ToString());
                RectTransformUtil.ExpandRect(go);
                _minimapLayers[layer] = go;
            }
            ShowFowCoverBeforeInited();
            SetMiddle(_miniMapRootRect);
        }
        _miniMapRootRect.SizeDelta = _parentSize;
        foreach (var name in UnitIcons) MiniMapSprite(name);
        foreach (var e in infoSyncMan.GetElements()) Add(e);
    }

    /// <summary>
    /// Lets go of the scene's markers and its registry and hides, keeping the picture, its place and the fog, so that the
    /// next visit of the same area (the return from a battle on its ground) takes the view as it stands.
    /// </summary>
    public void Release()
    {
        foreach (var e in _elementsOnMiniMapIndexedByID.Values) Spare(e);
        Detach();
        _elementsOnMiniMapIndexedByID.Clear();
        _rectTransIndexedByID.Clear();
        _icons.Clear();
        ReleaseFocus();
        SceneObject.SetActive(false);
    }

    private static void SetMiddle(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the picture in: sized 845 × 565 whatever the texture's size, scaled to the small view.</summary>
    public void SetMiniMap(Texture? minimapTexture, MiniMapInfo miniMapInfo)
    {
        if (_miniMapImage == null || _miniMapImageRect == null) return;
        _miniMapImage.Texture = minimapTexture;
        _miniMapImageRect.SizeDelta = _miniMapSize;
        Info = miniMapInfo;
        PixelPerMeter = miniMapInfo.Unit / 100f;
        Offset = miniMapInfo.Offset;
        if (AutoFitMapSize) _miniMapImageRect.LocalScale = new Vector3(SmallMiniMapScale, 1);
        foreach (var e in _elementsOnMiniMapIndexedByID.Values) UpdateElement(e);
    }

    public SceneObject? GetLayer(MiniMapLayer layer) => _minimapLayers.GetValueOrDefault(layer);

    public InfoSyncElement? GetElementByID(long id) => _elementsOnMiniMapIndexedByID.GetValueOrDefault(id);

    /// <summary>The marker's container, or null.</summary>
    public RectTransform? GetContainer(long id) => _rectTransIndexedByID.GetValueOrDefault(id);

    public Image? GetIcon(long id) => _icons.GetValueOrDefault(id);

    public IReadOnlyCollection<long> MarkerIds => _elementsOnMiniMapIndexedByID.Keys;

    private static MiniMapLayer LayerOf(InfoSyncElement e) => e switch
    {
        UnitMiniMapElement u => u.Layer,
        MiniMapLockTargetElement => MiniMapLayer.TIPS,
        _ => MiniMapLayer.UNREVEALED,
    };

    public void Add(InfoSyncElement e)
    {
        if (e is not (UnitMiniMapElement or MiniMapLockTargetElement)) return;
        var id = e.GetID();
        if (_rectTransIndexedByID.Remove(id, out var old)) old.SceneObject.Destroy();
        if (e is UnitMiniMapElement) TakeSpare(e, id);
        var container = e.GetInfoNotice().NoticeContainer;
        var rect = container.Transform as RectTransform ?? RectTransformUtil.CreateRect(container);
        if (GetLayer(LayerOf(e)) is { } layer) GameObjectUtil.AddChild(layer, container, true, false);
        rect.LocalScale = Vector3.One;
        rect.SizeDelta = Vector2.One;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var iconGO = container.FindChild("Icon") ?? RectTransformUtil.CreateRectChild(container, "Icon");
        var icon = iconGO.GetOrAddComponent<Image>();
        icon.RaycastTarget = false;
        var iconRect = (RectTransform)iconGO.Transform;
        iconRect.AnchorMin = iconRect.AnchorMax = iconRect.Pivot = new Vector2(0.5f, 0.5f);
        iconRect.SizeDelta = new Vector2(40, 40);
        iconRect.AnchoredPosition = Vector2.One;
        _elementsOnMiniMapIndexedByID[id] = e;
        _rectTransIndexedByID[id] = rect;
        _icons[id] = icon;
        if (e is UnitMiniMapElement unit) ShowSprite(icon, MiniMapSprite(unit.IconSprite));
        else if (e is MiniMapLockTargetElement lockOn) lockOn.AddToMiniMap(this, rect, icon);
        UpdateElement(e);
    }

    /// <summary>
    /// The markers' icons by name, each read once from the sprites' files the game reads (a scene's marks show a handful
    /// of them; a reading builds its file's path each time); other files start them over.
    /// </summary>
    private static readonly Dictionary<string, Engine.UI.Sprite?> Sprites = [];

    private static IUISpriteFiles? _spritesFrom;

    /// <summary>The icons of the units' marks, read with the view (under the loading screen when a map comes).</summary>
    private static readonly string[] UnitIcons =
    [
        MiniMapIcons.OwnPlayer, MiniMapIcons.OtherPlayer, MiniMapIcons.Team, MiniMapIcons.NormalMonster, MiniMapIcons.EliteMonster,
        MiniMapIcons.BossMonster, MiniMapIcons.Npc, MiniMapIcons.MazeEntrance,
    ];

    private static Engine.UI.Sprite? MiniMapSprite(string name)
    {
        if (name.Length == 0) return null;
        var files = GameServices.Get<IUISpriteFiles>();
        if (!ReferenceEquals(files, _spritesFrom))
        {
            Sprites.Clear();
            _spritesFrom = files;
        }
        if (!Sprites.TryGetValue(name, out var sprite)) Sprites[name] = sprite = IconSprite.GetMiniMapSprite(name);
        return sprite;
    }

    private static void ShowSprite(Image icon, Engine.UI.Sprite? sprite)
    {
        icon.Sprite = sprite;
        icon.Enabled = sprite != null;
        if (sprite != null) icon.SetNativeSize();
    }

    /// <summary>Markers' objects (a unit's container with its icon) let go by their units, hidden, for the next units' markers.</summary>
    private readonly Stack<SceneObject> _spares = new();

    /// <summary>A unit's marker object is kept hidden for another unit's; any other element's notice is destroyed.</summary>
    private void Spare(InfoSyncElement e)
    {
        if (e is not UnitMiniMapElement || !_rectTransIndexedByID.ContainsKey(e.GetID())) return;
        if (e.LetGoOfNotice() is not { IsAlive: true } container) return;
        container.SetActive(false);
        _spares.Push(container);
    }

    /// <summary>Gives a unit's new marker a kept marker object, named for it, when one waits.</summary>
    private void TakeSpare(InfoSyncElement e, long id)
    {
        while (_spares.TryPop(out var spare))
        {
            if (!spare.IsAlive) continue;
            if (!e.TakeNoticeContainer(spare))
            {
                _spares.Push(spare);
                return;
            }
            spare.Name = id.ToString(CultureInfo.InvariantCulture);
            return;
        }
    }

    public void Remove(InfoSyncElement e)
    {
        var id = e.GetID();
        Spare(e);
        _elementsOnMiniMapIndexedByID.Remove(id);
        _rectTransIndexedByID.Remove(id);
        _icons.Remove(id);
        e.DestroyInfoNotice();
        if (_focusOnID == id)
        {
            _isFocusOn = false;
            _focusOnID = -1;
        }
    }

    public void FocusOn(long id)
    {
        _isFocusOn = true;
        _focusOnID = id;
    }

    public void ReleaseFocus()
    {
        _isFocusOn = false;
        _focusOnID = -1;
    }

    protected override void Update()
    {
        _timeWaitintForUpdate += Time.DeltaTime;
        if (_timeWaitintForUpdate < UPDATE_INTERVAL) return;
        _timeWaitintForUpdate = 0;
        Refresh();
    }

    /// <summary>One refresh: every marker moves, turns and changes layer, then the focus scrolls and the fog is revealed.</summary>
    public void Refresh()
    {
        // Over a copy (kept between refreshes): a marker's update may add or remove markers.
        _refreshing.AddRange(_elementsOnMiniMapIndexedByID.Values);
        try
        {
            foreach (var e in _refreshing) UpdateElement(e);
        }
        finally
        {
            _refreshing.Clear();
        }
        UpdateFocusPosition();
    }

    private void UpdateElement(InfoSyncElement e)
    {
        var id = e.GetID();
        if (!_rectTransIndexedByID.TryGetValue(id, out var rect)) return;
        switch (e)
        {
            case UnitMiniMapElement unit:
                rect.SceneObject.SetActive(unit.Visible);
                if (!unit.Visible) return;
                rect.AnchoredPosition = MiniMapMath.PositionOnMiniMap(unit.GetPosition(), PixelPerMeter, Offset);
                unit.UpdateIcon();
                if (_icons.TryGetValue(id, out var icon))
                    icon.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, unit.IconRotation.Z * MathF.PI / 180f);
                if (GetLayer(unit.Layer) is { } layer && rect.Parent != layer.Transform) GameObjectUtil.AddChild(layer, rect.SceneObject, true, false);
                break;
            case MiniMapLockTargetElement lockOn:
                lockOn.UpdatePosition();
                lockOn.UpdateIcon();
                break;
        }
    }

    /// <summary>A marker's centre in the view's own space (image pixels scaled by the image).</summary>
    public Vector2 ViewPositionOf(long id)
    {
        if (_miniMapImageRect == null || !_rectTransIndexedByID.TryGetValue(id, out var rect)) return Vector2.Zero;
        var s = new Vector2(_miniMapImageRect.LocalScale.X, _miniMapImageRect.LocalScale.Y);
        var local = rect.AnchoredPosition - _miniMapSize / 2;
        return new Vector2(_miniMapImageRect.LocalPosition.X, _miniMapImageRect.LocalPosition.Y) + local * s;
    }

    /// <summary>The image's rectangle in the view's own space.</summary>
    public Rect ImageRectInView()
    {
        if (_miniMapImageRect == null) return default;
        var s = new Vector2(_miniMapImageRect.LocalScale.X, _miniMapImageRect.LocalScale.Y);
        var size = _miniMapSize * s;
        var centre = new Vector2(_miniMapImageRect.LocalPosition.X, _miniMapImageRect.LocalPosition.Y);
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    public Rect ViewRectInView()
    {
        var size = _miniMapRootRect?.Size ?? Vector2.Zero;
        return new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y);
    }

    private void UpdateFocusPosition()
    {
        if (!_isFocusOn || _pauseFocus || _miniMapImageRect == null || !_rectTransIndexedByID.ContainsKey(_focusOnID)) return;
        var d = ViewPositionOf(_focusOnID);
        var shift = MiniMapMath.FocusShift(d, ImageRectInView(), ViewRectInView());
        var p = _miniMapImageRect.LocalPosition;
        _miniMapImageRect.LocalPosition = new Vector3(p.X - shift.X, p.Y - shift.Y, p.Z);
        _rectTransIndexedByID[_focusOnID].SceneObject.SetAsLastSibling();
        UpdateFOW();
    }

    public void ExpandImmediately(Vector2 size)
    {
        if (_isExpanded || _miniMapImageRect == null || _miniMapRootRect == null) return;
        _scaleBeforeExpand = new Vector2(_miniMapImageRect.LocalScale.X, _miniMapImageRect.LocalScale.Y);
        var scale = GetExpandingScale(size);
        _miniMapImageRect.LocalScale = new Vector3(scale, scale, 1);
        _miniMapRootRect.SizeDelta = size;
        _miniMapRootRect.AnchoredPosition = Vector2.Zero;
        PauseFocus();
        _isExpanded = true;
    }

    public float GetExpandingScale(Vector2 target) => MiniMapMath.ExpandingScale(target, _miniMapSize);

    public void ShrinkImmediately()
    {
        if (!_isExpanded || _miniMapImageRect == null || _miniMapRootRect == null) return;
        _miniMapImageRect.LocalScale = new Vector3(_scaleBeforeExpand, 1);
        _miniMapRootRect.SizeDelta = _parentSize;
        _miniMapRootRect.AnchoredPosition = Vector2.Zero;
        ResumeFocus();
        _isExpanded = false;
    }

    private void PauseFocus()
    {
        if (!_isFocusOn || _pauseFocus || _miniMapImageRect == null) return;
        _positionBeforePause = _miniMapImageRect.LocalPosition;
        _miniMapImageRect.LocalPosition = Vector3.Zero;
        _pauseFocus = true;
    }

    private void ResumeFocus()
    {
        if (!_pauseFocus || _miniMapImageRect == null) return;
        _miniMapImageRect.LocalPosition = _positionBeforePause;
        _pauseFocus = false;
    }

    public void OnClick() => EventCenter.Current.DispatchEvent(MiniMapNoti.ON_CLICK_MINIAMP, this, _isExpanded);

    // ---- the fog of war

    /// <summary>The cell of a world point: (column, row).</summary>
    public (int Col, int Row) GetGridCoordinate(Vector3 position) => GridFOW.CellOf(position, FogOrigin);

    public bool IsPositionRevealed(Vector3 position)
    {
        if (_fow == null) return false;
        var (col, row) = GetGridCoordinate(position);
        return _fow.IsGridRevealed(col, row);
    }

    /// <summary>A plain black image over the whole map until the fog is ready.</summary>
    public void ShowFowCoverBeforeInited()
    {
        if (GetLayer(MiniMapLayer.FOW) is not { } layer || _cover != null) return;
        _fowGO = layer;
        var go = RectTransformUtil.CreateRectChild(layer, "Cover");
        RectTransformUtil.ExpandRect(go);
        _cover = go.AddComponent<Image>();
        _cover.Color = Color.Black;
        _cover.RaycastTarget = false;
    }

    public void DistoryCover()
    {
        _cover?.SceneObject.DestroyImmediate();
        _cover = null;
    }

    /// <summary>Shows the grid's fog over the world rectangle of the picture, with the borders around it.</summary>
    public void InitFOW(GridFOW grid)
    {
        if (GetLayer(MiniMapLayer.FOW) is not { } layer) return;
        _fowGO = layer;
        DistoryCover();
        if (_fowImage == null)
        {
            var go = RectTransformUtil.CreateRectChild(layer, "Fog");
            _fowImage = go.AddComponent<RawImage>();
            _fowImage.RaycastTarget = false;
        }
        var rect = _fowImage.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.LocalScale = new Vector3(PixelPerMeter, PixelPerMeter, PixelPerMeter);
        rect.SizeDelta = new Vector2(_realWorldSize.X, _realWorldSize.Z);
        rect.AnchoredPosition = FogAnchor;
        _grid = grid;
        _fow?.Dispose();
        _fow = new MiniMapFOW(grid);
        _fow.DrawAll();
        _fowImage.Texture = _fow.FOW;
        SetBorder();
    }

    /// <summary>Where the world rectangle starts on the picture, in image pixels.</summary>
    public Vector2 FogAnchor => Offset + FogOrigin * PixelPerMeter;

    /// <summary>Reveals the cell under the focused marker (one cell a refresh).</summary>
    public void UpdateFOW()
    {
        if (!_isFocusOn || _pauseFocus || _fow == null) return;
        if (GetElementByID(_focusOnID) is not UnitMiniMapElement focused) return;
        var (col, row) = GetGridCoordinate(focused.GetPosition());
        if (_fow.IsValidCoordinate(col, row) && !_fow.IsGridRevealed(col, row))
        {
            _fow.SetGridAndDraw(col, row, 1);
        }
    }

    public void ShowFOW(bool visible) => _fowGO?.SetActive(visible);

    /// <summary>Dark bands over the parts of the picture outside the world rectangle, each overlapping it by one pixel.</summary>
    public void SetBorder()
    {
        if (GetLayer(MiniMapLayer.BORDER) is not { } layer) return;
        var borders = layer.FindChild("Borders") ?? RectTransformUtil.CreateRectChild(layer, "Borders");
        RectTransformUtil.ExpandRect(borders);
        var world = new Vector2(_realWorldSize.X, _realWorldSize.Z) * PixelPerMeter;
        var a = FogAnchor;
        Band(borders, "BorderLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(a.X + 1, 0));
        Band(borders, "BorderRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(_miniMapSize.X - world.X - a.X + 1, 0));
        Band(borders, "BorderBottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, a.Y + 1));
        Band(borders, "BorderTop", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, _miniMapSize.Y - world.Y - a.Y + 1));
    }

    private static void Band(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = parent.FindChild(name) ?? RectTransformUtil.CreateRectChild(parent, name);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = anchorMin;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(MathF.Max(0, size.X), MathF.Max(0, size.Y));
        var image = go.GetOrAddComponent<Image>();
        image.Color = new Color(0.05f, 0.06f, 0.08f, 1f);
        image.RaycastTarget = false;
    }

    private void Detach()
    {
        if (_infoSyncMan == null) return;
        if (_onAdd != null) _infoSyncMan.OnElementAdd -= _onAdd;
        if (_onRemove != null) _infoSyncMan.OnElementRemove -= _onRemove;
        _infoSyncMan.CleanNotice();
        _infoSyncMan = null;
    }

    protected override void OnDestroy()
    {
        Detach();
        if (_instance == this) _instance = null;
        _fow?.Dispose();
        _fow = null;
    }
}

/// <summary>
/// The tip that points the way to a navigation target: a pin standing on the target while it is inside
/// the view, an arrow on the view's edge pointing at it while it is outside.
/// </summary>
public sealed class MiniMapLockTargetElement : InfoSyncElement
{
    public const string ArrowSprite = Client.World.MiniMapIcons.Arrow;
    public const string DestSprite = Client.World.MiniMapIcons.Destination;

    private long _id;
    private InfoSyncElement? _host;
    private InfoSyncElement? _target;
    private MiniMapView? _miniMap;
    private RectTransform? _container;
    private Image? _icon;
    private Vector2 _halfArrowSize, _halfDestSize;
    private bool _positionUpdated, _targetWasIn, _needUpdateIcon = true;

    public MiniMapLockTargetElement(InfoSyncManager registry, InfoSyncElement host, InfoSyncElement target) : base(registry, host)
    {
        _host = host;
        _target = target;
        _targetWasIn = true;
        TargetIsIn = true;
        if (_miniMap == null || _container == null) return;
        UpdatePosition();
        UpdateIcon();
    }

    public bool TargetIsIn { get; private set; }
    public bool IsShown => _icon?.Enabled == true && _container?.SceneObject.ActiveSelf == true;
    /// <summary>The sprite the tip shows: the pin or the arrow (empty before it was first placed).</summary>
    public string IconName { get; private set; } = "";
    public InfoSyncElement? Target => _target;

    protected override void InitBeforeBaseConstructor() => _id = World.BaseUnitVO.GetFreeUnitID();

    public override long GetID() => _id;

    internal void AddToMiniMap(MiniMapView view, RectTransform container, Image icon)
    {
        _miniMap = view;
        _container = container;
        _icon = icon;
        var arrow = IconSprite.GetMiniMapSprite(ArrowSprite);
        var dest = IconSprite.GetMiniMapSprite(DestSprite);
        _halfArrowSize = arrow != null ? arrow.Size / 2 : new Vector2(10, 10);
        _halfDestSize = dest != null ? dest.Size / 2 : new Vector2(10, 10);
        icon.Enabled = false;
    }

    public void SetTarget(InfoSyncElement target)
    {
        _target = target;
        _targetWasIn = true;
        TargetIsIn = false;
    }

    public void Show()
    {
        _positionUpdated = false;
        _container?.SceneObject.SetActive(true);
        UpdatePosition();
        UpdateIcon();
    }

    public void Hide()
    {
        if (_icon != null) _icon.Enabled = false;
        _container?.SceneObject.SetActive(false);
    }

    /// <summary>Places the tip: on the view's edge towards the target when the target is outside, on the target otherwise.</summary>
    public void UpdatePosition()
    {
        if (_miniMap == null || _container == null || _host == null || _target == null) return;
        var from = _miniMap.ViewPositionOf(_host.GetID());
        var to = _miniMap.ViewPositionOf(_target.GetID());
        var view = _miniMap.ViewRectInView();
        var crossing = EdgeCrossing(from, to, view, out var normal);
        var isIn = crossing == null;
        _needUpdateIcon = isIn != _targetWasIn || !_positionUpdated;
        TargetIsIn = isIn;
        var targetRect = _miniMap.GetContainer(_target.GetID());
        if (!isIn)
        {
            // The crossing point in image pixels, moved inside by half the arrow.
            var p = crossing!.Value + normal * _halfArrowSize;
            _container.AnchoredPosition = ToImagePixels(p);
            var d = to - p;
            if (_icon != null) _icon.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f) * MathF.PI / 180f);
        }
        else if (_needUpdateIcon && targetRect != null)
        {
            if (_icon != null) _icon.RectTransform.LocalRotation = Quaternion.Identity;
            _container.AnchoredPosition = targetRect.AnchoredPosition + new Vector2(0, _halfDestSize.Y);
        }
        _positionUpdated = true;
    }

    private Vector2 ToImagePixels(Vector2 viewPoint)
    {
        var image = _miniMap!.ImageRectInView();
        var scale = image.Width > 0 ? image.Width / MiniMapView.MiniMapImageSize.X : 1;
        return (viewPoint - new Vector2(image.X, image.Y)) / scale;
    }

    /// <summary>Where the segment leaves the rectangle (edges tried left, top, right, bottom) and the edge's inward normal; null when it does not.</summary>
    public static Vector2? EdgeCrossing(Vector2 from, Vector2 to, Rect r, out Vector2 inward)
    {
        (Vector2 A, Vector2 B, Vector2 N)[] edges =
        [
            (new(r.X, r.Y), new(r.X, r.YMax), new(1, 0)),
            (new(r.X, r.YMax), new(r.XMax, r.YMax), new(0, -1)),
            (new(r.XMax, r.YMax), new(r.XMax, r.Y), new(-1, 0)),
            (new(r.XMax, r.Y), new(r.X, r.Y), new(0, 1)),
        ];
        foreach (var (a, b, n) in edges)
            if (Segments(from, to, a, b) is { } hit)
            {
                inward = n;
                return hit;
            }
        inward = Vector2.Zero;
        return null;
    }

    private static Vector2? Segments(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var d1 = p2 - p1;
        var d2 = p4 - p3;
        var den = d1.X * d2.Y - d1.Y * d2.X;
        if (MathF.Abs(den) < 1e-6f) return null;
        var t = ((p3.X - p1.X) * d2.Y - (p3.Y - p1.Y) * d2.X) / den;
        var u = ((p3.X - p1.X) * d1.Y - (p3.Y - p1.Y) * d1.X) / den;
        return t is >= 0 and <= 1 && u is >= 0 and <= 1 ? p1 + d1 * t : null;
    }

    public void UpdateIcon()
    {
        if (_icon == null || _target == null || !_positionUpdated) return;
        if (_needUpdateIcon)
        {
            IconName = TargetIsIn ? DestSprite : ArrowSprite;
            var sprite = IconSprite.GetMiniMapSprite(IconName);
            _icon.Sprite = sprite;
            if (sprite != null) _icon.SetNativeSize();
            _icon.Enabled = true;
        }
        _needUpdateIcon = false;
        _targetWasIn = TargetIsIn;
    }

    public override void Dispose()
    {
        base.Dispose();
        _target = null;
        _host = null;
        _miniMap = null;
    }
}
