/*
 * Runs the main window of the player's guild as a screen redrawn whole from GuildProxy. OnRegister
 * binds the click events and opens the members tab; clicks then change a few flags or send
 * requests, and Draw builds the entire template model from those flags and the proxy's current
 * data. What a request brings about shows up later, when a notification leads to another Draw.
 * Draw also stores the sorted member list that row clicks index into, while Tick times the wait
 * before the other guilds' tab says it is empty. The view lives from OnRegister to OnRemove, and
 * Draw does nothing outside that span.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using DialogButton = Client.UI.DialogButton;

namespace Client.Features.Social;

/// <summary>What a guild's leaders may do to a member from the member list.</summary>
/// <summary>
/// The guild main window: the guild's name, members and level badge, the notice with its editor for the leaders,
/// leaving, the introduction, and the tabs: members (with the applicants pane for the leaders), level-up, the daily
/// log and the other guilds. Every name and the notice are plain text. It opens on the members tab.
/// </summary>
public sealed class GuildMainWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/main.template";
    /// <summary>
    /// The element id under which the notice field is kept, read and emptied; the template must
    /// give the field this same id.
    /// </summary>
    public const string NOTICE_FIELD = "NoticeInput";

    /// <summary>Seconds an empty list of other guilds waits before it says so.</summary>
    public const float OTHERS_EMPTY_DELAY = 3f;

    /// <summary>
    /// The left-to-right order in which Draw hands the tabs to the template, independent of the
    /// enum's numeric order.
    /// </summary>
    private static readonly GuildTypeEnum[] TabOrder = [GuildTypeEnum.GUILDMUMBER, GuildTypeEnum.GUILDCONTRO, GuildTypeEnum.GUILDRECORD, GuildTypeEnum.GUILDOTHER];

    private SceneObject? _mainGO;
    /// <summary>
    /// The members in the order of the last drawing. Draw replaces the list, and a row's "Index" is
    /// a position in it, so a click resolves to the member that was on screen.
    /// </summary>
    private List<GuildMumberInfo> _members = [];
    /// <summary>
    /// Seconds waited so far on an empty list of other guilds; a negative value means no wait is
    /// running, and setting 0 starts one.
    /// </summary>
    private float _othersWait = -1;

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }

    /// <summary>
    /// The open tab. Draw marks it as selected and also passes its number to the template as "Tab".
    /// </summary>
    public GuildTypeEnum type { get; private set; } = GuildTypeEnum.GUILDMUMBER;
    /// <summary>
    /// Set by ShowApplicants for leaders, and dropped by the close click or by Draw once the player
    /// no longer leads.
    /// </summary>
    public bool ApplicantsShown { get; private set; }
    /// <summary>
    /// Saving leaves this set, so the editor stays up until its close click, or until Draw finds
    /// that the player no longer leads.
    /// </summary>
    public bool EditorShown { get; private set; }
    public bool HelpShown { get; private set; }
    public bool OthersEmptyShown { get; private set; }

    /// <summary>
    /// Not null while the log's mediator is registered with the module; CloseDaily takes it out and
    /// clears this together, so the next visit to the tab registers a new one.
    /// </summary>
    private GuildDailyMediator? _daily;

    /// <summary>The daily log tab while it is open.</summary>
    public GuildDailyMediator? dailyMediator => _daily;

    /// <summary>The log's blocks as drawn: each day's title and lines, newest first.</summary>
    public IReadOnlyList<(string Title, List<string> Lines)> Days => _daily?.Days ?? [];

    public IReadOnlyList<GuildMumberInfo> Members => _members;

    /// <summary>
    /// Creates the bare container; OnRegister relies on it being there, as it builds the document
    /// inside it.
    /// </summary>
    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GuildMain");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    /// <summary>
    /// The proxy, the view and the click events must be in place before the closing OnClickIcon,
    /// because that call makes the first drawing and Render binds the events registered by then.
    /// </summary>
    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        View = new GuildDocument(_mainGO!, TemplatePath);
        View.KeepField(NOTICE_FIELD);
        View.OnClick("GuildClose", _ => SendNotification(GuildNoti.CLOSE_MEDIATOR));
        View.OnClick("GuildHelp", _ => { HelpShown = true; Draw(); });
        View.OnClick("GuildHelpClose", _ => { HelpShown = false; Draw(); });
        View.OnClick("GuildLeave", _ => ExitGuild());
        View.OnClick("GuildEditNotice", _ => OpenEditor());
        View.OnClick("GuildSaveNotice", _ => SaveNotice());
        View.OnClick("GuildCloseNotice", _ => { EditorShown = false; Draw(); });
        // The template carries the tab's number in the element's "arg"; ArgOf turns a missing or
        // unreadable one into 0.
        View.OnClick("GuildTab", e => OnClickIcon((GuildTypeEnum)GuildDocument.ArgOf(e)));
        View.OnClick("GuildApplicants", _ => ShowApplicants());
        View.OnClick("GuildApplicantsClose", _ => { ApplicantsShown = false; Draw(); });
        // Decision 1 accepts and 0 refuses the applicant whose row index is in "arg"; the two
        // buttons for the whole list send 2 and 3 instead.
        View.OnClick("GuildAccept", e => Decide(GuildDocument.ArgOf(e), 1));
        View.OnClick("GuildRefuse", e => Decide(GuildDocument.ArgOf(e), 0));
        View.OnClick("GuildAcceptAll", _ => DecideAll(2));
        View.OnClick("GuildRefuseAll", _ => DecideAll(3));
        View.OnClick("GuildLevelUp", _ => OnLevelUpButtonClick());
        View.OnClick("GuildMemberTap", e => OnClickMumberHead(GuildDocument.ArgOf(e)));
        FrameDelegate.AddUpdateCallback(Tick);
        OnClickIcon(GuildTypeEnum.GUILDMUMBER);
    }

    private void CloseDaily()
    {
        if (_daily != null) Module?.RemoveMediator(_daily);
        _daily = null;
    }

    /// <summary>
    /// The log's mediator goes first because its Changed callback is Draw. Clearing View then makes
    /// a late Draw return at once, and the Tick callback must come off or it would keep running for
    /// a closed window.
    /// </summary>
    protected override void OnRemove()
    {
        CloseDaily();
        FrameDelegate.RemoveUpdateCallback(Tick);
        View?.Dispose();
        View = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    /// <summary>
    /// Without a proxy or a guild this gives a new empty GuildInfo, so callers can read its values
    /// without null checks.
    /// </summary>
    private GuildInfo Guild => guildProxy?.GetGuildInfo() ?? new GuildInfo();
    /// <summary>
    /// Id 0 stands for the player himself. The rank is asked for anew at each use, so a promotion
    /// or demotion takes effect without reopening the window.
    /// </summary>
    private bool Leads => guildProxy != null && (guildProxy.IsLeader(0) || guildProxy.IsSubLeader(0));

    private void Tick()
    {
        if (_othersWait < 0) return;
        _othersWait += Time.DeltaTime;
        if (_othersWait < OTHERS_EMPTY_DELAY) return;
        // Stopping the wait before drawing makes the check run once per wait rather than on each
        // later frame.
        _othersWait = -1;
        // The list is counted again here because guilds may have arrived during the wait; in that
        // case the text stays hidden.
        OthersEmptyShown = type == GuildTypeEnum.GUILDOTHER && (guildProxy?.GetAllGuildInfo(1).Count ?? 0) == 0;
        Draw();
    }

    /// <summary>A tab: the members, level-up, log and other guilds open their page (asking the server where they need to); other kinds only move the highlight.</summary>
    public void OnClickIcon(GuildTypeEnum tab)
    {
        type = tab;
        // Leaving the log tab drops its mediator, while clicking the log tab again keeps the one
        // that is open.
        if (tab != GuildTypeEnum.GUILDRECORD) CloseDaily();
        // A wait or an empty text left from an earlier visit to the other guilds must not carry
        // over; that tab starts its own wait below.
        _othersWait = -1;
        OthersEmptyShown = false;
        switch (tab)
        {
            case GuildTypeEnum.GUILDMUMBER:
                // The applicants matter to the leaders alone, so a plain member's visit sends no
                // request.
                if (Leads) GuildNoti.GetApplyList.Request(App);
                break;
            case GuildTypeEnum.GUILDRECORD:
                // One log tab, opened once: it asks for the log itself.
                if (_daily == null && Module is { } module)
                {
                    // Changed is set before the registration so that a change raised while
                    // registering already reaches Draw.
                    _daily = new GuildDailyMediator { Changed = Draw };
                    module.RegisterMediator(_daily);
                }
                break;
            case GuildTypeEnum.GUILDOTHER:
                GuildNoti.List.Request(App, 0, "");
                // With guilds already in the proxy the rows are drawn at once while the new list
                // is on its way; with none, the wait starts and Tick decides after 3 seconds.
                if ((guildProxy?.GetAllGuildInfo(1).Count ?? 0) == 0) _othersWait = 0;
                break;
        }
        Draw();
    }

    /// <summary>
    /// These notifications need no handling of their own, since Draw reads the guild, the
    /// applicants and the costs afresh from the proxy and the config.
    /// </summary>
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_LV_UP)]
    [ReceiveNoti(GuildNoti.RECEIVE_ADD_NEW_MUMBER)]
    [ReceiveNoti(GuildNoti.RECEIVE_CHANGE_GUILD_NOTICE)]
    [ReceiveNoti(GuildNoti.RECEIVE_GET_GUILD_APPLY_LIST)]
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_CONF_APPLY)]
    [ReceiveNoti(RoleNoti.CHANGE_ROLE_PROPERTIES)]
    public void InitGuildInfo() => Draw();

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE)]
    public void OnMemberStateChange()
    {
        // A player made a leader now sees the applications.
        if (type == GuildTypeEnum.GUILDMUMBER && Leads) GuildNoti.GetApplyList.Request(App);
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_ALL_GUILD_INFO)]
    public void OnOtherGuilds()
    {
        // On another tab the news changes nothing visible, and opening the other guilds later
        // reads the proxy anyway.
        if (type != GuildTypeEnum.GUILDOTHER) return;
        var empty = (guildProxy?.GetAllGuildInfo(1).Count ?? 0) == 0;
        // An empty answer starts a wait unless one is running or the text is already up, so
        // repeated empty answers do not push the text back. For example, when the tab opens empty
        // and an empty answer comes after 1 second, the text still appears at 3 seconds, not at 4.
        if (!empty) OthersEmptyShown = false;
        else if (!OthersEmptyShown && _othersWait < 0) _othersWait = 0;
        Draw();
    }

    /// <summary>
    /// The guild id is read when OK is pressed, not when the dialog opens; any other button sends
    /// nothing.
    /// </summary>
    public void ExitGuild() => Dialog.Show(new DialogDescriptor
    {
        Title = L.T(GuildTexts.NOTICE_TITLE), Content = L.T(GuildTexts.LEAVE_CONFIRM), ShowCancel = true,
        OKButtonName = L.T(GuildTexts.LEAVE), CancelButtonName = L.T(GuildTexts.CLOSE),
        OnClickCallback = b => { if (b == DialogButton.OK) GuildNoti.Exit.Request(App, Guild.GuildId); },
    });

    public void OpenEditor()
    {
        if (!Leads) return;
        EditorShown = true;
        // Drops the text kept from an earlier edit, so an abandoned draft is not put back by
        // Render.
        View?.ClearField(NOTICE_FIELD);
        Draw();
        // The field can be filled only after Draw has created it. It starts from the notice as
        // stored, not from the "no notice" text that the window shows in place of an empty one.
        if (View?.Field(NOTICE_FIELD) is { } field)
        {
            field.Value = Guild.GuildNotice;
            field.OnValueChanged.AddListener(_ => RefreshCounter());
        }
        // Draw worked out the counter before the notice was put into the field, so it is set again
        // now.
        RefreshCounter();
    }

    /// <summary>The characters the notice field leaves of 80.</summary>
    public int NoticeLeft => GuildRules.NoticeLeft(View?.Typed(NOTICE_FIELD));

    /// <summary>
    /// Changes the text of the "warning" element alone. A full Draw on each keystroke would replace
    /// the very field the player is typing in.
    /// </summary>
    private void RefreshCounter()
    {
        if (View?.Document.GetElementByID("warning")?.GameObject.GetComponentInChildren<Engine.UI.Text>() is { } t)
            t.Value = L.T(GuildTexts.NOTICE_LEFT, NoticeLeft);
    }

    /// <summary>
    /// Sends the text exactly as typed, even when empty; the shown notice changes with the drawing
    /// that follows RECEIVE_CHANGE_GUILD_NOTICE.
    /// </summary>
    public void SaveNotice() => GuildNoti.ChangeNotice.Request(App, View?.Typed(NOTICE_FIELD) ?? "");

    public void ShowApplicants()
    {
        if (!Leads) return;
        ApplicantsShown = true;
        // The new-application state and its dots are reset before Draw, because Draw reads
        // RecApplyState to decide on the dot.
        guildProxy?.SetRecApplyState(false);
        GuildProxy.ApplyDots(false);
        Draw();
    }

    /// <summary>
    /// The index is a position in the proxy's current applicant list, the same list and order from
    /// which Draw numbers the rows; one out of range sends nothing.
    /// </summary>
    public void Decide(int index, int decision)
    {
        var list = guildProxy?.GetApplyPlayerInfo();
        if (list == null || index < 0 || index >= list.Count) return;
        GuildNoti.ConfApply.Request(App, list[index].instanceId, decision);
    }

    public void DecideAll(int decision)
    {
        // Nothing is sent for an empty list. The request names applicant 0, and the decision (2 or
        // 3) makes it count for the whole list.
        if ((guildProxy?.GetApplyPlayerInfo().Count ?? 0) == 0) return;
        GuildNoti.ConfApply.Request(App, 0L, decision);
    }

    public void OnLevelUpButtonClick()
    {
        // Cost and rank are worked out again at the click with the same rule that sets "CanLevel"
        // in Draw, since the guild may have changed after the button was drawn.
        var cost = GuildRules.LevelUpCost(ConfigManager.GetConfig<AllianceConfigManager>(), Guild.Level);
        if (GuildRules.CanLevelUp(Guild.BuildValue, cost, Leads)) GuildNoti.LevelUp.Request(App);
    }

    /// <summary>
    /// A tap on a member's head: the operations pop-up on another member in the guild's context, whose buttons the two
    /// positions choose (look, chat, the leaders' job changes and removal, befriending); none on oneself.
    /// </summary>
    public void OnClickMumberHead(int index)
    {
        // Looks into the list of the last drawing, so the index fits the rows the player sees even
        // if the proxy's data has moved on.
        if (index < 0 || index >= _members.Count || guildProxy == null) return;
        var member = _members[index];
        if (member.PlayerId == (App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0)) return;
        SendNotification(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL, GetGuildSocialData(member, Guild.GuildName));
    }

    /// <summary>A member as the operations pop-up shows him, in the guild's context: his record, the own guild's name, online while his state is 0.</summary>
    public static SocialCommonDetailVO GetGuildSocialData(GuildMumberInfo member, string guildName) => new()
    {
        SocialCommonType = SocialCommonDetailTypeEnum.GUILD,
        PlayerItemVO = new SocialPlayerVO
        {
            characterId = member.CharacterId, combat = member.FightForce, playerId = member.PlayerId, playerName = member.PlayerName,
            playerLev = member.Level, vipLev = member.VipLv, jobId = member.Job, factionName = guildName, onLine = member.OnLineState < 1 ? 1 : 0,
        },
    };

    /// <summary>
    /// Draw calls this for the kinds in TabOrder; a kind added there without its own case would be
    /// labelled as the other guilds.
    /// </summary>
    private static int TabName(GuildTypeEnum t) => t switch
    {
        GuildTypeEnum.GUILDMUMBER => GuildTexts.TAB_MEMBERS,
        GuildTypeEnum.GUILDCONTRO => GuildTexts.TAB_LEVEL,
        GuildTypeEnum.GUILDRECORD => GuildTexts.TAB_LOG,
        _ => GuildTexts.TAB_OTHERS,
    };

    public void Draw()
    {
        // Notifications and callbacks may come before the view exists or after it is gone, so this
        // guard lets them call Draw freely.
        if (View == null || guildProxy == null) return;
        var g = Guild;
        var table = ConfigManager.GetConfig<AllianceConfigManager>();
        // The member cap of the guild's level; a level without a config row gives 0, so 12 members
        // would show as 12 of 0.
        var people = table?.GetConfigVOById(g.Level)?.People ?? 0;
        _members = guildProxy.SortMumberS(g.GuildMumberList);
        // Needs both the new-application state and at least one applicant, so the dot also goes
        // out once the list is empty. The members tab further requires that the player leads.
        var applyDot = g.RecApplyState && guildProxy.GetApplyPlayerInfo().Count > 0;
        // Null at the top level, which turns "NotTop" and "Short" off and leaves one level in
        // "Badges". With a cost of 500 and 450 building points owned, "Short" is true; at exactly
        // 500 it is false.
        var cost = GuildRules.LevelUpCost(table, g.Level);
        var others = guildProxy.GetAllGuildInfo(1);
        // A player who lost his rank while the editor or the applicants pane was open has it
        // closed here. This must come before the model is built, as the model copies both flags.
        if (EditorShown && !Leads) EditorShown = false;
        if (ApplicantsShown && !Leads) ApplicantsShown = false;
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(GuildTexts.TITLE),
            ["LevelBadge"] = L.T(GuildTexts.LV) + Dec(g.Level),
            ["Badge"] = IconSprite.GuildLevelBadgePath(g.Level),
            ["Name"] = g.GuildName,
            ["Members"] = L.T(GuildTexts.MEMBERS, g.TotalCount, people),
            ["LeaveLabel"] = L.T(GuildTexts.LEAVE),
            ["NoticeTitle"] = L.T(GuildTexts.NOTICE_TITLE),
            ["Notice"] = g.GuildNotice.Length > 0 ? g.GuildNotice : L.T(GuildTexts.NO_NOTICE),
            ["CanEdit"] = Leads,
            ["EditLabel"] = L.T(GuildTexts.NOTICE_EDIT),
            ["Tabs"] = TabOrder.Select(t => new Dictionary<string, object?>
            {
                ["Type"] = (int)t, ["Selected"] = t == type, ["Name"] = L.T(TabName(t)), ["Dot"] = t == GuildTypeEnum.GUILDMUMBER && Leads && applyDot,
            }).ToList(),
            ["Tab"] = (int)type,
            ["Online"] = L.T(GuildTexts.ONLINE, g.OnLineCount),
            ["Leads"] = Leads,
            ["ApplicantsLabel"] = L.T(GuildTexts.APPLICANTS),
            ["ApplyDot"] = applyDot,
            ["MemberRows"] = _members.Select((m, i) => new Dictionary<string, object?>
            {
                ["Index"] = i,
                ["Name"] = m.PlayerName,
                ["Head"] = IconSprite.ChararcterIconPath(m.CharacterId),
                ["Job"] = IconSprite.JobPath(m.Job),
                ["Level"] = L.T(GuildTexts.LV) + Dec(m.Level),
                ["Vip"] = m.VipLv > 0 ? "VIP" + Dec(m.VipLv) : "",
                ["Combat"] = L.T(FriendTexts.COMBAT) + Dec(m.FightForce),
                ["Title"] = L.T(m.PlayerId == g.LeaderId ? GuildTexts.LEADER : g.SubLeaderId.Contains(m.PlayerId) ? GuildTexts.SUBLEADER : GuildTexts.MEMBER),
                ["Badge"] = m.PlayerId == g.LeaderId || g.SubLeaderId.Contains(m.PlayerId),
                ["Build"] = L.T(GuildTexts.CONSTRUCTION) + " " + Dec(m.BuildValue),
                ["Online"] = GuildRules.OnlineText(m.OnLineState, m.OffLineTime) ?? "",
                ["IsOnline"] = m.OnLineState == 0,
            }).ToList(),
            ["NotTop"] = cost != null,
            ["Badges"] = cost != null ? L.T(GuildTexts.LV) + Dec(g.Level) + "  →  " + L.T(GuildTexts.LV) + Dec(g.Level + 1) : L.T(GuildTexts.LV) + Dec(g.Level),
            ["Cost"] = L.T(GuildTexts.LEVEL_COST, cost ?? 0),
            ["Owned"] = L.T(GuildTexts.LEVEL_OWNED, g.BuildValue),
            ["Short"] = cost is { } c && g.BuildValue < c,
            ["CanLevel"] = GuildRules.CanLevelUp(g.BuildValue, cost, Leads),
            ["LevelUpLabel"] = L.T(GuildTexts.LEVEL_UP),
            ["TopText"] = L.T(GuildTexts.TOP_LEVEL),
            ["Days"] = Days.Select((d, i) => new Dictionary<string, object?> { ["Index"] = i, ["Title"] = d.Title, ["Lines"] = d.Lines.ToList() }).ToList(),
            ["Others"] = OtherRows(others, table),
            ["OthersEmpty"] = OthersEmptyShown,
            ["OthersEmptyText"] = L.T(GuildTexts.OTHER_EMPTY),
            ["ApplicantsShown"] = ApplicantsShown,
            ["MemberLimit"] = L.T(GuildTexts.MEMBER_LIMIT, g.TotalCount, people),
            ["ApplicantCount"] = L.T(GuildTexts.APPLICANT_COUNT, guildProxy.GetApplyPlayerInfo().Count),
            ["Applicants"] = guildProxy.GetApplyPlayerInfo().Select((a, i) => new Dictionary<string, object?>
            {
                ["Index"] = i, ["Name"] = a.PlayerName, ["Level"] = L.T(GuildTexts.LV) + Dec(a.Level),
                ["Head"] = IconSprite.ChararcterPath(a.CharacterId), ["Job"] = IconSprite.JobPath(a.Job),
                ["Combat"] = L.T(FriendTexts.COMBAT) + Dec(a.FightForce),
            }).ToList(),
            ["AcceptLabel"] = L.T(GuildTexts.ACCEPT),
            ["RefuseLabel"] = L.T(GuildTexts.REFUSE),
            ["AcceptAllLabel"] = L.T(GuildTexts.ACCEPT_ALL),
            ["RefuseAllLabel"] = L.T(GuildTexts.REFUSE_ALL),
            ["EditorShown"] = EditorShown,
            ["NoticeLimit"] = GuildRules.MAX_NOTICE,
            ["NoticeLeft"] = L.T(GuildTexts.NOTICE_LEFT, NoticeLeft),
            ["SaveLabel"] = L.T(GuildTexts.SAVE),
            ["CloseLabel"] = L.T(GuildTexts.CLOSE),
            ["HelpShown"] = HelpShown,
            ["HelpTitle"] = L.T(GuildTexts.HELP_TITLE),
            ["HelpBody"] = L.T(GuildTexts.HELP_BODY),
        };
        // Rebuilds all elements, so references to elements or fields taken before this call are
        // out of date afterwards.
        View.Render(model);
        // The counter's listener was attached to the previous field, so the newly drawn one needs
        // it again; otherwise the count would stand still after a redraw.
        if (EditorShown && View.Field(NOTICE_FIELD) is { } field) field.OnValueChanged.AddListener(_ => RefreshCounter());
    }

    /// <summary>The other guilds' rows as the templates draw them (this window's tab and the classic windows' pane).</summary>
    public static List<Dictionary<string, object?>> OtherRows(IEnumerable<GuildInfo> others, AllianceConfigManager? table) =>
    [
        .. others.Select((o, i) => new Dictionary<string, object?>
        {
            ["Index"] = i, ["Odd"] = i % 2 == 1, ["Name"] = o.GuildName, ["Level"] = L.T(GuildTexts.LV) + Dec(o.Level),
            ["Leader"] = o.GuildMumberList.FirstOrDefault(m => m.PlayerId == o.LeaderId)?.PlayerName ?? "",
            ["Count"] = Dec(o.TotalCount) + "/" + Dec(table?.GetConfigVOById(o.Level)?.People ?? 0),
        }),
    ];

    /// <summary>
    /// The invariant culture keeps numbers the same on any system language, with no group
    /// separators: 12500 gives "12500".
    /// </summary>
    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
