using Protocol;

namespace DevServer.Tests;

/// <summary>The local server's quests over the shipped quest table: which request each state allows, goals that move, rewards once, and the kept text.</summary>
public sealed class QuestRulesTests
{
    private static readonly QuestRules Rules = QuestRules.Load(Repository.Tables);

    private static QuestBook BookWith(int id, int state)
    {
        var book = new QuestBook();
        Rules.Open(book);
        book.Quests[id] = new QuestEntry { State = state };
        return book;
    }

    private static bool Accept(QuestBook b, int id) => Rules.Accept(b, id, 10, out _) != null;
    private static bool Commit(QuestBook b, int id) => Rules.Commit(b, id, (_, _) => true, _ => 99, out _) != null;
    private static bool Reward(QuestBook b, int id) => Rules.Reward(b, id, out _) != null;

    [Theory]
    [InlineData(QuestRules.Acceptable, true, false, false)]
    [InlineData(QuestRules.Processing, false, true, false)]
    [InlineData(QuestRules.Finished, false, false, true)]
    [InlineData(QuestRules.Closed, false, false, false)]
    public void Each_request_is_taken_only_from_its_state(int state, bool accept, bool commit, bool reward)
    {
        // 1001 is a talk: a commit finishes it.
        Assert.Equal(accept, Accept(BookWith(1001, state), 1001));
        Assert.Equal(commit, Commit(BookWith(1001, state), 1001));
        Assert.Equal(reward, Reward(BookWith(1001, state), 1001));
    }

    [Fact]
    public void A_quest_the_character_does_not_have_is_refused_and_a_level_below_the_row_is_told_apart()
    {
        var book = new QuestBook();
        Rules.Open(book);
        Assert.Null(Rules.Accept(book, 424242, 10, out var unknown));
        Assert.Equal(ServerError.QuestState, unknown);
        book.Quests[1008] = new QuestEntry { State = QuestRules.Acceptable };
        Assert.DoesNotContain(1008, Rules.Rows.Keys); // a bounty row is not the NPCs' to give
        Assert.Null(Rules.Accept(book, 1008, 10, out _));
    }

    [Fact]
    public void At_the_start_only_quests_without_predecessors_open_and_a_reward_opens_the_next_once()
    {
        var book = new QuestBook();
        Rules.Open(book);
        Assert.Equal([1001, 1004, 1005, 1010], book.Quests.Keys);
        Assert.True(Accept(book, 1001));
        Assert.True(Commit(book, 1001));
        Assert.NotNull(Rules.Reward(book, 1001, out var opened));
        Assert.Equal([1002], opened);
        Assert.Null(Rules.Reward(book, 1001, out _));
        Assert.Equal(QuestRules.Closed, book.Get(1001)!.State);
    }

    [Fact]
    public void Won_campaigns_move_kill_goals_up_to_their_count_and_finish_the_quest()
    {
        var book = BookWith(1002, QuestRules.Acceptable);
        var accepted = Rules.Accept(book, 1002, 10, out _)!;
        Assert.Equal("3005:0", accepted.missionParamStr);
        Assert.Empty(Rules.CampaignWon(book, 3001));
        Assert.Equal([1002], Rules.CampaignWon(book, 3005));
        Assert.Equal(QuestRules.Finished, book.Get(1002)!.State);
        Assert.Equal("3005:1", book.Get(1002)!.ProgressText);
        // A further win moves nothing.
        Assert.Empty(Rules.CampaignWon(book, 3005));
        // A talk's commit does not finish a kill quest.
        var other = BookWith(1002, QuestRules.Processing);
        Assert.False(Commit(other, 1002));
    }

    [Fact]
    public void A_hand_in_is_finished_while_the_bag_holds_its_items_and_its_reward_takes_them()
    {
        var book = BookWith(1004, QuestRules.Acceptable);
        var held = 1;
        Assert.Equal(QuestRules.Processing, Rules.Accept(book, 1004, 10, _ => held, out _)!.status);
        Assert.False(Commit(book, 1004));
        held = 2;
        Assert.Equal([1004], Rules.BagChanged(book, _ => held));
        Assert.Equal(QuestRules.Finished, book.Get(1004)!.State);
        Assert.Empty(Rules.BagChanged(book, _ => held));
        var taken = new List<(int, int)>();
        Assert.Null(Rules.Reward(book, 1004, (i, n) => { taken.Add((i, n)); return true; }, _ => 1, out _, out var error));
        Assert.Equal(ServerError.NotEnoughItems, error);
        Assert.Empty(taken);
        Assert.NotNull(Rules.Reward(book, 1004, (i, n) => { taken.Add((i, n)); return true; }, _ => 2, out _, out _));
        Assert.Equal([(20001, 2)], taken);
        Assert.Equal(QuestRules.Closed, book.Get(1004)!.State);
        Assert.Empty(Rules.BagChanged(book, _ => 0));
    }

