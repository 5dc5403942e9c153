/*
 * Checks how effect timeline texts become trees of FXUnit objects and how those trees are written
 * back. Texts go through the lenient JSON reader first, and the type key then picks the class of
 * each unit, with children read the same way. The tests cover defaults, the forms a value may
 * take, the inputs that make the whole tree fail, searching by class, and a round trip through
 * GenerateJson. Most inputs are single-quoted, which the lenient reader allows.
 */
using System.Numerics;
using Client.Battle.Effects;

namespace Client.Tests.Battle.Effects;

/// <summary>The effect timeline texts read into trees, written back, and the texts that fail as a whole.</summary>
public sealed class TimelineReaderTests
{
    private static FXUnit Read(string text) => FXUnit.GetFXUnitFromJson(text);

    [Fact]
    public void The_lenient_reader_takes_single_quotes_duplicate_keys_in_order_and_keeps_whole_and_decimal_numbers_apart()
    {
        var v = LenientJson.Parse("{'a': 1, \"a\": 2.0, b: 'x\\'y', /* c */ 'list': [1, 2,],}");
        Assert.Equal(["a", "a", "b", "list"], v.Members.Select(m => m.Key));
        Assert.Equal(JKind.Integer, v.Members[0].Value.Kind);
        Assert.Equal(JKind.Real, v.Members[1].Value.Kind);
        // Both members named a stay in the list, but looking up by name gives the later one, 2.0
        // and not 1.
        Assert.Equal(2.0, v["a"]!.Real);
        Assert.Equal("x'y", v["b"]!.String);
        Assert.Equal(2, v["list"]!.Count);
        Assert.Throws<JsonSyntaxException>(() => LenientJson.Parse("{'a': }"));
        // The brackets balance, so only the nesting depth of 100 can make this text fail.
        Assert.Throws<JsonSyntaxException>(() => LenientJson.Parse(new string('[', 100) + new string(']', 100)));
    }

    [Fact]
    public void An_empty_object_is_a_default_unit_with_every_default()
    {
        var u = Read("{}");
        Assert.Equal((typeof(FXUnit), "default", 0f, 0f, 0f, "", false, false), (u.GetType(), u.MetaName, u.TotalLength, u.SelfLength, u.Delay, u.Src, u.Loop, u.Flash));
        Assert.Null(u.Children);
        // Values at their defaults are not written, so an empty object comes back as an empty
        // object.
        Assert.Equal("{}", u.GenerateJson().ToString());
    }

    /// <summary>
    /// Empty pieces of a vector are skipped rather than read as zero: "1,,2" gives (1, 2, 0).
    /// Pieces after the third are dropped and absent ones stay 0. An anchor may be text or a
    /// number, 3.9 is cut to 3, and a unit without one gets 7.
    /// </summary>
    [Theory]
    [InlineData("{'type':'vfx', 'src':'  spark  ', 'anchor':'2', 'rotation':'0,90,0'}", "spark", 2, 0f, 90f, 0f)]
    [InlineData("{\"type\":\"vfx\", \"src\":\"a\", \"rotation\":\"1,,2\"}", "a", 7, 1f, 2f, 0f)]
    [InlineData("{\"type\":\"vfx\", \"src\":\"a\", \"rotation\":\"\"}", "a", 7, 0f, 0f, 0f)]
    [InlineData("{\"type\":\"vfx\", \"rotation\":\"1,2,3,4\", \"anchor\": 3.9}", "", 3, 1f, 2f, 3f)]
    public void A_vfx_unit_trims_its_source_and_reads_anchors_and_vectors_with_empty_pieces(string text, string src, int anchor, float x, float y, float z)
    {
        var u = Assert.IsType<VFX>(Read(text));
        Assert.Equal((src, anchor, new Vector3(x, y, z)), (u.Src, u.Anchor, u.Rotation));
    }

    /// <summary>
    /// The text form ignores case and surrounding blanks. A number is neither form, so 1 leaves
    /// Loop at its default of false.
    /// </summary>
    [Theory]
    [InlineData("\"TRUE\"", true)]
    [InlineData("\" false \"", false)]
    [InlineData("true", true)]
    [InlineData("1", false)]
    public void Loop_takes_a_boolean_or_its_text_and_leaves_other_values(string value, bool loop) =>
        Assert.Equal(loop, Read("{\"loop\":" + value + "}").Loop);

    /// <summary>
    /// The name default belongs to a unit with no type key and is refused when written as a type,
    /// as is an empty one. A bad child fails its parent too, so a caller never gets half a tree.
    /// Unlike the number 1, the text "maybe" is an error for loop.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"default\"}")]
    [InlineData("{\"type\":\"hightlight\"}")]
    [InlineData("{\"type\":\"\"}")]
    [InlineData("{\"children\":[{\"type\":\"nope\"}]}")]
    [InlineData("{\"delay\":\"soon\"}")]
    [InlineData("{\"delay\":true}")]
    [InlineData("{\"type\":\"vfx\",\"anchor\":\"two\"}")]
    [InlineData("{\"type\":\"vfx\",\"rotation\":5}")]
    [InlineData("{\"type\":\"sfx\",\"lasting\":\"yes\"}")]
    [InlineData("{\"loop\":\"maybe\"}")]
    public void An_unregistered_kind_or_a_bad_value_anywhere_fails_the_whole_tree(string text) =>
        Assert.Throws<FXFormatException>(() => Read(text));

