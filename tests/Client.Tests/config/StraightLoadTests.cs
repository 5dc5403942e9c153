using Client.Config;

namespace Client.Tests.Config;

public sealed class CellRow : BaseConfigVO
{
    [ConfigField("k")] public int K;
    [ConfigField("s", Ignorable = true)] public short S;
    [ConfigField("l", Ignorable = true)] public long L;
    [ConfigField("b", Ignorable = true)] public bool B;
    [ConfigField("t", Ignorable = true)] public string T = "unset";
}

[InterestedConfigName("t_cells"), IndexedFieldName("k"), DeserializedVOType(typeof(CellRow)), GenerateConfigVO]
public sealed class CellRows : ConfigManager<CellRows>;

[InterestedConfigName("t_cells"), IndexedFieldName("t"), DeserializedVOType(typeof(CellRow)), GenerateIndexedVO]
public sealed class TextKeyedRows : ConfigManager<TextKeyedRows>;

[InterestedConfigName("t_wide_a"), InterestedConfigName("t_wide_b"), IndexedFieldName("k"), DeserializedVOType(typeof(CellRow)), GenerateConfigVO]
public sealed class WideCellRows : ConfigManager<WideCellRows>;

// The same files through the raw rows (kept table access), as every table was read before.
[InterestedConfigName("t_wide_a"), InterestedConfigName("t_wide_b"), IndexedFieldName("k"), DeserializedVOType(typeof(CellRow)), GenerateConfigVO, KeepTableAccess]
public sealed class WideRawRows : ConfigManager<WideRawRows>;

public sealed class ThreeTexts : BaseConfigVO
{
    [ConfigField("k")] public int K;
    [ConfigField("a")] public string A = "";
    [ConfigField("b")] public string B = "";
    [ConfigField("c")] public string C = "";
}

[InterestedConfigName("t_three"), IndexedFieldName("k"), DeserializedVOType(typeof(ThreeTexts)), GenerateConfigVO]
public sealed class ThreeTextRows : ConfigManager<ThreeTextRows>;

/// <summary>A manager's table read straight into its row objects keeps the table text rules.</summary>
public sealed class StraightLoadTests : IDisposable
{
    private readonly ConfigFixture _f = new();

    public void Dispose() => _f.Dispose();

    private List<CellRow> Load(params string[] lines)
    {
        _f.Table("t_cells", lines);
        return [.. CellRows.Instance.ConfigVOs!.Cast<CellRow>()];
    }

    public static TheoryData<string, string, string> BadCells => new()
    {
        { "int", "", "TSVDeserializer: t_cells, int field but empty value. @column:1, colName:v, row :4" },
        { "int", "12x", "TSVDeserializer: t_cells,parse int error: @column:1, colName:v, row :4" },
        { "int", "2147483648", "TSVDeserializer: t_cells,parse int error: @column:1, colName:v, row :4" },
        { "int", "--1", "TSVDeserializer: t_cells,parse int error: @column:1, colName:v, row :4" },
        { "short", "40000", "TSVDeserializer: t_cells,parse short error: @column:1, colName:v, row :4" },
        { "short", "", "TSVDeserializer: t_cells,parse short error: @column:1, colName:v, row :4" },
        { "long", "1.5", "TSVDeserializer: t_cells,parse long error: @column:1, colName:v, row :4" },
        { "long", "99999999999999999999", "TSVDeserializer: t_cells,parse long error: @column:1, colName:v, row :4" },
        { "bool", "1", "TSVDeserializer: t_cells,parse bool error: @column:1, colName:v, row :4" },
        { "none", "x", "TSVDeserializer:t_cells,Unrecognized data type:none @col:1 @:CellRows" },
    };

    [Theory, MemberData(nameof(BadCells))]
    public void A_bad_cell_skips_its_row_with_its_message(string type, string cell, string message)
    {
        var rows = Load("k\tv", "d", $"int\t{type}", $"1\t{cell}", "2\t" + (type == "bool" ? "false" : type == "none" ? "x" : "5"));
        Assert.Equal(type == "none" ? [] : [2], rows.Select(r => r.K));
        Assert.Equal(message, _f.Errors.First());
    }

    [Fact]
    public void A_row_with_another_cell_count_is_skipped_before_its_cells_are_judged()
    {
        var rows = Load("k\tt", "d", "int\tstring", "x\ta\t", "2", "3\tc");
        Assert.Equal([3], rows.Select(r => r.K));
        Assert.Equal(
            [
                "TSVDeserializer: Wrong file format: row 4 has different number of values to the types in Config: t_cells",
                "TSVDeserializer: Wrong file format: row 5 has different number of values to the types in Config: t_cells",
            ], _f.Errors);
    }

