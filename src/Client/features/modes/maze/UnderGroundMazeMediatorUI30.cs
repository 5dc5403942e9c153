using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The maze chapter panel: the mazes of the chapter of the entrance's maze map (team and solo rows alike), grey above
/// the player's level, with the chapter's challenges left; a tap shows the maze's info (description, recommended
/// power, level, rewards, action points against the game's one cap) with its start, checked here before anything is sent.
/// </summary>
public sealed class UnderGroundMazeMediatorUI30 : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazechapter.template";
    public const string MAZE_SHOP = "MazeShop";
    public const string SHOW_MAIN_UI = "MainUINoti_show_main_ui", HIDE_MAIN_UI = "MainUINoti_hide_main_ui";
    public const string SHOW_ICONS = "icon_show_icon", HIDE_ICONS = "icon_hide_icon", SHOW_CHAT = "socialshow_chat_panel", HIDE_CHAT = "socialhide_chat_panel";

    /// <summary>The tips of a refused start: action points, a solo maze from a party, no party, not the leader, alone, a member off line.</summary>
    public const int TIP_ACTION_POINTS = 570056, TIP_SOLO_IN_PARTY = 570150, TIP_NO_PARTY = 570121, TIP_NOT_LEADER = 250012, TIP_ALONE = 250023, TIP_OFFLINE = 350070;

    public const int TIP_SECONDS = 5, LEVEL_TEXT = 110009, FIGHT_TEXT = 385028, STRENGTH_TEXT = 385029, START_TEXT = 385030, TEAM_TEXT = 385038, SOLO_TEXT = 385039;

    protected override string Template => TemplatePath;

    public bool isHideMainUI { get; private set; } = true;

    /// <summary>The maze whose info is shown (0: none).</summary>
    public int SelectedMaze { get; private set; }

    public int totalCount { get; private set; }
    public int hasChallengedCount { get; private set; }

    /// <summary>The tip the last refused start showed (0: none).</summary>
    public int LastTip { get; private set; }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("MazePanelClose", _ => OnClickClose());
        document.OnClick("MazeShop", _ => ShopWindowNoti.JumpWindow.Send(App, MAZE_SHOP));
        document.OnClick("MazeLayer", e => OnClickMazeLayerElement(ModeDocument.ArgOf(e)));
        document.OnClick("MazeInfoCancel", _ => RemoveCampaginInfoMediator());
        document.OnClick("MazeInfoOk", _ => OnClickOK());
    }

    public void HideMainUI(bool hide)
    {
        isHideMainUI = hide;
        if (!hide) return;
        SendNotification(HIDE_MAIN_UI);
        SendNotification(HIDE_ICONS);
        SendNotification(HIDE_CHAT);
    }

    public void OnClickClose()
    {
        SendNotification(UnderGroundMazeNoti.CLOSE_PANEL);
        if (!isHideMainUI) return;
        SendNotification(SHOW_MAIN_UI);
        SendNotification(SHOW_ICONS);
        SendNotification(SHOW_CHAT);
    }

    public void OnClickMazeLayerElement(int maze)
    {
        if (Rows().All(r => r.undergroundId != maze)) return;
        SelectedMaze = maze;
        Render();
    }

    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_MAZE_INFO_MEDIATOR)]
    public void RemoveCampaginInfoMediator()
    {
        SelectedMaze = 0;
        Render();
    }

    [ReceiveNoti(UnderGroundMazeProxy.REFRESH_VIEW)]
    public void RefreshView() => Render();

    private static UnderGroundMazeConfigManager? Table => ConfigManager.GetConfig<UnderGroundMazeConfigManager>();

    private List<UndergroundMazeConfigVO> Rows()
    {
        var map = Maze?.EntranceMapId ?? 0;
        if (map == 0 || Table?.GetConfigVOByMapId(map) is not { } entrance) return [];
        return Table.GetLayerConfigVOsByChapterId(entrance.ChapterId);
    }

    private Character.RoleProxy? Role => App?.RetrieveProxy<Character.RoleProxy>();

    /// <summary>The action points the game fills up to: the one cap the rest of the game shows.</summary>
    private long FullActionPoints => App?.RetrieveProxy<MainUI.ActionPointProxy>()?.FullActionPoint ?? MainUI.ActionPointProxy.DefaultFull;

    /// <summary>
    /// Whether a start is sent, and otherwise the tip (and, for a member off line, that member's name), in this order:
    /// action points; a solo maze from a party; for a team maze no party, not the leader, alone, a member off line.
    /// </summary>
    public static (int Tip, string? Name) StartCheck(UndergroundMazeConfigVO row, long actionPoints, TeamInfo party, bool leader)
    {
        if (actionPoints < row.Strength) return (TIP_ACTION_POINTS, null);
        if (row.IsSingle) return party.TeamId != 0 ? (TIP_SOLO_IN_PARTY, null) : (0, null);
        if (party.TeamId == 0) return (TIP_NO_PARTY, null);
        if (!leader) return (TIP_NOT_LEADER, null);
        if (party.TeamPlayerVODic.Count <= 1) return (TIP_ALONE, null);
        if (party.TeamPlayerVODic.Values.FirstOrDefault(m => !m.IsOnline) is { } off) return (TIP_OFFLINE, off.playerName);
        return (0, null);
    }

    public void OnClickOK()
    {
        if (Table?.GetConfigVOByUndergroundId(SelectedMaze) is not { } row || Team is not { } team) return;
        var (tip, name) = StartCheck(row, Role?.Get(PropertyEnum.ACTION_POINT) ?? 0, team.GetTeamInfo(), team.IsLeader());
        LastTip = tip;
        if (tip != 0)
        {
            Tip.Show(name == null ? L.T(tip) : L.T(tip, PlayerText.Plain(name)), TIP_SECONDS);
            return;
        }
        SendNotification(row.IsSingle ? UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE : UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE, row.undergroundId, CommDir.SEND);
    }

    /// <summary>The chapter's challenges left over all: the rows' allowances less their challenges used, "left/all".</summary>
    public static string TimesText(int total, int used) =>
        Math.Max(0, total - used).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        var rows = Rows();
        if (rows.Count == 0) Tavlin.Debug.LogError("the map entranceMapid is " + maze.EntranceMapId.ToString(CultureInfo.InvariantCulture));
        var level = Role?.Level ?? 0;
        totalCount = rows.Sum(r => r.Times);
        hasChallengedCount = rows.Sum(r => maze.ChallengedTimes(r.undergroundId));
        var entrance = Table?.GetConfigVOByMapId(maze.EntranceMapId);
        var selected = rows.FirstOrDefault(r => r.undergroundId == SelectedMaze);
        Dictionary<string, object?>? info = null;
        if (selected != null)
        {
            info = new Dictionary<string, object?>
            {
                ["Name"] = MazeTexts.MazeName(selected),
                ["Desc"] = L.T(selected.DescriptionKey),
                ["Fight"] = L.T(FIGHT_TEXT, selected.Fight),
                ["Level"] = L.T(LEVEL_TEXT) + selected.Level.ToString(CultureInfo.InvariantCulture),
                ["Strength"] = L.T(STRENGTH_TEXT, (Role?.Get(PropertyEnum.ACTION_POINT) ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + FullActionPoints.ToString(CultureInfo.InvariantCulture)),
                ["CanChallenge"] = hasChallengedCount < totalCount,
            };
        }
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = entrance == null ? "" : L.T(MazeTexts.TITLE),
            ["Times"] = TimesText(totalCount, hasChallengedCount),
            ["Mazes"] = rows.Select(r => new Dictionary<string, object?>
            {
                ["Id"] = r.undergroundId,
                ["Name"] = MazeTexts.MazeName(r),
                ["Level"] = L.T(LEVEL_TEXT) + r.Level.ToString(CultureInfo.InvariantCulture),
                ["Kind"] = L.T(r.IsSingle ? SOLO_TEXT : TEAM_TEXT),
                ["Locked"] = level < r.Level,
                ["Selected"] = r.undergroundId == SelectedMaze,
            }).ToList(),
            ["ShopShown"] = entrance is { IsSingle: false },
            ["ShopLabel"] = L.T(385032),
            ["InfoShown"] = info != null,
            ["Info"] = info,
            ["RewardsTitle"] = L.T(MazeTexts.REWARDS),
            ["CancelLabel"] = L.T(MazeTexts.CANCEL),
            ["StartLabel"] = L.T(START_TEXT),
        });
        if (selected != null) view.FillRewards("EntityRewards", Preview(selected));
    }

    /// <summary>A maze's reward preview: what its clear pays the player's job (its drop groups), counts and resources included.</summary>
    public List<RewardVO> Preview(UndergroundMazeConfigVO row) => ModeRewards.OfDrops(row.DropIds, ModeRewards.JobOf(App));
}
