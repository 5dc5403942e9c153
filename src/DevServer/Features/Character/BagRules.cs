using Protocol;
using Protocol.Messages;
using DevServer.Progress;

namespace DevServer;

/// <summary>One row of a drop group: an item and its count, or a resource kind and its amount; for one job, or every job (0).</summary>
public readonly record struct Drop(int ItemId, int Count, int ResourceKind, int ResourceAmount, int Job = 0);

/// <summary>A character's bag: each item it holds with its count (equipment too, by template). It outlives the server.</summary>
public sealed class Bag : IKeptState
{
    internal readonly Dictionary<int, int> Items = [];

    public int CountOf(int item) => Items.GetValueOrDefault(item);

    public string Key => "bag";

    public string Write() => KeptText.Write(Items.OrderBy(i => i.Key).Select(i => new[] { i.Key, i.Value }).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r is not [> 0, > 0])) return "a row is not an item and a positive count";
        Items.Clear();
        foreach (var r in rows) Items[r[0]] = Items.GetValueOrDefault(r[0]) + r[1];
        return null;
    }

    internal void Add(int item, int count) => Items[item] = checked(Items.GetValueOrDefault(item) + count);

    /// <summary>Takes from an item's count; false (nothing taken) when it holds fewer.</summary>
    internal bool Remove(int item, int count)
    {
        if (count <= 0 || CountOf(item) < count) return false;
        Items[item] -= count;
        if (Items[item] == 0) Items.Remove(item);
        return true;
    }
}

/// <summary>The bag's version: 1 for a new bag, one more after each change told to the client. It outlives the server.</summary>
public sealed class BagVersion : IKeptState
{
    public int Version { get; internal set; } = 1;

    public string Key => "bag_version";

    public string Write() => KeptText.Write(new List<int> { Version });

    public string? Read(string text)
    {
        if (KeptText.Read<List<int>>(text, out var error) is not { } rows) return error;
        if (rows is not [> 0]) return "not one positive version";
        Version = rows[0];
        return null;
    }
}

/// <summary>
/// The bag's rules: the drop groups of the tables (<c>data_dropitem</c>) as rewards, and each
/// character's bag that rewards go to and costs are taken from, each change told to its client.
/// The bag is kept with the character's other states.
/// </summary>
public sealed class BagRules
{
    private readonly Dictionary<int, List<Drop>> _drops = [];

    public static BagRules Empty => new();

    public static BagRules Load(string folder)
    {
        var b = new BagRules();
        foreach (var r in TableSource.Rows(folder, "data_dropitem"))
            TableSource.Add(b._drops, r.Int("drop_id"), new Drop(r.Int("item_id"), r.Int("data"), r.Int("value_type"), r.Int("value"), r.Int("job")));
        return b;
    }

    /// <summary>Puts items in the session's character's bag and tells its client.</summary>
    public static void Give(Session session, IEnumerable<(int Item, int Count)> items)
    {
        var bag = session.State<Bag>();
        var push = new AddItemRes();
        foreach (var (item, count) in items)
        {
            if (item <= 0 || count <= 0) continue;
            bag.Add(item, count);
            push.items.Add(new ItemInfoBean { itemId = item, count = count, from = 1 });
        }
        if (push.items.Count == 0) return;
        Changed(session, OpCode.ADD_ITEM, push);
        QuestRequests.BagChanged(session, session.Server.Options.Content.Quests);
        if (session.PlayerId != 0) session.Server.Events.Publish(new ItemsGot(session, [.. push.items.Select(i => (i.itemId, i.count))]));
    }

    /// <summary>Tells the client a change of the bag, which raises the bag's version.</summary>
    private static void Changed(Session session, short code, object push)
    {
        session.State<BagVersion>().Version++;
        session.Send(code, push);
    }

    /// <summary>Takes items from the character's bag and tells its client; false (nothing taken) when it holds fewer.</summary>
    public static bool Take(Session session, int item, int count)
    {
        if (!session.State<Bag>().Remove(item, count)) return false;
        var push = new DeleteItemRes();
        push.itemInfo.Add(new ItemInfoBean { itemId = item, count = count });
        Changed(session, OpCode.DEL_ITEM, push);
        QuestRequests.BagChanged(session, session.Server.Options.Content.Quests);
        return true;
    }

    /// <summary>The whole bag with its version: plain items, then the equipment the rules know.</summary>
    public static GetBagInfoRes Reply(Session session, ItemRules? rules = null)
    {
        var bag = session.State<Bag>();
        var res = new GetBagInfoRes { bagVersion = session.State<BagVersion>().Version };
        foreach (var (item, count) in bag.Items)
            if (rules?.IsEquipment(item) == true) res.equs.Add(new EquInfoBean { itemId = item, count = count });
            else res.items.Add(new ItemInfoBean { itemId = item, count = count });
        return res;
    }

    /// <summary>Puts pieces of equipment in the bag and tells the client (not as new: they come from the character's own grids).</summary>
    public static void GiveEquipment(Session session, int item, int from)
    {
        session.State<Bag>().Add(item, 1);
        var push = new AddItemRes();
        push.equs.Add(new EquInfoBean { itemId = item, count = 1, from = from });
        Changed(session, OpCode.ADD_ITEM, push);
    }

