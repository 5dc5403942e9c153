/*
 * Keeps the client's copy of the leaderboards and moves it between server messages and the window.
 * The command's Execute sends requests out and gives ranking replies to the proxy, which converts
 * them into entries, stores them in the data unit and then sends a refresh notification. The
 * window reads the entries back through the proxy's getters. It also has the proxy count a praise
 * before the server answers, and count it back if refused.
 */
using Client.Config;
using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>
/// The numbers travel in messages: the window casts a value to int for the request, and the reply's
/// type is cast back to pick the ranking. Renumbering a member would break that match.
/// </summary>
public enum GameChartsRankingTypeEnum
{
    NONE = 0,
    LEVEL = 1,
    COMBAT = 2,
    WEALTH = 3,
    GUILD = 4,
}

/// <summary>One entry of a player ranking.</summary>
public sealed class GameChartsRankingSundryPlayerVO : SocialPlayerVO
{
    /// <summary>
    /// The server's like count at parsing time, then moved locally by ModifyRaningPlayerPraiseNum.
    /// </summary>
    public int PraisedNum { get; set; }
    public int Diamond { get; set; }
    public long Ranking { get; set; }

    public static GameChartsRankingSundryPlayerVO ParseRankingSundryPlayerInfo(SundryRankingPlayerInfo info) => new()
    {
        characterId = info.characterId, jobId = info.jobId, combat = info.fightingForce, Diamond = info.diamond, playerId = info.instanceId,
        playerLev = info.level, Ranking = info.ranking, playerName = info.name, PraisedNum = info.likeCount, factionName = info.factionName,
        vipLev = VipOf(info.vipExp),
    };

    public static List<GameChartsRankingSundryPlayerVO> ParseRankingSundryPlayersInfo(IEnumerable<SundryRankingPlayerInfo> infos) =>
        [.. infos.Select(ParseRankingSundryPlayerInfo)];

    /// <summary>
    /// Gives level 0 while the VIP config is not available. The level is worked out once, at
    /// parsing, so an entry keeps it until the next reply.
    /// </summary>
    private static int VipOf(int exp) => ConfigManager.GetConfig<VipConfigManager>() is null ? 0 : VipConfigManager.VipLevel(exp);
}

/// <summary>One entry of the guild ranking.</summary>
public sealed class GameChartsRankingGuildVO
{
    public long GuildId { get; set; }
    public int Level { get; set; }
    public string GuildName { get; set; } = "";
    public int FightForce { get; set; }
    public int Ranking { get; set; }

    /// <summary>
    /// Leaves Ranking at 0, as the bean's rank is not read here; the caller must set it afterwards.
    /// </summary>
    public static GameChartsRankingGuildVO ParseRankingGuildInfo(FactionInfoBean bean) => new()
    {
        GuildId = bean.factionId, Level = bean.factionLv, GuildName = bean.factionName, FightForce = bean.sumStength,
    };

    /// <summary>The guilds in order, each ranked by its place from 1.</summary>
    public static List<GameChartsRankingGuildVO> ParseRankingGuildPlayersInfo(IEnumerable<FactionInfoBean> beans) =>
        [.. beans.Select((b, i) => { var vo = ParseRankingGuildInfo(b); vo.Ranking = i + 1; return vo; })];
}

public sealed class GameChartsDU : BaseDataUnit
{
    public readonly Dictionary<GameChartsRankingTypeEnum, GameChartsRankingSundryPlayerVO> PlayerSelfRankingSundryVO = [];
    /// <summary>
    /// Starts as an empty entry rather than null; the window draws it only when its GuildId is
    /// above 0.
    /// </summary>
    public GameChartsRankingGuildVO PlayerSelfRankingGuildVO = new();
    public readonly Dictionary<GameChartsRankingTypeEnum, List<GameChartsRankingSundryPlayerVO>> GameChartsRankingSundryPlayerVOs = [];
    public List<GameChartsRankingGuildVO> GameChartsRankingGuildPlayerVOs = [];
    /// <summary>
    /// One count shared by the player rankings, not one for each.
    /// </summary>
    public int LeftPraiseNum;
}

