using Client.Config;
using Client.World;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>A player as the social features show it.</summary>
public class SocialPlayerVO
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

    public bool IsOnline => onLine > 0;
    public bool IsVip => vipLev > 0;

    /// <summary>
    /// An inspected player as the social features see him: his guild's name but not its id (so no guild application
    /// is offered on him), his level, VIP level and combat power from his properties (the combat power the server
    /// tells; without it, the one his fighting properties make), and whether he is online as the server's record says.
    /// </summary>
    public static SocialPlayerVO GetSocialPalyerVO(PlayerSpecVO details)
    {
        var role = details.Role;
        return new SocialPlayerVO
        {
            playerId = details.PlayerID,
            characterId = details.CharacterID,
            playerName = details.PlayerName,
            factionName = details.FactionName,
            playerLev = role.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 0,
            vipLev = role.Properties.GetPropertyValue(PropertyEnum.VIP_LEVEL) ?? 0,
            combat = role.Properties.GetPropertyValue(PropertyEnum.COMBAT_POWER) ?? CommonUtil.GetCombat(role.Properties),
            onLine = details.IsOnline ? 1 : 0,
            teamId = details.TeamID,
            jobId = details.JobID,
        };
    }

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
