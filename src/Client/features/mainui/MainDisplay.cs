using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// A dock icon: its system, caption, place, red dot, click sound, its picture under "Icon/MainUI/" (none: the plain tile) and the
/// notice path its red dot shows (none: the dot stays as placed).
/// </summary>
public sealed record DockIcon(string Name, string Caption, int Priority, bool Notice, string SoundType = "", string IconName = "",
    IconPositionEnum Position = IconPositionEnum.BOTTOM, string NoticePath = "")
{
    /// <summary>Whether its red dot shows: the display sets it in place as the notice tree changes, so a dot makes nothing.</summary>
    public bool Notice { get; set; } = Notice;
}

/// <summary>
/// The main display drawn from its UI document: the head with level and combat power, the resource bar,
/// the dock with the experience bar and the system icons. It is built once and re-rendered from the
/// role's properties on each refresh; the tutorial gate hides the resource bar and the dock on a first
/// login until the gate tutorial is done. Beside the document, the container holds the slots other
/// features fill, which no re-render touches: the mini map's frame "MiniMap" with its content slot
/// "MiniMap/MapContentContainer", and the side panel's slot "ColumnedContentsContainer".
/// </summary>
public sealed class MainDisplay
{
    public const string TemplatePath = "UI/UIXML/MainUI/main.template";
    /// <summary>The dock's page button, drawn first in the dock's icon row while its icons are more than a row holds.</summary>
    public const string PagerTemplatePath = "UI/UIXML/MainUI/dockpager.template";
    /// <summary>The names of the dock's and the top-right bar's icon rows in the icon containers.</summary>
    public const string BottomIconsName = "BottomIcons", TopRightIconsName = "TopRightIcons";
    /// <summary>The start of an icon object's name; the rest is its system's (the name the input scripts tap).</summary>
    public const string IconObjectPrefix = "image-Icon_";
    public const string MiniMapPath = "MiniMap";
    public const string MiniMapSlotPath = "MiniMap/MapContentContainer";
    public const string ColumnedContentsPath = "ColumnedContentsContainer";
    /// <summary>The world chat bar's slot: the dock's left end, beside its page button.</summary>
    public const string ChatSlotPath = "ChatSlot";
    public const float ChatSlotWidth = 340, ChatSlotHeight = 84, ChatSlotMargin = 6;
    /// <summary>The mini map's frame: its size and its place below the resource bar at the top right.</summary>
    public const float MiniMapSize = 200, MiniMapTop = -64, MiniMapRight = -12;
    /// <summary>
    /// The side panel's place on a 720-high screen: below the mini map and its "World map" button (which
    /// reach 322 down from the top) and above the dock (96 high), so both stay in sight and in reach.
    /// </summary>
    public static readonly SidePanelPlacement SidePanelPlace = new(-114, 284);

    private readonly Fluid.IFluidTemplate _template, _pagerTemplate;
    private readonly Document _document;
    private Document? _pager;

    public MainDisplay(SceneObject parent, IMainRoleProperties role, GuidingProxy guiding, ResourceAddRouter router, LevelUpExpConfigManager? levels)
    {
        Role = role;
        Guiding = guiding;
        Router = router;
        Levels = levels;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the main display's template is missing", TemplatePath);
        _template = LiquidHost.Parse(source);
        _pagerTemplate = LiquidHost.Parse(UILoader.Load<string>(PagerTemplatePath) ?? throw new FileNotFoundException("the dock's page button template is missing", PagerTemplatePath));
        Container = RectTransformUtil.CreateRectChild(parent, "MainUIContainer");
        RectTransformUtil.ExpandRect(Container);
        _document = new Document(Container);
        // The system icons stand in their position's container, drawn over the document and under the mini map.
        IconBars = new IconMediator { Clicked = info => IconClicked?.Invoke(info.SystemName) };
        // The dock's and the top right's rows slide in their own containers; both start out.
        IconBars.Init(Container, bringOutTopRight: false);
        IconBars.Show();
        if (IconBars.GetIconContainer(IconPositionEnum.BOTTOM)?.Container is { } row) _pager = new Document(row);
        MiniMap = RectTransformUtil.CreateRectChild(Container, MiniMapPath);
        var frame = (Engine.UI.RectTransform)MiniMap.Transform;
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new System.Numerics.Vector2(1, 1);
        frame.SizeDelta = new System.Numerics.Vector2(MiniMapSize, MiniMapSize);
        frame.AnchoredPosition = new System.Numerics.Vector2(MiniMapRight, MiniMapTop);
        MiniMapSlot = RectTransformUtil.CreateRectChild(MiniMap, "MapContentContainer");
        RectTransformUtil.ExpandRect(MiniMapSlot);
        AreaNamePlate(MiniMap);
        ColumnedContentsSlot = RectTransformUtil.CreateRectChild(Container, ColumnedContentsPath);
        RectTransformUtil.ExpandRect(ColumnedContentsSlot);
        ChatSlot = RectTransformUtil.CreateRectChild(Container, ChatSlotPath);
        var chat = (Engine.UI.RectTransform)ChatSlot.Transform;
        chat.AnchorMin = chat.AnchorMax = chat.Pivot = System.Numerics.Vector2.Zero;
        chat.SizeDelta = new System.Numerics.Vector2(ChatSlotWidth, ChatSlotHeight);
        chat.AnchoredPosition = new System.Numerics.Vector2(ChatSlotMargin, ChatSlotMargin);
        // The dock's icon row slides out to the right past its show button, and back; its toggle folds it
        // 7 s after it was last opened (the module's frame behaviour runs the countdown).
        // The top-right row slides out to the right under the mini map, and back, on its own show button.
        foreach (var position in (ReadOnlySpan<IconPositionEnum>)[IconPositionEnum.BOTTOM, IconPositionEnum.TOP_RIGHT])
            if (IconBars.GetIconContainer(position) is HorizontalIconContainer bar)
            {
                bar.ShowAtOnce();
                Bars[position] = bar;
            }
        var bottom = Bars.GetValueOrDefault(IconPositionEnum.BOTTOM);
        Dock = new DockCollapse(on =>
        {
            if (on) bottom?.Show();
            else bottom?.Hide();
            ShowFold();
        });
        // Whoever slides the dock's bar (its toggle, the fold, a tutorial's call), the fold follows it.
        if (bottom != null) bottom.Slid += on =>
        {
            if (Dock.IsOpen == on) return;
            Dock.Follow(on);
            ShowFold();
        };
        Refresh();
    }

