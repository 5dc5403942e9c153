using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The first classic guild window: one full-screen window with a join group (the founding, search and list panes
/// behind three tabs) for a player without a guild, and a main group (the guild's name, level and size, and two rows
/// of function tiles, each showing its own panel) for a member. It switches groups on each founding or disbanding
/// reply. Nothing in the game opens it; the showcase does. Names are plain text.
/// </summary>
public sealed class FirstGuildWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/first.template";
    public const string NAME_FIELD = "GuildNameInput", SEARCH_FIELD = "SearchInput";

    private SceneObject? _mainGO;

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }
    public ClassicGuildJoin? Join { get; private set; }

    /// <summary>The prayer, shop, other-guilds and log panels, in a layer above the window's document.</summary>
    public ClassicGuildPaneHost? Host { get; private set; }

    /// <summary>Whether the main group shows (a guild is held), else the join group.</summary>
    public bool MainShown { get; private set; }

    /// <summary>The function panel the main group shows (<see cref="GuildTypeEnum.GUILDMAIN"/> for the main panel).</summary>
    public GuildTypeEnum Panel { get; private set; } = GuildTypeEnum.GUILDMAIN;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("Guild");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        RectTransformUtil.ExpandRect(_mainGO!);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        Join = new ClassicGuildJoin(App);
        var doc = RectTransformUtil.CreateRectChild(_mainGO!, "GuildView");
        RectTransformUtil.ExpandRect(doc);
        var layer = RectTransformUtil.CreateRectChild(_mainGO!, "GuildPanels");
        RectTransformUtil.ExpandRect(layer);
        Host = new ClassicGuildPaneHost(() => Module, layer, membersAndManagement: true);
        View = new GuildDocument(doc, TemplatePath);
        Join.NameCleared += () => View?.ClearField(NAME_FIELD);
        View.KeepField(NAME_FIELD);
        View.KeepField(SEARCH_FIELD);
        View.OnClick("ClassicClose", _ => (App?.ModuleManager.GetLastModule<WinMan>() ?? WinMan.Instance)?.CloseWindow(this));
        View.OnClick("ClassicTab", e => OnTabSwitch(e?.GetString("arg", caseSensitive: true)));
        Join.BindButtons(View, NAME_FIELD, SEARCH_FIELD);
        View.OnClick("ClassicTile", e => OnSelectGuildType((GuildTypeEnum)GuildDocument.ArgOf(e)));
        RefreshGuildState();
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

    /// <summary>With a guild the main group shows its main panel; without one the join group shows with the founding pane set up again.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_CREAT_GUILD)]
    [ReceiveNoti(GuildNoti.RECEIVE_DISBAND_GUILD)]
    public void RefreshGuildState()
    {
        MainShown = guildProxy?.HasGuild ?? false;
        Host?.CloseAll();
        if (MainShown)
        {
            Panel = GuildTypeEnum.GUILDMAIN;
            GuildNoti.List.Request(App, 0, "");
        }
        else
        {
            Join?.SetUpGreat();
            Join?.ShowContentByTabName(Join.Tab);
        }
        Draw();
    }

    public void OnTabSwitch(string? tab)
    {
        Join?.ShowContentByTabName(tab);
        Draw();
    }

    /// <summary>A tile's tap: only that function's panel shows (prayer, shop, other guilds and the log open their pane anew).</summary>
    public void OnSelectGuildType(GuildTypeEnum type)
    {
        if (!MainShown) return;
        Host?.CloseAll();
        Panel = type;
        Host?.Open(type);
        Draw();
    }

    /// <summary>A panel's pane closes itself (body: its function): the main panel shows again.</summary>
    [ReceiveNoti(GuildShopPane.CLOSE_ICON_MEDIATOR)]
    public void OnPaneClose(int type)
    {
        if (Host?.Close((GuildTypeEnum)type) != true) return;
        if (Panel == (GuildTypeEnum)type) Panel = GuildTypeEnum.GUILDMAIN;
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
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_LV_UP)]
    [ReceiveNoti(GuildNoti.RECEIVE_ADD_NEW_MUMBER)]
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE)]
    public void Refresh() => Draw();

    /// <summary>The members tile's red dot: while the guild has applicants.</summary>
    public bool MemberDot => guildProxy?.GetApplyPlayerInfo().Count > 0;

    private static List<Dictionary<string, object?>> Rows(IReadOnlyList<GuildInfo> list, string kind) =>
    [
        .. list.Select((g, i) => new Dictionary<string, object?>
        {
            ["Index"] = i, ["Id"] = ClassicGuildRules.Dec(g.GuildId), ["Kind"] = kind, ["Odd"] = i % 2 == 1,
            ["Name"] = g.GuildName, ["Level"] = ClassicGuildRules.Dec(g.Level), ["Count"] = ClassicGuildRules.Dec(g.TotalCount),
            ["Leader"] = g.GuildMumberList.FirstOrDefault(m => m.PlayerId == g.LeaderId)?.PlayerName ?? "",
            ["Applied"] = g.ApplyState == 1,
            ["ApplyLabel"] = L.T(g.ApplyState == 1 ? ClassicGuildTexts.APPLIED : ClassicGuildTexts.APPLY),
        }),
    ];

    public void Draw()
    {
        if (View == null || Join == null) return;
        var guild = guildProxy?.GetGuildInfo() ?? new GuildInfo();
        Dictionary<string, object?> Tile(GuildTypeEnum t) => new()
        {
            ["Type"] = (int)t, ["Label"] = L.T(ClassicGuildRules.TileText(t)), ["Dot"] = t == GuildTypeEnum.GUILDMUMBER && MemberDot,
        };
        View.Render(new Dictionary<string, object?>
        {
            ["Main"] = MainShown,
            ["Title"] = L.T(ClassicGuildTexts.TITLE),
            ["Tabs"] = new[] { (ClassicGuildRules.TAB_ADD, ClassicGuildTexts.LIST), (ClassicGuildRules.TAB_GREAT, ClassicGuildTexts.CREATE), (ClassicGuildRules.TAB_SEARCH, ClassicGuildTexts.SEARCH) }
                .Select(t => new Dictionary<string, object?> { ["Name"] = t.Item1, ["Label"] = L.T(t.Item2), ["On"] = Join.Tab == t.Item1 }).ToList(),
            ["Tab"] = Join.Tab,
            ["ListRows"] = Rows(Join.ListRows, "List"),
            ["SearchRows"] = Rows(Join.SearchRows, "Search"),
            ["SearchLabel"] = L.T(ClassicGuildTexts.SEARCH),
            ["CreateLabel"] = L.T(ClassicGuildTexts.CREATE),
            ["NameHint"] = L.T(ClassicGuildTexts.NAME_HINT, ClassicGuildRules.NAME_LIMIT),
            ["NameLimit"] = ClassicGuildRules.NAME_LIMIT,
            ["FeeTitle"] = L.T(ClassicGuildTexts.FEE),
            ["Fee"] = ClassicGuildRules.Dec(Join.CostMoney) + " " + L.T(GuildTexts.DIAMONDS),
            ["Short"] = Join.FeeShort,
            ["GuildName"] = guild.GuildName,
            ["GuildLevel"] = ClassicGuildRules.Dec(guild.Level),
            ["GuildCount"] = ClassicGuildRules.Dec(guild.TotalCount),
            ["Centre"] = ClassicGuildRules.CentreTiles.Select(Tile).ToList(),
            ["Bottom"] = ClassicGuildRules.BottomTiles.Select(Tile).ToList(),
            ["Panel"] = (int)Panel,
            ["PanelTitle"] = L.T(ClassicGuildRules.TileText(Panel)),
            ["Notice"] = guild.GuildNotice is { Length: > 0 } notice ? notice : L.T(ClassicGuildTexts.NO_NOTICE),
        });
    }
}
