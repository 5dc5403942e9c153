/*
 * Fills the fate-elite window and keeps one area chosen in it. On registration the kind 1 fates
 * are grouped by area into fateFunctions, each area gets a list entry in fateMap, and the info
 * panel is made before the first area is chosen, since choosing draws into it. Later choices
 * arrive as ONCLICK_FATE_MAP_ITEM events and run through the same OnClickMapItem. targetMapID ties
 * the parts together: it names the selected entry and the fates shown, with 0 for no area.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Quests;

/// <summary>The fate-elite window: the areas holding fate elites (kind 1), the best one chosen, its fate monsters by level and the travel button.</summary>
public sealed class DPFateEliteMediator : BaseMediator
{
    /// <summary>
    /// Held in a field so that OnRemove hands the event centre the same delegate that OnRegister
    /// added; a payload that is not an int is passed over.
    /// </summary>
    private readonly EventCenter.Handler _onMap;

    public DPFateEliteMediator() => _onMap = (s, _) => { if (s is int area) OnClickMapItem(area); };

    public SceneObject? ParentGO { get; init; }
    public SceneObject? MainGO { get; private set; }
    public Dictionary<int, List<FateFunctionConfigVO>> fateFunctions { get; } = [];
    public Dictionary<int, FateMapItemComponent> fateMap { get; } = [];
    public int targetMapID { get; private set; }

    /// <summary>The info panel of the chosen map.</summary>
    public FateInfoView? infoView { get; private set; }

    /// <summary>The fate monsters' heads' pool, "FateMonsterInfo" (template "DPHead").</summary>
    public NamedObjectPool HeadPool { get; } = new("FateMonsterInfo", () => QuestUI.Make(DPMonsterSpotMediator.HeadPath));

    protected override void OnRegister()
    {
        MainGO = DailyPlayUI.Under(ParentGO, DPMonsterSpotMediator.WindowPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/TabBar/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_FATE_MEDIATOR));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/Button/Text"), L.T(DailyPlayUI.TEXT_TRAVEL));
        var row = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID(4200);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/Title/Text"), row == null ? "" : L.T(row.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/DescGP/Desc"), row == null ? "" : L.T(row.DescKey));
        foreach (var fate in ConfigManager.GetConfig<FateFunctionConfigManager>()?.AllFateFunctions().Where(f => f.FateType == 1) ?? [])
        {
            if (!DailyPlayUI.Listed(fate.MapID)) continue;
            // The first fate of an area makes its list and later ones join it, so an area is a key
            // here only when it has at least one fate.
            if (!fateFunctions.TryGetValue(fate.MapID, out var list)) fateFunctions[fate.MapID] = list = [];
            list.Add(fate);
        }
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/SubMain/SubBG/Scroll/Content");
        var i = 0;
        foreach (var area in fateFunctions.Keys)
        {
            var entry = DailyPlayUI.Under(content, DPMonsterSpotMediator.MapItemPath).GetOrAddComponent<FateMapItemComponent>();
            entry.Init();
            entry.index = i++;
            entry.MapID = area;
            entry.RefreshView();
            fateMap[area] = entry;
        }
        infoView = new FateInfoView(MainGO, HeadPool, EventBus);
        targetMapID = DailyPlayUI.AutoSelect(fateFunctions.Keys, DailyPlayUI.PlayerLevel(), DailyPlayUI.EnterLevel);
        if (targetMapID != 0) OnClickMapItem(targetMapID);
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_FATE_MAP_ITEM, _onMap);
    }

    public void OnClickMapItem(int area)
    {
        // The old entry is looked up before targetMapID changes. On the first call, from
        // OnRegister, both are the same area, so its entry is turned off and then on again and
        // ends selected.
        if (fateMap.TryGetValue(targetMapID, out var old)) old.Select(false);
        targetMapID = area;
        RefreshFateMapInfo();
        if (fateMap.TryGetValue(area, out var entry)) entry.Select(true);
    }

    /// <summary>The area's fate monsters, by their monster's level, in the info panel.</summary>
    private void RefreshFateMapInfo()
    {
        if (infoView == null) return;
        infoView.mapID = targetMapID;
        // An area without fates gives null here, not an empty list.
        infoView.fates = fateFunctions.GetValueOrDefault(targetMapID);
        infoView.RefreshView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_FATE_MAP_ITEM, _onMap);
        infoView?.Dispose();
        infoView = null;
        fateFunctions.Clear();
        fateMap.Clear();
        MainGO?.Destroy();
    }
}
