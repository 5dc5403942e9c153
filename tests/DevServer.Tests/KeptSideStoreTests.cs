using DevServer.State;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The stores kept beside the game's own (the maps' fog, the chat's waiting lines, the prepared purchases) copy their
/// logs into their files beside the requests' writes, and what they wrote is whole after a restart.
/// </summary>
public sealed class KeptSideStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("side-stores-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>One store under test: how it opens, writes its n-th row (a commit of its own), and reads it back.</summary>
    private sealed record Side(
        string File, string Table,
        Func<string, IDisposable> Open,
        Func<IDisposable, LogCheckpoints> Checkpoints,
        Action<IDisposable, int> Write,
        Func<IDisposable, int, bool> Kept);

    private static readonly Dictionary<string, Side> Sides = new()
    {
        ["fog"] = new(MapFogs.FileName, "map_fog",
            folder => new MapFogs(folder),
            s => ((MapFogs)s).Checkpoints!,
            (s, n) => ((MapFogs)s).Set(n, 7, [(byte)n, 1, 2]),
            (s, n) => ((MapFogs)s).Get(n, 7).SequenceEqual(new byte[] { (byte)n, 1, 2 })),
        ["chat"] = new(ChatPost.FileName, "waiting",
            folder => new ChatPost(folder),
            s => ((ChatPost)s).Checkpoints!,
            (s, n) => ((ChatPost)s).Keep(new ChatInfoBean { sendId = 1, sendName = "Wren", receiveId = 100 + n, msg = $"line {n}", time = n }),
            (s, n) => ((ChatPost)s).TakeWaiting(100 + n) is [{ msg: var msg }] && msg == $"line {n}"),
        ["purchases"] = new(PreparedPurchases.FileName, "prepared",
            folder => new PreparedPurchases(folder, TimeProvider.System),
            s => ((PreparedPurchases)s).Checkpoints!,
            (s, n) => ((PreparedPurchases)s).Add($"token-{n}", new DailyEventRules.Prepared(n, "local-a", 3)),
            (s, n) => ((PreparedPurchases)s).Find($"token-{n}") == new DailyEventRules.Prepared(n, "local-a", 3)),
    };

    [Theory]
    [InlineData("fog")]
    [InlineData("chat")]
    [InlineData("purchases")]
    public void A_side_stores_log_reaches_its_file_beside_its_writes_and_a_restarted_server_reads_every_row(string name)
    {
        var side = Sides[name];
        // Writes each a commit of their own: far fewer pages than SQLite's own threshold would copy, so only the
        // checkpoints beside the writes bring them into the file.
        int rows;
        using (var store = side.Open(_data))
        {
            rows = CheckpointedWrites.Write(side.Checkpoints(store), n => side.Write(store, n), side.File);
            Assert.Equal((long)rows, CheckpointedWrites.RowsOfFileAlone(Path.Combine(_data, side.File), side.Table));
        }
        SqliteConnection.ClearAllPools();
        using var restarted = side.Open(_data);
        for (var i = 0; i < rows; i++) Assert.True(side.Kept(restarted, i), $"row {i} of {side.File} after the restart");
    }
}
