using System.Text.Json;
using DevServer.State;
using Protocol;

[assembly: DevServer.ServerPart(typeof(DevServer.Parties))]

namespace DevServer;

/// <summary>One party: its id, its leader, its members in the order they joined, its target and its matching state.</summary>
public sealed class Party
{
    public long Id { get; init; }
    public long Leader { get; set; }
    public List<long> Members { get; } = [];
    public int Target { get; set; }
    public int Matching { get; set; }
}

/// <summary>
/// The parties of one running server, with the invitations and applications around them: the one place their
/// rules are kept. Every operation runs under one lock, since a party spans several players whose requests
/// arrive on their own sessions; each answers 0 or the error code of its refusal. Every change is written into the
/// server's store in the work of its request, before its replies go out, so the parties outlive the server.
/// </summary>
public sealed class Parties : IServerStore, IDisposable
{
    /// <summary>The most members a party holds.</summary>
    public const int MaxMembers = 4;

    public const int NotInParty = ErrorCodes.Party.NotInParty, NotLeader = ErrorCodes.Party.NotLeader, Full = ErrorCodes.Party.Full,
        InAParty = ErrorCodes.Party.InAParty, InOtherParty = ErrorCodes.Party.InOtherParty, NotOnline = ErrorCodes.Party.NotOnline,
        NoInvitation = ErrorCodes.Party.NoInvitation, NoSuchParty = ErrorCodes.Party.NoSuchParty, NotAMember = ErrorCodes.Party.NotAMember,
        UnknownTarget = ErrorCodes.Party.UnknownTarget, NoApplication = ErrorCodes.Party.NoApplication, Self = ErrorCodes.Party.Self;

    /// <summary>The file older data folders kept the parties in (moved into the server's store at the first start).</summary>
    public const string FileName = "parties.json";

    /// <summary>The name the parties are kept under in the server's store.</summary>
    public const string DocumentName = "parties";

    private readonly GameStore _store;
    private readonly bool _ownsStore;
    private readonly Action<string>? _log;

    private readonly Dictionary<long, Party> _parties = [];
    private readonly Dictionary<long, long> _partyOf = [];
    // Invitee -> the leaders (or players without a party) who invited it, oldest first.
    private readonly Dictionary<long, List<long>> _invitations = [];
    // Party -> the players who applied to it, oldest first.
    private readonly Dictionary<long, List<long>> _applications = [];
    private long _lastId;

    /// <summary>The parties of a server, kept in its store.</summary>
    public Parties(PartContext context) : this(context.Store, context.Log) { }

    /// <summary>The parties of a data folder (in memory without one), in a store of their own.</summary>
    public Parties(string? folder = null, Action<string>? log = null) : this(new GameStore(folder), log) => _ownsStore = true;

    /// <summary>
    /// The parties kept in a store: those an older data folder kept in "parties.json" move in at the first start (a file
    /// that does not hold sound parties is set aside and logged).
    /// </summary>
    public Parties(GameStore store, Action<string>? log = null)
    {
        (_store, _log) = (store, log);
        store.MoveDocumentIn(FileName, DocumentName, text =>
        {
            var error = ReadKept(text);
            Reset();
            return error;
        }, log);
        Load();
    }

    /// <summary>Reads the parties back from the store: the last ones committed (a document that does not read is set aside).</summary>
    private void Load()
    {
        lock (Gate)
        {
            Reset();
            if (_store.Document(DocumentName) is not { } text || ReadKept(text) is not { } error) return;
            _log?.Invoke($"parties: the kept parties are not read ({error}); they are set aside and the server starts without parties");
            Reset();
            _store.SetAsideDocument(DocumentName);
        }
    }

