using System.Text.Json;
using DevServer.State;
using Protocol;

[assembly: DevServer.ServerPart(typeof(DevServer.Guilds))]

namespace DevServer;

/// <summary>One member of a guild: the character, its personal contribution and construction, and its prayers of one day.</summary>
public sealed class GuildMember
{
    public long Id { get; init; }
    public int Contribution { get; set; }
    public int BuildValue { get; set; }
    public int PrayDay { get; set; }
    public int PrayCount { get; set; }
    public int PrayType { get; set; }
    /// <summary>When the member last went off line (Unix seconds); 0 while not known.</summary>
    public long LastSeen { get; set; }
    /// <summary>
    /// Whether the contribution to spend is kept in the purse. A member kept before it was (false when read from an
    /// older file) held his spendable contribution here; it moves to the purse once (<see cref="Guilds.TakeOldContribution"/>).
    /// </summary>
    public bool InPurse { get; set; }
}

/// <summary>One line of a guild's log: the kind of event, the actor's position (0 member, 1 sub-leader, 2 leader) and the two names.</summary>
public sealed record GuildLogLine(long Day, int Type, int Job, string Actor, string Other);

/// <summary>One guild: its name, leader and sub-leaders, members, level, construction, notice, applications, technologies and log.</summary>
public sealed class Guild
{
    public long Id { get; init; }
    public string Name { get; set; } = "";
    public long Leader { get; set; }
    public List<long> SubLeaders { get; set; } = [];
    public List<GuildMember> Members { get; set; } = [];
    public int Level { get; set; } = 1;
    public int BuildValue { get; set; }
    public string Notice { get; set; } = "";
    /// <summary>Application id → the applicant, oldest first.</summary>
    public List<KeyValuePair<long, long>> Applications { get; set; } = [];
    public Dictionary<int, int> Techs { get; set; } = [];
    public List<GuildLogLine> Log { get; set; } = [];

    public GuildMember? Member(long player) => Members.FirstOrDefault(m => m.Id == player);

    /// <summary>The position as the log numbers it: 2 leader, 1 sub-leader, 0 member.</summary>
    public int LogJob(long player) => player == Leader ? 2 : SubLeaders.Contains(player) ? 1 : 0;

    public bool Leads(long player) => player == Leader || SubLeaders.Contains(player);
}

/// <summary>
/// The guilds of one running server: the one place their rules are kept. Every operation runs under one lock and
/// answers 0 or the error code of its refusal; a change is written whole into the server's store in the work of the
/// request that made it, with the purse it paid from, before its replies go out, so the guilds outlive the server and
/// a crash never keeps a founding without its fee (or the fee without the guild).
/// </summary>
public sealed class Guilds : IServerStore, IDisposable
{
    /// <summary>The file older data folders kept the guilds in (moved into the server's store at the first start).</summary>
    public const string FileName = "guilds.json";

    /// <summary>The name the guilds are kept under in the server's store.</summary>
    public const string DocumentName = "guilds";

    /// <summary>The log kinds: joined, left, founded, removed, made sub-leader, made leader, made member.</summary>
    public const int LogJoined = 1, LogLeft = 2, LogFounded = 3, LogRemoved = 4, LogSubLeader = 5, LogLeader = 6, LogMember = 7;

    /// <summary>The job changes: 1 make leader, 2 make ordinary member, 3 make sub-leader.</summary>
    public const int MakeLeader = 1, MakeMember = 2, MakeSubLeader = 3;

    /// <summary>The days of log a guild keeps.</summary>
    public const int LogDays = 7;

    private readonly GameStore _store;
    private readonly bool _ownsStore;
    private readonly Action<string>? _log;
    private readonly Dictionary<long, Guild> _guilds = [];
    private readonly Dictionary<long, long> _guildOf = [];
    private long _lastId;
    private long _lastApplication;

    /// <summary>The lock the guilds are read under; a change takes the server's store first (<see cref="Change"/>).</summary>
    public Lock Gate { get; } = new();

    /// <summary>The guilds of a server, kept in its store.</summary>
    public Guilds(PartContext context) : this(context.Store, context.Log) { }

    /// <summary>The guilds of a data folder (in memory without one), in a store of their own.</summary>
    public Guilds(string? folder = null, Action<string>? log = null) : this(new GameStore(folder), log) => _ownsStore = true;

