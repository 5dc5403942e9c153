/*
 * Holds the settings of a "vfx" unit, filled key by key from JSON and written back without those
 * still at their defaults. VFXPlayer reads them when it plays the unit, and first asks PlayerName
 * whether a registered player takes the unit over.
 */
using System.Numerics;

namespace Client.Battle.Effects;

/// <summary>An effect object on a body anchor, or a named visual player ("weapontrail", "highlight").</summary>
public class VFX : FXUnit
{
    /// <summary>
    /// FillJson leaves out an anchor of 7, so this default and the test there must change together,
    /// or a saved unit reads back with another anchor.
    /// </summary>
    public int Anchor = 7;
    public Vector3 Rotation;
    public Vector3 Offset;
    public float Slowly;
    public string? Layer;

    private string? _playerName;
    /// <summary>
    /// The source _playerName was built from.
    /// </summary>
    private string? _playerNameOf;

    /// <summary>The name of the visual player this unit's source would name ("vfx" + the source), made once per source.</summary>
    public string PlayerName
    {
        get
        {
            // Compares the string object and not its text, which is cheap; an equal text in
            // another object merely builds the same name again. Repeated plays of one unit thus
            // make no new string.
            if (!ReferenceEquals(_playerNameOf, Src))
            {
                _playerName = "vfx" + Src;
                _playerNameOf = Src;
            }
            return _playerName!;
        }
    }

    public override bool FillWithKey(JValue value, string key)
    {
        switch (key)
        {
            case "anchor": Anchor = GetInt(value); return true;
            case "rotation": Rotation = GetVector3FromString(Require(value, JKind.String, key).String); return true;
            case "offset": Offset = GetVector3FromString(Require(value, JKind.String, key).String); return true;
            case "layer": Layer = Require(value, JKind.String, key).String; return true;
            case "slowly": Slowly = GetFloat(value); return true;
            default: return false;
        }
    }

    public override void FillJson(JValue json)
    {
        if (Anchor != 7) json.Set("anchor", JValue.Of((long)Anchor));
        if (Rotation != Vector3.Zero) json.Set("rotation", JValue.Of(GetStringFromVector3(Rotation)));
        if (Offset != Vector3.Zero) json.Set("offset", JValue.Of(GetStringFromVector3(Offset)));
        if (!string.IsNullOrEmpty(Layer)) json.Set("layer", JValue.Of(Layer));
        // Zero and negative values are left out and read back as 0.
        if (Slowly > 0) json.Set("slowly", JValue.Of((double)Slowly));
    }
}
