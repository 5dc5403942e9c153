/*
 * Runs the omphalo icon manager against real files in a temporary data folder. The manager is
 * reached through a static instance and takes the current player from the registered
 * IStorageCharacter, so a test changes player by setting the Id of the shared character. Reads
 * return a dictionary from row to icon id, and the tests check it together with what lies on disk.
 * Because the manager and the log sinks are static, the teardown must reset them for the next
 * test.
 */
using Client.Features.Equipment.Stars;
using Client.Services;
using Engine;

namespace Client.Tests.Features.Equipment;

/// <summary>The remembered omphalo icons: one small table per player under the player's own folder, five rows, defaults for anything unreadable.</summary>
public sealed class OmphaloIconsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("omphalo-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly Character _character = new() { Id = 123 };

    public OmphaloIconsTests()
    {
        // Set before the host is built, so that what is logged during its start also goes to
        // memory.
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        Client.Core.GameServices.Current.Replace<IStorageCharacter>(_character);
    }

    public void Dispose()
    {
        // The static manager outlives the test, so it is dropped before the host and the folder it
        // worked with go away.
        AstrologyExtractOmphloIconManager.Dispose();
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Fixed to player 123; it does not follow a change of the character's Id.
    /// </summary>
    private string File123 => Path.Combine(_data, XMLDatabase.FOLDER, "123", AstrologyExtractOmphloIconManager.TABLE_NAME + XMLDatabase.SURFIX);

    private static Dictionary<int, int> Read() => AstrologyExtractOmphloIconManager.Instance.ReadExtractOmphaloIcons();

    [Fact]
    public void A_new_player_reads_five_zeros_and_a_change_rewrites_one_row_of_that_player_only()
    {
        Assert.Equal(new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0, [3] = 0, [4] = 0 }, Read());
        // The read alone has created the table, before any change was made.
        Assert.True(File.Exists(File123));

        AstrologyExtractOmphloIconManager.Instance.ModifyExtractOmphaloIcon(2, 5003);
        // Dropping the manager makes the checks below depend on what reached the disk: first the
        // file's text, then a read through Instance afterwards.
        AstrologyExtractOmphloIconManager.Dispose();
        // The id is stored as quoted text, which is why the damaged table's unquoted 8 reads as 0.
        Assert.Contains("{\"iconId\":\"5003\"}", File.ReadAllText(File123));
        Assert.Equal(new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 5003, [3] = 0, [4] = 0 }, Read());

        // Another player on the same device has a table of their own.
        _character.Id = 9;
        Assert.All(Read().Values, v => Assert.Equal(0, v));
        // The manager is not dropped between the switches, so it has to notice the changed Id by
        // itself.
        _character.Id = 123;
        Assert.Equal(5003, Read()[2]);
    }

    [Theory]
    // A row that is not the icon's JSON, a number that is not decimal text, a short table, a file that is not XML.
    [InlineData("<Table><Description><TableName>t</TableName><FileName>f</FileName></Description><Items autoIndex='5'><Item index='0'><![CDATA[{\"iconId\":\"7\"}]]></Item><Item index='1'><![CDATA[not json]]></Item><Item index='2'><![CDATA[{\"iconId\":\"-4\"}]]></Item><Item index='3'><![CDATA[{\"iconId\":8}]]></Item><Item index='4'><![CDATA[{\"iconId\":\"9\"}]]></Item></Items></Table>", new[] { 7, 0, 0, 0, 9 })]
    [InlineData("<Table><Description><TableName>t</TableName><FileName>f</FileName></Description><Items autoIndex='2'><Item index='0'><![CDATA[{\"iconId\":\"3\"}]]></Item><Item index='1'><![CDATA[{\"iconId\":\"4\"}]]></Item></Items></Table>", new[] { 3, 4, 0, 0, 0 })]
    [InlineData("this is not a table", new[] { 0, 0, 0, 0, 0 })]
    public void A_damaged_table_reads_as_the_defaults_where_it_is_damaged(string file, int[] expected)
    {
        // Nothing has used the manager yet in this test, so the player's folder does not exist and
        // must be made before the file is planted.
        Directory.CreateDirectory(Path.GetDirectoryName(File123)!);
        File.WriteAllText(File123, file);
        var icons = Read();
        // The fallback of -1 tells a missing row from one that was read as the default 0.
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(i => icons.GetValueOrDefault(i, -1)));
        // The table holds five rows again, so a change to the last one is kept.
        AstrologyExtractOmphloIconManager.Instance.ModifyExtractOmphaloIcon(4, 11);
        Assert.Equal(11, Read()[4]);
    }

    [Fact]
    public void Without_a_logged_in_player_nothing_is_read_or_written()
    {
        _character.Id = 0;
        // An Id of 0 counts as no player: the result is empty, unlike the five zeros of a new
        // player, and the change below must not create a folder named 0.
        Assert.Empty(Read());
        AstrologyExtractOmphloIconManager.Instance.ModifyExtractOmphaloIcon(1, 5);
        Assert.False(Directory.Exists(Path.Combine(_data, XMLDatabase.FOLDER, "0")));
    }

    private sealed class Character : IStorageCharacter
    {
        /// <summary>
        /// Settable so that a test can change player, or log out with 0, while the same object
        /// stays registered.
        /// </summary>
        public long Id { get; set; }

        public long CurrentPlayerId => Id;
    }
}
