using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Engine;
using Protocol;


namespace Client.Features.Social;

/// <summary>Text ids of the leaderboards.</summary>
public static class GameChartsTexts
{
    public const int PRAISES_LEFT = 820006, GOLD = 210102, LEVEL = 110009;
    public const int TITLE = 380150, EMPTY = 380155, NO_GUILD = 380156, YOU_GOT = 380157, PRAISE = 380158, LOOK = 380159, MY_RANK = 380160, STRENGTH = 380161;
}

/// <summary>
/// The leaderboard window: four tabs (level, combat, wealth, guilds), one ranking at a time in a list that builds only
/// the rows in view, the player's own entry beside it and the praises left. A ranking not held yet is asked for; one
/// held is drawn at once; a reply for a tab not shown is kept and drawn when its tab is chosen. A praise counts at once
/// (row and praises left; with none left every praise button greys) and is undone when the server refuses it. While the
/// window is open each gold gain shows a notice. Names are plain text. The window keeps built: closed, it lets go of the
/// rankings as a removed one did, and opened again it asks for the level ranking as a new one does; its document and rows
/// keep the states they drew last (the list asked for, its reply), so that showing one of them again makes nothing.
/// </summary>
public sealed class GameChartsMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Social/gamecharts.template";
    public const string RowsPath = "UI/UIXML/Social/gamechartsrows.template";
    public const float RowPitch = 76, ListHeight = 456;

    private SceneObject? _root;
    private SocialDocument? _view;
    private GridCells? _cells;
    private readonly Queue<(GameChartsRankingTypeEnum Type, long Player)> _praising = new();

    public GameChartsProxy? GameChartsProxy { get; private set; }
    public GameChartsRankingTypeEnum curRankingEnum { get; private set; } = GameChartsRankingTypeEnum.NONE;
    public List<GameChartsRankingSundryPlayerVO> rankingSundryPlayerVOList { get; private set; } = [];
    public List<GameChartsRankingGuildVO> rankingGuildVOList { get; private set; } = [];
    public SocialDocument? View => _view;
    public GridCells? Cells => _cells;
    public string? LastNotice { get; private set; }
    /// <summary>The rankings asked of the server since the window opened, in order.</summary>
    public List<GameChartsRankingTypeEnum> Asked { get; } = [];

    private long Me => (App as PlayerApp)?.Player.PlayerID ?? 0;

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("GameChartsPanelNew");
        RectTransformUtil.CreateRect(_root);
        return _root;
    }

    protected override void OnRegister()
    {
        if (_root != null) RectTransformUtil.ExpandRect(_root);
        GameChartsProxy = App!.RetrieveProxy<GameChartsProxy>();
        _view = new SocialDocument(_root!, TemplatePath) { KeepsTrees = true };
        _view.OnClick("BackButton", _ => GameChartsNoti.CloseGameChartsMediator.Send(App));
        _view.OnClick("Tab", t => OnTabSelected(t));
        _view.OnClick("SelfPraise", _ => OnPraiseRankingPlayer(Me));
        _cells = new GridCells(RowsPath, new GridWindow(1, RowPitch, ListHeight), RowModel, OnRowEvent) { KeepsRows = true };
        if (!IsAway)
        {
            ShowContentByTabName("Level");
            return;
        }
        // Made ahead of its first opening: the list its opening asks for drawn, nothing asked yet.
        curRankingEnum = GameChartsRankingTypeEnum.LEVEL;
        Draw();
    }

    public override bool KeepsBuilt => true;

    protected override void OnPutAway()
    {
        // As a removed window: the rankings held are let go, so that the next opening asks for them again.
        GameChartsProxy?.Clear();
        _praising.Clear();
        Asked.Clear();
        LastNotice = null;
    }

    protected override bool OnOpenedAgain()
    {
        GameChartsProxy = App?.RetrieveProxy<GameChartsProxy>();
        if (GameChartsProxy == null || _view == null) return false;
        curRankingEnum = GameChartsRankingTypeEnum.NONE;
        ShowContentByTabName("Level");
        return true;
    }

    protected override void OnRemove()
    {
        _cells?.Dispose();
        _cells = null;
        _view?.Dispose();
        _view = null;
        _root?.Destroy();
        _root = null;
        GameChartsProxy?.Clear();
    }

    public void OnTabSelected(string tab)
    {
        UISFX.PlayType("btn_switch_content");
        ShowContentByTabName(tab);
    }

    /// <summary>Shows a tab's ranking: drawn from what is held, or cleared and asked of the server.</summary>
    public void ShowContentByTabName(string tabName)
    {
        if (GameChartsProxy == null || GameChartsRules.Tabs.FirstOrDefault(t => t.Name == tabName) is not { Name: not null } tab) return;
        curRankingEnum = tab.Type;
        if (tab.Type == GameChartsRankingTypeEnum.GUILD)
        {
            if (GameChartsProxy.GetGameChartsRankingGuildPlayerVOs.Count > 0) RefreshRankingGuildView();
            else
            {
                Ask(tab.Type);
                GameChartsNoti.RankingGuild.Request(App);
            }
            return;
        }
        if (GameChartsProxy.GetGameChartsRankingSundryPlayerVOs(tab.Type) is { Count: > 0 }) RefreshRankingSundryView((int)tab.Type);
        else
        {
            Ask(tab.Type);
            GameChartsNoti.RankingSundry.Request(App, (int)tab.Type);
        }
    }

    private void Ask(GameChartsRankingTypeEnum type)
    {
        Asked.Add(type);
        rankingSundryPlayerVOList = [];
        rankingGuildVOList = [];
        Draw();
    }

    [ReceiveNoti(GameChartsProxy.REFRESH_RANKING_SUNDRY_PLAYER_PANEL)]
    public void RefreshRankingSundryView(int rankingType)
    {
        if (IsAway || (GameChartsRankingTypeEnum)rankingType != curRankingEnum || GameChartsProxy == null) return;
        rankingSundryPlayerVOList = GameChartsProxy.GetGameChartsRankingSundryPlayerVOs(curRankingEnum) ?? [];
        rankingGuildVOList = [];
        Draw();
    }

    [ReceiveNoti(GameChartsProxy.REFRESH_RANKING_GUILD_PLAYER_PANEL)]
    public void RefreshRankingGuildView()
    {
        if (IsAway || curRankingEnum != GameChartsRankingTypeEnum.GUILD || GameChartsProxy == null) return;
        rankingGuildVOList = GameChartsProxy.GetGameChartsRankingGuildPlayerVOs;
        rankingSundryPlayerVOList = [];
        Draw();
    }

    private bool IsGuild => curRankingEnum == GameChartsRankingTypeEnum.GUILD;
    private int Count => IsGuild ? rankingGuildVOList.Count : rankingSundryPlayerVOList.Count;

    private void Draw(bool keepPlace = false)
    {
        if (_view == null || GameChartsProxy == null) return;
        var proxy = GameChartsProxy;
        var own = IsGuild ? null : proxy.GetRankingSundryPlayeSelfVO(curRankingEnum);
        var ownGuild = proxy.PlayerSelfRankingGuildVO;
        _view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(GameChartsTexts.TITLE),
            ["Tabs"] = GameChartsRules.Tabs.Select(t => new Dictionary<string, object?>
            {
                ["Name"] = t.Name, ["Caption"] = L.T(t.Text), ["Selected"] = t.Type == curRankingEnum,
            }).ToList(),
            ["ContentHeight"] = Math.Max(1, Count) * RowPitch,
            ["Empty"] = Count == 0,
            ["EmptyText"] = L.T(GameChartsTexts.EMPTY),
            ["IsGuild"] = IsGuild,
            ["MyRank"] = L.T(GameChartsTexts.MY_RANK),
            ["Own"] = own == null ? null : PlayerCell(-1, own, true),
            ["OwnGuild"] = ownGuild.GuildId > 0 ? GuildCell(-1, ownGuild) : null,
            ["NoGuild"] = L.T(GameChartsTexts.NO_GUILD),
        });
        // The praises left are written into the document as it stands: the list asked for looks the same whatever the count.
        _view.Write("LeftPraisedAmount", L.T(GameChartsTexts.PRAISES_LEFT) + proxy.LeftPraiseNum.ToString(CultureInfo.InvariantCulture));
        _cells?.Show(_view.Document.GetElementByID("Content")?.GameObject, Count, keepPlace);
    }

    /// <summary>One row of the list, for the rows in view.</summary>
    public Dictionary<string, object?> RowModel(int index) =>
        IsGuild ? index < rankingGuildVOList.Count ? GuildCell(index, rankingGuildVOList[index]) : new() { ["Index"] = index }
        : index < rankingSundryPlayerVOList.Count ? PlayerCell(index, rankingSundryPlayerVOList[index], false) : new() { ["Index"] = index };

    private Dictionary<string, object?> PlayerCell(int index, GameChartsRankingSundryPlayerVO vo, bool own)
    {
        var inv = CultureInfo.InvariantCulture;
        var value = GameChartsRules.ValueOf(curRankingEnum, vo);
        return new Dictionary<string, object?>
        {
            ["Index"] = index,
            ["Guild"] = false,
            ["Medal"] = GameChartsRules.MedalOf(vo.Ranking),
            ["Number"] = GameChartsRules.NumberOf(vo.Ranking),
            ["Name"] = vo.playerName,
            ["Value"] = curRankingEnum == GameChartsRankingTypeEnum.LEVEL ? L.T(GameChartsTexts.LEVEL) + value.ToString(inv) : value.ToString(inv),
            ["Color"] = FriendMediator.JobColor(vo.jobId),
            ["Job"] = FriendMediator.JobIcon(vo.jobId),
            ["Head"] = FriendMediator.HeadIcon(vo.characterId),
            ["Vip"] = FriendMediator.VipIcon(vo.vipLev),
            ["Praised"] = vo.PraisedNum.ToString(inv),
            // The own row's praise button keeps its state; a list row's greys with no praise left.
            ["PraiseOn"] = GameChartsRules.PraiseEnabled(own, GameChartsProxy?.LeftPraiseNum ?? 0),
            ["LookOn"] = vo.playerId != Me,
            ["Look"] = L.T(GameChartsTexts.LOOK),
            ["Own"] = own,
        };
    }

    private static Dictionary<string, object?> GuildCell(int index, GameChartsRankingGuildVO vo) => new()
    {
        ["Index"] = index,
        ["Guild"] = true,
        ["Medal"] = GameChartsRules.MedalOf(vo.Ranking),
        ["Number"] = GameChartsRules.NumberOf(vo.Ranking),
        ["Name"] = vo.GuildName,
        ["Level"] = L.T(GameChartsTexts.LEVEL) + vo.Level.ToString(CultureInfo.InvariantCulture),
        ["Value"] = L.T(GameChartsTexts.STRENGTH) + vo.FightForce.ToString(CultureInfo.InvariantCulture),
    };

    private void OnRowEvent(object? sender, object? data)
    {
        if (data is not string name) return;
        if (name.StartsWith("Praise_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var p)
            && p < rankingSundryPlayerVOList.Count)
            OnPraiseRankingPlayer(rankingSundryPlayerVOList[p].playerId);
        else if (name.StartsWith("Look_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var l)
                 && l < rankingSundryPlayerVOList.Count)
            OnLookRankingPlayerInformation(rankingSundryPlayerVOList[l]);
    }

    /// <summary>A praise: sent and counted at once; nothing with no praise left.</summary>
    public void OnPraiseRankingPlayer(long playerId)
    {
        if (GameChartsProxy is not { } proxy || IsGuild || proxy.LeftPraiseNum < 1) return;
        GameChartsNoti.Praise.Request(App, (int)curRankingEnum, playerId);
        _praising.Enqueue((curRankingEnum, playerId));
        proxy.ModifyRaningPlayerPraiseNum(curRankingEnum, playerId);
        Draw(keepPlace: true);
    }

    [ReceiveNoti(GameChartsNoti.PRAISE_ACCEPTED)]
    public void OnPraiseAccepted() => _praising.TryDequeue(out _);

    /// <summary>A praise the server refused is undone: the count and the praises left go back, the buttons with them.</summary>
    [ReceiveNoti(CommandResultError.GET_NEW_GAME_ERROR_NOTICE)]
    public void OnServerError(object? error)
    {
        if (error is not Protocol.Messages.ResultErrorRes { errorCode: var code } || ErrorCodes.GroupOf(code) != nameof(ErrorCodes.Friends)
            || code is > ErrorCodes.Friends.NoPraiseLeft or < ErrorCodes.Friends.NotRanked || !_praising.TryDequeue(out var refused))
            return;
        GameChartsProxy?.ModifyRaningPlayerPraiseNum(refused.Type, refused.Player, -1);
        if (refused.Type == curRankingEnum) Draw(keepPlace: true);
    }

    /// <summary>The look button: the operations pop-up on the ranked player.</summary>
    public void OnLookRankingPlayerInformation(GameChartsRankingSundryPlayerVO vo) =>
        SendNotification(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL, new SocialCommonDetailVO { PlayerItemVO = vo });

    /// <summary>A gold gain while the window is open: a notice of the amount.</summary>
    [ReceiveNoti(SocialNoti.CHAT_SHOW_PROPERTY_CHANGE)]
    public void OnPraisedTeamMate(PropertyEnum property, int change)
    {
        if (IsAway || property != PropertyEnum.GOLD) return;
        LastNotice = L.T(GameChartsTexts.YOU_GOT) + change.ToString(CultureInfo.InvariantCulture) + " " + L.T(GameChartsTexts.GOLD);
        Tip.Show(LastNotice, Tip.DEFAULT_STAY_TIME);
    }
}
