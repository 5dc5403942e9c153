using DevServer.State;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The stores several characters share, written in the work of the request that changed them with the characters'
/// states: what a request paid and what it bought are kept together or not at all, a SIGKILL at any point included,
/// and an older data folder's own files move into the one store with nothing lost.
/// </summary>
public sealed class SharedStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("shared-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_work_commits_the_shared_rows_with_the_characters_states_or_neither_and_an_abandoned_one_undoes_the_memory()
    {
        using var store = new GameStore(null);
        using var kept = new KeptStates(store);
        var undone = 0;
        using (store.BeginWork())
        {
            store.Write(sql => sql.Execute("INSERT INTO documents (name, body) VALUES ('guilds', 'founded')"), () => undone++);
            kept.Set(7, "purse", "paid");
            // A reader meanwhile sees the work so far.
            Assert.Equal("founded", store.Document("guilds"));
        }
        Assert.Equal((null, null, 1), (store.Document("guilds"), kept.Get(7, "purse"), undone));

        using (store.BeginWork())
        {
            store.PutDocument("guilds", "founded");
            kept.SetAll(7, [("purse", "paid")]);
        }
        Assert.Equal(("founded", "paid", 1), (store.Document("guilds"), kept.Get(7, "purse"), undone));
    }

    private const int Fee = 500, Pairs = 30, Kills = 20;
    private const string Gems = "store.gems1980";

    private static (short Code, object Record) Until(RawClient c, params short[] codes)
    {
        for (var i = 0; i < 400; i++)
            if (c.Receive() is var (code, record) && codes.Contains(code)) return (code, record);
        throw new InvalidOperationException($"none of {string.Join(", ", codes)} in 400 frames");
    }

    private static void SendEmpty(RawClient c, short code) => c.SendRaw(Frame.Encode(code, [], c.Pad));

    private static long Diamonds(RawClient c)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        return ((GetAttributesRes)Until(c, OpCode.GET_ATTRIBUTES).Record).attributeInfo.Single(a => a.flag == 106).value;
    }

    private static long GuildOf(RawClient c)
    {
        SendEmpty(c, OpCode.GET_FACTION_INFO);
        return ((GetPlayerFactionInfoRes)Until(c, OpCode.GET_FACTION_INFO).Record).faction?.factionId ?? 0;
    }

    private static long Found(RawClient c)
    {
        c.Send(OpCode.FACTION_CREATE, new CreateFactionReq { factionName = "Lanterns" });
        var (code, record) = Until(c, OpCode.FACTION_CREATE, OpCode.RESULT_ERROR);
        Assert.True(code == OpCode.FACTION_CREATE, $"the founding was refused ({(record as ResultErrorRes)?.errorCode})");
        return ((CreateFactionRes)record).factionInfo!.factionId;
    }

    private static void Disband(RawClient c)
    {
        SendEmpty(c, OpCode.FACTION_DISBAND);
        Until(c, OpCode.FACTION_DISBAND);
    }

    private static RawClient Enter(ServerProcess server, (string Uid, string Token) account, long player)
    {
        var c = new RawClient(server.GamePort, 60_000);
        Assert.Equal(0, c.LogInAccount(account.Uid, account.Token).status);
        c.LogInCharacter(player);
        return c;
    }

    [Fact]
    public void Guild_foundings_and_disbandings_killed_at_any_point_keep_as_many_foundings_as_fees_paid()
    {
        (string, string) account;
        long me;
        using (var first = ServerProcess.Start(_data, more: "--development"))
        {
            account = first.PlatformLogin("kill-guilds");
            using var c = new RawClient(first.GamePort, 60_000);
            Assert.Equal(0, c.LogInAccount(account.Item1, account.Item2).status);
            c.Send(OpCode.REGISTER, new RegisterReq { nickName = "Aria", characterId = 10010 });
            me = ((RegisterRes)Until(c, OpCode.REGISTER).Record).userId;
            first.Kill();
        }
        // Every diamond the character has comes from the test payments it saw kept; each founding takes the fee.
        long credited = 0;
        var random = new Random(97);
        var mismatches = new List<string>();
        for (var kill = 0; kill <= Kills; kill++)
        {
            using var server = ServerProcess.Start(_data, more: "--development");
            using (var c = Enter(server, account, me))
            {
                if (GuildOf(c) != 0) Disband(c);
                var (diamonds, paidIn) = (Diamonds(c), credited);
                for (var left = diamonds; left < Fee * (Pairs + 2);)
                {
                    c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = Gems });
                    var now = Diamonds(c);
                    credited += now - left;
                    left = now;
                }
                // A founding's guild id counts every founding kept so far: the one before it is their number.
                var founded = Found(c) - 1;
                if (diamonds != paidIn - Fee * founded) mismatches.Add($"after kill {kill}: {diamonds} diamonds, {paidIn} paid in, {founded} foundings kept");
                Disband(c);
                if (kill == Kills) break;
                // Foundings and disbandings sent at once, and the server killed after a random number of their answers.
                for (var i = 0; i < Pairs; i++)
                {
                    c.Send(OpCode.FACTION_CREATE, new CreateFactionReq { factionName = "Lanterns" });
                    SendEmpty(c, OpCode.FACTION_DISBAND);
                }
                // Each request is answered once: its own reply, or its refusal.
                for (var answers = random.Next(0, 2 * Pairs); answers > 0;)
                    if (c.Receive().Code is OpCode.FACTION_CREATE or OpCode.FACTION_DISBAND or OpCode.RESULT_ERROR) answers--;
                server.Kill();
            }
        }
        Assert.True(mismatches.Count == 0, string.Join("; ", mismatches));
    }

    /// <summary>The character's experience and gold, as the server tells them.</summary>
    private static (long Exp, long Gold) Standing(RawClient c)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        var a = ((GetAttributesRes)Until(c, OpCode.GET_ATTRIBUTES).Record).attributeInfo.ToDictionary(a => a.flag, a => (long)a.value);
        return (a[101], a[102]);
    }

    /// <summary>
    /// A battle of the spot fought to its end, casting the first skill whenever it is offered; answers how many frames
    /// came from the battle's start, or stops once <paramref name="stopAfter"/> came (the server is then killed).
    /// </summary>
    private static int Fight(RawClient c, int campaign, int stopAfter = int.MaxValue)
    {
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        var created = (ChallengeInstanceRes)Until(c, OpCode.BATTLE_CREATE_INSTANCE).Record;
        Assert.True(created.resultCode == 0, $"the battle was refused ({created.resultCode})");
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        for (var frames = 1; frames < 5000; frames++)
        {
            if (frames >= stopAfter) return frames;
            var (code, record) = c.Receive();
            var offered = record switch
            {
                BattleAddSkillRes add => add.skillInfos,
                BattleMessageRes { code: OpCode.BATTLE_ADD_SKILL } env => ((BattleAddSkillRes)ProtoWire.Decode(typeof(BattleAddSkillRes), env.msg)).skillInfos,
                _ => null,
            };
            if (record is BattleMessageRes { code: OpCode.BATTLE_END }) return frames;
            if (offered is [var skill, ..]) c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill.skillId });
        }
        throw new InvalidOperationException("the battle did not end in 5000 frames");
    }

    [Fact]
    public void Battles_killed_at_any_point_around_their_end_keep_the_experience_with_the_gold_it_came_with()
    {
        const int Spot = 3005, Rounds = 12;
        (string, string) account;
        long me;
        (long Exp, long Gold) start, won;
        int length;
        using (var first = ServerProcess.Start(_data))
        {
            account = first.PlatformLogin("kill-battles");
            using (var c = new RawClient(first.GamePort, 60_000))
            {
                Assert.Equal(0, c.LogInAccount(account.Item1, account.Item2).status);
                c.Send(OpCode.REGISTER, new RegisterReq { nickName = "Aria", characterId = 10010 });
                me = ((RegisterRes)Until(c, OpCode.REGISTER).Record).userId;
            }
            using (var c = Enter(first, account, me))
            {
                start = Standing(c);
                // One victory measured whole: what a win adds, and how many frames its battle takes.
                length = Fight(c, Spot);
                var after = Standing(c);
                won = (after.Exp - start.Exp, after.Gold - start.Gold);
                Assert.True(won.Exp > 0 && won.Gold > 0, $"a victory of spot {Spot} gives experience and gold ({won})");
            }
            first.Kill();
        }
        var random = new Random(31);
        var mismatches = new List<string>();
        for (var kill = 0; kill <= Rounds; kill++)
        {
            using var server = ServerProcess.Start(_data, 0, 0, "--development", "--debug-accounts", "*");
            using var c = Enter(server, account, me);
            // Each round a day later on the server's clock (its shift starts again at each start): the spot's entries of the day are whole.
            c.Send(OpCode.DEBUG_CMD, new DebugCmdReq { cmd = $"time {24 * (kill + 1)}" });
            Assert.StartsWith("time ", ((DebugCmdRes)Until(c, OpCode.DEBUG_CMD).Record).resultStr, StringComparison.Ordinal);
            // The battle the kill caught is over; whatever it kept, it kept whole: as many wins of experience as of gold.
            c.Send(OpCode.QUIT_BATTLE, "");
            Until(c, OpCode.QUIT_BATTLE, OpCode.RESULT_ERROR);
            var now = Standing(c);
            var (exp, gold) = (now.Exp - start.Exp, now.Gold - start.Gold);
            if (exp % won.Exp != 0 || gold % won.Gold != 0 || exp / won.Exp != gold / won.Gold)
                mismatches.Add($"after kill {kill}: {exp} experience and {gold} gold over the first login, a win being {won}");
            if (kill == Rounds) break;
            // Killed a few frames before, at or after the battle's end.
            Fight(c, Spot, random.Next(Math.Max(1, length - 6), length + 4));
            server.Kill();
        }
        Assert.True(mismatches.Count == 0, string.Join("; ", mismatches));
    }

    /// <summary>An older data folder: each shared store in a file of its own, as the server kept them before it had one store.</summary>
    private static void OlderFolder(string folder)
    {
        File.WriteAllText(Path.Combine(folder, Guilds.FileName),
            """{"LastId":3,"LastApplication":0,"Guilds":[{"Id":3,"Name":"Lanterns","Leader":1,"SubLeaders":[],"Members":[{"Id":1,"Contribution":0,"BuildValue":0,"PrayDay":0,"PrayCount":0,"PrayType":0,"LastSeen":0,"InPurse":true}],"Level":1,"BuildValue":0,"Notice":"","Applications":[],"Techs":{},"Log":[]}]}""");
        File.WriteAllText(Path.Combine(folder, Parties.FileName),
            """{"LastId":5,"Parties":[{"Id":5,"Leader":2,"Members":[2,3],"Target":0,"Matching":0}],"Invitations":{},"Applications":{}}""");
        void Db(string file, string sql)
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, file), Pooling = false }.ToString());
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        Db(FriendBook.FileName, "CREATE TABLE friends (owner INTEGER NOT NULL, friend INTEGER NOT NULL, PRIMARY KEY (owner, friend));" +
            "INSERT INTO friends VALUES (1, 2), (2, 1);" +
            // An older table yet: before the gifts were accepted one by one.
            "CREATE TABLE energy (giver INTEGER NOT NULL, receiver INTEGER NOT NULL, day INTEGER NOT NULL, PRIMARY KEY (giver, receiver, day));" +
            "INSERT INTO energy VALUES (2, 1, 40);");
        Db(ArenaLadder.FileName, "CREATE TABLE ladder (rank INTEGER PRIMARY KEY, holder INTEGER NOT NULL UNIQUE);" +
            "INSERT INTO ladder VALUES (1, 1), (2, -1), (3, -2);");
        Db(WorldBossRanks.FileName, "CREATE TABLE boss_damage (activity INTEGER NOT NULL, day INTEGER NOT NULL, player_id INTEGER NOT NULL, name TEXT NOT NULL, damage INTEGER NOT NULL, PRIMARY KEY (activity, day, player_id));" +
            "INSERT INTO boss_damage VALUES (1, 739000, 1, 'Aria', 1200);");
    }

    [Fact]
    public void An_older_data_folders_shared_stores_move_into_the_one_store_once_and_outlive_its_restarts()
    {
        OlderFolder(_data);
        string[] moved = [Guilds.FileName, Parties.FileName, FriendBook.FileName, ArenaLadder.FileName, WorldBossRanks.FileName];
        for (var start = 0; start < 2; start++)
        {
            using var server = ServerFixture.Start(new DevServerOptions { DataFolder = _data });
            var game = server.Game;
            Assert.Equal(("Lanterns", 3L), (game.Store<Guilds>().GuildOf(1)!.Name, game.Store<Guilds>().GuildOf(1)!.Id));
            Assert.Equal([2L, 3L], game.Store<Parties>().PartyOf(3)!.Members);
            Assert.True(game.Store<FriendBook>().AreFriends(1, 2));
            Assert.Equal((1, 0), game.Store<FriendBook>().GiftsOf(1, 40));
            // The ladder as it stood: no stand-ins added over the kept ranks.
            Assert.Equal([(1, 1L), (2, -1L), (3, -2L)], game.Store<ArenaLadder>().Range(1, 100));
            Assert.Equal([(1L, "Aria", 1200L)], game.Store<WorldBossRanks>().Lines(1, 739000));
            Assert.All(moved, f => Assert.Equal((false, true), (File.Exists(Path.Combine(_data, f)), File.Exists(Path.Combine(_data, f + ".moved")))));
            if (start == 0)
            {
                // A change after the move is the one store's; the next founding follows the kept ids.
                game.Store<FriendBook>().Befriend(1, 3);
                Assert.Equal(0, game.Store<Guilds>().Create(4, "Embers", "Bram", 0, () => true, out var next));
                Assert.Equal(4, next!.Id);
                // A file put back is not moved in twice.
                File.Copy(Path.Combine(_data, ArenaLadder.FileName + ".moved"), Path.Combine(_data, ArenaLadder.FileName));
            }
            else Assert.True(game.Store<FriendBook>().AreFriends(3, 1));
        }
    }
}
