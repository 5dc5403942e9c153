using System.Numerics;
using System.Security.Cryptography;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>The mini map's picture and mapping as loaded for an area.</summary>
public sealed record MiniMapPicture(Texture? Texture, MiniMapInfo Info);

/// <summary>Where the mini map goes and what it shows: its slot and an area's picture (tests put their own).</summary>
[Seam(typeof(MiniMapSurface))]
public interface IMiniMapSurface
{
    /// <summary>The slot the mini map goes into.</summary>
    SceneObject Slot();

    /// <summary>The picture and mapping of an area by its map file name; null when it has none (the map stays without picture).</summary>
    MiniMapPicture? LoadPicture(string file);
}

/// <summary>
/// The main display's slot, else a frame of the mini map's own; the pictures of the content pack.
/// </summary>
public class MiniMapSurface : IMiniMapSurface
{
    /// <summary>The main display's content slot of the mini map, looked up by its path.</summary>
    public const string MainDisplaySlotPath = "MainUIContainer/MiniMap/MapContentContainer";

    /// <summary>
    /// The main display's slot; without a main display, a frame of the mini map's own at the top right
    /// of the main layer (or, with no UI root, a detached one).
    /// </summary>
    public virtual SceneObject Slot() => DefaultSlot();

    public virtual MiniMapPicture? LoadPicture(string file) => MiniMapAssets.Load(file);

    /// <summary>The size of the mini map's own frame and its distance from the screen's top right corner.</summary>
    public const float FrameSize = 200, FrameTop = -64, FrameRight = -12;

    /// <summary>The world map's button beside the mini map's own frame: the main display's location icon stands in for it when there is one.</summary>
    public const string WorldMapButtonName = "WorldMapButton";

    private static SceneObject DefaultSlot()
    {
        if (UIRoot.Exists && Named(UIRoot.Instance.MainUIGO, "MainUIContainer")?.FindChild("MiniMap/MapContentContainer") is { } slot) return slot;
        return OwnFrame();
    }

    private static SceneObject? Named(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Children)
            if (Named(c, name) is { } found) return found;
        return null;
    }

    /// <summary>The mini map's own frame: "MiniMapFrame" with the area name "Text", the slot "MapContentContainer" and the world map's button.</summary>
    public static SceneObject OwnFrame()
    {
        var layer = UIRoot.Exists ? UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) : null;
        var existing = layer?.FindChild("MiniMapFrame");
        if (existing?.FindChild("MapContentContainer") is { } slot) return slot;
        var frame = layer != null ? RectTransformUtil.CreateRectChild(layer, "MiniMapFrame") : new SceneObject("MiniMapFrame");
        var rect = frame.Transform as RectTransform ?? RectTransformUtil.CreateRect(frame);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(FrameSize, FrameSize);
        rect.AnchoredPosition = new Vector2(FrameRight, FrameTop);
        frame.AddComponent<Image>().Color = new Color(0.16f, 0.2f, 0.26f, 1f);
        var content = RectTransformUtil.CreateRectChild(frame, "MapContentContainer");
        RectTransformUtil.ExpandRect(content);
        RectTransformUtil.SetEdge(content, 4, 4, 4, 4);
        Furnish(frame);
        return content;
    }

    /// <summary>
    /// Gives the frame that holds the slot what the mini map shows beside its view, when missing: the
    /// area name "Text" under it and the world map's button.
    /// </summary>
    public static void Furnish(SceneObject frame)
    {
        if (frame.FindChild("Text") == null)
        {
            var name = RectTransformUtil.CreateRectChild(frame, "Text");
            var nameRect = (RectTransform)name.Transform;
            nameRect.AnchorMin = new Vector2(0, 0);
            nameRect.AnchorMax = new Vector2(1, 0);
            nameRect.Pivot = new Vector2(0.5f, 1);
            nameRect.SizeDelta = new Vector2(0, 26);
            nameRect.AnchoredPosition = new Vector2(0, -2);
            var text = name.AddComponent<Text>();
            text.FontSize = 18;
            text.Alignment = TextAnchor.MiddleCenter;
            text.SupportRichText = false;
            text.RaycastTarget = false;
        }
        if (frame.FindChild(WorldMapButtonName) != null) return;
        var button = RectTransformUtil.CreateRectChild(frame, WorldMapButtonName);
        var buttonRect = (RectTransform)button.Transform;
        buttonRect.AnchorMin = buttonRect.AnchorMax = buttonRect.Pivot = new Vector2(0, 0);
        buttonRect.SizeDelta = new Vector2(110, 26);
        buttonRect.AnchoredPosition = new Vector2(0, -58);
        button.AddComponent<Image>().Color = new Color(0.3f, 0.42f, 0.3f, 1f);
        button.AddComponent<Button>();
        var label = RectTransformUtil.CreateRectChild(button, "Label");
        RectTransformUtil.ExpandRect(label);
        var labelText = label.AddComponent<Text>();
        labelText.Value = L.T(MiniMapTexts.WorldMapButton);
        labelText.FontSize = 16;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.RaycastTarget = false;
    }
}

/// <summary>Whether the main display lets the mini map's frame show; the first tutorial keeps it hidden.</summary>
[Seam(typeof(MiniMapFrameAlwaysShown), FilledBy = "mainui")]
public interface IMiniMapFrameGate
{
    bool MayShow(AppFacade? app);

