using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The bag tab of the character window: "Equip", "Fragment", "Other" and "Gem", each a sorted copy of the
/// bag's list; a cell drawn counts as seen; each tab keeps a red dot while it holds unseen items; equipment
/// better than the piece worn in its part is marked and labelled with its suit index; "Refresh" re-reads.
/// </summary>
public sealed class RoleBagTab : IDisposable
{
    public const string TemplatePath = "UI/Role/RoleBag.template";
    public const int Columns = 5, CellSize = 104, Spacing = 12;

    private readonly RoleWindow _window;
    private readonly RoleProxy _role;
    private readonly BagProxy _bag;
    private readonly Document _doc;

    /// <summary>The tab on show.</summary>
    public string Tab { get; private set; } = RoleBagTabs.EQUIP;

    /// <summary>The cells on show, in display order.</summary>
    public List<BagCellVO> Cells { get; private set; } = [];

    public Document Document => _doc;

    public RoleBagTab(RoleWindow window, SceneObject? parent, RoleProxy role, BagProxy bag)
    {
        _window = window;
        _role = role;
        _bag = bag;
        _doc = new Document(parent);
        ShowContentByTabName(Tab);
    }

    /// <summary>Shows the open tab again.</summary>
    public void OnRefresh() => ShowContentByTabName(Tab);

    /// <summary>Shows a tab; a name that is no tab leaves the list as it is (the dots are worked out first in every case).</summary>
    public void ShowContentByTabName(string? tab)
    {
        var dots = RoleBagTabs.RefreshDots(_bag, Client.Services.NoticeManger.Instance);
        if (RoleBagTabs.CellsOf(_bag, tab) is not { } cells) return;
        Tab = tab!;
        Cells = cells;
        var mode = RoleBagTabs.ModeOf(Tab);
        var worn = _role.Equips;
        var rendered = new List<object?>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var onEquipTab = Tab == RoleBagTabs.EQUIP;
            var suit = onEquipTab ? RoleBagTabs.SuitIndexOf(cell.BagItem) : null;
            rendered.Add(new Dictionary<string, object?>
            {
                ["Index"] = i,
                ["Item"] = cell.BagItem.TemplateID,
                ["Amount"] = mode == ItemTypeEnum.OTHER_FRAGMENT || cell.Amount > 1 ? cell.Amount : 0,
                ["Frame"] = CharacterUI.QualityFrame(cell.BagItem.BagItemConfig?.Quality ?? 1),
                ["Up"] = onEquipTab && RoleBagTabs.BetterThanWorn(worn, cell),
                ["Label"] = suit is { } s ? CharacterTexts.Degree(s) : null,
                ["New"] = cell.IsNew,
            });
        }
        var rows = (cells.Count + Columns - 1) / Columns;
        CharacterUI.Rerender(_doc, TemplatePath, new Dictionary<string, object?>
        {
            ["Tabs"] = RoleBagTabs.Tabs.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t, ["On"] = t == Tab, ["Text"] = L.T(TabText(t)), ["Dot"] = dots.Contains(t),
            }).ToList(),
            ["RefreshText"] = L.T(CharacterTexts.REFRESH),
            ["Cells"] = rendered,
            ["ContentHeight"] = Math.Max(564, rows * (CellSize + Spacing)),
            ["Empty"] = cells.Count == 0,
            ["EmptyText"] = L.T(CharacterTexts.NOTHING_HERE),
        });
        _doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        // A cell counts as seen once drawn.
        foreach (var cell in cells) cell.IsNew = false;
    }

    /// <summary>Works the four dots out again (visible or not).</summary>
    public void RefreshDots() => RoleBagTabs.RefreshDots(_bag, Client.Services.NoticeManger.Instance);

    private static int TabText(string tab) => tab switch
    {
        RoleBagTabs.FRAGMENT => CharacterTexts.BAG_FRAGMENT,
        RoleBagTabs.OTHER => CharacterTexts.BAG_OTHER,
        RoleBagTabs.GEM => CharacterTexts.BAG_GEM,
        _ => CharacterTexts.BAG_EQUIP,
    };

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (CharacterUI.Suffix(name, "BagTab_") is { } tab) ShowContentByTabName(tab);
        else if (name == "Refresh") OnRefresh();
        else if (CharacterUI.Arg(name, "Cell_") is { } i && i >= 0 && i < Cells.Count)
        {
            UISFX.PlayType("item_click");
            _window.ShowBagItemMediator(Cells[i], RoleBagTabs.ModeOf(Tab));
        }
    }

    public void Dispose()
    {
        // Leaving counts the shown cells as seen, after the dots were worked out a last time.
        RefreshDots();
        foreach (var cell in Cells) cell.IsNew = false;
        _doc.Dispose();
    }
}
