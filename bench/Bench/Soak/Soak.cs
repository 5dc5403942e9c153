using System.Collections.Concurrent;
using System.Diagnostics;
using Protocol;
using Protocol.Messages;

namespace Bench.Soak;

/// <summary>
/// The soak: scripted players against the local server as its own process for a stretch of minutes, making every kind of
/// request a player makes (walks, battles, purchases, summons, mail, chat, guild and party actions), while the server is
/// killed with SIGKILL at random moments and started again on the same ports and data folder. Each player keeps a ledger
/// of what the server told it (its purse, the stones it bought, its guild, party, map, mail, the private lines it sent);
/// after every restart it logs in again and reads what the server kept: the ledger, or the ledger with the one request the
/// kill caught unanswered applied whole. Anything else is a loss (or a double) and is printed. At the end the server is
/// killed once more, every player checked again, and every private line each sent to its offline mailbox character is
/// looked for: each answered one exactly once. Printed: what was lost, and p50/p99 of each request kind.
/// </summary>
internal static class SoakRun
{
    /// <summary>
    /// The same players without kills, for <paramref name="seconds"/>: after one player's unmeasured warm-up, first one
    /// alone, then <paramref name="players"/> together; each request kind's p50/p99 and all kinds' together, side by side.
    /// </summary>
    public static int Load(int players, int seconds, int seed)
    {
        var data = Directory.CreateTempSubdirectory("load-").FullName;
        using var server = ServerRun.Start(data, development: true);
        Console.WriteLine($"load: one player alone, then {players} together, {seconds} s each (data {data})");
        var all = new List<SoakPlayer>();
        var figures = new List<(string What, SoakReport Report, double Cpu)>();
        // First one player unmeasured for a few seconds: the server's first use of each request compiles its code,
        // which one player alone would otherwise count in its slowest answers.
        foreach (var count in new[] { 0, 1, players })
        {
            var warming = count == 0;
            var report = new SoakReport();
            var world = new SoakWorld(server.GamePort, report);
            var group = Enumerable.Range(all.Count, warming ? 1 : count).Select(i => new SoakPlayer(world, i, seed * 7919 + i)).ToList();
            Parallel.ForEach(group, new ParallelOptions { MaxDegreeOfParallelism = 16 }, p => p.Create(server));
            all.AddRange(group);
            var cpu = server.Cpu;
            var threads = group.Select(p => new Thread(p.Play) { IsBackground = true }).ToList();
            foreach (var t in threads) t.Start();
            Thread.Sleep(TimeSpan.FromSeconds(warming ? Math.Min(seconds, 15) : seconds));
            world.Stopping = true;
            foreach (var t in threads) t.Join();
            if (!warming) figures.Add((count == 1 ? "one player alone" : $"{count} players", report, (server.Cpu - cpu).TotalSeconds / seconds));
        }
        foreach (var (what, report, cpu) in figures)
        {
            Console.WriteLine();
            Console.WriteLine($"{what}: the server {100 * cpu:F0} % of a core");
            report.PrintTimes();
        }
        Console.WriteLine($"machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    public static int Run(int minutes, int players, int seed)
    {
        var data = Directory.CreateTempSubdirectory("soak-").FullName;
        var random = new Random(seed);
        var report = new SoakReport();
        var server = ServerRun.Start(data, development: true);
        var (gamePort, httpPort) = (server.GamePort, server.HttpPort);
        Console.WriteLine($"soak: {players} players for {minutes} min, server on {gamePort} (data {data})");
        var world = new SoakWorld(gamePort, report);
        var all = Enumerable.Range(0, players).Select(i => new SoakPlayer(world, i, seed * 7919 + i)).ToList();
        Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = 16 }, p => p.Create(server));
        Console.WriteLine($"soak: {players} characters and their mailboxes made");

        var end = Stopwatch.StartNew();
        var threads = all.Select(p => new Thread(p.Play) { IsBackground = true, Name = $"soak {p.Index}" }).ToList();
        foreach (var t in threads) t.Start();
        var kills = 0;
        while (end.Elapsed < TimeSpan.FromMinutes(minutes))
        {
            var wait = TimeSpan.FromSeconds(15 + random.Next(30));
            var left = TimeSpan.FromMinutes(minutes) - end.Elapsed;
            Thread.Sleep(wait < left ? wait : left);
            if (end.Elapsed >= TimeSpan.FromMinutes(minutes)) break;
            server = Restart(world, server, data, gamePort, httpPort, ++kills);
        }
        world.Stopping = true;
        foreach (var t in threads) t.Join();
        // The last kill, and the check of everything the players were told.
        server = Restart(world, server, data, gamePort, httpPort, ++kills, final: true);
        Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = 16 }, p => p.Check(final: true));
        Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = 16 }, p => p.ReadMailbox());
        server.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return report.Print(minutes, players, kills);
    }

    private static ServerRun Restart(SoakWorld world, ServerRun server, string data, int gamePort, int httpPort, int kill, bool final = false)
    {
        world.Epoch = kill;
        server.Kill();
        server.Dispose();
        var started = Stopwatch.StartNew();
        var next = ServerRun.Start(data, gamePort, httpPort, development: true);
        world.Report.Note($"kill {kill}{(final ? " (the last)" : "")} at {DateTime.UtcNow:HH:mm:ss}: the server was back in {started.Elapsed.TotalSeconds:F1} s");
        return next;
    }
}