/// <summary>
/// The last list of each ranking, the player's own entries and the praises left: each ranking's reply replaces what
/// was held for it alone. A praise is counted at once and undone when the server refuses it.
/// </summary>
[RequireDU(typeof(GameChartsDU))]
public sealed class GameChartsProxy : BaseProxy
{
    public const string REFRESH_RANKING_SUNDRY_PLAYER_PANEL = "GAME_CHARTS_NOTI_REFRESH_RANKING_SUNDRY_PLAYER_PANEL";
    public const string REFRESH_RANKING_GUILD_PLAYER_PANEL = "GAME_CHARTS_NOTI_REFRESH_RANKING_GUILD_PLAYER_PANEL";

    private GameChartsDU? _du;
    /// <summary>
    /// The first access settles which unit is used: the registered one, or a private empty one if
    /// there is none, so callers need no null check.
    /// </summary>
    private GameChartsDU Du => _du ??= (GameChartsDU?)DataUnit ?? new GameChartsDU();

    private long Me => (App as PlayerApp)?.Player.PlayerID ?? 0;

    public int LeftPraiseNum => Du.LeftPraiseNum;
    public GameChartsRankingGuildVO PlayerSelfRankingGuildVO => Du.PlayerSelfRankingGuildVO;
    public List<GameChartsRankingGuildVO> GetGameChartsRankingGuildPlayerVOs => Du.GameChartsRankingGuildPlayerVOs;

    /// <summary>
    /// Null means no reply is held for this ranking, while an empty list means the reply had no
    /// entries; the window asks the server again in both cases. The list returned is the stored
    /// one, not a copy.
    /// </summary>
    public List<GameChartsRankingSundryPlayerVO>? GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum type) =>
        Du.GameChartsRankingSundryPlayerVOs.GetValueOrDefault(type);

    public GameChartsRankingSundryPlayerVO? GetRankingSundryPlayeSelfVO(GameChartsRankingTypeEnum type) => Du.PlayerSelfRankingSundryVO.GetValueOrDefault(type);

    /// <summary>
    /// A player ranking's reply: its list, the own entry (with the reply's rank; a reply without one leaves an unranked
    /// entry of the player's own id, so the own panel still shows), the praises left; then the window is told.
    /// </summary>
    public void ParseSundaryRankingPlayerInfo(GetRankingPlayerRes reply)
    {
        var type = (GameChartsRankingTypeEnum)reply.type;
        var own = reply.my != null ? GameChartsRankingSundryPlayerVO.ParseRankingSundryPlayerInfo(reply.my) : new GameChartsRankingSundryPlayerVO { playerId = Me };
        // Must follow the parsing, which fills Ranking from the entry itself; the reply's own rank
        // wins.
        own.Ranking = reply.myRank;
        Du.PlayerSelfRankingSundryVO[type] = own;
        Du.GameChartsRankingSundryPlayerVOs[type] = GameChartsRankingSundryPlayerVO.ParseRankingSundryPlayersInfo(reply.tops);
        // The server's figure overwrites the count kept locally.
        Du.LeftPraiseNum = reply.residueCount;
        // Sent last, because the window reads the stored lists while handling it. The body is the
        // plain number, which the window compares with its current tab.
        App?.SendNotification(REFRESH_RANKING_SUNDRY_PLAYER_PANEL, reply.type);
    }

    public void ParseGuildRankingPlayerInfo(GetRankingFactionRes reply)
    {
        if (reply.myFaction != null) Du.PlayerSelfRankingGuildVO = GameChartsRankingGuildVO.ParseRankingGuildInfo(reply.myFaction);
        // Set after the entry may have been replaced, since a freshly parsed one has rank 0.
        Du.PlayerSelfRankingGuildVO.Ranking = reply.myRank;
        Du.GameChartsRankingGuildPlayerVOs = GameChartsRankingGuildVO.ParseRankingGuildPlayersInfo(reply.topFactions);
        App?.SendNotification(REFRESH_RANKING_GUILD_PLAYER_PANEL);
    }

    /// <summary>Counts a praise before the reply: on the listed entry (the first of that id) and the praises left; on the own entry too when it is the player.</summary>
    public void ModifyRaningPlayerPraiseNum(GameChartsRankingTypeEnum type, long playerId, int change = 1)
    {
        // Searches only the given ranking, so the same player's entry under another type keeps its
        // count. The two numbers move in opposite directions: with 10 praises and 5 left, a change
        // of 1 gives 11 and 4, and a later -1 restores 10 and 5.
        if (GetGameChartsRankingSundryPlayerVOs(type)?.FirstOrDefault(e => e.playerId == playerId) is { } entry)
        {
            entry.PraisedNum += change;
            Du.LeftPraiseNum -= change;
        }
        // The own entry is a separate object from the player's row in the list, so it needs its
        // own change.
        if (playerId == Me && GetRankingSundryPlayeSelfVO(type) is { } own) own.PraisedNum += change;
    }

    /// <summary>
    /// With the lists gone, the window finds nothing held and asks the server again. The guild list
    /// is replaced rather than emptied, so a list already handed out keeps its entries.
    /// </summary>
    public void Clear()
    {
        Du.GameChartsRankingGuildPlayerVOs = [];
        Du.GameChartsRankingSundryPlayerVOs.Clear();
        Du.PlayerSelfRankingSundryVO.Clear();
    }
}

