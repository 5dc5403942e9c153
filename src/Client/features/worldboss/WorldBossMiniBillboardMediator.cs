/*
 * Fills the ranking part of a HUD document that its creator passes in. Registration only fetches
 * the proxy; drawing waits for the ranking notification, whose handler reads the player's line and
 * the list from that proxy. The player's line goes into texts of the HUD's document, while the
 * rows form a separate document under its "Content" element.
 */
using System.Globalization;
using Client.Core;

namespace Client.Features.WorldBoss;

/// <summary>
/// The mini ranking of the HUD: the own line and one row per ranking line the server sent, in its order (the client
/// neither sorts nor cuts), rebuilt on each ranking reply.
/// </summary>
public sealed class WorldBossMiniBillboardMediator : BaseMediator
{
    public const string RowsPath = "UI/WorldBoss/MiniBillboardComponent.template";
    public const int RowHeight = 30, FirstRowY = -40;

    private Client.UI.LoginDocument? _rows;
    private WorldBossProxy? _proxy;

    public Client.UI.LoginDocument? ParentGO { get; init; }

    /// <summary>The rows shown.</summary>
    public int RowCount => Enumerable.Range(0, _proxy?.RankInfoS.Count ?? 0).Count(i => _rows?["MiniRow" + i.ToString(CultureInfo.InvariantCulture)] != null);

    protected override void OnRegister() => _proxy = App?.RetrieveProxy<WorldBossProxy>();

    protected override void OnRemove()
    {
        // Only the rows are destroyed here; the document in ParentGO belongs to the HUD.
        _rows?.Destroy();
        _rows = null;
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_RANK_INFO)]
    public void InitView()
    {
        if (_proxy == null) return;
        if (_proxy.PlayerInfo is { } own)
        {
            // Rank 0 means unranked, so all three texts become dashes, whatever name or damage
            // came along.
            DocText.Set(ParentGO, "Text1", own.Num == 0 ? "--" : WorldBossTexts.Number(own.Num));
            DocText.Set(ParentGO, "Text2", own.Num == 0 ? "--" : own.Name ?? "");
            DocText.Set(ParentGO, "Text3", own.Num == 0 ? "--" : WorldBossTexts.Number(own.Damage));
        }
        // Clearing comes before the empty-list return, so an empty ranking leaves no old rows
        // behind.
        _rows?.Destroy();
        _rows = null;
        var lines = _proxy.RankInfoS.ToList();
        if (lines.Count == 0 || ParentGO?["Content"]?.GameObject is not { } content) return;
        // Rows step downwards: index 0 lies at -40, index 2 at -40 - 2 * 30 = -100.
        var rows = lines.Select((_, i) => new Dictionary<string, object?> { ["Y"] = FirstRowY - i * RowHeight }).ToList();
        _rows = new Client.UI.LoginDocument(content, RowsPath, "MiniRows", new Dictionary<string, object?> { ["Rows"] = rows });
        for (var i = 0; i < lines.Count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            DocText.Set(_rows, "Rank" + n, WorldBossTexts.Number(lines[i].Num));
            DocText.Set(_rows, "Name" + n, lines[i].Name ?? "");
            DocText.Set(_rows, "Damage" + n, WorldBossTexts.Number(lines[i].Damage));
        }
    }
}