    /// <summary>Takes several items at once (checked before) and tells the client in one removal.</summary>
    public static void TakeAll(Session session, IEnumerable<(int Item, int Count)> items)
    {
        var bag = session.State<Bag>();
        var push = new DeleteItemRes();
        foreach (var (item, count) in items)
            if (bag.Remove(item, count)) push.itemInfo.Add(new ItemInfoBean { itemId = item, count = count });
        if (push.itemInfo.Count > 0) Changed(session, OpCode.DEL_ITEM, push);
    }

    /// <summary>Drop groups as a reward: their items, and their resources as attributes.</summary>
    public RewardInfoBean Reward(IEnumerable<int> dropGroups) => Reward(dropGroups, null);

    /// <summary>
    /// Drop groups as the reward of one job: the entries for every job (0) and those of that job; another
    /// job's entries (the weapon of another class) are left out. A null job takes every entry. An item or a resource
    /// that several entries give (a group given twice) is one line of their sum, so one gain shows once.
    /// </summary>
    public RewardInfoBean Reward(IEnumerable<int> dropGroups, int? job)
    {
        var reward = new RewardInfoBean();
        var entry = new RewardInfoBean();
        foreach (var g in dropGroups)
            foreach (var d in _drops.GetValueOrDefault(g) ?? [])
            {
                if (job is { } only && d.Job != 0 && d.Job != only) continue;
                entry.items.Clear();
                entry.attributes.Clear();
                if (d.ItemId > 0) entry.items.Add(new ItemInfoBean { itemId = d.ItemId, count = Math.Max(1, d.Count) });
                else if (d.ResourceKind > 0) entry.attributes.Add(new AttributeInfoBean { flag = d.ResourceKind, value = d.ResourceAmount });
                Join(reward, entry);
            }
        return reward;
    }

    /// <summary>Adds <paramref name="more"/> to <paramref name="reward"/>: an item or a resource it already holds grows by the amount, so one gain shows once.</summary>
    public static void Join(RewardInfoBean reward, RewardInfoBean more)
    {
        foreach (var i in more.items)
            if (reward.items.FirstOrDefault(r => r.itemId == i.itemId) is { } held) held.count = (int)Currency.Add(held.count, i.count);
            else reward.items.Add(new ItemInfoBean { itemId = i.itemId, count = i.count });
        foreach (var a in more.attributes)
            if (reward.attributes.FirstOrDefault(r => r.flag == a.flag) is { } held) held.value = (int)Currency.Add(held.value, a.value);
            else reward.attributes.Add(new AttributeInfoBean { flag = a.flag, value = a.value });
    }

    /// <summary>Drop groups as the reward of the session's character, by its job.</summary>
    public static RewardInfoBean RewardFor(GameServer server, Session session, IEnumerable<int> dropGroups) =>
        server.Options.Content.Bag.Reward(dropGroups, JobOf(server, session));

    /// <summary>The job of the session's character, which picks the entries of a drop group it gets.</summary>
    public static int JobOf(GameServer server, Session session) =>
        server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0);

    /// <summary>A reward's items into the character's bag (its resources are <see cref="Grant"/>'s).</summary>
    public static void GiveReward(Session session, RewardInfoBean reward) =>
        Give(session, reward.items.Select(i => (i.itemId, i.count)));

    /// <summary>
    /// Pays a whole reward, the one way every feature does: its items into the bag, its gold, diamonds, action points and
    /// coins into the purse, then the feature's own reply (when it has one to send before the change),
    /// then its experience (which tells the client the new attributes) or the new attributes alone.
    /// </summary>
    public static void Grant(GameServer server, Session session, RewardInfoBean reward, Action? reply = null)
    {
        GiveReward(session, reward);
        var record = server.Progress.Get(session.PlayerId);
        long exp = 0;
        var coins = false;
        lock (record)
            foreach (var a in reward.attributes)
                switch (a.flag)
                {
                    case PlayerProgress.GoldProperty: record.Gold = Currency.Add(record.Gold, a.value); break;
                    case PlayerProgress.DiamondProperty: record.Diamond = Currency.Add(record.Diamond, a.value); break;
                    case PlayerProgress.ActionPointProperty: record.ActionPoint = Currency.Add(record.ActionPoint, a.value); break;
                    case PlayerProgress.ExpProperty: exp += Math.Max(0, a.value); break;
                    case Purse.ArenaCoinProperty or Purse.MazeCoinProperty or Purse.TowerCoinProperty:
                        ArenaRequests.SettleCoins(session).AddCoins(a.flag, a.value);
                        coins = true;
                        break;
                    // A content mistake, not the player's: said in the log rather than paid nowhere in silence.
                    default: server.Log($"character {session.PlayerId}: a reward's resource {a.flag} is kept by no purse; {a.value} not paid"); break;
                }
        reply?.Invoke();
        if (coins) session.Send(OpCode.ATTRIBUTE_CHANGE, Purse.CoinChange(server, session));
        if (exp > 0) server.GrantExp(session.PlayerId, exp);
        else session.Send(OpCode.ATTRIBUTE_CHANGE, PlayerProgress.Attributes(record));
    }
}
