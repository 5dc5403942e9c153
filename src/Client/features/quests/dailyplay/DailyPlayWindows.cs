using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Battle;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>Which area the monster-spot and fate-elite windows offer first.</summary>
public static class DailyPlayAreas
{
    /// <summary>The area a player should be offered: strictly below the player's level, the highest entry level, the earliest of equals.</summary>
    public static int AutoSelect(IEnumerable<int> areas, int level, Func<int, int> enterLevel)
    {
        int chosen = 0, best = int.MinValue;
        foreach (var area in areas)
        {
            var need = enterLevel(area);
            if (need < level && need > best) (chosen, best) = (area, need);
        }
        return chosen;
    }
}

/// <summary>Shared pieces of the hub's windows.</summary>
internal static class DailyPlayUI
{
    public static readonly Color Locked = new(0.3764706f, 0.35686275f, 0.35686275f);
    public static readonly Color Green = new(0.24f, 0.7f, 0.35f), Yellow = new(0.86f, 0.7f, 0.18f);
    public const int TEXT_LEVEL = 110009, TEXT_OPENS_AT = 110102, TEXT_TOO_WEAK = 570024;
    public const int TEXT_TITLE = 741011, TEXT_DAILY = 741012, TEXT_LIMITED = 741013, TEXT_TRAVEL = 741014, TEXT_CHALLENGE = 741015, TEXT_DETAILS = 741016;

    public static SceneObject Under(SceneObject? parent, string path)
    {
        var go = QuestUI.Make(path);
        if (parent != null) GameObjectUtil.AddChild(parent, go, true, true);
        return go;
    }

    public static void Stretch(SceneObject go)
    {
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
    }

    public static void Click(SceneObject? go, Action action) => go?.GetComponent<Button>()?.OnClick.AddListener(() => action());

    /// <summary>Whether the hub lists a map's spots: a map players see, not the developers' editor stage or a hidden one.</summary>
    public static bool Listed(int mapId) =>
        ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(mapId) is { ShowBool: true } area && area.AreaTypeEnum != SceneType.SCENE_EDITOR;

    public static void Colour(SceneObject? go, Color color)
    {
        if (go?.GetComponent<Image>() is { } image) image.Color = color;
    }

    public static int PlayerLevel() => TaskCommon.PlayerLevel();

    public static JobEnum PlayerJob(PlayerApp? app) => app?.RetrieveProxy<RoleProxy>()?.MainRole.Job ?? JobEnum.NONE;

    /// <summary>The rewards of a job's preview: its own, or without one the all-jobs preview; with both, its own followed by the all-jobs one.</summary>
    public static void FillPreview(SceneObject? container, Dictionary<JobEnum, RewardSet> preview, JobEnum job, bool both, NamedObjectPool? pool = null)
    {
        var set = PreviewOf(preview, job, both);
        if (pool == null)
        {
            foreach (var cell in QuestUI.FillRewards(container, set)) cell.SetSize(80, 80, true);
            return;
        }
        // Pooled icons: every one goes back, then one per reward, side by side from the row's start.
        pool.DespawnAll();
        if (container == null) return;
        var i = 0;
        foreach (var reward in set.GetAllRewards())
        {
            var go = pool.Spawn(container, i);
            var cell = go.GetComponent<ItemClick>()!;
            cell.SetSize(80, 80, true);
            if (go.Transform is RectTransform rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
                rect.SizeDelta = new Vector2(80, 80);
                rect.AnchoredPosition = new Vector2(i * (80 + QuestUI.REWARD_GAP), 0);
            }
            cell.Show(reward, true);
            i++;
        }
    }

    /// <summary>A job's preview rewards: its own, or without one the all-jobs preview; with both, its own followed by the all-jobs one.</summary>
    public static RewardSet PreviewOf(Dictionary<JobEnum, RewardSet> preview, JobEnum job, bool both)
    {
        var set = new RewardSet();
        var hasOwn = preview.TryGetValue(job, out var own);
        if (hasOwn) set.AddReward(own!);
        if (job != JobEnum.NONE && (both || !hasOwn) && preview.TryGetValue(JobEnum.NONE, out var all)) set.AddReward(all);
        return set;
    }