    /// <summary>The plate under the mini map that holds the area's name.</summary>
    public const string AreaNamePlateName = "AreaNamePlate";
    public const float AreaNameHeight = 26;

    /// <summary>
    /// The area's name under the mini map ("Text", which the mini map fills) on an opaque plate of its width, so the
    /// names and bars over the world's figures pass behind it instead of running through its letters.
    /// </summary>
    private static void AreaNamePlate(SceneObject frame)
    {
        var plate = RectTransformUtil.CreateRectChild(frame, AreaNamePlateName);
        Place((Engine.UI.RectTransform)plate.Transform);
        plate.AddComponent<Engine.UI.Image>().Color = new Color(0.16f, 0.2f, 0.26f, 1f);
        var name = RectTransformUtil.CreateRectChild(frame, "Text");
        Place((Engine.UI.RectTransform)name.Transform);
        var text = name.AddComponent<Engine.UI.Text>();
        text.FontSize = 18;
        text.Alignment = Engine.UI.TextAnchor.MiddleCenter;
        text.SupportRichText = false;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = 18;

        static void Place(Engine.UI.RectTransform rect)
        {
            rect.AnchorMin = new System.Numerics.Vector2(0, 0);
            rect.AnchorMax = new System.Numerics.Vector2(1, 0);
            rect.Pivot = new System.Numerics.Vector2(0.5f, 1);
            rect.SizeDelta = new System.Numerics.Vector2(0, AreaNameHeight);
            rect.AnchoredPosition = new System.Numerics.Vector2(0, -2);
        }
    }

    public IMainRoleProperties Role { get; }
    public GuidingProxy Guiding { get; }
    public ResourceAddRouter Router { get; }
    public LevelUpExpConfigManager? Levels { get; }
    public SceneObject Container { get; }
    /// <summary>The mini map's frame (hidden while the large map is open, and by the tutorial gate).</summary>
    public SceneObject MiniMap { get; }
    /// <summary>Where the mini map puts its content.</summary>
    public SceneObject MiniMapSlot { get; }
    /// <summary>Where the task and party side panel sits.</summary>
    public SceneObject ColumnedContentsSlot { get; }
    /// <summary>Where the world chat bar sits, on the dock's left end; it shows with the dock.</summary>
    public SceneObject ChatSlot { get; }

    /// <summary>A mode's own interface stands where the side panel, the head and the resources are: they stay hidden meanwhile.</summary>
    public bool ModeSlotsHidden { get; private set; }

    /// <summary>Hides the side panel, the head and the resources for a mode's interface, or shows them again.</summary>
    public void HideModeSlots(bool hidden)
    {
        if (ModeSlotsHidden == hidden) return;
        ModeSlotsHidden = hidden;
        Refresh();
    }
    public Document Document => _document;
    public Func<long> FullActionPoint { get; set; } = () => ActionPointProxy.DefaultFull;
    public List<DockIcon> Icons { get; } = [];
    /// <summary>
    /// Puts each icon on the bar of its row's position: the dock (BOTTOM) or the top-right bar. The display has no bar at
    /// any other position, and an icon placed there does not show. Takes effect at the next render.
    /// </summary>
    public void Place(IEnumerable<DockIcon> icons, Func<string, bool>? hidden = null)
    {
        Icons.Clear();
        TopRightIcons.Clear();
        _hidden.Clear();
        foreach (var icon in icons)
        {
            if (hidden?.Invoke(icon.Name) == true)
            {
                _hidden.Add(icon);
                continue;
            }
            if (icon.Position == IconPositionEnum.BOTTOM) Icons.Add(icon);
            else if (icon.Position == IconPositionEnum.TOP_RIGHT) TopRightIcons.Add(icon);
        }
    }

    /// <summary>The icons placed hidden: each stands in its container out of sight, in its place.</summary>
    private readonly List<DockIcon> _hidden = [];

    /// <summary>The icon containers of the display, one per position, and the registry of their icons.</summary>
    public IconMediator IconBars { get; }

    /// <summary>The row that holds a position's icon objects (the object its slide moves).</summary>
    public SceneObject? IconRow(IconPositionEnum position) => IconBars.GetIconContainer(position)?.Container;

    /// <summary>A system's icon object, while it shows (its bar out or away, its page the one shown).</summary>
    public SceneObject? IconObject(string system) =>
        IconBars.GetIconInfo(system) is { } info && IconBars.GetIconContainer(info.MainPosition)?.GetIconByName(system) is { IconGO: { ActiveInHierarchy: true } go } ? go : null;