    /// <summary>Whether the world map's button shows: a place may hide it while it stands (the guild hall does).</summary>
    bool ShowsWorldMap(AppFacade? app) => true;
}

/// <summary>Without a main display nothing holds the frame back.</summary>
public sealed class MiniMapFrameAlwaysShown : IMiniMapFrameGate
{
    public bool MayShow(AppFacade? app) => true;
}

/// <summary>The mini map's text ids.</summary>
public static class MiniMapTexts
{
    /// <summary>"World map": the button beside the mini map's own frame.</summary>
    public const int WorldMapButton = 111400;

    /// <summary>"Close": the map window's close button.</summary>
    public const int Close = 111401;

    /// <summary>"Back": the world map's back button.</summary>
    public const int Back = 111402;

    /// <summary>The level gate's message: the area opens at a higher level.</summary>
    public const int LevelTooLow = 570024;
}

/// <summary>
/// Loads an area's picture: the asset package "map_FILE_minimap" with the texture "minimap" and the
/// mapping "minimap.txt", or the loose copy of that package in the content folder when the packages
/// are not open. The picture is copied out of the package into the data folder's cache to be drawn.
/// </summary>
public static class MiniMapAssets
{
    public static string PackageName(string areaFile) => "map_" + areaFile + "_minimap";

    public static MiniMapPicture? Load(string areaFile)
    {
        if (!IsSafeName(areaFile)) throw new ArgumentException("the map file name \"" + areaFile + "\" is not a plain name", nameof(areaFile));
        var name = PackageName(areaFile).ToLowerInvariant();
        byte[]? png = null, info = null;
        if (ABManager.IsReady)
        {
            var loaded = false;
            ABManager.LoadAssetPackage(name, ok => loaded = ok);
            if (loaded && ABManager.GetBundle(name) is { } bundle)
            {
                png = bundle.LoadAsset("minimap.png");
                info = bundle.LoadAsset("minimap.txt");
            }
        }
        var loose = Path.Combine(Application.ContentPath, "Packages", name);
        png ??= ReadIfThere(Path.Combine(loose, "minimap.png"));
        info ??= ReadIfThere(Path.Combine(loose, "minimap.txt"));
        if (info == null) return null;
        var mapping = MiniMapInfo.FromJson(System.Text.Encoding.UTF8.GetString(info));
        return new MiniMapPicture(png != null ? Cached(name, png) : null, mapping);
    }

    private static byte[]? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The picture as a file of the cache, named by its content so a changed picture is never taken for the old one.</summary>
    private static Texture2D? Cached(string name, byte[] png)
    {
        var folder = Path.Combine(Application.PersistentDataPath, "cache", "minimap");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + "-" + Convert.ToHexString(SHA256.HashData(png))[..16] + ".png");
        if (!File.Exists(path))
        {
            var part = path + ".part";
            File.WriteAllBytes(part, png);
            File.Move(part, path, true);
        }
        return Texture2D.LoadFile(path);
    }

    private static bool IsSafeName(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}

/// <summary>
/// The mini map of one area visit: the view in the slot, the picture, the focus on the main role, the
/// fog fetched and saved; a tap opens the full-screen map window.
/// </summary>
[RequireCommand(typeof(MiniMapCommand), true)]
[RequireProxy(typeof(MiniMapProxy), true)]
public sealed class MiniMapModule : BaseModule
{
    public const string ICON = "MINI_MAP";
    public const string ICON_CLICK_ICON = IconNoti.CLICK_ICON;
    public const string WORLD_MAP_ICON = "WorldMap";

    private MiniMapProxy? _miniMapProxy;
    private MiniMapMediator? _miniMapMediator;
    private MiniMapWindowMediator? _miniMapWindow;

    public MiniMapMediator? Mediator => _miniMapMediator;
    public MiniMapWindowMediator? Window => _miniMapWindow;

    protected override void OnLoad()
    {
        _miniMapProxy = App!.RetrieveProxy<MiniMapProxy>();
        _miniMapMediator = new MiniMapMediator();
        RegisterMediator(_miniMapMediator);
    }

    protected override void OnUnload()
    {
        RemoveMiniMap();
        RemoveMainUICenterMiniMap();
    }

    private void RemoveMiniMap()
    {
        if (_miniMapMediator == null) return;
        RemoveMediator(_miniMapMediator);
        _miniMapMediator = null;
    }

    [ReceiveNoti(MiniMapNoti.SHOW_MAIN_UI_CENTER_MAP)]
    public void InitMainUICenterMiniMap()
    {
        if (_miniMapWindow != null || WinMan.Instance is not { } winMan) return;
        _miniMapWindow = winMan.ShowWindow<MiniMapWindowMediator>(true, UILayerEnum.PANEL, true);
    }

    [ReceiveNoti(MiniMapNoti.CLOSE_MAIN_UI_CENTER_MAP)]
    public void RemoveMainUICenterMiniMap()
    {
        if (_miniMapWindow == null) return;
        WinMan.Instance?.CloseWindow(_miniMapWindow);
        _miniMapWindow = null;
    }

    [ReceiveNoti(ICON_CLICK_ICON, ICON)]
    public void OnClickMiniMap() => EngineLog.Log("MINIMap");
}
