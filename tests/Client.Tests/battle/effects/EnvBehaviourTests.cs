/*
 * Checks how effect texts become EnvBehaviour trees and how the trees turn back into text. Read
 * parses a text under a nameless root whose Behaviours are the top-level members, and RoundTrip
 * parses and writes in one go, so a test can compare plain strings. The cases cover lenient input
 * that is accepted, wrong kinds that throw, the order in which members are written, and the lookup
 * and add calls on a built tree.
 */
using System.Numerics;
using Client.Battle.Effects;

namespace Client.Tests.Battle.Effects;

/// <summary>The environment-behaviour texts read into trees and written back without losing anything.</summary>
public sealed class EnvBehaviourTests
{
    private static EnvBehaviour Read(string text) => EnvBehaviour.GetBehaivourFromJson(text);

    private static string RoundTrip(string text) => Read(text).GenerateJson().ToString();

    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    public void A_blank_text_is_one_empty_create_and_writes_back_as_such(string text)
    {
        var root = Read(text);
        // The root is only a container and has no name of its own; the create is its single child.
        Assert.Null(root.MetaName);
        var create = Assert.IsType<EnvCreate>(Assert.Single(root.Behaviours!));
        Assert.Equal("", create.Src);
        Assert.Equal("{\"create\":{}}", root.GenerateJson().ToString());
    }

    [Fact]
    public void A_bare_member_list_reads_like_the_object_and_an_array_gives_no_children()
    {
        // Comparing the two written forms shows that a text without outer braces parses to the
        // same tree.
        Assert.Equal(RoundTrip("{\"create\":{\"src\":\"orb\"}}"), RoundTrip("\"create\":{\"src\":\"orb\"}"));
        Assert.Null(Read("[1, 2]").Behaviours);
    }

    [Theory]
    [InlineData("{\"create\":{\"delay\":\"0.25\"}}", 0.25f)]
    [InlineData("{\"create\":{\"delay\":0.25}}", 0.25f)]
    [InlineData("{\"create\":{\"delay\":2}}", 2f)]
    public void Delays_read_from_numbers_and_numeric_texts(string text, float delay) =>
        Assert.Equal(delay, Read(text).Behaviours![0].Delay);

    /// <summary>
    /// Empty pieces are dropped before the numbers are assigned, so "1,,2" gives x 1 and y 2, not z
    /// 2, and parts left without a number stay 0.
    /// </summary>
    [Theory]
    [InlineData("1,,2", 1f, 2f, 0f)]
    [InlineData("1,2,3,4", 1f, 2f, 3f)]
    [InlineData("", 0f, 0f, 0f)]
    public void Offsets_drop_empty_pieces_and_ignore_extra_ones(string offset, float x, float y, float z)
    {
        var pos = (EnvPosition)Read("{\"create\":{\"pos\":{\"offset\":\"" + offset + "\"}}}").Behaviours![0].GetElement("pos")!;
        Assert.Equal(new Vector3(x, y, z), pos.Offset);
    }

    /// <summary>
    /// The expected text is only a part of the message, and ThrowsAny also accepts exceptions
    /// derived from FormatException.
    /// </summary>
    [Theory]
    [InlineData("{\"create\":{\"delay\":true}}", "Wrong value format for float:true")]
    [InlineData("{\"create\":{\"layer\":\"Sky\"}}", "Wrong layer:Sky")]
    [InlineData("{\"create\":{\"method\":3}}", "method")]
    [InlineData("{\"move\":{\"lookat\":\"no\"}}", "lookat")]
    [InlineData("{\"create\":{\"pos\":{\"anchor\":[1]}}}", "Wrong value format for int:")]
    public void A_value_of_the_wrong_kind_fails_the_parse(string text, string message) =>
        Assert.Contains(message, Assert.ThrowsAny<FormatException>(() => Read(text)).Message);

