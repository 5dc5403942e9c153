/*
 * Lays out the relics window once, on registration, as pages of heads and a row of dots. The type
 * 2 mazes are cut by Pages, each page and its heads are made under the scroll content, and only
 * then is the snapping added and its page count taken for the dots. After that the window only
 * reacts: the snapping's scroll-end event recolours the dots, and a pressed relic opens a
 * DPRelicsInfoMediator, which stays until its close notification or the window's removal clears
 * infoMediator.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The relics window: the relics (mazes of type 2) in pages of eight, each with its picture and its attempts left today, a dot per page; a relic's panel navigates there.</summary>
public sealed class DPRelicsMediator : BaseMediator
{
    public const string WindowPath = "UI/DailyPlay/DPRelicsMain", PagePath = "UI/DailyPlay/DPScrollBanner", PointPath = "UI/DailyPlay/Point";
    public const int MaxCellCount = 8;

    /// <summary>
    /// A field, because OnRemove must pass the same delegate that was added; only a maze row as
    /// payload is acted on.
    /// </summary>
    private readonly EventCenter.Handler _onItem;

    public DPRelicsMediator() => _onItem = (s, _) => { if (s is UndergroundMazeConfigVO row) OnClickRelicsItem(row); };

    public SceneObject? ParentGO { get; init; }
    public SceneObject? MainGO { get; private set; }
    public Dictionary<int, SceneObject> points { get; } = [];
    public DPRelicsInfoMediator? infoMediator { get; private set; }

    /// <summary>The page snapping of the maze list.</summary>
    public ScrollSnap? scrollSnap { get; private set; }

    /// <summary>
    /// Gives the scroll object only when it carries a ScrollRect; on null no snapping is added, and
    /// the dots are counted from the pages made.
    /// </summary>
    private static SceneObject? SkillScroll(SceneObject? main) =>
        GameObjectUtil.GetChildByName(main, "Main/InfoMain/Scroll") is { } s && s.GetComponent<ScrollRect>() != null ? s : null;

    /// <summary>The single mazes cut into pages of <see cref="MaxCellCount"/>; an empty last page is none.</summary>
    public static List<List<UndergroundMazeConfigVO>> Pages(IEnumerable<UndergroundMazeConfigVO> mazes) =>
        [.. mazes.Where(m => m.Type == 2).Chunk(MaxCellCount).Select(c => c.ToList())];

    protected override void OnRegister()
    {
        MainGO = DailyPlayUI.Under(ParentGO, WindowPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/TabBar/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_RELICS_MEDIATOR));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/CloseButton/Text"), "X");
        var row = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID(4300);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/Title/Text"), row == null ? "" : L.T(row.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/DescGP/Desc"), row == null ? "" : L.T(row.DescKey));
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Scroll/Content");
        var dots = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/PointContainer");
        var mazes = DailyPlayModes.Of(DailyPlayModes.MAZES);
        // With 17 type 2 mazes this gives pages of 8, 8 and 1; with none it gives no pages, and
        // the loop makes nothing.
        var pages = Pages(ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.AllMazes() ?? []);
        for (var p = 0; p < pages.Count; p++)
        {
            var page = DailyPlayUI.Under(content, PagePath);
            foreach (var maze in pages[p])
            {
                var head = DailyPlayUI.Under(page, DPMonsterSpotMediator.HeadPath);
                var relic = head.GetOrAddComponent<RelicsComponent>();
                relic.Init(maze);
                if (head.FindChild("Icon")?.GetComponent<Image>() is { } icon) icon.Sprite = IconSprite.GetIconMapSprite(maze.MiniIcon);
                var times = QuestUI.TextAt(head, "Times");
                // Without a maze mode, or without a figure from it, the attempts made count as 0.
                // The cast of App is not reached when mazes is null.
                QuestUI.Set(times, DailyPlayUI.Attempts(maze.Times, mazes?.Figure((PlayerApp)App!, DailyPlayFigure.MADE_TODAY_OF, maze.undergroundId) ?? 0), true);
                relic.RefreshView(times);
                QuestUI.Set(QuestUI.TextAt(head, "Amount/Text"), maze.Index >= 1 ? L.T(maze.NameKey, maze.Index) : L.T(maze.NameKey));
            }
        }
        // The maze list turns a page at a time: the dots follow the page in view.
        if (SkillScroll(MainGO) is { } scroll)
        {
            scrollSnap = scroll.GetOrAddComponent<ScrollSnap>();
            scrollSnap.TriggerPercent = 54;
            scrollSnap.TriggerAcceleration = 2;
            scrollSnap.OnDragScrollEnd += () => OnDragScrollEnd(scrollSnap.CurrentPage);
        }
        var counted = scrollSnap?.PageCount ?? pages.Count;
        for (var p = 0; p < counted; p++) points[p] = DailyPlayUI.Under(dots, PointPath);
        // Colours the dots once by hand, as the handler added above runs only when the snapping
        // raises its event.
        OnDragScrollEnd(scrollSnap?.CurrentPage ?? 0);
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_RELICS_ITEM, _onItem);
    }

    /// <summary>The dot of the page in view is white, the others grey.</summary>
    public void OnDragScrollEnd(int page)
    {
        // Pages count from 0: with three dots and page 1, dot 1 turns white and dots 0 and 2 grey.
        foreach (var (i, dot) in points) DailyPlayUI.Colour(dot, i == page ? new Color(1, 1, 1) : new Color(0.5529412f, 0.5529412f, 0.5529412f));
    }

    public void OnClickRelicsItem(UndergroundMazeConfigVO row)
    {
        // An open panel blocks a second one, so infoMediator must go back to null on closing or no
        // other relic could be opened.
        if (infoMediator != null || Module == null) return;
        Module.RegisterMediator(infoMediator = new DPRelicsInfoMediator { ParentGO = MainGO, configVO = row });
    }

    [ReceiveNoti(DailyPlayNoti.CLOSE_RELICS_INFO_MEDIATOR)]
    public void RemoveRelicsInfoMediator()
    {
        if (infoMediator != null) Module?.RemoveMediator(infoMediator);
        infoMediator = null;
    }

    protected override void OnRemove()
    {
        points.Clear();
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_RELICS_ITEM, _onItem);
        // The relic's panel has MainGO as its parent, so it is removed before MainGO is destroyed.
        RemoveRelicsInfoMediator();
        MainGO?.Destroy();
    }
}