/// <summary>What the players share: the server's port, the kill count and the report.</summary>
internal sealed class SoakWorld(int port, SoakReport report)
{
    public int Port { get; } = port;

    public SoakReport Report { get; } = report;

    private int _epoch;

    public int Epoch
    {
        get => Volatile.Read(ref _epoch);
        set => Volatile.Write(ref _epoch, value);
    }

    private volatile bool _stopping;

    public bool Stopping
    {
        get => _stopping;
        set => _stopping = value;
    }
}

/// <summary>
/// What a player was told the server keeps for it (every frame the server sends goes out only once what it tells is kept):
/// its purse, the stones it bought, the summoning pool's items it drew, its guild and the guild's notice, its party, map and mail.
/// </summary>
internal readonly record struct Told(long Gold, long Diamonds, int Stones, int Drawn, bool Guild, string Notice, bool Party, int Map, bool MailWaiting)
{
    public override string ToString() =>
        $"gold {Gold}, diamonds {Diamonds}, stones {Stones}, drawn {Drawn}, {(Guild ? $"in a guild (notice \"{Notice}\")" : "no guild")}, {(Party ? "in a party" : "no party")}, map {Map}, mail {(MailWaiting ? "waiting" : "claimed")}";
}

/// <summary>
/// A request whose answer may never come: its kind, what its effect does to the ledger, and the purse changes it may make;
/// a summon's draw is unknown until its answer: applied whole, it drew at least one of the pool's items.
/// </summary>
internal sealed record Pending(string Kind, Func<Told, Told> Effect, long[] GoldDeltas, long DiamondDelta = 0, int Line = -1, bool Draws = false);

internal sealed class SoakPlayer(SoakWorld world, int index, int seed)
{
    // The rare shop sells a character 20 stones a day: the purchases past them are refused, and must change nothing.
    private const int Stone = 40005, StoneOffer = 704, StonePrice = 250, GoldShop = 7, GoldPool = 1, GoldRoll = 1000;
    private const int Town = 1001, Field = 1003, Campaign = 3001, MaxPrivateLines = 150;
    // Parties open at this level; a character says at most this many lines in ten seconds (one fewer than the server allows).
    private const int PartyLevel = 18, LinesPerTenSeconds = 4;
    private const long FoundingFee = 500, WelcomeGold = 500;
    // What the gold pool's summons draw (the summoning table's items of that pool), all kept in the bag.
    private static readonly HashSet<int> PoolItems = [20001, 20002, 20008, 20011, 40014];

