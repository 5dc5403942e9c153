/*
 * Pins down how the text of a table cell becomes values in ConvertUtil and CommonUtil, above all
 * what malformed text gives: an exception, null, an empty result or a default entry. The memory
 * sink joins the process-wide EngineLog in the constructor and leaves it in Dispose, so a test can
 * also check failures that are logged and not thrown. xUnit makes a new object for each test, so
 * no lines carry over between tests.
 */
using System.Numerics;
using Client.Config;
using Engine;

namespace Client.Tests.Config;

public sealed class ConvertUtilTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public ConvertUtilTests() => EngineLog.AddSink(_log);

    public void Dispose() => EngineLog.RemoveSink(_log);

    [Fact]
    public void Nested_text_converts_by_the_target_type_one_separator_per_level()
    {
        // The separators are used by depth, starting at index 0: the comma splits map entries, the
        // colon splits key from value, and the semicolon splits the list inside the value.
        Assert.Equal(new Dictionary<int, List<int>> { [1] = [10, 11], [2] = [20] },
            ConvertUtil.Convert<Dictionary<int, List<int>>>("1:10;11,2:20", [',', ':', ';'], 0));
        Assert.Equal([new KeyValuePair<string, bool>("a", true), new("b", false)],
            ConvertUtil.Convert<List<KeyValuePair<string, bool>>>("a:TRUE,b: false ", [',', ':'], 0));
        Assert.Equal(-3, ConvertUtil.Convert<int>(" -3 ", [','], 0));
        // Empty text gives null, not an empty list, and a HashSet target gives null even for good
        // text. A bad element in a list throws instead.
        Assert.Null(ConvertUtil.Convert(typeof(List<int>), "", [','], 0));
        Assert.Null(ConvertUtil.Convert(typeof(HashSet<int>), "1", [','], 0));
        Assert.Throws<FormatException>(() => ConvertUtil.Convert<List<int>>("1,x", [','], 0));
    }

    [Fact]
    public void A_map_entry_that_does_not_convert_is_logged_and_added_with_default_parts()
    {
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [3] = 4 }, ConvertUtil.Convert<Dictionary<int, int>>("1:2,3:4", [',', ':'], 0));
        // The empty entry between the commas is logged and still added as 0 → 0. Two of them, as
        // in "1:2,,,3:4", add key 0 twice, and that throws.
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [0] = 0, [3] = 4 }, ConvertUtil.Convert<Dictionary<int, int>>("1:2,,3:4", [',', ':'], 0));
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Exception);
        Assert.Throws<ArgumentException>(() => ConvertUtil.Convert<Dictionary<int, int>>("1:2,,,3:4", [',', ':'], 0));
        // Only the part that fails takes its default: key 7 is kept and x becomes 0.
        Assert.Equal(new Dictionary<int, int> { [7] = 0 }, ConvertUtil.Convert<Dictionary<int, int>>("7:x", [',', ':'], 0));
    }

    [Fact]
    public void Array_readers()
    {
        // An empty element becomes int.MinValue, which keeps it apart from a real 0. An element
        // that is no number empties the whole array and is logged.
        Assert.Equal([1, int.MinValue, 3], ConvertUtil.GetIntArr("1,,3", ','));
        Assert.Empty(ConvertUtil.GetIntArr("", ','));
        Assert.Empty(ConvertUtil.GetIntArr("1,x", ','));
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Exception && l.Message.StartsWith("System.FormatException", StringComparison.Ordinal));
        Assert.Throws<FormatException>(() => ConvertUtil.GetFloatArr("1,", ','));
        Assert.Equal(new Vector3(1.5f, 2, 0), ConvertUtil.GetVector3FromString("1.5,2", ','));
        // With true the numbers are divided by 100, so 5 becomes 0.05.
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(0.05f, 0.06f, 0.07f)], ConvertUtil.GetVectorsFromString("(100,200,300)(5,6,7)", true));
        Assert.Empty(ConvertUtil.GetVectorsFromString("(1, 2, 3)", false));
        // The last argument is an index into the separators: 1 picks the semicolon, and an index
        // past the end gives null.
        Assert.Equal(["a", "", "b"], ConvertUtil.GetStringArray("a;;b", [',', ';'], 1)!);
        Assert.Null(ConvertUtil.GetStringArray("a", [','], 2));
    }

    [Fact]
    public void Key_value_texts()
    {
        // Empty text, an entry without a value and an entry with three parts end as 0 → 0, so that
        // pair in a result can stand for bad text.
        Assert.Equal(new Dictionary<int, int> { [0] = 0 }, CommonUtil.GetCommaSeparatedKVDict<int, int>(""));
        Assert.Equal(new Dictionary<int, int> { [5] = 1, [0] = 0 }, CommonUtil.GetCommaSeparatedKVDict<int, int>("5:1,6"));
        Assert.Equal(new Dictionary<int, int> { [0] = 0 }, CommonUtil.GetCommaSeparatedKVDict<int, int>("1:2:3"));
        // The list reader differs from the map reader on empty text: it gives null. A bad entry
        // keeps its place as (0, 0).
        Assert.Null(CommonUtil.GetCommaSeparatedKVList<int, int>(""));
        Assert.Equal([new(1, 2), new(0, 0), new(1, 3)], CommonUtil.GetCommaSeparatedKVList<int, int>("1:2,x,1:3")!);
        Assert.Equal(new KeyValuePair<int, int>(7, 8), CommonUtil.GetKeyValue<int, int>("7:8", ':'));
        Assert.Equal(default, CommonUtil.GetKeyValue<int, int>("7", ':'));
        var (key, values) = CommonUtil.GetSingleKeyMultiValues<int, int>("5:1,2,3", ':', ',');
        Assert.Equal(5, key);
        Assert.Equal([1, 2, 3], values!);
        Assert.Null(CommonUtil.GetSingleKeyMultiValues<int, int>("5", ':', ',').Value);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, CommonUtil.StringArrayToDictionary(["a", "1", "b", "2"]));
        // The odd count leaves b without a value, and then the whole result is null.
        Assert.Null(CommonUtil.StringArrayToDictionary(["a", "1", "b"]));
    }

    /// <summary>
    /// The conversion finds its key by the name of a field, and a positional record offers only the
    /// property Id, so _id is declared here under the name the tests pass.
    /// </summary>
    private sealed record Row(int Id, string Name)
    {
        private readonly int _id = Id;
    }

    [Fact]
    public void Lists_become_maps_by_a_field_and_repeats_keep_the_later_element()
    {
        var map = CommonUtil.ConverseListToDictionary<int, Row>([new(1, "a"), new(1, "b")], "_id");
        Assert.Equal("b", map[1].Name);
        Assert.Contains(_log.Lines, l => l.Message == "Key repeatted:1");
        // The lists are empty, which shows that the field's name and type are checked even when
        // there is no element to read.
        Assert.Equal("Field not found:nope (Parameter 'keyName')", Assert.Throws<ArgumentException>(() => CommonUtil.ConverseListToDictionary<int, Row>([], "nope")).Message);
        Assert.StartsWith("KeyType not as same as keyName belongs.", Assert.Throws<ArgumentException>(() => CommonUtil.ConverseListToDictionary<long, Row>([], "_id")).Message);
    }
}
