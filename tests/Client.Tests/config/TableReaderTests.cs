/*
 * Feeds short tab-separated texts to TSVDeserializer and checks the rows, error messages and
 * exceptions that come back. A text opens with three header lines (names, description, types), so
 * its first data row is row 4 in the messages. A bad data row is logged and skipped, which Read
 * captures through a log sink; a bad header throws InvalidDataException, so that test calls the
 * deserializer directly.
 */
using Client.Config;
using Engine;

namespace Client.Tests.Config;

public sealed class TableReaderTests
{
    private static (List<TableRow> Rows, List<string> Errors) Read(params string[] lines)
    {
        var sink = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when Deserialize throws.
        EngineLog.AddSink(sink);
        try
        {
            var rows = new TSVDeserializer().Deserialize(string.Join("\n", lines), null, "t", out _, out _);
            return (rows, [.. sink.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message)]);
        }
        finally
        {
            EngineLog.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Columns count from 0 and rows from 1, so the bad cell of "1\t12x" is at column 1, row 4.
    /// 2147483648 is one above int's maximum, and 40000 is above short's 32767. Only int has a
    /// message of its own for an empty cell.
    /// </summary>
    public static TheoryData<string, string, string> BadCells => new()
    {
        { "int", "", "TSVDeserializer: t, int field but empty value. @column:1, colName:v, row :4" },
        { "int", "12x", "TSVDeserializer: t,parse int error: @column:1, colName:v, row :4" },
        { "int", "2147483648", "TSVDeserializer: t,parse int error: @column:1, colName:v, row :4" },
        { "short", "40000", "TSVDeserializer: t,parse short error: @column:1, colName:v, row :4" },
        { "short", "", "TSVDeserializer: t,parse short error: @column:1, colName:v, row :4" },
        { "long", "1.5", "TSVDeserializer: t,parse long error: @column:1, colName:v, row :4" },
        { "long", "", "TSVDeserializer: t,parse long error: @column:1, colName:v, row :4" },
        { "bool", "1", "TSVDeserializer: t,parse bool error: @column:1, colName:v, row :4" },
        { "none", "x", "TSVDeserializer:t,Unrecognized data type:none @col:1 @:ConfigTable" },
    };

    [Theory, MemberData(nameof(BadCells))]
    public void A_bad_cell_skips_its_row_with_its_message(string type, string cell, string message)
    {
        var (rows, errors) = Read("k\tv", "d", $"int\t{type}", $"1\t{cell}");
        Assert.Empty(rows);
        Assert.Equal([message], errors);
    }

    [Fact]
    public void A_row_with_another_cell_count_is_skipped_and_reading_goes_on()
    {
        // A trailing tab in a data row makes one more cell: "1\ta\t" has three for two columns.
        var (rows, errors) = Read("k\tv", "d", "int\tstring", "1\ta\t", "2", "3\tc");
        Assert.Equal([3], rows.Select(r => (int)r["k"]));
        Assert.Equal(
            [
                "TSVDeserializer: Wrong file format: row 4 has different number of values to the types in Config: t",
                "TSVDeserializer: Wrong file format: row 5 has different number of values to the types in Config: t",
            ], errors);
    }

    [Fact]
    public void Cells_take_the_types_of_their_columns()
    {
        // Blank lines before and between the header lines are passed over, and the header's
        // trailing tab adds no column: five cells fit. The last cell is only "\r" and reads as an
        // empty string.
        var (rows, errors) = Read("\r\n", "i\ts\tl\tb\tt\t", "free text", "", "int\tshort\tlong\tbool\tstring\t",
            " -7 \t-32768\t9000000000\tTrUe\t\r", "");
        Assert.Empty(errors);
        var row = Assert.Single(rows);
        Assert.Equal(-7, row["i"]);
        Assert.Equal((short)-32768, row["s"]);
        Assert.Equal(9000000000L, row["l"]);
        Assert.Equal(true, row["b"]);
        Assert.Equal("", row["t"]);
    }

    [Fact]
    public void A_repeated_column_name_keeps_the_later_value()
    {
        var (rows, _) = Read("k\tk", "d", "int\tint", "1\t2");
        Assert.Equal(2, Assert.Single(rows)["k"]);
    }

    /// <summary>
    /// The first text has only two lines that are not blank; the second has two names but three
    /// types.
    /// </summary>
    [Theory]
    [InlineData("k\tv\n\ndescription\n", "TSVDeserializer: Wrong file format: t has fewer than three lines.")]
    [InlineData("k\tv\ndescription\nint\tint\tint\n1\t2", "TSVDeserializer: Wrong file format: number of types and keys are not equal.")]
    public void A_bad_header_fails_the_whole_text(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => new TSVDeserializer().Deserialize(text, null, "t", out _, out _));
        Assert.Equal(message, e.Message);
    }
}
