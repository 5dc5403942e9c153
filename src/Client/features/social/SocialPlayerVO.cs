using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>A player as the friend list, the blacklist and the other social windows show them.</summary>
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

    /// <summary>
    /// The players of a server list by id. A list that names one player twice is not a valid list of
    /// players and is refused with an <see cref="ArgumentException"/>.
    /// </summary>
    public static Dictionary<long, SocialPlayerVO> Parse(List<PlayerInfoBean> list)
    {
        var players = new Dictionary<long, SocialPlayerVO>(list.Count);
        foreach (var bean in list)
        {
            players.Add(bean.playerId, new SocialPlayerVO
            {
                playerId = bean.playerId,
                characterId = bean.characterId,
                playerName = bean.playerName,
                factionName = bean.factionName,
                playerLev = bean.level,
                onLine = bean.isOnline,
                vipLev = bean.vipLv,
                combat = bean.fightForce,
                teamId = bean.teamId,
                jobId = bean.jobId,
                factionID = bean.factionId,
            });
        }
        return players;
    }
}