    [Fact]
    public void Kind_keys_numbers_as_strings_and_free_movement_parameters_are_read()
    {
        var root = Read("{'children':[{'type':'sfx','src':'s','repeat':'0.5','lasting':true},{'type':'sfx','repeat':0},"
            + "{'type':'phfx','src':'rush','speed':' 25 '},{'type':'spfx','src':'_Dissolve','from':0,'to':1,'children_delay':2},"
            + "{'type':'cfx','src':'shake','intensity':0.3,'transit_speed':8},{'type':'afx','src':'skill1','fade':0.3},"
            + "{'type':'sefx','each_target':true,'each_target_delay':'0.2'}]}");
        var c = root.Children!;
        var s = Assert.IsType<SFX>(c[0]);
        Assert.Equal((true, 0.5f, true), (s.Repeat, s.RepeatInterval, s.Lasting));
        var s0 = Assert.IsType<SFX>(c[1]);
        // The presence of a number turns repeating on, even when the interval is 0.
        Assert.Equal((true, 0f), (s0.Repeat, s0.RepeatInterval));
        var p = Assert.IsType<PhFX>(c[2]);
        // Movement parameters are kept as they were read, here still a string, and turned into a
        // number only when GetFloat asks: ' 25 ' gives 25.
        Assert.Equal(JKind.String, p.values!["speed"].Kind);
        Assert.Equal(25f, p.GetFloat("speed"));
        var sp = Assert.IsType<SPFX>(c[3]);
        // The unit's own length of 2 comes from the children_delay key.
        Assert.Equal((0f, 1f, 2f), (sp.From, sp.To, sp.SelfLength));
        Assert.Equal((0.3f, 8f), (((CFX)c[4]).Intensity, ((CFX)c[4]).TransitSpeed));
        Assert.Equal(0.3f, ((AFX)c[5]).Fade);
        Assert.Equal((true, 0.2f), (((SEFX)c[6]).EachTarget, ((SEFX)c[6]).EachTargetDelay));
        Assert.All(c, u => Assert.Same(root, u.Parent));
    }

    /// <summary>
    /// B sits below A and is listed before A's later sibling D; the sound unit C is passed over.
    /// The second search shows that the VFX units do not answer to VFXHightlight.
    /// </summary>
    [Fact]
    public void Finding_by_type_walks_the_tree_in_pre_order_and_matches_the_exact_class()
    {
        var root = Read("{'children':[{'type':'vfx','src':'A','children':[{'type':'vfx','src':'B'}]},{'type':'sfx','src':'C'},{'type':'vfx','src':'D'}]}");
        Assert.Equal(["A", "B", "D"], root.FindChildrenByType(typeof(VFX)).Select(u => u.Src));
        Assert.Empty(root.FindChildrenByType(typeof(VFXHightlight)));
    }

    /// <summary>
    /// The delay of -1 is the value that gets lost: after the round trip it reads 0. Comparing the
    /// two written texts shows that a second pass changes nothing more.
    /// </summary>
    [Fact]
    public void Writing_and_reading_again_keeps_the_values_and_drops_what_is_not_above_zero()
    {
        const string text = "{'type':'vfx','src':'fire','total_length':1.5,'delay':-1,'loop':true,'anchor':4,'offset':'0,1.5,0','slowly':0.5,'layer':'BattleEffect',"
            + "'children':[{'type':'sfx','src':'boom','repeat':0.25},{'type':'phfx','src':'rush','speed':12}]}";
        var once = Read(text);
        var again = Read(once.GenerateJson().ToString());
        var v = Assert.IsType<VFX>(again);
        Assert.Equal(("fire", 1.5f, 0f, true, 4, new Vector3(0, 1.5f, 0), 0.5f, "BattleEffect"), (v.Src, v.TotalLength, v.Delay, v.Loop, v.Anchor, v.Offset, v.Slowly, v.Layer));
        Assert.Equal(0.25f, Assert.IsType<SFX>(again.Children![0]).RepeatInterval);
        Assert.Equal(12f, Assert.IsType<PhFX>(again.Children![1]).GetFloat("speed"));
        Assert.Equal(once.GenerateJson().ToString(), again.GenerateJson().ToString());
    }

    [Fact]
    public void A_missing_value_is_an_empty_default_unit_and_unknown_kind_names_give_none()
    {
        // The cast picks the overload that takes a parsed value instead of the one that takes
        // text.
        Assert.Equal("default", FXUnit.GetFXUnitFromJson((JValue?)null).MetaName);
        Assert.Null(FXUnit.CreateEmptyFXUnit("nope"));
        Assert.Equal("vfx", FXUnit.CreateEmptyFXUnit("vfx")!.MetaName);
    }
}
