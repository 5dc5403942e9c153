using Client.Config;
using Client.Core;

namespace Client.Features.Social;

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
        GuildNoti.List.Request(App, 0, "");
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