    /// <summary>A pool of item icons (the template "ItemIcon").</summary>
    public static NamedObjectPool ItemIconPool(string name) => new(name, () => ItemIconView.GetInstance<ItemClick>().SceneObject);

    public static int AutoSelect(IEnumerable<int> areas, int level, Func<int, int> enterLevel) => DailyPlayAreas.AutoSelect(areas, level, enterLevel);

    public static int EnterLevel(int area) => ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(area)?.EnterLevel ?? int.MaxValue;

    public static MonsterConfigVO? MonsterOf(CampaignConfigVO row) =>
        row.MonsterPosition is { Count: > 0 } m ? ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(m[0].Key) : null;

    /// <summary>"left/total" of a day's attempts, red when none is left.</summary>
    public static string Attempts(int total, int made)
    {
        var left = total - made;
        var text = left.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        return left < 1 ? UITextUtil.ChangeTextColor(text, ActionPointRules.RED) : text;
    }
}

/// <summary>One row of the hub: its activity's icon and name, status label and value, lock text and go button.</summary>
public class DailyPlayComponent : Behaviour, IDailyPlayRow
{
    public DailyPlayConfigVO? configVO { get; set; }
    public string InfoName { get; set; } = "";
    public string Info { get; set; } = "";
    public bool ButtonShown { get; set; } = true;
    public bool ButtonEnabled { get; set; } = true;
    public string ButtonText { get; set; } = "";
    public bool ButtonGreen { get; set; }
    public string InfoNameStyle { get; set; } = "";
    public string SystemLockText { get; private set; } = "";
    public bool Locked { get; private set; }
    public string CurrentDegree { get; private set; } = "";
    public bool Selected { get; private set; }

    public Button? btn => QuestUI.ButtonAt(SceneObject, "Button");

    public void Init()
    {
        DailyPlayUI.Click(SceneObject, () => EventCenter.Instance.DispatchEvent(DailyPlayNoti.SELECT_PLAY, configVO, null));
        btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(() => EventCenter.Instance.DispatchEvent(DailyPlayNoti.GO_DAILY_PLAY, configVO, null));
        ButtonText = L.T(DailyPlayStatus.TEXT_GO);
        Select(false);
    }

    public void Select(bool selected)
    {
        Selected = selected;
        GameObjectUtil.GetChildByName(SceneObject, "Select")?.SetActive(selected);
    }

    public void SystemIsOpen(bool open)
    {
        ButtonShown = open;
        Locked = !open;
        if (!open)
        {
            InfoName = L.T(DailyPlayStatus.TEXT_LOCKED_LABEL);
            Info = "";
            var level = ConfigManager.GetConfig<SystemOpenConfigManager>()?.GetSystemOpenConfigVO(configVO?.SysId ?? 0)?.Level ?? 0;
            SystemLockText = L.T(DailyPlayStatus.TEXT_OPENS_AT, level);
        }
        else if (configVO?.Type == 2) (Info, InfoName) = ("", "");
    }

    public virtual void UpdataView()
    {
        CurrentDegree = "";
        InfoName = configVO?.SysId switch
        {
            3300 => InfoName,
            4600 or 5500 => "",
            _ => Locked ? InfoName : L.T(DailyPlayStatus.TEXT_LEFT),
        };
        if (GameObjectUtil.GetChildByName(SceneObject, "TechIcon/Icon")?.GetComponent<Image>() is { } icon && configVO != null
            && IconSprite.GetMainUIIconSprite(configVO.Icon) is { } sprite) icon.Sprite = sprite;
    }

    /// <summary>The chapter reached; with none (no chapter open, or no chapter mode in this build) the row says nothing of chapters.</summary>
    public void RefreshPushFigureInstanceView(int currentChapter)
    {
        UpdataView();
        CurrentDegree = currentChapter > 0 ? L.T(DailyPlayStatus.TEXT_REACHED) : "";
        Info = currentChapter > 0 ? L.T(DailyPlayStatus.TEXT_CHAPTER, currentChapter) : "";
        InfoName = "";
    }

    /// <summary>Whether the row sits in the limited-time list (any type but the daily one).</summary>
    public bool InLimitedList => configVO != null && configVO.Type != 1;

