namespace Client.Battle.Effects;

/// <summary>A float of the role's body material animated from <see cref="From"/> to <see cref="To"/>; <see cref="Hit"/> makes it a hit flash.</summary>
public sealed class SPFX : FXUnit
{
    public float From;
    public float To;
    public float Hit;

    public SPFX() => MetaName = "spfx";

    public override bool FillWithKey(JValue value, string key)
    {
        switch (key)
        {
            case "from": From = GetFloat(value); return true;
            case "to": To = GetFloat(value); return true;
            case "hit": Hit = GetFloat(value); return true;
            default: return false;
        }
    }

    public override void FillJson(JValue json)
    {
        if (From > 0) json.Set("from", JValue.Of((double)From));
        if (To > 0) json.Set("to", JValue.Of((double)To));
        if (Hit > 0) json.Set("hit", JValue.Of((double)Hit));
    }
}
