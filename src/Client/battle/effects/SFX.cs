namespace Client.Battle.Effects;

/// <summary>A sound clip on the role's audio source, once, repeated every <see cref="RepeatInterval"/> or held while it plays.</summary>
public sealed class SFX : FXUnit
{
    public bool Repeat;
    public float RepeatInterval;
    public bool Lasting;

    public override bool FillWithKey(JValue value, string key)
    {
        switch (key)
        {
            case "repeat":
                Repeat = true;
                RepeatInterval = GetFloat(value);
                return true;
            case "lasting":
                Lasting = Require(value, JKind.Bool, key).Bool;
                return true;
            default: return false;
        }
    }

    public override void FillJson(JValue json)
    {
        if (Repeat && RepeatInterval > 0) json.Set("repeat", JValue.Of((double)RepeatInterval));
        if (Lasting) json.Set("lasting", JValue.Of(true));
    }
}