    /// <summary>The text styles the row's labels take: the name and value in the limited list, the status label's own, the lock text of a type-2 row.</summary>
    public (string? Name, string? Value, string? Status, string? Lock) Styles =>
        (InLimitedList ? "2" : null, InLimitedList ? "2" : null, string.IsNullOrEmpty(InfoNameStyle) ? null : InfoNameStyle, Locked && configVO?.Type == 2 ? "1" : null);

    /// <summary>Draws what the row holds.</summary>
    public void Render()
    {
        var styles = Styles;
        Styled(QuestUI.TextAt(SceneObject, "TechName"), configVO == null ? "" : L.T(configVO.NameKey), styles.Name);
        Styled(QuestUI.TextAt(SceneObject, "PropertyName"), InfoName, styles.Status);
        Styled(QuestUI.TextAt(SceneObject, "PropertyValue"), Info, styles.Value, true);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "CurrentDegree"), CurrentDegree);
        Styled(QuestUI.TextAt(SceneObject, "SystemLock"), SystemLockText, styles.Lock);
        GameObjectUtil.GetChildByName(SceneObject, "SystemLock")?.SetActive(Locked);
        if (btn is { } b)
        {
            b.SceneObject.SetActive(ButtonShown && !Locked);
            b.Interactable = ButtonEnabled;
            QuestUI.Set(QuestUI.TextAt(b.SceneObject, "Text"), ButtonText);
            // The shared button pictures; their colours stand in while a picture is missing.
            var kind = ButtonGreen ? ButtonBGEnum.BOARD_GREEN : ButtonBGEnum.BOARD_YELLOW;
            if (b.SceneObject.GetComponent<Image>() is { } image && IconSprite.GetButtonBGSprite((int)kind) is { } sprite)
            {
                image.Sprite = sprite;
                image.Color = new Color(1, 1, 1);
            }
            else DailyPlayUI.Colour(b.SceneObject, ButtonGreen ? DailyPlayUI.Green : DailyPlayUI.Yellow);
        }
    }

    private static void Styled(Text? text, string value, string? style, bool rich = false)
    {
        if (text != null && style != null) UITextUtil.UpdataStyle(text, style);
        QuestUI.Set(text, value, rich);
    }
}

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
        if (!Lock) EventCenter.Instance.DispatchEvent(ClickEvent, MapID, null);
    }
}

/// <summary>A fate map tile of the fate-elite window.</summary>
public sealed class FateMapItemComponent : MonsterSpotComponent
{
    protected override string ClickEvent => DailyPlayNoti.ONCLICK_FATE_MAP_ITEM;
}

/// <summary>A monster head: a click raises its campaign row.</summary>
public sealed class DPHeadComponent : Behaviour
{
    public CampaignConfigVO? configVO { get; set; }

    public void Init()
    {
        if (SceneObject.GetComponent<Button>() is { } b)
        {
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => EventCenter.Instance.DispatchEvent(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, configVO, null));
        }
    }
}

/// <summary>A relic entry: a single maze, locked and greyed below its level (a click then says so), else a click opens its panel.</summary>
public sealed class RelicsComponent : Behaviour
{
    public UndergroundMazeConfigVO? configVO { get; private set; }
    public bool Lock { get; private set; }

    public void Init(UndergroundMazeConfigVO row)
    {
        configVO = row;
        Lock = DailyPlayUI.PlayerLevel() < row.Level;
        if (Lock) DailyPlayUI.Colour(SceneObject, DailyPlayUI.Locked);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "OpenLevel"), Lock ? L.T(DailyPlayUI.TEXT_OPENS_AT, row.Level) : "");
        DailyPlayUI.Click(SceneObject, OnClick);
    }

    public void RefreshView(Text? text)
    {
        if (Lock) text?.SceneObject.SetActive(false);
    }

    private void OnClick()
    {
        if (Lock) Tip.Show(L.T(DailyPlayUI.TEXT_TOO_WEAK), 5);
        else EventCenter.Instance.DispatchEvent(DailyPlayNoti.ONCLICK_RELICS_ITEM, configVO, null);
    }
}
