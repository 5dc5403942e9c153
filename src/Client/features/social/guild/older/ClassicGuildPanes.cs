using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// A function pane the classic guild windows open inside their area (<see cref="ParentGO"/>, set by the opener before
/// registration): it draws itself into a child of that area and asks the host to close it by sending
/// <see cref="GuildShopPane.CLOSE_ICON_MEDIATOR"/> with its function.
/// </summary>
public abstract class ClassicGuildPane : BaseMediator
{
    private SceneObject? _mainGO;

    public SceneObject? ParentGO { get; set; }
    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }

    /// <summary>The function this pane shows.</summary>
    public abstract GuildTypeEnum Function { get; }

    protected abstract string TemplatePath { get; }

    protected override void OnRegister()
    {
        guildProxy = App?.RetrieveProxy<GuildProxy>();
        if (ParentGO != null)
        {
            _mainGO = RectTransformUtil.CreateRectChild(ParentGO, GetType().Name);
            RectTransformUtil.ExpandRect(_mainGO);
            View = MakeView(_mainGO);
        }
        Init();
    }

    /// <summary>The pane's document in its container, its close button bound.</summary>
    protected virtual GuildDocument MakeView(SceneObject container)
    {
        var view = new GuildDocument(container, TemplatePath);
        view.OnClick("GuildPaneClose", _ => OnCloseButtonClick());
        return view;
    }

    protected abstract void Init();

    protected override void OnRemove()
    {
        View?.Dispose();
        View = null;
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }

    public void OnCloseButtonClick() => SendNotification(GuildShopPane.CLOSE_ICON_MEDIATOR, (int)Function);

    public override void Show() => _mainGO?.SetActive(true);

    public override void Hide() => _mainGO?.SetActive(false);
}

/// <summary>The guild's log of recent days: asked for on opening, drawn newest day first, anew on each reply.</summary>
public sealed class GuildDailyPane : ClassicGuildPane
{
    public override GuildTypeEnum Function => GuildTypeEnum.GUILDRECORD;
    protected override string TemplatePath => "UI/UIXML/Guild/daily.template";

    /// <summary>The blocks as drawn: each day's title and lines, newest first.</summary>
    public List<(string Title, List<string> Lines)> Days { get; } = [];

    protected override void Init()
    {
        SendNotification(GuildNoti.NET_GUILD_DAILY, null, CommDirs.Send);
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_DAILY)]
    public void UpdataView()
    {
        Days.Clear();
        Days.AddRange(GuildRules.LogDays(guildProxy?.GetDailyInfo()));
        Draw();
    }

    private void Draw() => View?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(ClassicGuildTexts.LOG),
        ["Days"] = Days.Select((d, i) => new Dictionary<string, object?> { ["Index"] = i, ["Title"] = d.Title, ["Lines"] = d.Lines.ToList() }).ToList(),
    });
}

/// <summary>
/// Every guild of the server's list, higher levels first, without an apply button: asked for on opening, drawn again
/// on each reply. A list still empty three seconds after it was drawn says so; a list that arrives later hides that.
/// </summary>
public sealed class GuildOtherPane : ClassicGuildPane
{
    public const float EMPTY_DELAY = GuildMainWindow.OTHERS_EMPTY_DELAY;

    private readonly Action _emptyCheck;

    public GuildOtherPane() => _emptyCheck = RefreshSearchResult;

    public override GuildTypeEnum Function => GuildTypeEnum.GUILDOTHER;
    protected override string TemplatePath => "UI/UIXML/Guild/other.template";

    public List<GuildInfo> AllGuildInfo { get; private set; } = [];
    public bool EmptyShown { get; private set; }

    /// <summary>Whether the empty-list check waits.</summary>
    public bool EmptyCheckPending { get; private set; }

    protected override void Init()
    {
        SendNotification(GuildNoti.NET_GUILD_LIST, new object[] { 0, "" }, CommDirs.Send);
        UpdateView();
    }

    protected override void OnRemove()
    {
        CancelCheck();
        base.OnRemove();
    }

    public override void Hide()
    {
        CancelCheck();
        base.Hide();
    }

    private void CancelCheck()
    {
        if (!EmptyCheckPending) return;
        Client.Core.Timer.RemoveCallback(_emptyCheck);
        EmptyCheckPending = false;
    }

