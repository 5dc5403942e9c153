/*
 * Shows the world boss damage ranking in a window whose document is rebuilt for each rank reply.
 * The window starts with an empty document and dashes in the own line; when the rank notification
 * arrives, InitView reads the proxy, builds one row per line and then fills in the texts. Building
 * destroys the previous document, so texts must be set after it. Closing only sends a
 * notification.
 */
using System.Globalization;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.WorldBoss;

/// <summary>The full ranking window: the own line and the rows, the first three with medals.</summary>
public sealed class WorldBossBillboardMediator : WindowMediator
{
    public const string ViewPath = "UI/WorldBoss/WorldBossBillboard.template";
    public const int RowHeight = 42, FirstRowY = -70;

    /// <summary>The medal colours and text colours of the first three rows.</summary>
    private static readonly (string Medal, string Color)[] Podium = [("ffd040", "ffe080"), ("d0d4dc", "e8ecf4"), ("c88850", "e8b080")];

    private Client.UI.LoginDocument? _doc;
    private SceneObject? _go;
    private WorldBossProxy? _proxy;

    /// <summary>The rows shown.</summary>
    public int RowCount => Enumerable.Range(0, _proxy?.RankInfoS.Count ?? 0).Count(i => _doc?["Row" + i.ToString(CultureInfo.InvariantCulture)] != null);

    public string OwnRank => DocText.Get(_doc, "Text1") ?? "";
    /// <summary>The text that shows the player's own name.</summary>
    public Text? OwnName => _doc?["Text2"]?.GameObject.GetComponentInChildren<Text>(true);

    /// <summary>
    /// The root must be stored before Build runs, because Build makes no document without one.
    /// </summary>
    protected override SceneObject GenerateWindowGO()
    {
        _go = SceneObject.CreateDetached("WorldBossBillboard");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_go));
        Build([]);
        return _go;
    }

    /// <summary>
    /// Lays out the rows by position: the first sits at Y -70 and the third at -70 - 2 * 42 = -154.
    /// An index past the podium takes the plain colours, so fewer than three lines also work.
    /// </summary>
    private void Build(IReadOnlyList<PlayerBillboardInfo> lines)
    {
        _doc?.Destroy();
        if (_go == null) return;
        var rows = lines.Select((_, i) => new Dictionary<string, object?>
        {
            ["Y"] = FirstRowY - i * RowHeight,
            ["Medal"] = i < Podium.Length ? Podium[i].Medal : "00000000",
            ["Color"] = i < Podium.Length ? Podium[i].Color : "e8e0d0",
        }).ToList();
        _doc = new Client.UI.LoginDocument(_go, ViewPath, "WorldBossBillboardView", new Dictionary<string, object?> { ["Rows"] = rows });
        _doc.On("Close", _ => OnClose());
    }

    protected override void OnRegister()
    {
        _proxy = App?.RetrieveProxy<WorldBossProxy>();
        SetOwnerRankInfo();
    }

    protected override void OnRemove()
    {
        _doc?.Destroy();
        _doc = null;
    }

    /// <summary>
    /// The same copied list drives both the build and the fill, so the index in "Row", "Icon" and
    /// "Name" ids matches its line. Medals go by position, while the rank text comes from the
    /// line's own Num. An own Num of 0, or no own info, shows dashes.
    /// </summary>
    [ReceiveNoti(WorldBossNotes.RECEIVE_RANK_INFO)]
    public void InitView()
    {
        if (_proxy == null) return;
        // Every line the server sent, in its order.
        var lines = _proxy.RankInfoS.ToList();
        Build(lines);
        if (_proxy.PlayerInfo is { Num: not 0 } own)
        {
            DocText.Set(_doc, "Text1", WorldBossTexts.Number(own.Num));
            DocText.Set(_doc, "Text2", own.Name ?? "");
            DocText.Set(_doc, "Text3", WorldBossTexts.Number(own.Damage));
        }
        else SetOwnerRankInfo();
        for (var i = 0; i < lines.Count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            DocText.Show(_doc, "Icon" + n, i < Podium.Length);
            DocText.Set(_doc, "Rank" + n, WorldBossTexts.Number(lines[i].Num));
            DocText.Set(_doc, "Name" + n, lines[i].Name ?? "");
            DocText.Set(_doc, "Damage" + n, WorldBossTexts.Number(lines[i].Damage));
        }
    }

    public void SetOwnerRankInfo()
    {
        foreach (var id in new[] { "Text1", "Text2", "Text3" }) DocText.Set(_doc, id, "--");
    }

    public void OnClose() => WorldBossNotes.HideMediator.Send(App);
}