    /// <summary>
    /// The icons in their containers as the last placing says: each placed system has its icon (built once, from its
    /// row's picture, caption, position, order and sound), one that is no longer placed goes, and each shows while it is
    /// neither hidden nor on another page of the dock.
    /// </summary>
    private void SyncIcons()
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var icon in Icons.Concat(TopRightIcons).Concat(_hidden))
        {
            if (icon.Position is not (IconPositionEnum.BOTTOM or IconPositionEnum.TOP_RIGHT) || !wanted.Add(icon.Name)) continue;
            if (IconBars.HasIcon(icon.Name)) continue;
            var path = icon.IconName.Length > 0 ? string.Format(CultureInfo.InvariantCulture, IconInfo.PathFormat, icon.IconName) : "";
            IconBars.AddIcon(new IconInfo(path, IconObjectPrefix + icon.Name, icon.Position, icon.Name, icon.Caption, icon.Priority, icon.SoundType, null));
        }
        foreach (var gone in _registered.Where(n => !wanted.Contains(n)).ToList()) IconBars.RemoveIconByName(gone);
        _registered.Clear();
        _registered.UnionWith(wanted);
        var page = DockPages.Page(_ordered, DockPage).Select(i => i.Name).ToHashSet(StringComparer.Ordinal);
        var shown = TopRightIcons.Select(i => i.Name).Concat(page).ToHashSet(StringComparer.Ordinal);
        foreach (var name in wanted)
            if (IconBars.GetIconInfo(name) is { } info && IconBars.GetIconContainer(info.MainPosition)?.GetIconByName(name) is { } built
                && built.IconGO.ActiveSelf != shown.Contains(name))
                IconBars.GetIconContainer(info.MainPosition)!.RefreshSystemIcon(name, shown.Contains(name));
    }

    private readonly HashSet<string> _registered = new(StringComparer.Ordinal);

    /// <summary>The icons of the top-right bar (rows at TOP_RIGHT), left of the mini map; it shows whenever the icons do.</summary>
    public List<DockIcon> TopRightIcons { get; } = [];
    /// <summary>The width of the dock's icon row (the template's "BottomIcons").</summary>
    public const float BottomBarWidth = 900;
    /// <summary>The width of the top-right icon row (the template's "TopRightIcons").</summary>
    public const float TopRightBarWidth = 560;

    /// <summary>The turn of the top-right row's show button: 0 degrees while the row shows, 180 while it is away.</summary>
    public float TopRightToggleRotation => Bars.GetValueOrDefault(IconPositionEnum.TOP_RIGHT) is { IsShowing: false } ? 180 : 0;

    /// <summary>The dock's fold: open, or folded away behind its toggle.</summary>
    public DockCollapse Dock { get; }

    /// <summary>The dock's page shown (0 the first), when its icons are more than a row holds.</summary>
    public int DockPage { get; private set; }

    /// <summary>The dock's icons in their order (priority, then as listed).</summary>
    public IReadOnlyList<DockIcon> OrderedIcons => Icons.OrderBy(i => i.Priority).ToList();

    /// <summary>The dock's pages.</summary>
    public int DockPageCount => DockPages.PageCount(Icons.Count);

    /// <summary>The page that holds a system's icon; null when the dock has no icon of it.</summary>
    public int? PageOf(string system)
    {
        var ordered = OrderedIcons;
        var index = ordered.ToList().FindIndex(i => i.Name == system);
        return index < 0 ? null : DockPages.PageOf(index, ordered.Count);
    }

    /// <summary>Whether the dock stands still where its fold puts it (no slide under way).</summary>
    public bool DockSettled => Bars.GetValueOrDefault(IconPositionEnum.BOTTOM)?.X == (Dock.IsOpen ? 0 : BottomBarWidth + 32);

    /// <summary>Whether a player can tap a system's icon now: its bar out and still (the dock's icon on the shown page).</summary>
    public bool IconInReach(string system)
    {
        if (!Container.ActiveInHierarchy || Find("Icon_" + system) == null) return false;
        if (TopRightIcons.Exists(i => i.Name == system))
            return Bars.GetValueOrDefault(IconPositionEnum.TOP_RIGHT) is { IsShowing: true, X: 0 };
        return Dock.IsOpen && DockSettled && PageOf(system) == DockPage;
    }

    /// <summary>The top-right row's show button: the row slides away, or back.</summary>
    public void ToggleTopRight()
    {
        Bars.GetValueOrDefault(IconPositionEnum.TOP_RIGHT)?.OnClick();
        Refresh();
    }

    /// <summary>The page button: the next page, after the last the first.</summary>
    public void TurnPage()
    {
        DockPage = DockPages.Next(DockPage, Icons.Count);
        UISFX.PlayType(PageSound);
        Refresh();
    }

    /// <summary>The sound of the page button.</summary>
    public const string PageSound = "btn_confirm";
    /// <summary>The sliding icon bars by position (their containers); the position events fold and unfold them.</summary>
    public Dictionary<IconPositionEnum, HorizontalIconContainer> Bars { get; } = [];

    /// <summary>A tap on the head's portrait.</summary>
    public Action? HeadClicked { get; set; }

    /// <summary>A tap on the head's VIP button.</summary>
    public Action? VipClicked { get; set; }

    /// <summary>The head's job portrait (the main role's character), or null while there is none: the plain frame shows.</summary>
    public Func<Engine.UI.Sprite?> Portrait { get; set; } = () => null;

    /// <summary>Whether the VIP button shows (system 900 open).</summary>
    public Func<bool> VipOpen { get; set; } = () => false;

    /// <summary>The red dot of the VIP button ("/Purchase/purchaseInfo").</summary>
    public const string VipNoticePath = "/Purchase/purchaseInfo";

    /// <summary>The status bar's battery level (0 to 1), its signal bars (0 to 3) and its clock text.</summary>
    public float Battery { get; set; } = 1;
    public int NetBars { get; set; } = SignalBarCount;
    public string Clock { get; set; } = "";

    /// <summary>Sets the status bar's clock: the shown text changes in place, without rendering the display again.</summary>
    public void ShowClock(string text)
    {
        Clock = text;
        if (Find("Time")?.GetComponent<Engine.UI.Text>() is { } shown) shown.Value = text;
    }

    /// <summary>The status bar's signal bars and the battery's inner width when full.</summary>
    public const int SignalBarCount = 3, BatteryFull = 40;

    /// <summary>
    /// Shows the signal bars of a count in place, without rendering the display again (as <see cref="ShowClock"/> does
    /// the clock): a heartbeat answered late (a slow moment of the machine or the network) changes the bars in a frame
    /// of play, and the bars that show for each count are made once.
    /// </summary>
    public void ShowNetBars(int bars)
    {
        NetBars = bars;
        ShowSignal();
    }

    /// <summary>
    /// Shows the battery's level in place (its gauge's inner width), without rendering the display again: the level
    /// read every two seconds changes in a frame of play.
    /// </summary>
    public void ShowBattery(float level)
    {
        Battery = level;
        if (Find("BatterySlider")?.Transform is Engine.UI.RectTransform slider) slider.SizeDelta = slider.SizeDelta with { X = BatteryWidth };
    }

    private int BatteryWidth => (int)MathF.Round(BatteryFull * Math.Clamp(Battery, 0f, 1f));

    // The signal bars' places in the document, the same for every render (what shows of them is set in place).
    private static readonly List<object?> SignalBarPlaces =
        [.. Enumerable.Range(0, SignalBarCount).Select(i => (object?)new Dictionary<string, object?>
        {
            ["Index"] = i, ["X"] = i * 12, ["Height"] = 8 + i * 6,
        })];

    private static List<object?> SignalBars() => SignalBarPlaces;

    /// <summary>Every bar is in the document; those the count shows are active (any other count keeps what was shown: all of them at first).</summary>
    private void ShowSignal()
    {
        if (NetBars >= 0 && NetBars < ShownBars.Length) _shownBars = ShownBars[NetBars];
        for (var i = 0; i < SignalBarCount; i++) Find(SignNames[i])?.SetActive(_shownBars[i]);
    }

    private static readonly bool[][] ShownBars = [.. Enumerable.Range(0, SignalBarCount + 1).Select(n => StatusBar.VisibleBars(n, SignalBarCount)!)];
    private static readonly string[] SignNames = [.. Enumerable.Range(0, SignalBarCount).Select(i => "Sign_" + i.ToString(CultureInfo.InvariantCulture))];

    private bool[] _shownBars = [true, true, true];

    /// <summary>A tap on a dock icon, with the icon's system name.</summary>
    public Action<string>? IconClicked { get; set; }

    private const string IconEvent = "Icon_", AddEvent = "Add_";

    /// <summary>A tap on the head's user-info icon.</summary>
    public Action? UserInfoClicked { get; set; }

    /// <summary>
    /// An element of the display by its id: the document's, the page button's, or a shown icon's ("Icon_" and its
    /// system) and its lit red dot ("RemindPoint_" and its system).
    /// </summary>
    public SceneObject? Find(string id)
    {
        if ((_document.GetElementByID(id) ?? _pager?.GetElementByID(id))?.GameObject is { } found) return found;
        if (id == BottomIconsName) return IconRow(IconPositionEnum.BOTTOM);
        if (id == TopRightIconsName) return IconRow(IconPositionEnum.TOP_RIGHT);
        if (id.StartsWith(IconEvent, StringComparison.Ordinal)) return IconObject(id[IconEvent.Length..]);
        if (id.StartsWith(IconDot, StringComparison.Ordinal)
            && IconObject(id[IconDot.Length..]) is not null
            && IconBars.GetIconInfo(id[IconDot.Length..]) is { } info
            && IconBars.GetIconContainer(info.MainPosition)?.GetIconByName(info.SystemName)?.Notice is { } dot
            && dot.SceneObject.GetComponent<Engine.UI.Image>() is { Enabled: true })
            return dot.SceneObject;
        return null;
    }

    /// <summary>The parts of the display a mode's interface hides besides the side panel: the head and the resources.</summary>
    public static readonly string[] ModeHiddenParts = ["MainUIHeadArea", "Resources"];

    /// <summary>The dock's icons in their order as last rendered, each with the red dot it shows.</summary>
    private readonly List<DockIcon> _ordered = [];

    /// <summary>The red dots of the last render by id, lit or not: an unlit one is hidden and its id left out of the document.</summary>
    private readonly Dictionary<string, Element> _dots = new(StringComparer.Ordinal);

    private const string IconDot = "RemindPoint_", PagerDot = "BottomPageRemindPoint", FoldDot = "BottomShowRemindPoint", VipDot = "VipRemindPoint";

    /// <summary>The page button, first in the dock's row while the dock has pages (its layout place that of an icon).</summary>
    /// <summary>Renders the dock's page button; false when it came out as the one shown, which is kept as it stands.</summary>
    private bool RenderPager(Dictionary<string, object?>? pager)
    {
        if (_pager == null) return false;
        var content = LiquidHost.Render(_pagerTemplate, new Dictionary<string, object?> { ["Pager"] = pager });
        if (_pager.Root != null && content == _pager.DocContent) return false;
        // The old button leaves the row at once: its object goes only at the frame's end, and would hold a place meanwhile.
        _pager.Root?.GameObject.SetActive(false);
        _pager.Content = content;
        _pager.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
        {
            if (data is "BottomPage") TurnPage();
        });
        if (_pager.Root?.GameObject is not { } root) return true;
        root.SetActive(pager != null);
        var layout = root.GetComponent<Engine.UI.LayoutElement>() ?? root.AddComponent<Engine.UI.LayoutElement>();
        layout.MinWidth = layout.PreferredWidth = layout.MinHeight = layout.PreferredHeight = IconSize;
        root.SetSiblingIndex(0);
        return true;
    }

    /// <summary>The side of an icon (and of the page button) in its row.</summary>
    public const float IconSize = 56;

    /// <summary>
    /// After a render: every dot the documents built again made is kept (a document kept as it stood keeps its own, lit
    /// or not), and each is shown as its icon's notice says.
    /// </summary>
    private void KeepDots(bool document, bool pager)
    {
        if (document)
        {
            Keep(FoldDot, _document);
            Keep(VipDot, _document);
            if (_pager == null) Keep(PagerDot, _document);
        }
        if (pager && _pager != null) Keep(PagerDot, _pager);
        ShowDots();

        void Keep(string id, Document from)
        {
            if (from.GetElementByID(id) is { } dot) _dots[id] = dot;
            else _dots.Remove(id);
        }
    }

    /// <summary>
    /// The red dots lit and put out in place as <paramref name="lit"/> says of each icon's notice path (and of the VIP
    /// button's): nothing is rendered again, and every dot's element was made with the render, so a dot's lighting
    /// makes nothing. An icon without a notice path keeps the dot it was placed with.
    /// </summary>
    public void ShowNotices(Func<string, bool> lit)
    {
        // Each icon's record changes in place (the last render's order holds the placed records themselves).
        for (var i = 0; i < Icons.Count; i++) Notice(Icons[i], lit);
        for (var i = 0; i < _ordered.Count; i++) Notice(_ordered[i], lit);
        for (var i = 0; i < TopRightIcons.Count; i++) Notice(TopRightIcons[i], lit);
        _vipLit = lit(VipNoticePath);
        ShowDots();

        static void Notice(DockIcon icon, Func<string, bool> lit)
        {
            if (icon.NoticePath.Length > 0) icon.Notice = lit(icon.NoticePath);
        }
    }

    private bool _vipLit;

    private void ShowDots()
    {
        bool anyLit = false, otherPage = false;
        for (var i = 0; i < _ordered.Count; i++)
        {
            var icon = _ordered[i];
            anyLit |= icon.Notice;
            // An icon of another page has something new: the page button shows it.
            if (DockPages.PageOf(i, _ordered.Count) != DockPage) otherPage |= icon.Notice;
        }
        Light(PagerDot, otherPage);
        // The folded dock's toggle shows that an icon behind it has something new.
        Light(FoldDot, !Dock.IsOpen && anyLit);
        Light(VipDot, _vipLit);
    }

    private void Light(string id, bool on)
    {
        if (!_dots.TryGetValue(id, out var dot)) return;
        dot.GameObject.SetActive(on);
        var document = id == PagerDot && _pager != null ? _pager : _document;
        if (on) document.RegisterElement(id, dot);
        else document.UnregisgerElement(id, dot);
    }

    /// <summary>The dock folded or brought out: its toggle's mark and red dot change in place.</summary>
    private void ShowFold()
    {
        if (Find("BottomShowMark")?.GetComponent<Engine.UI.Text>() is { } mark) mark.Value = Dock.IsOpen ? "+" : "x";
        ShowDots();
    }

    /// <summary>The values of the display's document that a refresh writes into what shows, not rendering it again.</summary>
    private static readonly HashSet<string> InPlace = new(StringComparer.Ordinal)
    {
        "LevelText", "CombatText", "ExpWidth", "VipLevel", "Text", "BatteryWidth", "Signal", "Clock",
    };

    // What the last render drew that only a new render changes, written out: the parts shown, the resources' entries, the
    // icons and their page, the page button, the portrait, the VIP dot and the slots hidden. Each refresh writes it into
    // the other of the two and compares, so that a refresh with nothing new to render makes no text of it.
    private System.Text.StringBuilder _shape = new(ShapeRoom), _renderedShape = new(ShapeRoom);

    /// <summary>Characters the shape's builders hold from the start: one piece each, so that clearing one keeps its room.</summary>
    private const int ShapeRoom = 4096;
    private bool _rendered;

    // Whether values were written into the shown document since it was last rendered.
    private bool _writtenInPlace;

    /// <summary>Writes the shape of a refresh's values into <see cref="_shape"/>; true when it is the last render's.</summary>
    private bool SameShape(Dictionary<string, object?> values, List<object?> resources, Dictionary<string, object?>? pager, Engine.UI.Sprite? portrait)
    {
        var b = _shape.Clear();
        Append(values);
        foreach (var r in resources) Append((Dictionary<string, object?>)r!);
        if (pager != null) Append(pager);
        foreach (var icon in _ordered) b.Append(icon.Name).Append(',');
        b.Append('|');
        foreach (var icon in TopRightIcons) b.Append(icon.Name).Append(',');
        b.Append('|');
        foreach (var icon in _hidden) b.Append(icon.Name).Append(',');
        b.Append('|').Append(DockPage).Append('|').Append(portrait == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(portrait))
            .Append('|').Append(_vipLit).Append(ModeSlotsHidden)
            .Append(Guiding.ShouldShow(MainUIPartEnum.MINIMAP)).Append(Guiding.ShouldShow(MainUIPartEnum.COLUMNED_CONTENTS));
        return _rendered && b.Equals(_renderedShape);

        void Append(Dictionary<string, object?> d)
        {
            foreach (var (key, value) in d)
            {
                if (value is List<object?> || InPlace.Contains(key)) continue;
                b.Append(key).Append('=');
                switch (value)
                {
                    case string text: b.Append(text); break;
                    case bool flag: b.Append(flag); break;
                    case int number: b.Append(number); break;
                    case long number: b.Append(number); break;
                    default: b.Append(value); break;
                }
                b.Append(';');
            }
            b.Append('|');
        }
    }

    /// <summary>
    /// Writes the level, the combat power, the amounts, the experience bar and the VIP level into the document as last
    /// rendered; false when a part it writes is not there (the display is rendered again).
    /// </summary>
    private bool WriteInPlace(Dictionary<string, object?> values, List<object?> resources, int expWidth, int vipLevel)
    {
        if (Find("LevelText")?.GetComponent<Engine.UI.Text>() is not { } level || Find("Combat")?.GetComponent<Engine.UI.Text>() is not { } combat)
            return false;
        if (values["ShowResources"] is true)
            foreach (var r in resources)
                if (r is not Dictionary<string, object?> entry || Find("Value_" + entry["Name"])?.GetComponent<Engine.UI.Text>() is not { } amount) return false;
                else amount.Value = (string)entry["Text"]!;
        if (values["ShowDock"] is true)
        {
            if (Find("PlayerExpSlider")?.Transform is not Engine.UI.RectTransform bar) return false;
            if (bar.SizeDelta.X != expWidth) bar.SizeDelta = bar.SizeDelta with { X = expWidth };
        }
        if (values["ShowVip"] is true)
        {
            if (Find("VIPLevel")?.GetComponent<Engine.UI.Text>() is not { } vip) return false;
            vip.Value = "V" + vipLevel.ToString(CultureInfo.InvariantCulture);
            if (Find("VIPBtn")?.GetComponent<Engine.UI.Image>() is { } button
                && Client.UI.IconSprite.GetReferenceSprite(vipLevel.ToString(CultureInfo.InvariantCulture)) is { } badge) button.Sprite = badge;
        }
        level.Value = (string)values["LevelText"]!;
        combat.Value = values["CombatLabel"] + " " + values["CombatText"];
        return true;
    }

    /// <summary>Renders the document again from the role's properties and the gate.</summary>
    public void Refresh()
    {
        var props = UserResources.DEFAULT_PROPERTIES;
        var texts = UserResources.EntryTexts(props, Role, FullActionPoint());
        var resources = props.Select((p, i) => (object?)new Dictionary<string, object?>
        {
            ["Name"] = p.ToString(),
            ["Icon"] = Client.UI.IconSprite.GetPropertyIconPath(p),
            ["Text"] = texts[i] ?? "",
            ["Add"] = p != PropertyEnum.DIAMOND || Router.DiamondAddVisible(),
        }).ToList();
        var exp = Levels != null ? PlayerExpBar.Width(Levels, Role) : null;
        var expWidth = exp is { FillParent: true } ? PlayerExpBar.FullWidth : exp?.Width ?? 0;
        var ordered = OrderedIcons;
        DockPage = DockPages.Clamp(DockPage, ordered.Count);
        _ordered.Clear();
        _ordered.AddRange(ordered);
        var pager = DockPages.PageCount(ordered.Count) > 1
            ? new Dictionary<string, object?>
            {
                ["Number"] = DockPages.Caption(DockPage, ordered.Count), ["Caption"] = L.T(MainUITexts.DOCK_MORE),
            }
            : null;
        var portrait = Portrait();
        _vipLit = Client.Services.NoticeManger.Instance.RootNode.HasSubnode(VipNoticePath);
        var vipLevel = (int)(Role.Get(PropertyEnum.VIP_LEVEL) ?? 0);
        var values = new Dictionary<string, object?>
        {
            ["Portrait"] = portrait != null,
            ["ShowVip"] = VipOpen(),
            ["VipLevel"] = vipLevel,
            ["LevelText"] = PlayerExpBar.LevelText(Role.Get(PropertyEnum.LEVEL) ?? 0),
            ["CombatLabel"] = L.T(MainUITexts.COMBAT_POWER),
            ["CombatText"] = RoleCombat.Shown(Role).ToString(CultureInfo.InvariantCulture),
            ["ShowResources"] = Guiding.ShouldShow(MainUIPartEnum.RESOURCES),
            ["ShowDock"] = Guiding.ShouldShow(MainUIPartEnum.DOCK_AREA),
            ["Resources"] = resources,
            ["ExpWidth"] = expWidth,
            ["ShowIcons"] = Guiding.ShouldShow(MainUIPartEnum.ICON),
            ["DockOpen"] = Dock.IsOpen,
            ["TopRightOpen"] = Bars.GetValueOrDefault(IconPositionEnum.TOP_RIGHT) is not { IsShowing: false },
            ["BatteryWidth"] = BatteryWidth,
            ["Signal"] = SignalBars(),
            ["Clock"] = Clock,
        };
        // A change of values alone (the level, the combat power, the amounts, the experience, the VIP level) is written
        // into what shows; a change of what shows, of the icons or of the dock's page renders the display again.
        if (SameShape(values, resources, pager, portrait) && WriteInPlace(values, resources, expWidth, vipLevel))
        {
            _writtenInPlace = true;
            return;
        }
        (_renderedShape, _shape) = (_shape, _renderedShape);
        _rendered = true;
        var content = LiquidHost.Render(_template, values);
        // A rendering that comes out as the document shown keeps its objects: it is built again only when it changed, or
        // when values were written into it since (what shows is then no longer the document's text).
        var rebuilt = _document.Root == null || _writtenInPlace || content != _document.DocContent;
        _writtenInPlace = false;
        if (rebuilt) _document.Content = content;
        ShowSignal();
        // The display spans the screen: its parts anchor to the corners and edges.
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        var pagerRebuilt = RenderPager(pager);
        SyncIcons();
        // The rows are laid out now, as the document is: a tap that comes before the next frame finds each icon in its place.
        foreach (var position in (ReadOnlySpan<IconPositionEnum>)[IconPositionEnum.BOTTOM, IconPositionEnum.TOP_RIGHT])
            if (IconRow(position)?.Transform is Engine.UI.RectTransform row) Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // The icon bars show with the parts of the display they belong to: the dock's with the dock, the top right's with the icons.
        IconBars.GetIconContainer(IconPositionEnum.BOTTOM)?.SceneObject.SetActive(Guiding.ShouldShow(MainUIPartEnum.DOCK_AREA));
        IconBars.GetIconContainer(IconPositionEnum.TOP_RIGHT)?.SceneObject.SetActive(Guiding.ShouldShow(MainUIPartEnum.ICON));
        KeepDots(rebuilt, pagerRebuilt);
        // The portrait and the VIP button's badge of the level (the shared sprite named by the level's number).
        if (portrait != null && Find("HeadIcon")?.GetComponent<Engine.UI.Image>() is { } head) head.Sprite = portrait;
        if (Find("VIPBtn")?.GetComponent<Engine.UI.Image>() is { } vip
            && Client.UI.IconSprite.GetReferenceSprite(vipLevel.ToString(CultureInfo.InvariantCulture)) is { } badge) vip.Sprite = badge;
        // The slots stay above the document, whatever was rendered last.
        MiniMap.SetActive(Guiding.ShouldShow(MainUIPartEnum.MINIMAP));
        ColumnedContentsSlot.SetActive(!ModeSlotsHidden && Guiding.ShouldShow(MainUIPartEnum.COLUMNED_CONTENTS));
        if (ModeSlotsHidden)
            foreach (var slot in ModeHiddenParts) Find(slot)?.SetActive(false);
        IconBars.iconContainerGO?.SetAsLastSibling();
        MiniMap.SetAsLastSibling();
        ColumnedContentsSlot.SetAsLastSibling();
        ChatSlot.SetActive(Guiding.ShouldShow(MainUIPartEnum.DOCK_AREA));
        ChatSlot.SetAsLastSibling();
        if (!rebuilt) return;
        _document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
        {
            if (data is "BottomShow") Dock.Switch(!Dock.IsOpen);
            else if (data is "TopRightShow") ToggleTopRight();
            else if (data is "Head") HeadClicked?.Invoke();
            else if (data is "UserInfo") UserInfoClicked?.Invoke();
            else if (data is "Vip") VipClicked?.Invoke();
            else if (data is string icon && icon.StartsWith(IconEvent, StringComparison.Ordinal)) IconClicked?.Invoke(icon[IconEvent.Length..]);
            // Every resource bar's "+" dispatches its property; the router behind the event decides where it leads.
            else if (data is string add && add.StartsWith(AddEvent, StringComparison.Ordinal)
                     && Enum.TryParse<PropertyEnum>(add.AsSpan(AddEvent.Length), out var property))
                EventCenter.Current.DispatchEvent(MainUINoti.CLICK_RESOUCE_ADD_BTN, null, property);
        });
    }
}

