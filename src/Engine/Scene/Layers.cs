namespace Engine;

/// <summary>
/// Names for the 32 object layers. Layer 0 is "Default"; the game names the others it uses. A name
/// names one layer and a layer has one name: naming a layer again, or giving a used name to another
/// layer, changes nothing and answers false.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    private static readonly string?[] Names = new string?[Count];

    static Layers() => Names[0] = "Default";

    /// <summary>Gives layer <paramref name="layer"/> the name; false when either is already taken by another.</summary>
    public static bool Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing == layer) return true;
        if (existing >= 0 || Names[layer] != null) return false;
        Names[layer] = name;
        return true;
    }

    /// <summary>The layer of a name; −1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer; the empty text for an unnamed or unknown layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>The bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
