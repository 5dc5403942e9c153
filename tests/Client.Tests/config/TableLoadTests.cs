/*
 * Checks that managers loaded together through TableLoad end up with the rows, messages and
 * failures they would have if loaded on first use. The path is the same in nearly all tests: the
 * fixture writes tables, LoadTogether starts the load and waits for the file reading, then Finish
 * (or stepping Run) brings the managers live and throws what failed. After that, Instance hands
 * out the live manager. Other tests look at how raw bytes are read, at pooled buffers and at the
 * garbage collector during a large load.
 */
using System.Runtime;
using Client.Config;
using com.vornik.selvar.tavlin.utilities;

namespace Client.Tests.Config;

/// <summary>
/// Has a table of its own, so that a large load can stand beside the small t_cells in one test.
/// </summary>
[InterestedConfigName("t_big"), IndexedFieldName("k"), DeserializedVOType(typeof(CellRow)), GenerateConfigVO]
public sealed class BigCellRows : ConfigManager<BigCellRows>;

/// <summary>A table loaded ahead and first asked for only in play (no other test asks for it).</summary>
[InterestedConfigName("t_items_a"), IndexedFieldName("id"), DeserializedVOType(typeof(ItemVO)), GenerateIndexedVO]
public sealed class AheadOnlyItems : ConfigManager<AheadOnlyItems>
{
    /// <summary>
    /// An unknown id gives null. The string handed out is the row's own, so the call itself makes
    /// none.
    /// </summary>
    public string? NameOf(int id) => Get<ItemVO>(id)?.Name;
}

/// <summary>Tables loaded together (files read on worker threads) and the reading of raw table bytes.</summary>
public sealed class TableLoadTests : IDisposable
{
    private readonly ConfigFixture _f = new();

    /// <summary>
    /// Data starts at row 4, after names, descriptions and types, so both bad lines are row 6 of
    /// their file: "x" is no int, and "4\tshort" has two cells for three columns. Keys 3 and 1
    /// occur twice, which tells keyed managers from listing ones.
    /// </summary>
    public TableLoadTests()
    {
        _f.Table("t_items_a", "id\tname", "d", "int\tstring", "3\tc", "1\ta", "x\tbad", "3\tC");
        _f.Table("t_items_b", "id\tname\tnote", "d", "int\tstring\tstring", "2\tb\tfrom b", "1\tA\tfrom b", "4\tshort");
    }

    public void Dispose() => _f.Dispose();

    private static string Names(IEnumerable<BaseConfigVO>? vos) => string.Join(",", vos!.Cast<ItemVO>().Select(v => v.Name));

    /// <summary>
    /// Waits only for the file reading; the caller still has to call Finish or step Run. A file
    /// that fails does not throw here, its failure comes out of Finish. The time limit turns a
    /// stuck worker into a failed test.
    /// </summary>
    private static async Task<TableLoad> LoadTogether(params Type[] managers)
    {
        var load = TableLoad.Start(managers);
        await load.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        return load;
    }

    /// <summary>
    /// Takes the whole text as one string, so a test sets the line ends and the end of the file
    /// itself.
    /// </summary>
    private void WriteRaw(string name, string text) =>
        FileUtility.SaveCFGFile(Path.Combine(_f.ContentPath, "Configs", name + ".cfg"), text);

    [Fact]
    public async Task Managers_loaded_together_are_live_with_the_rows_hooks_and_messages_of_loading_alone()
    {
        var load = await LoadTogether(typeof(KeyedItems), typeof(ListedItems), typeof(RowlessItems));
        var routine = load.Run();
        // The files are already in, so the routine has nothing to wait for and ends at its first
        // step.
        Assert.False(routine.MoveNext());

        Assert.True(ConfReger.Instance.HasLiveManager(nameof(KeyedItems)));
        var keyed = KeyedItems.Instance;
        Assert.Equal(nameof(KeyedItems), keyed.RegisteredName);
        // A repeated key replaces the row but keeps the place of the first: c becomes C in front,
        // a becomes A from t_items_b, and b comes last. ListedItems keeps all five good rows in
        // file order.
        Assert.Equal("C,A,b", Names(keyed.ConfigVOs));
        Assert.Equal([3, 1, 2], keyed.KeysSeen);
        Assert.Equal(3, keyed.ObjectsAfterLoad);
        Assert.Equal("A", ((ItemVO)keyed.GetVOByIndexedField(1)!).Shout);
        Assert.Equal("c,a,C,b,A", Names(ListedItems.Instance.ConfigVOs));
        Assert.Null(RowlessItems.Instance.ConfigVOs);
        // each bad row is reported once per manager that reads it, in the order the managers were given
        var badRow = "TSVDeserializer: t_items_a,parse int error: @column:0, colName:id, row :6";
        var wrongCount = "TSVDeserializer: Wrong file format: row 6 has different number of values to the types in Config: t_items_b";
        Assert.Equal([badRow, wrongCount, badRow, wrongCount, badRow], _f.Errors);
        load.Finish();
        // Finish after a completed Run must not build the managers a second time.
        Assert.Same(keyed, KeyedItems.Instance);
    }

