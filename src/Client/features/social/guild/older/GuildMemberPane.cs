using Client.Config;
using Client.Core;
using Client.Features.Character;

namespace Client.Features.Social;

/// <summary>
/// The first classic window's members panel: the guild's members in the live order (leader, sub-leaders, the others
/// online first, by level, VIP level and combat power), each with his head, class, level, post, combat power and
/// online state, a tap on another member opening the operations pop-up in the guild's context; for the leaders the
/// applications with accept and refuse, one or all. Opening it asks for the applications (the leaders') and puts
/// their dot out.
/// </summary>
public sealed class GuildMemberPane : ClassicGuildPane
{
    public override GuildTypeEnum Function => GuildTypeEnum.GUILDMUMBER;
    protected override string TemplatePath => "UI/UIXML/Guild/members.template";

    /// <summary>The members as drawn, in order.</summary>
    public List<GuildMumberInfo> Members { get; private set; } = [];

    private bool Leads => guildProxy != null && (guildProxy.IsLeader(0) || guildProxy.IsSubLeader(0));

    protected override GuildDocument MakeView(Engine.SceneObject container)
    {
        var view = base.MakeView(container);
        view.OnClick("GuildMemberTap", e => OnClickMumberHead(GuildDocument.ArgOf(e)));
        view.OnClick("GuildAccept", e => Decide(GuildDocument.ArgOf(e), ClassicGuildRules.ACCEPT_ONE));
        view.OnClick("GuildRefuse", e => Decide(GuildDocument.ArgOf(e), ClassicGuildRules.REFUSE_ONE));
        view.OnClick("GuildAcceptAll", _ => DecideAll(ClassicGuildRules.ACCEPT_ALL));
        view.OnClick("GuildRefuseAll", _ => DecideAll(ClassicGuildRules.REFUSE_ALL));
        return view;
    }

    protected override void Init()
    {
        if (Leads)
        {
            GuildNoti.GetApplyList.Request(App);
            GuildProxy.ApplyDots(false);
            guildProxy?.SetRecApplyState(false);
        }
        UpdateView();
    }

    /// <summary>A tap on another member: the operations pop-up on him, in the guild's context; none on oneself.</summary>
    public void OnClickMumberHead(int index)
    {
        if (index < 0 || index >= Members.Count || guildProxy == null) return;
        var member = Members[index];
        if (member.PlayerId == (App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0)) return;
        SendNotification(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL, GuildMainWindow.GetGuildSocialData(member, guildProxy.GetGuildInfo().GuildName));
    }

    public void Decide(int index, int decision)
    {
        var applicants = guildProxy?.GetApplyPlayerInfo() ?? [];
        if (!Leads || index < 0 || index >= applicants.Count) return;
        GuildNoti.ConfApply.Request(App, applicants[index].instanceId, decision);
    }

    /// <summary>Accept or refuse every application; nothing is sent without one.</summary>
    public void DecideAll(int decision)
    {
        if (!Leads || (guildProxy?.GetApplyPlayerInfo().Count ?? 0) == 0) return;
        GuildNoti.ConfApply.Request(App, 0L, decision);
    }

    [ReceiveNoti(GuildNoti.RECEIVE_ADD_NEW_MUMBER)]
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE)]
    [ReceiveNoti(GuildNoti.RECEIVE_GET_GUILD_APPLY_LIST)]
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_CONF_APPLY)]
    public void UpdateView()
    {
        if (guildProxy == null) return;
        var g = guildProxy.GetGuildInfo();
        Members = guildProxy.SortMumberS(g.GuildMumberList);
        static string Dec(long v) => ClassicGuildRules.Dec(v);
        View?.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(ClassicGuildTexts.MEMBERS),
            ["Online"] = L.T(GuildTexts.ONLINE, g.OnLineCount),
            ["Members"] = Members.Select((m, i) => new Dictionary<string, object?>
            {
                ["Index"] = i, ["Name"] = m.PlayerName, ["Level"] = L.T(GuildTexts.LV) + Dec(m.Level),
                ["Head"] = PlayerCards.Head(m.CharacterId), ["Job"] = FriendMediator.JobIcon(m.Job), ["Color"] = FriendMediator.JobColor(m.Job),
                ["Title"] = L.T(m.PlayerId == g.LeaderId ? GuildTexts.LEADER : g.SubLeaderId.Contains(m.PlayerId) ? GuildTexts.SUBLEADER : GuildTexts.MEMBER),
                ["Combat"] = L.T(FriendTexts.COMBAT) + Dec(m.FightForce),
                ["Online"] = GuildRules.OnlineText(m.OnLineState, m.OffLineTime) ?? "", ["IsOnline"] = m.OnLineState == 0,
            }).ToList(),
            ["Leads"] = Leads,
            ["ApplicantsTitle"] = L.T(GuildTexts.APPLICANT_COUNT, guildProxy.GetApplyPlayerInfo().Count),
            ["Applicants"] = guildProxy.GetApplyPlayerInfo().Select((a, i) => new Dictionary<string, object?>
            {
                ["Index"] = i, ["Name"] = a.PlayerName, ["Level"] = L.T(GuildTexts.LV) + Dec(a.Level),
                ["Head"] = PlayerCards.Head(a.CharacterId), ["Job"] = FriendMediator.JobIcon(a.Job), ["Color"] = FriendMediator.JobColor(a.Job),
                ["Combat"] = L.T(FriendTexts.COMBAT) + Dec(a.FightForce),
            }).ToList(),
            ["AcceptLabel"] = L.T(ClassicGuildTexts.ACCEPT),
            ["RefuseLabel"] = L.T(ClassicGuildTexts.REFUSE),
            ["AcceptAllLabel"] = L.T(ClassicGuildTexts.ACCEPT_ALL),
            ["RefuseAllLabel"] = L.T(ClassicGuildTexts.REFUSE_ALL),
        });
    }
}