    private readonly Random _random = new(seed);
    private string _uid = "", _token = "";
    private long _me, _mailbox;
    private Told _told;
    private Pending? _pending;
    private Wire? _wire;
    private int _epoch = -1;
    private long _mailId;
    private int _lines, _guilds;
    private readonly HashSet<int> _answered = [], _uncertain = [];
    // ATTRIBUTE_CHANGE pushes of the request under way, and what its bag pushes added of the pool's items: they count once its answer has come.
    private long? _pushedGold, _pushedDiamonds;
    private int _pushedDrawn;

    public int Index { get; } = index;

    private SoakReport Report => world.Report;

    /// <summary>The account, the player's character and its mailbox (a character of the same account never logged in), gold, diamonds.</summary>
    public void Create(ServerRun server)
    {
        (_uid, _token) = server.PlatformLogin($"soak-{Index}");
        using (var w = new Wire(world.Port, Index))
        {
            Require(w.LogIn(_uid, _token) == 0, "account login");
            _me = Register(w, $"Soak{Index:D3}");
            _mailbox = Register(w, $"Box{Index:D3}");
        }
        Connect();
        // Means to spend for ten minutes: gold by the developer's command, diamonds by test payments, the level parties ask.
        Ask(OpCode.DEBUG_CMD, new DebugCmdReq { cmd = "gold 2000000" }, OpCode.DEBUG_CMD);
        Ask(OpCode.DEBUG_CMD, new DebugCmdReq { cmd = $"level {PartyLevel}" }, OpCode.DEBUG_CMD);
        for (var i = 0; i < 12; i++) Ask(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.gems300" }, null);
        Fence();
        // The ledger starts from what the server keeps once the means are in.
        Connect();
        _epoch = world.Epoch;
        _told = Read();
    }

    private static long Register(Wire w, string name)
    {
        w.Send(OpCode.REGISTER, new RegisterReq { nickName = name, characterId = 10010 });
        for (var i = 0; i < 50; i++)
            switch (w.Receive())
            {
                case (OpCode.REGISTER, RegisterRes r): return r.userId;
                case (OpCode.RESULT_ERROR, ResultErrorRes e): throw new InvalidOperationException($"{name} not registered ({e.errorCode})");
                case null: throw new IOException("closed");
            }
        throw new IOException("no register answer");
    }

    private static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what + " failed");
    }

    /// <summary>Plays until the soak stops: a request at a time, 100 to 300 ms apart; after a kill, in again and checked.</summary>
    public void Play()
    {
        while (!world.Stopping)
        {
            try
            {
                if (_wire == null || _epoch != world.Epoch)
                {
                    if (!Check(final: false)) continue;
                }
                Act();
                Thread.Sleep(100 + _random.Next(200));
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
            {
                Drop();
            }
        }
        // The request under way when the soak stopped is left to the last check.
        _wire?.Dispose();
        _wire = null;
    }

    private void Drop()
    {
        _wire?.Dispose();
        _wire = null;
        (_pushedGold, _pushedDiamonds, _pushedDrawn) = (null, null, 0);
        if (!world.Stopping) Thread.Sleep(200);
    }

    private void Connect()
    {
        _wire?.Dispose();
        _wire = new Wire(world.Port, Index);
        if (_wire.LogIn(_uid, _token) != 0) throw new IOException("the account login was refused");
        _wire.Send(OpCode.LOGIN, new LoginReq { playerId = _me });
        var map = 0;
        for (var i = 0; i < 400; i++)
            switch (Receive())
            {
                case (OpCode.SEND_TO_MAP, SendToMapRes at): map = at.mapId; break;
                case (OpCode.GUIDING_STEP, _):
                    _loginMap = map;
                    return;
            }
        throw new IOException("the login told no tutorials");
    }

    private int _loginMap;

    /// <summary>
    /// In again after a kill (or at the start): what the server kept is the ledger, or the ledger with the request the kill
    /// caught applied whole. False when the server was not back yet.
    /// </summary>
    public bool Check(bool final)
    {
        try
        {
            Connect();
            _epoch = world.Epoch;
            var kept = Read();
            var p = _pending;
            if (kept != _told && (p == null || !Matches(kept, p)))
                Report.Lost($"player {Index}: {(p == null ? "nothing was under way" : $"the kill caught {p.Kind}")}; told {_told}; kept {kept}");
            if (p is { Line: >= 0 }) _uncertain.Add(p.Line);
            _told = kept;
            _pending = null;
            // A battle the kill caught goes on after the restart: left, so that the player walks again.
            if (!final) Ask(OpCode.QUIT_BATTLE, null, OpCode.QUIT_BATTLE);
            Commit();
            return true;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            Drop();
            if (final) Report.Lost($"player {Index}: could not log in for the last check ({e.Message})");
            return false;
        }
    }

    /// <summary>Whether what the server kept is the told state with the pending request's whole effect (with one of its purse changes).</summary>
    private bool Matches(Told kept, Pending p)
    {
        var done = p.Effect(_told);
        if (p.Draws && kept.Drawn > _told.Drawn) done = done with { Drawn = kept.Drawn };
        return p.GoldDeltas.Any(d => kept == done with { Gold = _told.Gold + d, Diamonds = _told.Diamonds + p.DiamondDelta });
    }

    /// <summary>The kept state, read after a login (which told the map).</summary>
    private Told Read()
    {
        var attributes = (GetAttributesRes)Ask(OpCode.GET_ATTRIBUTES, new GetAttributesReq(), OpCode.GET_ATTRIBUTES)!;
        var a = attributes.attributeInfo.ToDictionary(x => x.flag, x => (long)x.value);
        var bag = (GetBagInfoRes)Ask(OpCode.GET_BAG_INFO, new GetBagInfoReq(), OpCode.GET_BAG_INFO)!;
        var guild = (GetPlayerFactionInfoRes)Ask(OpCode.GET_FACTION_INFO, null, OpCode.GET_FACTION_INFO)!;
        var party = (GetPlayerTeamInfoRes)Ask(OpCode.GET_TEAM_INFO, null, OpCode.GET_TEAM_INFO)!;
        _mailId = 0;
        Ask(OpCode.GET_RECHARGE_INFO, new GetRechargeInfoReq(), OpCode.GET_RECHARGE_INFO);
        // The waiting mails follow the answer: a heartbeat after them.
        Fence();
        (_pushedGold, _pushedDiamonds, _pushedDrawn) = (null, null, 0);
        return new Told(a.GetValueOrDefault(102), a.GetValueOrDefault(106), bag.items.Where(i => i.itemId == Stone).Sum(i => i.count),
            bag.items.Where(i => PoolItems.Contains(i.itemId)).Sum(i => i.count), guild.faction is { factionId: not 0 }, guild.faction?.factionNotice ?? "",
            party.teamInfoBean is { teamId: not 0 }, _loginMap, _mailId != 0);
    }

    private void Act()
    {
        var roll = _random.Next(100);
        switch (roll)
        {
            case < 20: Walk(); break;
            case < 28: Battle(); break;
            case < 42: Purchase(); break;
            case < 50: Summon(); break;
            case < 54: Mail(); break;
            case < 66: WorldLine(); break;
            case < 71: PrivateLine(); break;
            case < 77: GuildAction(); break;
            case < 84: PartyAction(); break;
            default: ReadSomething(); break;
        }
    }

    private void Walk()
    {
        var to = _told.Map == Town ? Field : Town;
        if (Do("walk", new Pending("a walk", t => t with { Map = to }, [0]), OpCode.SEND_TO_MAP, new SendToMapReq { mapId = to }, OpCode.SEND_TO_MAP) == 0)
        {
            for (var i = 0; i < 3; i++)
                _wire!.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = to, locations = new LocationInfoBean { indexX = 1000 * _random.Next(20), indexY = 0, indexZ = -1000 * _random.Next(20) } });
            Fence();
        }
    }

    private void Battle()
    {
        if (Do("battle", new Pending("a battle's start", t => t, [0]), OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = Campaign, positionID = 1 }, OpCode.BATTLE_CREATE_INSTANCE) is not null)
            Do("battle quit", new Pending("a battle's end", t => t, [0]), OpCode.QUIT_BATTLE, null, OpCode.QUIT_BATTLE);
    }

    private void Purchase() =>
        Do("purchase", new Pending("a purchase", t => t with { Stones = t.Stones + 1 }, [-StonePrice]), OpCode.BUY_SHOP_ITEM,
            new BuyShopItemReq { type = GoldShop, instanceId = StoneOffer, count = 1 }, OpCode.BUY_SHOP_ITEM);

    private void Summon() =>
        Do("summon", new Pending("a summon", t => t, [0, -GoldRoll], Draws: true), OpCode.ROLL_GACHA, new RollGachaReq { rollGachaType = GoldPool, gachaType = 1 }, OpCode.ROLL_GACHA);

    private void Mail()
    {
        if (!_told.MailWaiting || _mailId == 0)
        {
            Do("mail list", new Pending("the mail's list", t => t, [0]), OpCode.GET_RECHARGE_INFO, new GetRechargeInfoReq(), OpCode.GET_RECHARGE_INFO);
            return;
        }
        Do("mail claim", new Pending("a mail's claim", t => t with { MailWaiting = false }, [WelcomeGold]), OpCode.GET_MAIL_REWARD,
            new ReceiveMailAttachmentsReq { mailId = _mailId }, OpCode.GET_MAIL_REWARD);
    }

    // When the player's last lines were said: a line past the chat's pace is a read instead.
    private readonly Queue<long> _said = new();

    private bool MaySpeak()
    {
        var now = Environment.TickCount64;
        while (_said.Count > 0 && now - _said.Peek() >= 10_000) _said.Dequeue();
        if (_said.Count >= LinesPerTenSeconds) return false;
        _said.Enqueue(now);
        return true;
    }

    private void WorldLine()
    {
        if (MaySpeak()) SayWorldLine();
        else ReadSomething();
    }

    private void SayWorldLine() =>
        Do("world line", new Pending("a world line", t => t, [0]), OpCode.GET_CHAT_MESSAGE,
            new SendChatMessageReq { chatType = 2, message = $"soak {Index} says hello" }, OpCode.GET_CHAT_MESSAGE, mine: r => r is GetChatInfosRes { chatInfos: [{ } l] } && l.sendId == _me);

    private void PrivateLine()
    {
        if (!MaySpeak())
        {
            ReadSomething();
            return;
        }
        if (_lines >= MaxPrivateLines)
        {
            SayWorldLine();
            return;
        }
        var n = _lines++;
        if (Do("private line", new Pending("a private line", t => t, [0], Line: n), OpCode.GET_CHAT_MESSAGE,
                new SendChatMessageReq { chatType = 1, receiveId = _mailbox, message = $"soak {Index} line {n}" }, OpCode.GET_CHAT_MESSAGE,
                mine: r => r is GetChatInfosRes { chatInfos: [{ } l] } && l.sendId == _me) == 0)
            _answered.Add(n);
    }

    private void GuildAction()
    {
        if (!_told.Guild)
        {
            if (_told.Diamonds < FoundingFee)
            {
                Do("guild list", new Pending("the guild list", t => t, [0]), OpCode.FACTION_LIST, new GetFactionListReq(), OpCode.FACTION_LIST);
                return;
            }
            Do("guild founding", new Pending("a guild's founding", t => t with { Guild = true, Notice = "" }, [0], DiamondDelta: -FoundingFee), OpCode.FACTION_CREATE,
                new CreateFactionReq { factionName = $"S{Index:D3}G{_guilds++}" }, OpCode.FACTION_CREATE);
        }
        else if (_random.Next(3) == 0)
        {
            var notice = $"notice {_random.Next(1000)}";
            Do("guild notice", new Pending("a guild notice", t => t with { Notice = notice }, [0]), OpCode.FACTION_CHANGE_NOTIE, new ModifyFactionNoticeReq { notice = notice }, OpCode.FACTION_CHANGE_NOTIE);
        }
        else
            Do("guild disband", new Pending("a guild's disbanding", t => t with { Guild = false, Notice = "" }, [0]), OpCode.FACTION_DISBAND, null, OpCode.FACTION_DISBAND);
    }

    private void PartyAction()
    {
        if (!_told.Party)
            Do("party create", new Pending("a party's making", t => t with { Party = true }, [0]), OpCode.CREATE_TEAM, new CreateTeamReq(), OpCode.CREATE_TEAM);
        else
            Do("party leave", new Pending("a party's leaving", t => t with { Party = false }, [0]), OpCode.EXIT_TEAM, null, OpCode.EXIT_TEAM);
    }

    private void ReadSomething()
    {
        if (_random.Next(2) == 0) Do("attributes", new Pending("a read", t => t, [0]), OpCode.GET_ATTRIBUTES, new GetAttributesReq(), OpCode.GET_ATTRIBUTES);
        else Do("bag", new Pending("a read", t => t, [0]), OpCode.GET_BAG_INFO, new GetBagInfoReq(), OpCode.GET_BAG_INFO);
    }

    /// <summary>One request of a kind under the ledger: 0 when answered (its effect now told), its error code, or null when the kill caught it.</summary>
    private int? Do(string kind, Pending pending, short code, object? request, short reply, Func<object, bool>? mine = null)
    {
        _pending = pending;
        var watch = Stopwatch.StartNew();
        object? answer;
        try
        {
            answer = Ask(code, request, reply, mine);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
        {
            Report.Interrupted(kind);
            throw;
        }
        Report.Answered(kind, watch.Elapsed.TotalMilliseconds);
        _pending = null;
        if (answer is ResultErrorRes error)
        {
            // Refused: nothing changed but what the pushes before the refusal told.
            Report.Refused(kind, error.errorCode);
            Commit();
            return error.errorCode;
        }
        _told = pending.Effect(_told);
        Commit();
        return 0;
    }

    /// <summary>The pushes of the answered request count now.</summary>
    private void Commit()
    {
        _told = _told with { Gold = _pushedGold ?? _told.Gold, Diamonds = _pushedDiamonds ?? _told.Diamonds, Drawn = _told.Drawn + _pushedDrawn };
        (_pushedGold, _pushedDiamonds, _pushedDrawn) = (null, null, 0);
    }

    /// <summary>A heartbeat and its answer: every frame of the requests before it has come (their refusals too).</summary>
    private void Fence()
    {
        _wire!.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        for (var i = 0; i < 2000; i++)
            if (Receive().Code == OpCode.HEART_BEAT_PACKAGE) return;
        throw new IOException("no heartbeat answer in 2000 frames");
    }

    /// <summary>Sends a request (null: an empty body) and reads up to its answer (the reply, or the error reply); throws once the connection is gone.</summary>
    private object? Ask(short code, object? request, short? reply, Func<object, bool>? mine = null)
    {
        var w = _wire ?? throw new IOException("not connected");
        if (request == null) w.SendEmpty(code);
        else w.Send(code, request);
        if (reply == null) return null;
        for (var i = 0; i < 2000; i++)
        {
            var (got, record) = Receive();
            if (got == reply && (mine == null || mine(record))) return record;
            if (got == OpCode.RESULT_ERROR) return record;
        }
        throw new IOException($"no answer to {code} in 2000 frames");
    }

    private (short Code, object Record) Receive()
    {
        var frame = _wire!.Receive() ?? throw new IOException("the server closed the connection");
        switch (frame.Record)
        {
            case AttributeChangeRes change:
                foreach (var a in change.attributeInfo)
                    if (a.flag == 102) _pushedGold = a.value;
                    else if (a.flag == 106) _pushedDiamonds = a.value;
                break;
            case AddItemRes added:
                _pushedDrawn += added.items.Where(i => PoolItems.Contains(i.itemId)).Sum(i => i.count);
                break;
            case DeleteItemRes taken:
                _pushedDrawn -= taken.itemInfo.Where(i => PoolItems.Contains(i.itemId)).Sum(i => i.count);
                break;
            case SyncSystemMailRes mail when mail.attributeInfo.Count > 0 || mail.items.Count > 0:
                _mailId = mail.mailId;
                break;
        }
        return frame;
    }

    /// <summary>The mailbox character's waiting private lines: each answered line of the player's exactly once, each the kill caught at most once, no other.</summary>
    public void ReadMailbox()
    {
        try
        {
            using var w = new Wire(world.Port, Index);
            if (w.LogIn(_uid, _token) != 0) throw new IOException("the account login was refused");
            w.Send(OpCode.LOGIN, new LoginReq { playerId = _mailbox });
            for (var i = 0; i < 400 && w.Receive() is { Code: not OpCode.GUIDING_STEP }; i++) { }
            w.Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, new SendChatMessageReq { chatType = 1 });
            SyncChatMessageRes? lines = null;
            for (var i = 0; i < 400 && lines == null; i++)
                if (w.Receive() is { Code: OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, Record: SyncChatMessageRes r }) lines = r;
            var found = (lines?.chatInfo ?? []).Where(l => l.sendId == _me).Select(l => int.Parse(l.msg.Split(' ')[^1])).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
            foreach (var n in _answered)
                if (found.GetValueOrDefault(n) != 1) Report.Lost($"player {Index}: private line {n} answered, found {found.GetValueOrDefault(n)} times");
            foreach (var (n, count) in found)
                if (!_answered.Contains(n) && (!_uncertain.Contains(n) || count > 1)) Report.Lost($"player {Index}: private line {n} never answered, found {count} times");
            Report.Lines(_answered.Count, found.Values.Sum());
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
        {
            Report.Lost($"player {Index}: the mailbox could not be read ({e.Message})");
        }
    }
}

