using Client.Core;
using Client.Features.Character;
using Client.UI;

namespace Client.Features.Social;

/// <summary>
/// The joining panes both classic guild windows show: the founding pane (the name, at most 16 code units, and the fee
/// in diamonds, as the server takes it, read once when the pane is set up), the name search and the list of all guilds, each row with its apply
/// button. Each pane applies with its own kind (0 from the list, 1 from a search); a reply for a guild refreshes its row
/// in whichever list shows it. Requests go through the live guild command.
/// </summary>
public sealed class ClassicGuildJoin(AppFacade app)
{
    private readonly List<GuildInfo> _list = [], _search = [];

    /// <summary>The pane shown: <see cref="ClassicGuildRules.TAB_ADD"/>, <see cref="ClassicGuildRules.TAB_GREAT"/> or <see cref="ClassicGuildRules.TAB_SEARCH"/>.</summary>
    public string Tab { get; private set; } = ClassicGuildRules.TAB_ADD;

    public int OwnerMoney { get; private set; }
    public int CostMoney { get; private set; }

    /// <summary>The rows of the list pane and of the search pane (one per guild id).</summary>
    public IReadOnlyList<GuildInfo> ListRows => _list;
    public IReadOnlyList<GuildInfo> SearchRows => _search;

    /// <summary>The last tip shown (a text id), for the tests.</summary>
    public int LastTip { get; private set; }

    /// <summary>Asked to empty the typed name (the window owns the field).</summary>
    public event Action? NameCleared;

    private GuildProxy? Proxy => app.RetrieveProxy<GuildProxy>();

    private void ShowTip(int text)
    {
        LastTip = text;
        Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }

    /// <summary>Sets the founding pane up: the diamonds owned now, the fee, the name emptied.</summary>
    public void SetUpGreat()
    {
        OwnerMoney = app.RetrieveProxy<RoleProxy>()?.GetPropertyByType(Client.Config.PropertyEnum.DIAMOND) ?? 0;
        CostMoney = ClassicGuildRules.Fee();
        NameCleared?.Invoke();
    }

    public bool FeeShort => ClassicGuildRules.FeeShort(OwnerMoney, CostMoney);

    /// <summary>Switches panes; the list asks the server for all guilds each time it opens. Another name changes nothing.</summary>
    public void ShowContentByTabName(string? tab)
    {
        switch (tab)
        {
            case ClassicGuildRules.TAB_ADD:
                GuildNoti.List.Request(app, 0, "");
                Tab = tab;
                ReceiveGuildInfo(false);
                break;
            case ClassicGuildRules.TAB_GREAT:
            case ClassicGuildRules.TAB_SEARCH:
                Tab = tab;
                break;
        }
    }

    /// <summary>The founding button: too few diamonds, then an empty name, are refused here with a tip.</summary>
    public bool OnGreatGuild(string name)
    {
        if (ClassicGuildRules.CreateRefusal(OwnerMoney, CostMoney, name) is var refusal and not 0)
        {
            ShowTip(refusal);
            return false;
        }
        GuildNoti.Creat.Request(app, name);
        return true;
    }

    /// <summary>The search button: an empty text is refused with a tip; else a search by name.</summary>
    public bool OnSearchGuild(string text)
    {
        if (ClassicGuildRules.SearchRefusal(text) is var refusal and not 0)
        {
            ShowTip(refusal);
            return false;
        }
        GuildNoti.List.Request(app, 1, text);
        return true;
    }

    /// <summary>The search's reply: its rows (a tip when none).</summary>
    public void ReceiveSearch()
    {
        Fill(_search, Proxy?.GetSearchGuildInfo() ?? []);
        if (_search.Count == 0) ShowTip(ClassicGuildTexts.SEARCH_NOTHING);
    }

    /// <summary>The list's reply: its rows (a tip when none, when <paramref name="tell"/>).</summary>
    public void ReceiveGuildInfo(bool tell = true)
    {
        Fill(_list, Proxy?.GetAllGuildInfo(0) ?? []);
        if (tell && _list.Count == 0) ShowTip(ClassicGuildTexts.LIST_NOTHING);
    }

    private static void Fill(List<GuildInfo> rows, List<GuildInfo> from)
    {
        rows.Clear();
        foreach (var g in from) if (rows.TrueForAll(r => r.GuildId != g.GuildId)) rows.Add(g);
    }

    /// <summary>An apply button of a row: the list pane applies with kind 0, the search pane with kind 1.</summary>
    public void Apply(long guildId, int kind) => GuildNoti.Apply.Request(app, guildId, kind);

    /// <summary>Binds a window's joining buttons to these panes: founding and search with what their fields hold, applying from either list.</summary>
    public void BindButtons(GuildDocument view, string nameField, string searchField)
    {
        view.OnClick("ClassicCreate", _ => OnGreatGuild(view.Typed(nameField)));
        view.OnClick("ClassicSearch", _ => OnSearchGuild(view.Typed(searchField)));
        view.OnClick("ClassicApplyList", e => Apply(IdOf(e), ClassicGuildRules.FROM_LIST));
        view.OnClick("ClassicApplySearch", e => Apply(IdOf(e), ClassicGuildRules.FROM_SEARCH));
    }

    /// <summary>The guild or player id a row's button carries ("arg"), 0 when it carries none.</summary>
    public static long IdOf(Client.UI.Quadrel.Element? e) =>
        long.TryParse(e?.GetString("arg"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>An application's reply: the row of that guild takes the new record in each list that shows it; others change nothing.</summary>
    public bool OnRefreshGuildInfo(GuildInfo? info)
    {
        if (info == null) return false;
        var hit = false;
        foreach (var rows in new[] { _list, _search })
        {
            var i = rows.FindIndex(r => r.GuildId == info.GuildId);
            if (i < 0) continue;
            rows[i] = info;
            hit = true;
        }
        return hit;
    }
}
