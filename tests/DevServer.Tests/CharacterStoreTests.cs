/*
 * Checks that characters, their progress and their names outlive the process that wrote them. Some
 * tests open `Characters` directly and others go through a running server; either way a restart is
 * played by disposing one and opening another on the fixture's data folder. Two tests first write
 * an older SQLite file by hand, so that opening has something to bring up to date. The tests of
 * names alone pass no folder.
 */
namespace DevServer.Tests;

public sealed class CharacterStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own fixture,
    /// released in `Dispose`.
    /// </summary>
    private readonly ServerFixture _fixture = new("characters-");

    [Fact]
    public void Characters_survive_a_reopen_and_belong_to_their_account_alone()
    {
        long id;
        // The block disposes this store before the next one opens, so what is read below must come
        // from the folder.
        using (var store = new Characters(_fixture.Data))
        {
            id = store.Register("ann", "Aria", 20010).Character!.PlayerId;
            // Names are unique across accounts, even for a different `CharacterId`.
            Assert.Equal(RegisterRefusal.NameTaken, store.Register("bob", "Aria", 10010).Refusal);
            // A delete needs the owning account as well as the id; refused, it leaves the
            // character for the second store to find.
            Assert.False(store.Delete("bob", id));
        }
        using (var store = new Characters(_fixture.Data))
        {
            var kept = Assert.Single(store.Of("ann"));
            Assert.Equal((id, "Aria", 20010, 1, Characters.FirstMapId), (kept.PlayerId, kept.Name, kept.CharacterId, kept.Level, kept.MapId));
            Assert.Empty(store.Of("bob"));
            Assert.True(store.Delete("ann", id));
            Assert.Null(store.Find(id));
            // The delete frees the name but not the id: the new character's is higher than the
            // deleted one's.
            Assert.True(store.Register("bob", "Aria", 10010).Character!.PlayerId > id);
        }
    }

    [Fact]
    public void Experience_and_level_won_before_a_restart_are_there_after_it()
    {
        long id;
        using (var server = ServerFixture.Start(new DevServerOptions { DataFolder = _fixture.Data }))
        {
            id = server.Game.Characters.Register("ann", "Aria", 10010).Character!.PlayerId;
            // 150 experience: past level 2's 100.
            Assert.Equal((1, 2), server.Game.GrantExp(id, 150) is var c ? (c.OldLevel, c.NewLevel) : default);
        }
        using (var server = ServerFixture.Start(new DevServerOptions { DataFolder = _fixture.Data }))
        {
            Assert.Equal((150L, 2), server.Game.Progress.Get(id) is var r ? (r.Exp, r.Level) : default);
            // The level is read a second way, from the account's character list, which must agree
            // with the progress above.
            Assert.Equal(2, Assert.Single(server.Game.Characters.Of("ann")).Level);
        }
    }

    [Fact]
    public void A_second_server_on_the_same_data_folder_is_refused_and_the_first_goes_on()
    {
        using (var first = ServerFixture.Start(new DevServerOptions { DataFolder = _fixture.Data }))
        {
            // The refusal comes from the start itself, and its message must name the folder by its
            // full path.
            var e = Assert.Throws<DataFolderInUseException>(() => ServerFixture.Start(new DevServerOptions { DataFolder = _fixture.Data }));
            Assert.Contains(Path.GetFullPath(_fixture.Data), e.Message, StringComparison.Ordinal);
            Assert.Contains("in use by another server", e.Message, StringComparison.Ordinal);
            // The first keeps its store and its players.
            var id = first.Game.Characters.Register("ann", "Aria", 10010).Character!.PlayerId;
            // The account needs its password before the client below can log in; that login shows
            // the first server still answers on its port.
            first.Accounts.Grant("ann", "secret");
            using var c = new RawClient(first.Game.Port);
            Assert.Equal(id, Assert.Single(c.LogInAccount("ann").accountRoles).playerId);
        }
        // Stopped, it lets the folder go.
        using var next = ServerFixture.Start(new DevServerOptions { DataFolder = _fixture.Data });
        Assert.Single(next.Game.Characters.Of("ann"));
    }

    [Fact]
    public void A_store_kept_before_experience_and_name_keys_opens_with_none_and_its_names_still_taken()
    {
        var file = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(_fixture.Data, Characters.FileName) }.ToString();
        using (var old = new Microsoft.Data.Sqlite.SqliteConnection(file))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // This table has no `exp`, `guidings` or `name_key` column, so opening the store must
            // supply what they would hold.
            cmd.CommandText = "CREATE TABLE characters (player_id INTEGER PRIMARY KEY AUTOINCREMENT, account TEXT NOT NULL, name TEXT NOT NULL UNIQUE, " +
                "character_id INTEGER NOT NULL, level INTEGER NOT NULL, map_id INTEGER NOT NULL); " +
                "INSERT INTO characters (player_id, account, name, character_id, level, map_id) VALUES (10000001, 'ann', 'Aria', 10010, 3, 1001)";
            cmd.ExecuteNonQuery();
        }
        // Microsoft.Data.Sqlite pools connections by default, so the disposed one may still hold
        // the file open. Clearing the pools lets go of it before the store opens.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var store = new Characters(_fixture.Data);
        // Progress reads as level, then experience: the kept level 3 stays and the missing
        // experience counts as 0.
        Assert.Equal((3, 0L), store.ProgressOf(10000001));
        Assert.True(store.SaveProgress(10000001, 4, 600));
        Assert.Equal((4, 600L), store.ProgressOf(10000001));
        // An id with no character is not created by a save: the save answers false and the read
        // null.
        Assert.False(store.SaveProgress(42, 2, 100));
        Assert.Null(store.ProgressOf(42));
        // The old row had no name key, yet another casing of its name is refused, so the key was
        // made on opening.
        Assert.Equal(RegisterRefusal.NameTaken, store.Register("bob", "ARIA", 10010).Refusal);
    }

    [Fact]
    public void An_older_folders_characters_file_moves_into_the_one_store_once_with_its_places_and_its_ids_never_handed_out_again()
    {
        // With pooling off, disposing the connection closes the file at once, leaving it free to
        // be renamed by the server's start.
        using (var old = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(_fixture.Data, Characters.FileName), Pooling = false }.ToString()))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // Two characters kept, the newest three deleted: their ids stay spent.
            cmd.CommandText = "CREATE TABLE characters (player_id INTEGER PRIMARY KEY AUTOINCREMENT, account TEXT NOT NULL, name TEXT NOT NULL UNIQUE, " +
                "character_id INTEGER NOT NULL, level INTEGER NOT NULL, map_id INTEGER NOT NULL, exp INTEGER NOT NULL DEFAULT 0, guidings TEXT NOT NULL DEFAULT '', name_key TEXT); " +
                "CREATE TABLE places (player_id INTEGER PRIMARY KEY, map_id INTEGER NOT NULL, x INTEGER NOT NULL, y INTEGER NOT NULL, z INTEGER NOT NULL); " +
                "INSERT INTO characters (player_id, account, name, character_id, level, map_id, exp, guidings) VALUES " +
                "(10000001, 'ann', 'Aria', 10010, 3, 1001, 450, '14,18'), (10000002, 'bob', 'Bram', 20010, 1, 1001, 0, ''); " +
                "UPDATE sqlite_sequence SET seq = 10000005 WHERE name = 'characters'; " +
                "INSERT INTO places VALUES (10000001, 1002, 120, 0, -40)";
            cmd.ExecuteNonQuery();
        }
        // The first start moves the old file and the second finds it already moved; both must give
        // the same answers, with nothing doubled or lost.
        for (var start = 0; start < 2; start++)
        {
            using var server = ServerFixture.Start(new DevServerOptions { DataFolder = _fixture.Data });
            var characters = server.Game.Characters;
            // "cat" is left out because her character, registered during the first pass, is there
            // in the second.
            Assert.Equal([(10000001L, "ann", "Aria"), (10000002L, "bob", "Bram")], characters.All().Where(c => c.Account != "cat").Select(c => (c.PlayerId, c.Account, c.Name)));
            Assert.Equal(((3, 450L), "14,18"), (characters.ProgressOf(10000001), characters.GuidingsOf(10000001)));
            // The place says map 1002 while the character's own row says 1001, so this answer can
            // only come from the `places` table.
            Assert.Equal((1002, new MapPoint(120, 0, -40)), characters.PlaceOf(10000001));
            Assert.Equal((false, true), (File.Exists(Path.Combine(_fixture.Data, Characters.FileName)), File.Exists(Path.Combine(_fixture.Data, Characters.FileName + ".moved"))));
            // The names moved with their keys made: "ARIA" is Aria's.
            Assert.Equal(RegisterRefusal.NameTaken, characters.Register("cat", "ARIA", 10010).Refusal);
            // The next id follows the raised sequence, not the highest kept row, which would give
            // 10000003. The second pass reads the same character back, so a later start keeps what
            // was added after the move.
            if (start == 0) Assert.Equal(10000006, characters.Register("cat", "Cleo", 30010).Character!.PlayerId);
            else Assert.Equal(10000006, Assert.Single(characters.Of("cat")).PlayerId);
        }
    }

    /// <summary>
    /// In the last pair the names differ in case and in U+FE0F, a variation selector that has no
    /// shape of its own.
    /// </summary>
    [Theory]
    // A name that reads as a kept one: case, full-width letters, accents composed otherwise, spaces inside and around.
    [InlineData("Zo\u00EB Ray", "ZOE\u0308 RAY")]
    [InlineData("Zo\u00EB Ray", "\uFF3Ao\u00EB Ray")]
    [InlineData("Zo\u00EB Ray", "zo\u00EB   ray ")]
    [InlineData("Rune\u2764\uFE0F", "rune\u2764")]
    public void A_name_that_reads_as_another_characters_is_taken(string kept, string name)
    {
        using var store = new Characters((string?)null);
        Assert.NotNull(store.Register("ann", kept, 10010).Character);
        // The second name comes from another account, so the comparison spans the whole store.
        Assert.Equal(RegisterRefusal.NameTaken, store.Register("bob", name, 10010).Refusal);
    }

    [Fact]
    public void A_name_is_data_never_part_of_the_query()
    {
        using var store = new Characters((string?)null);
        // The quote would end a string literal if the name were pasted into the SQL text; passed
        // as a value it comes back character for character.
        var name = "x'); DROP--";
        Assert.Equal(name, store.Register("ann", name, 10010).Character!.Name);
        Assert.Equal(name, Assert.Single(store.Of("ann")).Name);
    }

    [Fact]
    public async Task The_server_list_names_this_server_among_the_accounts_servers_once_it_has_characters()
    {
        using var server = ServerFixture.Start(new DevServerOptions());
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // Asks anew on each call, so the lists before and after the registration can be compared
        // on one running server.
        async Task<System.Text.Json.Nodes.JsonNode> List()
        {
            using var form = new FormUrlEncodedContent([new("udid", "d"), new("userid", "ann")]);
            var reply = await http.PostAsync(server.Http.BaseUrl + "serverlist", form);
            return System.Text.Json.Nodes.JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        }
        var before = await List();
        Assert.Equal(server.Game.Port, (int)before["serverList"]![0]!["port"]!);
        Assert.Empty(before["userServerList"]!.AsArray());
        server.Game.Characters.Register("ann", "Aria", 10010);
        // The registration shows in the very next answer, with no restart between.
        Assert.Equal(LocalServer.ServerId, (int)(await List())["userServerList"]![0]!["serverId"]!);
    }

    public void Dispose()
    {
        _fixture.Dispose();
    }
}