    [Theory]
    [InlineData("[[1001,2,0],[1002,3,1,3005,1]]", null)]
    [InlineData("[[1001,9,0]]", "not a quest row")]
    [InlineData("[[1001,2]]", "not a quest row")]
    [InlineData("{}", "*")]
    public void The_kept_text_reads_back_and_damaged_text_leaves_the_book_alone(string text, string? error)
    {
        var book = new QuestBook();
        var got = book.Read(text);
        if (error == null)
        {
            Assert.Null(got);
            Assert.Equal(text, book.Write());
        }
        else
        {
            Assert.NotNull(got);
            if (error != "*") Assert.Equal(error, got);
            Assert.Empty(book.Quests);
        }
    }
}

/// <summary>The daily tasks over the shipped table: under way from the start, counted by the events their goal types name, rewarded once when finished.</summary>
public sealed class DailyTaskRulesTests
{
    private const int Camp = 1001, Meadows = 1003;

    private static readonly DailyTaskRules Rules = DailyTaskRules.Load(Path.Combine(Repository.Root, "content", "Tables"));

    [Fact]
    public void Wins_in_the_meadows_count_up_to_the_goal_then_the_reward_is_given_once()
    {
        var book = new DailyBook();
        Assert.All(Rules.Info(book).missionList, m => Assert.Equal(QuestRules.Processing, m.status));
        // 5001: "Win three battles in the meadows": a win at the camp (its wolf) is no win in the meadows.
        Assert.Null(Rules.Claim(book, 5001));
        Assert.Empty(Rules.Count(book, TaskGoals.Event.BattleWon, Camp).updateMission);
        for (var i = 1; i <= 3; i++)
            Assert.Equal((i, i == 3 ? QuestRules.Finished : QuestRules.Processing), Rules.Count(book, TaskGoals.Event.BattleWon, Meadows).updateMission.Select(m => (m.missionParam, m.status)).Single());
        Assert.Empty(Rules.Count(book, TaskGoals.Event.BattleWon, Meadows).updateMission);
        var reward = Rules.Claim(book, 5001)!;
        Assert.Equal([(20001, 2), (20002, 1)], reward.items.Select(i => (i.itemId, i.count)));
        Assert.Null(Rules.Claim(book, 5001));
        Assert.Equal(QuestRules.Closed, Rules.Info(book).missionList.Single(m => m.missionId == 5001).status);
        var copy = new DailyBook();
        Assert.Null(copy.Read(book.Write()));
        Assert.Equal(book.Write(), copy.Write());
    }

    /// <summary>Each task's event, as its text names it; a lost battle, a fed summon or a level count for none of these.</summary>
    [Theory]
    [InlineData(TaskGoals.Event.Purchased, 5002)]          // Make one purchase.
    [InlineData(TaskGoals.Event.StarRaised, 5003)]         // Raise the star of any gear once.
    [InlineData(TaskGoals.Event.ItemStrengthened, 5004)]   // Strengthen any gear once.
    [InlineData(TaskGoals.Event.NpcTalked, 5005)]          // Talk a quest or a bounty through with an NPC.
    [InlineData(TaskGoals.Event.SkillRaised, 5006)]        // Raise any skill once.
    public void Each_event_finishes_the_one_task_that_names_it(TaskGoals.Event happened, int task)
    {
        var book = new DailyBook();
        var moved = Rules.Count(book, happened, 9002).updateMission;
        Assert.Equal([(task, 1, QuestRules.Finished)], moved.Select(m => (m.missionId, m.missionParam, m.status)));
        Assert.Empty(Rules.Count(book, happened, 9002).updateMission);
        Assert.NotNull(Rules.Claim(book, task));
        Assert.Empty(Rules.Count(new DailyBook(), TaskGoals.Event.SummonFed, 1).updateMission);
    }

