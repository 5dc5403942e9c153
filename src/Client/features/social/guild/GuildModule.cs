using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using DialogButton = Client.UI.DialogButton;

[assembly: GameModule("GuildModule", typeof(Client.Features.Social.GuildModule))]

namespace Client.Features.Social;

/// <summary>
/// The guild's entry: asks for the own guild and its technologies when it loads; the guild icon and the entrance NPC
/// open the joining window (a toggle) for a player without a guild, or offer a member the trip to the guild area; the
/// prayer, technology and shop NPCs open their windows in that area only. It puts the area's display up and down and
/// owns the windows it opened, so that it closes them together.
/// </summary>
[RequireProxy(typeof(GuildProxy), true)]
[RequireCommand(typeof(GuildCommand), false)]
public sealed class GuildModule : BaseModule
{
    private WindowInfo? _join, _main, _shop, _pray, _tech;

    public GuildProxy? guildProxy { get; private set; }

    public GuildBaseMediator? baseMediator { get; private set; }

    public GuildJoinWindow? guildMediator => _join?.WindowMediator as GuildJoinWindow;
    public GuildMainWindow? mainMediator => _main?.WindowMediator as GuildMainWindow;
    public GuildShopWindow? guildShopMediator => _shop?.WindowMediator as GuildShopWindow;
    public GuildPrayWindow? prayMediator => _pray?.WindowMediator as GuildPrayWindow;
    public GuildTechWindow? techMediator => _tech?.WindowMediator as GuildTechWindow;

    /// <summary>The last tip this module showed, for the tests.</summary>
    public string? LastTip { get; private set; }

    /// <summary>Whether the enter-the-guild dialog is up.</summary>
    public bool EnterDialogShown { get; private set; }

    protected override void OnLoad()
    {
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        GuildNoti.GetGuildInfo.Request(App);
        GuildNoti.TechInfo.Request(App);
    }

    protected override void OnUnload() => RemoveMediators();

    private bool SystemOpen => App?.RetrieveProxy<Client.Features.Quests.SystemFuncOpenProxy>()?.HasSystemOpened(GuildRules.SYSTEM_ID) ?? false;

    private static int CurrentArea => GameScene.Instance.CurrentAreaID;

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, GuildRules.GUILD_ICON_NAME)]
    public void OnClickIcon() => OnClickNPC();

    /// <summary>The guild entrance: the joining window's toggle without a guild, the enter-the-area dialog with one.</summary>
    public void OnClickNPC() => Act(GuildRules.OnTap(0, SystemOpen, guildProxy?.HasGuild ?? false, CurrentArea));

    [ReceiveNoti(NPCNoti.REACH_NPC)]
    public void OnReachNPC(NPC? npc)
    {
        if (npc == null) return;
        Act(GuildRules.OnTap(npc.RoleVO.CharacterID, SystemOpen, guildProxy?.HasGuild ?? false, CurrentArea));
    }

    private void Act(GuildAction action)
    {
        switch (action)
        {
            case GuildAction.NotOpen: ShowTip(L.T(GuildTexts.NOT_OPEN)); break;
            case GuildAction.ToggleJoinWindow:
                if (guildMediator != null) RemoveMediator();
                else ShowCreateGuildMediator();
                break;
            case GuildAction.AskToEnter: AskToEnter(); break;
            case GuildAction.Prayer: _pray ??= Show(typeof(GuildPrayWindow)); break;
            case GuildAction.Techs: _tech ??= Show(typeof(GuildTechWindow)); break;
            case GuildAction.Shop: ShowShopMediator(); break;
        }
    }

    private void AskToEnter()
    {
        GuildNoti.GetGuildInfo.Request(App);
        GuildNoti.TechInfo.Request(App);
        EnterDialogShown = true;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(GuildTexts.NOTICE_TITLE), Content = L.T(GuildTexts.ENTER_CONFIRM),
            OKButtonName = L.T(GuildTexts.ENTER), CancelButtonName = L.T(GuildTexts.CLOSE), ShowCancel = true,
            OnClickCallback = b =>
            {
                EnterDialogShown = false;
                if (b == DialogButton.OK) EnterArea();
            },
        });
    }

    /// <summary>Asks for the trip to the guild area (what the dialog's OK does).</summary>
    public void EnterArea() => ExploreNoti.TransferMap.Request(App, new AreaTransferVO { AreaID = GuildRules.GUILD_MAP_ID, FreeTransfer = 0 });

    private static WindowInfo? Show(Type window)
    {
        if (WinMan.Instance is not { } winMan) return null;
        var info = new WindowInfo(window, UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(info);
        return info;
    }

    /// <summary>Asks the shop feature for the guild shop's goods, then opens the shop (it draws them when they arrive).</summary>
    public void ShowShopMediator()
    {
        if (_shop != null) return;
        SendNotification(Client.Features.Commerce.ShopNoti.NET_GET_SHOP_INFO, (int)ShopEnum.GUILDSHOP, CommDirs.Send);
        _shop = Show(typeof(GuildShopWindow));
    }

    public void ShowCreateGuildMediator() => _join ??= Show(typeof(GuildJoinWindow));

    [ReceiveNoti(GuildNoti.SHOW_GUILD_MAIN_VIEW)]
    public void ShowGuildMainUIMediator()
    {
        if (guildProxy?.HasGuild != true) return;
        _main ??= Show(typeof(GuildMainWindow));
    }

    /// <summary>Closes every guild window this module opened; the area's display stays.</summary>
    [ReceiveNoti(GuildNoti.CLOSE_MEDIATOR)]
    public void RemoveMediator()
    {
        foreach (var w in new[] { _join, _main, _shop, _tech, _pray })
            if (w?.WindowMediator != null) WinMan.Instance?.CloseWindow(w);
        _join = _main = _shop = _tech = _pray = null;
    }

    [ReceiveNoti(GuildNoti.CLOSE_GUILD_MEDIATORS)]
    public void RemoveMediators()
    {
        RemoveMediator();
        if (baseMediator != null) RemoveMediator(baseMediator);
        baseMediator = null;
    }

    [ReceiveNoti(GuildNoti.ENTER_GUILD_SCENE)]
    public void EnterGuild()
    {
        if (baseMediator != null) return;
        baseMediator = new GuildBaseMediator();
        RegisterMediator(baseMediator);
    }

    /// <summary>The way out of the guild area: the display goes and the exit transfer is asked for.</summary>
    [ReceiveNoti(GuildNoti.EXIT_GUILD_SCENE)]
    public void ExitGuild()
    {
        RemoveMediators();
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO { TransID = GuildRules.EXIT_TRANS_ID, FreeTransfer = 0 });
    }

    /// <summary>The own guild is gone: its windows close; the player is sent out only from the guild area.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_DISBAND_GUILD)]
    public void OnGuildLost()
    {
        if (CurrentArea == GuildRules.GUILD_MAP_ID || baseMediator != null) ExitGuild();
        else RemoveMediator();
    }

    [ReceiveNoti(GuildNoti.SHOW_TIP)]
    public void ShowTip(string text)
    {
        LastTip = text;
        Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }
}