/// <summary>The soak's figures: answers and their times per kind, refusals, interruptions, losses.</summary>
internal sealed class SoakReport
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _times = new();
    private readonly ConcurrentDictionary<string, int> _refused = new(), _interrupted = new();
    private readonly ConcurrentQueue<string> _lost = new(), _notes = new();
    private long _linesAnswered, _linesFound;

    public void Answered(string kind, double ms) => _times.GetOrAdd(kind, _ => []).Add(ms);

    public void Refused(string kind, int code) => _refused.AddOrUpdate($"{kind} ({code})", 1, (_, n) => n + 1);

    public void Interrupted(string kind) => _interrupted.AddOrUpdate(kind, 1, (_, n) => n + 1);

    public void Lost(string what)
    {
        _lost.Enqueue(what);
        Console.WriteLine("LOST: " + what);
    }

    public void Note(string what)
    {
        _notes.Enqueue(what);
        Console.WriteLine(what);
    }

    public void Lines(int answered, int found)
    {
        Interlocked.Add(ref _linesAnswered, answered);
        Interlocked.Add(ref _linesFound, found);
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Each kind's answers and times, and every kind's together.</summary>
    public void PrintTimes()
    {
        Console.WriteLine($"{"request",-16} {"answered",9} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"cut by a kill",14}");
        foreach (var (kind, bag) in _times.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var t = bag.ToArray();
            Array.Sort(t);
            Console.WriteLine($"{kind,-16} {t.Length,9} {Percentile(t, 0.5),8:F1} {Percentile(t, 0.99),8:F1} {t[^1],8:F1} {_interrupted.GetValueOrDefault(kind),14}");
        }
        var all = _times.Values.SelectMany(b => b).Order().ToArray();
        if (all.Length > 0) Console.WriteLine($"{"every kind",-16} {all.Length,9} {Percentile(all, 0.5),8:F1} {Percentile(all, 0.99),8:F1} {all[^1],8:F1}");
    }

    public int Print(int minutes, int players, int kills)
    {
        Console.WriteLine();
        Console.WriteLine($"soak of {players} players for {minutes} min, {kills} kills (SIGKILL) and restarts");
        PrintTimes();
        if (!_refused.IsEmpty) Console.WriteLine("refused: " + string.Join(", ", _refused.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} x{k.Value}")));
        Console.WriteLine($"private lines: {_linesAnswered} answered, {_linesFound} found in the mailboxes");
        Console.WriteLine(_lost.IsEmpty ? "lost: nothing" : $"lost: {_lost.Count}:\n  " + string.Join("\n  ", _lost));
        return _lost.IsEmpty ? 0 : 1;
    }
}
