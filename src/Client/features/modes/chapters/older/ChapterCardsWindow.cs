/*
 * Draws the maze chapters and cards once from the config tables, then attaches live components to
 * the drawn nodes. Render fills the template first, finds the resulting elements by id, and gives
 * each chapter node a ChapterItemView and the card root a CardScroll. From then on those
 * components handle clicks and dragging themselves.
 */
using System.Globalization;
using Client.Config;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Modes.Older;

/// <summary>
/// The chapter entries and the card carousel: one entry per chapter of the team mazes (locked above the player's
/// level, the first highlighted), and the first five maze rows as the carousel's cards.
/// </summary>
public sealed class ChapterCardsWindow : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/olderchapters.template";

    /// <summary>
    /// Set on the first draw and not cleared, so later Render calls add no second set of components
    /// and do not pick up a changed player level.
    /// </summary>
    private bool _drawn;

    protected override string Template => TemplatePath;

    public List<ChapterItemView> Items { get; } = [];
    public CardScroll? Scroll { get; private set; }

    protected override void Bind(ModeDocument document) => document.OnClick("OlderCardsClose", _ =>
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
    });

    public override void Render()
    {
        // Drawn once: the entries and the carousel are components on the drawn nodes.
        if (view == null || _drawn) return;
        _drawn = true;
        var rows = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetTeamList() ?? [];
        // Without a role proxy the level counts as 0, which locks each chapter whose lowest level
        // is above that.
        var level = App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.LEVEL) ?? 0;
        // A chapter opens at the lowest level among its rows: with rows at 30 and 25 it needs 25,
        // so a player at 25 finds it unlocked.
        var chapters = rows.GroupBy(r => r.ChapterId).OrderBy(g => g.Key).Select(g => (Id: g.Key, Level: g.Min(r => r.Level))).ToList();
        var cards = (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.AllMazes() ?? []).Take(CardCarousel.MaxCards).ToList();
        view.Render(new Dictionary<string, object?>
        {
            ["Close"] = L.T(OlderTexts.CLOSE),
            ["Chapters"] = chapters.Select(c => new Dictionary<string, object?> { ["Id"] = c.Id }).ToList(),
            ["Cards"] = cards.Select((r, i) => new Dictionary<string, object?> { ["Index"] = i, ["Name"] = MazeTexts.MazeName(r), ["Color"] = i switch { 0 => "6A3A3A", 1 => "3A5A6A", 2 => "4A6A3A", 3 => "6A5A3A", _ => "5A3A6A" } }).ToList(),
        });
        Items.Clear();
        for (var k = 0; k < chapters.Count; k++)
        {
            // An entry whose element was not drawn is left out of Items, so positions in Items can
            // differ from those in the chapter list.
            if (view.Document.GetElementByID("ChapterItem_" + chapters[k].Id.ToString(CultureInfo.InvariantCulture))?.GameObject is not { } go) continue;
            var item = go.AddComponent<ChapterItemView>();
            item.ChapterID = chapters[k].Id;
            item.SetContent(L.T(OlderTexts.CHAPTER, chapters[k].Id.ToString(CultureInfo.InvariantCulture)));
            item.RefreshHighLightView(k == 0);
            item.RefreshLockState(level >= chapters[k].Level);
            Items.Add(item);
        }
        if (view.Document.GetElementByID("CardRoot")?.GameObject is { } root)
        {
            // Missing card nodes are dropped, so the carousel's length is the number of nodes
            // found and not the number of maze rows.
            var nodes = Enumerable.Range(0, cards.Count)
                .Select(i => view.Document.GetElementByID("Card_" + i.ToString(CultureInfo.InvariantCulture))?.GameObject)
                .OfType<SceneObject>().ToList();
            Scroll = root.AddComponent<CardScroll>();
            Scroll.SetData(nodes);
        }
    }
}
