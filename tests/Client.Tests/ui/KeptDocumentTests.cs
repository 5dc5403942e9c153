using Client.Features.Social;
using Client.UI;
using Client.UI.Script;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// Documents and grid rows kept between renders: a render of the model a kept tree or row was built from shows it again;
/// any other value, or a scroll moved since, builds anew, so that what shows is what a new build would show.
/// </summary>
public sealed class KeptDocumentTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    public static TheoryData<object?, object?, bool> Models => new()
    {
        { "a", "a", true },
        { "a", "b", false },
        { 3, 3, true },
        { 3, 3L, false },                   // another type of number
        { 1.5f, 1.5f, true },
        { true, false, false },
        { null, null, true },
        { null, "", false },
        { new Dictionary<string, object?> { ["A"] = 1, ["B"] = "x" }, new Dictionary<string, object?> { ["B"] = "x", ["A"] = 1 }, true },
        { new Dictionary<string, object?> { ["A"] = 1 }, new Dictionary<string, object?> { ["A"] = 1, ["B"] = null }, false },
        { new List<object?> { "a", new Dictionary<string, object?> { ["N"] = 2 } }, new List<object?> { "a", new Dictionary<string, object?> { ["N"] = 2 } }, true },
        { new List<object?> { "a", "b" }, new List<object?> { "b", "a" }, false },
        { new object(), null, false },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Models_are_the_same_when_each_value_is_equal_by_value(object? a, object? b, bool same) => Assert.Equal(same, RenderModel.Same(a, b));

    [Fact]
    public void A_record_is_never_the_same_even_as_the_same_instance_since_it_may_have_changed()
    {
        var record = new object();
        Assert.False(RenderModel.Same(record, record));
    }

    // The leaderboard's document: the list asked for (empty) or a reply's own entry.
    private static Dictionary<string, object?> Board(bool empty, string name = "Wren") => new()
    {
        ["Title"] = "Charts",
        ["Tabs"] = new List<object?> { new Dictionary<string, object?> { ["Name"] = "Level", ["Caption"] = "Level", ["Selected"] = true } },
        ["ContentHeight"] = 76f,
        ["Empty"] = empty,
        ["EmptyText"] = "Nobody yet",
        ["IsGuild"] = false,
        ["MyRank"] = "My rank",
        ["Own"] = empty ? null : new Dictionary<string, object?> { ["Name"] = name, ["Number"] = "4", ["Value"] = "12", ["Praised"] = "0", ["PraiseOn"] = true, ["Color"] = "ffffff" },
        ["NoGuild"] = "",
    };

    [Fact]
    public void A_document_that_keeps_its_trees_shows_the_one_built_from_an_equal_model_and_builds_for_any_other()
    {
        var view = new SocialDocument(_ui.Container(), "UI/UIXML/Social/gamecharts.template") { KeepsTrees = true };
        view.Render(Board(empty: true));
        var asked = view.Document;
        Assert.True(view.Has("PlayerTypeEmpty"));
        view.Render(Board(empty: false));
        var reply = view.Document;
        Assert.NotSame(asked, reply);
        Assert.Equal("Wren", view.TextOf("SelfName"));
        Assert.False(asked.Root!.GameObject.ActiveSelf);

        // The list asked for again, then its reply again: the two trees shown again, one at a time.
        view.Render(Board(empty: true));
        Assert.Same(asked, view.Document);
        Assert.True(asked.Root!.GameObject.ActiveSelf);
        Assert.False(reply.Root!.GameObject.ActiveSelf);
        view.Render(Board(empty: false));
        Assert.Same(reply, view.Document);
        Assert.True(view.Has("SelfName") && !view.Has("PlayerTypeEmpty"));

        // Another name is built anew, the tree it replaces kept and the older one let go.
        view.Render(Board(empty: false, name: "Ada"));
        Assert.NotSame(reply, view.Document);
        Assert.Equal("Ada", view.TextOf("SelfName"));
        Assert.Null(asked.Root);
        view.Render(Board(empty: false));
        Assert.Same(reply, view.Document);
        Assert.Equal("Wren", view.TextOf("SelfName"));

        // A tree whose list was scrolled since it was built is not shown again: a new build starts at the top.
        var shown = view.Document;
        var scroll = shown.GetElementByID("PlayersRankingContainer")!.GameObject.GetComponent<ScrollRect>()!;
        scroll.Content!.AnchoredPosition = scroll.Content.AnchoredPosition with { Y = 40 };
        view.Render(Board(empty: true));
        view.Render(Board(empty: false));
        Assert.NotSame(shown, view.Document);
        Assert.Equal(0, view.Document.GetElementByID("PlayersRankingContainer")!.GameObject.GetComponent<ScrollRect>()!.Content!.AnchoredPosition.Y);
        view.Dispose();
    }

    [Fact]
    public void A_document_that_keeps_no_trees_builds_each_render_and_a_written_text_shows_in_place()
    {
        var view = new SocialDocument(_ui.Container(), "UI/UIXML/Social/gamecharts.template");
        view.Render(Board(empty: true));
        var first = view.Document;
        var root = first.Root;
        view.Render(Board(empty: true));
        Assert.NotSame(root, view.Document.Root);
        view.Write("LeftPraisedAmount", "Praises left: 5");
        Assert.Equal("Praises left: 5", view.TextOf("LeftPraisedAmount"));
        view.Dispose();
    }

    private sealed class Rows
    {
        public readonly Dictionary<int, string> Names = [];

        public Dictionary<string, object?> Cell(int i) => new()
        {
            ["Index"] = i, ["Guild"] = false, ["Number"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Name"] = Names.GetValueOrDefault(i, "P" + i), ["Value"] = "1", ["Color"] = "ffffff", ["Praised"] = "0", ["PraiseOn"] = true, ["LookOn"] = true, ["Look"] = "Look",
        };
    }

    [Fact]
    public void A_grid_that_keeps_its_rows_keeps_those_drawn_the_same_and_takes_back_the_rows_of_the_content_shown_before()
    {
        var rows = new Rows();
        var grid = new GridCells(GameChartsMediator.RowsPath, new GridWindow(1, GameChartsMediator.RowPitch, GameChartsMediator.ListHeight), rows.Cell, (_, _) => { })
        {
            KeepsRows = true,
        };
        var full = Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "Content");
        var empty = Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "Content");
        grid.Show(full, 20);
        var first = grid.DocumentOf(0)!;
        var third = grid.DocumentOf(2)!;

        // Shown again with one row's name changed: that row is built anew with it, the others stay.
        rows.Names[2] = "Ada";
        grid.Show(full, 20);
        Assert.Same(first, grid.DocumentOf(0));
        Assert.NotSame(third, grid.DocumentOf(2));
        Assert.Equal("Ada", grid.GetElementByID("Name_2")?.GameObject.GetComponentInChildren<Text>()?.Value);

        // Under another content (an empty list), then under the first again: its rows come back as they were.
        grid.Show(empty, 0);
        Assert.Null(grid.DocumentOf(0));
        grid.Show(full, 20);
        Assert.Same(first, grid.DocumentOf(0));

        // A shorter list under the same content: the rows whose cells changed (the last row's place) are built anew.
        grid.Show(full, 1);
        Assert.Same(first, grid.DocumentOf(0));
        Assert.Equal(1, grid.BuiltRows);
        grid.Dispose();
    }
}