/// <summary>
/// The level-up pop-up drawn from its document on the topmost layer: the level, and the combat power
/// counted from its previous value to the current one (0.2 s after each refresh, over 0.8 s; a change that comes
/// while it shows is counted on to, see <see cref="CombatChanged"/>). It takes
/// a tap (<see cref="OnTap"/>) only once <see cref="EnableTap"/> was called.
/// </summary>
public sealed class LevelUpPanelView : ILevelUpPanel
{
    public const string TemplatePath = "UI/UIXML/MainUI/levelup.template";
    public const float COUNT_DELAY = 0.2f, COUNT_SECONDS = 0.8f;

    private readonly Document _document;
    private readonly Func<PropertyVO?> _combat;
    private readonly Fluid.IFluidTemplate _template;
    private UITween? _count;
    private bool _tappable;
    private long _shownCombat;

    /// <summary>The shade over the world while the pop-up shows: a dark veil, most of the scene still seen through it.</summary>
    public static readonly Color ShadeColour = new(0, 0, 0, 0.6f);

    public LevelUpPanelView(SceneObject layer, Func<long> combat, SceneObject? shadeLayer = null)
        : this(layer, () => new PropertyVO { Value = (int)combat(), LastValue = (int)combat() }, shadeLayer) { }

    /// <summary>
    /// The pop-up on <paramref name="layer"/>; with a <paramref name="shadeLayer"/>, a shade on it covers the world and
    /// what stands over it (names, marks, speech bubbles), so none of it shows beside the pop-up as if on a par with it. The
    /// shade layer lies under the main display, which stays as it is: the new level and experience show on it undimmed.
    /// A tap on the shade is the pop-up's: it never reaches the world.
    /// </summary>
    public LevelUpPanelView(SceneObject layer, Func<PropertyVO?> combat, SceneObject? shadeLayer = null)
    {
        _combat = combat;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the level-up template is missing", TemplatePath);
        _template = LiquidHost.Parse(source);
        Panel = RectTransformUtil.CreateRectChild(layer, "RoleLevelUp");
        RectTransformUtil.ExpandRect(Panel);
        _document = new Document(Panel);
        if (shadeLayer == null) return;
        Shade = RectTransformUtil.CreateRectChild(shadeLayer, "RoleLevelUpShade");
        RectTransformUtil.ExpandRect(Shade);
        Shade.SetAsLastSibling();
        var image = Shade.AddComponent<Engine.UI.Image>();
        image.Color = ShadeColour;
        image.RaycastTarget = true;
        EventCatcherHelper.Catch<EventCatcherOnClick>(Shade).Callback = Tap;
    }

