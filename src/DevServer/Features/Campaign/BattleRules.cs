using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>One side's fighter in a battle of the local server.</summary>
public sealed class Fighter
{
    public long Id;
    public int ModelId;
    public int Team;
    public int MaxHp;
    public int Hp;
    public int Atk;
    public int Def;
    /// <summary>The fighter's level: the monster table's for a monster, the character's for the player (0: not told).</summary>
    public int Level;
    /// <summary>The name a battler shows: the character's for the player, none for a monster (the client names it from its table).</summary>
    public string Name = "";
    public int[] Skills = [];
    /// <summary>A companion fighting beside its owner (told as a pet battler of that owner).</summary>
    public bool IsPet;
    public long OwnerId;
    /// <summary>A monster's next action: when it falls due (milliseconds of the fight) and which skill of its list it casts.</summary>
    public long NextActAt;
    public int NextSkill;
    /// <summary>The buffs on the fighter that wear off, each with when it does (milliseconds of the fight).</summary>
    public readonly List<(int BuffId, long EndsAt)> Buffs = [];
    /// <summary>The buffs on the fighter that last till the battle ends.</summary>
    public readonly HashSet<int> LastingBuffs = [];
    /// <summary>The buffs on the fighter that fire while they last, each with when it next fires (milliseconds of the fight).</summary>
    public readonly List<(int BuffId, long NextAt)> Triggers = [];
    /// <summary>Each buff's landing chance gathered on the fighter so far (ten-thousandths): it lands once they make a whole.</summary>
    public readonly Dictionary<int, int> BuffChances = [];
    /// <summary>The battle cell the fighter moved to, or none while it stands where it was born.</summary>
    public (int X, int Y)? Cell;
    public bool Dead => Hp <= 0;
}

/// <summary>The battle states the local server puts on fighters through their buffs (the protocol's state numbers).</summary>
public static class BattleStates
{
    public const int Die = 0, Stunned = 1, Sheep = 6, Silence = 12, Frozen = 18;

    /// <summary>The states under which a fighter casts no skill.</summary>
    public static bool LocksSkills(int state) => state is Stunned or Silence or Frozen or Sheep;
}

/// <summary>A character's battles: the one under way, if any (it outlives the connection it began on), and today's entries (won battles and sweeps) by campaign.</summary>
public sealed partial class BattleState
{
    internal Fight? Fight;
    internal readonly Dictionary<int, int> Entries = [];

    /// <summary>The server's date the entries count on (<see cref="DayChanged.DayOf"/>).</summary>
    internal int Day;

    /// <summary>The state as of the server's time: entries of an earlier day are gone, the day's are whole again.</summary>
    internal BattleState On(DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (day == Day) return this;
        Entries.Clear();
        Day = day;
        return this;
    }
}

/// <summary>A running battle: its fighters, its clock and how it ended.</summary>
public sealed class Fight(TimeProvider clock)
{
    private readonly long _createdAt = clock.GetTimestamp();
    public int Campaign;
    public int Position;

    /// <summary>The fate whose monster the battle was challenged from, or 0.</summary>
    public int Fate;

    /// <summary>The seconds the fight lasts once started.</summary>
    public int Seconds = BattleRules.BattleSeconds;
    public readonly List<Fighter> Fighters = [];
    public long StartedAt;
    public bool Started;
    /// <summary>When the battle started (milliseconds of the fight): its duration counts from here, not from its loading.</summary>
    public long BeganAt;
    /// <summary>When the battle ends at the latest (milliseconds of the fight), once it has started.</summary>
    public long EndsAt = long.MaxValue;
    public int? Result;

    /// <summary>The instance type the end tells when it is not the campaign's own (an arena duel's), and the end's extra values.</summary>
    public int? EndType;
    public readonly List<BattleEndNoticeInfoBean> EndExtend = [];
    public int Turn;
    /// <summary>While set, what happens in the battle is not told to the connection (it is caught up without a client in it).</summary>
    public bool Quiet;

    /// <summary>
    /// The id other players join the battle by (its first player's id), or 0 for a battle no one else may join.
    /// A joined battle is one object every player in it acts on, under its <see cref="Gate"/>.
    /// </summary>
    public int JoinId;

    /// <summary>The players called into the battle whose clients have not loaded it yet (in memory only: a call lapses with the server).</summary>
    public readonly HashSet<long> Called = [];

    /// <summary>The players whose clients have loaded the battle: what happens in it is told to each of them.</summary>
    public readonly HashSet<long> Watching = [];

    /// <summary>The players whose own end of the battle has been told (a joined battle ends for each under that player's gate).</summary>
    public readonly HashSet<long> Finished = [];

    /// <summary>When a joined battle ended (milliseconds of the fight).</summary>
    public long EndedAt;

    /// <summary>Held while a request or the ticker acts on the battle: the players of a joined battle act under their own gates.</summary>
    public Lock Gate { get; } = new();

    public bool Joined => JoinId != 0;

    /// <summary>The players' own fighters (no companion), the first player first.</summary>
    public IEnumerable<Fighter> Players => Fighters.Where(f => f.Team == BattleRules.PlayerTeam && !f.IsPet);

    /// <summary>The fighter of a player of the battle: its own in a joined battle, else the battle's first.</summary>
    public Fighter PlayerOf(long playerId) => Players.FirstOrDefault(f => f.Id == playerId) ?? Fighters[0];

    public Fighter? Get(long id) => Fighters.Find(f => f.Id == id);

    public IEnumerable<Fighter> Living(int team) => Fighters.Where(f => f.Team == team && !f.Dead);

    /// <summary>The milliseconds the fight had run when it was made again from the store (0 for a new fight).</summary>
    public long ElapsedBefore { get; init; }

    /// <summary>
    /// Milliseconds of the fight: those of the server's clock since the battle was created, on from
    /// <see cref="ElapsedBefore"/> for a fight read back after a restart, so that its start, end time and next actions stay on its own time.
    /// </summary>
    public long Elapsed => ElapsedBefore + (long)clock.GetElapsedTime(_createdAt).TotalMilliseconds;

    /// <summary>Battle time in milliseconds since the battle was created, offset by a start stamp.</summary>
    public long Now => StartedAt + Elapsed;
}

