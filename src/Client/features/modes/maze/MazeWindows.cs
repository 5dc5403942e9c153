using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Mavrin.Interfaces;

namespace Client.Features.Modes;

/// <summary>The maze windows' own texts.</summary>
public static class MazeTexts
{
    public const int TITLE = 385001, QUIT = 385002, CANCEL = 385003, CLEARED = 385004, CLEAR_TIME = 385005, CLOSING_IN = 385006,
        PRAISE_TITLE = 385007, PRAISE = 385008, ADD_FRIEND = 385009, CLOSE = 385010, FAILED = 385023, LEAVE = 385026,
        REWARDS = 385033, CHAT = 370017,
        POINT_WON = 385024, POINT_LOST = 385025;

    /// <summary>The countdown's label; the quit dialog's title, OK, content (party maze and solo maze); the friend request's notice.</summary>
    public const int TIME_LEFT = 380017, DIALOG_TITLE = 110064, DIALOG_OK = 110000, QUIT_TEAM = 250030, QUIT_SOLO = 110103, FRIEND_SENT = 385047;

    /// <summary>A maze row's name: its name text, numbered when the row has an index.</summary>
    public static string MazeName(UndergroundMazeConfigVO? row) => row == null ? "" : row.Index >= 1 ? L.T(row.NameKey, row.Index) : L.T(row.NameKey);

    /// <summary>The name of a point's monster: the first monster of its campaign; "" when the tables do not name one.</summary>
    public static string MonsterName(int campaign)
    {
        var spot = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(campaign);
        if (spot?.MonsterPosition is not [var first, ..]) return "";
        var monster = ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(first.Key);
        return monster == null ? "" : L.T(monster.MonsterNameKey);
    }

    /// <summary>A reward line: its name and count (a thing the tables cannot name shows its id).</summary>
    public static string RewardLine(RewardVO r)
    {
        int key;
        try { key = r.GetNameKey(); }
        catch (KeyNotFoundException) { key = 0; }
        var name = key > 0 ? L.T(key) : (r.ItemType == ItemType.PROPERTY ? ((int)r.PropertyType) : r.ItemID).ToString(CultureInfo.InvariantCulture);
        return name + " x" + r.Amount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A maze window's base: a detached root stretched over the window and a document drawn from a template.</summary>
public abstract class MazeWindow : WindowMediator
{
    private SceneObject? _mainGO;
    protected ModeDocument? view;

    protected abstract string Template { get; }

    public ModeDocument? View => view;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached(GetType().Name);
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        view = new ModeDocument(_mainGO!, Template);
        Bind(view);
        Render();
    }

    protected abstract void Bind(ModeDocument document);

    public abstract void Render();

    protected override void OnRemove()
    {
        view?.Dispose();
        view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    protected UnderGroundMazeProxy? Maze => App?.RetrieveProxy<UnderGroundMazeProxy>();
    protected TeamProxy? Team => App?.RetrieveProxy<TeamProxy>();

    protected long Now() => Maze?.ServerNow() ?? TimeUtil.GetServerTimeStampNow();

    protected static string LevelText(TeamPlayerVO m) =>
        L.T(TeamTexts.LEVEL) + (m.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? m.playerLev).ToString(CultureInfo.InvariantCulture);
}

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
        base.OnRemove();
    }

    public void OnClickEmoji(int phrase)
    {
        if (UnderGroundMazeProxy.ShowsQuickChat(phrase)) SendNotification(UnderGroundMazeNoti.NET_FAST_CHAT, phrase, CommDir.SEND);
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
            OnClickCallback = b => { if (b == DialogButton.OK) SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE, 0); },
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
    public void ShowFastChat(INotification n)
    {
        if (n.Body is not object[] { Length: 2 } said || said[0] is not long sender || said[1] is not int phrase) return;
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

/// <summary>The maze's clear: its rewards and clear time, closing itself after ten seconds of server time or at a tap.</summary>
public sealed class MazeChallengeSucceedMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazesuccess.template";
    public const int CloseAfterSeconds = 10;

    private readonly Action _tick;
    private bool _ticking, _closed;

    public MazeChallengeSucceedMediator() => _tick = CountDownTime;

    protected override string Template => TemplatePath;

    /// <summary>The server second at which the window closes itself.</summary>
    public long LeftCountDownTime { get; private set; }

    public string CountDownText { get; private set; } = "";

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        LeftCountDownTime = Now() + CloseAfterSeconds;
        FrameDelegate.AddUpdateCallback(_tick);
        _ticking = true;
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("MazeSuccessClose", _ => OnClickBackground());

    protected override void OnRemove()
    {
        if (_ticking) FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
        base.OnRemove();
    }

    private void CountDownTime()
    {
        var left = LeftCountDownTime - Now();
        if (left > 0)
        {
            var text = "00:" + left.ToString("00", CultureInfo.InvariantCulture);
            if (text != CountDownText)
            {
                CountDownText = text;
                Render();
            }
            return;
        }
        CountDownText = "0";
        FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
        OnClickBackground();
    }

    public override void OnClickBackground()
    {
        if (_closed) return;
        _closed = true;
        SendNotification(UnderGroundMazeNoti.CLOSE_MAZE_CHALLENGE_SUCCEED_MEDIATOR);
    }

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(MazeTexts.CLEARED),
            ["ClearTime"] = L.T(MazeTexts.CLEAR_TIME, UnderGroundMazeProxy.CountdownText(maze.BattleChallengeTotalTime)),
            ["RewardsTitle"] = L.T(MazeTexts.REWARDS),
            ["Rewards"] = maze.GetRewards().Where(r => r.ItemType is ItemType.ENTITY or ItemType.PROPERTY).Select(MazeTexts.RewardLine).ToList(),
            ["CountDown"] = L.T(MazeTexts.CLOSING_IN, CountDownText),
        });
    }
}