    [Fact]
    public void Cells_take_the_types_of_their_columns_with_blanks_signs_and_carriage_returns()
    {
        var rows = Load("\r", "k\ts\tl\tb\tt\t\tt", "free text", "", "int\tshort\tlong\tbool\tstring\tstring", " -7 \t+12\t-9000000000\tTrUe\tfirst\tlater\r",
            "\r\n", "2147483647\t-32768\t9223372036854775807\t false \t\t", "08\t0\t0\tfalse\tx\tcafé ☕");
        Assert.Empty(_f.Errors);
        Assert.Equal([-7, int.MaxValue, 8], rows.Select(r => r.K));
        Assert.Equal([(short)12, short.MinValue, (short)0], rows.Select(r => r.S));
        Assert.Equal([-9_000_000_000L, long.MaxValue, 0L], rows.Select(r => r.L));
        Assert.Equal([true, false, false], rows.Select(r => r.B));
        // of two columns with one name the later counts
        Assert.Equal(["later", "", "café ☕"], rows.Select(r => r.T));
    }

    [Fact]
    public void A_text_key_column_is_found_with_text_and_repeated_texts_read_alike()
    {
        _f.Table("t_cells", ["k\tt", "d", "int\tstring", .. Enumerable.Range(1, 300).Select(i => $"{i}\tname{i % 3}"), "400\tname0"]);
        var m = TextKeyedRows.Instance;
        Assert.Equal(["name1", "name2", "name0"], m.GetAllVOs().Cast<CellRow>().Select(r => r.T));
        Assert.Equal(400, ((CellRow)m.GetVOByIndexedField("name0")!).K);
        Assert.Null(m.GetVOByIndexedField(1));
    }

    // Cell texts and the values they stand for; the texts cycle through the rows.
    private static readonly (string Cell, short Value)[] Shorts = [("0", 0), ("-32768", short.MinValue), ("32767", short.MaxValue), (" 5 ", 5), ("+7", 7)];
    private static readonly (string Cell, long Value)[] Longs =
        [("-9223372036854775808", long.MinValue), ("9223372036854775807", long.MaxValue), ("123456789012345678", 123456789012345678), ("-1234567890123456789", -1234567890123456789), ("-1", -1)];
    private static readonly (string Cell, bool Value)[] Bools = [("true", true), ("False", false), (" TRUE ", true)];
    private static readonly string[] Texts = ["", "\"quoted\"", "back\\slash \\t", "ünïcödé ☕", "-12", "1.5e3", "-0.25", new string('w', 300)];

    private static (int K, short S, long L, bool B, string T) Expected(int row) =>
        (row % 2 == 0 ? row : -row, Shorts[row % Shorts.Length].Value, Longs[row % Longs.Length].Value, Bools[row % Bools.Length].Value,
            row % 9 == 8 ? "unique" + row : Texts[row % Texts.Length] + (row % Texts.Length == 7 ? row.ToString() : ""));

    private static string CellOf(int row, char column)
    {
        var (k, _, _, _, t) = Expected(row);
        return column switch
        {
            'k' => k.ToString(System.Globalization.CultureInfo.InvariantCulture),
            's' => Shorts[row % Shorts.Length].Cell,
            'l' => Longs[row % Longs.Length].Cell,
            'b' => Bools[row % Bools.Length].Cell,
            _ => t,
        };
    }

    private void WideTable(string name, string columns, int from, int count)
    {
        var kinds = new Dictionary<char, string> { ['k'] = "int", ['s'] = "short", ['l'] = "long", ['b'] = "bool", ['t'] = "string" };
        _f.Table(name,
        [
            string.Join('\t', columns.Select(c => c.ToString())), "d", string.Join('\t', columns.Select(c => kinds[c])),
            .. Enumerable.Range(from, count).Select(row => string.Join('\t', columns.Select(c => CellOf(row, c)))),
        ]);
    }

