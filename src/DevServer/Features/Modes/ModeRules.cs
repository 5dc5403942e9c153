using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The tower and the chapter campaign, from the campaign table: the tower's floors are the spots of type 5 by their
/// "index", the chapters the spots of types 10 (ordinary) and 11 (elite) by their "index" (the chapter), each opened by
/// the spot its "parameter" names. The tower's daily free resets (constants row 71), the price of a paid reset (row 12)
/// and of a bought elite attempt (row 200, once more for each attempt already bought that day) and the VIP allowances
/// ("tower_count", "elite_campaign_buy_times" of the VIP row) are read from their tables.
/// </summary>
public sealed class ModeRules
{
    public const int TowerType = 5, OrdinaryType = 10, EliteType = 11;

    /// <summary>The constants rows: the paid reset's price, the daily free resets and the bought elite attempt's price.</summary>
    public const int ResetPriceConstant = 12, FreeResetsConstant = 71, ElitePriceConstant = 200;

    /// <summary>A sweep is offered from this record on; it runs this many seconds on the server's clock.</summary>
    public const int SweepFromRecord = 10, SweepSeconds = 2;

    /// <summary>Refusals.</summary>
    public const int NotNextFloor = ErrorCodes.Modes.NotNextFloor, Sweeping = ErrorCodes.Modes.Sweeping, NoSweep = ErrorCodes.Modes.NoSweep,
        NothingToClaim = ErrorCodes.Modes.NothingToClaim, NothingToReset = ErrorCodes.Modes.NothingToReset, NoResetLeft = ErrorCodes.Modes.NoResetLeft,
        Locked = ErrorCodes.Modes.Locked, NoPurchaseLeft = ErrorCodes.Modes.NoPurchaseLeft, BoxNotEarned = ErrorCodes.Modes.BoxNotEarned,
        BoxClaimed = ErrorCodes.Modes.BoxClaimed, NeverCleared = ErrorCodes.Modes.NeverCleared,
        NotEnoughDiamonds = ErrorCodes.Common.NotEnoughDiamonds, LevelTooLow = ErrorCodes.Common.LevelTooLow,
        NoAttemptsLeft = ErrorCodes.Common.NoAttemptsLeft, NotEnoughActionPoints = ErrorCodes.Chests.NotEnoughActionPoints;

    /// <summary>One spot of the tower or of a chapter.</summary>
    public sealed record Spot(int Id, int Type, int Index, int Level, int Parameter, int Times, int Cost, int[] Drops, int[] Extra);

    private readonly Dictionary<int, Spot> _spots = [];
    private readonly SortedDictionary<int, Spot> _floors = [];
    private readonly Dictionary<int, List<Spot>> _chainOrder = [];
    private readonly Dictionary<int, (int TowerCount, int EliteBuys)> _vip = [];

    public int FreeResets { get; private set; }
    public int ResetPrice { get; private set; }
    public int ElitePrice { get; private set; }

    /// <summary>The number of floors (the top floor's index).</summary>
    public int Floors => _floors.Count;

    /// <summary>What was skipped while reading the tables (a floor or spot given twice), for the server's log.</summary>
    public List<string> Skipped { get; } = [];

    public static ModeRules Empty => new();

    public static ModeRules Load(string folder)
    {
        var r = new ModeRules();
        foreach (var row in TableSource.Rows(folder, "data_monster_spot"))
        {
            var type = row.Int("type");
            if (type is not (TowerType or OrdinaryType or EliteType)) continue;
            var spot = new Spot(row.Int("spot_id"), type, row.Int("index"), row.Int("level"), row.Int("parameter"), row.Int("times"),
                row.Int("strength"), TableSource.Ints(row.Text("drop_id")), TableSource.Ints(row.Text("extra_reward")));
            if (!r._spots.TryAdd(spot.Id, spot))
            {
                r.Skipped.Add($"spot {spot.Id} is given twice");
                continue;
            }
            if (type == TowerType)
            {
                if (!r._floors.TryAdd(spot.Index, spot)) r.Skipped.Add($"tower floor {spot.Index} is given twice");
            }
            else TableSource.Add(r._chainOrder, type, spot);
        }
        foreach (var row in TableSource.Rows(folder, "data_vip"))
            r._vip[row.Int("vip_level")] = (row.Int("tower_count"), row.Int("elite_campaign_buy_times"));
        foreach (var row in TableSource.Rows(folder, "data_constants"))
            switch (row.Int("id"))
            {
                case FreeResetsConstant: r.FreeResets = TableSource.Int(row.Text("value")); break;
                case ResetPriceConstant: r.ResetPrice = TableSource.Int(row.Text("value")); break;
                case ElitePriceConstant: r.ElitePrice = TableSource.Int(row.Text("value")); break;
            }
        return r;
    }

    public Spot? SpotOf(int campaign) => _spots.GetValueOrDefault(campaign);

    /// <summary>The campaign of a floor, or 0.</summary>
    public int FloorCampaign(int floor) => _floors.TryGetValue(floor, out var f) ? f.Id : 0;

