using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>One row of a drop group: an item and its count, or a resource kind and its amount.</summary>
public readonly record struct Drop(int ItemId, int Count, int ResourceKind, int ResourceAmount);

/// <summary>A character's bag: each item it holds with its count. It outlives the server.</summary>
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
            TableSource.Add(b._drops, r.Int("drop_id"), new Drop(r.Int("item_id"), r.Int("data"), r.Int("value_type"), r.Int("value")));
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
            bag.Items[item] = bag.Items.GetValueOrDefault(item) + count;
            push.items.Add(new ItemInfoBean { itemId = item, count = count, from = 1 });
        }
        if (push.items.Count == 0) return;
        session.Send(OpCode.ADD_ITEM, push);
        QuestRequests.BagChanged(session, session.Server.Options.Content.Quests);
    }

    /// <summary>Takes items from the character's bag and tells its client; false (nothing taken) when it holds fewer.</summary>
    public static bool Take(Session session, int item, int count)
    {
        var bag = session.State<Bag>();
        if (bag.CountOf(item) < count) return false;
        bag.Items[item] -= count;
        if (bag.Items[item] == 0) bag.Items.Remove(item);
        var push = new DeleteItemRes();
        push.itemInfo.Add(new ItemInfoBean { itemId = item, count = count });
        session.Send(OpCode.DEL_ITEM, push);
        QuestRequests.BagChanged(session, session.Server.Options.Content.Quests);
        return true;
    }

    public static GetBagInfoRes Reply(Bag bag)
    {
        var res = new GetBagInfoRes { bagVersion = 1 };
        foreach (var (item, count) in bag.Items) res.items.Add(new ItemInfoBean { itemId = item, count = count });
        return res;
    }

    /// <summary>Drop groups as a reward: their items, and their resources as attributes.</summary>
    public RewardInfoBean Reward(IEnumerable<int> dropGroups)
    {
        var reward = new RewardInfoBean();
        foreach (var g in dropGroups)
            foreach (var d in _drops.GetValueOrDefault(g) ?? [])
            {
                if (d.ItemId > 0) reward.items.Add(new ItemInfoBean { itemId = d.ItemId, count = Math.Max(1, d.Count) });
                else if (d.ResourceKind > 0) reward.attributes.Add(new AttributeInfoBean { flag = d.ResourceKind, value = d.ResourceAmount });
            }
        return reward;
    }

    /// <summary>A reward's items into the character's bag.</summary>
    public static void GiveReward(Session session, RewardInfoBean reward) =>
        Give(session, reward.items.Select(i => (i.itemId, i.count)));
}
