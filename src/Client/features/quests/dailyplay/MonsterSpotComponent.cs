using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.Quests;

/// <summary>An area entry of the monster-spot and fate-elite windows: locked (greyed, its lock shown) below the area's entry level.</summary>
public class MonsterSpotComponent : Behaviour
{
    public int index { get; set; }
    public int MapID { get; set; }
    public bool Lock { get; private set; }

    /// <summary>The event a click on an unlocked entry raises.</summary>
    protected virtual string ClickEvent => DailyPlayNoti.ONCLICK_MONSTER_MAP_ITEM;

    public void Init()
    {
        Select(false);
        DailyPlayUI.Click(SceneObject, OnClick);
    }

    public void Select(bool selected) => GameObjectUtil.GetChildByName(SceneObject, "select")?.SetActive(selected);

    public void RefreshView()
    {
        var area = ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(MapID);
        var enter = area?.EnterLevel ?? 0;
        Lock = DailyPlayUI.PlayerLevel() < enter;
        if (Lock) DailyPlayUI.Colour(GameObjectUtil.GetChildByName(SceneObject, "BG"), DailyPlayUI.Locked);
        GameObjectUtil.GetChildByName(SceneObject, "Status")?.SetActive(Lock);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "Lv"), "Lv." + enter.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(QuestUI.TextAt(SceneObject, "Name"), area == null ? "" : L.T(area.NameKey));
    }

    private void OnClick()
    {
        if (!Lock) EventCenter.Current.DispatchEvent(ClickEvent, MapID, null);
    }
}

/// <summary>A fate map tile of the fate-elite window.</summary>
public sealed class FateMapItemComponent : MonsterSpotComponent
{
    protected override string ClickEvent => DailyPlayNoti.ONCLICK_FATE_MAP_ITEM;
}
