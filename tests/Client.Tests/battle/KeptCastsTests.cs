using Client.World;

namespace Client.Tests.Battle;

/// <summary>The casts and hits a battle keeps from its start: whichever comes first, and however many at once, makes nothing.</summary>
public sealed class KeptCastsTests
{
    [Fact]
    public void After_the_battles_start_casts_on_any_count_of_targets_in_any_order_and_hits_at_once_make_nothing()
    {
        // The kept sets are the thread's: a thread of its own starts with none, as a session's main thread does.
        var made = -1L;
        string? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                made = LendAndGiveBack();
            }
            catch (Exception e)
            {
                failure = e.ToString();
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        Assert.Equal(0L, made);
    }

    private static long LendAndGiveBack()
    {
        // The code warmed on a cast and a hit before the battle keeps its own.
        SkillContext.LendCast(9, 9, 5).LetGo();
        SkillHitContext.Lend(9, 9, 9).LetGo();
        SkillContext.KeepForBattle(casts: 6, mostTargets: 4);
        SkillHitContext.KeepForBattle(hits: 6);
        // The counts of targets the casts come with, in an order no battle keeps: each held while the next comes.
        int[] counts = [3, 1, 4, 4, 2, 1];
        var casts = new SkillContext[counts.Length];
        var hits = new SkillHitContext[counts.Length];
        var results = new List<int> { 2, 3 };
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < counts.Length; i++)
        {
            casts[i] = SkillContext.LendCast(1000 + i, 600_000 + i, counts[i]);
            for (var t = 0; t < counts[i]; t++) casts[i].Targets[t] = 2000 + t;
            hits[i] = SkillHitContext.Lend(1000 + i, 600_000 + i, 2000 + i);
            hits[i].Damage.Results.AddRange(results);
            hits[i].Damage.AddDamage(Client.Config.PropertyEnum.HP, -10 * i);
            hits[i].Damage.AddDamage(Client.Config.PropertyEnum.MP, -i);
        }
        for (var i = 0; i < counts.Length; i++)
        {
            casts[i].LetGo();
            hits[i].LetGo();
        }
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Lent again, each cast has its count of targets, zeros, and each hit nothing of the one it was.
        for (var i = 0; i < counts.Length; i++)
        {
            var cast = SkillContext.LendCast(1, 2, counts[i]);
            Assert.Equal(new long[counts[i]], cast.Targets);
            var hit = SkillHitContext.Lend(1, 2, 3);
            Assert.Equal((0, 0, 3L), (hit.Damage.Results.Count, hit.Damage.Damages.Count, hit.Damage.TargetID));
        }
        return made;
    }
}