    /// <summary>The guilds kept in a store: those an older data folder kept in "guilds.json" move in at the first start.</summary>
    public Guilds(GameStore store, Action<string>? log = null)
    {
        (_store, _log) = (store, log);
        store.MoveDocumentIn(FileName, DocumentName, text =>
        {
            var error = ReadKept(text);
            Clear();
            return error;
        }, log);
        Load();
    }

    /// <summary>Reads the guilds back from the store: the last ones committed (a document that does not read is set aside).</summary>
    private void Load()
    {
        lock (Gate)
        {
            Clear();
            if (_store.Document(DocumentName) is not { } text || ReadKept(text) is not { } error) return;
            _log?.Invoke($"guilds: the kept guilds are not read ({error}); they are set aside and the server starts without guilds");
            Clear();
            _store.SetAsideDocument(DocumentName);
        }
    }

    private void Clear()
    {
        _guilds.Clear();
        _guildOf.Clear();
        _lastId = _lastApplication = 0;
    }

    /// <summary>
    /// A change of the guilds: the server's store is taken for the work under way (the request's, which writes the
    /// guilds with the purse it paid from), then the guilds' lock. When the work does not commit, the guilds read
    /// themselves back as the store holds them.
    /// </summary>
    private GameStore.Work Change() => _store.Enlist(Load);

    private sealed record Kept(long LastId, long LastApplication, List<Guild> Guilds);

    private string? ReadKept(string text)
    {
        Kept? k;
        try
        {
            k = JsonSerializer.Deserialize<Kept>(text);
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        if (k?.Guilds == null) return "not a guild record";
        foreach (var g in k.Guilds)
        {
            if (g.Id <= 0 || g.Id > k.LastId || _guilds.ContainsKey(g.Id) || g.Members is not { Count: > 0 } || g.Member(g.Leader) == null
                || g.Members.Select(m => m.Id).Distinct().Count() != g.Members.Count || g.Members.Any(m => _guildOf.ContainsKey(m.Id))
                || string.IsNullOrWhiteSpace(g.Name) || g.SubLeaders == null || g.Applications == null || g.Techs == null || g.Log == null)
                return $"guild {g.Id} is not sound";
            g.SubLeaders = [.. g.SubLeaders.Where(s => s != g.Leader && g.Member(s) != null).Distinct().Take(GuildRules.MaxSubLeaders)];
            g.Notice ??= "";
            _guilds[g.Id] = g;
            foreach (var m in g.Members) _guildOf[m.Id] = g.Id;
        }
        _lastId = k.LastId;
        _lastApplication = Math.Max(k.LastApplication, k.Guilds.SelectMany(g => g.Applications).Select(a => a.Key).DefaultIfEmpty(0).Max());
        return null;
    }

    /// <summary>Writes the guilds whole into the work under way (held: <see cref="Change"/> and the lock).</summary>
    private void Keep() => _store.PutDocument(DocumentName, JsonSerializer.Serialize(new Kept(_lastId, _lastApplication, [.. _guilds.Values])));

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }

    public Guild? GuildOf(long player)
    {
        lock (Gate) return _guildOf.TryGetValue(player, out var id) ? _guilds.GetValueOrDefault(id) : null;
    }

    public Guild? Find(long id)
    {
        lock (Gate) return _guilds.GetValueOrDefault(id);
    }

    /// <summary>The members' ids of a guild (none for null), read under the lock.</summary>
    public long[] MembersOf(Guild? guild)
    {
        if (guild == null) return [];
        lock (Gate) return [.. guild.Members.Select(m => m.Id)];
    }

    /// <summary>The guilds, or those whose name holds the search text (ignoring case).</summary>
    public Guild[] List(string? search)
    {
        lock (Gate)
            return [.. _guilds.Values.Where(g => string.IsNullOrEmpty(search) || g.Name.Contains(search, StringComparison.OrdinalIgnoreCase)).OrderBy(g => g.Id)];
    }

    public bool HasApplied(Guild guild, long player)
    {
        lock (Gate) return guild.Applications.Any(a => a.Value == player);
    }

    private void Write(Guild g, long day, int type, long actor, string actorName, string otherName)
    {
        g.Log.Add(new GuildLogLine(day, type, g.LogJob(actor), actorName, otherName));
        var oldest = day - (LogDays - 1) * 86400L;
        g.Log.RemoveAll(l => l.Day < oldest);
    }