    // A table the start-up loads ahead (the UI's sounds) is first asked for by a control in a frame of play: that first
    // look-up finds the live manager by its class's name without reading the name off the class.
    [Fact]
    public async Task A_manager_loaded_together_is_found_by_its_first_look_up_without_allocating()
    {
        (await LoadTogether(typeof(AheadOnlyItems))).Finish();
        // The counter belongs to the current thread, so no await may stand between the two
        // readings, and the look-up has to be the first one for this manager.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var name = ConfigManager.GetConfig<AheadOnlyItems>()!.NameOf(1);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(("a", 0L), (name, made));
    }

    [Fact]
    public async Task A_manager_that_cannot_load_stays_unloaded_and_its_failure_is_thrown_once_the_others_are_in()
    {
        // Types that cannot be loaded this way are refused by Start at once, not kept for Finish.
        Assert.Throws<ArgumentException>(() => TableLoad.Start([typeof(SelfBuiltItems)]));
        Assert.Throws<ArgumentException>(() => TableLoad.Start([typeof(ItemVO)]));

        var one = await LoadTogether(typeof(MissingFile), typeof(KeyedItems));
        var alone = Assert.Throws<InvalidDataException>(one.Finish);
        Assert.Contains("t_missing", alone.Message);
        Assert.True(ConfReger.Instance.HasLiveManager(nameof(KeyedItems)));
        Assert.False(ConfReger.Instance.HasLiveManager(nameof(MissingFile)));

        // Takes the live managers away, so that the second load starts from none.
        ConfigManager.RemoveAllConfigs();
        var two = await LoadTogether(typeof(MissingFile), typeof(BadBinding), typeof(ListedItems));
        // Several failures come as one exception, its message naming the manager before each of
        // them.
        var both = Assert.Throws<InvalidDataException>(two.Finish);
        Assert.Contains("MissingFile: ", both.Message);
        Assert.Contains("BadBinding: ", both.Message);
        Assert.Equal("c,a,C,b,A", Names(ListedItems.Instance.ConfigVOs));
        Assert.False(ConfReger.Instance.HasLiveManager(nameof(BadBinding)));
    }

    [Fact]
    public async Task The_workers_take_the_largest_files_first_and_each_manager_keeps_its_file_order()
    {
        static string[] Rows(int from, int count) => ["k\tt", "d", "int\tstring", .. Enumerable.Range(from, count).Select(i => $"{i}\trow {i}")];
        _f.Table("t_wide_a", Rows(1, 10));
        _f.Table("t_wide_b", Rows(100, 300));
        _f.Table("t_cells", Rows(1000, 100));

        var load = await LoadTogether(typeof(WideCellRows), typeof(CellRows));
        load.Finish();

        // Reading goes by size, 300, 100 and then 10 rows, yet WideCellRows below still has the
        // rows of t_wide_a first, as its attributes name them.
        Assert.Equal(["t_wide_b", "t_cells", "t_wide_a"], load.Files.Select(Path.GetFileNameWithoutExtension));
        var wide = WideCellRows.Instance.ConfigVOs!.Cast<CellRow>().Select(r => r.K).ToList();
        Assert.Equal([.. Enumerable.Range(1, 10), .. Enumerable.Range(100, 300)], wide);
        Assert.Equal(100, CellRows.Instance.ConfigVOs!.Count);
    }

    [Fact]
    public async Task A_manager_that_came_live_while_its_files_were_read_is_kept()
    {
        var load = TableLoad.Start([typeof(KeyedItems)]);
        // Asked for without an await after Start, so this manager is live before Finish runs.
        // Replacing it then would leave holders of the early instance with a dead one.
        var early = KeyedItems.Instance;
        await load.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        load.Finish();
        Assert.Same(early, KeyedItems.Instance);
        Assert.False(early.Destroyed);
    }

    public static TheoryData<string, string, bool> RawTexts
    {
        get
        {
            var data = new TheoryData<string, string, bool>();
            // The cases in turn: no line end after the last row; empty cells and a blank line;
            // carriage returns, one of them ending the file; texts of two to four bytes a
            // character, one repeated and one of 80 bytes; and a table without rows.
            var texts = new (string Text, string Rows)[]
            {
                ("k\tt\nd\nint\tstring\n1\tfirst\n2\tlast", "1=first|2=last"),
                ("k\tt\nd\nint\tstring\n1\t\n\n2\t", "1=|2="),
                ("k\tt\r\nd\r\nint\tstring\r\n1\ta\r\n2\tb\r", "1=a|2=b"),
                ("k\tt\nd\nint\tstring\n1\tcafé\n2\t東京\n3\t😀 ok\n4\tcafé\n5\t" + string.Concat(Enumerable.Repeat("ü", 40)),
                    "1=café|2=東京|3=😀 ok|4=café|5=" + string.Concat(Enumerable.Repeat("ü", 40))),
                ("k\tt\nd\nint\tstring", ""),
            };
            foreach (var (text, rows) in texts)
            {
                data.Add(text, rows, false);
                data.Add(text, rows, true);
            }
            return data;
        }
    }

