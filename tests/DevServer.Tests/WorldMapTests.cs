/*
 * Checks where characters stand on the maps, how their moves are told to others and where they
 * return after leaving. WorldMapTests mostly uses two accounts on one server: each character asks
 * for a map, and both connections are read to see what each side hears. WorldLoginTests goes
 * through the real login, where the server places the character unasked, and follows its place and
 * record through leaving and a restart. Frames are mostly read strictly in order, so a push left
 * unread upsets the next step. Positions in messages and in MapPoint are ten-thousandths of a map
 * unit: -40000 is -4.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The local server's maps: the table's standing units, entering a map, moving on it and who else is there.</summary>
public sealed class WorldMapTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions { World = WorldMaps.Load(Tables) });

    /// <summary>
    /// Players 7 and 8 are put on the accounts without registering a character; tests that look at
    /// names, jobs or equipment register their own.
    /// </summary>
    public WorldMapTests()
    {
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
        _server.Accounts.Grant("u2", "other");
        _server.Accounts.AddPlayer("u2", 8);
    }

    public void Dispose() => _server.Dispose();

    // A role that arrives on a map by the world map stands at the map's birth point, and one that comes through a
    // transfer at the point its row names; neither may touch one of that map's transfer boxes (trigger_size / 10 wide,
    // round the transfer's position), else the role is sent on at once. Each keeps a role's half width and a step clear.
    [Fact]
    public void No_birth_point_or_transfer_arrival_touches_a_transfer_box_of_its_map()
    {
        const float Reach = 1.5f;
        // Positions and arrivals are hundredths of a unit here and box sizes tenths, so all are
        // brought to map units before they are compared. ToDictionary also fails the test if an id
        // appears twice.
        var positions = TableSource.Rows(Tables, "data_map_position").ToDictionary(r => r.Int("pos_id"), r => (Map: r.Int("map_id"), X: r.Int("x") / 100f, Z: r.Int("z") / 100f));
        var arrivals = TableSource.Rows(Tables, "data_map_trans_pos").ToDictionary(r => r.Int("birth_id"), r => (Map: r.Int("map_id"), X: r.Int("birth_x") / 100f, Z: r.Int("birth_z") / 100f, Size: r.Int("trigger_size") / 10f));
        // Rows of function type 3 are the transfers, and their function_id is looked up as the
        // birth_id of the arrivals to find the box's size. A row whose position is unknown is left
        // out; one without a matching arrival gets size 0, which still keeps Reach clear around
        // its centre.
        var boxes = TableSource.Rows(Tables, "data_map_function").Where(r => r.Int("function_type") == 3 && positions.ContainsKey(r.Int("pos_id")))
            .Select(r => (At: positions[r.Int("pos_id")], Size: arrivals.TryGetValue(r.Int("function_id"), out var a) ? a.Size : 0)).ToList();
        // The maps' birth points are ten-thousandths, unlike the hundredths above, hence the other
        // divisor: -40000 becomes -4.
        var points = TableSource.Rows(Tables, "data_maps").Select(r => ($"map {r.Int("map_id")}'s birth point", r.Int("map_id"), r.Int("birth_x") / 10000f, r.Int("birth_z") / 10000f))
            .Concat(arrivals.Select(a => ($"transfer {a.Key}'s arrival", a.Value.Map, a.Value.X, a.Value.Z)));
        // A point clashes only if it is too near on both axes. For a box 2 wide the limit is 2 / 2
        // + 1.5 = 2.5 from the centre, and a point exactly 2.5 away is clear.
        var inside = points.SelectMany(p => boxes.Where(b => b.At.Map == p.Item2
                && Math.Abs(p.Item3 - b.At.X) < b.Size / 2 + Reach && Math.Abs(p.Item4 - b.At.Z) < b.Size / 2 + Reach)
            .Select(b => $"{p.Item1} ({p.Item3}, {p.Item4}) is in the transfer box at ({b.At.X}, {b.At.Z})")).ToList();
        // The message lists each clash, so one run shows all the rows to correct.
        Assert.True(inside.Count == 0, string.Join('\n', inside));
    }

    private RawClient InGame(string uid, string token, long player) => RawClient.InGame(_server.Game.Port, player, uid, token);

    /// <summary>
    /// Takes the very next frame and fails if it has another code. Callers must therefore read
    /// every push that comes before the one they want, even those they do not check.
    /// </summary>
    private static T Next<T>(RawClient c, short code)
    {
        var (got, record) = c.Receive();
        Assert.Equal(code, got);
        return (T)record;
    }

    [Fact]
    public void The_tables_put_the_elder_on_the_gate_and_the_wolf_on_its_spot_of_the_town()
    {
        var w = WorldMaps.Load(Tables);
        // The table's first three lines are its head and empty lines are no rows. Counting the
        // file itself keeps the test valid when maps are added.
        var rows = File.ReadAllLines(Path.Combine(Tables, "data_maps.tsv")).Skip(3).Count(l => l.Length > 0);
        Assert.Equal(rows, w.Maps.Count);
        Assert.Equal(new MapPoint(-40000, 0, -30000), w.BirthPoint(1001));
        // The elder, and the guild's steward beside the camp's way.
        Assert.Equal([new Standing(9001, new MapPoint(10000, 0, 25000)), new Standing(34200339, new MapPoint(40000, 0, -25000))], w.NpcsOn(1001));
        Assert.Equal([new Standing(20000001, new MapPoint(40000, 0, 40000))], w.MonstersOn(1001));
        // A map without monsters gives an empty list.
        Assert.Empty(w.MonstersOn(1002));
    }

    [Fact]
    public void Entering_a_map_moving_and_leaving_reach_the_others_on_it()
    {
        using var a = InGame("u1", "secret", 7);
        a.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        var at = Next<SendToMapRes>(a, OpCode.SEND_TO_MAP);
        Assert.Equal((1001, -40000, 0, -30000), (at.mapId, at.x, at.y, at.z));
        // The first to arrive still gets the list of who is there, an empty one, and it must be
        // read before the next push.
        Assert.Empty(Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE).addPlayers);

        using var b = InGame("u2", "other", 8);
        b.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Next<SendToMapRes>(b, OpCode.SEND_TO_MAP);
        // The newcomer hears of those already there, not of itself; the one already there hears
        // only of the newcomer.
        Assert.Equal([7L], Next<PlayerChangeMapRes>(b, OpCode.MAP_PLAYER_CHANGE).addPlayers.Select(p => p.playerId));
        var came = Assert.Single(Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE).addPlayers);
        Assert.Equal((8L, 1001, -40000), (came.playerId, came.mapId, came.locations!.indexX));

        b.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 12000, indexZ = -5000 } });
        // A move is told to the mover as well, so both connections have this frame to read.
        foreach (var c in new[] { a, b })
        {
            var moved = Assert.Single(Next<SyncPositionRes>(c, OpCode.SYNC_POSITION).locations);
            Assert.Equal((8L, 12000, -5000), (moved.playerId, moved.indexX, moved.indexZ));
        }

        b.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1002 });
        Next<SendToMapRes>(b, OpCode.SEND_TO_MAP);
        // Going to another map counts as leaving this one: those who stay get the character in
        // delPlayers.
        Assert.Equal([8L], Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE).delPlayers.Select(p => p.playerId));
    }

    [Fact]
    public void Position_frames_past_their_rate_are_refused_and_a_walk_is_written_at_its_pace()
    {
        // This clock moves only when the test advances it, so the frames below all fall at one
        // instant, however slow the machine is.
        var clock = new ManualClock();
        using var server = new LocalServer(new DevServerOptions { World = WorldMaps.Load(Tables), ConnectionClock = clock });
        server.Accounts.Grant("u1", "secret");
        var me = server.Game.Characters.Register("u1", "Walker", 10010).Character!.PlayerId;
        server.Accounts.AddPlayer("u1", me);
        using var c = RawClient.InGame(server.Game.Port, me);
        c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Next<SendToMapRes>(c, OpCode.SEND_TO_MAP);
        // The place kept on arrival, held to show later that the burst did not yet change it.
        var entry = server.Game.Characters.PlaceOf(me);

        // 30 frames at once: the burst of 20 is taken and told, the other 10 refused.
        for (var i = 1; i <= 30; i++)
            c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 1000 * i, indexZ = -1000 } });
        var (told, refused) = (new List<int>(), 0);
        // Each of the 30 frames is answered either by a move or by a refusal, so the loop ends
        // when both together make 30. Other frames, such as the arrival push left unread above,
        // match no case and are passed over.
        while (told.Count + refused < 30)
            switch (c.Receive().Record)
            {
                case SyncPositionRes moved: told.Add(moved.locations.Single().indexX); break;
                case ResultErrorRes { errorCode: ServerError.TooManyRequests }: refused++; break;
            }
        // The first 20 frames are the ones taken, in the order sent: 1000, 2000 and so on up to
        // 20000.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => 1000 * i), told);
        Assert.Equal(10, refused);
        // Within the pace the store still holds the entry; the character's next other request writes the walk's last point.
        Assert.Equal(entry, server.Game.Characters.PlaceOf(me));
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        Next<GetCampaignIdRes>(c, OpCode.GET_CAMPAIGN_ID);
        // The last point taken is the 20th, 20000; the refused 30000 must not be stored. If no
        // place were kept, the default (0, 0) would fail the comparison.
        Assert.Equal((1001, 20000), server.Game.Characters.PlaceOf(me) is { } p ? (p.Map, p.At.X) : default);

        // A tenth of a second gives one frame more; past the pace it is written at once.
        clock.Advance(TimeSpan.FromSeconds(1));
        // At ten frames a second, the second that passed gives room again, so this frame is not
        // refused.
        c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 31000, indexZ = -1000 } });
        Assert.Equal(31000, Next<SyncPositionRes>(c, OpCode.SYNC_POSITION).locations.Single().indexX);
        // No other request is sent this time: the move alone has to bring the new point into the
        // store.
        Assert.Equal(31000, server.Game.Characters.PlaceOf(me)!.Value.At.X);
    }

    /// <summary>The town's walkable area is 24 cells of 1 unit from (-12, -12), the editor map's 16 from (-8, -8).</summary>
    [Theory]
    [InlineData(1001, int.MaxValue, int.MinValue, 120000, -120000)]
    [InlineData(1001, 130000, 5000, 120000, 5000)]
    [InlineData(1001, -119999, 119999, -119999, 119999)]
    [InlineData(1002, -1_000_000, 1_000_000, -80000, 80000)]
    public void A_point_a_client_reports_off_its_map_is_kept_on_the_maps_edge_for_everyone(int map, int x, int z, int keptX, int keptZ)
    {
        // Each axis is held to the edge by itself: (130000, 5000) becomes (120000, 5000), and
        // (-119999, 119999), just inside, stays as it is. The largest and smallest int show that
        // the limit also holds without overflow.
        using var a = InGame("u1", "secret", 7);
        a.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        Next<SendToMapRes>(a, OpCode.SEND_TO_MAP);
        Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE);
        using var b = InGame("u2", "other", 8);
        b.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        Next<SendToMapRes>(b, OpCode.SEND_TO_MAP);
        // Read only to clear it away, so that the next frame on this connection is the position.
        Next<PlayerChangeMapRes>(b, OpCode.MAP_PLAYER_CHANGE);
        Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE);

        a.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = map, locations = new LocationInfoBean { indexX = x, indexY = 0, indexZ = z } });
        var heard = Assert.Single(Next<SyncPositionRes>(b, OpCode.SYNC_POSITION).locations);
        Assert.Equal((keptX, keptZ), (heard.indexX, heard.indexZ));
        // The server's own record must hold the corrected point too, not just the frame sent to
        // the others.
        Assert.Equal(new MapPoint(keptX, 0, keptZ), _server.Game.Options.World.Where(7)!.Value.At);
    }

    [Fact]
    public void Another_character_on_the_map_comes_with_its_name_character_id_and_what_it_wears()
    {
        var aria = _server.Game.Characters.Register("u1", "Aria", 10010).Character!;
        var bram = _server.Game.Characters.Register("u2", "Bram", 30010).Character!;
        // Registering gives the ids, so it has to come before the characters are put on the
        // accounts and enter the game.
        _server.Accounts.AddPlayer("u1", aria.PlayerId);
        _server.Accounts.AddPlayer("u2", bram.PlayerId);
        using var a = InGame("u1", "secret", aria.PlayerId);
        a.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Next<SendToMapRes>(a, OpCode.SEND_TO_MAP);
        Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE);

        using var b = InGame("u2", "other", bram.PlayerId);
        b.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Next<SendToMapRes>(b, OpCode.SEND_TO_MAP);
        // The two lists are built on different occasions, one for a newcomer and one for those
        // already there, so both are checked for the full description.
        var there = Assert.Single(Next<PlayerChangeMapRes>(b, OpCode.MAP_PLAYER_CHANGE).addPlayers);
        var came = Assert.Single(Next<PlayerChangeMapRes>(a, OpCode.MAP_PLAYER_CHANGE).addPlayers);
        Assert.Equal((aria.PlayerId, "Aria", 10010), (there.playerId, there.playerName, there.jobId));
        Assert.Equal((bram.PlayerId, "Bram", 30010), (came.playerId, came.playerName, came.jobId));
        // Each wears the starter iron helm (equipment 103001) in its first grid.
        Assert.Equal([(1, 103001)], there.equs.Select(e => (e.gridId, e.itemId)));
        Assert.Equal([(1, 103001)], came.equs.Select(e => (e.gridId, e.itemId)));
    }

    [Fact]
    public void An_unknown_map_a_move_off_the_map_and_a_session_without_a_character_are_refused()
    {
        using var a = InGame("u1", "secret", 7);
        a.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 4242 });
        Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(a, OpCode.RESULT_ERROR).errorCode);
        // The only map asked for was refused, so this character does not stand on 1001 and may not
        // report a position there.
        a.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean() });
        Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(a, OpCode.RESULT_ERROR).errorCode);

        // This connection has logged in its account but chosen no character, which gives an error
        // different from that of a bad request.
        using var fresh = RawClient.LoggedIn(_server.Game.Port, "u2", "other");
        fresh.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Assert.Equal(ServerError.NotLoggedIn, Next<ResultErrorRes>(fresh, OpCode.RESULT_ERROR).errorCode);
    }
}

/// <summary>A character logging in on a server that knows the maps stands on its map's birth point.</summary>
public sealed class WorldLoginTests : IDisposable
{
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions { World = WorldMaps.Load(Repository.Tables) });

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Logging_in_puts_the_character_on_the_birth_point_and_tells_who_is_there()
    {
        _server.Accounts.Grant("u1", "secret");
        var id = _server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using var c = new RawClient(_server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(id);
        // No map is asked for: the login itself makes the server send where the character stands.
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.SEND_TO_MAP, code);
        var at = (SendToMapRes)record;
        Assert.Equal((Characters.FirstMapId, -40000, -30000), (at.mapId, at.x, at.z));
        Assert.Equal(OpCode.MAP_PLAYER_CHANGE, c.Receive().Code);
        Assert.Equal((Characters.FirstMapId, new MapPoint(-40000, 0, -30000)), _server.Game.Options.World.Where(id));
    }

    /// <summary>Logs the character in; the connection and where the server put it.</summary>
    private static (RawClient Client, SendToMapRes At) LogIn(LocalServer server, long id)
    {
        // The login's pushes come in a fixed order and are all read here, so the caller's next
        // Receive brings the answer to its own request. The caller has to dispose the connection,
        // which is also how the character leaves the game.
        var c = new RawClient(server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(id);
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.SEND_TO_MAP, code);
        Assert.Equal(OpCode.MAP_PLAYER_CHANGE, c.Receive().Code);
        Assert.Equal(OpCode.ATTRIBUTE_CHANGE, c.Receive().Code);
        Assert.Equal(OpCode.GET_EQUIP_GRID_INFO, c.Receive().Code);
        // Last, the tutorials it has done.
        Assert.Equal(OpCode.GUIDING_STEP, c.Receive().Code);
        return (c, (SendToMapRes)record);
    }

    public static TheoryData<string, int, int, int, int, int, int> LastPlaces => new()
    {
        // what, where the character walks on the town (ten-thousandths), the transfer it then takes (0: none), where it stands at last
        { "a walk on the town", 12000, -5000, 0, 1001, 12000, -5000 },
        // The town's gate 8001 at (10, 0, -10) leads to the meadow (1003), onto the point its row names: (3, 0, 1).
        { "a transfer through the town's gate", 100000, -100000, 8001, 1003, 30000, 10000 },
    };

    [Theory]
    [MemberData(nameof(LastPlaces))]
    public void A_character_that_left_the_game_comes_back_where_it_stood_even_after_a_restart_of_the_server(
        string what, int walkX, int walkZ, int transfer, int map, int x, int z)
    {
        // The data folder belongs to the fixture and outlives both servers below; it is the only
        // thing the second one has from the first.
        using var fixture = new ServerFixture("world-places-");
        long id;
        using (var server = ServerFixture.Start(new DevServerOptions { World = WorldMaps.Load(Repository.Tables), DataFolder = fixture.Data }, "u1"))
        {
            id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using (var c = LogIn(server, id).Client)
            {
                c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = walkX, indexY = 0, indexZ = walkZ } });
                // Waiting for the echo makes sure the walk has been taken before the character
                // goes on or disconnects.
                Assert.Equal(OpCode.SYNC_POSITION, c.Receive().Code);
                if (transfer != 0)
                {
                    // The walk ended on the gate itself, (100000, -100000) being (10, -10) in map
                    // units. The place to be remembered is then the arrival on the other map, not
                    // this last walk.
                    c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { transId = transfer });
                    var (code, record) = c.Receive();
                    Assert.Equal(OpCode.SEND_TO_MAP, code);
                    var arrived = (SendToMapRes)record;
                    Assert.True((map, x, 0, z) == (arrived.mapId, arrived.x, arrived.y, arrived.z), $"{what}: arrived on {arrived.mapId} at {arrived.x}, {arrived.y}, {arrived.z}");
                }
            }
            // The connection is closed by now, but the server notices it in its own time. Logging
            // in before the character is off the map could meet the old session instead of the
            // kept place.
            MachineLoad.WaitFor(() => server.Game.Options.World.Where(id) == null, TimeSpan.FromSeconds(10), "the server did not see the character leave", TimeSpan.FromMilliseconds(10));

            var (again, back) = LogIn(server, id);
            again.Dispose();
            Assert.True((map, x, z) == (back.mapId, back.x, back.z), $"{what}: back on {back.mapId} at {back.x}, {back.z}");
            // Waits again, so that the server has dealt with this departure before it is shut
            // down.
            MachineLoad.WaitFor(() => server.Game.Options.World.Where(id) == null, TimeSpan.FromSeconds(10), "the server did not see the character leave again", TimeSpan.FromMilliseconds(10));
        }
        // A new server on the same folder knows the character only from what was written there, so
        // this login shows that the place was saved and not just held in memory.
        using (var server = ServerFixture.Start(new DevServerOptions { World = WorldMaps.Load(Repository.Tables), DataFolder = fixture.Data }, "u1"))
        {
            var (again, back) = LogIn(server, id);
            again.Dispose();
            Assert.True((map, x, 0, z) == (back.mapId, back.x, back.y, back.z), $"{what}: after the restart on {back.mapId} at {back.x}, {back.y}, {back.z}");
        }
    }

    /// <summary>
    /// Turns the list into flag and value pairs; a flag sent twice would make ToDictionary throw
    /// and fail the test.
    /// </summary>
    private static Dictionary<int, int> Values(AttributeChangeRes change) => change.attributeInfo.ToDictionary(a => a.flag, a => a.value);

    [Fact]
    public void After_the_map_the_character_hears_its_record_and_its_equipment_and_a_grant_of_experience_tells_the_new_level()
    {
        _server.Accounts.Grant("u1", "secret");
        var id = _server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using var c = new RawClient(_server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(id);
        // The array's elements are evaluated from left to right, so the two frames are compared in
        // the order they came.
        Assert.Equal([OpCode.SEND_TO_MAP, OpCode.MAP_PLAYER_CHANGE], new[] { c.Receive().Code, c.Receive().Code });
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.ATTRIBUTE_CHANGE, code);
        var start = (AttributeChangeRes)record;
        Assert.Equal(id, start.playerId);
        // Level 107, experience 101, gold 102, action points 103, diamonds 106: the starting record; then the arena's,
        // the maze's and the tower's coins (105, 109, 116), none yet.
        Assert.Equal(new Dictionary<int, int> { [107] = 1, [101] = 0, [102] = 1000, [103] = 120, [106] = 0, [105] = 0, [109] = 0, [116] = 0 }, Values(start));
        // Then what it wears: the starter iron helm (equipment 103001) in its first grid, and so when it asks again.
        (code, record) = c.Receive();
        Assert.Equal(OpCode.GET_EQUIP_GRID_INFO, code);
        Assert.Equal([(1, 103001)], ((GetEquipGridRes)record).equs.Select(e => (e.gridId, e.itemId)));
        // Last of the login, the tutorials it has done: none yet.
        Assert.Equal("", ((UploadGuideStepRes)c.Receive().Record).stepDesc);
        c.Send(OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq());
        (code, record) = c.Receive();
        Assert.Equal([(1, 103001)], ((GetEquipGridRes)record).equs.Select(e => (e.gridId, e.itemId)));

        // 350 experience passes level 3's 300 but not level 4's 579.
        // The asking gave the starter kits too; their pushes may come before or after the grant's.
        var change = _server.Game.GrantExp(id, 350);
        Assert.Equal((1, 3), (change.OldLevel, change.NewLevel));
        Dictionary<int, int>? granted = null;
        for (var i = 0; i < 30 && granted == null; i++)
        {
            (code, record) = c.Receive();
            // Frames of other kinds, and attribute changes that do not carry experience (101), say
            // nothing about the grant and are skipped.
            if (code != OpCode.ATTRIBUTE_CHANGE || !Values((AttributeChangeRes)record).TryGetValue(101, out var exp)) continue;
            // Only 350 is the grant's push; any experience other than that or 0 fails the test. If
            // none comes within 30 frames, granted stays null and the check after the loop reports
            // it.
            if (exp == 350) granted = Values((AttributeChangeRes)record);
            else Assert.Equal(0, exp); // a kit's push from before the grant
        }
        Assert.NotNull(granted);
        // The level has to come in the same push as the experience, so the client never shows one
        // without the other.
        Assert.Equal(3, granted[107]);

        // The account's character list shows the level reached.
        using var again = new RawClient(_server.Game.Port);
        // The account login alone gives the list, so no character is entered here, and the first
        // connection may stay in the game meanwhile.
        var role = Assert.Single(again.LogInAccount().accountRoles);
        Assert.Equal(3, role.attrs.Single(a => a.flag == 107).value);
    }
}
