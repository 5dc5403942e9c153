/*
 * Builds the whole world map tree from a layout inside the constructor, in two passes over the
 * areas. The first pass creates a coloured node per area, named by its id; the second gives each
 * node its WorldMapAreaNew, a name holder and the shared press container, and indexes it by that
 * name. The scene controller is added and configured between the passes, and receives the index
 * once it is full.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>Builds the world map: the scalable layer with its areas and press container, the name layer and the back button.</summary>
public sealed class TiledWorldMapView
{
    /// <summary>
    /// Keyed by the area id as invariant text, the same string that names the area's node and its
    /// name holder.
    /// </summary>
    private readonly Dictionary<string, WorldMapAreaNew> _areaIndexedByID = [];

    /// <summary>The map of the layout, opened on the place's area.</summary>
    public TiledWorldMapView(WorldMapLayout layout, WorldMapPlace place = default)
    {
        WorldMapGO = SceneObject.CreateDetached("WorldMap");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(WorldMapGO));
        WorldMapGO.AddComponent<Image>().Color = new Color(0.1f, 0.16f, 0.22f, 1f);
        // Clips the map to the window, since the scalable layer takes the layout's size and not
        // the window's.
        WorldMapGO.AddComponent<RectMask2D>();
        var layers = RectTransformUtil.CreateRectChild(WorldMapGO, "MapLayers");
        RectTransformUtil.ExpandRect(layers);
        var scalable = RectTransformUtil.CreateRectChild(layers, "ScalableLayer");
        var scalableRect = (RectTransform)scalable.Transform;
        scalableRect.AnchorMin = scalableRect.AnchorMax = scalableRect.Pivot = new Vector2(0.5f, 0.5f);
        scalableRect.SizeDelta = layout.MapSize;
        var picture = scalable.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        if (layout.Picture != null) picture.TexturePath = layout.Picture;
        var areas = RectTransformUtil.CreateRectChild(scalable, "Areas");
        RectTransformUtil.ExpandRect(areas);
        var bottom = RectTransformUtil.CreateRectChild(scalable, "Bottom");
        RectTransformUtil.ExpandRect(bottom);
        // A child of the layers node and not of the scalable one, so scaling the map's transform
        // does not scale the names with it.
        var names = RectTransformUtil.CreateRectChild(layers, "AreaNames");
        RectTransformUtil.ExpandRect(names);
        foreach (var a in layout.Areas)
        {
            var id = a.Id.ToString(CultureInfo.InvariantCulture);
            var areaGO = RectTransformUtil.CreateRectChild(areas, id);
            var areaRect = (RectTransform)areaGO.Transform;
            areaRect.AnchorMin = areaRect.AnchorMax = areaRect.Pivot = new Vector2(0.5f, 0.5f);
            // Measured from the map's centre, because the parent fills the scalable layer and the
            // anchors sit at its middle: (0, 0) is the centre of the map.
            areaRect.AnchoredPosition = a.Position;
            areaRect.SizeDelta = a.Size;
            var pic = RectTransformUtil.CreateRectChild(areaGO, "Picture");
            RectTransformUtil.ExpandRect(pic);
            pic.AddComponent<Image>().Color = a.Color;
        }
        var back = RectTransformUtil.CreateRectChild(WorldMapGO, "BackButton");
        var backRect = (RectTransform)back.Transform;
        backRect.AnchorMin = backRect.AnchorMax = backRect.Pivot = new Vector2(0, 1);
        backRect.SizeDelta = new Vector2(120, 48);
        // With anchor and pivot at the top left, this puts the button 16 in from the left edge and
        // 16 down from the top.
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
        controller.FocusAreaID = place.AreaID;
        // Walks a copy of the child list, so changes to the tree during the loop cannot disturb
        // the enumeration. The order is that of the layout's areas.
        foreach (var child in areas.Children.ToArray())
        {
            var holder = RectTransformUtil.CreateRectChild(names, child.Name);
            var area = child.AddComponent<WorldMapAreaNew>();
            area.NameContainer = holder;
            // One press container serves all areas, while each has a name holder of its own.
            area.PressAreaContainer = bottom;
            area.Place = place;
            _areaIndexedByID[child.Name] = area;
        }
        // Comes after the loop so that the controller is handed a complete index; with no current
        // instance the call is skipped.
        WorldSceneController.Instance?.SetAreaIndex(_areaIndexedByID);
    }

    public SceneObject WorldMapGO { get; }
    /// <summary>
    /// No listener is attached here, so the code that opens the map has to add its own.
    /// </summary>
    public Button? CloseBtn { get; }
    public IReadOnlyDictionary<string, WorldMapAreaNew> Areas => _areaIndexedByID;
}
