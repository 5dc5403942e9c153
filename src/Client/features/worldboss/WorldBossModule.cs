using Client.Core;
using Client.Features.Explore;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.UI;
using Engine.UI;

namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss: its icon (the daily-play hub's world boss row) sends the player into the boss area while an event
/// runs or opens the ranking in the half hour after it; it shows the area's HUD when the area has loaded, and takes the
/// player out again.
/// </summary>
[RequireCommand(typeof(WorldBossCommand))]
[RequireProxy(typeof(WorldBossProxy), true)]
public sealed class WorldBossModule : BaseModule
{
    public const string WORLDBOSS_ICON_NAME = "worldboss";
    public const string ICON_REMOVE_ICON = "icon_remove_icon";

    /// <summary>The world boss's area.</summary>
    public const int AreaID = 4001;

    /// <summary>The transfer point that takes a player out of the boss area, back where it came from.</summary>
    public const int ExitTransID = 100000;

    private WindowInfo? _billboard;

    public WorldBossProxy? proxy { get; private set; }
    public WorldBossMediator? worldBossMediator { get; private set; }
    public WorldBossBillboardMediator? BillboareMediator => _billboard?.WindowMediator as WorldBossBillboardMediator;

    /// <summary>The activity of the slot the last icon click chose; 0 until then.</summary>
    public int EventID { get; private set; }

    protected override void OnLoad() => proxy = App!.RetrieveProxy<WorldBossProxy>();

    protected override void OnUnload() => SendNotification(ICON_REMOVE_ICON, WORLDBOSS_ICON_NAME);

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, WORLDBOSS_ICON_NAME)]
    public void OnClickIcon()
    {
        if (proxy == null) return;
        var states = proxy.CheckEventTime(proxy.EventStatus());
        if (states.TryGetValue(EventStateEnum.START, out var start))
        {
            EventID = start.ActivityId;
            LoadWorldBossExplor();
        }
        else if (states.TryGetValue(EventStateEnum.FINISHDELAY, out var delay))
        {
            EventID = delay.ActivityId;
            LoadBillboardView();
        }
    }

    [ReceiveNoti(WorldBossNotes.SHOW_MEDIATOR)]
    public void ShowMediator()
    {
        if (worldBossMediator != null) return;
        worldBossMediator = new WorldBossMediator();
        RegisterMediator(worldBossMediator);
        worldBossMediator.InitView();
        GetRankInfo();
    }

    [ReceiveNoti(WorldBossNotes.CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        ExitWorldBossExplor();
        RemoveWorldBossMediator();
    }

    [ReceiveNoti(WorldBossNotes.HIDE_MEDIATOR)]
    public void RemoveWorldBossMediator()
    {
        if (worldBossMediator != null)
        {
            RemoveMediator(worldBossMediator);
            worldBossMediator = null;
        }
        if (_billboard != null)
        {
            WinMan.Instance?.CloseWindow(_billboard);
            _billboard = null;
        }
    }

    public void LoadWorldBossExplor() =>
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO { AreaID = AreaID, FreeTransfer = 0 });

    public void ExitWorldBossExplor() =>
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO { TransID = ExitTransID, FreeTransfer = 0 });

    public void LoadBillboardView()
    {
        if (_billboard != null || WinMan.Instance is not { } winMan) return;
        _billboard = new WindowInfo(typeof(WorldBossBillboardMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_billboard);
        GetRankInfo();
    }

    public void GetRankInfo() => WorldBossNoti.Rank.Request(App, EventID);
}

/// <summary>Sets the plain text of a document's element (never read as markup).</summary>
internal static class DocText
{
    public static void Set(Client.UI.LoginDocument? doc, string id, string text)
    {
        if (doc?[id]?.GameObject.GetComponentInChildren<Text>(true) is not { } t) return;
        // Ranked players' names are theirs to choose: no tag in them is ever read.
        t.SupportRichText = false;
        t.Value = text;
    }

    public static string? Get(Client.UI.LoginDocument? doc, string id) =>
        doc?[id]?.GameObject.GetComponentInChildren<Text>(true)?.Value;

    public static void Show(Client.UI.LoginDocument? doc, string id, bool shown) => doc?[id]?.GameObject.SetActive(shown);

    public static bool Shown(Client.UI.LoginDocument? doc, string id) => doc?[id]?.GameObject.ActiveSelf == true;

    /// <summary>Seconds of the day as a clock time: hours only from one hour on, two-digit minutes and seconds.</summary>
    public static string Clock(int seconds) => TimeUtil.formatDate(seconds, ":", ":", "", true);
}
