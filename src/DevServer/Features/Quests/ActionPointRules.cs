using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ActionPointRequests))]

namespace DevServer;

/// <summary>
/// A character's action points as the server keeps them: the points, when the last point was
/// recovered (Unix seconds), the day (server date as yyyymmdd) and that day's free and VIP purchases.
/// It outlives the server; the character's live record takes its points from it.
/// </summary>
public sealed class EnergyBook : IKeptState
{
    public bool Started { get; set; }
    public long Points { get; set; }
    public long LastRecovery { get; set; }
    public int Day { get; set; }
    public int Free { get; set; }
    public int Vip { get; set; }

    public string Key => "energy";

    public string Write() => KeptText.Write(new long[] { Started ? 1 : 0, Points, LastRecovery, Day, Free, Vip });

    public string? Read(string text)
    {
        if (KeptText.Read<long[]>(text, out var error) is not { } v) return error;
        if (v is not [0 or 1, >= 0, >= 0, >= 0 and <= 99991231, >= 0 and <= 1000, >= 0 and <= 1000]) return "not an action-point record";
        (Started, Points, LastRecovery, Day, Free, Vip) = (v[0] == 1, v[1], v[2], (int)v[3], (int)v[4], (int)v[5]);
        return null;
    }
}

/// <summary>
/// The action points' rules, in one place: a point comes back every period (constant 78, minutes) up to
/// the cap (constant 83); a day allows one free purchase and the VIP level's purchases (the VIP table's
/// "strength_purchase"); a purchase gives constant 75 points; the free one costs nothing, each other costs
/// the price step (constant 72) times the day's purchases so far plus one, in diamonds. A new day (server
/// date) starts the counts again.
/// </summary>
public sealed class ActionPointRules
{
    /// <summary>No purchase is left today.</summary>
    public const int NoPurchaseLeft = ErrorCodes.ActionPoints.NoPurchaseLeft;

    /// <summary>The character holds fewer diamonds than the price.</summary>
    public const int NotEnoughDiamonds = ErrorCodes.ActionPoints.NotEnoughDiamonds;

    public int Full { get; private init; } = 120;
    public int PeriodSeconds { get; private init; } = 300;
    public int PriceStep { get; private init; } = 50;
    public int PerPurchase { get; private init; } = 120;
    public IReadOnlyDictionary<int, int> VipPurchases { get; private init; } = new Dictionary<int, int>();

    public static ActionPointRules Empty => new();

    public static ActionPointRules Load(string folder)
    {
        var constants = TableSource.Rows(folder, "data_constants").ToDictionary(r => r.Int("id"), r => r.Text("value"));
        int C(int id, int fallback) => constants.TryGetValue(id, out var v) && int.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : fallback;
        return new ActionPointRules
        {
            Full = C(83, 120), PeriodSeconds = Math.Max(1, C(78, 5) * 60), PriceStep = C(72, 50), PerPurchase = C(75, 120),
            VipPurchases = TableSource.Rows(folder, "data_vip").ToDictionary(r => r.Int("vip_level"), r => r.Int("strength_purchase")),
        };
    }

    public static int DayOf(DateTimeOffset now) => now.Year * 10000 + now.Month * 100 + now.Day;

    /// <summary>Brings the book to now: the day's counts, the points recovered since the last one (the first call takes the live points).</summary>
    public void Settle(EnergyBook book, long livePoints, DateTimeOffset now)
    {
        var seconds = now.ToUnixTimeSeconds();
        if (!book.Started)
        {
            (book.Started, book.Points, book.LastRecovery) = (true, Math.Max(0, livePoints), seconds);
        }
        var day = DayOf(now);
        if (book.Day != day) (book.Day, book.Free, book.Vip) = (day, 0, 0);
        if (book.Points >= Full || book.LastRecovery > seconds)
        {
            book.LastRecovery = seconds;
            return;
        }
        var periods = (seconds - book.LastRecovery) / PeriodSeconds;
        if (periods <= 0) return;
        book.Points = Math.Min(Full, book.Points + periods);
        book.LastRecovery = book.Points >= Full ? seconds : book.LastRecovery + periods * PeriodSeconds;
    }