    /// <summary>Founds a guild: the name checked and free (no guild's name reads alike, <see cref="TypedText.NameKey"/>), the founder in none; <paramref name="pay"/> takes the fee and says whether it could.</summary>
    public int Create(long player, string name, string founderName, long day, Func<bool> pay, out Guild? guild)
    {
        guild = null;
        if (GuildRules.CheckName(name) is var bad and not 0) return bad;
        using var change = Change();
        lock (Gate)
        {
            if (_guildOf.ContainsKey(player)) return ErrorCodes.Guild.InAGuild;
            // Names that read alike are one name: case, width and how accents are composed do not tell them apart.
            var key = TypedText.NameKey(name);
            if (_guilds.Values.Any(g => TypedText.NameKey(g.Name) == key)) return ErrorCodes.Guild.NameTaken;
            if (!pay()) return ErrorCodes.Common.NotEnoughDiamonds;
            guild = new Guild { Id = ++_lastId, Name = name, Leader = player, Members = [new GuildMember { Id = player, InPurse = true }] };
            _guilds[guild.Id] = guild;
            _guildOf[player] = guild.Id;
            foreach (var other in _guilds.Values) other.Applications.RemoveAll(a => a.Value == player);
            Write(guild, day, LogFounded, player, founderName, "");
            Keep();
            return 0;
        }
    }

    public int Apply(long player, long guildId, int people, out long application)
    {
        application = 0;
        using var change = Change();
        lock (Gate)
        {
            if (_guildOf.ContainsKey(player)) return ErrorCodes.Guild.InAGuild;
            if (!_guilds.TryGetValue(guildId, out var g)) return ErrorCodes.Guild.NoSuchGuild;
            if (g.Applications.Any(a => a.Value == player)) return ErrorCodes.Guild.Applied;
            if (g.Members.Count >= people) return ErrorCodes.Guild.Full;
            application = ++_lastApplication;
            g.Applications.Add(new(application, player));
            Keep();
            return 0;
        }
    }

    /// <summary>
    /// A leader's decision: 1 accept one, 0 refuse one, 2 accept all (as many as there is room for), 3 refuse all.
    /// Accepted players (who joined another guild meanwhile are dropped) come back in <paramref name="joined"/>.
    /// </summary>
    public int Decide(long actor, long application, int decision, int people, long day, Func<long, string> nameOf, out Guild? guild, out List<long> joined)
    {
        joined = [];
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(actor, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            var g = guild;
            if (!g.Leads(actor)) return ErrorCodes.Guild.NoRight;
            List<KeyValuePair<long, long>> chosen;
            switch (decision)
            {
                case 0 or 1:
                    var one = g.Applications.FirstOrDefault(a => a.Key == application);
                    if (one.Key == 0 || application == 0) return ErrorCodes.Guild.NoApplication;
                    chosen = [one];
                    break;
                case 2 or 3:
                    chosen = [.. g.Applications];
                    break;
                default:
                    return ErrorCodes.Guild.NoApplication;
            }
            var accept = decision is 1 or 2;
            if (accept && decision == 1 && !_guildOf.ContainsKey(chosen[0].Value) && g.Members.Count >= people) return ErrorCodes.Guild.Full;
            foreach (var a in chosen)
            {
                g.Applications.Remove(a);
                if (!accept || _guildOf.ContainsKey(a.Value) || g.Members.Count >= people) continue;
                g.Members.Add(new GuildMember { Id = a.Value, InPurse = true });
                _guildOf[a.Value] = g.Id;
                foreach (var other in _guilds.Values) other.Applications.RemoveAll(x => x.Value == a.Value);
                Write(g, day, LogJoined, actor, nameOf(actor), nameOf(a.Value));
                joined.Add(a.Value);
            }
            Keep();
            return 0;
        }
    }

