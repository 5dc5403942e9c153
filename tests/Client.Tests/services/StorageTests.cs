/*
 * Checks preference keys, XML row tables and shop times against real files. Each test instance
 * makes its own temporary folder, hands it to a HeadlessHost as the persistent data path and
 * deletes it in Dispose; xUnit builds a new instance for every case, so files do not carry over.
 * Table tests mostly write through one XMLDatabase and read through a second, so the compared rows
 * have come from disk. The log sinks and the registered character are process-wide, which is why
 * the constructors set them again each time.
 */
using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class StorageTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("storage-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// The same object stays registered as the character service, so a test that changes Id
    /// switches the current character without registering again.
    /// </summary>
    private readonly Character _character = new() { Id = 123 };

    public StorageTests()
    {
        // Set before the host is built, so lines logged while it starts also land in the memory
        // sink.
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        Client.Core.GameServices.Current.Replace<IStorageCharacter>(_character);
    }

    public void Dispose()
    {
        // The host is disposed while its data folder still exists; the folder is deleted last.
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_data, true);
    }

    [Fact]
    public void Keys_read_their_defaults_by_type_and_per_character_keys_carry_the_character_id()
    {
        Assert.Equal(1f, LocalStorage.Read(LocalStorage.SOUND_VOLUME, 1f));
        LocalStorage.Save(LocalStorage.QUALITY, 2);
        Assert.Equal(2, LocalStorage.Read(LocalStorage.QUALITY, 0));
        // The key holds the int 2, so asking for a double yields the passed default 5.0: a value
        // of another type is not converted.
        Assert.Equal(5.0, LocalStorage.Read(LocalStorage.QUALITY, 5.0));

        LocalPlayerStorage.Save(LocalPlayerStorage.EVER_LOGGED_IN, "true");
        // The stored key is the character id directly followed by the key name, with no separator:
        // 123 and ever_logged_in.
        Assert.Equal("true", Prefs.GetString("123ever_logged_in"));
        Assert.True(Prefs.Flush());
        Assert.Contains("123ever_logged_in", File.ReadAllText(Path.Combine(_data, "prefs.json")));
        Assert.Null(LocalPlayerStorage.Read<string>(LocalPlayerStorage.GUIDING_INFO));

        // The lookup now uses 9ever_logged_in, which was never saved, although the value of
        // character 123 is still stored.
        _character.Id = 9;
        Assert.False(LocalPlayerStorage.HasKey(LocalPlayerStorage.EVER_LOGGED_IN));

        // Remove takes effect in memory only: the file still shows the key written by the Flush
        // above, until something writes it again.
        LocalStorage.Remove(LocalStorage.QUALITY);
        Assert.False(LocalStorage.HasKey(LocalStorage.QUALITY));
        Assert.Contains("quality", File.ReadAllText(Path.Combine(_data, "prefs.json")));
    }

    [Fact]
    public void Rows_keep_increasing_indexes_that_are_never_reused()
    {
        var db = new XMLDatabase("");
        Assert.True(db.OpenTable("mail"));
        for (var i = 0; i < 5; i++) db.In("row" + i);
        // Rows 0 to 4 exist here. Deleting 1 leaves a gap, and the next insert takes 5 instead of
        // filling it. ReadTop(-1) returns the whole table.
        db.Delete(1);
        Assert.True(db.In("row5"));
        Assert.Equal([0L, 2, 3, 4, 5], db.ReadTop(-1)!.Select(r => r.index));

        // Takes the two lowest remaining rows, 0 and 2, not the indexes 0 and 1.
        db.DeleteTop(2);
        Assert.Equal([3L, 4, 5], db.ReadTop(-1)!.Select(r => r.index));
        // Emptying the table keeps its counter: 5 was the last index given, so the next row gets
        // 6.
        db.DeleteAll();
        db.In("after");
        Assert.Equal(6, db.ReadFirst()!.index);

        Assert.Null(db.ReadIndex(1));
        Assert.Contains(_log.Lines, l => l.Message == "XMLDB:data of index:1 not found");
    }

    /// <summary>
    /// The sequence ]]&gt; ends a CDATA section, so a row holding it, even twice in a row, would
    /// cut its own text short if written as it stands.
    /// </summary>
    [Theory]
    [InlineData("a < b & c")]
    [InlineData("value with ]]> inside")]
    [InlineData("]]>]]>")]
    [InlineData("{\"k\":\"]]\"}>")]
    public void Row_text_comes_back_unchanged_after_a_reload(string text)
    {
        var db = new XMLDatabase("");
        db.OpenTable("chat/lines");
        db.In(text);
        // The row is changed first and the plain text appended after it, so the reload covers both
        // the update and the insert path.
        db.Update(0, text + "!");
        db.In(text);

        var again = new XMLDatabase("");
        again.OpenTable("chat/lines");
        Assert.Equal([text + "!", text], again.ReadTop(-1)!.Select(r => r.data));
        // A slash in the table name becomes a folder, below XMLDB and the current character's id.
        Assert.True(File.Exists(Path.Combine(_data, "XMLDB", "123", "chat", "lines.XML")));
    }

    /// <summary>
    /// XML 1.0 has no place for most control characters, lone surrogates, U+FFFE or U+FFFF, and a
    /// parser turns \r\n and a lone \r into \n. Such text survives only if it is encoded before it
    /// is written.
    /// </summary>
    public static TheoryData<string> TextsXmlCannotHoldRaw => new()
    {
        "chat \u001b[31m red",
        "bell \u0007 and nul \u0000",
        "line\r\nbreaks\rkept",
        "lone \ud800 surrogate",
        "\ufffe\uffff",
        "mixed ]]> \u001b < &",
    };

    [Theory]
    [MemberData(nameof(TextsXmlCannotHoldRaw))]
    public void Any_row_text_reads_back_exactly_and_leaves_the_table_readable(string text)
    {
        var db = new XMLDatabase("");
        db.OpenTable("chat/private");
        // The neighbours on both sides show that the odd row damages neither what precedes it nor
        // what follows it.
        db.In("before");
        db.In(text);
        db.In("after");

        var again = new XMLDatabase("");
        Assert.True(again.OpenTable("chat/private"));
        Assert.Equal(["before", text, "after"], again.ReadTop(-1)!.Select(r => r.data));
        again.Update(1, text + text);
        Assert.Equal(text + text, ReadBack("chat/private", 1));
    }

    /// <summary>
    /// Opens the table in a new XMLDatabase so the answer comes from the file, not from rows in
    /// memory; null when the index does not exist.
    /// </summary>
    private static string? ReadBack(string table, long index)
    {
        var db = new XMLDatabase("");
        db.OpenTable(table);
        return db.ReadIndex(index)?.data;
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var db = new XMLDatabase("");
        db.OpenTable("mail");
        db.In("one");
        var file = db.GetFilePathByTableName("mail");
        // A save that was cut short leaves a stray temporary file: the next save still replaces the table.
        File.WriteAllText(file + ".new", "<Tab");
        db.In("two");
        // The table is the only file left in its folder, so the save has used up or removed the
        // stray .new file.
        Assert.Equal([Path.GetFileName(file)], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
        Assert.Equal(["one", "two"], ReadAll("mail"));
    }

    private static List<string> ReadAll(string table)
    {
        var db = new XMLDatabase("");
        db.OpenTable(table);
        return [.. db.ReadTop(-1)!.Select(r => r.data)];
    }

    /// <summary>
    /// In order: a character XML forbids, markup cut off midway, a missing autoIndex, an autoIndex
    /// that is no number, and no Items element at all.
    /// </summary>
    public static TheoryData<string> DamagedTables => new()
    {
        "<Table><Items autoIndex='1'><Item index='0'><![CDATA[raw \u001b escape]]></Item></Items></Table>",
        "<Table><Items autoIndex='1'><Item index='0'>",
        "<Table><Items><Item index='0'><![CDATA[x]]></Item></Items></Table>",
        "<Table><Items autoIndex='one'></Items></Table>",
        "<Table></Table>",
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_table_that_fails_to_open_is_kept_aside_and_a_new_one_starts(string damaged)
    {
        var db = new XMLDatabase("");
        var file = db.GetFilePathByTableName("mail");
        // The table has not been opened yet, so its folder must be made before the damaged file
        // can be planted.
        XMLDatabase.EnsureDirectory(file);
        File.WriteAllText(file, damaged);

        // Accepts any exception type, since broken markup and a bad autoIndex need not fail in the
        // same way.
        Assert.ThrowsAny<Exception>(() => db.OpenTable("mail"));

        // The damaged file is moved to its own name plus a suffix, with its text intact and its
        // path logged. That frees the name, so the second OpenTable starts an empty table.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "mail.XML.*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Contains(_log.Lines, l => l.Message.Contains(kept, StringComparison.Ordinal));
        Assert.True(db.OpenTable("mail"));
        Assert.True(db.In("fresh"));
        Assert.Equal(["fresh"], ReadAll("mail"));
        // Listing the folder must pass over the copy kept aside and return the fresh row alone.
        Assert.Equal(["fresh"], new XMLDatabase("").GetDataItemsFromFolder().Select(r => r.data));
    }

    [Fact]
    public void A_table_is_saved_to_and_listed_by_its_own_name_and_a_deleted_open_table_is_forgotten()
    {
        var elsewhere = Path.Combine(_data, "elsewhere.XML");
        var db = new XMLDatabase("");
        db.OpenTable("a.b");
        db.In("first");
        var file = db.GetFilePathByTableName("a.b");
        // Any mention of the table's own path inside the file now points elsewhere. Saving has to
        // follow the name the table was opened by, or the next insert would create that other
        // file.
        File.WriteAllText(file, File.ReadAllText(file).Replace(file, elsewhere, StringComparison.Ordinal));

        var again = new XMLDatabase("");
        again.OpenTable("a.b");
        again.In("second");
        Assert.False(File.Exists(elsewhere));
        Assert.Equal(["first", "second"], new XMLDatabase("").GetDataItemsFromFolder().Select(r => r.data));

        // Deleting the open table also closes it: the insert that follows returns false and does
        // not bring the file back.
        again.DeleteTable("a.b");
        Assert.False(again.In("after the delete"));
        Assert.False(File.Exists(file));
        again.DeleteTable("../storage-escape");
        Assert.Contains(_log.Lines, l => l.Message == "XMLDB: table name refused: ../storage-escape");
    }

    [Fact]
    public void Removing_one_table_removes_that_file_only()
    {
        var db = new XMLDatabase("");
        db.OpenTable("ShopFile");
        db.OpenTable("ShopFile2");
        db.CloseCurrentTable();
        // ShopFile is a prefix of ShopFile2, so matching by the start of the name would remove
        // both. Opening alone created the files; no row was needed.
        db.RemoveSubFile("ShopFile");
        Assert.False(File.Exists(db.GetFilePathByTableName("ShopFile")));
        Assert.True(File.Exists(db.GetFilePathByTableName("ShopFile2")));
        Assert.False(db.OpenTable("../escape"));
    }

    private sealed class Character : IStorageCharacter
    {
        public long Id { get; set; }

        public long CurrentPlayerId => Id;
    }
}

public sealed class ShopTimeTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("shop-").FullName;
    private readonly HeadlessHost _host;

    public ShopTimeTests()
    {
        EngineLog.SetSinks(new MemoryLogSink());
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        Client.Core.CallbackUtil.Init();
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_data, true);
    }

    [Fact]
    public void Shop_times_are_kept_per_shop_type_and_changed_in_place()
    {
        var table = XMLController.TableName;
        // A shop type with no row reads as 0 instead of failing.
        Assert.Equal(0, XMLController.LoadShopOpenTime(table, 3));
        XMLController.WriteShopRefreshTime(table, 3, 1000);
        XMLController.WriteShopRefreshTime(table, 4, 2000);
        // Changes the row of type 4 in place: the count below stays at 2, and reading types 3 and
        // 5 adds no row either.
        XMLController.ModifyShopTimeByIndex(table, 4, 2500);
        Assert.Equal((1000L, 2500L, 0L), (XMLController.LoadShopOpenTime(table, 3), XMLController.LoadShopOpenTime(table, 4), XMLController.LoadShopOpenTime(table, 5)));
        Assert.Equal(2, XMLController.XmlDataBase.Count());
    }
}
