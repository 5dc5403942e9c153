using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The joining window of a player without a guild: the list of all guilds (or the last name search) with an apply
/// button on each, the search field, and the founding panel with its name field (16 code units) and its diamond fee.
/// Opening it asks for the list of all guilds; guild and leader names are plain text.
/// </summary>
public sealed class GuildJoinWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/join.template";
    public const string NAME_FIELD = "GuildNameInput", SEARCH_FIELD = "ChatInputField";

    /// <summary>Seconds after a redraw before an empty list says so.</summary>
    public const float EMPTY_TEXT_DELAY = 2.5f;

    private SceneObject? _mainGO;
    private readonly List<GuildInfo> _shown = [];
    private float _sinceRedraw;
    private bool _redrawn;

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }

    /// <summary>The founding panel is up (else the joining panel).</summary>
    public bool Creating { get; private set; }

    /// <summary>A search result is on screen.</summary>
    public bool ClickSearchBool { get; private set; }

    public bool NoGuildShown { get; private set; }

    /// <summary>The player's diamonds when the founding panel opened, and the fee.</summary>
    public int OwnerMoney { get; private set; }
    public int CostMoney { get; private set; }

    public IReadOnlyList<GuildInfo> Shown => _shown;

    protected override SceneObject GenerateWindowGO()
    {
        GuildNoti.List.Request(App, 0, "");
        _mainGO = SceneObject.CreateDetached("GuildBase");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        View = new GuildDocument(_mainGO!, TemplatePath);
        View.KeepField(SEARCH_FIELD);
        View.OnClick("GuildClose", _ => SendNotification(GuildNoti.CLOSE_MEDIATOR));
        View.OnClick("GuildShowCreate", _ => ShowCreateGuildMediator());
        View.OnClick("GuildCreateBack", _ => ShowAddGuildMediator());
        View.OnClick("GuildSearch", _ => SearchGuild());
        View.OnClick("GuildApply", e => OnClickApply(GuildDocument.ArgOf(e)));
        View.OnClick("GuildFound", _ => OnCreateGuild());
        FrameDelegate.AddUpdateCallback(Tick);
        ReceiveAllGuildInfo();
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(Tick);
        View?.Dispose();
        View = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private void Tick()
    {
        if (!_redrawn) return;
        _sinceRedraw += Time.DeltaTime;
        if (_sinceRedraw < EMPTY_TEXT_DELAY) return;
        _redrawn = false;
        var empty = !Creating && _shown.Count == 0;
        if (empty == NoGuildShown) return;
        NoGuildShown = empty;
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_ALL_GUILD_INFO)]
    public void ReceiveAllGuildInfo()
    {
        ClickSearchBool = false;
        Fill(guildProxy?.GetAllGuildInfo(0) ?? []);
    }

    [ReceiveNoti(GuildNoti.RECEIVE_SEARCH_GUILD_INFO)]
    public void ReceiveSearchGuildInfo()
    {
        ClickSearchBool = true;
        Fill(guildProxy?.GetSearchGuildInfo() ?? []);
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_APPLY)]
    [ReceiveNoti(GuildNoti.RECEIVE_SEARCH_GUILD_APPLY)]
    public void OnRefreshGuildInfo() => Draw();

    private void Fill(List<GuildInfo> list)
    {
        _shown.Clear();
        // One row per guild id: a guild listed twice shows once.
        foreach (var g in list) if (_shown.All(s => s.GuildId != g.GuildId)) _shown.Add(g);
        _sinceRedraw = 0;
        _redrawn = true;
        Draw();
    }

    public void ShowCreateGuildMediator()
    {
        Creating = true;
        OwnerMoney = App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        CostMoney = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(GuildRules.FEE_CONSTANT)?.IntValue ?? 0;
        View?.ClearField(NAME_FIELD);
        Draw();
    }

    public void ShowAddGuildMediator()
    {
        Creating = false;
        Draw();
    }

    [ReceiveNoti(GuildNoti.SHOW_CREATE_GUILD_VIEW)]
    public void OnShowCreate() => ShowCreateGuildMediator();

    [ReceiveNoti(GuildNoti.CLOSE_CREATE_GUILD_VIEW)]
    public void OnCloseCreate() => ShowAddGuildMediator();

    /// <summary>The search button: back to the full list while a result is shown; else a name search (a tip when the field is empty).</summary>
    public void SearchGuild()
    {
        if (ClickSearchBool)
        {
            ReceiveAllGuildInfo();
            return;
        }
        var text = View?.Typed(SEARCH_FIELD).Trim() ?? "";
        if (text.Length == 0)
        {
            Tip.Show(GuildTexts.SEARCH_EMPTY, Tip.DEFAULT_STAY_TIME);
            return;
        }
        GuildNoti.List.Request(App, 1, text);
    }

    /// <summary>Applies to the guild of a row: apply kind 1 from a search result, 0 from the full list.</summary>
    public void OnClickApply(int index)
    {
        if (index < 0 || index >= _shown.Count || _shown[index].ApplyState == 1) return;
        GuildNoti.Apply.Request(App, _shown[index].GuildId, ClickSearchBool ? 1 : 0);
    }

    /// <summary>Founds the guild with the typed name; too few diamonds (as read when the panel opened) or an empty name give a tip and send nothing.</summary>
    public void OnCreateGuild()
    {
        var name = View?.Typed(NAME_FIELD) ?? "";
        if (GuildRules.CreateRefusal(OwnerMoney, CostMoney, name) is var refusal and not 0)
        {
            Tip.Show(refusal, Tip.DEFAULT_STAY_TIME);
            return;
        }
        GuildNoti.Creat.Request(App, name);
    }

    public void Draw()
    {
        if (View == null) return;
        var people = ConfigManager.GetConfig<AllianceConfigManager>();
        var rows = _shown.Select((g, i) => new Dictionary<string, object?>
        {
            ["Index"] = i,
            ["Odd"] = i % 2 == 1,
            ["Name"] = g.GuildName,
            ["Leader"] = g.GuildMumberList.FirstOrDefault(m => m.PlayerId == g.LeaderId)?.PlayerName ?? "",
            // The level beside the leader's name is his own, as the slot shows it.
            ["LeaderLevel"] = g.GuildMumberList.FirstOrDefault(m => m.PlayerId == g.LeaderId) is { } leader ? L.T(GuildTexts.LV) + Dec(leader.Level) : "",
            ["Level"] = Dec(g.Level),
            ["Count"] = Dec(g.TotalCount) + "/" + Dec(people?.GetConfigVOById(g.Level)?.People ?? 0),
            ["ApplyShown"] = true,
            ["Applied"] = g.ApplyState == 1,
            ["ApplyOn"] = g.ApplyState != 1,
            ["ApplyLabel"] = L.T(g.ApplyState == 1 ? GuildTexts.APPLIED : GuildTexts.APPLY),
        }).ToList();
        View.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(Creating ? GuildTexts.CREATE_TITLE : GuildTexts.JOIN_TITLE),
            ["Creating"] = Creating,
            ["Guilds"] = rows,
            ["NoGuildShown"] = NoGuildShown && !Creating,
            ["NoGuild"] = L.T(GuildTexts.NO_GUILD_LISTED),
            ["Searching"] = ClickSearchBool,
            ["SearchLabel"] = L.T(ClickSearchBool ? GuildTexts.BACK_TO_ALL : GuildTexts.SEARCH),
            ["CreateLabel"] = L.T(GuildTexts.CREATE),
            ["BackLabel"] = L.T(GuildTexts.BACK),
            ["CreateTitle"] = L.T(GuildTexts.CREATE_TITLE),
            ["NameHint"] = L.T(GuildTexts.NAME_HINT, GuildRules.MAX_NAME),
            ["NameLimit"] = GuildRules.MAX_NAME,
            ["FeeTitle"] = L.T(GuildTexts.FEE),
            ["Fee"] = Dec(CostMoney),
            ["Short"] = OwnerMoney < CostMoney,
        });
        if (!Creating && View.Field(SEARCH_FIELD) is { } search) search.CharacterLimit = 0;
    }

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