    /// <summary>A change of the parties: the server's store is taken for the work under way first, then the parties' lock; the parties read themselves back when the work does not commit.</summary>
    private GameStore.Work Change() => _store.Enlist(Load);

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }

    private void Reset()
    {
        _parties.Clear();
        _partyOf.Clear();
        _invitations.Clear();
        _applications.Clear();
        _lastId = 0;
    }

    private sealed record KeptParty(long Id, long Leader, List<long> Members, int Target, int Matching);

    private sealed record Kept(long LastId, List<KeptParty> Parties, Dictionary<long, List<long>> Invitations, Dictionary<long, List<long>> Applications);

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
        if (k?.Parties == null || k.Invitations == null || k.Applications == null) return "not a party record";
        foreach (var p in k.Parties)
        {
            if (p.Members is not { Count: > 0 and <= MaxMembers } || !p.Members.Contains(p.Leader) || p.Id <= 0 || p.Id > k.LastId
                || _parties.ContainsKey(p.Id) || p.Members.Distinct().Count() != p.Members.Count || p.Members.Any(_partyOf.ContainsKey))
                return $"party {p.Id} is not sound";
            var party = new Party { Id = p.Id, Leader = p.Leader, Target = p.Target, Matching = p.Matching };
            party.Members.AddRange(p.Members);
            _parties[p.Id] = party;
            foreach (var m in p.Members) _partyOf[m] = p.Id;
        }
        foreach (var (to, from) in k.Invitations) if (from != null) _invitations[to] = [.. from];
        foreach (var (team, who) in k.Applications) if (who != null && _parties.ContainsKey(team)) _applications[team] = [.. who];
        _lastId = k.LastId;
        return null;
    }

    /// <summary>Writes the parties whole into the work under way (held: <see cref="Change"/> and the lock).</summary>
    private void Keep()
    {
        var kept = new Kept(_lastId, [.. _parties.Values.Select(p => new KeptParty(p.Id, p.Leader, [.. p.Members], p.Target, p.Matching))],
            _invitations.ToDictionary(e => e.Key, e => e.Value.ToList()), _applications.ToDictionary(e => e.Key, e => e.Value.ToList()));
        _store.PutDocument(DocumentName, JsonSerializer.Serialize(kept));
    }

    public Lock Gate { get; } = new();

    /// <summary>The party of a player, or null.</summary>
    public Party? PartyOf(long player)
    {
        lock (Gate) return _partyOf.TryGetValue(player, out var id) ? _parties.GetValueOrDefault(id) : null;
    }

    public Party? Find(long teamId)
    {
        lock (Gate) return _parties.GetValueOrDefault(teamId);
    }

    /// <summary>A copy of a party's members, or none.</summary>
    public long[] MembersOf(Party? party)
    {
        lock (Gate) return party == null ? [] : [.. party.Members];
    }

    public IReadOnlyList<Party> All
    {
        get { lock (Gate) return [.. _parties.Values]; }
    }

    /// <summary>A new party of one, led by the player: refused to a player already in one.</summary>
    public int Create(long player, int target, out Party? party)
    {
        using var change = Change();
        lock (Gate)
        {
            party = null;
            if (_partyOf.ContainsKey(player)) return InAParty;
            party = NewParty(player, target);
            Keep();
            return 0;
        }
    }

    /// <summary>
    /// An invitation from a leader of a party with room, or from a player without a party, to a player without one
    /// who is on line. The invitation stands until it is accepted, cleared, or the invited player joins a party.
    /// </summary>
    public int Invite(long from, long to, bool online)
    {
        using var change = Change();
        lock (Gate)
        {
            if (from == to) return Self;
            if (PartyOfLocked(from) is { } own)
            {
                if (own.Leader != from) return NotLeader;
                if (own.Members.Count >= MaxMembers) return Full;
            }
            if (!online) return NotOnline;
            if (_partyOf.ContainsKey(to)) return PartyOfLocked(from)?.Members.Contains(to) == true ? InAParty : InOtherParty;
            var list = ListOf(_invitations, to);
            list.Remove(from);
            list.Add(from);
            Keep();
            return 0;
        }
    }

    /// <summary>Who invited the player, oldest first.</summary>
    public long[] InvitationsOf(long player)
    {
        lock (Gate) return _invitations.TryGetValue(player, out var l) ? [.. l] : [];
    }

    /// <summary>
    /// The invited player accepts: the inviter's party takes it in (a party is formed, led by the inviter, when the
    /// inviter has none yet). Refused when no such invitation stands, when the player has a party meanwhile, when the
    /// inviter is in a party it does not lead, or when that party is full.
    /// </summary>
    public int AcceptInvitation(long player, long inviter, out Party? party)
    {
        using var change = Change();
        lock (Gate)
        {
            party = null;
            if (!_invitations.TryGetValue(player, out var list) || !list.Contains(inviter)) return NoInvitation;
            if (_partyOf.ContainsKey(player)) return InAParty;
            var own = PartyOfLocked(inviter);
            if (own != null && own.Leader != inviter) return NoInvitation;
            if (own != null && own.Members.Count >= MaxMembers) return Full;
            party = own ?? NewParty(inviter, 0);
            Join(party, player);
            Keep();
            return 0;
        }
    }

    /// <summary>An application of a player without a party to a party with room.</summary>
    public int Apply(long player, long teamId)
    {
        using var change = Change();
        lock (Gate)
        {
            if (_partyOf.ContainsKey(player)) return InAParty;
            if (!_parties.TryGetValue(teamId, out var party)) return NoSuchParty;
            if (party.Members.Count >= MaxMembers) return Full;
            var list = ListOf(_applications, teamId);
            list.Remove(player);
            list.Add(player);
            Keep();
            return 0;
        }
    }

    /// <summary>Who applied to the player's party, when the player leads one; oldest first.</summary>
    public long[] ApplicationsTo(long leader)
    {
        lock (Gate)
            return PartyOfLocked(leader) is { } p && p.Leader == leader && _applications.TryGetValue(p.Id, out var l) ? [.. l] : [];
    }

    /// <summary>The leader takes an applicant in.</summary>
    public int AcceptApplication(long leader, long applicant, out Party? party)
    {
        using var change = Change();
        lock (Gate)
        {
            party = PartyOfLocked(leader);
            if (party == null) return NotInParty;
            if (party.Leader != leader) return NotLeader;
            if (!_applications.TryGetValue(party.Id, out var list) || !list.Contains(applicant)) return NoApplication;
            if (_partyOf.ContainsKey(applicant))
            {
                list.Remove(applicant);
                Keep();
                return InOtherParty;
            }
            if (party.Members.Count >= MaxMembers) return Full;
            Join(party, applicant);
            Keep();
            return 0;
        }
    }

    public void ClearInvitations(long player)
    {
        using var change = Change();
        lock (Gate)
        {
            _invitations.Remove(player);
            Keep();
        }
    }

    /// <summary>Clears the applications to the party the player leads; refused to anyone else.</summary>
    public int ClearApplications(long leader)
    {
        using var change = Change();
        lock (Gate)
        {
            if (PartyOfLocked(leader) is not { } p) return NotInParty;
            if (p.Leader != leader) return NotLeader;
            _applications.Remove(p.Id);
            Keep();
            return 0;
        }
    }

    /// <summary>
    /// A member leaves. The party goes with its last member; a leader who leaves hands the lead to the member who
    /// joined first after it. <paramref name="left"/> are the members who stay.
    /// </summary>
    public int Leave(long player, out Party? party, out long[] left, out bool dissolved, out bool leaderChanged)
    {
        using var change = Change();
        lock (Gate)
        {
            (left, dissolved, leaderChanged) = ([], false, false);
            party = PartyOfLocked(player);
            if (party == null) return NotInParty;
            Remove(party, player);
            left = [.. party.Members];
            if (party.Members.Count == 0)
            {
                dissolved = true;
                _parties.Remove(party.Id);
                _applications.Remove(party.Id);
            }
            else if (party.Leader == player)
            {
                party.Leader = party.Members[0];
                leaderChanged = true;
            }
            Keep();
            return 0;
        }
    }

    /// <summary>The leader removes another member.</summary>
    public int Kick(long leader, long member, out Party? party)
    {
        using var change = Change();
        lock (Gate)
        {
            party = PartyOfLocked(leader);
            if (party == null) return NotInParty;
            if (party.Leader != leader) return NotLeader;
            if (member == leader) return Self;
            if (!party.Members.Contains(member)) return NotAMember;
            Remove(party, member);
            Keep();
            return 0;
        }
    }

    /// <summary>The leader hands the lead to another member.</summary>
    public int ChangeLeader(long leader, long member, out Party? party)
    {
        using var change = Change();
        lock (Gate)
        {
            party = PartyOfLocked(leader);
            if (party == null) return NotInParty;
            if (party.Leader != leader) return NotLeader;
            if (!party.Members.Contains(member)) return NotAMember;
            party.Leader = member;
            Keep();
            return 0;
        }
    }

    /// <summary>Switches automatic matching: the leader's party's, or a player's without a party (kept for nothing here).</summary>
    public int SwitchMatching(long player, out int state)
    {
        using var change = Change();
        lock (Gate)
        {
            state = 0;
            if (PartyOfLocked(player) is not { } p) return 0;
            if (p.Leader != player) return NotLeader;
            p.Matching = p.Matching == 0 ? 1 : 0;
            state = p.Matching;
            Keep();
            return 0;
        }
    }

    /// <summary>The leader sets the party's target (0 for none, else a team maze).</summary>
    public int SetTarget(long player, int target, Func<int, bool> isTeamMaze, out Party? party)
    {
        using var change = Change();
        lock (Gate)
        {
            party = PartyOfLocked(player);
            if (target != 0 && !isTeamMaze(target)) return UnknownTarget;
            if (party == null) return 0;
            if (party.Leader != player) return NotLeader;
            party.Target = target;
            Keep();
            return 0;
        }
    }

    private Party NewParty(long leader, int target)
    {
        var party = new Party { Id = ++_lastId, Leader = leader, Target = target };
        _parties[party.Id] = party;
        Join(party, leader);
        return party;
    }

    private void Join(Party party, long player)
    {
        party.Members.Add(player);
        _partyOf[player] = party.Id;
        // A player in a party is invited nowhere and applies nowhere.
        _invitations.Remove(player);
        foreach (var list in _applications.Values) list.Remove(player);
    }

    private void Remove(Party party, long player)
    {
        party.Members.Remove(player);
        _partyOf.Remove(player);
    }

    private Party? PartyOfLocked(long player) => _partyOf.TryGetValue(player, out var id) ? _parties.GetValueOrDefault(id) : null;

    private static List<long> ListOf(Dictionary<long, List<long>> lists, long key)
    {
        if (!lists.TryGetValue(key, out var list)) lists[key] = list = [];
        return list;
    }
}
