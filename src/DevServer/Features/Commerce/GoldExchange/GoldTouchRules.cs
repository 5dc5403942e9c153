using System.Globalization;
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RuleSet(typeof(DevServer.GoldTouchRuleSet))]
[assembly: DevServer.RequestTable(typeof(DevServer.GoldTouchRequests))]

namespace DevServer;

/// <summary>A character's gold exchanges of one server day (yyyymmdd): the free ones and the paid ones made. It outlives the server.</summary>
public sealed class GoldTouchBook : IKeptState
{
    public int Day { get; set; }
    public int Free { get; set; }
    public int Paid { get; set; }

    public string Key => "goldtouch";

    public string Write() => KeptText.Write(new long[] { Day, Free, Paid });

    public string? Read(string text)
    {
        if (KeptText.Read<long[]>(text, out var error) is not { } v) return error;
        if (v is not [>= 0 and <= 99991231, >= 0 and <= 1000, >= 0 and <= 1000]) return "not a gold-exchange record";
        (Day, Free, Paid) = ((int)v[0], (int)v[1], (int)v[2]);
        return null;
    }
}

/// <summary>
/// The gold exchange's rules, in one place: a day allows the free exchanges of constant 40, then the
/// VIP level's paid ones ("gold_buy"); a paid exchange costs constant 27 times the paid ones made plus
/// one, at most constant 28, in diamonds; every exchange gives constant 29 plus constant 30 per level in
/// gold. A new server day starts the counts again.
/// </summary>
public sealed class GoldTouchRules
{
    public const int NoExchangeLeft = ErrorCodes.Recharge.NoExchangeLeft, NotEnoughDiamonds = ErrorCodes.Common.NotEnoughDiamonds;

    public int FreeLimit { get; private init; } = 1;
    public int PriceStep { get; private init; } = 10;
    public int PriceCap { get; private init; } = 100;
    public int GoldBase { get; private init; } = 10000;
    public int GoldPerLevel { get; private init; } = 500;
    public IReadOnlyDictionary<int, int> PaidByVip { get; private init; } = new Dictionary<int, int>();

    public static GoldTouchRules Empty => new();

    public static GoldTouchRules Load(string folder)
    {
        var constants = TableSource.Rows(folder, "data_constants").ToDictionary(r => r.Int("id"), r => r.Text("value"));
        int C(int id, int fallback) => constants.TryGetValue(id, out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out var n) ? n : fallback;
        return new GoldTouchRules
        {
            FreeLimit = C(40, 1), PriceStep = C(27, 10), PriceCap = C(28, 100), GoldBase = C(29, 10000), GoldPerLevel = C(30, 500),
            PaidByVip = TableSource.Rows(folder, "data_vip").ToDictionary(r => r.Int("vip_level"), r => r.Int("gold_buy")),
        };
    }

    public void Roll(GoldTouchBook book, int day)
    {
        if (book.Day != day) (book.Day, book.Free, book.Paid) = (day, 0, 0);
    }

    public int PaidLimit(int vipLevel) => PaidByVip.GetValueOrDefault(vipLevel);

    /// <summary>The next paid exchange's price: one step more for each paid exchange made, up to the cap.</summary>
    public int PriceOf(int paidMade) => (int)Math.Min((long)PriceStep * (paidMade + 1), PriceCap);

    public int GoldOf(int level) => (int)Math.Min(int.MaxValue, GoldBase + (long)GoldPerLevel * level);

    /// <summary>One exchange: the free ones first, then the paid ones for their price. Returns the error, or 0 with the counts and diamonds changed.</summary>
    public int Exchange(GoldTouchBook book, int vipLevel, ref long diamonds)
    {
        if (book.Free < FreeLimit)
        {
            book.Free++;
            return 0;
        }
        if (book.Paid >= PaidLimit(vipLevel)) return NoExchangeLeft;
        var price = PriceOf(book.Paid);
        if (diamonds < price) return NotEnoughDiamonds;
        diamonds -= price;
        book.Paid++;
        return 0;
    }
}

public sealed class GoldTouchRuleSet : RuleSet<GoldTouchRules>
{
    protected override GoldTouchRules Empty() => GoldTouchRules.Empty;

    protected override GoldTouchRules Load(string folder, MapContent content) => GoldTouchRules.Load(folder);
}

/// <summary>The gold exchange's requests: today's counts (1059) and an exchange (1060), both answered with the counts.</summary>
public sealed class GoldTouchRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_GOLDTOUCH_INFO, Access.Character, (server, session, _) =>
        {
            var (rules, book, record, vip) = Settled(server, session);
            session.Send(OpCode.GET_GOLDTOUCH_INFO, new GetGoldTouchInfoRes { freeCount = book.Free, vipCount = book.Paid, gold = rules.GoldOf(record.Level), price = rules.PriceOf(book.Paid) });
        }),
        RequestRoute.Of<string>(OpCode.GOLDTOUCH, Access.Character, (server, session, _) =>
        {
            var (rules, book, record, vip) = Settled(server, session);
            int error, gold;
            lock (record)
            {
                var diamonds = record.Diamond;
                gold = rules.GoldOf(record.Level);
                error = rules.Exchange(book, vip, ref diamonds);
                if (error == 0)
                {
                    record.Diamond = diamonds;
                    record.Gold = Progress.Currency.Add(record.Gold, gold);
                }
            }
            if (error != 0)
            {
                server.Log($"character {session.PlayerId}: gold exchange refused ({error})");
                GameServer.SendError(session, error);
                return;
            }
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            session.Send(OpCode.GOLDTOUCH, new GoldTouchfoRes { freeCount = book.Free, vipCount = book.Paid, price = rules.PriceOf(book.Paid), getGold = gold });
            server.Log($"character {session.PlayerId}: gold exchange ({book.Free} free, {book.Paid} paid today)");
        }),
    ];

    private static (GoldTouchRules Rules, GoldTouchBook Book, Progress.PlayerRecord Record, int Vip) Settled(GameServer server, Session session)
    {
        var rules = server.Options.Content.Get<GoldTouchRules>();
        var book = session.State<GoldTouchBook>();
        rules.Roll(book, DayChanged.DayOf(server.Now));
        return (rules, book, server.Progress.Get(session.PlayerId), VipLevels.Of(server, session));
    }
}
