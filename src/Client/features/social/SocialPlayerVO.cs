using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>A player as the social features show it.</summary>
public sealed class SocialPlayerVO
{
    public long playerId { get; set; }
    public int characterId { get; set; }
    public string playerName { get; set; } = "";
    public string factionName { get; set; } = "";
    public int playerLev { get; set; }
    public int onLine { get; set; }
    public int vipLev { get; set; }
    public int combat { get; set; }
    public long teamId { get; set; }
    public int jobId { get; set; }
    public long factionID { get; set; }

    /// <summary>The players by id; a player listed twice keeps its later entry.</summary>
    public static Dictionary<long, SocialPlayerVO> Parse(List<PlayerInfoBean> list)
    {
        var players = new Dictionary<long, SocialPlayerVO>(list.Count);
        foreach (var p in list)
        {
            players[p.playerId] = new SocialPlayerVO
            {
                playerId = p.playerId,
                characterId = p.characterId,
                playerName = p.playerName,
                factionName = p.factionName,
                playerLev = p.level,
                onLine = p.isOnline,
                vipLev = p.vipLv,
                combat = p.fightForce,
                teamId = p.teamId,
                jobId = p.jobId,
                factionID = p.factionId,
            };
        }
        return players;
    }
}