    /// <summary>
    /// A job change; only the leader may: 1 hands the lead over (the old leader becomes an ordinary member), 3 makes a
    /// sub-leader (two at most), 2 makes an ordinary member again.
    /// </summary>
    public int ChangeJob(long actor, long target, int job, long day, Func<long, string> nameOf, out Guild? guild)
    {
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(actor, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            var g = guild;
            if (g.Leader != actor) return ErrorCodes.Guild.NoRight;
            if (target == actor) return ErrorCodes.Guild.Self;
            if (g.Member(target) == null) return ErrorCodes.Guild.NotAMember;
            switch (job)
            {
                case MakeLeader:
                    // The line names the actor's post as it was when he acted: the leader's, before he hands it over.
                    Write(g, day, LogLeader, actor, nameOf(actor), nameOf(target));
                    g.SubLeaders.Remove(target);
                    g.Leader = target;
                    break;
                case MakeSubLeader:
                    if (g.SubLeaders.Contains(target)) return 0;
                    if (g.SubLeaders.Count >= GuildRules.MaxSubLeaders) return ErrorCodes.Guild.SubLeadersFull;
                    g.SubLeaders.Add(target);
                    Write(g, day, LogSubLeader, actor, nameOf(actor), nameOf(target));
                    break;
                case MakeMember:
                    if (!g.SubLeaders.Remove(target)) return 0;
                    Write(g, day, LogMember, actor, nameOf(actor), nameOf(target));
                    break;
                default:
                    return ErrorCodes.Guild.NoRight;
            }
            Keep();
            return 0;
        }
    }

    /// <summary>Removes a member: the leader may remove anyone else, a sub-leader only ordinary members.</summary>
    public int Kick(long actor, long target, long day, Func<long, string> nameOf, out Guild? guild)
    {
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(actor, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            var g = guild;
            if (target == actor) return ErrorCodes.Guild.Self;
            if (g.Member(target) == null) return ErrorCodes.Guild.NotAMember;
            var may = actor == g.Leader || (g.SubLeaders.Contains(actor) && !g.Leads(target));
            if (!may) return ErrorCodes.Guild.NoRight;
            Write(g, day, LogRemoved, actor, nameOf(actor), nameOf(target));
            g.SubLeaders.Remove(target);
            g.Members.RemoveAll(m => m.Id == target);
            _guildOf.Remove(target);
            Keep();
            return 0;
        }
    }

    /// <summary>Leaves the guild. A leader's lead passes to the first sub-leader, else the first member; the last member's leaving ends the guild.</summary>
    public int Leave(long player, long day, Func<long, string> nameOf, out Guild? guild, out bool disbanded)
    {
        disbanded = false;
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(player, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            var g = guild;
            g.Members.RemoveAll(m => m.Id == player);
            g.SubLeaders.Remove(player);
            _guildOf.Remove(player);
            if (g.Members.Count == 0)
            {
                _guilds.Remove(g.Id);
                disbanded = true;
            }
            else
            {
                Write(g, day, LogLeft, player, nameOf(player), "");
                if (g.Leader == player)
                {
                    g.Leader = g.SubLeaders.Count > 0 ? g.SubLeaders[0] : g.Members[0].Id;
                    g.SubLeaders.Remove(g.Leader);
                }
            }
            Keep();
            return 0;
        }
    }

    /// <summary>Ends the guild; the leader's act only. The members it had come back in <paramref name="members"/>.</summary>
    public int Disband(long actor, out Guild? guild, out long[] members)
    {
        members = [];
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(actor, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            if (guild.Leader != actor) return ErrorCodes.Guild.NoRight;
            members = [.. guild.Members.Select(m => m.Id)];
            foreach (var m in members) _guildOf.Remove(m);
            _guilds.Remove(guild.Id);
            Keep();
            return 0;
        }
    }

    public int SetNotice(long actor, string notice, out Guild? guild)
    {
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(actor, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            if (!guild.Leads(actor)) return ErrorCodes.Guild.NoRight;
            if (GuildRules.CheckNotice(notice) is var bad and not 0) return bad;
            guild.Notice = notice;
            Keep();
            return 0;
        }
    }

    /// <summary>Raises the guild one level for the construction the rules ask, spent from the guild's.</summary>
    public int LevelUp(long actor, GuildRules rules, out Guild? guild)
    {
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(actor, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            if (!guild.Leads(actor)) return ErrorCodes.Guild.NoRight;
            if (rules.LevelUpCost(guild.Level) is not { } cost) return ErrorCodes.Guild.TopLevel;
            if (guild.BuildValue < cost) return ErrorCodes.Guild.TooLittleConstruction;
            guild.BuildValue -= cost;
            guild.Level++;
            Keep();
            return 0;
        }
    }

