using Protocol.Messages;

namespace Client.World;

/// <summary>An inspected player: name, guild, job, online flag and party; the role record with its gear is made when first read.</summary>
public sealed class PlayerSpecVO
{
    private PlayerSpecificInfoBean _bean = new();
    private RoleVO? _role;

    public long PlayerID;
    public string PlayerName = "";
    public string FactionName = "";
    public int CharacterID;
    public bool IsOnline;
    public int InviteStat;
    public long TeamID;
    public int JobID;
    public int ViewType;
    public int PetCount;
    public int MountID;
    public List<int> mountIdList = [];
    public int areanRankNum;

    /// <summary>The details as the server sent them (grids, companions, properties).</summary>
    public PlayerSpecificInfoBean Bean => _bean;

    public RoleVO Role => _role ??= OtherPlayerRole.Build(_bean.playerId, _bean.playerName, _bean.characterId, _bean.att, _bean.equs, _bean.dressList, []);

    public static PlayerSpecVO Parse(PlayerSpecificInfoBean bean) => new()
    {
        _bean = bean,
        PlayerID = bean.playerId,
        PlayerName = bean.playerName,
        FactionName = bean.factionName,
        CharacterID = bean.characterId,
        IsOnline = bean.isOnline == 1,
        InviteStat = bean.inviteStat,
        TeamID = bean.teamId,
        JobID = bean.jobId,
        ViewType = bean.viewType,
        PetCount = bean.petList.Count,
        MountID = bean.mountId,
        mountIdList = bean.allMountId,
        areanRankNum = bean.arenaRank,
    };
}
