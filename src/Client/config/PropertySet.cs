namespace Client.Config;

/// <summary>At most one <see cref="PropertyVO"/> per kind; the set holds the very entries it is given.</summary>
public sealed class PropertySet
{
    private readonly Dictionary<PropertyEnum, PropertyVO> _propertiesIndexedByType = [];

    public PropertySet()
    {
    }

    public PropertySet(List<PropertyVO> properties) => SetProperty(properties);

    public IDictionary<PropertyEnum, PropertyVO> GetPropertyDic => _propertiesIndexedByType;

    public void SetProperty(PropertyEnum type, int value) => SetProperty(new PropertyVO { Type = type, Value = value });

    public void SetProperty(PropertyVO property) => _propertiesIndexedByType[property.Type] = property;

    /// <summary>
    /// Sets a kind's value as <see cref="SetProperty(PropertyEnum, int)"/> does (its last value and id 0, as a new
    /// entry's), writing into the plain entry the set holds for it rather than making another: a value set over and over
    /// (a role's health in a battle) makes nothing.
    /// </summary>
    public void SetValue(PropertyEnum type, int value)
    {
        if (_propertiesIndexedByType.TryGetValue(type, out var entry) && entry.GetType() == typeof(PropertyVO))
        {
            (entry.Value, entry.LastValue, entry.ID) = (value, 0, 0);
            return;
        }
        SetProperty(type, value);
    }

    public void SetProperty(List<PropertyVO> property) => property.ForEach(SetProperty);

    public void RemoveProperty(PropertyEnum type) => _propertiesIndexedByType.Remove(type);

    /// <summary>Sets a kind's value, keeping the old one as its last value; returns the change.</summary>
    public int ChangePropertyValue(PropertyEnum type, int value)
    {
        if (!_propertiesIndexedByType.TryGetValue(type, out var entry))
        {
            SetProperty(type, value);
            return value;
        }
        if (entry.Value == value) return 0;
        var change = value - entry.Value;
        entry.LastValue = entry.Value;
        entry.Value = value;
        return change;
    }

    /// <summary>Adds to a kind's value when the set holds the kind.</summary>
    public void AddPropertyValue(PropertyEnum type, int value)
    {
        if (_propertiesIndexedByType.TryGetValue(type, out var entry)) entry.Value += value;
    }

    public bool HasProperty(PropertyEnum type) => _propertiesIndexedByType.ContainsKey(type);

    public PropertyVO? GetProperty(PropertyEnum type) => _propertiesIndexedByType.GetValueOrDefault(type);

    public int? GetPropertyValue(PropertyEnum type) => GetProperty(type)?.Value;

    public int? GetPropertyLastValue(PropertyEnum type) => GetProperty(type)?.LastValue;

    public int? HP => GetPropertyValue(PropertyEnum.HP);
}
