/*
 * Builds the map window's object tree in code and borrows the one live MiniMapView for as long as
 * the window is registered. GenerateWindowGO has to run before OnRegister, because InitView finds
 * its nodes by searching the tree kept in _panelGO. OnRegister then wires the close button and
 * moves the view into the content node, remembering the parent it came from. A click on close only
 * sends a notification; the view goes back to that parent in OnRemove.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>The full-screen map window: takes the live view, expands it to its content and gives it back shrunk when it closes.</summary>
public sealed class MiniMapWindowMediator : WindowMediator
{
    /// <summary>
    /// Sizes the content node and, read back through its SizeDelta, is also the size the live view
    /// is expanded to.
    /// </summary>
    public static readonly Vector2 ContentSize = new(800, 600);

    private SceneObject? _panelGO;
    private SceneObject? _content;
    private RectTransform? _contentRect;
    private Button? _closeBtn;
    private Text? _mapName;
    /// <summary>
    /// Parent the live view had before it was borrowed; stays null if ShowMiniMap returns early.
    /// </summary>
    private SceneObject? _originalPrant;

    public SceneObject? Content => _content;

    protected override SceneObject GenerateWindowGO()
    {
        _panelGO = SceneObject.CreateDetached("MainUICenterMiniMap");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_panelGO));
        var bg = RectTransformUtil.CreateRectChild(_panelGO, "BgContainer");
        RectTransformUtil.ExpandRect(bg);
        var bar = RectTransformUtil.CreateRectChild(bg, "TabBarTitleClose");
        var barRect = (RectTransform)bar.Transform;
        // The anchors span the parent's full width, so a SizeDelta x of 0 adds nothing to it; the
        // bar hangs 56 high from the top edge.
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(0, 56);
        bar.AddComponent<Image>().Color = new Color(0.14f, 0.18f, 0.24f, 1f);
        var title = RectTransformUtil.CreateRectChild(RectTransformUtil.CreateRectChild(bar, "Title"), "Title");
        RectTransformUtil.ExpandRect(title.Parent!);
        RectTransformUtil.ExpandRect(title);
        var titleText = title.AddComponent<Text>();
        titleText.FontSize = 28;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.SupportRichText = false;
        var close = RectTransformUtil.CreateRectChild(bar, "CloseButton");
        var closeRect = (RectTransform)close.Transform;
        // Anchored and pivoted at the right middle, so x = -12 leaves a gap of 12 to the bar's
        // right edge.
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1, 0.5f);
        closeRect.SizeDelta = new Vector2(110, 44);
        closeRect.AnchoredPosition = new Vector2(-12, 0);
        close.AddComponent<Image>().Color = new Color(0.6f, 0.25f, 0.2f, 1f);
        close.AddComponent<Button>();
        var label = RectTransformUtil.CreateRectChild(close, "Label");
        RectTransformUtil.ExpandRect(label);
        var labelText = label.AddComponent<Text>();
        labelText.Value = L.T(MiniMapTexts.Close);
        labelText.FontSize = 22;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.RaycastTarget = false;
        var content = RectTransformUtil.CreateRectChild(_panelGO, "Content");
        var contentRect = (RectTransform)content.Transform;
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 0.5f);
        contentRect.SizeDelta = ContentSize;
        // Half of the bar's height of 56, which centres the content in the space below the bar.
        contentRect.AnchoredPosition = new Vector2(0, -28);
        return _panelGO;
    }

    protected override void OnRegister()
    {
        InitView();
        AddEventListeners();
        ShowMiniMap();
    }

    public void InitView()
    {
        // These paths must match the names given in GenerateWindowGO. A mismatch throws nothing:
        // the field stays null and the steps that use it are skipped.
        _mapName = _panelGO?.FindChild("BgContainer/TabBarTitleClose/Title/Title")?.GetComponent<Text>();
        _closeBtn = _panelGO?.FindChild("BgContainer/TabBarTitleClose/CloseButton")?.GetComponent<Button>();
        _content = _panelGO?.FindChild("Content");
        _contentRect = _content?.Transform as RectTransform;
    }

    public void AddEventListeners() => _closeBtn?.OnClick.AddListener(OnClickClose);

    public void RemoveEventListeners() => _closeBtn?.OnClick.RemoveAllListeners();

    public void ShowMiniMap()
    {
        if (MiniMapView.Instance is not { } view || _content == null || _contentRect == null) return;
        // Read before AddChild, which changes the view's parent.
        _originalPrant = view.SceneObject.Parent;
        GameObjectUtil.AddChild(_content, view.SceneObject, true, false);
        view.ExpandImmediately(_contentRect.SizeDelta);
        // The scene's area is used only when the proxy gives none; an area without a config row
        // gets an empty title.
        var area = App?.RetrieveProxy<ExploreProxy>()?.CurrentAreaID ?? GameScene.Instance.CurrentAreaID;
        if (_mapName != null) _mapName.Value = AreaConfigManager.Instance.GetAreaConfig(area) is { } row ? L.T(row.NameKey) : "";
    }

    public void OnClickClose() => MiniMapNoti.CloseMainUiCenterMap.Send(App);

    protected override void OnRemove() => RemoveMiniMap();

    private void RemoveMiniMap()
    {
        if (MiniMapView.Instance is not { } view) return;
        // A parent destroyed while the window was open is passed over, but the view is shrunk
        // either way.
        if (_originalPrant is { IsAlive: true } parent) GameObjectUtil.AddChild(parent, view.SceneObject, true, false);
        view.ShrinkImmediately();
    }
}
