using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>
/// The bag as the server last told it: the whole bag replaces what was kept, additions add to a plain
/// item's amount or append (each piece of equipment is its own entry), removals take their amount off
/// and drop an entry that reaches nothing.
/// </summary>
public sealed class BagProxy : BaseProxy
{
    private readonly List<BagItemVO> _items = [];

    public IReadOnlyList<BagItemVO> Items => _items;

    /// <summary>The template ids of the equipment lying in the bag (not worn).</summary>
    public IEnumerable<int> EquipIds => _items.OfType<EquipVO>().Where(e => !e.isEquiped).Select(e => e.TemplateID);

    /// <summary>How many of an item (by template) the bag holds; 0 for none.</summary>
    public int GetItemCount(int templateId) => _items.Where(i => i.TemplateID == templateId).Sum(i => i.Amount);

    [ReceiveNoti(BagNoti.RECEIVE_BAG_INFO)]
    public void OnBagInfo(BagInfo bag)
    {
        _items.Clear();
        _items.AddRange(bag.Items);
    }

    [ReceiveNoti(BagNoti.ADD_ITEM_NET)]
    public void OnItemsAdded(List<BagItemVO> added)
    {
        foreach (var item in added)
        {
            if (item is not EquipVO && _items.FirstOrDefault(i => i is not EquipVO && i.ItemID == item.ItemID) is { } same) same.Amount += item.Amount;
            else _items.Add(item);
        }
    }

    [ReceiveNoti(BagNoti.REMOVE_ITEM_NET)]
    public void OnItemsRemoved(List<BagItemVO> removed)
    {
        foreach (var item in removed)
        {
            if (_items.FirstOrDefault(i => i.ItemID == item.ItemID) is not { } kept) continue;
            kept.Amount -= item.Amount;
            if (kept.Amount <= 0) _items.Remove(kept);
        }
    }
}

/// <summary>The equipment lying in the bag, as the equipment tip reads it; the bag module serves it while it is loaded.</summary>
[Seam(typeof(NoBagEquipment), FilledBy = "character")]
public interface IBagEquipment
{
    IEnumerable<int> InBag { get; }
}

/// <summary>Until the bag is there, it holds no equipment.</summary>
public sealed class NoBagEquipment : IBagEquipment
{
    public IEnumerable<int> InBag => [];
}

/// <summary>The bag's equipment as the equipment tip reads it: the loaded bag module's, none while it is not loaded.</summary>
public sealed class BagEquipment : IBagEquipment
{
    public BagProxy? Source { get; set; }

    public IEnumerable<int> InBag => Source?.EquipIds ?? [];
}

/// <summary>Keeps the bag for the world's life, asks for its content when the world starts and lets the equipment tip see the equipment in it.</summary>
[RequireProxy(typeof(BagProxy), true)]
public sealed class BagModule : BaseModule
{
    protected override void OnLoad()
    {
        GameServices.Get<BagEquipment>().Source = App!.RetrieveProxy<BagProxy>()!;
        Player?.Socket?.GetCommand(OpCode.GET_BAG_INFO)?.AddRequest(new GetBagInfoReq());
    }

    protected override void OnUnload() => GameServices.Get<BagEquipment>().Source = null;
}
