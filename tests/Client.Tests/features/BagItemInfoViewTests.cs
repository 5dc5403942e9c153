/*
 * Shows items in a BagItemInfoView and reads the result back from its document by element id. Each
 * test makes its own view on a shared owner object, calls ShowItemInfo with an item and, where
 * needed, a value dictionary, then checks the elements, the controller and the document's
 * identity. The item's row decides the template, and the view also writes suit entries into the
 * dictionary it is given. The UI fixture has to outlive the view and the owner.
 */
using Client.Config;
using Client.Features.Character;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>
/// The template form of the item information panel over the shipped content: the template by the item's
/// kind, the suit values and lines, the stars lit by the star level, the description hidden for a row
/// without one, and one document made once and reused after a hide.
/// </summary>
public sealed class BagItemInfoViewTests : IDisposable
{
    // Rows of content/Tables: 10001 belongs to suit 1, 10003 to none.
    private const int SuitPiece = 10001, PlainPiece = 10003;

    private readonly UIFixture _ui = new();
    private readonly SceneObject _owner = new("Owner");

    /// <summary>
    /// The owner is destroyed while the UI fixture still exists; the view itself is gone by then,
    /// since each test disposes it through using.
    /// </summary>
    public void Dispose()
    {
        _owner.Destroy();
        _ui.Dispose();
    }

    /// <summary>
    /// Reads the element's own active flag, so a hidden parent does not make this false.
    /// </summary>
    private static bool Active(BagItemInfoView view, string id) => view.Document!.GetElementByID(id)!.GameObject.ActiveSelf;

    /// <summary>
    /// The search includes inactive children, so the text can be read even while the element is
    /// hidden.
    /// </summary>
    private static string TextOf(BagItemInfoView view, string id) => view.Document!.GetElementByID(id)!.GameObject.GetComponentInChildren<Text>(true)!.Value;

    [Fact]
    public void A_suit_piece_then_a_plain_one_the_second_without_suit_values_in_the_same_document()
    {
        using var view = new BagItemInfoView(_owner);
        Assert.Equal(BagItemInfoView.HolderName, view.GO!.Name);
        var suitValues = new Dictionary<string, object?> { ["SuitLabel"] = "Suit" };
        // The dictionary is both input and output: it brings the owner's SuitLabel, and the view
        // adds taozhuang, SuitName and imageName, which are read below.
        view.ShowItemInfo(null, new EquipVO(SuitPiece) { ItemID = 1 }, [], suitValues);
        Assert.True(view.SuitBool);
        Assert.Equal(true, suitValues["taozhuang"]);
        var names = (List<object?>)suitValues["SuitName"]!;
        Assert.NotEmpty(names);
        // The two lists run in parallel, one image name for each suit name, so their lengths must
        // match.
        Assert.Equal(names.Count, ((List<object?>)suitValues["imageName"]!).Count);
        Assert.True(Active(view, "taozhuang1"));
        Assert.NotNull(view.Controller);
        var doc = view.Document;

        var plainValues = new Dictionary<string, object?>();
        // A fresh dictionary shows that nothing of the suit is added for a plain piece, while the
        // shared view shows that the earlier suit elements are switched off again.
        view.ShowItemInfo(null, new EquipVO(PlainPiece) { ItemID = 2 }, [], plainValues);
        Assert.False(view.SuitBool);
        Assert.False(plainValues.ContainsKey("taozhuang"));
        Assert.False(Active(view, "taozhuang1"));
        Assert.False(Active(view, "taozhuang2"));
        Assert.Same(doc, view.Document);
        // The controller's own values: the name and the part of the row.
        Assert.Equal(L.T(new EquipVO(PlainPiece).BagItemConfig!.NameKey), TextOf(view, "weaponname"));
        Assert.Equal(L.T(BagItemInfoViewController.PART_TEXT + new EquipVO(PlainPiece).Config!.Part), TextOf(view, "category"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    public void Stars_light_up_to_the_star_level(int starLevel, int lit)
    {
        using var view = new BagItemInfoView(_owner);
        view.ShowItemInfo(null, new EquipVO(PlainPiece) { ItemID = 3, isEquiped = true, starLevel = starLevel }, [], new Dictionary<string, object?>());
        var on = SpriteLoadingHelper.Load(BagItemInfoViewController.StarLit);
        var off = SpriteLoadingHelper.Load(BagItemInfoViewController.StarUnlit);
        Assert.NotNull(on);
        // Without two different sprites the loop below would prove nothing, as lit and unlit stars
        // would compare the same.
        Assert.NotSame(on, off);
        // The six stars are startBG00 to startBG05, lit from the left. Level 2 lights indexes 0
        // and 1; level 9 passes the end and lights just the six that exist.
        for (var i = 0; i < 6; i++)
            Assert.Same(i < lit ? on : off, view.Document!.GetElementByID("startBG0" + i)!.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_gem_renders_its_own_template_with_the_owners_values_and_no_controller()
    {
        using var view = new BagItemInfoView(_owner);
        // UseRow hands the item a row made here, so the test picks the template through the row's
        // type and needs no gem in the shipped tables.
        var gem = new BagItemVO { ItemID = 7, TemplateID = 99001 }.UseRow(new BagItemConfigVO { ID = 99001, Type = BagItemInfoView.GEM_TYPE });
        view.ShowItemInfo(null, gem, [], new Dictionary<string, object?> { ["ItemName"] = "<b>Ruby</b>", ["ItemId"] = 99001 });
        Assert.Null(view.Controller);
        // The owner's text stays text, markup included.
        Assert.Equal("<b>Ruby</b>", TextOf(view, "GemName"));
        Assert.Null(view.Document!.GetElementByID("weaponname"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(200199, true)]
    public void The_description_hides_for_a_row_without_one(int descKey, bool shown)
    {
        using var view = new BagItemInfoView(_owner);
        var row = new BagItemConfigVO { ID = PlainPiece, Type = BagItemInfoView.EQUIP_TYPE, DescKey = descKey };
        // The row replaces the shipped one for the same id, so only DescKey varies between the
        // cases: 0 means no description and 200199 has one. The null shows that the values are
        // optional.
        view.ShowItemInfo(null, ((BagItemVO)new EquipVO(PlainPiece) { ItemID = 4 }).UseRow(row), [], null);
        Assert.Equal(shown, Active(view, "ItemDescGO"));
    }

    [Fact]
    public void Another_kind_keeps_what_was_shown_and_a_hide_keeps_the_document_for_the_next_show()
    {
        using var view = new BagItemInfoView(_owner);
        view.ShowItemInfo(null, new EquipVO(PlainPiece) { ItemID = 5 }, [], null);
        var doc = view.Document!;
        var content = doc.DocContent;
        // For this kind the view takes the new item as the one showing, yet leaves the document's
        // content alone and drops the controller. ShowingItem and the visible content can
        // therefore differ.
        var ore = new BagItemVO { ItemID = 6, TemplateID = 20001 };
        view.ShowItemInfo(null, ore, [], null);
        Assert.Same(ore, view.ShowingItem);
        Assert.Equal(content, doc.DocContent);
        Assert.Null(view.Controller);

        view.Hide();
        Assert.Null(view.ShowingItem);
        // Hiding clears the root but keeps the document object; the next show fills the same
        // object again. Code that holds the document must expect a null Root in between.
        Assert.Null(doc.Root);
        view.ShowItemInfo(null, new EquipVO(SuitPiece) { ItemID = 8 }, [], null);
        Assert.Same(doc, view.Document);
        Assert.NotNull(doc.Root);
    }
}