    public SceneObject Panel { get; }

    /// <summary>The shade under the main display while the pop-up shows, if it has one.</summary>
    public SceneObject? Shade { get; }
    public int Level { get; private set; }
    public string CombatText => _shownCombat.ToString(CultureInfo.InvariantCulture);
    public Action? OnTap { get; set; }
    /// <summary>How many times the pop-up was refreshed (each refresh plays the effect once more).</summary>
    public int Effects { get; private set; }

    public void RefreshView(int level)
    {
        Level = level;
        Effects++;
        var combat = _combat();
        _shownCombat = combat?.LastValue ?? 0;
        Fill();
        _count?.Kill();
        _count = null;
        if (combat == null || combat.LastValue == combat.Value) return;
        Count(combat.LastValue, COUNT_DELAY);
    }

    /// <summary>
    /// The combat power changed while the pop-up shows (a new level's fighting values come after the level itself): the
    /// number counts on from where it stands to the new value, so the pop-up ends on the power the display shows.
    /// </summary>
    public void CombatChanged()
    {
        if (_count != null || _combat() is not { } combat || combat.Value == _shownCombat) return;
        Count(_shownCombat, 0);
    }

    /// <summary>Counts from <paramref name="from"/> to the combat power as it stands at each step, after a delay, over 0.8 s.</summary>
    private void Count(long from, float delay)
    {
        var count = UITween.Run(delay + COUNT_SECONDS, t =>
        {
            var elapsed = t * (delay + COUNT_SECONDS);
            if (elapsed < delay) return;
            var to = _combat()?.Value ?? from;
            _shownCombat = from + (long)((to - from) * Math.Min(1f, (elapsed - delay) / COUNT_SECONDS));
            SetCombatText();
        });
        count.OnComplete += () =>
        {
            if (_count == count) _count = null;
            _shownCombat = _combat()?.Value ?? _shownCombat;
            SetCombatText();
        };
        _count = count;
    }