    [Fact]
    public void Positions_ignore_unknown_coords_and_roles_and_keep_an_empty_layer_default()
    {
        // The first position holds values the parser does not know, "world" and "ally", which fall
        // back to GLOBAL and no role without an error; its anchor is a numeric text and still
        // reads as 2. The second holds known values for contrast.
        var root = Read("{\"create\":{\"layer\":\"\",\"pos\":{\"coord\":\"world\",\"role\":\"ally\",\"anchor\":\"2\"}},\"move\":{\"pos\":{\"coord\":\"local\",\"role\":\"caster\"}}}");
        var create = (EnvCreate)root.Behaviours![0];
        Assert.Equal(PredefinedLayerEnum.Default, create.Layer);
        var p = (EnvPosition)create.GetElement("pos")!;
        Assert.Equal((EnvPosition.Coord.GLOBAL, false, 2), (p.Coordination, p.IsRole, p.Anchor));
        var q = (EnvPosition)root.Behaviours[1].GetElement("pos")!;
        Assert.Equal((EnvPosition.Coord.LOCAL, true, true, false), (q.Coordination, q.IsRole, q.IsCaster, q.IsTarget));
    }

    /// <summary>
    /// The written form differs from the input where the writer normalises: 8 becomes 8.0, a fourth
    /// offset part is dropped, and a move's child destroy comes before its own lookat and achive.
    /// </summary>
    [Theory]
    // Raw members first, then the children in document order.
    [InlineData("{\"note\":\"x\",\"create\":{\"src\":\"orb\"},\"move\":{\"speed\":8}}", "{\"note\":\"x\",\"create\":{\"src\":\"orb\"},\"move\":{\"speed\":8.0}}")]
    // Two siblings of one kind both survive.
    [InlineData("{\"create\":{\"src\":\"a\"},\"create\":{\"src\":\"b\"}}", "{\"create\":{\"src\":\"a\"},\"create\":{\"src\":\"b\"}}")]
    // A group keeps every item.
    [InlineData("{\"behaviour\":[{\"create\":{\"src\":\"a\"}},{\"delay\":0.5}]}", "{\"behaviour\":[{\"create\":{\"src\":\"a\"}},{\"delay\":0.5}]}")]
    // A four-part offset keeps its three parts; kind fields are written when not default.
    [InlineData("{\"create\":{\"layer\":\"BattleEffect\",\"pos\":{\"role\":\"target\",\"anchor\":1,\"offset\":\"1,2,3,4\"},\"move\":{\"lookat\":false,\"achive\":\"keep\",\"destroy\":{\"slowly\":2}}}}",
        "{\"create\":{\"layer\":\"BattleEffect\",\"pos\":{\"role\":\"target\",\"anchor\":1,\"offset\":\"1,2,3\"},\"move\":{\"destroy\":{\"slowly\":2.0},\"lookat\":false,\"achive\":\"keep\"}}}")]
    public void Writing_back_keeps_raw_members_siblings_groups_and_fields(string text, string written)
    {
        Assert.Equal(written, RoundTrip(text));
        // Reading the written text again must give the same text, so normalising happens once and
        // then holds.
        Assert.Equal(written, RoundTrip(written));
    }

    [Fact]
    public void Finding_by_type_is_depth_first_and_exact()
    {
        var root = Read("{\"create\":{\"src\":\"outer\",\"move\":{},\"create\":{\"src\":\"inner\"}}}");
        Assert.Equal(["outer", "inner"], root.FindChildrenByType(typeof(EnvCreate)).Select(b => b.Src));
        Assert.Empty(root.FindChildrenByType(typeof(EnvDestroy)));
        // The one match is the root itself, so the search includes the node it starts from, and
        // the creates and the move below do not count as their base type.
        Assert.Single(root.FindChildrenByType(typeof(EnvBehaviour)));
    }

    [Fact]
    public void Adding_elements_and_behaviours_checks_their_keys()
    {
        var root = new EnvBehaviour();
        var first = root.AddElement("pos");
        var second = root.AddElement("pos");
        Assert.NotSame(first, second);
        // A second element under the same key takes over the lookup from the first.
        Assert.Same(second, root.GetElement("pos"));
        Assert.Null(root.AddElement("colour"));
        // "pos" is a valid element key but not a behaviour key, so the same word is refused here.
        Assert.Null(root.AddBehaviour("pos"));
        Assert.IsType<EnvMove>(root.AddBehaviour("move"));
    }
}