    /// <summary>Seconds until the next point; 0 at or above the cap.</summary>
    public long NextPointIn(EnergyBook book, DateTimeOffset now) =>
        book.Points >= Full ? 0 : Math.Max(1, PeriodSeconds - (now.ToUnixTimeSeconds() - book.LastRecovery));

    public int VipAllowance(int vipLevel) => VipPurchases.GetValueOrDefault(vipLevel);

    /// <summary>The price of the next purchase in diamonds: the free one costs nothing.</summary>
    public long PriceOf(EnergyBook book) => book.Free < 1 ? 0 : (long)PriceStep * (book.Free + book.Vip + 1);

    /// <summary>A purchase: the free one first, then the VIP ones for their price. Returns the error, or 0 with the points and diamonds changed.</summary>
    public int Buy(EnergyBook book, int vipLevel, ref long diamonds)
    {
        if (book.Free >= 1 && book.Vip >= VipAllowance(vipLevel)) return NoPurchaseLeft;
        var price = PriceOf(book);
        if (diamonds < price) return NotEnoughDiamonds;
        diamonds -= price;
        if (book.Free < 1) book.Free++;
        else book.Vip++;
        book.Points += PerPurchase;
        return 0;
    }
}

/// <summary>The action points' requests: the time to the next point (1048), today's purchases (1227) and a purchase (1226).</summary>
public sealed class ActionPointRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetRecoverTimeReq>(OpCode.GET_ACTION_POINT_REPLAY_TIME, Access.Character, (server, session, _) =>
        {
            var (book, _) = Settled(server, session);
            session.Send(OpCode.GET_ACTION_POINT_REPLAY_TIME, new GetRecoverTimeRes { nextTimeSec = (int)Math.Min(int.MaxValue, server.Options.Content.ActionPoints.NextPointIn(book, server.Options.Clock.GetUtcNow())) });
        }),
        RequestRoute.Of<string>(OpCode.GET_BUY_ENERGY_INFO, Access.Character, (server, session, _) =>
        {
            var (book, _) = Settled(server, session);
            session.Send(OpCode.GET_BUY_ENERGY_INFO, new GetEnergyInfoRes { freeCount = book.Free, vipCount = book.Vip });
        }),
        RequestRoute.Of<string>(OpCode.BUY_ENERGY, Access.Character, (server, session, _) =>
        {
            var (book, record) = Settled(server, session);
            var rules = server.Options.Content.ActionPoints;
            int error;
            lock (record)
            {
                var diamonds = record.Diamond;
                error = rules.Buy(book, 0, ref diamonds);
                if (error == 0)
                {
                    record.Diamond = diamonds;
                    record.ActionPoint = book.Points;
                }
            }
            if (error != 0)
            {
                server.Log($"character {session.PlayerId}: action-point purchase refused ({error})");
                GameServer.SendError(session, error);
                return;
            }
            session.Send(OpCode.BUY_ENERGY, new BuyEnergyRes { result = 1, freeCount = book.Free, vipCount = book.Vip, buyEnergy = rules.PerPurchase });
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            server.Log($"character {session.PlayerId}: bought {rules.PerPurchase} action points ({book.Free} free, {book.Vip} VIP today)");
        }),
    ];

    /// <summary>The character's book brought to now, its points in the live record (a change is told to the client).</summary>
    internal static (EnergyBook Book, Progress.PlayerRecord Record) Settled(GameServer server, Session session)
    {
        var book = session.State<EnergyBook>();
        var record = server.Progress.Get(session.PlayerId);
        bool changed;
        lock (record)
        {
            server.Options.Content.ActionPoints.Settle(book, record.ActionPoint, server.Options.Clock.GetUtcNow());
            changed = record.ActionPoint != book.Points;
            record.ActionPoint = book.Points;
        }
        if (changed) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return (book, record);
    }
}