    public bool IsFloor(int campaign) => _spots.TryGetValue(campaign, out var s) && s.Type == TowerType;

    public bool IsChapterSpot(int campaign) => _spots.TryGetValue(campaign, out var s) && s.Type is OrdinaryType or EliteType;

    /// <summary>The VIP allowances of a level: paid tower resets and bought elite attempts; a level without a row allows none.</summary>
    public (int TowerCount, int EliteBuys) VipOf(int vipLevel) => _vip.GetValueOrDefault(vipLevel);

    // ---- the tower ---------------------------------------------------------------------------------

    /// <summary>Brings the book to now: a new day gives the resets back, a sweep whose time is up is finished.</summary>
    public static void Settle(TowerBook book, DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (book.Day != day) (book.Day, book.FreeUsed, book.VipUsed) = (day, 0, 0);
        if (book.Sweep == 1 && now.ToUnixTimeSeconds() >= book.SweepEnds) book.Sweep = 2;
    }

    public GetPlayerBabelInfoRes Info(TowerBook book)
    {
        var res = new GetPlayerBabelInfoRes
        {
            maxLevel = book.Record, currentLevel = book.Run, sweepType = book.Sweep, sweepCdTime = book.Sweep == 1 ? book.SweepEnds : 0,
            freeCount = Math.Max(0, FreeResets - book.FreeUsed), vipCount = book.VipUsed,
        };
        res.specialRewardList.AddRange(book.Special);
        return res;
    }

    /// <summary>Why a floor may not be fought now, or 0: only the floor after the run, and not while a sweep waits.</summary>
    public int RefuseFloor(TowerBook book, int campaign)
    {
        if (!_spots.TryGetValue(campaign, out var floor) || floor.Type != TowerType) return 0;
        if (book.Sweep != 0) return Sweeping;
        return floor.Index == book.Run + 1 ? 0 : NotNextFloor;
    }

    /// <summary>A floor won: the run climbs when it was the next floor, and the record with it (a first clear with an extra reward waits to be claimed).</summary>
    public bool FloorWon(TowerBook book, int campaign)
    {
        if (!_spots.TryGetValue(campaign, out var floor) || floor.Type != TowerType || floor.Index != book.Run + 1) return false;
        book.Run = floor.Index;
        if (book.Run <= book.Record) return true;
        book.Record = book.Run;
        if (floor.Extra.Length > 0 && !book.Special.Contains(floor.Index)) book.Special.Add(floor.Index);
        return true;
    }

    /// <summary>Starts a sweep of the floors above the run up to the record: offered from a record of 10 while the run is below it.</summary>
    public int StartSweep(TowerBook book, DateTimeOffset now)
    {
        if (book.Sweep != 0) return Sweeping;
        if (book.Record < SweepFromRecord || book.Run >= book.Record) return NoSweep;
        (book.SweptFrom, book.SweptTo) = (book.Run + 1, book.Record);
        book.Run = book.Record;
        book.Sweep = 1;
        book.SweepEnds = now.ToUnixTimeSeconds() + SweepSeconds;
        book.Special.Clear();
        return 0;
    }

    /// <summary>The drop groups the pending sweep pays: each swept floor's drops.</summary>
    public IEnumerable<int> SweepDrops(TowerBook book) =>
        book.Sweep == 0 ? [] : _floors.Values.Where(f => f.Index >= book.SweptFrom && f.Index <= book.SweptTo).SelectMany(f => f.Drops);

    /// <summary>The sweep's rewards as the tower's reward lines: the resources, then the items.</summary>
    public static GetBabelRewardInfoRes SweepLines(RewardInfoBean reward)
    {
        var res = new GetBabelRewardInfoRes();
        foreach (var a in reward.attributes) res.attRewardList.Add(new BabelRewardBean { rewardType = a.flag, rewardValue = (int)Math.Min(int.MaxValue, a.value) });
        foreach (var i in reward.items) res.itemRewardList.Add(new BabelRewardBean { rewardType = i.itemId, rewardValue = i.count });
        return res;
    }

    /// <summary>The sweep claimed: the tower is idle again.</summary>
    public static int ClaimSweep(TowerBook book)
    {
        // The sweep's rewards are fixed when it starts; the short countdown is the client's own, so a claim during it counts.
        if (book.Sweep == 0) return NothingToClaim;
        (book.Sweep, book.SweepEnds, book.SweptFrom, book.SweptTo) = (0, 0, 0, 0);
        return 0;
    }

    /// <summary>
    /// Resets the run: free while the day's free resets last, then for <see cref="ResetPrice"/> diamonds within the VIP
    /// allowance; <paramref name="price"/> is what it costs (0 when free).
    /// </summary>
    public int Reset(TowerBook book, int vipLevel, long diamonds, out int price)
    {
        price = 0;
        if (book.Sweep != 0) return Sweeping;
        if (book.Run < 1) return NothingToReset;
        if (book.FreeUsed < FreeResets) book.FreeUsed++;
        else
        {
            if (book.VipUsed >= VipOf(vipLevel).TowerCount) return NoResetLeft;
            if (diamonds < ResetPrice) return NotEnoughDiamonds;
            price = ResetPrice;
            book.VipUsed++;
        }
        book.Run = 0;
        return 0;
    }