    [Fact]
    public void Large_files_in_two_column_orders_read_the_same_rows_as_the_raw_rows_do()
    {
        // Past the row counts from which the fields are set in one compiled step and a text column that
        // hardly repeats stops being looked up; the second file orders its columns otherwise.
        WideTable("t_wide_a", "kslbt", 0, 9000);
        WideTable("t_wide_b", "tblsk", 9000, 5000);
        var straight = WideCellRows.Instance.ConfigVOs!.Cast<CellRow>().Select(r => (r.K, r.S, r.L, r.B, r.T)).ToList();
        Assert.Empty(_f.Errors);
        Assert.Equal(Enumerable.Range(0, 14000).Select(Expected), straight);
        Assert.Equal(WideRawRows.Instance.ConfigVOs!.Cast<CellRow>().Select(r => (r.K, r.S, r.L, r.B, r.T)), straight);

        // A reload (the compiled step reused) reads them again alike.
        ConfigManager.RemoveAllConfigs();
        Assert.Equal(straight, WideCellRows.Instance.ConfigVOs!.Cast<CellRow>().Select(r => (r.K, r.S, r.L, r.B, r.T)));
    }

    [Fact]
    public void Texts_of_every_length_read_as_written_whether_plain_ascii_or_not()
    {
        // Lengths across the 16- and 32-byte steps the texts are checked and widened in and past the
        // 64 bytes up to which a column's texts are looked up; each text twice (the second a lookup),
        // then with a character beyond ASCII at its start, its middle, its end and its 17th place.
        var texts = new List<string>();
        for (var length = 1; length <= 70; length++)
        {
            var plain = string.Concat(Enumerable.Range(0, length).Select(i => (char)(' ' + 1 + (i * 7 + length) % 95)));
            texts.AddRange([plain, plain]);
            foreach (var at in new[] { 0, length / 2, length - 1, 16 }.Where(at => at < length).Distinct())
                texts.Add(plain[..at] + (at % 2 == 0 ? "é" : "東") + plain[(at + 1)..]);
        }
        var rows = Load(["k\tt", "d", "int\tstring", .. texts.Select((t, i) => $"{i}\t{t}")]);

        Assert.Empty(_f.Errors);
        Assert.Equal(texts, rows.Select(r => r.T));
    }

    [Fact]
    public void A_text_a_column_repeats_is_one_shared_text_and_every_row_keeps_its_own_value()
    {
        // 20,000 rows of 40 values of one length that differ only in their middle characters (the
        // rows of a kind or an icon column), and values that differ by one character anywhere.
        var values = Enumerable.Range(0, 40).Select(i => $"icon_set_{i / 10}{i % 10}_small_frame").ToArray();
        var lines = new List<string> { "k\tt", "d", "int\tstring" };
        for (var k = 0; k < 20_000; k++) lines.Add($"{k}\t{values[k * 7 % values.Length]}");
        var rows = Load([.. lines]);

        Assert.Equal(20_000, rows.Count);
        Assert.All(rows, r => Assert.Equal(values[r.K * 7 % values.Length], r.T));
        var shared = rows.GroupBy(r => r.T).Select(g => g.Select(r => r.T).Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(shared, copies => Assert.Equal(1, copies));
    }

    [Theory]
    // The lengths of the three text cells after "7\t": the line's tabs then stand at 1, 2 + a and 3 + a + b.
    [InlineData(28, 0, 0)] // a line of 32 bytes ending in a tab and an empty cell
    [InlineData(29, 0, 0)] // tabs at 31 and 32, across the first 32 bytes' edge
    [InlineData(30, 30, 1)] // tabs at 32 and 63
    [InlineData(0, 29, 30)] // two tabs side by side, then one at 32
    [InlineData(60, 31, 0)] // tabs at 62 and 94, a line of 95 bytes
    [InlineData(3, 4, 200)] // a last cell much longer than the rest
    public void Cells_are_split_at_their_tabs_wherever_the_tabs_fall_in_a_long_line(int a, int b, int c)
    {
        var (ta, tb, tc) = (new string('a', a), new string('b', b), new string('c', c));
        _f.Table("t_three", "k\ta\tb\tc", "d", "int\tstring\tstring\tstring", $"7\t{ta}\t{tb}\t{tc}", $"8\t{ta}\t{tb}", $"9\t{ta}\t{tb}\t{tc}\t", $"10\t{tc}\t{tb}\t{ta}");
        var rows = ThreeTextRows.Instance.ConfigVOs!.Cast<ThreeTexts>();
        Assert.Equal([(7, ta, tb, tc), (10, tc, tb, ta)], rows.Select(r => (r.K, r.A, r.B, r.C)));
        Assert.Equal(
            [
                "TSVDeserializer: Wrong file format: row 5 has different number of values to the types in Config: t_three",
                "TSVDeserializer: Wrong file format: row 6 has different number of values to the types in Config: t_three",
            ], _f.Errors);
    }
}
