/*
 * Checks how experience becomes levels and opened systems, how tutorial steps are recorded, and
 * how both follow the store's commit or rollback. The constructor writes two small tables into a
 * temporary folder of the test's own, and the tests that call the rules or PlayerProgress directly
 * build their rules from it. The last three tests start a server instead and talk to it through
 * RawClient. xUnit creates and disposes an instance for each case, so no table or progress passes
 * from one case to the next.
 */
using DevServer.Progress;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

public sealed class PlayerProgressTests : IDisposable
{
    private readonly string _tables = Directory.CreateTempSubdirectory("progress-tables-").FullName;

    public PlayerProgressTests()
    {
        // Role levels begin at 0, 100 and 300 experience (listed out of order); type 2 is another curve.
        File.WriteAllLines(Path.Combine(_tables, "data_levelupexp.tsv"),
            ["id\ttype\tlevel\tdata", "id\ttype\tlevel\tdata", "int\tint\tint\tint", "3\t1\t3\t300", "1\t1\t1\t0", "2\t1\t2\t100", "4\t2\t1\t10"]);
        // Systems 900 and 800 share level 2 and stand in descending order, so a result of 800, 900
        // shows that opened systems come out sorted. System 400 opens at level 1, which a new
        // character already has, so no level change reports it.
        File.WriteAllLines(Path.Combine(_tables, "data_sys_open.tsv"),
            ["system_id\tlevel", "system id\tlevel", "int\tint", "400\t1", "900\t2", "800\t2", "2500\t3"]);
    }

    public void Dispose() => Directory.Delete(_tables, true);

    /// <summary>
    /// No Characters is handed over, so the progress belongs to this object alone and every call
    /// starts with fresh records.
    /// </summary>
    private PlayerProgress Progress() => new(new PlayerRules(GameTables.FromFolder(_tables)));

    /// <summary>
    /// Each threshold is tried together with the value just below it: 99 stays at level 1 and 100
    /// is already level 2. 100000 lies far past the last row, which caps the level at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(100000, 3)]
    public void Experience_reaches_its_level_and_stops_at_the_last_row(long exp, int level) =>
        Assert.Equal(level, new PlayerRules(GameTables.FromFolder(_tables)).LevelForExp(exp));

    [Fact]
    public void Experience_raises_the_level_and_names_the_systems_it_opens_per_character()
    {
        var progress = Progress();
        // Nobody registered 7, yet Get gives a record with the starting values instead of failing.
        Assert.Equal((1, PlayerRules.StartGold, PlayerRules.StartActionPoint), (progress.Get(7).Level, progress.Get(7).Gold, progress.Get(7).ActionPoint));
        var none = progress.AddExp(7, 50);
        Assert.Equal((1, 1), (none.OldLevel, none.NewLevel));
        Assert.Empty(none.OpenedSystems);
        // The grants add up: 50 + 260 = 310 passes both 100 and 300, so a single call climbs two
        // levels and has to name the systems of level 2 and level 3 together.
        var change = progress.AddExp(7, 260);
        Assert.Equal((1, 3), (change.OldLevel, change.NewLevel));
        Assert.Equal([800, 900, 2500], change.OpenedSystems);
        Assert.Equal(1, progress.Get(8).Level);
        Assert.Throws<ArgumentOutOfRangeException>(() => progress.AddExp(7, -1));
    }

    /// <summary>
    /// A request's work that fails after the experience was granted rolls the store back: the record in memory follows
    /// it, so the next request sees the level and tutorials the store kept, and a committed work keeps them both.
    /// </summary>
    [Fact]
    public void A_work_that_rolls_back_takes_the_raised_level_experience_and_tutorials_out_of_memory_too()
    {
        using var store = new DevServer.State.GameStore(null);
        using var characters = new Characters(store);
        var id = characters.Register("ann", "Aria", 10010).Character!.PlayerId;
        var progress = new PlayerProgress(new PlayerRules(GameTables.FromFolder(_tables)), characters);
        // This block ends without a Commit, so disposing the work is what rolls it back.
        using (store.BeginWork())
        {
            Assert.Equal(2, progress.AddExp(id, 150).NewLevel);
            progress.RecordGuidingStep(id, "14_first_move_finished");
            // Inside the open work the record already shows the uncommitted grant; without this
            // check, the level 1 found afterwards could also mean that nothing had been granted.
            Assert.Equal((2, 150L), (progress.Get(id).Level, progress.Get(id).Exp));
        }
        Assert.Equal((1, 0L, ""), (progress.Get(id).Level, progress.Get(id).Exp, PlayerProgress.DoneText(progress.Get(id))));
        Assert.Equal(1, characters.Find(id)!.Level);

        using (var work = store.BeginWork())
        {
            progress.AddExp(id, 120);
            progress.RecordGuidingStep(id, "14_first_move_finished");
            // The commit has to come before the block ends, or the disposal would undo this work
            // like the one above.
            store.Commit();
        }
        Assert.Equal((2, 120L, "14"), (progress.Get(id).Level, progress.Get(id).Exp, PlayerProgress.DoneText(progress.Get(id))));
        Assert.Equal((2, 120L), characters.ProgressOf(id));
        // A server started again on the store reads the level, the experience and the tutorials back.
        var again = new PlayerProgress(new PlayerRules(GameTables.FromFolder(_tables)), characters);
        Assert.Equal((2, 120L, "14"), (again.Get(id).Level, again.Get(id).Exp, PlayerProgress.DoneText(again.Get(id))));

        // Two grants in one failed work go back to what was committed before the first.
        using (store.BeginWork())
        {
            // From 120, the two grants lead through 220 to 320, which is level 3. If the second
            // grant replaced the state remembered at the first, the rollback would stop at 220.
            progress.AddExp(id, 100);
            progress.AddExp(id, 100);
        }
        Assert.Equal((2, 120L), (progress.Get(id).Level, progress.Get(id).Exp));
    }