/// <summary>
/// After a party maze: each teammate praised once and asked to be a friend; the player's own row last, with both
/// buttons off; closing leaves the maze.
/// </summary>
public sealed class MazePraiseAndAddFriendMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazepraise.template";

    private readonly HashSet<long> _praised = [], _asked = [];
    private List<TeamPlayerVO> _rows = [];

    protected override string Template => TemplatePath;

    public IReadOnlyList<TeamPlayerVO> Rows => _rows;

    private long MainId => App?.RetrieveProxy<Character.RoleProxy>()?.MainRole.RemoteID ?? 0;

    protected override void OnRegister()
    {
        var party = Team?.GetTeamInfo();
        var me = MainId;
        _rows = party == null ? [] : [.. party.TeamPlayerVODic.Values.Where(m => m.RemoteID != me), .. party.TeamPlayerVODic.Values.Where(m => m.RemoteID == me)];
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("MazePraiseClose", _ => SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE));
        document.OnClick("MazePraise", e => Praise(ModeDocument.ArgOf(e)));
        document.OnClick("MazeAddFriend", e => AddFriend(ModeDocument.ArgOf(e)));
    }

    protected override void OnRemove()
    {
        Maze?.PlayerIdIndexPraisedNumDic.Clear();
        base.OnRemove();
    }

    public void Praise(int index)
    {
        if (index < 0 || index >= _rows.Count || _rows[index].RemoteID == MainId || !_praised.Add(_rows[index].RemoteID)) return;
        SendNotification(UnderGroundMazeNoti.NET_PRAISE_TEAMMATE, _rows[index].RemoteID, CommDir.SEND);
        Render();
    }

    public void AddFriend(int index)
    {
        if (index < 0 || index >= _rows.Count || _rows[index].RemoteID == MainId || !_asked.Add(_rows[index].RemoteID)) return;
        Tip.Show(TipTemplate.TEXT, [L.T(MazeTexts.FRIEND_SENT)]);
        SendNotification(Social.SocialNoti.NET_APPLY_ADD_FRIEND, new List<long> { _rows[index].RemoteID }, CommDir.SEND);
        Render();
    }

    [ReceiveNoti(UnderGroundMazeNoti.REFRESH_PRAISE_AND_ADD_FRIEND_VIEW)]
    public void RefreshTemInfoView() => Render();

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        var party = Team?.GetTeamInfo();
        var me = MainId;
        var friends = GameServices.Get<IMazeFriendship>();
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(MazeTexts.PRAISE_TITLE),
            ["CloseLabel"] = L.T(MazeTexts.LEAVE),
            ["LeaderText"] = L.T(TeamTexts.LEADER),
            ["FriendLabel"] = L.T(MazeTexts.ADD_FRIEND),
            ["Members"] = _rows.Select((m, i) =>
            {
                var count = maze.PlayerIdIndexPraisedNumDic.GetValueOrDefault(m.RemoteID);
                var own = m.RemoteID == me;
                return new Dictionary<string, object?>
                {
                    ["Index"] = i,
                    ["Id"] = m.RemoteID.ToString(CultureInfo.InvariantCulture),
                    ["Name"] = m.playerName,
                    ["Level"] = LevelText(m),
                    ["Leader"] = party != null && m.RemoteID == party.LeaderId,
                    ["PraiseOn"] = !own && count < 1 && !_praised.Contains(m.RemoteID),
                    ["PraiseLabel"] = count >= 1 ? "\u2665 " + count.ToString(CultureInfo.InvariantCulture) : L.T(MazeTexts.PRAISE),
                    ["FriendOn"] = !own && !_asked.Contains(m.RemoteID) && !(App is PlayerApp app && friends.IsFriend(app, m.RemoteID)),
                };
            }).ToList(),
        });
    }
}

/// <summary>The maze's time ran out: a tap leaves the maze.</summary>
public sealed class MazeBattleFailMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazefail.template";

    private bool _left;

    protected override string Template => TemplatePath;

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("MazeFailClose", _ => OnClickBackground());

    public override void OnClickBackground()
    {
        if (_left) return;
        _left = true;
        SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE);
    }

    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(MazeTexts.FAILED),
        ["Hint"] = L.T(MazeTexts.LEAVE),
    });
}

/// <summary>Whether a player is already the main player's friend (the friends' feature fills it).</summary>
[Seam(typeof(NoMazeFriendship), FilledBy = "modes")]
public interface IMazeFriendship
{
    bool IsFriend(PlayerApp app, long playerId);
}

/// <summary>Until the friends' feature tells: nobody counts as a friend yet, so every add-friend button is on.</summary>
public sealed class NoMazeFriendship : IMazeFriendship
{
    public bool IsFriend(PlayerApp app, long playerId) => false;
}
