using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>What the player owns, by item template: the bag as last received plus every addition and removal since.</summary>
public sealed class BagProxy : BaseProxy
{
    private readonly Dictionary<int, int> _amounts = [];

    public IReadOnlyDictionary<int, int> Amounts => _amounts;

    /// <summary>How many of an item the bag holds (0 for none).</summary>
    public int GetItemCount(int templateId) => _amounts.GetValueOrDefault(templateId);

    [ReceiveNoti(BagNoti.RECEIVE_BAG_INFO)]
    public void OnBagInfo(BagInfo bag)
    {
        _amounts.Clear();
        foreach (var item in bag.Items) Add(item.TemplateID, item.Amount);
    }

    [ReceiveNoti(BagNoti.ADD_ITEM_NET)]
    public void OnItemsAdded(List<BagItemVO> items)
    {
        foreach (var item in items) Add(item.TemplateID, item.Amount);
    }

    [ReceiveNoti(BagNoti.REMOVE_ITEM_NET)]
    public void OnItemsRemoved(List<BagItemVO> items)
    {
        foreach (var item in items) Add(item.TemplateID, -item.Amount);
    }

    private void Add(int templateId, int amount)
    {
        var now = _amounts.GetValueOrDefault(templateId) + amount;
        if (now > 0) _amounts[templateId] = now;
        else _amounts.Remove(templateId);
    }
}

/// <summary>The bag: asks for its content when the world starts and keeps it in <see cref="BagProxy"/>.</summary>
[RequireProxy(typeof(BagProxy), true)]
public sealed class BagModule : BaseModule
{
    protected override void OnLoad() => Player?.Socket?.GetCommand(OpCode.GET_BAG_INFO)?.AddRequest(new GetBagInfoReq());

    protected override void OnUnload()
    {
    }
}
