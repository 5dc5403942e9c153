using Client.Config;
using Client.Core;
using Client.World;
using Protocol.Messages;

namespace Client.Features.Skills;

/// <summary>
/// The player's cosmetics: the list the window shows (0 wings, 1 weapon skins, dresses and hats), the one
/// chosen in it, and the owned cosmetics by part in the order received or bought.
/// </summary>
public sealed class DecoDu : BaseDataUnit
{
    public int OpenType;
    public int MainDecorate;
    private Dictionary<DecoPartEnum, List<DecoVO>> _owned = [];
    public List<DecoVO> hasTryWearList = [];
    public Dictionary<DecoPartEnum, DecoVO> wearDecoDic = [];
    public int itemCount;

    public Dictionary<DecoPartEnum, List<DecoVO>> OwnerDecorateData
    {
        get => _owned;
        set => _owned = value ?? [];
    }

    /// <summary>The part's owned list, or null when the part has none.</summary>
    public List<DecoVO>? GetBoughtItemS(DecoPartEnum part) => _owned.GetValueOrDefault(part);

    /// <summary>Whether the list of the id's part (from its row) holds that id; an id without a row is never owned.</summary>
    public bool HasDeco(int id)
    {
        if (DecoConfigManager.Instance.GetConfigVOById(id) is not { } row) return false;
        return Owned(GetBoughtItemS((DecoPartEnum)row.decorateType), id) != null;
    }

    /// <summary>The record of an id in a part's list, or null (looked for without a closure: the red dots ask often).</summary>
    public static DecoVO? Owned(List<DecoVO>? owned, int id)
    {
        if (owned == null) return null;
        foreach (var d in owned)
            if (d.ID == id) return d;
        return null;
    }

    /// <summary>Appends a record to its part's list (a record of the same id is not looked for first).</summary>
    public void ChangeOwnerBoughtItemInfo(DecoVO record)
    {
        var part = record.GetDecoPart();
        if (!_owned.TryGetValue(part, out var list)) _owned[part] = list = [];
        list.Add(record);
    }
}

/// <summary>The worn-list record's companion: a part and its cosmetic ids; nothing fills it.</summary>
public sealed class DecorateVOData
{
    public int decorateType;
    public List<int> decorateIdList = [];
}

/// <summary>The server's cosmetic records as the client's.</summary>
public static class DecorateParseNetData
{
    /// <summary>An owned cosmetic: its id is the bean's dressId (not its item id); it is not shown.</summary>
    public static DecoVO DecoVOParse(DressInfoBean bean) => new(bean.dressId, false)
    {
        StarLv = bean.star,
        Quality = bean.quality,
        Properties = new PropertySet(PropertyParse(bean.att)),
    };

    public static List<PropertyVO> PropertyParse(IEnumerable<AttributeInfoBean> list) =>
        [.. list.Select(a => new PropertyVO { Type = (PropertyEnum)a.flag, Value = a.value })];

    public static List<DecoVO> ParseBoughtDecos(GetAllDressInfoRes res) => [.. res.dressList.Select(DecoVOParse)];

    public static Dictionary<DecoPartEnum, int> GetWearState(IEnumerable<ModelDisplayInfoBean> list)
    {
        var map = new Dictionary<DecoPartEnum, int>();
        foreach (var e in list) map[(DecoPartEnum)e.modelType] = e.display;
        return map;
    }
}