    /// <summary>
    /// A prayer of kind 1 to 3 (4 only reads the state): the day's limit checked, <paramref name="pay"/> takes its cost
    /// (and puts the contribution to spend into the purse); the prayer's contribution and construction are counted on
    /// the member, the construction also on the guild.
    /// </summary>
    public int Pray(long player, int kind, int today, GuildRules rules, Func<GuildRules.Prayer, bool> pay, out Guild? guild, out GuildMember? member)
    {
        member = null;
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(player, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            member = guild.Member(player)!;
            if (member.PrayDay != today) (member.PrayDay, member.PrayCount, member.PrayType) = (today, 0, 0);
            if (kind == 4) return 0;
            if (!rules.Prayers.TryGetValue(kind, out var prayer) || kind is < 1 or > 3) return ErrorCodes.Guild.NoSuchPrayer;
            if (member.PrayCount >= rules.PrayersPerDay) return ErrorCodes.Guild.NoPrayerLeft;
            if (!pay(prayer)) return prayer.Currency == 1 ? ErrorCodes.Common.NotEnoughGold : ErrorCodes.Common.NotEnoughDiamonds;
            member.PrayCount++;
            member.PrayType = kind;
            member.Contribution = (int)Math.Min(int.MaxValue, (long)member.Contribution + prayer.Contribution);
            member.BuildValue = (int)Math.Min(int.MaxValue, (long)member.BuildValue + prayer.Construction);
            guild.BuildValue = (int)Math.Min(int.MaxValue, (long)guild.BuildValue + prayer.Construction);
            Keep();
            return 0;
        }
    }

    /// <summary>
    /// Studies a technology's next level: the cap is the guild's level times the rules' levels per level; <paramref name="pay"/>
    /// takes the study's cost in contribution from the member's purse and says whether it could.
    /// </summary>
    public int StudyTech(long player, int tech, GuildRules rules, Func<int, bool> pay, out Guild? guild, out int level)
    {
        level = 0;
        using var change = Change();
        lock (Gate)
        {
            guild = _guildOf.TryGetValue(player, out var id) ? _guilds[id] : null;
            if (guild == null) return ErrorCodes.Guild.NotInGuild;
            if (!rules.Techs.Contains(tech)) return ErrorCodes.Guild.NoSuchTech;
            var now = guild.Techs.GetValueOrDefault(tech);
            if (now >= (long)guild.Level * rules.TechLevelsPerLevel) return ErrorCodes.Guild.TechAtCap;
            if (rules.TechCost(now + 1) is not { } cost) return ErrorCodes.Guild.TechAtCap;
            if (!pay(cost)) return ErrorCodes.Guild.TooLittleContribution;
            guild.Techs[tech] = level = now + 1;
            Keep();
            return 0;
        }
    }

    /// <summary>A member went off line at <paramref name="now"/> (Unix seconds); a player in no guild changes nothing.</summary>
    public void Seen(long player, long now)
    {
        // The store's writer is taken only for a member: a logout of a player in no guild never waits for it.
        if (!IsMember(player)) return;
        using var change = Change();
        lock (Gate)
        {
            if (!_guildOf.TryGetValue(player, out var id) || _guilds[id].Member(player) is not { } member) return;
            member.LastSeen = now;
            Keep();
        }
    }

    /// <summary>
    /// The spendable contribution a member kept before the purse held it (0 when there is none or it has moved); it is
    /// taken once, so that the caller puts it into the purse.
    /// </summary>
    public int TakeOldContribution(long player)
    {
        if (!IsMember(player)) return 0;
        using var change = Change();
        lock (Gate)
        {
            if (!_guildOf.TryGetValue(player, out var id) || _guilds[id].Member(player) is not { InPurse: false } member) return 0;
            member.InPurse = true;
            Keep();
            return Math.Max(0, member.Contribution);
        }
    }

    /// <summary>
    /// Whether the player is in a guild now: a change that touches only members asks this before it takes the store's
    /// writer (which comes before the guilds' lock), and asks again under the lock once it holds the writer.
    /// </summary>
    private bool IsMember(long player)
    {
        lock (Gate) return _guildOf.ContainsKey(player);
    }

    /// <summary>The guild's level of a player's guild (0 outside a guild).</summary>
    public int LevelOf(long player)
    {
        lock (Gate) return _guildOf.TryGetValue(player, out var id) ? _guilds[id].Level : 0;
    }
}
