using Client.Core;

namespace Client.World;

/// <summary>
/// One hit of a skill on one target, with the damage the server decided. A hit taken with <see cref="Lend"/> comes from
/// a kept set of hits and goes back to it when its last holder lets it go, as a lent cast does.
/// </summary>
public sealed class SkillHitContext(long casterId, int skillId, DamageUnit damage) : SkillContext(casterId, [], skillId)
{
    /// <summary>The most hits kept for lending again; more let go at once are left to the collector.</summary>
    public const int MostKept = 64;

    [ThreadStatic] private static Stack<SkillHitContext>? _kept;

    private static Stack<SkillHitContext> Kept => _kept ??= new();

    public DamageUnit Damage = damage;

    /// <summary>How many hits wait to be lent again.</summary>
    public static int KeptCount => Kept.Count;

    /// <summary>
    /// A hit of <paramref name="skillId"/> by <paramref name="casterId"/> on <paramref name="targetId"/>, with no results
    /// and no damage yet, held once by the caller: nothing of an earlier hit it was is left in it.
    /// </summary>
    public static SkillHitContext Lend(long casterId, int skillId, long targetId)
    {
        var hit = Kept.Count > 0 ? Kept.Pop() : new SkillHitContext(casterId, skillId, new DamageUnit(casterId, targetId, skillId, []));
        hit.CasterID = casterId;
        hit.SkillID = skillId;
        hit.Targets = [];
        hit.IsRemote = true;
        hit.Damage.Reset(casterId, targetId, skillId);
        hit.Lent();
        return hit;
    }

    private protected override void GiveBack()
    {
        if (Kept.Count < MostKept) Kept.Push(this);
    }

    /// <summary>The room each kept hit is made with for its results and changes.</summary>
    private const int HitRoom = 4;

    /// <summary>
    /// Makes the hits a battle may lend at once ahead of its first hits (its start), each with room for its results and
    /// changes, so that however many hits come at once for the first time they make nothing.
    /// </summary>
    public static void KeepForBattle(int hits)
    {
        hits = Math.Clamp(hits, 0, MostKept);
        while (Kept.Count < hits) Kept.Push(new SkillHitContext(0, 0, new DamageUnit(0, 0, 0, new List<int>(HitRoom))));
        // Hits kept from before (an earlier battle's, or made while none was kept) get the room too.
        foreach (var hit in Kept)
        {
            hit.Damage.Results.EnsureCapacity(HitRoom);
            hit.Damage.Damages.EnsureCapacity(HitRoom);
            hit.Damage.KeepRoom(HitRoom);
        }
    }
}

/// <summary>A role's effect machine: skills and hits as they look, the dissolve of the dead.</summary>
[Seam(typeof(NoRoleEffects), FilledBy = "battle")]
public interface IRoleEffects
{
    /// <summary>Whether the role's effect machine still runs a skill.</summary>
    bool IsRunningSkill(Role role);

    /// <summary>Plays the hit effect of the skill on the hit role.</summary>
    void PlayHit(Role role, SkillHitContext hit);

    /// <summary>Starts the dissolve of a dead role; calls back when it has ended.</summary>
    void Dissolve(Role role, float seconds, Action done);

    /// <summary>Closes or opens the role's effect machine (a dead role starts no effect).</summary>
    void CloseEffects(Role role, bool closed);

    /// <summary>Stops every running effect of the role.</summary>
    void StopEffects(Role role);
}

/// <summary>No effects: nothing runs, a dissolve ends at once.</summary>
public sealed class NoRoleEffects : IRoleEffects
{
    public bool IsRunningSkill(Role role) => false;

    public void PlayHit(Role role, SkillHitContext hit)
    {
    }

    public void Dissolve(Role role, float seconds, Action done) => done();

    public void CloseEffects(Role role, bool closed)
    {
    }

    public void StopEffects(Role role)
    {
    }
}
