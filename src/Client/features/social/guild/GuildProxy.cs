using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;

namespace Client.Features.Social;

/// <summary>
/// The guild's data holder: applies each reply to <see cref="GuildDU"/>, tells the windows by the "guild_receive_"
/// notifications, and answers their questions (the own guild, a member, who leads, the lists in display order).
/// </summary>
[RequireDU(typeof(GuildDU))]
public sealed class GuildProxy : BaseProxy
{
    public GuildDU du => (GuildDU)DataUnit!;

    /// <summary>The dock's red dot of the guild icon while applications wait for a leader.</summary>
    public static string DOCK_APPLY_NOTICE => IconNoticePaths.Of(GuildRules.GUILD_ICON_NAME) + "/Apply";

    /// <summary>Lights or puts out the applications' red dots: the members tab's and the dock icon's.</summary>
    public static void ApplyDots(bool on)
    {
        foreach (var path in new[] { GuildNoti.APPLY_NOTICE_PATH, DOCK_APPLY_NOTICE })
            if (on) NoticeManger.Instance.AddNotice(path);
            else NoticeManger.Instance.RemoveNotice(path);
    }

    private long MainId => App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID is { } id and not 0 ? id : (App as PlayerApp)?.Player.PlayerID ?? 0;

    private long Who(long id) => id == 0 ? MainId : id;

    public GuildInfo GetGuildInfo() => du.guildInfo;

    public void SetGuildInfo(GuildInfo info) => du.guildInfo = info;

    public bool HasGuild => du.guildInfo.GuildId != 0;

    public List<GuildApplyPlayerInfo> GetApplyPlayerInfo() => du.applyPlayerList;

    public List<GuildDailyInfo> GetDailyInfo() => du.dailyInfoList;

    public Dictionary<int, GuildTechInfo> GetTechInfo() => du.GuildTechs;

    /// <summary>Whether the id (0: the player) leads the own guild.</summary>
    public bool IsLeader(long playerId) => HasGuild && Who(playerId) != 0 && du.guildInfo.LeaderId == Who(playerId);

    /// <summary>Whether the id (0: the player) is a sub-leader of the own guild.</summary>
    public bool IsSubLeader(long playerId) => HasGuild && Who(playerId) != 0 && du.guildInfo.SubLeaderId.Contains(Who(playerId));

    public GuildMumberInfo? GetMumberInfo(long playerId) => du.guildInfo.GuildMumberList.FirstOrDefault(m => m.PlayerId == Who(playerId));

    public void SetRecApplyState(bool show) => du.guildInfo.RecApplyState = show;

    /// <summary>Applies to a guild by its id, as from the list of all guilds (apply kind 0).</summary>
    public void ApplyToGuild(long guildId) => GuildNoti.Apply.Request(App, guildId, 0);

    /// <summary>1: the list of all guilds sorted in place by level and members; otherwise the applied ones first (<see cref="GuildOrder.SortGuild"/>).</summary>
    public List<GuildInfo> GetAllGuildInfo(int sortByLv)
    {
        if (sortByLv != 1) return GuildOrder.SortGuild(du.AllGuildList);
        du.AllGuildList.Sort(GuildOrder.ByLevelAndMembers);
        return du.AllGuildList;
    }

    public List<GuildInfo> GetSearchGuildInfo() => GuildOrder.SortGuild(du.SearchGuildList);

    public List<GuildMumberInfo> SortMumberS(List<GuildMumberInfo> list) => GuildOrder.SortMembers(du.guildInfo, list);

    // Replies.

    private bool _waitingLeft;

    /// <summary>
    /// The own guild as the server has it. A leader or sub-leader then asks, once, for the applications that waited while
    /// he was away: their dots light as a new one's do, so nothing waiting goes unmarked.
    /// </summary>
    public void OnGetGuildInfo(GuildInfo info)
    {
        du.guildInfo = info;
        if (_waitingAsked || !HasGuild || (!IsLeader(0) && !IsSubLeader(0))) return;
        _waitingAsked = _waitingLeft = true;
        GuildNoti.GetApplyList.Request(App);
    }

    private bool _waitingAsked;

    /// <summary>The player's own guild founded: kept, told, the guild windows closed, and the founding ends with a word.</summary>
    public void OnCreatGuild(GuildInfo info)
    {
        du.guildInfo = info;
        SendNotification(GuildNoti.RECEIVE_CREAT_GUILD);
        SendNotification(GuildNoti.CLOSE_MEDIATOR);
        GuildNoti.ShowTip.Send(this, L.T(GuildTexts.FOUNDED_TIP, PlayerText.Plain(info.GuildName)));
    }

    public void OnDisbandGuild(long guildId)
    {
        du.OnResetGuild();
        SendNotification(GuildNoti.RECEIVE_DISBAND_GUILD);
    }

    public void OnExitGuild()
    {
        du.OnResetGuild();
        ApplyDots(false);
        SendNotification(GuildNoti.RECEIVE_DISBAND_GUILD);
    }

