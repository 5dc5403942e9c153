using Protocol.Messages;

namespace DevServer;

/// <summary>An item's row as the server's rules read it: kind, level, whether it sells (and for how much) and whether it can be used.</summary>
public readonly record struct ItemRow(int Id, int Type, int NeedLevel, bool Saleable, int SellGold, bool Usable);

/// <summary>What using an item does (data_consume_item): a drop group it opens, and the key it takes.</summary>
public readonly record struct UseRow(int Id, int Kind, int Value, int KeyId);

/// <summary>A piece of equipment as wearing checks it: its part (the grid) and the job it is for.</summary>
public readonly record struct EquipRow(int Id, int Part, int Job)
{
    /// <summary>The piece's base fighting values by property code 1 to 7 (HP, attack, defence, spell attack, spell defence, critical, block).</summary>
    public int[] Values { get; init; } = new int[7];
}

/// <summary>
/// The item rules of the tables in one place: which items sell and for what, which can be used and
/// what a use gives, what a piece of equipment is and who may wear it. Every request of the bag and of
/// the worn equipment is checked here before a state changes.
/// </summary>
public sealed class ItemRules
{
    /// <summary>A use of this kind opens the drop group its value names.</summary>
    public const int OpensDropGroup = 3;

    /// <summary>The most units one request may sell or use.</summary>
    public const int MostPerRequest = 9999;

    private readonly Dictionary<int, ItemRow> _items = [];
    private readonly Dictionary<int, UseRow> _uses = [];
    private readonly Dictionary<int, EquipRow> _equips = [];
    private readonly Dictionary<int, int> _jobs = [];

    public static ItemRules Empty => new();

    public static ItemRules Load(string folder)
    {
        var r = new ItemRules();
        foreach (var row in TableSource.Rows(folder, "data_items"))
            r._items[row.Int("id")] = new ItemRow(row.Int("id"), row.Int("type"), row.Int("need_grades"), row.Int("is_saleable") == 1, row.Int("sell_gold"), row.Int("is_useable") == 1);
        foreach (var row in TableSource.Rows(folder, "data_consume_item"))
            r._uses[row.Int("id")] = new UseRow(row.Int("id"), row.Int("get_type"), row.Int("value"), row.Int("key_id"));
        foreach (var row in TableSource.Rows(folder, "data_equip"))
            r._equips[row.Int("id")] = new EquipRow(row.Int("id"), row.Int("part"), row.Int("job"))
            {
                Values = [row.Int("hp"), row.Int("atk"), row.Int("def"), row.Int("matk"), row.Int("mdef"), row.Int("crit"), row.Int("parry")],
            };
        foreach (var row in TableSource.Rows(folder, "data_character"))
            r._jobs[row.Int("character_id")] = row.Int("type");
        return r;
    }

    public bool IsEquipment(int item) => _equips.ContainsKey(item);

    public EquipRow? Equipment(int item) => _equips.TryGetValue(item, out var e) ? e : null;

    public ItemRow? Item(int item) => _items.TryGetValue(item, out var i) ? i : null;

    public UseRow? Use(int item) => _uses.TryGetValue(item, out var u) ? u : null;

    /// <summary>The job of a character template, 0 when unknown.</summary>
    public int JobOf(int characterTemplate) => _jobs.GetValueOrDefault(characterTemplate);

    /// <summary>Why a sale cannot go ahead (an error code), or null: every entry sells, is held in its amount (summed over entries) and the amounts are sane.</summary>
    public int? RefuseSale(Bag bag, IReadOnlyList<ItemInfoBean> entries)
    {
        if (entries.Count == 0) return ServerError.BadRequest;
        var wanted = new Dictionary<int, long>();
        foreach (var e in entries)
        {
            if (e.count <= 0 || e.count > MostPerRequest) return ServerError.BadRequest;
            if (Item(e.itemId) is not { Saleable: true }) return ServerError.NotSaleable;
            wanted[e.itemId] = wanted.GetValueOrDefault(e.itemId) + e.count;
        }
        return wanted.Any(w => bag.CountOf(w.Key) < w.Value) ? ServerError.NotHeld : null;
    }

    /// <summary>The gold a sale brings: each entry's price times its count.</summary>
    public long SaleGold(IEnumerable<ItemInfoBean> entries) => entries.Sum(e => (long)(Item(e.itemId)?.SellGold ?? 0) * e.count);

    /// <summary>Why a use cannot go ahead, or null: the item can be used, is held in the amount, and a chest's key is held once per chest.</summary>
    public int? RefuseUse(Bag bag, int item, int count, int level)
    {
        if (count <= 0 || count > MostPerRequest) return ServerError.BadRequest;
        if (Item(item) is not { Usable: true } row) return ServerError.NotUsable;
        if (bag.CountOf(item) < count) return ServerError.NotHeld;
        if (level < row.NeedLevel) return ServerError.ItemLevelTooLow;
        if (Use(item) is { KeyId: > 0 } use && bag.CountOf(use.KeyId) < count) return ServerError.KeyMissing;
        return null;
    }

    /// <summary>Why a piece cannot be worn, or null: it is equipment, lies in the bag, is for the character's job and level.</summary>
    public int? RefuseWear(Bag bag, int item, int job, int level)
    {
        if (Equipment(item) is not { } row) return ServerError.NotWearable;
        if (bag.CountOf(item) < 1) return ServerError.NotHeld;
        if (row.Job != 0 && row.Job != job) return ServerError.NotWearable;
        if (level < (Item(item)?.NeedLevel ?? 0)) return ServerError.ItemLevelTooLow;
        return null;
    }

    /// <summary>What a use of that many units grants: the drop group of each unit, for a use that opens one.</summary>
    public RewardInfoBean UseReward(BagRules drops, int item, int count) =>
        Use(item) is { Kind: OpensDropGroup, Value: > 0 } use ? drops.Reward(Enumerable.Repeat(use.Value, count)) : new RewardInfoBean();
}
