using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The guild area's display while the player stands there: the guild's name at the top, the button to the main
/// window, the way out, and the main building shown in the stage of the guild's level (the scene's "GMap01" holds
/// "mainbuilding_lv1" to "mainbuilding_lv4"). It hides the dock icons that make no sense there and shows them again
/// when it goes.
/// </summary>
public sealed class GuildBaseMediator : BaseMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/base.template";
    public const string HIDE_SYSTEM_ICON = Client.Features.MainUI.MainUINoti.ICON_HIDE_SYSTEM_ICON, SHOW_SYSTEM_ICON = Client.Features.MainUI.MainUINoti.ICON_SHOW_SYSTEM_ICON;

    public static readonly IReadOnlyList<string> systemIconNames = ["Guild", "DailyPlay", "WorldMap", "DailyEvent", "Welfare"];

    private SceneObject? _mainGO;
    private GuildDocument? _view;
    private readonly Dictionary<int, SceneObject> _buildings = [];

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View => _view;
    public SceneObject? MainGO => _mainGO;

    /// <summary>The stage shown (0 before any).</summary>
    public int Stage { get; private set; }

    protected override void OnRegister()
    {
        guildProxy = App?.RetrieveProxy<GuildProxy>();
        if (UIRoot.Exists && UIRoot.Instance.GetLayer(UILayerEnum.BASE) is { } layer)
        {
            _mainGO = RectTransformUtil.CreateRectChild(layer, "GuildBaseUI30");
            RectTransformUtil.ExpandRect(_mainGO);
            _view = new GuildDocument(_mainGO, TemplatePath);
            _view.OnClick("GuildMainButton", _ => SendNotification(GuildNoti.SHOW_GUILD_MAIN_VIEW));
            _view.OnClick("GuildBack", _ => SendNotification(GuildNoti.EXIT_GUILD_SCENE));
            Draw();
        }
        LoadAllBuilding();
        RefreshGuildLevel();
        foreach (var name in systemIconNames) SendNotification(HIDE_SYSTEM_ICON, name);
    }

    protected override void OnRemove()
    {
        _view?.Dispose();
        _view = null;
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
        foreach (var name in systemIconNames) SendNotification(SHOW_SYSTEM_ICON, name);
    }

    private void Draw() => _view?.Render(new Dictionary<string, object?>
    {
        ["Name"] = guildProxy?.GetGuildInfo().GuildName ?? "",
        ["MainLabel"] = L.T(GuildTexts.MAIN_BUTTON),
        ["BackLabel"] = L.T(GuildTexts.BACK),
    });

    private void LoadAllBuilding()
    {
        _buildings.Clear();
        if (SceneObject.Find("GMap01") is not { } root) return;
        for (var stage = 1; stage <= 4; stage++)
            if (root.FindChild("mainbuilding_lv" + stage.ToString(CultureInfo.InvariantCulture)) is { } b) _buildings[stage] = b;
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_LV_UP)]
    [ReceiveNoti(GuildNoti.RECEIVE_ADD_NEW_MUMBER)]
    public void RefreshGuildLevel()
    {
        Stage = GuildRules.BuildingStage(guildProxy?.GetGuildInfo().Level ?? 1);
        foreach (var (stage, go) in _buildings) go.SetActive(stage == Stage);
        Draw();
    }

    /// <summary>A transfer anywhere but the guild area closes the display and every guild window.</summary>
    [ReceiveNoti(ExploreNoti.TRANSFER_MAP_NET)]
    public void OnReceiveMapTransfer(AreaTransferVO transfer)
    {
        if (transfer.AreaID == GuildRules.GUILD_MAP_ID) return;
        SendNotification(GuildNoti.CLOSE_GUILD_MEDIATORS);
    }

    [ReceiveNoti(GuildNoti.HIDE_MAIN_UI)]
    public void ShoeUI(bool hide) => _mainGO?.SetActive(!hide);

    /// <summary>Whether the building of a stage is the one shown.</summary>
    public bool Shows(int stage) => _buildings.TryGetValue(stage, out var go) && go.ActiveSelf;
}