    public void OnKickOffMumber(long playerId)
    {
        if (playerId == MainId && MainId != 0)
        {
            OnExitGuild();
            return;
        }
        du.OnKickOffMumber(playerId);
        SendNotification(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE);
    }

    public void OnChangeGuildNotice(string notice)
    {
        du.guildInfo.GuildNotice = notice;
        SendNotification(GuildNoti.RECEIVE_CHANGE_GUILD_NOTICE, notice);
    }

    public void OnGuildLvUp(int lv, int buildValue)
    {
        du.OnLvUp(lv, buildValue);
        SendNotification(GuildNoti.RECEIVE_GUILD_LV_UP);
    }

    public void SetAllGuildInfo(List<GuildInfo> list)
    {
        du.AllGuildList = list;
        SendNotification(GuildNoti.RECEIVE_ALL_GUILD_INFO);
    }

    public void SetSearchGuildInfo(List<GuildInfo> list)
    {
        du.SearchGuildList = list;
        SendNotification(GuildNoti.RECEIVE_SEARCH_GUILD_INFO);
    }

    /// <summary>An application went in: the guild is marked applied in both lists; the list it came from is told.</summary>
    public void OnApplyJoinGuild(long id, int type)
    {
        switch (type)
        {
            case 0:
                var all = du.GetOnApplyJoinGuild(id);
                du.GetSearchGuildInfo(id);
                if (all != null) GuildNoti.ReceiveGuildApply.Send(this, all);
                break;
            case 1:
                var found = du.GetSearchGuildInfo(id);
                du.GetOnApplyJoinGuild(id);
                if (found != null) GuildNoti.ReceiveSearchGuildApply.Send(this, found);
                break;
        }
    }

    public void SetApplyPlayerInfo(List<GuildApplyPlayerInfo> list)
    {
        du.applyPlayerList = list;
        if (_waitingLeft && list.Count > 0)
        {
            SetRecApplyState(true);
            ApplyDots(true);
        }
        _waitingLeft = false;
        SendNotification(GuildNoti.RECEIVE_GET_GUILD_APPLY_LIST);
    }

    public void RemoveAllApplyList()
    {
        du.applyPlayerList.Clear();
        ApplyDots(false);
        SendNotification(GuildNoti.RECEIVE_GUILD_CONF_APPLY);
    }

    public void RemovePlayerByApplyList(long instanceId)
    {
        du.RemovePlayerByApplyList(instanceId);
        if (du.applyPlayerList.Count == 0) ApplyDots(false);
        SendNotification(GuildNoti.RECEIVE_GUILD_CONF_APPLY);
    }

    /// <summary>The guild as the server now has it; for a player who had none, the application was accepted.</summary>
    public void AddNewMumber(GuildInfo info)
    {
        var hadNone = !HasGuild;
        du.guildInfo = info;
        if (hadNone)
        {
            GuildNoti.ShowTip.Send(this, L.T(GuildTexts.JOINED_TIP, PlayerText.Plain(info.GuildName)));
            SendNotification(GuildNoti.RECEIVE_CREAT_GUILD);
            SendNotification(GuildNoti.CLOSE_MEDIATOR);
        }
        SendNotification(GuildNoti.RECEIVE_ADD_NEW_MUMBER);
    }

    /// <summary>A new application: kept and marked by a red dot for the leaders only.</summary>
    public void AddPlayerByApplyList(GuildApplyPlayerInfo info)
    {
        if (!IsLeader(0) && !IsSubLeader(0)) return;
        du.applyPlayerList.Add(info);
        SendNotification(GuildNoti.RECEIVE_GET_GUILD_APPLY_LIST);
        SetRecApplyState(true);
        ApplyDots(true);
    }

    public void OnReceiveGuildPrayResult(IReadOnlyList<int> values)
    {
        du.SetPlayerGuildPrayResult(MainId, values);
        SendNotification(GuildNoti.RECEIVE_GUILD_PRAY);
        if (values.Count > 4 && values[4] != (int)GuildPrayType.GUILDPRAYINFO) Tip.Show(GuildTexts.PRAYED, Tip.DEFAULT_STAY_TIME);
    }

    public void OnChangeGuildJob(long playerId, int jobType)
    {
        du.OnChangeGuildJob(playerId, jobType);
        SendNotification(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE);
    }

    public void SetGuildDailyInfo(List<GuildDailyInfo> list)
    {
        du.dailyInfoList = list;
        SendNotification(GuildNoti.RECEIVE_DAILY);
    }

    public void TechInfo(List<GuildTechInfo> list)
    {
        if (list.Count > 0) du.SetGuildTechInfo(list);
    }

    public void TechLvUp(GuildTechInfo info)
    {
        du.TechLvUp(info);
        SendNotification(GuildNoti.RECEIVE_TECH_UPGRADE, info);
    }
}
