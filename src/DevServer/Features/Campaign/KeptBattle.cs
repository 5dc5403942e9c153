namespace DevServer;

/// <summary>
/// A character's battles outlive the server: today's entries by campaign and the fight under way, with its
/// fighters, their health, buffs and next actions, and the fight's time. A fight read back after a restart goes
/// on from the time it was last kept (kept to the second), on the new server's clock, once a request or the
/// battle ticker asks for it (<see cref="BattleRules.FightOf"/>).
/// </summary>
public sealed partial class BattleState : IKeptState
{
    /// <summary>The most fighters and buffs a kept fight holds; a text past them is not read.</summary>
    private const int MostFighters = 64, MostBuffs = 256;

    private KeptFight? _pending;

    public string Key => "battle";

    private sealed record KeptFighter(long Id, int ModelId, int Team, int MaxHp, int Hp, int Atk, int Def, int Level, string Name, int[] Skills,
        bool IsPet, long OwnerId, long NextActAt, int NextSkill, long[][] Buffs, int[] LastingBuffs, long[][] Triggers, int[][] BuffChances, int[]? Cell);

    /// <param name="JoinId">The id of a joined battle (0: a battle of one player); every player's copy names it, and after a restart they share one.</param>
    /// <param name="Fate">The fate whose monster the battle was challenged from (0: none).</param>
    private sealed record KeptFight(int Campaign, int Position, int Seconds, long Now, bool Started, long BeganAt, long EndsAt, int? Result, int Turn,
        KeptFighter[] Fighters, int JoinId = 0, int Fate = 0);

    /// <param name="Day">The server's date the entries count on; a text kept before it had one reads as an earlier day's.</param>
    private sealed record Kept(int[][] Entries, KeptFight? Fight, int Day = 0);

    public string Write() => KeptText.Write(new Kept([.. Entries.OrderBy(e => e.Key).Select(e => new[] { e.Key, e.Value })], Fight is { } f ? Of(f) : _pending, Day));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } kept) return error;
        if (kept.Entries is null || kept.Entries.Any(e => e is not [_, >= 0])) return "an entry is not a campaign and a count";
        if (kept.Fight is { } f && Refusal(f) is { } refused) return refused;
        Entries.Clear();
        foreach (var e in kept.Entries) Entries[e[0]] = e[1];
        (Day, Fight, _pending) = (kept.Day, null, kept.Fight);
        return null;
    }

    /// <summary>
    /// The fight read back from the store, made on the server's clock; null when there is none. A joined battle
    /// another of its players took back first is that one.
    /// </summary>
    internal Fight? Restore(GameServer server)
    {
        if (_pending is not { } k) return null;
        _pending = null;
        var fight = new Fight(server.Options.Clock)
        {
            // The fight goes on from its kept time: its stamps and its times (start, end, next actions) are on one scale.
            Campaign = k.Campaign, Position = k.Position, Seconds = k.Seconds, StartedAt = BattleRules.EpochStart,
            ElapsedBefore = Math.Max(0, k.Now - BattleRules.EpochStart), Started = k.Started,
            BeganAt = k.BeganAt, EndsAt = k.EndsAt, Result = k.Result, Turn = k.Turn, JoinId = k.JoinId, Fate = Math.Max(0, k.Fate),
        };
        foreach (var f in k.Fighters)
        {
            var fighter = new Fighter
            {
                Id = f.Id, ModelId = f.ModelId, Team = f.Team, MaxHp = f.MaxHp, Hp = f.Hp, Atk = f.Atk, Def = f.Def, Level = f.Level, Name = f.Name,
                Skills = f.Skills, IsPet = f.IsPet, OwnerId = f.OwnerId, NextActAt = f.NextActAt, NextSkill = f.NextSkill,
                Cell = f.Cell is [var x, var y] ? (x, y) : null,
            };
            fighter.Buffs.AddRange(f.Buffs.Select(b => ((int)b[0], b[1])));
            fighter.LastingBuffs.UnionWith(f.LastingBuffs);
            fighter.Triggers.AddRange(f.Triggers.Select(t => ((int)t[0], t[1])));
            foreach (var c in f.BuffChances) fighter.BuffChances[c[0]] = c[1];
            fight.Fighters.Add(fighter);
        }
        return Fight = fight.Joined ? server.Store<JoinedBattles>().Relink(fight) : fight;
    }

    private static KeptFight Of(Fight f) => new(f.Campaign, f.Position, f.Seconds, f.Now / 1000 * 1000, f.Started, f.BeganAt, f.EndsAt, f.Result, f.Turn,
        [.. f.Fighters.Select(x => new KeptFighter(x.Id, x.ModelId, x.Team, x.MaxHp, x.Hp, x.Atk, x.Def, x.Level, x.Name, x.Skills, x.IsPet, x.OwnerId,
            x.NextActAt, x.NextSkill, [.. x.Buffs.Select(b => new[] { b.BuffId, b.EndsAt })], [.. x.LastingBuffs.Order()],
            [.. x.Triggers.Select(t => new[] { t.BuffId, t.NextAt })], [.. x.BuffChances.OrderBy(c => c.Key).Select(c => new[] { c.Key, c.Value })],
            x.Cell is var (cx, cy) ? [cx, cy] : null))], f.JoinId, f.Fate);

    /// <summary>Why a kept fight cannot be taken back, or null.</summary>
    private static string? Refusal(KeptFight f)
    {
        if (f.Fighters is not { Length: > 0 and <= MostFighters }) return "a fight without fighters, or with too many";
        foreach (var x in f.Fighters)
        {
            if (x is null || x.Name is null || x.Skills is null || x.Buffs is null || x.LastingBuffs is null || x.Triggers is null || x.BuffChances is null)
                return "a fighter is not whole";
            if (x.MaxHp <= 0 || x.Hp > x.MaxHp || x.Hp < 0) return "a fighter's health is out of range";
            if (x.Buffs.Length + x.Triggers.Length + x.BuffChances.Length + x.LastingBuffs.Length > MostBuffs) return "a fighter has too many buffs";
            if (x.Buffs.Concat(x.Triggers).Any(b => b is not [>= 0 and <= int.MaxValue, _]) || x.BuffChances.Any(c => c is not [_, _])) return "a buff is not an id and a time";
            if (x.Cell is not (null or [_, _])) return "a cell is not two numbers";
        }
        return f.Seconds > 0 && f.Now >= 0 ? null : "the fight's time is out of range";
    }
}
