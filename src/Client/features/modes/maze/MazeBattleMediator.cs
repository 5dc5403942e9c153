using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;

namespace Client.Features.Modes;

/// <summary>
/// The maze's battle interface over the world: the points beaten (first, in the order they fell) and standing, the
/// progress, the time left (counted once a second from the server's end time, and only once one is known), the quit
/// button with its dialog, and in a party the members' column (leader first, then those on line) with each one's
/// quick-chat bubble for two seconds, and the strip of the seven phrases.
/// </summary>
public sealed class MazeBattleMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazebattle.template";
    public const float BubbleSeconds = 2f;
    public const string SHOW_CHAT_PANEL = "socialshow_chat_panel";

    private readonly Action _tick;
    private readonly Dictionary<long, (int Phrase, Action Hide)> _bubbles = [];
    private bool _ticking, _chatShown;

    public MazeBattleMediator() => _tick = OnTime;

    protected override string Template => TemplatePath;

    /// <summary>The seconds left last shown; null while the end time is not known.</summary>
    public long? SecondsShown { get; private set; }

    public bool Ticking => _ticking;

    /// <summary>How many times the countdown told the maze's end.</summary>
    public int EndsTold { get; private set; }

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        // Taps around the panel reach the world: walking on keeps working.
        if (WindowBackground != null) WindowBackground.RaycastTarget = false;
        base.OnRegister();
        // The maze's panel takes the places of the side panel, the head and the resources.
        MainUI.MainUIModule.DisplayOf(App)?.HideModeSlots(true);
        SendNotification(SHOW_CHAT_PANEL);
        if (Maze?.MazeBattleCountDown != null) RefreshTime();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("MazeQuit", _ => ShowQuitMazeDialog());
        document.OnClick("MazeChatToggle", _ =>
        {
            _chatShown = !_chatShown;
            Render();
        });
        document.OnClick("MazePhrase", e => OnClickEmoji(ModeDocument.ArgOf(e)));
    }

    protected override void OnRemove()
    {
        StopTick();
        foreach (var (_, b) in _bubbles) Client.Core.Timer.RemoveCallback(b.Hide);
        _bubbles.Clear();
        MainUI.MainUIModule.DisplayOf(App)?.HideModeSlots(false);
        base.OnRemove();
    }

    public void OnClickEmoji(int phrase)
    {
        if (UnderGroundMazeProxy.ShowsQuickChat(phrase)) Client.Net.CommandBattleFastMsg.MazeFastChat.Request(App, phrase);
    }

    /// <summary>The quit dialog: its OK leaves the maze (a chosen leave), anything else does nothing.</summary>
    public void ShowQuitMazeDialog()
    {
        var area = GameUtil.GetCurrentSceneType();
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(MazeTexts.DIALOG_TITLE),
            Content = area == SceneType.UNDERGROUNDMAZE ? L.T(MazeTexts.QUIT_TEAM) : area == SceneType.SINGLE_UNDERGROUND ? L.T(MazeTexts.QUIT_SOLO) : "",
            OKButtonName = L.T(MazeTexts.DIALOG_OK),
            CancelButtonName = L.T(MazeTexts.CANCEL),
            ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) UnderGroundMazeNoti.QuitBattleMaze.Send(App, 0); },
        });
    }

    [ReceiveNoti(UnderGroundMazeNoti.REFRESH_MAZE_BATTLE_COUNTDOWN_TIME)]
    public void RefreshTime()
    {
        StopTick();
        Client.Core.Timer.AddCallback(_tick, 1f, false);
        _ticking = true;
        OnTime();
    }

    private void StopTick()
    {
        if (!_ticking) return;
        Client.Core.Timer.RemoveCallback(_tick);
        _ticking = false;
    }

    private void OnTime()
    {
        if (Maze?.MazeBattleCountDown is not { } end) return;
        var left = (int)(end - Now());
        if (left < 0)
        {
            left = 0;
            StopTick();
            EndsTold++;
            SendNotification(UnderGroundMazeNoti.ON_MAZE_TIME_COUNTDOWN_END);
        }
        SecondsShown = left;
        Render();
    }

    [ReceiveNoti(UnderGroundMazeNoti.AFTER_RECIEVE_MAZE_BATTLE_MESSAGE)]
    [ReceiveNoti(UnderGroundMazeNoti.ON_CHANGED_MONSTER_DISAPPEAR)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_EXIT_TEAM)]
    public void RefreshProgress() => Render();

    /// <summary>A teammate's phrase: its bubble beside the sender's row for two seconds (a new one replaces it).</summary>
    [ReceiveNoti(UnderGroundMazeNoti.RECEIVE_FAST_CHAT_RESULT)]
    public void ShowFastChat(long sender, int phrase)
    {
        if (Team?.GetTeamMumberInfo(sender) == null) return;
        if (_bubbles.Remove(sender, out var old)) Client.Core.Timer.RemoveCallback(old.Hide);
        Action hide = null!;
        hide = () =>
        {
            if (_bubbles.TryGetValue(sender, out var b) && b.Hide == hide) _bubbles.Remove(sender);
            Render();
        };
        _bubbles[sender] = (phrase, hide);
        Client.Core.Timer.AddCallback(hide, BubbleSeconds, true);
        Render();
    }

    /// <summary>The phrase a member's bubble shows, or 0.</summary>
    public int BubbleOf(long member) => _bubbles.TryGetValue(member, out var b) ? b.Phrase : 0;

    /// <summary>The column's order: the leader first, then the members on line, then those off line.</summary>
    public static List<TeamPlayerVO> ColumnOrder(TeamInfo party)
    {
        if (party.TeamPlayerVODic.Count == 0) return [];
        var rest = party.TeamPlayerVODic.Values.Where(m => m.RemoteID != party.LeaderId).OrderByDescending(m => m.IsOnline).ToList();
        if (party.TeamPlayerVODic.GetValueOrDefault(party.LeaderId) is { } leader) rest.Insert(0, leader);
        return rest;
    }

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(maze.UndergroundId);
        var points = row?.campaignIdList ?? [];
        var beaten = maze.ChallengedCampaigns.Where(points.Contains).ToList();
        var party = Team?.GetTeamInfo();
        var inParty = party is { TeamId: not 0 };
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = MazeTexts.MazeName(row),
            ["Fill"] = (int)(380 * UnderGroundMazeProxy.ProgressValue(beaten.Count, points.Count)),
            ["Progress"] = UnderGroundMazeProxy.ProgressText(row == null ? 0 : beaten.Count, points.Count),
            ["Monsters"] = beaten.Select(c => (c, true)).Concat(points.Where(c => !beaten.Contains(c)).Select(c => (c, false)))
                .Select(m => new Dictionary<string, object?> { ["Id"] = m.c, ["Name"] = MazeTexts.MonsterName(m.c), ["Beaten"] = m.Item2 }).ToList(),
            ["TimeLabel"] = L.T(MazeTexts.TIME_LEFT),
            ["Time"] = SecondsShown is { } s ? UnderGroundMazeProxy.CountdownText(s) : "",
            ["QuitLabel"] = L.T(MazeTexts.QUIT),
            ["InParty"] = inParty,
            ["Members"] = inParty ? ColumnOrder(party!).Select(m => new Dictionary<string, object?>
            {
                ["Id"] = m.RemoteID.ToString(CultureInfo.InvariantCulture),
                ["Name"] = m.playerName,
                ["Level"] = LevelText(m),
                ["Leader"] = m.RemoteID == party!.LeaderId,
                ["Online"] = m.IsOnline,
                ["Bubble"] = BubbleOf(m.RemoteID) is var p and not 0 ? L.T(p) : "",
            }).ToList() : [],
            ["LeaderText"] = L.T(TeamTexts.LEADER),
            ["ChatLabel"] = L.T(MazeTexts.CHAT),
            ["ChatShown"] = _chatShown,
            ["Phrases"] = UnderGroundMazeProxy.Phrases.Select(p => new Dictionary<string, object?> { ["Id"] = p, ["Text"] = L.T(p) }).ToList(),
        });
    }
}
