/*
 * Tests the guild store `Guilds` and the table-driven `GuildRules` by calling them directly, with
 * no server or client in between. A call answers 0 when it succeeds and an error code when it
 * refuses, and details come back through out parameters. Most tests start from `GuildOf`, which
 * founds a guild in memory and takes its members in through the ordinary application path, then
 * act as one of the players and check both the code and the state left behind. Tests about keeping
 * data open a second store on the same folder instead.
 */
using Protocol;

namespace DevServer.Tests;

/// <summary>The guild's rules as the local server keeps them: names, the fee, who may act on whom, prayers, studies, and that the guilds outlive the server.</summary>
public sealed class GuildRulesTests : IDisposable
{
    /// <summary>
    /// Player ids. A founds the guild in the helper and B, C and D join it as a test asks; E stands
    /// for a player in no guild.
    /// </summary>
    private const long A = 1, B = 2, C = 3, D = 4, E = 5;
    /// <summary>
    /// Seconds at the start of day 20,000. The product is worked out as an int, 1,728,000,000, so a
    /// day number above 24,855 would overflow and not compile.
    /// </summary>
    private const long Day = 86400 * 20000;

    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so no two of them
    /// share a folder.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("guilds-").FullName;

    /// <summary>
    /// Runs after each test. A folder that can't be removed because of an I/O error is left behind
    /// rather than failing a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static string NameOf(long p) => "P" + p;

    /// <summary>
    /// Loads the tables again on each access, so tests that need several values keep the result in
    /// a local.
    /// </summary>
    private static GuildRules Rules => GuildRules.Load(Repository.Tables);

    /// <summary>A guild led by A with the given members, each accepted from an application.</summary>
    private static Guilds GuildOf(params long[] others)
    {
        // The store gets no folder, and its first guild has id 1, which is why the calls below and
        // in the tests name guild 1 outright.
        var g = new Guilds();
        Assert.Equal(0, g.Create(A, "Lanterns", "P1", Day, () => true, out _));
        foreach (var o in others)
        {
            // `Apply` hands out the application id that `Decide` needs, so the order is fixed.
            // Asserting inside the helper makes a broken setup fail here and not as a puzzling
            // result later in a test.
            Assert.Equal(0, g.Apply(o, 1, 20, out var application));
            Assert.Equal(0, g.Decide(A, application, 1, 20, Day, NameOf, out _, out _));
        }
        return g;
    }