    [Fact]
    public void The_days_turn_starts_every_task_again_and_its_reward_is_earned_anew()
    {
        var evening = new DateTimeOffset(2026, 3, 9, 23, 59, 59, TimeSpan.Zero);
        var book = new DailyBook();
        // A new book takes the day it is first used on.
        Assert.False(DailyTaskRules.Settle(book, evening.AddHours(-12)));
        Rules.Count(book, TaskGoals.Event.StarRaised, 1);
        Rules.Count(book, TaskGoals.Event.BattleWon, Meadows);
        Assert.NotNull(Rules.Claim(book, 5003));
        Assert.False(DailyTaskRules.Settle(book, evening));
        // Until the turn the day's counts and the taken reward stay.
        Assert.Equal((1, 1, true), (Count(book, 5001), Count(book, 5003), book.Tasks[5003].Claimed));

        var copy = new DailyBook();
        Assert.Null(copy.Read(book.Write()));
        Assert.Equal(20260309, copy.Day);
        Assert.True(DailyTaskRules.Settle(copy, evening.AddSeconds(1)));
        Assert.Equal(20260310, copy.Day);
        Assert.All(Rules.Info(copy).missionList, m => Assert.Equal((0, QuestRules.Processing), (m.missionParam, m.status)));
        Assert.Null(Rules.Claim(copy, 5003));
        Rules.Count(copy, TaskGoals.Event.StarRaised, 1);
        Assert.NotNull(Rules.Claim(copy, 5003));
    }

    private static int Count(DailyBook book, int task) => book.Tasks.GetValueOrDefault(task).Count;

    /// <summary>Kept texts: a book kept before it had its day still reads (and counts for the day it is next used on); broken ones are refused.</summary>
    [Theory]
    [InlineData("[[5001,2,0],[5003,1,1]]", true)]
    [InlineData("{\"Day\":20260309,\"Tasks\":[[5001,2,0]]}", true)]
    [InlineData("{\"Day\":-1,\"Tasks\":[]}", false)]
    [InlineData("{\"Day\":20260309}", false)]
    [InlineData("{\"Day\":20260309,\"Tasks\":[[0,1,0]]}", false)]
    [InlineData("[[5001,-1,0]]", false)]
    [InlineData("[[5001,1,2]]", false)]
    [InlineData("null", false)]
    public void A_kept_book_is_read_only_when_sound(string text, bool sound)
    {
        var book = new DailyBook();
        Assert.Equal(sound, book.Read(text) == null);
        if (!sound)
        {
            Assert.Empty(book.Tasks);
            return;
        }
        Assert.Equal(2, Count(book, 5001));
        // On its day (or, undated, on the first day it is used) a read book keeps its counts.
        DailyTaskRules.Settle(book, new DateTimeOffset(2026, 3, 9, 8, 0, 0, TimeSpan.Zero));
        Assert.Equal(2, Count(book, 5001));
    }
}

/// <summary>The achievements over the shipped table: the chain opens claim by claim, a claim is given once.</summary>
public sealed class AchievementRulesTests
{
    private static readonly AchievementRules Rules = AchievementRules.Load(Path.Combine(Repository.Root, "content", "Tables"));

    [Fact]
    public void A_reached_achievement_is_claimed_once_and_opens_the_next_of_its_chain()
    {
        var book = new AchievementBook();
        // Growth 1 (level 1) is reached at level 2; its successor 2 is not listed before the claim.
        var info = Rules.Info(book, 2).achievementList;
        Assert.Equal(AchievementRules.Reached, info.Single(a => a.achievementId == 1).status);
        Assert.DoesNotContain(info, a => a.achievementId == 2);
        Assert.Null(Rules.Claim(book, 2, 2, 100));
        var claim = Rules.Claim(book, 1, 2, 100)!;
        Assert.Equal((AchievementRules.Claimed, 100L), (claim.finishAchievement!.status, claim.finishAchievement.getTime));
        Assert.Equal((2, AchievementRules.InProgress), (claim.newAchievement!.achievementId, claim.newAchievement.status));
        Assert.Equal([(102, 50), (106, 5)], claim.rewardList.Single().attributes.Select(a => (a.flag, a.value)));
        Assert.Null(Rules.Claim(book, 1, 2, 200));
        // Battles count wins.
        Assert.Null(Rules.Claim(book, 10, 2, 100));
        book.Wins = 10;
        Assert.NotNull(Rules.Claim(book, 10, 2, 100));
        var copy = new AchievementBook();
        Assert.Null(copy.Read(book.Write()));
        Assert.Equal(book.Write(), copy.Write());
    }
}
