using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A relic entry: a single maze, locked and greyed below its level (a click then says so), else a click opens its panel.</summary>
public sealed class RelicsComponent : Behaviour
{
    public UndergroundMazeConfigVO? configVO { get; private set; }
    public bool Lock { get; private set; }

    public void Init(UndergroundMazeConfigVO row)
    {
        configVO = row;
        Lock = DailyPlayUI.PlayerLevel() < row.Level;
        // Greyed: the relic's picture takes the locked tint; the entry's own card stays as it is.
        if (Lock) DailyPlayUI.Colour(SceneObject.FindChild("Icon"), DailyPlayUI.Locked);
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
        else EventCenter.Current.DispatchEvent(DailyPlayNoti.ONCLICK_RELICS_ITEM, configVO, null);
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
