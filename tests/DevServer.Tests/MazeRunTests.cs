/*
 * Tests the keeping of maze runs by calling MazeRuns directly, with no server or socket. Time is
 * handed in as milliseconds, so a run's minute passes without waiting. Begun opens a run for
 * members A and B, in memory only or kept in a folder; a second MazeRuns on the same folder then
 * plays the restarted server. One theory stands apart and asks the maze table what kind of battle
 * a campaign is.
 */
using Protocol;

namespace DevServer.Tests;

/// <summary>A maze run as the local server keeps it: its points falling, its time, its praises, its rewards, and that it outlives the server.</summary>
public sealed class MazeRunTests : IDisposable
{
    private const long A = 1, B = 2, Outsider = 9;
    /// <summary>
    /// An arbitrary moment from which the tests count: with the row's 60,000 ms the run ends at
    /// 1,060,000.
    /// </summary>
    private const long Start = 1_000_000;

    // A party maze of two points and a minute.
    private static readonly MazeRow Row = new(102, 2002, 15, 5, 60_000, [3601, 3602], [1], false, 0, 0);

    private readonly string _data = Directory.CreateTempSubdirectory("mazeruns-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The four numbers beside each member are the place they came from, which Leave hands back as
    /// From. Without a folder nothing is kept on disk.
    /// </summary>
    private static (MazeRuns Runs, MazeRun Run) Begun(string? folder = null)
    {
        var runs = new MazeRuns(folder);
        var run = runs.Begin(Row, [A, B], Start, new Dictionary<long, int[]> { [A] = [1001, 1, 0, 2], [B] = [1001, 3, 0, 4] });
        return (runs, run);
    }

    /// <summary>
    /// The end is exclusive: at 59,999 ms a point may still be fought, at 60,000 the maze is over.
    /// Campaign 3611 is refused to a member too, since it is not among the row's points.
    /// </summary>
    [Theory]
    // who, campaign, ms after the start, expected
    [InlineData(A, 3601, 0, 0)]
    [InlineData(B, 3602, 59_999, 0)]
    [InlineData(A, 3601, 60_000, ErrorCodes.Party.MazeOver)]
    [InlineData(Outsider, 3601, 0, ErrorCodes.Party.NotInMaze)]
    [InlineData(A, 3611, 0, ErrorCodes.Party.NotInMaze)]
    public void A_point_is_fought_by_a_member_of_its_run_while_time_is_left(long who, int campaign, long after, int expected) =>
        Assert.Equal(expected, Begun().Runs.RefuseFight(who, campaign, Start + after));

    [Theory]
    // A party maze's point ends as a maze battle (4), a solo maze's as a solo maze battle (8), any other campaign is no point.
    [InlineData(3601, MazeTable.TeamMazeInstance)]
    [InlineData(3604, 4)]
    [InlineData(3611, 8)]
    [InlineData(3612, MazeTable.SoloMazeInstance)]
    [InlineData(CampaignNotPoint, 0)]
    public void A_point_s_battle_is_told_as_its_maze_s_kind_of_battle(int campaign, int expected) =>
        Assert.Equal(expected, MazeTable.Load(Repository.Tables).InstanceTypeOf(campaign));

    private const int CampaignNotPoint = 3001;

    [Fact]
    public void Each_point_falls_once_for_the_whole_party_and_the_last_wins_the_run_with_its_clear_time()
    {
        var (runs, run) = Begun();
        Assert.Same(run, runs.PointWon(A, 3602, Start + 10_000));
        Assert.Equal((MazeRun.Running, "3601", "3602"), (run.State, string.Join(',', run.Standing), string.Join(',', run.Beaten)));
        // The other member cannot fight the fallen point again, nor win it twice.
        Assert.Equal(ErrorCodes.Party.PointGone, runs.RefuseFight(B, 3602, Start + 11_000));
        Assert.Null(runs.PointWon(B, 3602, Start + 11_000));
        // 42,500 ms after the start gives a clear time of 42, whole seconds with the rest cut off.
        Assert.Same(run, runs.PointWon(B, 3601, Start + 42_500));
        Assert.Equal((MazeRun.Won, 42, 0), (run.State, run.ClearSeconds, run.Standing.Count));
        // Beaten keeps the order in which the points fell, not the order of the row.
        Assert.Equal([3602, 3601], run.Beaten);
    }

    [Fact]
    public void A_point_won_after_the_time_is_up_falls_not_and_the_run_has_failed()
    {
        var (runs, run) = Begun();
        // No timer ends the run here; the win that comes at the limit is refused and marks the run
        // failed in the same call.
        Assert.Null(runs.PointWon(A, 3601, Start + 60_000));
        Assert.Equal((MazeRun.Failed, 2), (run.State, run.Standing.Count));
        // Only a millisecond after the start 59,999 ms would be left, but a failed run has none
        // whatever the time asked about.
        Assert.Equal(0, MazeRuns.LeftMs(run, Start + 1));
    }

    [Fact]
    public void A_teammate_of_a_won_run_is_praised_once_and_nobody_else_is()
    {
        var (runs, run) = Begun();
        // Praise waits for the win: while the run is still going, it is refused with the same code
        // as a fight after the end.
        Assert.Equal(ErrorCodes.Party.MazeOver, runs.Praise(A, B));
        runs.PointWon(A, 3601, Start);
        runs.PointWon(A, 3602, Start);
        Assert.Equal(0, runs.Praise(A, B));
        Assert.Equal(ErrorCodes.Party.AlreadyPraised, runs.Praise(A, B));
        Assert.Equal(0, runs.Praise(B, A));
        Assert.Equal(ErrorCodes.Party.NotTeammate, runs.Praise(A, A));
        Assert.Equal(ErrorCodes.Party.NotTeammate, runs.Praise(A, Outsider));
        Assert.Equal(ErrorCodes.Party.NotInMaze, runs.Praise(Outsider, A));
        // A teammate who already left is still praised.
        runs.Leave(B);
        // One praise from A to B and one from B to A; the refused ones added nothing.
        Assert.Equal(2, run.Praises.Count);
    }

    [Fact]
    public void A_reward_is_collected_once_and_the_run_with_its_points_and_places_outlives_the_server()
    {
        var (runs, run) = Begun(_data);
        runs.PointWon(A, 3601, Start + 5_000);
        // The reward is put in by hand under the gate and then written by Keep, so the file holds
        // it together with the point won before.
        lock (runs.Gate)
        {
            run.Rewards[A] = new KeptMazeReward([[20001, 2]], []);
            runs.Keep();
        }
        var again = new MazeRuns(_data);
        var kept = again.RunOf(B)!;
        Assert.Equal((102, 2002, Start + 60_000), (kept.Maze, kept.Map, kept.EndsAtMs));
        Assert.Equal(("3602", "3601"), (string.Join(',', kept.Standing), string.Join(',', kept.Beaten)));
        // The reward is there but the run is not yet won, so nothing is handed out. After the last
        // point falls it is given once, and then null again.
        Assert.Null(again.TakeReward(A));
        again.PointWon(B, 3602, Start + 6_000);
        Assert.Equal([20001, 2], again.TakeReward(A)!.Items.Single());
        Assert.Null(again.TakeReward(A));
        // Leaving hands back where the member stood; the last one to leave ends the run.
        Assert.Equal([1001, 1, 0, 2], again.Leave(A)!.Value.From!);
        Assert.NotNull(again.Leave(B));
        // A third reading of the folder shows that the ended run is gone from the file as well,
        // not only from memory.
        Assert.Null(new MazeRuns(_data).RunOf(B));
    }

    [Fact]
    public void A_kept_file_that_is_not_sound_is_set_aside_and_the_server_starts_without_runs()
    {
        // This is well-formed JSON whose run lacks everything but its id, so being readable is not
        // enough for a file to be accepted.
        File.WriteAllText(Path.Combine(_data, MazeRuns.FileName), "{\"LastId\":1,\"Runs\":[{\"Id\":7}]}");
        var log = new List<string>();
        var runs = new MazeRuns(_data, log.Add);
        Assert.Null(runs.RunOf(A));
        Assert.True(File.Exists(Path.Combine(_data, MazeRuns.FileName + ".bad")));
        Assert.Single(log);
    }
}