/// <summary>The leaderboards' requests (SEND) and replies (RECEIVE).</summary>
[ReceiveNoti(GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO)]
[ReceiveNoti(GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO)]
[ReceiveNoti(GameChartsNoti.NET_PRAISE_RANKING_PALYER)]
public sealed class GameChartsCommand : BaseCommand
{
    /// <summary>
    /// Chooses by name, direction and body type together; a notification that fits no case is
    /// ignored. Without a proxy nothing is done, not even a request.
    /// </summary>
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<GameChartsProxy>() is not { } proxy) return;
        // A missing type, or one that is not a CommDir, counts as not sending, so only the reply
        // cases can then match.
        var send = (n.Type as CommDir?) == CommDir.SEND;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO when send && n.Body is int type:
                socket?.GetCommand(OpCode.GameChartsPlayersRankingSundry)?.AddRequest(new GetRankingPlayerReq { type = type });
                break;
            case GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO when n.Body is GetRankingPlayerRes reply:
                proxy.ParseSundaryRankingPlayerInfo(reply);
                break;
            case GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO when send:
                socket?.GetCommand(OpCode.GameChartsPlayersRankingGuild)?.AddRequest(new GetRankingFactionReq());
                break;
            case GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO when n.Body is GetRankingFactionRes guilds:
                proxy.ParseGuildRankingPlayerInfo(guilds);
                break;
            // The boxed types must match exactly: { 2, 77L } is sent, but { 2, 77 } is not,
            // because a boxed int does not match long.
            case GameChartsNoti.NET_PRAISE_RANKING_PALYER when send && n.Body is object[] { Length: 2 } pair && pair[0] is int ranking && pair[1] is long player:
                socket?.GetCommand(OpCode.GameChartsPraiseRankingPlayer)?.AddRequest(new LikeRankReq { type = ranking, playerId = player });
                break;
            // Only the reply's type is checked; none of its content is read.
            case GameChartsNoti.NET_PRAISE_RANKING_PALYER when n.Body is LikeRankRes:
                app.SendNotification(GameChartsNoti.PRAISE_ACCEPTED);
                break;
        }
    }
}
