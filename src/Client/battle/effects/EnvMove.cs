/*
 * Holds the settings of a flight, which MovingObject reads on each step: it advances by Speed
 * times the frame's delta. Without a "pos" child the flight heads for the target's spine anchor.
 */
namespace Client.Battle.Effects;

/// <summary>Flies the objects of the parent create to a place at a speed.</summary>
public sealed class EnvMove : EnvBehaviour
{
    public float Speed = 1;
    public bool LookAt = true;
    /// <summary>
    /// MovingObject destroys the object at the end only for exactly "destroy"; any other text
    /// leaves it alive.
    /// </summary>
    public string ArchiveProcess = "destroy";

    public override bool ProcessProperty(JValue data, string key)
    {
        switch (key)
        {
            case "speed": Speed = GetFloat(data); return false;
            case "lookat": LookAt = RequireBool(data, key); return false;
            case "achive": ArchiveProcess = RequireString(data, key); return false;
            default: return base.ProcessProperty(data, key);
        }
    }

    public override void FillJson(JValue json)
    {
        // Only values that differ from the field defaults are written, so those defaults are part
        // of the data format.
        base.FillJson(json);
        if (Speed != 1) json.Set("speed", JValue.Of((double)Speed));
        if (!LookAt) json.Set("lookat", JValue.Of(false));
        if (ArchiveProcess != "destroy") json.Set("achive", JValue.Of(ArchiveProcess));
    }
}