/// <summary>
/// The local server's battle rules, in one place (docs/battle.md describes them): the campaign request,
/// the battlefield of a campaign from the monster spot and monster tables, the player's fighter, hits and
/// damage, buffs, deaths, the monsters' answers, the end with its result and rewards, today's entries and
/// sweeps, and the resume after a reconnection. What each character fights and has won is its
/// <see cref="BattleState"/> in the server's character states.
/// </summary>
public sealed class BattleRules
{
    public const int PlayerTeam = 1;
    public const int MonsterTeam = 2;
    public const int PlayerHp = 1200;
    public const int PlayerAtk = 150;
    public const int PlayerDef = 20;
    public const int PlayerMp = 100;
    public const int Victory = 1;
    public const int Defeat = 3;

    /// <summary>The seconds a battle lasts from its start; when they run out with monsters standing, it is lost.</summary>
    public const int BattleSeconds = 180;

    /// <summary>The seconds these rules' battles last: <see cref="BattleSeconds"/> unless the rules were loaded with others.</summary>
    public int Seconds { get; private init; } = BattleSeconds;

    /// <summary>How often the server moves its battles to its clock.</summary>
    public static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(100);

    /// <summary>The shortest wait between two actions of one monster (a skill without a cooldown).</summary>
    public const int MinActionGap = 1000;

    /// <summary>The answer to a campaign request without a campaign.</summary>
    public const int NoSuchCampaign = 1;

    /// <summary>Refusals of a campaign request: no entries left today; a sweep of a campaign never won.</summary>
    public const int NoEntriesLeft = 2;
    public const int NeverWon = 3;

    /// <summary>Battle time of the first event: large, like the server's epoch-based times.</summary>
    public const long EpochStart = 1_767_225_600_000;

    /// <summary>Each monster spot's (campaign's) monsters in order, the drop groups its victory pays ("drop_id") and its type.</summary>
    private readonly Dictionary<int, (int[] Monsters, int[] Drops, int Type)> _campaigns = [];
    private readonly Dictionary<int, int> _dailyTimes = [];
    private readonly Dictionary<int, int> _modeTypes = [];

    private readonly Dictionary<int, (int Hp, int Atk, int Def, int Level, int[] Skills)> _monsters = [];
    private readonly Dictionary<int, (int Cd, int[] Buffs, int Power)> _skills = [];
    private readonly Dictionary<int, int[]> _jobSkills = [];

    /// <summary>How long each buff of the buff table lasts (its <c>effect_time</c>, milliseconds; 0: till the battle ends).</summary>
    private readonly Dictionary<int, int> _buffTimes = [];

    /// <summary>Each buff's chance to land on a hit (its <c>probability</c>, ten-thousandths); a buff that does not land is resisted.</summary>
    private readonly Dictionary<int, int> _buffChances = [];

    /// <summary>The buffs that fire on their carrier every so many milliseconds while they last (<c>trigger_time</c> above 0).</summary>
    private readonly Dictionary<int, int> _buffTriggers = [];

    /// <summary>A landing chance of a whole: such a buff always lands.</summary>
    public const int Certain = 10000;

    /// <summary>
    /// The buffs that put a battle state on their target while they last: a buff row whose <c>buff_unit</c> is
    /// <see cref="StateBuffUnit"/> puts the state numbered by its <c>buff_value</c> (1 stunned, 12 silenced, ...).
    /// </summary>
    private readonly Dictionary<int, int> _buffStates = [];

    /// <summary>The <c>buff_unit</c> of a buff that puts a battle state (<c>buff_value</c>) on its target.</summary>
    public const int StateBuffUnit = 4;

    /// <summary>The job of each character id of the character table, and the player character id each job is drawn as.</summary>
    private readonly Dictionary<int, int> _jobOfCharacter = [];
    private readonly Dictionary<int, int> _characterOfJob = [];

    /// <summary>The job and character a fighter takes when the character is unknown: the warrior.</summary>
    public const int DefaultJob = 1;
    public const int DefaultCharacter = 10010;

    /// <summary>Player character ids lie in this range; the table's other rows (1 to 4) name the same jobs.</summary>
    private const int FirstPlayerCharacter = 10010, LastPlayerCharacter = 40010;

    public static BattleRules Empty => new();