    /// <summary>
    /// The recorded id is the number before the first underscore, for finished and skipped steps
    /// alike. Text without a number there, a negative number and an empty step record nothing.
    /// </summary>
    [Theory]
    [InlineData("14_first_move_finished", "14")]
    [InlineData("14_first_move__skipped", "14")]
    [InlineData("x_first_move_finished", "")]
    [InlineData("-3_bad_finished", "")]
    [InlineData("", "")]
    public void An_uploaded_step_records_its_id_once(string step, string done)
    {
        var progress = Progress();
        Assert.Equal(done, progress.RecordGuidingStep(7, step));
        // The same step again must leave the list as it was: "14", not "14,14".
        Assert.Equal(done, progress.RecordGuidingStep(7, step));
        Assert.Equal("", PlayerProgress.DoneText(progress.Get(8)));
    }

    [Fact]
    public void The_levels_come_from_the_tables_folder_the_server_is_given()
    {
        // The shipped tables, with levels that begin at 0, 10 and 20 experience.
        foreach (var f in Directory.EnumerateFiles(Repository.Tables, "*.tsv"))
            File.Copy(f, Path.Combine(_tables, Path.GetFileName(f)), overwrite: true);
        // This has to follow the copying, which overwrites the constructor's small tables and
        // would overwrite this one too.
        File.WriteAllLines(Path.Combine(_tables, "data_levelupexp.tsv"),
            ["id\ttype\tlevel\tdata", "id\ttype\tlevel\tdata", "int\tint\tint\tint", "1\t1\t1\t0", "2\t1\t2\t10", "3\t1\t3\t20"]);
        using var server = ServerFixture.Start(Program.Parse(["--tables", _tables]) with { Log = null }, "u1");
        var id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        // 25 experience is past the 20 at which level 3 begins in the table just written.
        Assert.Equal(3, server.Game.GrantExp(id, 25).NewLevel);
        using var c = new RawClient(server.Game.Port);
        // The level must also reach the client, which reads it as an attribute of the role in the
        // account login's answer.
        Assert.Equal(3, Assert.Single(c.LogInAccount().accountRoles).attrs.Single(a => a.flag == PlayerProgress.LevelProperty).value);
    }

    [Fact]
    public void A_tutorial_step_before_a_character_is_chosen_is_refused_and_recorded_nowhere()
    {
        using var server = ServerFixture.Start(new DevServerOptions(), "u1");
        server.Accounts.AddPlayer("u1", 7);
        // The account is logged in here but has no character yet, which is the state the refusal
        // depends on.
        using var c = RawClient.LoggedIn(server.Game.Port);

        c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "1_first_task_finished", stepDesc = "1" });
        var (code, record) = c.Receive();
        Assert.Equal((OpCode.RESULT_ERROR, ServerError.NotLoggedIn), (code, ((ResultErrorRes)record).errorCode));
        // Character 7 is picked only after the refusal, so the empty list also shows that the step
        // was not held back and applied on entering the game.
        c.Relogin(7);
        Assert.Empty(server.Game.Progress.Get(7).DoneGuidings);
    }

    [Fact]
    public void The_server_answers_a_step_with_the_character_done_list()
    {
        using var server = ServerFixture.Start(new DevServerOptions(), "u1");
        server.Accounts.AddPlayer("u1", 7);
        using var c = RawClient.InGame(server.Game.Port, 7);

        c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "1_first_task_finished", stepDesc = "1" });
        Assert.Equal("1", ((UploadGuideStepRes)c.Receive().Record).stepDesc);
        // the client's own list is not taken over: only the step is recorded
        c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "14_first_move__skipped", stepDesc = "1,14,99" });
        Assert.Equal("1,14", ((UploadGuideStepRes)c.Receive().Record).stepDesc);
        Assert.Equal([1, 14], server.Game.Progress.Get(7).DoneGuidings);
    }
}
