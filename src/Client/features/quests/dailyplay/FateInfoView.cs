using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The fate-elite page's info panel: the chosen map's fate monsters by their level, each a head from the page's pool,
/// and the button that takes the player to that map.
/// </summary>
public sealed class FateInfoView
{
    private readonly NamedObjectPool _heads;
    private readonly EventCenter _events;

    /// <summary>The panel on the page's object; its heads come from <paramref name="heads"/>, its button's event goes on <paramref name="events"/>.</summary>
    public FateInfoView(SceneObject? parentGO, NamedObjectPool heads, EventCenter events)
    {
        _heads = heads;
        _events = events;
        btn = GameObjectUtil.GetChildByName(parentGO, "Main/InfoMain/Button")?.GetComponent<Button>();
        ContentRect = GameObjectUtil.GetChildByName(parentGO, "Main/InfoMain/Scroll/Content");
        DailyPlayUI.Click(btn?.SceneObject, MoveToFate);
    }

    /// <summary>The map shown; 0 while none is chosen.</summary>
    public int mapID { get; set; }

    /// <summary>The fate rows of the map shown.</summary>
    public List<FateFunctionConfigVO>? fates { get; set; }

    public Button? btn { get; }
    public SceneObject? ContentRect { get; }

    /// <summary>The map's fate monsters, lowest level first; the content back at its top and the earlier heads back in their pool.</summary>
    public void RefreshView()
    {
        if (ContentRect?.Transform is RectTransform ct) ct.AnchoredPosition = ct.AnchoredPosition with { Y = 0 };
        _heads.DespawnAll();
        var campaigns = (fates ?? [])
            .Select(f => ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(f.FunctionId)).OfType<CampaignConfigVO>()
            .OrderBy(c => DailyPlayUI.MonsterOf(c)?.Level ?? 0).ToList();
        var i = 0;
        foreach (var campaign in campaigns)
        {
            var head = _heads.Spawn(ContentRect, i);
            head.Name = "DPHead" + (i++).ToString(CultureInfo.InvariantCulture);
            var monster = DailyPlayUI.MonsterOf(campaign);
            if (monster != null && head.FindChild("Icon")?.GetComponent<Image>() is { } icon && IconSprite.GetChararcterIconSprite(monster.Icon) is { } sprite) icon.Sprite = sprite;
            QuestUI.Set(QuestUI.TextAt(head, "Amount/Text"), L.T(DailyPlayUI.TEXT_LEVEL) + (monster?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
            QuestUI.Set(QuestUI.TextAt(head, "Times"), "");
            var dp = head.GetOrAddComponent<DPHeadComponent>();
            dp.configVO = campaign;
            dp.Init();
        }
    }

    /// <summary>Asks the hub to take the player to the map shown.</summary>
    public void MoveToFate()
    {
        if (mapID != 0) _events.DispatchEvent(DailyPlayNoti.MOVE_TO_FATE_MAP, mapID, null);
    }

    public void Dispose() => fates = null;
}
