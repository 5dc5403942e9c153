using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// A transfer point taken on the local server, as the shipped tables place them: the town's gate 8001 at (10, 0, -10) with
/// its 2.5-unit box leads to the meadow (1003); the meadow's gate 8006 at (20, 0, 3) leads to the cinder peak (1004,
/// entry level 15), its gate 8005 at (-1, 0, 0) with a 2-unit box to Larkhaven (1010). The town's points lie within
/// 12 units of its middle, the meadow's within 24. The character takes one standing at it, on its map, at the level its map asks for; it arrives on the
/// point of that map the transfer's row names (not the map's birth point, where the world map puts it).
/// </summary>
public sealed class TransferPointTests : IDisposable
{
    private const long Me = 7;
    private readonly LocalServer _server;
    private readonly RawClient _c;

    public TransferPointTests()
    {
        var tables = Repository.Tables;
        _server = ServerFixture.Start(new DevServerOptions { World = WorldMaps.Load(tables) });
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", Me);
        _c = RawClient.InGame(_server.Game.Port, Me);
    }

    public void Dispose()
    {
        _c.Dispose();
        _server.Dispose();
    }

    /// <summary>The next frame of the arrival or the refusal, skipping the others (who is on the map, moves).</summary>
    private object Answer()
    {
        for (var i = 0; i < 50; i++)
        {
            var (code, record) = _c.Receive();
            if (code is OpCode.SEND_TO_MAP or OpCode.RESULT_ERROR) return record;
        }
        throw new InvalidOperationException("no arrival or refusal in 50 frames");
    }

    private void Arrive(int map)
    {
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        Assert.Equal(map, Assert.IsType<SendToMapRes>(Answer()).mapId);
    }

    /// <summary>A walk told as the client tells it: the point it ends on, in units.</summary>
    private void WalkTo(int map, float x, float z) =>
        _c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = map, locations = new LocationInfoBean { indexX = (int)(x * 10000), indexZ = (int)(z * 10000) } });

    // The points the transfers' rows name (data_map_trans_pos, hundredths of a unit), in ten-thousandths: none is its map's
    // birth point but the cinder peak's, which its birth point shares.
    private static readonly Dictionary<int, (int X, int Z)> Arrivals = new() { [8001] = (30000, 10000), [8005] = (90000, 0), [8006] = (30000, -30000) };

    public static TheoryData<string, int, float[], int, int, int, int> Cases => new()
    {
        // what, the map it starts on, the walks' ends (x, z, ...), the level, the transfer point, the map asked for, the map arrived on or the refusal
        { "at the gate", 1001, [10, -10], 1, 8001, 1003, 1003 },
        { "at the gate, no map named", 1001, [10, -10], 1, 8001, 0, 1003 },
        { "a second's walk from the box", 1001, [10, -1.5f, 10, -1.5f], 1, 8001, 1003, 1003 },
        { "further", 1001, [10, 0.5f, 10, 0.5f], 1, 8001, 1003, WorldMaps.TooFar },
        { "a walk into the box not told yet, a few steps from it", 1001, [5, -6], 1, 8001, 1003, 1003 },
        { "at the birth point, far from the gate", 1001, [], 1, 8001, 1003, WorldMaps.TooFar },
        { "a walk that passes the gate by", 1001, [0, 5, 20, 5], 1, 8001, 1003, WorldMaps.TooFar },
        { "a walk through the meadow's west gate to a point far beyond it", 1003, [10, 0, -20, 0], 1, 8005, 1010, 1010 },
        { "that walk told twice, its end found again", 1003, [10, 0, -20, 0, -19.5f, 0], 1, 8005, 1010, 1010 },
        { "that walk four tellings ago", 1003, [10, 0, -20, 0, -20, -4, -20, -8, -20, -12], 1, 8005, 1010, WorldMaps.TooFar },
        { "another map named than the point leads to", 1001, [10, -10], 1, 8001, 1004, WorldMaps.WrongTarget },
        { "no such transfer", 1001, [10, -10], 1, 9999, 0, WorldMaps.UnknownTransfer },
        { "the meadow's gate from the town", 1001, [20, 3], 20, 8006, 1004, WorldMaps.NotOnThisMap },
        { "below the cinder peak's entry level", 1003, [20, 3], 14, 8006, 1004, WorldMaps.LevelTooLow },
        { "at the cinder peak's entry level", 1003, [20, 3], 15, 8006, 1004, 1004 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_transfer_point_takes_only_a_character_standing_at_it_on_its_map_with_the_level_its_map_asks(
        string what, int start, float[] walks, int level, int transfer, int asked, int expected)
    {
        _server.Game.Progress.Get(Me).Level = level;
        Arrive(start);
        for (var i = 0; i < walks.Length; i += 2) WalkTo(start, walks[i], walks[i + 1]);
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = asked, transId = transfer });
        var answer = Answer();
        var world = _server.Game.Options.World;
        if (expected > 0)
        {
            var arrived = Assert.IsType<SendToMapRes>(answer);
            var (x, z) = Arrivals[transfer];
            Assert.True((expected, x, 0, z) == (arrived.mapId, arrived.x, arrived.y, arrived.z), $"{what}: arrived on {arrived.mapId} at {arrived.x}, {arrived.y}, {arrived.z}");
            Assert.Equal((expected, new MapPoint(x, 0, z)), world.Where(Me));
        }
        else
        {
            Assert.True(answer is ResultErrorRes { errorCode: var code } && code == expected, $"{what}: {answer}");
            Assert.Equal(start, world.MapOf(Me));
        }
    }

    // The maps' birth points (data_maps, ten-thousandths).
    private static readonly Dictionary<int, MapPoint> Births = new() { [1003] = new(30000, 0, -50000), [1004] = new(30000, 0, -30000), [2001] = new(100, 0, 100) };

    public static TheoryData<string, int, int, int> ByMapId => new()
    {
        // what, the map asked for, the level, the map arrived on or the refusal
        { "the meadow, open from level 1", 1003, 1, 1003 },
        { "the cinder peak one level below its entry level", 1004, 14, WorldMaps.MapLevelTooLow },
        { "the cinder peak at its entry level", 1004, 15, 1004 },
        { "the barrow (level 20) at level 15", 1005, 15, WorldMaps.MapLevelTooLow },
        { "the vault's first floor (level 10) at level 1", 2001, 1, WorldMaps.MapLevelTooLow },
        { "the vault's first floor above its level", 2001, 30, 2001 },
    };

    /// <summary>
    /// A transfer by map id (the world map's) puts the character on the map's birth point only at the map's entry level; below it the
    /// request is refused with its own code and the character stays where it stood.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByMapId))]
    public void A_transfer_by_map_id_needs_the_maps_entry_level_and_a_refusal_leaves_the_character_where_it_stood(string what, int map, int level, int expected)
    {
        _server.Game.Progress.Get(Me).Level = level;
        Arrive(1001);
        // Requests are taken in order: the walk is where the character stands when the transfer is asked.
        WalkTo(1001, 2, 3);
        var world = _server.Game.Options.World;
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        var answer = Answer();
        if (expected > 0)
        {
            var arrived = Assert.IsType<SendToMapRes>(answer);
            Assert.True((expected, Births[expected]) == (arrived.mapId, new MapPoint(arrived.x, arrived.y, arrived.z)), $"{what}: arrived on {arrived.mapId} at {arrived.x}, {arrived.z}");
        }
        else
        {
            Assert.True(answer is ResultErrorRes { errorCode: var code } && code == expected, $"{what}: {answer}");
            Assert.Equal((1001, new MapPoint(20000, 0, 30000)), world.Where(Me));
        }
    }
}
