using Client.Core;
using Protocol.Messages;

namespace Client.Features.Social;

public sealed class GameChartsDU : BaseDataUnit
{
    public readonly Dictionary<GameChartsRankingTypeEnum, GameChartsRankingSundryPlayerVO> PlayerSelfRankingSundryVO = [];
    public GameChartsRankingGuildVO PlayerSelfRankingGuildVO = new();
    public readonly Dictionary<GameChartsRankingTypeEnum, List<GameChartsRankingSundryPlayerVO>> GameChartsRankingSundryPlayerVOs = [];
    public List<GameChartsRankingGuildVO> GameChartsRankingGuildPlayerVOs = [];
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
    private GameChartsDU Du => _du ??= (GameChartsDU?)DataUnit ?? new GameChartsDU();

    private long Me => (App as PlayerApp)?.Player.PlayerID ?? 0;

    public int LeftPraiseNum => Du.LeftPraiseNum;
    public GameChartsRankingGuildVO PlayerSelfRankingGuildVO => Du.PlayerSelfRankingGuildVO;
    public List<GameChartsRankingGuildVO> GetGameChartsRankingGuildPlayerVOs => Du.GameChartsRankingGuildPlayerVOs;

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
        own.Ranking = reply.myRank;
        Du.PlayerSelfRankingSundryVO[type] = own;
        Du.GameChartsRankingSundryPlayerVOs[type] = GameChartsRankingSundryPlayerVO.ParseRankingSundryPlayersInfo(reply.tops);
        Du.LeftPraiseNum = reply.residueCount;
        App?.SendNotification(REFRESH_RANKING_SUNDRY_PLAYER_PANEL, reply.type);
    }

    public void ParseGuildRankingPlayerInfo(GetRankingFactionRes reply)
    {
        if (reply.myFaction != null) Du.PlayerSelfRankingGuildVO = GameChartsRankingGuildVO.ParseRankingGuildInfo(reply.myFaction);
        Du.PlayerSelfRankingGuildVO.Ranking = reply.myRank;
        Du.GameChartsRankingGuildPlayerVOs = GameChartsRankingGuildVO.ParseRankingGuildPlayersInfo(reply.topFactions);
        App?.SendNotification(REFRESH_RANKING_GUILD_PLAYER_PANEL);
    }

    /// <summary>Counts a praise before the reply: on the listed entry (the first of that id) and the praises left; on the own entry too when it is the player.</summary>
    public void ModifyRaningPlayerPraiseNum(GameChartsRankingTypeEnum type, long playerId, int change = 1)
    {
        if (GetGameChartsRankingSundryPlayerVOs(type)?.FirstOrDefault(e => e.playerId == playerId) is { } entry)
        {
            entry.PraisedNum += change;
            Du.LeftPraiseNum -= change;
        }
        if (playerId == Me && GetRankingSundryPlayeSelfVO(type) is { } own) own.PraisedNum += change;
    }

    public void Clear()
    {
        Du.GameChartsRankingGuildPlayerVOs = [];
        Du.GameChartsRankingSundryPlayerVOs.Clear();
        Du.PlayerSelfRankingSundryVO.Clear();
    }
}