    [Theory, MemberData(nameof(RawTexts))]
    public async Task Table_bytes_read_alike_alone_and_together(string text, string rows, bool together)
    {
        WriteRaw("t_cells", text);
        // Without this step the manager loads itself when Instance is first asked for below.
        if (together) (await LoadTogether(typeof(CellRows))).Finish();
        var read = CellRows.Instance.ConfigVOs!.Cast<CellRow>().Select(r => $"{r.K}={r.T}");
        Assert.Equal(rows, string.Join("|", read));
        Assert.Empty(_f.Errors);
    }

    [Theory, InlineData(false), InlineData(true)]
    public async Task A_small_table_read_after_a_large_one_sees_only_its_own_bytes(bool together)
    {
        // The large file's buffers go back to the pool and the small one's read may get them again,
        // with the large table's rows still in them past the small one's end.
        _f.Table("t_big", ["k\tt", "d", "int\tstring", .. Enumerable.Range(1, 5000).Select(i => $"{i}\tstale row {i} of the large table")]);
        WriteRaw("t_cells", "k\tt\nd\nint\tstring\n7\tseven\n8\té");
        if (together)
        {
            (await LoadTogether(typeof(BigCellRows))).Finish();
            (await LoadTogether(typeof(CellRows))).Finish();
        }
        // When not loaded together, this line is what reads the large table, so it has to stay
        // ahead of the one that reads t_cells.
        Assert.Equal(5000, BigCellRows.Instance.ConfigVOs!.Count);
        Assert.Equal("stale row 5000 of the large table", ((CellRow)BigCellRows.Instance.ConfigVOs[^1]).T);
        Assert.Equal(["7=seven", "8=é"], CellRows.Instance.ConfigVOs!.Cast<CellRow>().Select(r => $"{r.K}={r.T}"));
    }

    [Fact]
    public async Task A_large_load_holds_the_collector_off_only_until_its_files_are_in_whether_they_read_or_fail()
    {
        // 9,000 rows of 1,000 characters: more than the 8 MB of text from which a load holds the collector.
        var text = new string('x', 1000);
        // 9,000 × 1,000 is 9,000,000 characters, above the 8,388,608 bytes of 8 MB.
        _f.Table("t_big", ["k\tt", "d", "int\tstring", .. Enumerable.Range(1, 9000).Select(i => $"{i}\t{text}")]);
        var read = await LoadTogether(typeof(BigCellRows));
        Assert.True(read.HeldCollector);
        // Checked before Finish: the hold must be over as soon as the files are read, and
        // HeldCollector only tells that there was one.
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        read.Finish();
        Assert.Equal(9000, BigCellRows.Instance.ConfigVOs!.Count);
        // The rows and their texts are in the oldest generation once the load is finished, so the
        // collections of play do not mark them again.
        var rows = BigCellRows.Instance.ConfigVOs!.Cast<CellRow>().ToList();
        Assert.All(new object[] { rows[0], rows[0].T, rows[^1], rows[^1].T }, o => Assert.Equal(GC.MaxGeneration, GC.GetGeneration(o)));

        // A broken file whose trailer claims 16 MB of text: the hold is taken and ends with the failure.
        var packed = ConfigContainer.Pack("k\tt\nd\nint\tstring\n1\ta\n", ConfigContainer.DefaultKey);
        // The last four bytes hold the text's length. 16u << 20 is 16,777,216, enough for the
        // hold, while the real text is a few bytes long.
        BitConverter.GetBytes(16u << 20).CopyTo(packed, packed.Length - 4);
        File.WriteAllBytes(Path.Combine(_f.ContentPath, "Configs", "t_cells.cfg"), packed);
        var failed = await LoadTogether(typeof(CellRows));
        Assert.True(failed.HeldCollector);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.Contains("t_cells.cfg", Assert.Throws<InvalidDataException>(failed.Finish).Message);

        // A small load is not held.
        WriteRaw("t_cells", "k\tt\nd\nint\tstring\n1\ta");
        // The failed load left CellRows unloaded, so it can be loaded again without clearing the
        // managers first.
        var small = await LoadTogether(typeof(CellRows));
        Assert.False(small.HeldCollector);
        small.Finish();
    }
}