    /// <summary>
    /// The limit counts UTF-16 code units: the 16 letters a to p pass and adding q makes 17. Three
    /// spaces count as empty, while a space before visible text is not allowed. The combining
    /// accent U+0301 is accepted after the e of "Cafe" but refused at the start or after a space,
    /// where it has no letter to sit on.
    /// </summary>
    [Theory]
    // A name of 0, 1, 16 and 17 code units, a blank one, one with a control character, and one with spaces around it.
    [InlineData("", ErrorCodes.Guild.NameEmpty)]
    [InlineData("a", 0)]
    [InlineData("abcdefghijklmnop", 0)]
    [InlineData("abcdefghijklmnopq", ErrorCodes.Guild.NameTooLong)]
    [InlineData("   ", ErrorCodes.Guild.NameEmpty)]
    [InlineData("bad\u0007name", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData(" pad", ErrorCodes.Guild.NameNotAllowed)]
    // Names that show nothing, hide a character or change how the text around them reads.
    [InlineData("\u3164", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("\u2800\u2800", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("\u200B", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Clan0\u200B", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Clan\u202E0", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Clan\uE000", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("\u0301", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("\u0301Clan", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Clan \u0301", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Clan\u0378", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Clan\U0001D159", ErrorCodes.Guild.NameNotAllowed)]
    [InlineData("Cafe\u0301 Noir", 0)]
    [InlineData("\u9F99\u95E8", 0)]
    public void A_guild_name_holds_1_to_16_code_units_of_visible_text(string name, int expected) => Assert.Equal(expected, GuildRules.CheckName(name));

    /// <summary>
    /// Names are compared by how they read, not by their code units: a change of case, full-width
    /// forms or an added variation selector still meets "Clan0". The payment callback would set
    /// `paid`, so its staying false shows the name is checked before the fee is taken.
    /// </summary>
    [Theory]
    [InlineData("CLAN0")]
    [InlineData("\uFF43\uFF4C\uFF41\uFF4E\uFF10")]
    [InlineData("Clan0\uFE0F")]
    public void A_guild_name_that_reads_as_another_guilds_is_taken(string name)
    {
        var g = new Guilds();
        Assert.Equal(0, g.Create(A, "Clan0", "P1", Day, () => true, out _));
        var paid = false;
        Assert.Equal(ErrorCodes.Guild.NameTaken, g.Create(B, name, "P2", Day, () => paid = true, out _));
        Assert.False(paid);
    }

    /// <summary>
    /// The second name differs from the first both in case and in how the accent is stored, so the
    /// comparison has to level both. A notice keeps its markup exactly as typed, and may be empty,
    /// which a name may not.
    /// </summary>
    [Fact]
    public void Composed_and_decomposed_accents_are_one_guild_name_and_a_notice_carries_no_control_character()
    {
        var g = new Guilds();
        Assert.Equal(0, g.Create(A, "Caf\u00E9", "P1", Day, () => true, out _));
        Assert.Equal(ErrorCodes.Guild.NameTaken, g.Create(B, "CAFE\u0301", "P2", Day, () => true, out _));
        Assert.Equal(ErrorCodes.Common.HiddenCharacter, g.SetNotice(A, "meet at\u001B[2J dusk", out _));
        Assert.Equal(ErrorCodes.Common.HiddenCharacter, g.SetNotice(A, "\u202Enoon", out _));
        Assert.Equal(0, g.SetNotice(A, "Meet at dusk <b>sharp</b>", out var guild));
        Assert.Equal("Meet at dusk <b>sharp</b>", guild!.Notice);
        Assert.Equal(0, g.SetNotice(A, "", out _));
    }

    /// <summary>
    /// Times round down within their unit: 3599 s is 59 minutes, 86399 s is 23 hours and 777605 s
    /// is 9 days. Under a minute still gives 1, which keeps a time of 0 for a member never seen.
    /// </summary>
    [Theory]
    // seconds since the member went off line (-1: never seen), the state and the time the member list carries
    [InlineData(-1, 1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(59, 1, 1)]
    [InlineData(3599, 1, 59)]
    [InlineData(3600, 2, 1)]
    [InlineData(86399, 2, 23)]
    [InlineData(86400, 3, 1)]
    [InlineData(86400 * 9 + 5, 3, 9)]
    public void An_offline_member_is_away_minutes_then_hours_then_days(long away, int state, int time)
    {
        const long now = 1_800_000_000;
        // The row's -1 becomes a last-seen time of 0, the value that stands for never seen.
        Assert.Equal((state, time), GuildRules.Offline(away < 0 ? 0 : now - away, now));
    }

    /// <summary>
    /// `InPurse` set to false marks contribution still to be moved. A's 120 is handed over by the
    /// first call and the second gives 0. B's 40 is not handed over, because a member who joins now
    /// does not carry that mark, and E, in no guild, gets 0.
    /// </summary>
    [Fact]
    public void Contribution_kept_with_a_member_from_before_the_purse_moves_once_and_new_members_bring_none()
    {
        var g = GuildOf(B);
        var old = g.GuildOf(A)!.Member(A)!;
        (old.Contribution, old.InPurse) = (120, false);
        g.GuildOf(B)!.Member(B)!.Contribution = 40;
        Assert.Equal(120, g.TakeOldContribution(A));
        Assert.Equal(0, g.TakeOldContribution(A));
        Assert.Equal(0, g.TakeOldContribution(B));
        Assert.Equal(0, g.TakeOldContribution(E));
    }

    [Fact]
    public void A_members_going_off_line_is_kept_with_the_guild()
    {
        var g = new Guilds(_data);
        Assert.Equal(0, g.Create(A, "Lanterns", "P1", Day, () => true, out _));
        g.Seen(A, 1_800_000_000);
        g.Seen(B, 1_800_000_000);
        // A new store on the same folder can know the time only from what was written there, not
        // from the first store's memory.
        Assert.Equal(1_800_000_000, new Guilds(_data).GuildOf(A)!.Member(A)!.LastSeen);
        Assert.Null(new Guilds(_data).GuildOf(B));
    }

    [Fact]
    public void A_player_in_no_guild_going_off_line_waits_for_no_other_work_of_the_store()
    {
        using var store = new DevServer.State.GameStore(null);
        var g = new Guilds(store);
        Assert.Equal(0, g.Create(A, "Lanterns", "P1", Day, () => true, out _));
        // Another request's work holds the store's writer (its write not yet committed) while B leaves the game.
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Signals only after its write and then keeps the work open, so B's logout is sure to
        // start while the writer is held.
        var other = new Thread(() =>
        {
            using var work = store.BeginWork();
            store.Write(sql => sql.Execute("CREATE TABLE IF NOT EXISTS held (n INTEGER)"));
            holding.Set();
            release.Wait();
            store.Commit();
        });
        other.Start();
        holding.Wait();
        var seen = new Thread(() => g.Seen(B, 1_800_000_000));
        seen.Start();
        try
        {
            // The work is released only after this wait. If B's logout needed the writer, its
            // thread could not end and the wait would run out.
            MachineLoad.WaitFor(() => !seen.IsAlive, TimeSpan.FromMinutes(1), "B's logout beside the other work");
        }
        finally
        {
            // Both threads end before the store does.
            release.Set();
            // The release comes first, or this join would wait for ever on a thread that is itself
            // waiting, even when the check above has failed.
            other.Join();
            seen.Join();
        }
        // The member's own logout is kept as before.
        g.Seen(A, 1_800_000_000);
        Assert.Equal(1_800_000_000, g.GuildOf(A)!.Member(A)!.LastSeen);
    }

    /// <summary>
    /// `Pay` counts its calls. Of the three foundings that use it only the first may reach it, so
    /// the count ends at 1. C's payment is turned down, and no guild is left behind.
    /// </summary>
    [Fact]
    public void Founding_takes_the_fee_only_when_the_name_is_free_and_the_founder_in_no_guild()
    {
        var g = new Guilds();
        var paid = 0;
        bool Pay() { paid++; return true; }
        Assert.Equal(0, g.Create(A, "Lanterns", "P1", Day, Pay, out _));
        Assert.Equal(ErrorCodes.Guild.NameTaken, g.Create(B, "LANTERNS", "P2", Day, Pay, out _));
        Assert.Equal(ErrorCodes.Guild.InAGuild, g.Create(A, "Other", "P1", Day, Pay, out _));
        Assert.Equal(ErrorCodes.Common.NotEnoughDiamonds, g.Create(C, "Other", "P3", Day, () => false, out _));
        Assert.Equal(1, paid);
        Assert.Null(g.GuildOf(C));
        Assert.Equal(500, Rules.FoundingFee);
    }

    /// <summary>
    /// Each row acts on a newly made guild in which A leads and the others are ordinary members. An
    /// actor outside the guild and a target outside it get different codes.
    /// </summary>
    [Theory]
    // actor, target, job change, expected: only the leader changes positions, never his own; two sub-leaders at most.
    [InlineData(A, B, Guilds.MakeSubLeader, 0)]
    [InlineData(B, C, Guilds.MakeSubLeader, ErrorCodes.Guild.NoRight)]
    [InlineData(A, A, Guilds.MakeMember, ErrorCodes.Guild.Self)]
    [InlineData(A, E, Guilds.MakeSubLeader, ErrorCodes.Guild.NotAMember)]
    [InlineData(E, B, Guilds.MakeLeader, ErrorCodes.Guild.NotInGuild)]
    public void Positions_change_by_the_leader_alone(long actor, long target, int job, int expected) =>
        Assert.Equal(expected, GuildOf(B, C, D).ChangeJob(actor, target, job, Day, NameOf, out _));

    [Fact]
    public void A_third_sub_leader_is_refused_and_a_new_leader_leaves_the_old_one_an_ordinary_member()
    {
        var g = GuildOf(B, C, D);
        Assert.Equal(0, g.ChangeJob(A, B, Guilds.MakeSubLeader, Day, NameOf, out _));
        Assert.Equal(0, g.ChangeJob(A, C, Guilds.MakeSubLeader, Day, NameOf, out _));
        Assert.Equal(ErrorCodes.Guild.SubLeadersFull, g.ChangeJob(A, D, Guilds.MakeSubLeader, Day, NameOf, out _));
        // B gives up the sub-leader's post on becoming leader and A does not receive it, so only C
        // is left in the list. That opens a place, so A's refusal at the end comes from his lost
        // right and not from the limit.
        Assert.Equal(0, g.ChangeJob(A, B, Guilds.MakeLeader, Day, NameOf, out var guild));
        Assert.Equal(B, guild!.Leader);
        Assert.Equal([C], guild.SubLeaders);
        // The handover's log line names the old leader in the post he held when he acted: leader (2).
        Assert.Equal((Guilds.LogLeader, 2), (guild.Log[^1].Type, guild.Log[^1].Job));
        Assert.Equal(ErrorCodes.Guild.NoRight, g.ChangeJob(A, D, Guilds.MakeSubLeader, Day, NameOf, out _));
    }

    [Theory]
    // actor, target, expected: the leader removes anyone else; a sub-leader (B) only ordinary members; members nobody.
    [InlineData(A, B, 0)]
    [InlineData(B, C, 0)]
    [InlineData(B, A, ErrorCodes.Guild.NoRight)]
    [InlineData(C, D, ErrorCodes.Guild.NoRight)]
    [InlineData(A, A, ErrorCodes.Guild.Self)]
    public void Removing_follows_the_positions(long actor, long target, int expected)
    {
        var g = GuildOf(B, C, D);
        Assert.Equal(0, g.ChangeJob(A, B, Guilds.MakeSubLeader, Day, NameOf, out _));
        Assert.Equal(expected, g.Kick(actor, target, Day, NameOf, out _));
        // A removal that succeeds leaves the target in no guild, and a refused one must leave the
        // target's membership untouched.
        Assert.Equal(expected == 0, g.GuildOf(target) == null);
    }

    /// <summary>
    /// The argument before `Day` is the most members the guild may hold. With A and B inside, 2 is
    /// full. Application 0 with decision 2 accepts all: a limit of 3 leaves one place, C applied
    /// first and gets it, and D's application is dropped as well.
    /// </summary>
    [Fact]
    public void Decisions_need_a_leader_and_a_refused_one_leaves_the_applications_as_they_were()
    {
        var g = GuildOf(B);
        Assert.Equal(0, g.Apply(C, 1, 20, out var c));
        Assert.Equal(0, g.Apply(D, 1, 20, out _));
        Assert.Equal(ErrorCodes.Guild.Applied, g.Apply(C, 1, 20, out _));
        Assert.Equal(ErrorCodes.Guild.NoRight, g.Decide(B, c, 1, 20, Day, NameOf, out _, out _));
        Assert.Equal(ErrorCodes.Guild.NotInGuild, g.Decide(E, c, 1, 20, Day, NameOf, out _, out _));
        Assert.Equal(2, g.Find(1)!.Applications.Count);
        // A full guild takes nobody in; accept-all takes in as many as there is room for.
        Assert.Equal(ErrorCodes.Guild.Full, g.Decide(A, c, 1, 2, Day, NameOf, out _, out _));
        Assert.Equal(0, g.Decide(A, 0, 2, 3, Day, NameOf, out _, out var joined));
        Assert.Equal([C], joined);
        Assert.Empty(g.Find(1)!.Applications);
    }

    /// <summary>
    /// The count belongs to the day passed in: on 20260102 it restarts at 1, while contribution and
    /// construction keep adding up over limit + 1 prayers. The payment callback answers true at the
    /// limit, so that refusal can't be for lack of gold.
    /// </summary>
    [Fact]
    public void Prayers_stop_at_the_days_limit_and_start_again_the_next_day()
    {
        var g = GuildOf(B);
        var rules = Rules;
        var limit = rules.PrayersPerDay;
        for (var i = 0; i < limit; i++) Assert.Equal(0, g.Pray(B, 1, 20260101, rules, _ => true, out _, out _));
        Assert.Equal(ErrorCodes.Guild.NoPrayerLeft, g.Pray(B, 1, 20260101, rules, _ => true, out _, out _));
        Assert.Equal(0, g.Pray(B, 1, 20260102, rules, _ => true, out var guild, out var member));
        var row = rules.Prayers[1];
        Assert.Equal((1, row.Contribution * (limit + 1), row.Construction * (limit + 1)), (member!.PrayCount, member.Contribution, guild!.BuildValue));
        Assert.Equal(ErrorCodes.Common.NotEnoughGold, g.Pray(B, 1, 20260102, rules, _ => false, out _, out _));
        Assert.Equal(ErrorCodes.Guild.NoSuchPrayer, g.Pray(B, 9, 20260102, rules, _ => true, out _, out _));
    }

    [Fact]
    public void A_study_costs_contribution_and_stops_at_the_cap_of_the_guilds_level()
    {
        var g = GuildOf();
        var rules = Rules;
        var purse = new Purse { Contribution = 1_000_000 };
        // Bridges the purse's result code, where 0 means paid, to the yes or no that `StudyTech`
        // expects.
        bool Pay(int cost) => GuildPurse.Spend(purse, cost) == 0;
        var cap = rules.TechLevelsPerLevel;
        var spent = 0L;
        for (var i = 0; i < cap; i++)
        {
            Assert.Equal(0, g.StudyTech(A, 1, rules, Pay, out _, out var level));
            Assert.Equal(i + 1, level);
            // The cost is looked up by the level being reached, so the step from 0 to 1 costs
            // `TechCost(1)`.
            spent += rules.TechCost(i + 1)!.Value;
        }
        Assert.Equal(1_000_000 - spent, purse.Contribution);
        Assert.Equal(ErrorCodes.Guild.TechAtCap, g.StudyTech(A, 1, rules, Pay, out _, out _));
        Assert.Equal(ErrorCodes.Guild.NoSuchTech, g.StudyTech(A, 999, rules, Pay, out _, out _));
        // One short of the first level's price. Tech 2 is used because tech 1 is at its cap and
        // would be refused for that instead. The refusal must leave both the purse and the tech as
        // they were.
        purse.Contribution = rules.TechCost(1)!.Value - 1;
        Assert.Equal(ErrorCodes.Guild.TooLittleContribution, g.StudyTech(A, 2, rules, Pay, out _, out _));
        Assert.Equal(rules.TechCost(1)!.Value - 1, purse.Contribution);
        Assert.Equal(0, g.GuildOf(A)!.Techs.GetValueOrDefault(2));
    }

    /// <summary>
    /// One below the cost is refused, and cost + 7 leaves 7 over at level 2. B presses while there
    /// is enough construction, so only his position can refuse him. The highest level has no next
    /// cost, which reads as null.
    /// </summary>
    [Fact]
    public void Level_up_spends_the_cost_between_two_levels_and_only_leaders_may_press_it()
    {
        var g = GuildOf(B);
        var rules = Rules;
        var cost = rules.LevelUpCost(1)!.Value;
        g.GuildOf(A)!.BuildValue = cost - 1;
        Assert.Equal(ErrorCodes.Guild.TooLittleConstruction, g.LevelUp(A, rules, out _));
        g.GuildOf(A)!.BuildValue = cost + 7;
        Assert.Equal(ErrorCodes.Guild.NoRight, g.LevelUp(B, rules, out _));
        Assert.Equal(0, g.LevelUp(A, rules, out var guild));
        Assert.Equal((2, 7), (guild!.Level, guild.BuildValue));
        Assert.Null(rules.LevelUpCost(rules.MaxLevel));
    }

    [Fact]
    public void The_guilds_outlive_the_server_and_an_older_folders_unsound_file_is_set_aside()
    {
        using var g = new Guilds(_data);
        Assert.Equal(0, g.Create(A, "Lanterns", "P1", Day, () => true, out _));
        Assert.Equal(0, g.Apply(B, 1, 20, out var application));
        Assert.Equal(0, g.Decide(A, application, 1, 20, Day, NameOf, out _, out _));
        Assert.Equal(0, g.SetNotice(A, "<b>meet at dusk</b>", out _));
        // The first store is still open here, so the changes must reach the folder as they are
        // made and not when the store is disposed.
        using var back = new Guilds(_data);
        var guild = back.GuildOf(B)!;
        Assert.Equal(("Lanterns", A, 2, "<b>meet at dusk</b>"), (guild.Name, guild.Leader, guild.Members.Count, guild.Notice));
        Assert.Equal(2, guild.Log.Count);
        Assert.Equal(0, back.Apply(C, 1, 20, out var next));
        // Application ids go on rising after a restart, so an id handed out earlier does not come
        // to name a later application.
        Assert.True(next > application);

        // An older data folder kept its guilds in a file of its own: one that does not read is set aside, and nothing else is lost.
        var older = Directory.CreateTempSubdirectory("guilds-older-").FullName;
        // This second folder is outside what `Dispose` removes, so the test deletes it itself,
        // even when a check fails.
        try
        {
            File.WriteAllText(Path.Combine(older, Guilds.FileName), "{ not json");
            var lines = new List<string>();
            // The store opens with no guilds instead of throwing, and reports the file's name
            // through the callback.
            using (var broken = new Guilds(older, lines.Add)) Assert.Empty(broken.List(null));
            Assert.True(File.Exists(Path.Combine(older, Guilds.FileName + ".bad")));
            Assert.Contains(lines, l => l.Contains(Guilds.FileName, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(older, true);
        }
    }

    /// <summary>
    /// Members come back with the leader first and then in the order they joined. B founding
    /// "Lanterns" again shows that both the name and the former members are released.
    /// </summary>
    [Fact]
    public void Only_the_leader_disbands_and_every_member_is_free_again()
    {
        var g = GuildOf(B, C);
        Assert.Equal(ErrorCodes.Guild.NoRight, g.Disband(B, out _, out _));
        Assert.Equal(0, g.Disband(A, out _, out var members));
        Assert.Equal([A, B, C], members);
        Assert.All(members, m => Assert.Null(g.GuildOf(m)));
        Assert.Equal(0, g.Create(B, "Lanterns", "P2", Day, () => true, out _));
    }

    /// <summary>
    /// 80 units pass and 81 do not. B's notice is short, so it is refused for his position alone.
    /// </summary>
    [Fact]
    public void A_notice_holds_80_code_units_and_only_leaders_write_it()
    {
        var g = GuildOf(B);
        Assert.Equal(0, g.SetNotice(A, new string('x', 80), out _));
        Assert.Equal(ErrorCodes.Guild.NoticeTooLong, g.SetNotice(A, new string('x', 81), out _));
        Assert.Equal(ErrorCodes.Guild.NoRight, g.SetNotice(B, "mine", out _));
    }
}
