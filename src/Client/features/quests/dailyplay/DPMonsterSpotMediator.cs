/*
 * Runs the monster-spot window, where choosing an area and drawing its monsters are two separate
 * steps. Registration groups the type 1 campaigns by area and builds one entry per area; choosing
 * an area, then or on a click, selects its entry and asks for the attempts made. The heads are
 * drawn only when RECEIVE_CAMPAIGN_TIMES brings the answer to RefreshFateMapInfo. A pressed head
 * comes back as an event carrying its campaign row, which opens a child panel in the same module,
 * one at a time, until a notification or the window's own removal takes it down.
 */
using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The monster-spot window over the hub: the areas that hold monster spots (locked below their entry
/// level), the best area chosen for the player, its monsters with today's attempts left, the travel button,
/// and the campaign panel of a pressed monster.
/// </summary>
public sealed class DPMonsterSpotMediator : BaseMediator
{
    public const string WindowPath = "UI/DailyPlay/DPPlayItemMain", MapItemPath = "UI/DailyPlay/DPMapItem", HeadPath = "UI/DailyPlay/DPHead";

    /// <summary>
    /// Kept as fields because removal needs the very delegates that were added; payloads of another
    /// type are ignored.
    /// </summary>
    private readonly EventCenter.Handler _onMap, _onHead;

    public DPMonsterSpotMediator()
    {
        _onMap = (s, _) => { if (s is int area) OnClickMapItem(area); };
        _onHead = (s, _) => { if (s is CampaignConfigVO row) InitCampaginInfoView(row); };
    }

    public SceneObject? ParentGO { get; init; }
    public SceneObject? MainGO { get; private set; }
    public Dictionary<int, List<CampaignConfigVO>> monsters { get; } = [];
    public Dictionary<int, MonsterSpotComponent> monsterMap { get; } = [];
    public int targetMapID { get; private set; }

    /// <summary>The monster heads' pool, "FateMonsterInfo" (template "DPHead").</summary>
    public NamedObjectPool HeadPool { get; } = new("FateMonsterInfo", () => QuestUI.Make(HeadPath));
    public List<MonsterSpotInfo> monsterInfo { get; private set; } = [];
    public DPCampaignInfoMediator? campaignInfoMediator { get; private set; }

    protected override void OnRegister()
    {
        MainGO = DailyPlayUI.Under(ParentGO, WindowPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/TabBar/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_MONSTER_SPOT_MEDIATOR));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/Button/Text"), L.T(DailyPlayUI.TEXT_TRAVEL));
        var row = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID(4600);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/Title/Text"), row == null ? "" : L.T(row.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/DescGP/Desc"), row == null ? "" : L.T(row.DescKey));
        foreach (var spot in ConfigManager.GetConfig<CampaignConfigManager>()?.GetMonsterByType(1) ?? [])
        {
            if (!DailyPlayUI.Listed(spot.MapID)) continue;
            if (!monsters.TryGetValue(spot.MapID, out var list)) monsters[spot.MapID] = list = [];
            list.Add(spot);
        }
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/SubMain/SubBG/Scroll/Content");
        var i = 0;
        foreach (var area in monsters.Keys)
        {
            var entry = DailyPlayUI.Under(content, MapItemPath).GetOrAddComponent<MonsterSpotComponent>();
            entry.Init();
            entry.index = i++;
            entry.MapID = area;
            entry.RefreshView();
            monsterMap[area] = entry;
        }
        // targetMapID is read at the press, not now, so the button travels to whichever area is
        // chosen then; with 0, no area, it raises nothing.
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Button"), () => { if (targetMapID != 0) EventBus.DispatchEvent(DailyPlayNoti.MOVE_TO_FATE_MAP, targetMapID, null); });
        targetMapID = DailyPlayUI.AutoSelect(monsters.Keys, DailyPlayUI.PlayerLevel(), DailyPlayUI.EnterLevel);
        if (targetMapID != 0)
        {
            GetMonsterBattleCount();
            monsterMap[targetMapID].Select(true);
        }
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_MONSTER_MAP_ITEM, _onMap);
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, _onHead);
    }

    /// <summary>
    /// Asks for the attempts of the chosen area's rows by their IDs; an area that is no key of
    /// monsters sends no request.
    /// </summary>
    private void GetMonsterBattleCount()
    {
        if (monsters.TryGetValue(targetMapID, out var rows)) CampaignNoti.GetCampaignTimes.Request(App, [.. rows.Select(r => r.ID)]);
    }

    /// <summary>
    /// The old entry is turned off while its area is still known, and targetMapID must change
    /// before the request, which reads it to pick the rows.
    /// </summary>
    public void OnClickMapItem(int area)
    {
        if (monsterMap.TryGetValue(targetMapID, out var old)) old.Select(false);
        targetMapID = area;
        GetMonsterBattleCount();
        if (monsterMap.TryGetValue(area, out var entry)) entry.Select(true);
    }

    [ReceiveNoti(CampaignNoti.RECEIVE_CAMPAIGN_TIMES)]
    public void RefreshFateMapInfo(List<MonsterSpotInfo> info)
    {
        // The rows come from the area chosen when the reply arrives; without one, nothing is
        // stored or drawn.
        if (targetMapID == 0 || !monsters.TryGetValue(targetMapID, out var rows)) return;
        monsterInfo = info;
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Scroll/Content");
        // The heads go back to their pool; a list drawn again makes no new ones.
        HeadPool.DespawnAll();
        var i = 0;
        // A row whose monster is not found sorts as level 0, so levels 30, none and 12 are drawn
        // as none, 12, 30. The sort is stable, so rows of equal level keep their order in the
        // list.
        foreach (var row in rows.OrderBy(r => DailyPlayUI.MonsterOf(r)?.Level ?? 0))
        {
            var head = HeadPool.Spawn(content, i);
            // The counter rises only after the name is built, so the third head is spawned with 2
            // and named DPHead2.
            head.Name = "DPHead" + (i++).ToString(CultureInfo.InvariantCulture);
            var monster = DailyPlayUI.MonsterOf(row);
            if (monster != null && head.FindChild("Icon")?.GetComponent<Image>() is { } icon && IconSprite.GetChararcterIconSprite(monster.Icon) is { } sprite) icon.Sprite = sprite;
            QuestUI.Set(QuestUI.TextAt(head, "Amount/Text"), L.T(DailyPlayUI.TEXT_LEVEL) + (monster?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
            // A row the reply leaves out counts as 0 attempts made.
            var made = info.FirstOrDefault(m => m.MonsterSpot == row.ID)?.Times ?? 0;
            QuestUI.Set(QuestUI.TextAt(head, "Times"), DailyPlayUI.Attempts(row.Times, made), true);
            // A head from the pool may have served another row. Its row is therefore set anew on
            // each draw, and Init drops the old click listeners before adding one, so that a press
            // raises a single event with the current row.
            var dp = head.GetOrAddComponent<DPHeadComponent>();
            dp.configVO = row;
            dp.Init();
        }
    }

    public void InitCampaginInfoView(CampaignConfigVO row)
    {
        // One panel at a time: the field is both the open panel and the lock, so
        // RemoveCampaginInfoView must set it back to null or no further head would open one.
        if (campaignInfoMediator != null || Module == null) return;
        Module.RegisterMediator(campaignInfoMediator = new DPCampaignInfoMediator { ParentGO = MainGO, configVO = row });
    }

    [ReceiveNoti(DailyPlayNoti.REMOVE_DPHEAD_ITEM_INFO_VIEW)]
    public void RemoveCampaginInfoView()
    {
        if (campaignInfoMediator != null) Module?.RemoveMediator(campaignInfoMediator);
        campaignInfoMediator = null;
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_MONSTER_MAP_ITEM, _onMap);
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, _onHead);
        // The campaign panel has MainGO as its parent, so it is removed before MainGO is
        // destroyed.
        RemoveCampaginInfoView();
        monsters.Clear();
        monsterMap.Clear();
        MainGO?.Destroy();
    }
}