    // ---- the chapters ------------------------------------------------------------------------------

    public static void Settle(ChapterBook book, DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (book.Day == day) return;
        (book.Day, book.Bought, book.ExtraUsed) = (day, 0, 0);
        book.Today.Clear();
    }

    /// <summary>The chapters of both types: each instance entered today or cleared before, with its count, and the type's counts.</summary>
    public GetChapterInfoRes Chapters(ChapterBook book)
    {
        var res = new GetChapterInfoRes();
        foreach (var type in new[] { OrdinaryType, EliteType })
        {
            var spots = _chainOrder.GetValueOrDefault(type) ?? [];
            var info = new ChapterInfo
            {
                instanceType = type,
                buyCount = type == EliteType ? book.Bought : 0,
                lastCount = type == EliteType ? book.Bought - book.ExtraUsed : 0,
                maxCampaignId = spots.LastOrDefault(s => book.Cleared.ContainsKey(s.Id))?.Id ?? 0,
            };
            foreach (var s in spots)
            {
                var cleared = book.Cleared.GetValueOrDefault(s.Id);
                var today = book.Today.GetValueOrDefault(s.Id);
                if (cleared == 0 && today == 0) continue;
                // An elite instance counts the day's entries (its attempts); an ordinary one, which has none, its clears.
                info.campInfo.Add(new CampaignCountInfo { campaignId = s.Id, count = s.Times > 0 ? today : cleared, canSweep = cleared > 0 ? 1 : 0 });
            }
            foreach (var chapter in spots.Select(s => s.Index).Distinct())
                if (book.Claimed(type, chapter)) info.isAward.Add(chapter);
            res.chapters.Add(info);
        }
        return res;
    }

    /// <summary>Attempts left today of an instance with a count: its times and the bought attempts left, less today's entries.</summary>
    public int AttemptsLeft(ChapterBook book, Spot spot) =>
        spot.Times < 1 ? int.MaxValue : Math.Max(0, spot.Times - book.Today.GetValueOrDefault(spot.Id)) + (spot.Type == EliteType ? book.Bought - book.ExtraUsed : 0);

    /// <summary>Why an instance may not be entered (or swept) now, or 0: the level, the instance before it, the attempts and the action points.</summary>
    public int RefuseInstance(ChapterBook book, Spot spot, int level, long actionPoints)
    {
        if (level < spot.Level) return LevelTooLow;
        if (spot.Parameter != 0 && !book.Cleared.ContainsKey(spot.Parameter)) return Locked;
        if (AttemptsLeft(book, spot) < 1) return NoAttemptsLeft;
        return actionPoints < spot.Cost ? NotEnoughActionPoints : 0;
    }

    /// <summary>An instance won or swept: one clear and one of today's entries (past its times an entry takes a bought attempt).</summary>
    public void Cleared(ChapterBook book, Spot spot)
    {
        book.Cleared[spot.Id] = book.Cleared.GetValueOrDefault(spot.Id) + 1;
        var today = book.Today.GetValueOrDefault(spot.Id);
        if (spot.Type == EliteType && spot.Times > 0 && today >= spot.Times && book.ExtraUsed < book.Bought) book.ExtraUsed++;
        book.Today[spot.Id] = today + 1;
    }

    /// <summary>Buys one elite attempt from an elite instance's window: within the VIP allowance, the price growing with each purchase of the day.</summary>
    public int BuyAttempt(ChapterBook book, int campaign, int vipLevel, long diamonds, out int price)
    {
        price = 0;
        if (SpotOf(campaign) is not { Type: EliteType }) return ErrorCodes.Server.BadRequest;
        if (book.Bought >= VipOf(vipLevel).EliteBuys) return NoPurchaseLeft;
        price = ElitePrice * (book.Bought + 1);
        if (diamonds < price) return NotEnoughDiamonds;
        book.Bought++;
        return 0;
    }

    /// <summary>Claims a chapter's box: once, when every instance of the chapter has been cleared; the drops are its last instance's extra reward.</summary>
    public int ClaimBox(ChapterBook book, int type, int chapter, out int[] drops)
    {
        drops = [];
        var spots = (_chainOrder.GetValueOrDefault(type) ?? []).Where(s => s.Index == chapter).ToList();
        if (spots.Count == 0) return ErrorCodes.Server.BadRequest;
        if (book.Claimed(type, chapter)) return BoxClaimed;
        if (spots.Exists(s => !book.Cleared.ContainsKey(s.Id))) return BoxNotEarned;
        book.Boxes.Add([type, chapter]);
        drops = spots[^1].Extra;
        return 0;
    }
}
