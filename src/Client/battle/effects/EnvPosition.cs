/*
 * Describes where a create step puts its object or where a move step flies to. Parsing fills typed
 * fields, and the step players turn them into a position using the role they find in the scene.
 * Without a role, only the offset decides the place.
 */
using System.Numerics;

namespace Client.Battle.Effects;

/// <summary>A place: the scene space or a role (caster or target) at an anchor, plus an offset.</summary>
public sealed class EnvPosition : EnvElement
{
    public enum Coord
    {
        GLOBAL = 0,
        LOCAL = 1,
    }

    /// <summary>
    /// Matters when a create step places by role: LOCAL parents the object to the role's model,
    /// GLOBAL to the scene's space object.
    /// </summary>
    public Coord Coordination = Coord.GLOBAL;
    public bool IsRole;
    public bool IsCaster;
    public bool IsTarget;
    public int Anchor;
    public Vector3 Offset;

    public override bool ProcessProperty(JValue data, string key)
    {
        switch (key)
        {
            case "coord":
                var c = RequireString(data, key);
                if (c == "global") Coordination = Coord.GLOBAL;
                else if (c == "local") Coordination = Coord.LOCAL;
                return false;
            case "role":
                var r = RequireString(data, key);
                // The three flags change together, so IsCaster and IsTarget are never both set by
                // parsing; other words leave them as they were.
                if (r == "caster") (IsRole, IsCaster, IsTarget) = (true, true, false);
                else if (r == "target") (IsRole, IsCaster, IsTarget) = (true, false, true);
                return false;
            case "anchor":
                Anchor = GetInt(data);
                return false;
            case "offset":
                Offset = GetVector3FromString(RequireString(data, key));
                return false;
            default:
                return true;
        }
    }

    public override void FillJson(JValue json)
    {
        if (Coordination == Coord.LOCAL) json.Set("coord", JValue.Of("local"));
        // The anchor is written only with a role, since the players read it only then.
        if (IsRole)
        {
            json.Set("role", JValue.Of(IsCaster ? "caster" : "target"));
            json.Set("anchor", JValue.Of((long)Anchor));
        }
        if (Offset != Vector3.Zero) json.Set("offset", JValue.Of(GetStringFromVector3(Offset)));
    }

    public static Vector3 GetVector3FromString(string? str) => FXUnit.GetVector3FromString(str);

    public static string GetStringFromVector3(Vector3 v) => FXUnit.GetStringFromVector3(v);
}
