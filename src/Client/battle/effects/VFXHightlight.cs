namespace Client.Battle.Effects;

/// <summary>The record of the screen highlight: fade-in and fade-out times and the overlay's strength.</summary>
public sealed class VFXHightlight : FXUnit
{
    public float EaseInTime = 0.2f;
    public float EaseOutTime = 0.2f;
    public float Intensity = 1f;

    public VFXHightlight() => MetaName = "hightlight";

    public override bool FillWithKey(JValue value, string key)
    {
        switch (key)
        {
            case "in": EaseInTime = GetFloat(value); return true;
            case "out": EaseOutTime = GetFloat(value); return true;
            case "intensity": Intensity = GetFloat(value); return true;
            default: return false;
        }
    }

    /// <summary>The highlight settings of a unit: its timing, and "in", "out" and "intensity" of its JSON when given.</summary>
    public static VFXHightlight From(FXUnit unit)
    {
        var h = new VFXHightlight { TotalLength = unit.TotalLength, SelfLength = unit.SelfLength, Delay = unit.Delay, Loop = unit.Loop, Flash = unit.Flash, Src = unit.Src };
        if (unit is VFXHightlight own) return own;
        if (unit.Json is { IsObject: true } json)
            foreach (var key in (string[])["in", "out", "intensity"])
                if (json.Find(key) is { } v) h.FillWithKey(v, key);
        return h;
    }
}
