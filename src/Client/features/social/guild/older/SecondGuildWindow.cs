using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The second classic guild window: a join area (three buttons over the founding, search and list panes, the chosen
/// one green) or a main area (the guild's header with its size against a fixed 30, six function tiles, each opening its
/// pane inside the area, several at a time). The members pane has a members tab and, for the leader and sub-leaders, an
/// applicants tab; the management pane edits the notice (one button switching between edit and save), disbands or
/// leaves after a confirmation, and opens the level-up pane from the level badge below level 10. It switches areas on
/// each founding or disbanding reply; a refusal by the server leaves it as it was. Nothing in the game opens it; the
/// showcase does. Names and notices are plain text.
/// </summary>
public sealed class SecondGuildWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/second.template";
    public const string NAME_FIELD = "GuildNameInput", SEARCH_FIELD = "SearchInput", NOTICE_FIELD = "ChatInputField";

    private SceneObject? _mainGO;
    private readonly List<GuildTypeEnum> _open = [];

    /// <summary>The prayer, shop, other-guilds and log panes, in a layer above the window's document.</summary>
    public ClassicGuildPaneHost? Host { get; private set; }

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }
    public ClassicGuildJoin? Join { get; private set; }

    /// <summary>Whether the main area shows (a guild is held), else the join area.</summary>
    public bool MainShown { get; private set; }

    /// <summary>The function panes open, in the order they opened.</summary>
    public IReadOnlyList<GuildTypeEnum> Open => _open;

    /// <summary>The members pane's tab: <see cref="ClassicGuildRules.TAB_MUMBER"/> or <see cref="ClassicGuildRules.TAB_APPLY"/>.</summary>
    public string MemberTab { get; private set; } = ClassicGuildRules.TAB_MUMBER;

    /// <summary>The notice is being edited.</summary>
    public bool Editing { get; private set; }

    /// <summary>The level-up pane exists (<see cref="LevelUpShown"/>: and shows).</summary>
    public bool LevelUpOpen { get; private set; }
    public bool LevelUpShown { get; private set; }

    /// <summary>Whether a confirmation dialog of the dismiss button is up, for the tests.</summary>
    public bool DialogUp { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GuildBase");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        RectTransformUtil.ExpandRect(_mainGO!);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        Join = new ClassicGuildJoin(App);
        var doc = RectTransformUtil.CreateRectChild(_mainGO!, "GuildBaseView");
        RectTransformUtil.ExpandRect(doc);
        var layer = RectTransformUtil.CreateRectChild(_mainGO!, "GuildPanes");
        RectTransformUtil.ExpandRect(layer);
        Host = new ClassicGuildPaneHost(() => Module, layer);
        View = new GuildDocument(doc, TemplatePath);
        Join.NameCleared += () => View?.ClearField(NAME_FIELD);
        View.KeepField(NAME_FIELD);
        View.KeepField(SEARCH_FIELD);
        View.KeepField(NOTICE_FIELD);
        View.OnClick("ClassicClose", _ => (App?.ModuleManager.GetLastModule<WinMan>() ?? WinMan.Instance)?.CloseWindow(this));
        View.OnClick("ClassicTab", e => OnJoinButton(e?.GetString("arg", caseSensitive: true)));
        Join.BindButtons(View, NAME_FIELD, SEARCH_FIELD);
        View.OnClick("ClassicTile", e => OnClickIcon((GuildTypeEnum)GuildDocument.ArgOf(e)));
        View.OnClick("ClassicPaneClose", e => RemovGuildMediator((GuildTypeEnum)GuildDocument.ArgOf(e)));
        View.OnClick("ClassicMemberTab", e => ShowMemberTab(e?.GetString("arg", caseSensitive: true)));
        View.OnClick("ClassicDecideOne", e => OnClickApplyOrRefuse(ClassicGuildJoin.IdOf(e), e?.GetString("decision") == "1" ? ClassicGuildRules.ACCEPT_ONE : ClassicGuildRules.REFUSE_ONE));
        View.OnClick("ClassicAcceptAll", _ => OnClickAll(ClassicGuildRules.ACCEPT_ALL));
        View.OnClick("ClassicRefuseAll", _ => OnClickAll(ClassicGuildRules.REFUSE_ALL));
        View.OnClick("ClassicRepair", _ => OnRepairButtonClick());
        View.OnClick("ClassicDismiss", _ => OnDismissGuild());
        View.OnClick("ClassicBadge", _ => OnClickGuildIcon());
        View.OnClick("ClassicLevelUpClose", _ => HideLevelUp());
        View.OnClick("ClassicLevelUp", _ => OnLevelUpButtonClick());
        Init();
    }

    protected override void OnRemove()
    {
        Host?.CloseAll();
        Host = null;
        View?.Dispose();
        View = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private GuildInfo Guild => guildProxy?.GetGuildInfo() ?? new GuildInfo();

    private bool Leads => (guildProxy?.IsLeader(0) ?? false) || (guildProxy?.IsSubLeader(0) ?? false);

    /// <summary>Builds the area the own guild calls for: the main area afresh with no pane open, or the join area on its list pane.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_CREAT_GUILD)]
    [ReceiveNoti(GuildNoti.RECEIVE_DISBAND_GUILD)]
    public void Init()
    {
        MainShown = guildProxy?.HasGuild ?? false;
        _open.Clear();
        Host?.CloseAll();
        Editing = false;
        LevelUpOpen = LevelUpShown = false;
        MemberTab = ClassicGuildRules.TAB_MUMBER;
        if (!MainShown)
        {
            Join?.SetUpGreat();
            Join?.ShowContentByTabName(ClassicGuildRules.TAB_ADD);
        }
        Draw();
    }

    public void OnJoinButton(string? tab)
    {
        if (tab == ClassicGuildRules.TAB_GREAT) Join?.SetUpGreat();
        Join?.ShowContentByTabName(tab);
        Draw();
    }

    /// <summary>A tile's tap: opens that function's pane unless it is open; other types open nothing.</summary>
    public void OnClickIcon(GuildTypeEnum type)
    {
        if (type is < GuildTypeEnum.GUILDPRAY or > GuildTypeEnum.GUILDRECORD || _open.Contains(type)) return;
        _open.Add(type);
        Host?.Open(type);
        if (type == GuildTypeEnum.GUILDMUMBER)
        {
            MemberTab = ClassicGuildRules.TAB_MUMBER;
            CheckToggleClick();
        }
        if (type == GuildTypeEnum.GUILDCONTRO) RefreshInputState();
        Draw();
    }

    /// <summary>A pane closes itself; a type that is not open changes nothing.</summary>
    public void RemovGuildMediator(GuildTypeEnum type)
    {
        if (!_open.Remove(type)) return;
        Host?.Close(type);
        if (type == GuildTypeEnum.GUILDCONTRO) LevelUpOpen = LevelUpShown = false;
        Draw();
    }

    /// <summary>A hosted pane asks to close (body: its function).</summary>
    [ReceiveNoti(GuildShopPane.CLOSE_ICON_MEDIATOR)]
    public void OnPaneClose(int type)
    {
        RemovGuildMediator((GuildTypeEnum)type);
    }

    // The members pane.

    /// <summary>The applicants tab is the leaders' only: for everyone else the members tab is on.</summary>
    public bool ApplicantsTabEnabled => Leads;

    private void CheckToggleClick()
    {
        if (!Leads) MemberTab = ClassicGuildRules.TAB_MUMBER;
    }

    /// <summary>The applicants tab asks for the list anew and puts out the applications' dot; it is refused to a plain member.</summary>
    public void ShowMemberTab(string? tab)
    {
        switch (tab)
        {
            case ClassicGuildRules.TAB_MUMBER:
                MemberTab = tab;
                break;
            case ClassicGuildRules.TAB_APPLY when ApplicantsTabEnabled:
                GuildNoti.GetApplyList.Request(App);
                MemberTab = tab;
                guildProxy?.SetRecApplyState(false);
                break;
            default:
                return;
        }
        Draw();
    }

    /// <summary>The applications' dot on the members tile and the applicants tab: while the guild has applicants and the tab is not on.</summary>
    public bool ApplyDot => guildProxy?.GetApplyPlayerInfo().Count > 0 && !(_open.Contains(GuildTypeEnum.GUILDMUMBER) && MemberTab == ClassicGuildRules.TAB_APPLY);

    public void OnClickAll(int decision)
    {
        if ((guildProxy?.GetApplyPlayerInfo().Count ?? 0) == 0) return;
        GuildNoti.ConfApply.Request(App, 0L, decision);
    }

    public void OnClickApplyOrRefuse(long instanceId, int decision) => GuildNoti.ConfApply.Request(App, instanceId, decision);

    // The management pane.

    private void RefreshInputState() => Editing = false;

    /// <summary>The first tap unlocks the notice; the second sends it, changed or not.</summary>
    public void OnRepairButtonClick()
    {
        if (!Leads) return;
        Editing = !Editing;
        if (Editing)
        {
            _noticeDraft = Guild.GuildNotice ?? "";
            Draw();
            if (View?.Field(NOTICE_FIELD) is { } field) field.Value = _noticeDraft;
            ValueChangeCheck();
            return;
        }
        GuildNoti.ChangeNotice.Request(App, View?.Field(NOTICE_FIELD)?.Value ?? _noticeDraft);
        Draw();
    }

    private string _noticeDraft = "";

    /// <summary>The notice as it is being edited.</summary>
    public string NoticeDraft => _noticeDraft;

    /// <summary>The characters left, written as the notice is typed.</summary>
    public void ValueChangeCheck()
    {
        if (View?.Document.GetElementByID("LimitText")?.GameObject.GetComponentInChildren<Engine.UI.Text>(true) is { } t)
            t.Value = L.T(ClassicGuildTexts.CHARS_LEFT, ClassicGuildRules.NoticeLeft(_noticeDraft));
    }

    /// <summary>The dismiss button: the leader disbands, everyone else leaves, each after a confirmation; only OK sends.</summary>
    public void OnDismissGuild()
    {
        var leader = guildProxy?.IsLeader(0) ?? false;
        DialogUp = true;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(ClassicGuildTexts.NOTICE),
            Content = L.T(leader ? ClassicGuildTexts.DISBAND_CONFIRM : ClassicGuildTexts.LEAVE_CONFIRM),
            OKButtonName = L.T(ClassicGuildTexts.OK), CancelButtonName = L.T(ClassicGuildTexts.CANCEL), ShowCancel = true,
            OnClickCallback = b => OnDismissAnswer(leader, b),
        });
    }

    /// <summary>The confirmation's answer: OK sends the disbanding (leader) or the leaving; any other button nothing.</summary>
    public void OnDismissAnswer(bool leader, DialogButton button)
    {
        DialogUp = false;
        if (button != DialogButton.OK) return;
        (leader ? GuildNoti.Disband : GuildNoti.Exit).Request(App, Guild.GuildId);
    }

    /// <summary>The level badge: below level 10 it opens (or shows again) the level-up pane.</summary>
    public void OnClickGuildIcon()
    {
        if (ClassicGuildRules.AtTop(Guild.Level)) return;
        LevelUpOpen = LevelUpShown = true;
        Draw();
    }

    public void HideLevelUp()
    {
        LevelUpShown = false;
        Draw();
    }

    public void OnLevelUpButtonClick()
    {
        if (!LevelUpCan) return;
        GuildNoti.LevelUp.Request(App);
    }

    public int? LevelUpCost => ClassicGuildRules.LevelUpCost(ConfigManager.GetConfig<AllianceConfigManager>(), Guild.Level);

    public bool LevelUpCan => ClassicGuildRules.CanLevelUp(Guild.BuildValue, LevelUpCost, Leads);

    /// <summary>A level-up reply: from level 10 on the level-up pane is removed.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_LV_UP)]
    public void RefreshGuildLevel()
    {
        if (ClassicGuildRules.AtTop(Guild.Level)) LevelUpOpen = LevelUpShown = false;
        Draw();
    }

    /// <summary>A change of a member's standing ends an editing without sending it and closes the applicants tab to a plain member.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE)]
    public void OnStateChange()
    {
        RefreshInputState();
        CheckToggleClick();
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_ALL_GUILD_INFO)]
    public void ReceiveGuildInfo()
    {
        Join?.ReceiveGuildInfo(!MainShown);
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_SEARCH_GUILD_INFO)]
    public void ReceiveSearch()
    {
        Join?.ReceiveSearch();
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_APPLY)]
    [ReceiveNoti(GuildNoti.RECEIVE_SEARCH_GUILD_APPLY)]
    public void OnRefreshGuildInfo(GuildInfo info)
    {
        if (Join?.OnRefreshGuildInfo(info) == true) Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_CONF_APPLY)]
    [ReceiveNoti(GuildNoti.RECEIVE_GET_GUILD_APPLY_LIST)]
    [ReceiveNoti(GuildNoti.RECEIVE_ADD_NEW_MUMBER)]
    [ReceiveNoti(GuildNoti.RECEIVE_CHANGE_GUILD_NOTICE)]
    public void Refresh()
    {
        if (!Editing) Draw();
    }

    private static List<Dictionary<string, object?>> Rows(IReadOnlyList<GuildInfo> list) =>
    [
        .. list.Select((g, i) => new Dictionary<string, object?>
        {
            ["Index"] = i, ["Odd"] = i % 2 == 1, ["Id"] = ClassicGuildRules.Dec(g.GuildId), ["Name"] = g.GuildName, ["Level"] = ClassicGuildRules.Dec(g.Level),
            ["Count"] = ClassicGuildRules.Dec(g.TotalCount), ["Applied"] = g.ApplyState == 1,
            ["Leader"] = g.GuildMumberList.FirstOrDefault(m => m.PlayerId == g.LeaderId)?.PlayerName ?? "",
            ["ApplyLabel"] = L.T(g.ApplyState == 1 ? ClassicGuildTexts.APPLIED : ClassicGuildTexts.APPLY),
        }),
    ];

    public void Draw()
    {
        if (View == null || Join == null) return;
        var guild = Guild;
        var proxy = guildProxy;
        var leader = proxy?.IsLeader(0) ?? false;
        var members = proxy?.SortMumberS(guild.GuildMumberList) ?? [];
        var applicants = proxy?.GetApplyPlayerInfo() ?? [];
        var cost = LevelUpCost;
        var job = App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.JOB) ?? 0;
        Dictionary<string, object?> Tile(GuildTypeEnum t) => new()
        {
            ["Type"] = (int)t, ["Label"] = L.T(ClassicGuildRules.TileText(t)), ["Dot"] = t == GuildTypeEnum.GUILDMUMBER && ApplyDot,
        };
        View.Render(new Dictionary<string, object?>
        {
            ["Main"] = MainShown,
            ["Title"] = L.T(ClassicGuildTexts.TITLE),
            ["Buttons"] = new[] { (ClassicGuildRules.TAB_ADD, ClassicGuildTexts.LIST, "Button"), (ClassicGuildRules.TAB_GREAT, ClassicGuildTexts.CREATE, "Button1"), (ClassicGuildRules.TAB_SEARCH, ClassicGuildTexts.SEARCH, "Button2") }
                .Select(t => new Dictionary<string, object?> { ["Name"] = t.Item1, ["Id"] = t.Item3, ["Label"] = L.T(t.Item2), ["On"] = Join.Tab == t.Item1 }).ToList(),
            ["Tab"] = Join.Tab,
            ["ListRows"] = Rows(Join.ListRows),
            ["SearchRows"] = Rows(Join.SearchRows),
            ["SearchLabel"] = L.T(ClassicGuildTexts.SEARCH),
            ["CreateLabel"] = L.T(ClassicGuildTexts.CREATE),
            ["NameHint"] = L.T(ClassicGuildTexts.NAME_HINT, ClassicGuildRules.NAME_LIMIT),
            ["NameLimit"] = ClassicGuildRules.NAME_LIMIT,
            ["FeeTitle"] = L.T(ClassicGuildTexts.FEE),
            ["Fee"] = ClassicGuildRules.Dec(Join.CostMoney) + " " + L.T(GuildTexts.DIAMONDS),
            ["Short"] = Join.FeeShort,
            ["GuildName"] = guild.GuildName,
            ["Badge"] = L.T(ClassicGuildTexts.LEVEL, ClassicGuildRules.Dec(guild.Level)),
            ["AtTop"] = ClassicGuildRules.AtTop(guild.Level),
            ["MaxLabel"] = L.T(ClassicGuildTexts.MAX),
            ["MembersOf"] = ClassicGuildRules.MembersOf(guild.TotalCount),
            ["Centre"] = ClassicGuildRules.CentreTiles.Select(Tile).ToList(),
            ["Bottom"] = ClassicGuildRules.BottomTiles.Select(Tile).ToList(),
            ["CloseLabel"] = L.T(ClassicGuildTexts.CLOSE),
            // Members.
            ["MembersOpen"] = _open.Contains(GuildTypeEnum.GUILDMUMBER),
            ["MemberTab"] = MemberTab,
            ["TabMembers"] = L.T(ClassicGuildTexts.TAB_MEMBERS),
            ["TabApplicants"] = L.T(ClassicGuildTexts.TAB_APPLICANTS),
            ["ApplyEnabled"] = ApplicantsTabEnabled,
            ["ApplyDot"] = ApplyDot,
            ["MemberCount"] = ClassicGuildRules.MemberCount(guild.TotalCount),
            ["Online"] = L.T(ClassicGuildTexts.ONLINE, ClassicGuildRules.Dec(guild.OnLineCount)),
            ["Members"] = members.Select((m, i) => new Dictionary<string, object?>
            {
                ["Index"] = i, ["Name"] = m.PlayerName, ["Level"] = L.T(ClassicGuildTexts.LEVEL, ClassicGuildRules.Dec(m.Level)),
                ["Job"] = GuildDailyMediator.GetJobType(m.PlayerId == guild.LeaderId ? 2 : guild.SubLeaderId.Contains(m.PlayerId) ? 1 : 0),
            }).ToList(),
            ["Applicants"] = applicants.Select((a, i) => new Dictionary<string, object?>
            {
                ["Index"] = i, ["Id"] = ClassicGuildRules.Dec(a.instanceId), ["Name"] = a.PlayerName,
                ["Level"] = L.T(ClassicGuildTexts.LEVEL, ClassicGuildRules.Dec(a.Level)),
            }).ToList(),
            ["ApplicantCount"] = L.T(ClassicGuildTexts.APPLICANTS, applicants.Count),
            ["AcceptLabel"] = L.T(ClassicGuildTexts.ACCEPT), ["RefuseLabel"] = L.T(ClassicGuildTexts.REFUSE),
            ["AcceptAllLabel"] = L.T(ClassicGuildTexts.ACCEPT_ALL), ["RefuseAllLabel"] = L.T(ClassicGuildTexts.REFUSE_ALL),
            // Management.
            ["ManagerOpen"] = _open.Contains(GuildTypeEnum.GUILDCONTRO),
            ["Editing"] = Editing,
            ["Leads"] = Leads,
            ["Notice"] = guild.GuildNotice is { Length: > 0 } n ? n : L.T(ClassicGuildTexts.NO_NOTICE),
            ["NoticeLimit"] = ClassicGuildRules.NOTICE_LIMIT,
            ["LimitText"] = L.T(ClassicGuildTexts.CHARS_LEFT, Editing ? ClassicGuildRules.NoticeLeft(_noticeDraft) : ClassicGuildRules.NOTICE_LIMIT),
            ["RepairLabel"] = L.T(Editing ? ClassicGuildTexts.SAVE : ClassicGuildTexts.EDIT),
            ["DismissLabel"] = L.T(leader ? ClassicGuildTexts.DISBAND : ClassicGuildTexts.LEAVE),
            // Level-up.
            ["LevelUpShown"] = LevelUpOpen && LevelUpShown,
            ["LevelUpTitle"] = L.T(ClassicGuildTexts.LEVEL_UP),
            ["CostLabel"] = L.T(ClassicGuildTexts.COST),
            ["OwnedLabel"] = L.T(ClassicGuildTexts.OWNED),
            ["Cost"] = cost is { } c ? ClassicGuildRules.Dec(c) : "-",
            ["Owned"] = ClassicGuildRules.Dec(guild.BuildValue),
            ["OwnedShort"] = cost is { } k && guild.BuildValue < k,
            ["LevelUpCan"] = LevelUpCan,
            ["GoodsTitle"] = L.T(ClassicGuildTexts.NEXT_GOODS),
            ["Goods"] = ClassicGuildRules.NextLevelGoods(ClassicGuildRules.GuildShopRows(), job, guild.Level)
                .Select((g, i) => new Dictionary<string, object?> { ["Index"] = i, ["Item"] = g.ItemId, ["Amount"] = g.Count }).ToList(),
        });
        if (View.Field(NOTICE_FIELD) is { } field)
        {
            field.CharacterLimit = ClassicGuildRules.NOTICE_LIMIT;
            field.OnValueChanged.AddListener(v =>
            {
                _noticeDraft = v;
                ValueChangeCheck();
            });
        }
    }
}
