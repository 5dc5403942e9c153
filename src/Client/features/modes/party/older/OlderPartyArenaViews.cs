using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older recommended-party card's rules: the area is the name of the campaign row the party targets, the heads
/// are the members' characters in the party's order filled up to four with the add sign, and the apply button is
/// greyed and off once the party was applied to.
/// </summary>
public static class OlderPartyRules
{
    public const int Slots = 4;

    /// <summary>The shared sprite of an empty head, kept as its data name.</summary>
    public const string PlusSprite = "按钮图标-加号大";

    public const string SEND_APPLY_JOIN_TEAM = "team_send_apply_join_team";

    /// <summary>A head: a member's character id, or the add sign (0).</summary>
    public sealed record Head(long Member, int CharacterID, string Name)
    {
        public bool Plus => Member == 0;
    }

    public sealed record Card(long TeamId, string Area, IReadOnlyList<Head> Heads, bool IsCanApply, string RequestText);

    public static Card RefreshState(TeamInfo team)
    {
        var campaign = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(team.TargetId);
        var heads = team.TeamPlayerVODic.Values.Select(m => new Head(m.RemoteID, m.CharacterID, m.playerName)).ToList();
        if (team.TeamPlayerVODic.Count <= Slots - 1)
            while (heads.Count < Slots) heads.Add(new Head(0, 0, ""));
        var canApply = team.ApplyState != 1;
        return new Card(team.TeamId, campaign == null ? "" : L.T(campaign.NameKey), heads, canApply, L.T(canApply ? OlderTexts.APPLY : OlderTexts.APPLIED));
    }
}

/// <summary>
/// The older recommended-party cards over the live recommendation list. A card's apply raises
/// <see cref="OlderPartyRules.SEND_APPLY_JOIN_TEAM"/> with the party's id and 1; the window turns it into the live
/// party command's application (from the recommendation list, kind 1). Leaders' names are plain text.
/// </summary>
public sealed class TeamRecommandTeamBigView : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/olderparty.template";

    private readonly EventCenter.Handler _onApply;

    public TeamRecommandTeamBigView() => _onApply = OnApplyEvent;

    protected override string Template => TemplatePath;

    public List<OlderPartyRules.Card> Cards { get; private set; } = [];

    protected override void OnRegister()
    {
        EventCenter.Instance.AddEventListener(OlderPartyRules.SEND_APPLY_JOIN_TEAM, _onApply);
        base.OnRegister();
        SendNotification(TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER, null, CommDir.SEND);
    }

    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(OlderPartyRules.SEND_APPLY_JOIN_TEAM, _onApply);
        base.OnRemove();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("OlderPartyClose", _ =>
        {
            if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
        });
        document.OnClick("OlderPartyRequest", e => OnClickRequest(ModeDocument.ArgOf(e)));
    }

    /// <summary>A card's apply button: only while the party can be applied to.</summary>
    public void OnClickRequest(int index)
    {
        if (index < 0 || index >= Cards.Count || !Cards[index].IsCanApply) return;
        EventCenter.Instance.DispatchEvent(OlderPartyRules.SEND_APPLY_JOIN_TEAM, Cards[index].TeamId, 1);
    }

    private void OnApplyEvent(object? sender, EventCenter.Args args)
    {
        if (sender is long team && args.param is int kind)
            SendNotification(TeamNoti.NET_APPLY_JOIN_TEAM, new object[] { team, kind }, CommDir.SEND);
    }

    [ReceiveNoti(TeamViewNoti.RECEIVE_AUTO_CREAT_TEAM_RESULT)]
    [ReceiveNoti(TeamViewNoti.SEND_APPLY_JOIN_TEAM_RESULT)]
    public override void Render()
    {
        if (view == null) return;
        Cards = [.. TeamRules.SortTeams(Team?.GetRecommandTeamDic().Values.ToList() ?? []).Select(OlderPartyRules.RefreshState)];
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(TeamTexts.RECOMMEND),
            ["Close"] = L.T(OlderTexts.CLOSE),
            ["None"] = L.T(OlderTexts.NONE),
            ["Cards"] = Cards.Select((c, i) => new Dictionary<string, object?>
            {
                ["Index"] = i,
                ["Area"] = c.Area,
                ["On"] = c.IsCanApply,
                ["Request"] = c.RequestText,
                ["Heads"] = c.Heads.Select((h, k) => new Dictionary<string, object?>
                {
                    ["Index"] = k, ["Plus"] = h.Plus, ["Name"] = h.Name,
                    ["Color"] = (h.CharacterID % 4) switch { 1 => "6A3A3A", 2 => "3A5A6A", 3 => "4A6A3A", _ => "4A4A5A" },
                }).ToList(),
            }).ToList(),
        });
    }
}

/// <summary>The older arena challenge tab's view: the text id of its title, as the live window's challenge tab.</summary>
public sealed class ArenaChallengeView
{
    public const string viewPanelName = "230013";
}

/// <summary>An opponent row of the older challenge panel: the player's rank, name (plain text), level and power.</summary>
public sealed record ArenaCompeterRow(long PlayerId, string Rank, string Name, string Level, string Combat);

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

/// <summary>The older arena ranking panel: it does nothing.</summary>
public sealed class ArenaRankMediator : BaseMediator
{
    protected override void OnRegister()
    {
    }

    protected override void OnRemove()
    {
    }

    public void InitView()
    {
    }
}

/// <summary>
/// A window holding the older arena challenge panel over the live arena data: it asks the live arena command for the
/// opponents and shows the panel's pooled rows; the ranking panel beside it shows nothing.
/// </summary>
public sealed class OlderArenaWindow : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/olderarena.template";

    protected override string Template => TemplatePath;

    public ArenaChallengeMediator? Challenge { get; private set; }
    public ArenaRankMediator? Rank { get; private set; }

    protected override void OnRegister()
    {
        base.OnRegister();
        Challenge = new ArenaChallengeMediator { Content = view?.Document.GetElementByID("ArenaCompeterContent")?.GameObject };
        Module?.RegisterMediator(Challenge);
        Challenge.InitView();
        Rank = new ArenaRankMediator();
        Module?.RegisterMediator(Rank);
        Challenge.RefreshRows();
        SendNotification(ArenaNoti.NET_GET_COMPETERS, null, CommDir.SEND);
    }

    protected override void OnRemove()
    {
        if (Challenge is { Destroyed: false } c)
        {
            c.Dispose();
            Module?.RemoveMediator(c);
        }
        if (Rank is { Destroyed: false } r) Module?.RemoveMediator(r);
        base.OnRemove();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("OlderArenaClose", _ =>
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
    });

    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(int.Parse(ArenaChallengeView.viewPanelName, CultureInfo.InvariantCulture)),
        ["Close"] = L.T(OlderTexts.CLOSE),
    });
}
