using Client.Config;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>A re-rolled (washed) property line of a piece of equipment: its kind, its line index and its row id.</summary>
public sealed class EquipPropertyVO : PropertyVO
{
    public int Index { get; set; }

    /// <summary>The re-rolled lines by kind; a later line of a kind replaces an earlier one.</summary>
    public static PropertySet Parse(List<EquipResetInfoBean> attributes)
    {
        var set = new PropertySet();
        foreach (var a in attributes) set.SetProperty(new EquipPropertyVO { Type = (PropertyEnum)a.attrType, Index = a.index, ID = a.id });
        return set;
    }
}

/// <summary>The outcome of re-rolling a piece of equipment: its new property lines.</summary>
public sealed class EquipSuccinctContext
{
    public PropertySet propertySet { get; set; } = new();
    public int EquipID { get; set; }

    /// <summary>Every line of the reply in its order (two lines of one kind both kept).</summary>
    public List<EquipPropertyVO> Lines { get; set; } = [];
}