    /// <summary>The rules of the tables in the folder; <paramref name="seconds"/> (above 0) shortens or lengthens every battle.</summary>
    public static BattleRules Load(string tablesFolder, int seconds = BattleSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seconds, 1);
        var r = new BattleRules { Seconds = seconds };
        foreach (var row in TableSource.Rows(tablesFolder, "data_monster_spot"))
        {
            var monsters = row.Text("monsters").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(m => int.Parse(m.Split(':')[0])).ToArray();
            // "extra_reward" is no victory's: the tower pays it as a floor's first-clear reward, a chapter as its box.
            r._campaigns[row.Int("spot_id")] = (monsters, TableSource.Ints(row.Text("drop_id")), row.Int("type"));
            // The tower's floors and the chapters' instances count their attempts by the modes' rules.
            if (row.Int("type") is not (ModeRules.TowerType or ModeRules.OrdinaryType or ModeRules.EliteType))
                r._dailyTimes[row.Int("spot_id")] = row.Int("times");
            else r._modeTypes[row.Int("spot_id")] = row.Int("type");
        }
        foreach (var row in TableSource.Rows(tablesFolder, "data_monsters"))
            r._monsters[row.Int("monster_id")] = (row.Int("maxHp"), row.Int("atk"), row.Int("defence"), row.Int("level"),
                row.Text("skill_list").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray());
        foreach (var row in TableSource.Rows(tablesFolder, "data_skills"))
        {
            r._skills[row.Int("skill_id")] = (row.Int("cd"), row.Text("buff_id").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray(), row.Int("parameter1"));
            if (row.Int("job") is > 0 and var job && row.Int("skill_category") == 1)
                r._jobSkills[job] = [.. r._jobSkills.GetValueOrDefault(job, []), row.Int("skill_id")];
        }
        foreach (var row in TableSource.Rows(tablesFolder, "data_buffs"))
        {
            r._buffTimes[row.Int("buff_id")] = row.Int("effect_time");
            r._buffChances[row.Int("buff_id")] = Math.Clamp(row.Int("probability"), 0, Certain);
            if (row.Int("trigger_time") > 0) r._buffTriggers[row.Int("buff_id")] = row.Int("trigger_time");
            if (row.Int("buff_unit") == StateBuffUnit) r._buffStates[row.Int("buff_id")] = row.Int("buff_value");
        }
        foreach (var row in TableSource.Rows(tablesFolder, "data_character"))
        {
            int id = row.Int("character_id"), job = row.Int("type");
            if (job <= 0) continue;
            r._jobOfCharacter[id] = job;
            if (id is >= FirstPlayerCharacter and <= LastPlayerCharacter) r._characterOfJob.TryAdd(job, id);
        }
        return r;
    }

    /// <summary>The job of a character id (the character table's type), or the default job for an id the table lacks.</summary>
    public int JobOf(int characterId) => _jobOfCharacter.TryGetValue(characterId, out var job) ? job : DefaultJob;

    /// <summary>The player character id a character is drawn and fights as: its job's, or the default character's.</summary>
    public int BattlerModelOf(int characterId) =>
        _characterOfJob.TryGetValue(JobOf(characterId), out var id) ? id : DefaultCharacter;

    public bool Knows(int campaign) => _campaigns.ContainsKey(campaign);

    /// <summary>The campaign types of a map's monster spots: ordinary monsters, elite monsters and a map's boss.</summary>
    public const int MapMonsterType = 1, MapEliteType = 2, MapBossType = 3;

    /// <summary>Whether the campaign is one of a map's monster spots (which a party fights together).</summary>
    public bool IsMapCampaign(int campaign) => _campaigns.TryGetValue(campaign, out var c) && c.Type is MapMonsterType or MapEliteType or MapBossType;

    /// <summary>The first skills of a character's job, as a battler of that character fights with.</summary>
    public int[] JobSkillsOf(int characterId) => _jobSkills.GetValueOrDefault(JobOf(characterId), []);

    /// <summary>The session's character's fight under way, or null (also for a session without a character).</summary>
    public static Fight? FightOf(Session session)
    {
        if (session.PlayerId == 0) return null;
        // A fight kept before a restart is taken back on this server's clock when first asked for.
        var state = session.Server.States.Get<BattleState>(session.PlayerId);
        var fight = state.Fight ?? state.Restore(session.Server);
        // A joined battle that another player's act ended ends for this one now, under its own gate.
        if (fight is { Joined: true })
            lock (fight.Gate)
                if (fight.Result is { } result)
                {
                    session.Server.Options.Battles.Finish(session, fight, result, fight.EndedAt);
                    return null;
                }
        return fight;
    }

    /// <summary>
    /// A campaign request: a campaign the rules know is fought (refused once today's entries are spent),
    /// any other above 0 is created without a battlefield; the battle is kept on the session until it ends.
    /// </summary>
    public void CreateInstance(GameServer server, Session session, ChallengeInstanceReq challenge)
    {
        var state = session.State<BattleState>().On(session.Server.Now);
        if (EntriesLeft(state, challenge.campaignId) == 0)
        {
            session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = NoEntriesLeft });
            return;
        }
        if (challenge.campaignId <= 0)
        {
            session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = NoSuchCampaign });
            return;
        }
        session.RunningBattle = (challenge.campaignId, challenge.positionID);
        session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = 0 });
        if (!Knows(challenge.campaignId)) return;
        // The player fights as its own character: its job, level and name.
        var character = server.Characters.Find(session.PlayerId);
        var fight = Create(session, challenge.campaignId, challenge.positionID, server.Progress.Get(session.PlayerId).Level, character?.Name, character?.CharacterId ?? 0);
        fight.Fate = Math.Max(0, challenge.monsterInstanceId);
        // The summon on battle fights beside its owner.
        if (session.State<SummonBook>().OnBattle is { } summon) AddCompanion(fight, server.Options.Content.Summons, summon);
    }

    /// <summary>
    /// Puts a summon in the player's team, after the player: its pet id is its model, its level, HP, attack
    /// and defence come from its properties, its skills are its pet's active skills.
    /// </summary>
    public static Fighter? AddCompanion(Fight fight, SummonRules rules, OwnedSummon summon, Fighter? owner = null)
    {
        if (rules.Pet(summon.PetId) is not { } pet || fight.Fighters.Count == 0) return null;
        var p = rules.Properties(summon).ToDictionary(a => a.flag, a => a.value);
        owner ??= fight.Fighters[0];
        var companion = new Fighter
        {
            Id = summon.InstanceId, ModelId = summon.PetId, Team = PlayerTeam, IsPet = true, OwnerId = owner.Id,
            MaxHp = Math.Max(1, p.GetValueOrDefault(1)), Hp = Math.Max(1, p.GetValueOrDefault(1)),
            Atk = Math.Max(p.GetValueOrDefault(2), p.GetValueOrDefault(4)), Def = p.GetValueOrDefault(3),
            Level = p.GetValueOrDefault(SummonRules.LevelProperty), Skills = pet.ActiveSkills,
        };
        fight.Fighters.Insert(fight.Fighters.IndexOf(owner) + 1, companion);
        return companion;
    }

    /// <summary>The companion of the player's team (of the given player in a joined battle), when one fights.</summary>
    public static Fighter? CompanionOf(Fight fight, long? owner = null) =>
        fight.Fighters.Find(f => f.IsPet && f.Team == PlayerTeam && (owner == null || !fight.Joined || f.OwnerId == owner));

    /// <summary>
    /// The player orders its companion's skill: refused (result 1) outside a running battle, without a living
    /// companion or for a skill it lacks; else the companion casts it on the first living monster.
    /// </summary>
    public void StartCompanionSkill(Session session, Fight fight, StartPetSkillReq request)
    {
        using var scope = fight.Gate.EnterScope();
        Step(session, fight);
        var companion = CompanionOf(fight, session.PlayerId);
        if (!fight.Started || fight.Result != null || companion is not { Dead: false } || !companion.Skills.Contains(request.skillId) || LockedUntil(companion) > fight.Elapsed)
        {
            session.Send(OpCode.MERC_START_SKILL, new StartPetSkillRes { result = 1, skillId = request.skillId });
            return;
        }
        session.Send(OpCode.MERC_START_SKILL, new StartPetSkillRes { result = 0, skillId = request.skillId });
        if (fight.Living(MonsterTeam).FirstOrDefault() is { } target) Strike(session, fight, companion, target, request.skillId);
    }

    /// <summary>The name of the player's fighter when the character's is not given.</summary>
    public const string DefaultPlayerName = "Hero";

    /// <summary>
    /// The battlefield of the session's character: the player's fighter (its job's character and skills, under
    /// the character's name and level; the warrior for a character the tables lack) on team 1, the campaign's
    /// monsters on team 2.
    /// </summary>
    public Fight Create(Session session, int campaign, int position, int playerLevel = 0, string? playerName = null, int characterId = 0)
    {
        var fight = new Fight(session.Server.Options.Clock) { Campaign = campaign, Position = position, StartedAt = EpochStart, Seconds = Seconds };
        fight.Fighters.Add(PlayerFighter(session, playerLevel, playerName, characterId));
        var next = 1_000_000L;
        foreach (var id in _campaigns[campaign].Monsters)
        {
            if (!_monsters.TryGetValue(id, out var m)) continue;
            fight.Fighters.Add(new Fighter { Id = next++, ModelId = id, Team = MonsterTeam, MaxHp = m.Hp, Hp = m.Hp, Atk = m.Atk, Def = m.Def, Level = m.Level, Skills = m.Skills });
        }
        session.State<BattleState>().Fight = fight;
        return fight;
    }

    /// <summary>The session's character as a fighter of team 1: its job's character and skills, under its name and level.</summary>
    private Fighter PlayerFighter(Session session, int playerLevel, string? playerName, int characterId)
    {
        var job = JobOf(characterId);
        return new Fighter
        {
            Id = session.PlayerId, ModelId = BattlerModelOf(characterId), Team = PlayerTeam, MaxHp = PlayerHp, Hp = PlayerHp, Atk = PlayerAtk, Def = PlayerDef, Level = playerLevel,
            Name = string.IsNullOrEmpty(playerName) ? DefaultPlayerName : playerName,
            Skills = session.Server.Options.Content.Skills.BattleSkills(session.State<SkillBook>(), job, playerLevel, _jobSkills.GetValueOrDefault(job, [])),
        };
    }

    /// <summary>
    /// The session's character's client has loaded a battle it was called into (JOIN_BATTLE) and joins it: refused
    /// (the code, nothing changed) while the character is in another battle, for a battle that is over, unknown or
    /// that did not call it, and once its entries of the campaign are spent today. Otherwise it fights in it beside the
    /// others (with its companion on battle): it is told the battle as it stands, and the others are told its battlers.
    /// </summary>
    public int Join(Session session, int battleId)
    {
        var server = session.Server;
        var state = session.State<BattleState>().On(session.Server.Now);
        if (FightOf(session) is { } mine)
        {
            if (!ReferenceEquals(mine, server.Store<JoinedBattles>().Find(battleId)) || !AwaitsLoad(session, mine)) return ErrorCodes.Party.JoinBusy;
            session.Send(OpCode.JOIN_BATTLE_LOAD_READY, new JoinBattleResultRes { result = 0 });
            LoadReady(session, mine);
            return 0;
        }
        if (server.Store<JoinedBattles>().Find(battleId) is not { } fight) return ErrorCodes.Party.JoinOver;
        using var scope = fight.Gate.EnterScope();
        if (fight.Result != null || !fight.Called.Remove(session.PlayerId)) return ErrorCodes.Party.JoinOver;
        if (EntriesLeft(state, fight.Campaign) == 0) return ErrorCodes.Party.JoinNoEntries;
        var character = server.Characters.Find(session.PlayerId);
        var me = PlayerFighter(session, server.Progress.Get(session.PlayerId).Level, character?.Name, character?.CharacterId ?? 0);
        // The newcomer stands after the players and companions already in the battle.
        var at = fight.Fighters.FindLastIndex(f => f.Team == PlayerTeam) + 1;
        fight.Fighters.Insert(at, me);
        var added = new CreateBattlerRes();
        added.battlerList.Add(Battler(me, me.Name));
        if (session.State<SummonBook>().OnBattle is { } summon && AddCompanion(fight, server.Options.Content.Summons, summon, me) is { } companion)
            added.battlerList.Add(Battler(companion, companion.Name));
        state.Fight = fight;
        session.RunningBattle = (fight.Campaign, fight.Position);
        session.Send(OpCode.JOIN_BATTLE_LOAD_READY, new JoinBattleResultRes { result = 0 });
        foreach (var player in fight.Watching)
            if (server.SessionsOf(player).LastOrDefault() is { } other) other.Send(OpCode.CREATE_BATTLER, added);
        LoadReady(session, fight);
        return 0;
    }

    /// <summary>
    /// The player leaves the battle and so loses it. In a joined battle that others still fight, they fight on: the
    /// player's fighters fall (told to them) and the battle ends for this player alone.
    /// </summary>
    public void Quit(Session session, Fight fight)
    {
        using var scope = fight.Gate.EnterScope();
        var me = fight.PlayerOf(session.PlayerId);
        if (!fight.Joined || fight.Result != null || fight.Players.All(p => p == me || p.Dead))
        {
            End(session, fight, Defeat);
            return;
        }
        Step(session, fight);
        if (fight.Result != null)
        {
            FightOf(session);
            return;
        }
        foreach (var fallen in fight.Fighters.Where(f => !f.Dead && (f == me || (f.IsPet && f.OwnerId == me.Id))).ToList())
        {
            fallen.Hp = 0;
            fallen.Buffs.Clear();
            fallen.LastingBuffs.Clear();
            fallen.Triggers.Clear();
            var death = new AddStateRes { playerId = fallen.Id };
            death.stateInfo.Add(new StateInfoBean { state = BattleStates.Die, fromId = fallen.Id });
            Wrap(session, fight, OpCode.STATE_ADD, death);
        }
        Finish(session, fight, Defeat, null);
    }

    /// <summary>Entries the character has left today: the row's daily times less its entries; unlimited (int.MaxValue) for times 0 or an unknown campaign.</summary>
    public int EntriesLeft(BattleState state, int campaign) =>
        _dailyTimes.GetValueOrDefault(campaign) is > 0 and var times ? Math.Max(0, times - state.Entries.GetValueOrDefault(campaign)) : int.MaxValue;

    /// <summary>Today's count of each campaign asked about; one the character has won may be swept.</summary>
    public static GetCampaignInfoRes Counts(BattleState state, IEnumerable<int> campaigns)
    {
        var res = new GetCampaignInfoRes();
        foreach (var id in campaigns)
        {
            var count = state.Entries.GetValueOrDefault(id);
            res.campCountInfos.Add(new CampaignCountInfo { campaignId = id, count = count, canSweep = count > 0 ? 1 : 0 });
        }
        return res;
    }

    /// <summary>
    /// A sweep wins a campaign the character has won before without fighting: one entry and the victory's rewards,
    /// told in the reply and then paid (<see cref="PayVictory"/>).
    /// </summary>
    public SweepEliteMonsterRes Sweep(Session session, BattleState state, int campaign)
    {
        if (!_campaigns.ContainsKey(campaign)) return new SweepEliteMonsterRes { result = NoSuchCampaign };
        if (state.Entries.GetValueOrDefault(campaign) == 0) return new SweepEliteMonsterRes { result = NeverWon };
        if (EntriesLeft(state, campaign) == 0) return new SweepEliteMonsterRes { result = NoEntriesLeft };
        state.Entries[campaign] = state.Entries.GetValueOrDefault(campaign) + 1;
        var res = new SweepEliteMonsterRes { result = 0 };
        res.rewardList.Add(VictoryReward(session, campaign));
        return res;
    }

    /// <summary>The campaign types whose battles pay nothing when won: their modes pay instead (a maze at its clear, the arena by rank).</summary>
    public static bool PaysOwnRewards(int type) => type is MazeType or SingleMazeType or ArenaType;

    /// <summary>The campaign types of a party maze's point, a single maze's point and an arena duel.</summary>
    public const int MazeType = 4, SingleMazeType = 8, ArenaType = 7;

    /// <summary>
    /// What winning a campaign pays the session's character: the row's drop groups ("drop_id") for the character's
    /// job (the rows for every job, then the job's own); nothing for an unknown campaign or one whose mode pays instead.
    /// </summary>
    public RewardInfoBean VictoryReward(Session session, int campaign) =>
        VictoryReward(session.Server.Options.Content.Bag, campaign, JobOf(session.Server.Characters.Find(session.PlayerId)?.CharacterId ?? 0));

    /// <summary>What winning a campaign pays a character of the job, by the bag's drop groups (see <see cref="VictoryReward(Session, int)"/>).</summary>
    public RewardInfoBean VictoryReward(BagRules bag, int campaign, int job) =>
        _campaigns.TryGetValue(campaign, out var row) && !PaysOwnRewards(row.Type) ? bag.Reward(row.Drops, job) : new RewardInfoBean();

    /// <summary>Pays a told victory reward: its items to the bag, its gold, diamonds, action points and experience to the character.</summary>
    public static void PayVictory(Session session, RewardInfoBean reward)
    {
        if (session.PlayerId == 0 || reward.items.Count + reward.attributes.Count == 0) return;
        BagRules.Grant(session.Server, session, reward);
    }

    /// <summary>The damage of one hit: attack times (100 + the skill's power) / 100, less the defence, at least 1.</summary>
    public int Damage(Fighter attacker, Fighter target, int skillId) =>
        Math.Max(1, attacker.Atk * (100 + _skills.GetValueOrDefault(skillId).Power) / 100 - target.Def);

    /// <summary>The attribute flag of a battler's level.</summary>
    public const int LevelFlag = 107;

    public static BattlerInfoBean Battler(Fighter f, string nickName)
    {
        var b = new BattlerInfoBean { instanceId = f.Id, modelId = f.ModelId, teamId = f.Team, category = f.Team == PlayerTeam ? 1 : 3, nickName = nickName };
        if (f.IsPet)
        {
            b.isPet = 1;
            b.ownerId = f.OwnerId;
        }
        b.attr.Add(new AttributeInfoBean { flag = 20, value = f.MaxHp });
        b.attr.Add(new AttributeInfoBean { flag = 1, value = f.Hp });
        b.attr.Add(new AttributeInfoBean { flag = 21, value = PlayerMp });
        b.attr.Add(new AttributeInfoBean { flag = 12, value = PlayerMp });
        if (f.Level > 0) b.attr.Add(new AttributeInfoBean { flag = LevelFlag, value = f.Level });
        var (x, y) = f.Cell ?? (f.IsPet ? 1 : f.Team == PlayerTeam ? 2 : 8, (int)(f.Id % 5));
        b.birthPos.Add(new PositionInfoBean { indexX = x, indexY = y });
        // The player fights in what the character wears.
        if (f.Team == PlayerTeam && !f.IsPet) b.equInfo.AddRange(EquipmentRules.Worn());
        return b;
    }

    /// <summary>The client has loaded: the battlers, the battle time, the countdown, the start and the player's skills.</summary>
    /// <remarks>
    /// In a joined battle the first client to load starts it; one that loads later gets the battle as it stands,
    /// with the seconds left of its time limit, and is told what happens in it from then on.
    /// </remarks>
    public void LoadReady(Session session, Fight fight)
    {
        using var scope = fight.Gate.EnterScope();
        var created = new CreateBattlerRes();
        foreach (var f in fight.Fighters) created.battlerList.Add(Battler(f, f.Name));
        session.Send(OpCode.CREATE_BATTLER, created);
        session.Send(OpCode.GET_BATTLE_TIME_STAMP, new GetBattleTimeStampRes { timeStamp = fight.Now });
        session.Send(OpCode.BATTLE_COUNTDOWN, new BattleCountdownRes { readyTime = 0 });
        var left = fight.Started ? (int)((Math.Max(0, fight.EndsAt - fight.Elapsed) + 999) / 1000) : fight.Seconds;
        session.Send(OpCode.BATTLE_START, new BattleStartRes { battleEndTime = left });
        if (!fight.Started) StartClock(fight);
        SendSkills(session, fight);
        if (fight.Joined) fight.Watching.Add(session.PlayerId);
        if (!fight.Living(MonsterTeam).Any()) End(session, fight, Victory);
    }

    /// <summary>Whether the session's client may report the battle loaded: once, before it starts; a joined battle once for each player.</summary>
    public static bool AwaitsLoad(Session session, Fight fight)
    {
        lock (fight.Gate) return fight.Joined ? fight.Result == null && !fight.Watching.Contains(session.PlayerId) : !fight.Started;
    }

    /// <summary>The battle starts now: each monster acts on its own clock, its first skill once that skill's cooldown has passed.</summary>
    private void StartClock(Fight fight)
    {
        fight.Started = true;
        var startedAt = fight.Elapsed;
        fight.BeganAt = startedAt;
        fight.EndsAt = startedAt + fight.Seconds * 1000L;
        foreach (var m in fight.Fighters.Where(f => f.Team == MonsterTeam))
        {
            m.NextSkill = 0;
            m.NextActAt = m.Skills.Length > 0 ? startedAt + ActionGap(m.Skills[0]) : long.MaxValue;
        }
    }

    /// <summary>The player's skills, usable at once.</summary>
    private static void SendSkills(Session session, Fight fight)
    {
        var skills = new BattleAddSkillRes();
        foreach (var s in fight.PlayerOf(session.PlayerId).Skills) skills.skillInfos.Add(new AddUsableSkillInfoBean { skillId = s, cdTime = 0 });
        session.Send(OpCode.BATTLE_ADD_SKILL, skills);
    }

    /// <summary>
    /// Whether the session's character has a battle to go back to, as its login tells: the battle is first
    /// moved to the server's clock without a word to the connection (the character was away, and the
    /// battlefield it gets on its return shows what happened), so a battle that ended meanwhile is over.
    /// </summary>
    public bool Resumable(Session session)
    {
        if (FightOf(session) is not { } fight) return false;
        using (fight.Gate.EnterScope())
        {
            // The others in a joined battle still see it; this player's new connection is told again once it enters.
            fight.Watching.Remove(session.PlayerId);
            fight.Quiet = !fight.Joined;
            try
            {
                Step(session, fight);
            }
            finally
            {
                fight.Quiet = false;
            }
        }
        return FightOf(session) != null;
    }

    /// <summary>
    /// The client enters the battle again after a reconnection: the battlefield as it stands, the player's
    /// skills, then whatever fell due since (the end included). A battle that had not started when the
    /// connection was lost starts now.
    /// </summary>
    public void Resume(Session session, Fight fight)
    {
        using var scope = fight.Gate.EnterScope();
        if (!fight.Started && fight.Result == null) StartClock(fight);
        if (fight.Joined) fight.Watching.Add(session.PlayerId);
        session.Send(OpCode.GET_BATTLEFIELD_INFO, Field(fight));
        SendSkills(session, fight);
        Step(session, fight);
        if (fight.Result == null && !fight.Living(MonsterTeam).Any()) End(session, fight, Victory);
    }

    /// <summary>
    /// A skill of the player: refused (result 1) outside a running battle, for a skill it lacks or while a state
    /// locks its skills (stunned, silenced, frozen, sheep); else it starts at once and hits its target (the first
    /// living monster when none is named), then every living monster not so locked answers with its first skill,
    /// and the skill is dealt again.
    /// </summary>
    public void StartSkill(Session session, Fight fight, StartSkillReq request)
    {
        using var scope = fight.Gate.EnterScope();
        // What fell due before the request is played first, so that the battle time only moves forward.
        Step(session, fight);
        var player = fight.PlayerOf(session.PlayerId);
        // A stunned (silenced, frozen, sheep) player casts nothing until the state wears off.
        if (!fight.Started || fight.Result != null || player.Dead || !player.Skills.Contains(request.skillId) || LockedUntil(player) > fight.Elapsed)
        {
            session.Send(OpCode.START_SKILL, new StartSkillRes { result = 1, skillId = request.skillId });
            return;
        }
        session.Send(OpCode.START_SKILL, new StartSkillRes { result = 0, skillId = request.skillId });
        var target = request.targets.Select(t => fight.Get(t.targetId)).FirstOrDefault(t => t is { Dead: false, Team: MonsterTeam })
            ?? fight.Living(MonsterTeam).FirstOrDefault();
        if (target != null) Strike(session, fight, player, target, request.skillId);
        // The companion joins in on the same monster with its first skill.
        if (CompanionOf(fight, player.Id) is { Dead: false, Skills: [var companionSkill, ..] } companion && fight.Result == null && LockedUntil(companion) <= fight.Elapsed
            && (target is { Dead: false } ? target : fight.Living(MonsterTeam).FirstOrDefault()) is { } next)
            Strike(session, fight, companion, next, companionSkill);
        foreach (var m in fight.Living(MonsterTeam).ToList())
        {
            if (player.Dead || m.Skills.Length == 0) break;
            if (LockedUntil(m) > fight.Elapsed) continue;
            Strike(session, fight, m, player, m.Skills[0]);
        }
        if (fight.Result == null)
        {
            var again = new BattleAddSkillRes();
            again.skillInfos.Add(new AddUsableSkillInfoBean { skillId = request.skillId, cdTime = _skills.GetValueOrDefault(request.skillId).Cd });
            // The caster's own skill row: no other player of a joined battle is dealt it.
            Wrap(session, fight, OpCode.BATTLE_ADD_SKILL, again, own: true);
        }
    }

    /// <summary>Battle cells lie in 0 to this, both ways; a move to another is refused.</summary>
    public const int MaxBattleCell = 255;

    /// <summary>
    /// The player's role moves to a battle cell (the request's last position): in a started battle that has
    /// not ended, for a living player and a cell inside the bounds, the move is told back in the envelope
    /// (<c>SYNC_BATTLE_POSITION</c> with the player's id and the cell) and kept for a resume. False when refused.
    /// </summary>
    public bool SyncPosition(Session session, Fight fight, SyncBattlePositionReq request)
    {
        using var scope = fight.Gate.EnterScope();
        var player = fight.PlayerOf(session.PlayerId);
        if (!fight.Started || fight.Result != null || player.Dead || request.positions.Count == 0) return false;
        var cell = request.positions[^1];
        if (cell.indexX is < 0 or > MaxBattleCell || cell.indexY is < 0 or > MaxBattleCell) return false;
        Step(session, fight);
        if (fight.Result != null || player.Dead) return false;
        player.Cell = (cell.indexX, cell.indexY);
        var moved = new SyncBattlePositionRes { playerId = player.Id };
        moved.positions.Add(new PositionInfoBean { indexX = cell.indexX, indexY = cell.indexY });
        Wrap(session, fight, OpCode.SYNC_BATTLE_POSITION, moved);
        return true;
    }

    /// <summary>The wait after a monster casts a skill: the skill's cooldown, at least <see cref="MinActionGap"/>.</summary>
    private int ActionGap(int skillId) => Math.Max(MinActionGap, _skills.GetValueOrDefault(skillId).Cd);

    /// <summary>The session's character's battle moved to the server's clock (see <see cref="Step(Session, Fight)"/>).</summary>
    public void Step(Session session)
    {
        if (FightOf(session) is { } fight) Step(session, fight);
    }

    /// <summary>
    /// Moves a started battle to the server's clock: every monster action that fell due before now and
    /// before the end time is played at its own time, earliest first (monsters due at once in battle
    /// order): the monster casts the next skill of its list, in turn, on the player and acts again after
    /// that skill's cooldown. When the end time has come with monsters standing, the battle is lost.
    /// </summary>
    public void Step(Session session, Fight fight)
    {
        using var scope = fight.Gate.EnterScope();
        if (!fight.Started || fight.Result != null) return;
        var now = fight.Elapsed;
        // The monsters strike the first player still standing (in a joined battle, the next one once it falls).
        while (fight.Result == null && fight.Players.FirstOrDefault(p => !p.Dead) is { } player)
        {
            var next = fight.Living(MonsterTeam).Where(m => m.Skills.Length > 0).MinBy(m => m.NextActAt);
            var wearing = fight.Fighters.Where(f => !f.Dead && f.Buffs.Count > 0).MinBy(f => f.Buffs.Min(b => b.EndsAt));
            var wearsOffAt = wearing?.Buffs.Min(b => b.EndsAt) ?? long.MaxValue;
            var firing = fight.Fighters.Where(f => !f.Dead && f.Triggers.Count > 0).MinBy(f => f.Triggers.Min(t => t.NextAt));
            var firesAt = firing?.Triggers.Min(t => t.NextAt) ?? long.MaxValue;
            // A buff wears off before an action due at the same time.
            if (wearing != null && wearsOffAt <= now && wearsOffAt < fight.EndsAt && wearsOffAt <= firesAt && (next == null || wearsOffAt <= next.NextActAt))
            {
                WearOff(session, fight, wearing, wearsOffAt);
                continue;
            }
            // A buff fires before an action due at the same time.
            if (firing != null && firesAt <= now && firesAt < fight.EndsAt && (next == null || firesAt <= next.NextActAt))
            {
                Fire(session, fight, firing, firesAt);
                continue;
            }
            if (next == null || next.NextActAt > now || next.NextActAt >= fight.EndsAt) break;
            var at = next.NextActAt;
            // A monster under a state that locks its skills acts once the state has worn off.
            if (LockedUntil(next) is > 0 and var free && free > at)
            {
                next.NextActAt = free;
                continue;
            }
            var skill = next.Skills[next.NextSkill % next.Skills.Length];
            next.NextSkill = (next.NextSkill + 1) % next.Skills.Length;
            next.NextActAt = at + ActionGap(skill);
            Strike(session, fight, next, player, skill, at);
        }
        if (fight.Result == null && now >= fight.EndsAt) End(session, fight, Defeat, fight.EndsAt);
    }

    /// <summary>
    /// The buffs of a fighter whose time is up at <paramref name="at"/> leave it: <c>BUFF_DELETE</c>; the states they
    /// put on it go with them (<c>STATE_DELETE</c>).
    /// </summary>
    private void WearOff(Session session, Fight fight, Fighter fighter, long at)
    {
        var deleted = new DeleteBuffRes { playerId = fighter.Id };
        var states = new DeleteStateRes { playerId = fighter.Id };
        foreach (var (buff, _) in fighter.Buffs.Where(b => b.EndsAt == at))
        {
            deleted.buffInfo.Add(new BuffInfoBean { buffId = buff });
            if (_buffStates.TryGetValue(buff, out var state)) states.stateInfo.Add(new StateInfoBean { state = state });
        }
        fighter.Buffs.RemoveAll(b => b.EndsAt == at);
        fighter.Triggers.RemoveAll(t => deleted.buffInfo.Any(d => d.buffId == t.BuffId));
        Wrap(session, fight, OpCode.BUFF_DELETE, deleted, at);
        if (states.stateInfo.Count > 0) Wrap(session, fight, OpCode.STATE_DELETE, states, at);
    }

    /// <summary>
    /// The buffs of a fighter that fire at <paramref name="at"/> do (<c>TRIGGER_BUFF</c> with the carrier and the buff, one each)
    /// and fire again their <c>trigger_time</c> later.
    /// </summary>
    private void Fire(Session session, Fight fight, Fighter fighter, long at)
    {
        for (var i = 0; i < fighter.Triggers.Count; i++)
        {
            var (buff, nextAt) = fighter.Triggers[i];
            if (nextAt != at) continue;
            fighter.Triggers[i] = (buff, at + _buffTriggers[buff]);
            Wrap(session, fight, OpCode.TRIGGER_BUFF, new TriggerBuffRes { instanceId = fighter.Id, buffId = buff }, at);
        }
    }

    /// <summary>
    /// Whether a buff hit lands on the fighter: its chances gather on the fighter, hit after hit, and it lands on the hit
    /// that makes them a whole (a chance of a half lands on every second hit, the first resisted); a whole always lands.
    /// </summary>
    public bool Lands(Fighter fighter, int buff)
    {
        var chance = _buffChances.GetValueOrDefault(buff, Certain);
        var gathered = fighter.BuffChances.GetValueOrDefault(buff) + chance;
        var lands = gathered >= Certain;
        fighter.BuffChances[buff] = lands ? gathered - Certain : gathered;
        return lands;
    }

    /// <summary>When the last buff that locks the fighter's skills wears off (milliseconds of the fight); 0 when none does.</summary>
    public long LockedUntil(Fighter fighter)
    {
        var until = 0L;
        foreach (var (buff, endsAt) in fighter.Buffs)
            if (_buffStates.TryGetValue(buff, out var state) && BattleStates.LocksSkills(state)) until = Math.Max(until, endsAt);
        return until;
    }

    private void Strike(Session session, Fight fight, Fighter attacker, Fighter target, int skillId, long? at = null)
    {
        void Send(short code, object record) => Wrap(session, fight, code, record, at);
        var start = new StartSkillBroadCastRes { attackerId = attacker.Id, skillId = skillId };
        start.targets.Add(new TargetInfoBean { targetId = target.Id });
        Send(OpCode.START_SKILL_BROADCAST, start);
        var damage = Damage(attacker, target, skillId);
        target.Hp = Math.Max(0, target.Hp - damage);
        var hit = new SkillHitBroadCastRes { attackerId = attacker.Id, skillId = skillId, skillLv = 1 };
        var info = new SkillDamageInfoBean { targetId = target.Id };
        // The amount the hit takes off the target's HP (the client lowers the HP by it, then the attribute change confirms the HP).
        info.damageList.Add(new AttributeInfoBean { flag = 1, value = damage });
        info.skillResult.Add(0);
        hit.damageInfo.Add(info);
        Send(OpCode.SKILL_HIT_BROADCAST, hit);
        var hp = new BattleAttributeChangeRes { playerId = target.Id };
        hp.attributeInfo.Add(new AttributeInfoBean { flag = 1, value = target.Hp });
        Send(OpCode.BATTLE_ATTRIBUTE_CHANGE, hp);
        if (_skills.GetValueOrDefault(skillId).Buffs is [var resisted, ..] && !target.Dead && !Lands(target, resisted))
        {
            // The target shakes the buff off: nothing is put on it.
            var shaken = new ResistanceBuffRes { playerId = target.Id };
            shaken.buffInfo.Add(new BuffInfoBean { buffId = resisted });
            Send(OpCode.BUFF_RESISTANCE, shaken);
        }
        else if (_skills.GetValueOrDefault(skillId).Buffs is [var buff, ..] && !target.Dead)
        {
            // A buff the target already carries is not put on a second time: it lasts from the new time.
            var carried = target.Buffs.RemoveAll(b => b.BuffId == buff) > 0 || target.LastingBuffs.Contains(buff);
            if (!carried)
            {
                var added = new AddBuffRes { playerId = target.Id };
                added.buffInfo.Add(new BuffInfoBean { buffId = buff });
                Send(OpCode.BUFF_CREAT, added);
            }
            var lasts = _buffTimes.GetValueOrDefault(buff);
            if (lasts > 0) target.Buffs.Add((buff, (at ?? fight.Elapsed) + lasts));
            else target.LastingBuffs.Add(buff);
            // A buff that fires does so every trigger time from the hit on, while it lasts.
            if (_buffTriggers.TryGetValue(buff, out var every))
            {
                target.Triggers.RemoveAll(t => t.BuffId == buff);
                target.Triggers.Add((buff, (at ?? fight.Elapsed) + every));
            }
            // A state buff puts its state on the target for as long as it lasts.
            if (_buffStates.TryGetValue(buff, out var state))
            {
                var put = new AddStateRes { playerId = target.Id };
                put.stateInfo.Add(new StateInfoBean { state = state, fromId = attacker.Id, stateTime = lasts });
                Send(OpCode.STATE_ADD, put);
            }
        }
        if (!target.Dead) return;
        // The dead keep no buff.
        target.Buffs.Clear();
        target.LastingBuffs.Clear();
        target.Triggers.Clear();
        var death = new AddStateRes { playerId = target.Id };
        death.stateInfo.Add(new StateInfoBean { state = 0, fromId = attacker.Id });
        Send(OpCode.STATE_ADD, death);
        if (!fight.Living(MonsterTeam).Any()) End(session, fight, Victory, at);
        // The battle is lost with the player (with every player of a joined battle): a companion does not hold the field alone.
        else if (fight.Players.All(p => p.Dead)) End(session, fight, Defeat, at);
    }

    /// <summary>The monsters a campaign fields, in order (none for an unknown campaign).</summary>
    /// <summary>
    /// The instance type a battle's end tells: a tower floor's or a chapter instance's own (the client opens that
    /// mode's window again after it); every other battle ends as an ordinary instance (1).
    /// </summary>
    public int BattleTypeOf(int campaign) => _modeTypes.GetValueOrDefault(campaign, 1);

    public IReadOnlyList<int> MonstersOf(int campaign) => _campaigns.TryGetValue(campaign, out var c) ? c.Monsters : [];

    /// <summary>
    /// Ends the battle: a victory pays the campaign's drops (<see cref="VictoryReward(Session, int)"/>), told in the end's reward
    /// list and given after the end, and gives the character <see cref="Progress.PlayerRules.VictoryExp"/> experience.
    /// </summary>
    /// <param name="at">When it ended (milliseconds of the fight): now when not given.</param>
    public void End(Session session, Fight fight, int result, long? at = null)
    {
        using var scope = fight.Gate.EnterScope();
        if (fight.Result != null) return;
        fight.Result = result;
        fight.EndedAt = at ?? fight.Elapsed;
        if (fight.Joined) session.Server.Store<JoinedBattles>().Ended(fight);
        Finish(session, fight, result, at);
    }

    /// <summary>
    /// The battle's end for the session's player, told once: the end with its reward to the player's connection alone,
    /// the day's entry, the victory's pay and experience; the player is out of the battle after it.
    /// </summary>
    private void Finish(Session session, Fight fight, int result, long? at)
    {
        if (fight.Joined && !fight.Finished.Add(session.PlayerId)) return;
        fight.Watching.Remove(session.PlayerId);
        var ended = new BattleEnded(session, fight.Campaign, result, session.Server.Options.World.Where(session.PlayerId)?.Map, fight.Fate);
        session.Server.Events.Publish(ended);
        // The battle's duration: the whole seconds from its start (a battle that never started took none).
        var took = fight.Started ? Math.Max(0, (at ?? fight.Elapsed) - fight.BeganAt) : 0;
        var end = new BattleEndRes { battleResult = result, battleType = fight.EndType ?? BattleTypeOf(fight.Campaign), challengeTime = (int)(took / 1000) };
        end.extend.AddRange(fight.EndExtend);
        var state = session.State<BattleState>().On(session.Server.Now);
        var reward = new RewardInfoBean();
        if (result == Victory)
        {
            reward = VictoryReward(session, fight.Campaign);
            BagRules.Join(reward, ended.Earned);
            end.rewardList.Add(reward);
            state.Entries[fight.Campaign] = state.Entries.GetValueOrDefault(fight.Campaign) + 1;
        }
        Wrap(session, fight, OpCode.BATTLE_END, end, at, own: true);
        session.RunningBattle = null;
        if (ReferenceEquals(state.Fight, fight)) state.Fight = null;
        if (result != Victory) return;
        PayVictory(session, reward);
        if (session.PlayerId != 0) session.Server.GrantExp(session.PlayerId, Progress.PlayerRules.VictoryExp);
    }

    /// <summary>The battlefield after a reconnection: every fighter as it stands and the seconds left until the battle's time limit.</summary>
    public static GetBattleFieldInfoRes Field(Fight fight)
    {
        var left = fight.Started ? Math.Max(0, fight.EndsAt - fight.Elapsed) : fight.Seconds * 1000L;
        var field = new GetBattleFieldInfoRes { lastTime = (int)(left / 1000) };
        foreach (var f in fight.Fighters) field.battlerList.Add(Battler(f, f.Name));
        return field;
    }

    /// <summary>Sends a battle broadcast inside the envelope, stamped with the battle time (of <paramref name="at"/>, milliseconds of the fight, when given).</summary>
    /// <remarks>
    /// A joined battle tells it to every player whose client has loaded the battle (on the player's newest connection),
    /// unless it is <paramref name="own"/>: the session's player's alone (its end).
    /// </remarks>
    private static void Wrap(Session session, Fight fight, short code, object record, long? at = null, bool own = false)
    {
        if (fight.Quiet) return;
        var message = new BattleMessageRes
        {
            code = code,
            msg = ProtoWire.Encode(record),
            headInfo = new ProtocolHeadInfoBean { timestamp = at is { } ms ? fight.StartedAt + ms : fight.Now },
        };
        if (!fight.Joined || own)
        {
            session.Send(OpCode.BATTLE_MESSAGE, message);
            return;
        }
        foreach (var player in fight.Watching)
            if ((player == session.PlayerId && !session.IsClosed ? session : session.Server.SessionsOf(player).LastOrDefault()) is { } watcher)
                watcher.Send(OpCode.BATTLE_MESSAGE, message);
    }
}
