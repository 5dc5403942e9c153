using Tavlin;

namespace Client.Features.Social;

/// <summary>The guild's pages and list kinds: the main window's tabs and the kind of list a guild row is in.</summary>
public enum GuildTypeEnum
{
    GUILDPRAY = 1,
    GUILDSHOP = 2,
    GUILDOTHER = 3,
    GUILDCONTRO = 4,
    GUILDMUMBER = 5,
    GUILDRECORD = 6,
    GUILDADD = 7,
    GUILDSEARCH = 8,
    GUILDMAIN = 101,
}

/// <summary>The prayers: small, middle and big; 4 asks for the prayer state only.</summary>
public enum GuildPrayType
{
    GUILDPRAYSMALL = 1,
    GUILDPRAYMIDDLE = 2,
    GUILDPRAYBIG = 3,
    GUILDPRAYINFO = 4,
}

/// <summary>One guild technology and its level.</summary>
public sealed class GuildTechInfo
{
    public int ID { get; set; }
    public int Lv { get; set; }
}

/// <summary>
/// Everything the client knows of guilds: the player's own guild (never null; guild id 0 means none), the last list of
/// all guilds and of a name search, the applications to the own guild, its log and its technologies.
/// </summary>
public sealed class GuildDU : Client.Core.BaseDataUnit
{
    /// <summary>The job changes: 1 make leader, 2 make member, 3 make sub-leader.</summary>
    public const int JOB_LEADER = 1, JOB_MEMBER = 2, JOB_SUBLEADER = 3;

    /// <summary>The most sub-leaders a guild holds.</summary>
    public const int MAX_SUBLEADERS = 2;

    public GuildInfo guildInfo { get; set; } = new();
    public List<GuildInfo> AllGuildList { get; set; } = [];
    public List<GuildInfo> SearchGuildList { get; set; } = [];
    public List<GuildApplyPlayerInfo> applyPlayerList { get; set; } = [];
    public List<GuildDailyInfo> dailyInfoList { get; set; } = [];
    public Dictionary<int, GuildTechInfo> GuildTechs { get; } = [];

    public void SetGuildTechInfo(IEnumerable<GuildTechInfo> techs)
    {
        GuildTechs.Clear();
        foreach (var t in techs) GuildTechs[t.ID] = t;
    }

    public void TechLvUp(GuildTechInfo info) => GuildTechs[info.ID] = info;

    /// <summary>The guild is gone: an empty one, and no log, lists or applications; the technologies stay.</summary>
    public void OnResetGuild()
    {
        guildInfo = new GuildInfo();
        dailyInfoList = [];
        AllGuildList = [];
        SearchGuildList = [];
        applyPlayerList = [];
    }

    public void RemoveSubLeader(long playerId) => guildInfo.SubLeaderId.Remove(playerId);

    public void OnKickOffMumber(long playerId)
    {
        RemoveSubLeader(playerId);
        var i = guildInfo.GuildMumberList.FindIndex(m => m.PlayerId == playerId);
        if (i < 0) return;
        guildInfo.GuildMumberList.RemoveAt(i);
        guildInfo.TotalCount--;
    }

    /// <summary>A job change of the own guild: a third sub-leader is refused (logged); a new leader leaves the sub-leaders; the old leader is not touched.</summary>
    public void OnChangeGuildJob(long playerId, int jobType)
    {
        switch (jobType)
        {
            case JOB_SUBLEADER:
                if (guildInfo.SubLeaderId.Count >= MAX_SUBLEADERS)
                {
                    Debug.LogError("Guild SubLeader is full!!");
                    return;
                }
                if (!guildInfo.SubLeaderId.Contains(playerId)) guildInfo.SubLeaderId.Add(playerId);
                break;
            case JOB_LEADER:
                guildInfo.LeaderId = playerId;
                RemoveSubLeader(playerId);
                break;
            case JOB_MEMBER:
                RemoveSubLeader(playerId);
                break;
        }
    }

    public void OnLvUp(int lv, int buildValue) => (guildInfo.Level, guildInfo.BuildValue) = (lv, buildValue);

    public GuildInfo? GetOnApplyJoinGuild(long id) => Mark(AllGuildList, id);

    public GuildInfo? GetSearchGuildInfo(long id) => Mark(SearchGuildList, id);

    private static GuildInfo? Mark(List<GuildInfo> list, long id)
    {
        var g = list.FirstOrDefault(x => x.GuildId == id);
        if (g != null) g.ApplyState = 1;
        return g;
    }

    public void RemovePlayerByApplyList(long instanceId)
    {
        var i = applyPlayerList.FindIndex(a => a.instanceId == instanceId);
        if (i >= 0) applyPlayerList.RemoveAt(i);
    }

    /// <summary>A prayer's figures for the member: personal construction, contribution, the guild's construction, the prayer count (and the kind).</summary>
    public void SetPlayerGuildPrayResult(long playerId, IReadOnlyList<int> values)
    {
        if (values.Count < 4 || guildInfo.GuildMumberList.FirstOrDefault(m => m.PlayerId == playerId) is not { } m) return;
        (m.BuildValue, m.Contribution, m.PrayCount) = (values[0], values[1], values[3]);
        if (values.Count > 4) m.PrayType = values[4];
        guildInfo.BuildValue = values[2];
    }
}
