using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The collection album: the overview (entries activated, rareness, the bonus of each property) and one
/// page per category, every entry locked without a record, its state or progress otherwise, a red dot on
/// an entry (and its tab) that can be activated; a tapped entry opens its activation window. The window keeps built:
/// closed, it waits hidden; its next opening shows the overview as a new window would. It renders again only when what
/// it would show changed (the page, the role's job, a record's state or pieces): the records asked for again at each
/// opening and answered unchanged leave it as it stands.
/// </summary>
public sealed class CollectionWindow : WindowMediator
{
    public const string WindowPath = "UI/Collection/CollectionPanel.template";

    public static readonly CollectionType[] Tabs =
    [
        CollectionType.TOTAL, CollectionType.AREA, CollectionType.MONSTER, CollectionType.ITEM, CollectionType.EQUIPMENT,
        CollectionType.MERC, CollectionType.MOUNT, CollectionType.DRESS,
    ];

    private SceneObject? _root;

    // What the document on show was rendered from: the page, the role's job and each record's state and pieces, in order.
    private readonly List<(int Id, CollectionState State, int Pieces)> _shownRecords = [];
    private (CollectionType Tab, int Job) _shownPage;

    public Document? Document { get; private set; }
    public CollectionType Tab { get; private set; } = CollectionType.TOTAL;
    public List<CollectionConfigVO> Entries { get; private set; } = [];

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("CollectionPanel");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    // Made ahead of its first opening too: the overview is drawn from the records then held.
    protected override void OnRegister() => Draw();

    public override bool KeepsBuilt => true;

    protected override bool OnOpenedAgain()
    {
        Tab = CollectionType.TOTAL;
        Render();
        return true;
    }

    // Whether the document on show was rendered from these records on this page; if not, they are noted as shown.
    private bool ShowsAlready(Dictionary<int, CollectionUnitInfo> records, int job)
    {
        var same = Document != null && _shownPage == (Tab, job) && _shownRecords.Count == records.Count;
        var i = 0;
        foreach (var r in records.Values)
        {
            if (same && _shownRecords[i] == (r.ID, r.State, r.CollectedPiecesCount)) { i++; continue; }
            same = false;
            break;
        }
        if (same) return true;
        _shownPage = (Tab, job);
        _shownRecords.Clear();
        foreach (var r in records.Values) _shownRecords.Add((r.ID, r.State, r.CollectedPiecesCount));
        return false;
    }

    /// <summary>A page's entries: on the equipment and outfit pages only those the role's job can use; every entry on the others.</summary>
    public static IReadOnlyList<CollectionConfigVO> ShownRows(CollectionConfigManager? rows, CollectionType tab, int job) =>
        tab is CollectionType.EQUIPMENT or CollectionType.DRESS ? rows?.GetConfigByTypeAndJob((int)tab, job) ?? [] : rows?.GetConfigByType((int)tab) ?? [];

    [ReceiveNoti(CollectionNoti.UPDATE_COLLECTION)]
    public void Render()
    {
        // Away, the next opening renders what has changed.
        if (!IsAway) Draw();
    }

    private void Draw()
    {
        var proxy = App?.RetrieveProxy<CollectionProxy>();
        var records = proxy?.CollectionIndexedByID ?? [];
        var job = RoleWindowTabs.JobOf(App?.RetrieveProxy<RoleProxy>());
        if (ShowsAlready(records, job)) return;
        var rows = Tables.Of<CollectionConfigManager>();
        var monsterPieces = Tables.Of<CollectionMonsterConfigManager>();
        Entries = Tab == CollectionType.TOTAL ? [] : [.. ShownRows(rows, Tab, job)];
        var all = Tabs.Where(t => t != CollectionType.TOTAL).SelectMany(t => rows?.GetConfigByType((int)t) ?? []).ToList();
        var (collected, rareness, bonus) = CollectionAlbum.Totals(records.Values);
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(CharacterTexts.COLLECTION),
            ["CloseText"] = L.T(CharacterTexts.CLOSE),
            ["Tabs"] = Tabs.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t.ToString(), ["On"] = t == Tab, ["Text"] = L.T(TabText(t)),
                ["Dot"] = t != CollectionType.TOTAL && (rows?.GetConfigByType((int)t) ?? []).Any(r => CollectionAlbum.LookOf(records.GetValueOrDefault(r.Id)).Dot),
            }).ToList(),
            ["Total"] = Tab == CollectionType.TOTAL,
            ["CollectedText"] = L.T(CharacterTexts.COLLECTED) + " " + collected.ToString(CultureInfo.InvariantCulture) + "/" + all.Count.ToString(CultureInfo.InvariantCulture),
            ["RarenessText"] = L.T(CharacterTexts.RARENESS) + " " + rareness.ToString(CultureInfo.InvariantCulture),
            ["Bonus"] = bonus.Select(b => (object?)new Dictionary<string, object?>
            {
                ["Id"] = b.Key, ["Text"] = UIUtil.GetPropertyName(b.Key) + " +" + b.Value.ToString(CultureInfo.InvariantCulture),
            }).ToList(),
            ["ContentHeight"] = Math.Max(620, (Entries.Count + 4) / 5 * 162),
            ["Entries"] = Entries.Select(r =>
            {
                var record = records.GetValueOrDefault(r.Id);
                var look = CollectionAlbum.LookOf(record);
                // A monster shows its pieces against the amount that completes it.
                var pieces = CollectionAlbum.MonsterProgress(r, record, monsterPieces);
                var (state, color) = record?.State switch
                {
                    null or CollectionState.NONE => (L.T(CharacterTexts.LOCKED) + (pieces.Length > 0 ? " " + pieces : ""), "707888"),
                    CollectionState.ALL_COLLECTED => (L.T(CharacterTexts.COMPLETE) + (pieces.Length > 0 ? " " + pieces : ""), "ffd060"),
                    CollectionState.PROCECCING => (L.T(CharacterTexts.IN_PROGRESS) + " " + (pieces.Length > 0 ? pieces : look.Progress), "a0c8ff"),
                    _ => (L.T(CharacterTexts.ACTIVATED), "60e080"),
                };
                return (object?)new Dictionary<string, object?>
                {
                    ["Id"] = r.Id, ["Name"] = L.T(r.DescKey), ["Locked"] = look.Locked, ["Dot"] = look.Dot, ["State"] = state, ["StateColor"] = color,
                };
            }).ToList(),
        };
        if (Document == null) Document = CharacterUI.Render(_root, WindowPath, values);
        else CharacterUI.Rerender(Document, WindowPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    private static int TabText(CollectionType t) => t switch
    {
        CollectionType.TOTAL => CharacterTexts.COLLECTION_TOTAL,
        _ => CharacterTexts.COLLECTION_TOTAL + (int)t,
    };

    public void SelectTab(CollectionType tab)
    {
        Tab = tab;
        Render();
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Back") CollectionNoti.CloseWindow.Send(App);
        else if (CharacterUI.Suffix(name, "Tab_") is { } tab && Enum.TryParse<CollectionType>(tab, out var t) && Array.IndexOf(Tabs, t) >= 0) SelectTab(t);
        else if (CharacterUI.Arg(name, "Item_") is { } id && Entries.FirstOrDefault(e => e.Id == id) is { } row)
            (Module as CollectionModule ?? App?.ModuleManager.GetLastModule<CollectionModule>())?.OnClickCollectionItem(row);
    }

    protected override void OnRemove()
    {
        Document?.Dispose();
        Document = null;
    }
}
