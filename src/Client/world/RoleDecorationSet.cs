using Client.Config;

namespace Client.World;

/// <summary>The cosmetics a role wears, at most one per part, and the callers' display settings.</summary>
public sealed class RoleDecorationSet
{
    public readonly List<DecoVO> DecoList = [];
    private readonly Dictionary<DecoPartEnum, DecoVO> _decoIndexedByType = [];
    private readonly Dictionary<int, DecoVO> _decoIndexedByDecoID = [];

    public RoleDecorationSet()
    {
    }

    public RoleDecorationSet(List<DecoVO> list) => InitByList(list);

    public IReadOnlyDictionary<DecoPartEnum, DecoVO> GetDecorateDisplay => _decoIndexedByType;

    /// <summary>Display settings by part, owned by the callers.</summary>
    public Dictionary<DecoPartEnum, int> DecoDisplayData { get; set; } = [];

    public void InitByList(List<DecoVO> list) => list.ForEach(AddDeco);

    /// <summary>Wears the cosmetic on its part, taking off whatever was worn there.</summary>
    public void AddDeco(DecoVO deco)
    {
        var part = deco.DecoPart;
        Remove(part);
        _decoIndexedByType[part] = deco;
        _decoIndexedByDecoID[deco.ID] = deco;
        DecoList.Add(deco);
    }

    public void Remove(DecoPartEnum part)
    {
        if (!_decoIndexedByType.Remove(part, out var worn)) return;
        DecoList.Remove(worn);
        _decoIndexedByDecoID.Remove(worn.ID);
    }

    public void Remove(int id)
    {
        if (!_decoIndexedByDecoID.Remove(id, out var held)) return;
        DecoList.Remove(held);
        _decoIndexedByType.Remove(held.DecoPart);
    }

    /// <summary>Takes off the cosmetic worn on the part of <paramref name="deco"/>, whether or not it is that one.</summary>
    public void RemoveDeco(DecoVO deco)
    {
        if (_decoIndexedByType.ContainsKey(deco.DecoPart)) Remove(deco.DecoPart);
    }

    /// <summary>Takes off every cosmetic; the display settings stay.</summary>
    public void RemovAll()
    {
        DecoList.Clear();
        _decoIndexedByType.Clear();
        _decoIndexedByDecoID.Clear();
    }

    public bool HasDeco(DecoPartEnum part) => _decoIndexedByType.ContainsKey(part);

    public bool HasDeco(int id) => _decoIndexedByDecoID.ContainsKey(id);

    public DecoVO? GetDeco(DecoPartEnum part) => _decoIndexedByType.GetValueOrDefault(part);

    public bool IsDecoPartShow(DecoPartEnum part) => _decoIndexedByType.TryGetValue(part, out var d) && d.Show;
}