    [ReceiveNoti(GuildNoti.RECEIVE_ALL_GUILD_INFO)]
    public void UpdateView()
    {
        AllGuildInfo = guildProxy?.GetAllGuildInfo(1) ?? [];
        if (AllGuildInfo.Count > 0)
        {
            EmptyShown = false;
            CancelCheck();
        }
        else if (!EmptyCheckPending)
        {
            EmptyCheckPending = true;
            Client.Core.Timer.AddCallback(_emptyCheck, EMPTY_DELAY, true);
        }
        Draw();
    }

    /// <summary>The empty-list check: the text shows while the list is still empty.</summary>
    public void RefreshSearchResult()
    {
        EmptyCheckPending = false;
        EmptyShown = (guildProxy?.GetAllGuildInfo(1).Count ?? 0) == 0;
        Draw();
    }

    private void Draw() => View?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(ClassicGuildTexts.OTHERS),
        ["Others"] = GuildMainWindow.OtherRows(AllGuildInfo, ConfigManager.GetConfig<AllianceConfigManager>()),
        ["OthersEmpty"] = EmptyShown,
        ["OthersEmptyText"] = L.T(GuildTexts.OTHER_EMPTY),
    });
}

/// <summary>The prayer board of the guild hall as a pane; its close button closes the pane.</summary>
public sealed class GuildPrayPane : ClassicGuildPane
{
    public override GuildTypeEnum Function => GuildTypeEnum.GUILDPRAY;
    protected override string TemplatePath => GuildPrayBoard.TemplatePath;

    public GuildPrayBoard? Board { get; private set; }

    protected override void Init() { }

    protected override GuildDocument MakeView(SceneObject container)
    {
        Board = new GuildPrayBoard(App!, container, OnCloseButtonClick);
        return Board.View;
    }

    protected override void OnRemove()
    {
        base.OnRemove();
        Board = null;
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_PRAY)]
    public void OnRefreshView() => Board?.Draw();
}

/// <summary>
/// The function panes a classic guild window hosts in its pane layer: prayer, shop, other guilds and the log, each a
/// mediator of the window's module, several at a time; opening an open one opens nothing.
/// </summary>
public sealed class ClassicGuildPaneHost(Func<BaseModule?> module, SceneObject layer)
{
    private readonly Dictionary<GuildTypeEnum, BaseMediator> _panes = [];
    private readonly Dictionary<GuildTypeEnum, SceneObject> _areas = [];

    /// <summary>The functions a hosted pane shows.</summary>
    public static bool Hosts(GuildTypeEnum type) =>
        type is GuildTypeEnum.GUILDPRAY or GuildTypeEnum.GUILDSHOP or GuildTypeEnum.GUILDOTHER or GuildTypeEnum.GUILDRECORD;

    public IReadOnlyDictionary<GuildTypeEnum, BaseMediator> Panes => _panes;

    public T? Pane<T>() where T : BaseMediator => _panes.Values.OfType<T>().FirstOrDefault();

    public bool Open(GuildTypeEnum type)
    {
        if (!Hosts(type) || _panes.ContainsKey(type) || module() is not { } owner) return false;
        var area = RectTransformUtil.CreateRectChild(layer, "GuildPaneArea_" + (int)type);
        RectTransformUtil.ExpandRect(area);
        BaseMediator pane = type switch
        {
            GuildTypeEnum.GUILDPRAY => new GuildPrayPane { ParentGO = area },
            GuildTypeEnum.GUILDSHOP => new GuildShopPane { ParentGO = area },
            GuildTypeEnum.GUILDOTHER => new GuildOtherPane { ParentGO = area },
            _ => new GuildDailyPane { ParentGO = area },
        };
        _panes[type] = pane;
        _areas[type] = area;
        // As the guild hall's opener does: the shop's state is asked for, and the pane draws it when it arrives.
        if (type == GuildTypeEnum.GUILDSHOP) owner.SendNotification(Client.Features.Commerce.ShopNoti.NET_GET_SHOP_INFO, (int)ShopEnum.GUILDSHOP, CommDirs.Send);
        owner.RegisterMediator(pane);
        return true;
    }

    public bool Close(GuildTypeEnum type)
    {
        if (!_panes.Remove(type, out var pane)) return false;
        module()?.RemoveMediator(pane);
        if (_areas.Remove(type, out var area) && area.IsAlive) area.Destroy();
        return true;
    }

    public void CloseAll()
    {
        foreach (var type in _panes.Keys.ToList()) Close(type);
    }
}
