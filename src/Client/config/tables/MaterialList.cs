namespace Client.Config;

/// <summary>Material maps of recipes: pairs with a non-positive item or count are left out.</summary>
public static class MaterialList
{
    public static Dictionary<int, int> Of(params ReadOnlySpan<(int Item, int Count)> pairs)
    {
        var map = new Dictionary<int, int>();
        foreach (var (item, count) in pairs)
            if (item > 0 && count > 0) map.Add(item, count);
        return map;
    }
}
