namespace Client.Features.Social;

/// <summary>A guild as the guild feature holds it.</summary>
public sealed class GuildInfo
{
    public long GuildId { get; set; }
    public string GuildName { get; set; } = "";
    public long LeaderId { get; set; }
    public List<long> SubLeaderId { get; set; } = [];
    public int Level { get; set; }
    public int OnLineCount { get; set; }
    public string GuildNotice { get; set; } = "";
    public int TotalCount { get; set; }
    public int ApplyState { get; set; }
    public int BuildValue { get; set; }
    public List<GuildMumberInfo> GuildMumberList { get; set; } = [];
    public bool RecApplyState { get; set; }
}

/// <summary>One member of a guild.</summary>
public class GuildMumberInfo
{
    public long PlayerId { get; set; }
    public string PlayerName { get; set; } = "";
    public int Level { get; set; }
    public int Job { get; set; }
    public int VipLv { get; set; }
    public int FightForce { get; set; }
    public int CharacterId { get; set; }
    public int PrayStat { get; set; }
    public int PrayType { get; set; }
    public int PrayCount { get; set; }
    public int Contribution { get; set; }
    public int BuildValue { get; set; }
    public int OnLineState { get; set; }
    public int OffLineTime { get; set; }
}

/// <summary>A player who applied to join the guild; <see cref="instanceId"/> is the application's id.</summary>
public sealed class GuildApplyPlayerInfo : GuildMumberInfo
{
    public long instanceId { get; set; }
}

/// <summary>One day of the guild log.</summary>
public sealed class GuildDailyInfo
{
    /// <summary>The day's time in seconds.</summary>
    public long DailyTimer { get; set; }
    public List<DailyInfo> DailyInfoList { get; set; } = [];
}

/// <summary>One entry of the guild log: what happened, the job involved and the players named.</summary>
public sealed class DailyInfo
{
    public int logType { get; set; }
    public int job { get; set; }
    public string operName { get; set; } = "";
    public string secondOperName { get; set; } = "";
}
