using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older arena challenge panel: its opponent rows come from the object pool <see cref="ArenaCompeterItemName"/>;
/// <see cref="Dispose"/> returns every one of them. The rows show the live arena data's opponents; nothing is asked
/// of the server here but through the live arena command.
/// </summary>
public sealed class ArenaChallengeMediator : BaseMediator
{
    public const string ArenaCompeterItemName = "ArenaCompeterItem";
    public const float RowHeight = 56;

    public ArenaProxy? arenaProxy { get; private set; }
    public ArenaChallengeView? arenaChallengeView { get; private set; }
    public NamedObjectPool Pool { get; } = new(ArenaCompeterItemName, MakeRow);

    /// <summary>Where the rows go; set by the window that holds the panel.</summary>
    public SceneObject? Content { get; set; }

    protected override void OnRegister()
    {
        arenaProxy = App?.RetrieveProxy<ArenaProxy>();
        Dispose();
    }

    protected override void OnRemove()
    {
    }

    public void Dispose() => Pool.DespawnAll();

    public void InitView() => arenaChallengeView ??= new ArenaChallengeView();

    public static List<ArenaCompeterRow> Rows(IEnumerable<ArenaCompeterVO> competers) =>
        [.. competers.OrderBy(c => c.RankNum <= 0 ? int.MaxValue : c.RankNum).Select(c => new ArenaCompeterRow(
            c.PlayerId,
            c.RankNum > 0 ? L.T(OlderTexts.RANK, c.RankNum.ToString(CultureInfo.InvariantCulture)) : "-",
            c.playerName,
            L.T(TeamTexts.LEVEL) + c.PlayerLev.ToString(CultureInfo.InvariantCulture),
            L.T(OlderTexts.POWER) + c.Combat.ToString(CultureInfo.InvariantCulture)))];

    /// <summary>The rows shown now, in order.</summary>
    public List<ArenaCompeterRow> Shown { get; private set; } = [];

    /// <summary>The opponents again: the old rows back to the pool, one pooled row per opponent.</summary>
    [ReceiveNoti(ArenaNoti.REFRESH_COMPETE_COMPETERS_VIEW)]
    public void RefreshRows()
    {
        Dispose();
        Shown = Rows(arenaProxy?.ArenaCompeters ?? []);
        if (Content == null || Content.IsDestroyed) return;
        for (var i = 0; i < Shown.Count; i++)
        {
            var go = Pool.Spawn(Content, i);
            go.Name = "ArenaCompeterItem_" + i.ToString(CultureInfo.InvariantCulture);
            if (go.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0, -i * (RowHeight + 6));
            var r = Shown[i];
            Set(go, "Rank", r.Rank);
            Set(go, "Name", r.Name);
            Set(go, "Level", r.Level);
            Set(go, "Combat", r.Combat);
        }
    }

    private static void Set(SceneObject row, string child, string text)
    {
        if (row.FindChild(child)?.GetComponent<Text>() is { } t) t.Value = text;
    }

    private static SceneObject MakeRow()
    {
        var go = SceneObject.CreateDetached(ArenaCompeterItemName);
        RectTransformUtil.CreateRect(go);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(720, RowHeight);
        go.AddComponent<Image>().Color = new Color(0.15f, 0.17f, 0.25f);
        var x = 12f;
        foreach (var (name, width) in new[] { ("Rank", 120f), ("Name", 260f), ("Level", 140f), ("Combat", 180f) })
        {
            var cell = RectTransformUtil.CreateRectChild(go, name);
            var c = (RectTransform)cell.Transform;
            c.AnchorMin = c.AnchorMax = new Vector2(0, 0.5f);
            c.Pivot = new Vector2(0, 0.5f);
            c.AnchoredPosition = new Vector2(x, 0);
            c.SizeDelta = new Vector2(width, RowHeight - 8);
            var text = cell.AddComponent<Text>();
            text.FontSize = 22;
            text.Color = name == "Name" ? Color.White : new Color(0.62f, 0.85f, 1f);
            text.Alignment = TextAnchor.MiddleLeft;
            // A player's name is words, never markup.
            text.SupportRichText = false;
            x += width;
        }
        return go;
    }
}
