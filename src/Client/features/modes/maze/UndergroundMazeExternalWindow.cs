using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The solo ("exclusive") mazes: their kinds (icon, name, description, the day's challenges left, the lock label of a
/// kind not open yet); a kind chosen shows its mazes in table order, each with its opening level and open once the
/// level reaches it and the maze before it was challenged, with the chosen maze's description, recommended power,
/// rewards, action points and its challenge. The items tell their taps on the player's event bus.
/// </summary>
public sealed class UndergroundMazeExternalWindow : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazesolo.template";
    public const int TITLE = 385039, TIMES = 385040, LOCKED = 385041;
    public const string ActionPointChanged = "head_role_action_point_change";

    protected override string Template => TemplatePath;

    /// <summary>The kind shown in the layer panel (0: the panel is closed) and the maze chosen there.</summary>
    public int SelectedKind { get; private set; }
    public int SelectedMaze { get; private set; }

    /// <summary>The tip the last refused challenge showed (0: none).</summary>
    public int LastTip { get; private set; }

    private readonly EventCenter.Handler _onKind;
    private readonly EventCenter.Handler _onLayer;

    public UndergroundMazeExternalWindow()
    {
        _onKind = (_, args) => { if (args.param is UndergroundMazeExternalConfigVO row) ChooseKind(row.FunctionalType); };
        _onLayer = (_, args) => { if (args.param is UndergroundMazeConfigVO row) ChooseMaze(row.undergroundId); };
    }

    /// <summary>The kinds' views by kind, and the shown kind's mazes' views by maze, as last drawn.</summary>
    public Dictionary<int, ExclusiveUndergroundFuctionalItemView> FuctionalItems { get; } = [];
    public Dictionary<int, ExternalUnderGroundLayerItemView> LayerItems { get; } = [];

    protected override void OnRegister()
    {
        EventBus.AddEventListener(ExclusiveMazeNoti.ONCLICK_ELEMENT, _onKind);
        EventBus.AddEventListener(ExclusiveMazeNoti.ON_CLICK_LAYER_ITEM, _onLayer);
        base.OnRegister();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(ExclusiveMazeNoti.ONCLICK_ELEMENT, _onKind);
        EventBus.RemoveEventListener(ExclusiveMazeNoti.ON_CLICK_LAYER_ITEM, _onLayer);
        base.OnRemove();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("SoloBack", _ => SendNotification(ExclusiveMazeNoti.CLOSE_WINDOW));
        document.OnClick("SoloKind", e => FuctionalItems.GetValueOrDefault(ModeDocument.ArgOf(e))?.OnPointerClick());
        document.OnClick("SoloLayer", e => LayerItems.GetValueOrDefault(ModeDocument.ArgOf(e))?.OnClick());
        document.OnClick("SoloLayerClose", _ => SendNotification(ExclusiveMazeNoti.CLOSE_LAYER_WINDOW));
        document.OnClick("SoloChallenge", _ => OnChallenge());
    }

    /// <summary>The layer list closes: the kinds alone show again.</summary>
    [ReceiveNoti(ExclusiveMazeNoti.CLOSE_LAYER_WINDOW)]
    public void CloseLayerWindow() => ChooseKind(0);

    private static UnderGroundMazeConfigManager? Table => ConfigManager.GetConfig<UnderGroundMazeConfigManager>();
    private static UnderGroundMazeConfigExternalManager? Kinds => ConfigManager.GetConfig<UnderGroundMazeConfigExternalManager>();
    private Character.RoleProxy? Role => App?.RetrieveProxy<Character.RoleProxy>();

    /// <summary>The kinds that have mazes, in the order they first appear in the table.</summary>
    private static List<int> KindOrder() => Table?.AllMazes().Where(r => r.IsSingle && r.FunctionalType != 0).Select(r => r.FunctionalType).Distinct().ToList() ?? [];

    /// <summary>
    /// The mazes of a kind: whether each is open (the first, or one whose prerequisite was challenged) and which one is
    /// chosen: the first never challenged, else the last; one above the level steps back to its prerequisite.
    /// </summary>
    public static (bool[] Open, int Selected) Layers(IReadOnlyList<UndergroundMazeConfigVO> rows, IReadOnlyDictionary<int, int> challenged, int level)
    {
        var open = new bool[rows.Count];
        UndergroundMazeConfigVO? selected = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var before = PreviousCleared(rows, i, challenged);
            open[i] = before && level >= row.Level;
            if (selected == null && !challenged.ContainsKey(row.undergroundId)) selected = row;
        }
        if (rows.Count == 0) return (open, 0);
        selected ??= rows[^1];
        if (level < selected.Level && selected.Parameter >= 1) selected = rows.FirstOrDefault(r => r.undergroundId == selected.Parameter) ?? selected;
        return (open, selected.undergroundId);
    }

    /// <summary>The challenges a kind has left today: its allowance less those used (never below 0).</summary>
    public static int LeftOf(int total, int used) => Math.Max(0, total - used);

    public void ChooseKind(int kind)
    {
        SelectedKind = kind;
        SelectedMaze = 0;
        if (kind != 0 && Maze is { } maze)
        {
            var rows = Table?.GetLayerConfigVOsByFunctionalType(kind) ?? [];
            SelectedMaze = Layers(rows, maze.IdIndexExclusiveUnderground, Role?.Level ?? 0).Selected;
        }
        Render();
    }

    /// <summary>Opens on a maze (after returning from it): its kind's panel with that maze chosen.</summary>
    public void SelectMaze(int maze)
    {
        if (Table?.GetConfigVOByUndergroundId(maze) is not { } row || Kinds?.GetConfigVOByType(row.FunctionalType) == null) return;
        SelectedKind = row.FunctionalType;
        SelectedMaze = maze;
        Render();
    }

    public void ChooseMaze(int maze)
    {
        if (SelectedKind == 0) return;
        SelectedMaze = maze;
        Render();
    }

    public void OnChallenge()
    {
        if (SelectedMaze == 0) return;
        if (Team?.GetTeamInfo() is { TeamId: not 0 })
        {
            LastTip = UnderGroundMazeMediatorUI30.TIP_SOLO_IN_PARTY;
            Tip.Show(L.T(LastTip), UnderGroundMazeMediatorUI30.TIP_SECONDS);
            return;
        }
        LastTip = 0;
        UnderGroundMazeNoti.StartEnterSingleMaze.Request(App, SelectedMaze);
    }

    [ReceiveNoti(UnderGroundMazeProxy.REFRESH_VIEW)]
    [ReceiveNoti(ActionPointChanged)]
    public void RefreshView() => Render();

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        var level = Role?.Level ?? 0;
        var systems = App?.RetrieveProxy<Client.Features.Quests.SystemFuncOpenProxy>();
        Dictionary<string, object?>? layer = null;
        UndergroundMazeConfigVO? chosen = null;
        var kindRow = SelectedKind == 0 ? null : Kinds?.GetConfigVOByType(SelectedKind);
        LayerItems.Clear();
        if (kindRow != null)
        {
            var rows = Table?.GetLayerConfigVOsByFunctionalType(SelectedKind) ?? [];
            var used = maze.TypeIndexExclusiveUndergroundHasChallendTimes.GetValueOrDefault(SelectedKind);
            chosen = rows.FirstOrDefault(r => r.undergroundId == SelectedMaze);
            var full = App?.RetrieveProxy<MainUI.ActionPointProxy>()?.FullActionPoint ?? MainUI.ActionPointProxy.DefaultFull;
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                var item = new ExternalUnderGroundLayerItemView();
                item.RefreshView(row, PreviousCleared(rows, i, maze.IdIndexExclusiveUnderground), level);
                item.Select(row.undergroundId == SelectedMaze);
                LayerItems[row.undergroundId] = item;
            }
            layer = new Dictionary<string, object?>
            {
                ["Title"] = L.T(kindRow.NameKey),
                ["Items"] = LayerItems.Values.Select(l => new Dictionary<string, object?>
                {
                    ["Id"] = l.configVO!.undergroundId, ["Name"] = l.Name, ["Lv"] = l.OpenLv, ["Locked"] = l.Status, ["Tinted"] = l.BGTinted, ["Selected"] = l.SelectImg,
                }).ToList(),
                ["Times"] = L.T(TIMES, LeftOf(kindRow.TotalTimes, used).ToString(CultureInfo.InvariantCulture) + "/" + kindRow.TotalTimes.ToString(CultureInfo.InvariantCulture)),
                ["Desc"] = chosen == null ? "" : L.T(chosen.DescriptionKey),
                ["Fight"] = chosen == null ? "" : L.T(UnderGroundMazeMediatorUI30.FIGHT_TEXT, chosen.Fight),
                ["Strength"] = L.T(UnderGroundMazeMediatorUI30.STRENGTH_TEXT, (Role?.Get(PropertyEnum.ACTION_POINT) ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + full.ToString(CultureInfo.InvariantCulture)),
                ["CanChallenge"] = chosen != null && LeftOf(kindRow.TotalTimes, used) >= 1 && level >= chosen.Level,
            };
        }
        FuctionalItems.Clear();
        foreach (var kind in KindOrder())
        {
            if (Kinds?.GetConfigVOByType(kind) is not { } row) continue;
            var item = new ExclusiveUndergroundFuctionalItemView();
            item.RefreshView(row);
            // A kind whose system has no opening row opens with the window (its own system's level).
            item.RefreshLockState(item.systemOpenConfigVO == null || (systems?.HasSystemOpened(row.SytemID) ?? true));
            item.RefreshTimes(maze.TypeIndexExclusiveUndergroundHasChallendTimes.GetValueOrDefault(kind), row.TotalTimes);
            item.RefreshHighLightView(kind == SelectedKind);
            FuctionalItems[kind] = item;
        }
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(TITLE),
            ["Kinds"] = FuctionalItems.Select(k => new Dictionary<string, object?>
            {
                ["Type"] = k.Key, ["Name"] = k.Value.NameTxt, ["Desc"] = k.Value.Description, ["Icon"] = k.Value.Icon,
                ["Locked"] = k.Value.LockTxt, ["LockText"] = k.Value.systemOpenConfigVO is { } open ? L.T(ExclusiveUndergroundFuctionalItemView.LOCKED_TIP, open.Level) : "",
                ["Selected"] = k.Value.SelectImg, ["Times"] = L.T(TIMES, k.Value.Times),
            }).ToList(),
            ["LayerShown"] = layer != null,
            ["Layer"] = layer,
            ["StartLabel"] = L.T(UnderGroundMazeMediatorUI30.START_TEXT),
            ["LockedText"] = L.T(LOCKED),
        });
        if (chosen != null) view.FillRewards("AwardInfo", Preview(chosen));
    }

    /// <summary>Whether the maze before one of a kind's list was cleared: the first, and one without a prerequisite, count as cleared.</summary>
    public static bool PreviousCleared(IReadOnlyList<UndergroundMazeConfigVO> rows, int index, IReadOnlyDictionary<int, int> challenged) =>
        index == 0 || rows[index].Parameter < 1 || challenged.GetValueOrDefault(rows[index].Parameter) > 0;

    /// <summary>A solo maze's reward preview: what its clear pays the player's job (its drop groups), counts and resources included.</summary>
    public List<RewardVO> Preview(UndergroundMazeConfigVO row) => ModeRewards.OfDrops(row.DropIds, ModeRewards.JobOf(App));
}
