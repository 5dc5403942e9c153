using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// A single fate entry (the older form of the fate-elite page, brought by a UI template only): a portrait per fate
/// of its map, the map's entry level against the player's on its button, and the button takes the player there.
/// </summary>
public sealed class FateComponent : Behaviour
{
    public const string ItemIconPath = "UI/Item/ItemIcon";

    private readonly List<SceneObject> _icons = [];

    public Button? btn { get; private set; }
    public int MapID { get; set; }
    public List<FateFunctionConfigVO> fates { get; set; } = [];

    /// <summary>The portraits the last refresh made, in the fates' order.</summary>
    public IReadOnlyList<SceneObject> Icons => _icons;

    public void Init()
    {
        btn = QuestUI.ButtonAt(SceneObject, "Button");
        btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(DailyPlayNoti.MOVE_TO_FATE_MAP, MapID, null));
    }

    public void RefreshView()
    {
        // A refresh shows the fates anew rather than adding to the portraits already there.
        foreach (var old in _icons) if (!old.IsDestroyed) old.Destroy();
        _icons.Clear();
        var main = GameObjectUtil.GetChildByName(SceneObject, "Main");
        foreach (var fate in fates)
        {
            var icon = DailyPlayUI.Under(main, ItemIconPath);
            GameObjectUtil.GetChildByName(icon, "Piece")?.SetActive(false);
            GameObjectUtil.GetChildByName(icon, "Amount")?.SetActive(false);
            var campaign = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(fate.FunctionId);
            if (campaign != null && DailyPlayUI.MonsterOf(campaign) is { } monster
                && GameObjectUtil.GetChildByName(icon, "Icon")?.GetComponent<Image>() is { } image)
                image.Sprite = IconSprite.GetChararcterIconSprite(monster.Icon);
            _icons.Add(icon);
        }
        var enter = ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(MapID)?.EnterLevel ?? 0;
        QuestUI.Set(QuestUI.TextAt(SceneObject, "Button/Text"),
            "Lv." + enter.ToString(CultureInfo.InvariantCulture) + " - " + DailyPlayUI.PlayerLevel().ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// The world boss's row of the hub's activity list (brought by a UI template only): its state is the world boss's
/// of the day: started, or finished a moment ago, when one of the day's events is so, else none. The events come
/// from the world boss mode's figures (<see cref="DailyPlayFacts.WorldBoss"/>); with no source set the state stays.
/// </summary>
public sealed class WorldBossDailyPlayComponent : DailyPlayComponent
{
    /// <summary>Where the day's world boss events are read; none until its owner sets it.</summary>
    public Func<IReadOnlyList<WorldBossEvent>?>? proxy { get; set; }

    public EventStateEnum State { get; private set; } = EventStateEnum.NONE;

    public override void UpdataView()
    {
        if (proxy != null) State = CheckState(proxy());
    }

    /// <summary>The first event started or finished a moment ago gives the state; otherwise none.</summary>
    public static EventStateEnum CheckState(IReadOnlyList<WorldBossEvent>? events) =>
        events?.Select(e => e.State).FirstOrDefault(s => s is EventStateEnum.START or EventStateEnum.FINISHDELAY, EventStateEnum.NONE) ?? EventStateEnum.NONE;

    /// <summary>Nothing to draw beyond the row.</summary>
    public void RefreshView()
    {
    }
}
