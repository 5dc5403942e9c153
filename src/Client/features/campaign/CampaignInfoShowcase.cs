using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Campaign;

/// <summary>
/// Opens the campaign window of a campaign spot for a local player, as the gateway does, and feeds it
/// today's count. The scene "CampaignInfoShowcase" uses it.
/// </summary>
public sealed class CampaignInfoShowcase : Behaviour
{
    public int campaign = 3006;
    public int times = 1;
    public int canSweep = 1;

    public CampaignInfoMediator? Window { get; private set; }

    protected override void Start()
    {
        // Started without the start-up: the window's effects come from the packages packed beside the program.
        if (!Services.ABManager.IsReady) Services.ABManager.InitFromPacked();
        var player = new Player { PlayerID = 1 };
        var windows = player.PlayerApp.ModuleManager.LoadModule<WinMan>()!;
        Window = windows.ShowWindow<CampaignInfoMediator>(true, UILayerEnum.PANEL, true);
        Window.ShowMonster(0, new InstanceInfo(InstanceSourceTypeEnum.PVE, campaign, 0));
        Window.ReceiveCampaignTimes([new MonsterSpotInfo { MonsterSpot = campaign, Times = times, CanSweep = canSweep }]);
        var view = Window.View!;
        Tavlin.Debug.Log("campaign window: " + view.TextOf("Title") + " | " + view.TextOf("BattleCount").Replace("\n", "/", StringComparison.Ordinal)
            + " | challenge " + (view.ButtonOf("Challenge")?.Enabled == true ? "on" : "off") + " | sweep " + (view.ButtonOf("Sweep")?.Enabled == true ? "on" : "off")
            + " | rewards " + ShownRewards(view));
    }

    /// <summary>
    /// The reward cells as they show: each item's id, with ":" and the text of its amount where the cell shows one (a
    /// count, or an equipment's degree), then each property's kind with ":" and its amount.
    /// </summary>
    private static string ShownRewards(CampaignInfoView view)
    {
        var items = view.Document.GetElementByID("EntityRewards")?.GameObject.GetComponentsInChildren<ItemIconView>() ?? [];
        var properties = view.Document.GetElementByID("PropertyRewards")?.GameObject.GetComponentsInChildren<PropertyIconView>() ?? [];
        return string.Join(" ", [
            .. items.Select(c => c.Item!.ItemID.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + (c.AmountBG is { ActiveSelf: true } ? ":" + c.AmountText?.Value : "")),
            .. properties.Zip(view.PropertyRewards, (c, p) => p.PropertyType.ToString().ToLowerInvariant() + ":" + c.Amount?.Value),
        ]);
    }
}