    /// <summary>From now on a tap on the panel calls <see cref="OnTap"/>.</summary>
    public void EnableTap() => _tappable = true;

    /// <summary>Whether a tap on the panel is heard yet.</summary>
    public bool Tappable => _tappable;

    /// <summary>
    /// Built hidden ahead of its turn (with the map's interface, under the loading screen): its document rendered once,
    /// so that its showing only writes the level and the combat line.
    /// </summary>
    public void MakeReady()
    {
        Fill();
        Hide();
    }

    /// <summary>Shows the pop-up and its shade, its effects counted from none.</summary>
    public void Show()
    {
        Effects = 0;
        Panel.SetActive(true);
        Shade?.SetActive(true);
    }

    /// <summary>
    /// Hides the pop-up and its shade for a later level to take: its count stopped, taps off until it is shown again and
    /// its delay has passed, no tap callback.
    /// </summary>
    public void Hide()
    {
        _count?.Kill();
        _count = null;
        _tappable = false;
        OnTap = null;
        Panel.SetActive(false);
        Shade?.SetActive(false);
    }

    private void SetCombatText() => SetText("Combat", CombatLine);

    /// <summary>The combat power as the pop-up shows it: labelled, then the number.</summary>
    public string CombatLine => L.T(MainUITexts.COMBAT_POWER) + "  " + CombatText;

    private bool _rendered;

    /// <summary>
    /// Writes the title, the level and the combat line: the document is rendered the first time, and its texts are set in
    /// place after (the panel's elements never change, only their texts).
    /// </summary>
    private void Fill()
    {
        if (!_rendered)
        {
            _rendered = true;
            _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
            {
                ["Title"] = L.T(MainUITexts.LEVEL_UP),
                ["Level"] = LevelUpFlow.LevelText(Level),
                ["Combat"] = CombatLine,
            });
            _document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
            {
                if (data is "Close") Tap();
            });
            return;
        }
        SetText("Title", L.T(MainUITexts.LEVEL_UP));
        SetText("Level", LevelUpFlow.LevelText(Level));
        SetCombatText();
    }

    private void SetText(string id, string value)
    {
        if (_document.GetElementByID(id)?.GameObject.GetComponent<Engine.UI.Text>() is { } text) text.Value = value;
    }

    /// <summary>A tap on the panel: heard only once taps are on.</summary>
    public void Tap()
    {
        if (_tappable) OnTap?.Invoke();
    }

    public void Close()
    {
        _count?.Kill();
        _count = null;
        _document.Dispose();
        Panel.Destroy();
        if (Shade is { IsAlive: true }) Shade.Destroy();
    }
}
