/*
 * Builds the headless scene the UI tests run in, and a recorder that logs pointer events. The
 * constructor starts a host on a temporary folder, then creates the event system, the canvas and
 * last the driver that clicks and types. Add hangs objects under that canvas, and ScreenRect lays
 * everything out before it reads a rectangle. Dispose ends the host before deleting its folder, so
 * a test holds the fixture in a using.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with an event system and one screen canvas (1280 x 720 unless told).</summary>
internal sealed class UIFixture : IDisposable
{
    private readonly string _dir;

    public UIFixture(int width = 1280, int height = 720)
    {
        // A fresh GUID in the name keeps fixtures that run side by side out of each other's
        // folder.
        _dir = Path.Combine(Path.GetTempPath(), "ui-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = _dir, ScreenWidth = width, ScreenHeight = height });
        // This is static state: the service stays set for whatever runs later in the process, as
        // Dispose does not put the old one back.
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var c = new SceneObject("Canvas");
        Canvas = c.AddComponent<Canvas>();
        c.AddComponent<GraphicRaycaster>();
        Driver = UIDriver.For(Host);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UIDriver Driver { get; }
    public string ContentPath => _dir;

    /// <summary>A UI object under <paramref name="parent"/> (the canvas when null).</summary>
    public RectTransform Add(string name, SceneObject? parent = null, Vector2? size = null)
    {
        var o = new SceneObject(name, parent ?? Canvas.SceneObject);
        var rt = o.UseTransform<RectTransform>();
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    public T Add<T>(string name, SceneObject? parent = null, Vector2? size = null) where T : Component, new() =>
        Add(name, parent, size).SceneObject.AddComponent<T>();

    /// <summary>Lays out and returns the screen rectangle of an object.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Canvas.ForceUpdateCanvases();
        return rt.GetScreenRect();
    }

    public void Dispose()
    {
        Host.Dispose();
        // A file still held open leaves the folder behind instead of failing the test; only
        // IOException is swallowed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Writes every pointer event it gets, as "name:event", into a shared log.</summary>
internal sealed class EventRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Starts as a list of its own. Give several recorders the same list to read their events in
    /// one order.
    /// </summary>
    public List<string> Log { get; set; } = [];

    private void Add(string e) => Log.Add(Name + ":" + e);
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down " + e.Button);
    public void OnPointerUp(PointerEventData e) => Add("up " + e.Button);
    public void OnPointerClick(PointerEventData e) => Add("click " + e.Button);
    public void OnInitializePotentialDrag(PointerEventData e) => Add("init-drag");
    public void OnBeginDrag(PointerEventData e) => Add("begin-drag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end-drag");
    public void OnDrop(PointerEventData e) => Add("drop");
    public void OnScroll(PointerEventData e) => Add("scroll");
}
