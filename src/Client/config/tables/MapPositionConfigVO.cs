/*
 * Holds one row of the position table: raw integers in hundredths, plus the facing in degrees and
 * the validity flag that AfterParseFromRow derives from them. PhysicalPosition and Rotation
 * convert on the way out, and their setters write the raw fields back.
 */
using System.Numerics;
using Client.Core;

namespace Client.Config;

/// <summary>A fixed position on a map with its facing; coordinates in hundredths of a unit.</summary>
[ExportLua]
public sealed class MapPositionConfigVO : BaseConfigVO
{
    [ConfigField("pos_id")] public int PosID;
    [ConfigField("map_id"), RefersTo(typeof(AreaConfigManager))] public int MapId;
    [ConfigField("x")] public int X;
    [ConfigField("y")] public int Y;
    [ConfigField("z")] public int Z;
    [ConfigField("rotation_y")] public int RotationYRaw;

    /// <summary>Facing about the vertical axis, in degrees.</summary>
    public float RotationY;
    public bool HasValidPhysicalPosition;

    public override void AfterParseFromRow()
    {
        RotationY = RotationYRaw / 100f;
        // The origin stands for "no position": only a row with all three coordinates at 0 gets
        // false.
        HasValidPhysicalPosition = X != 0 || Y != 0 || Z != 0;
    }

    public Vector3 PhysicalPosition
    {
        get => new(X / 100f, Y / 100f, Z / 100f);
        set
        {
            // The cast cuts toward zero, so 1.239 is stored as 123 and reads back as 1.23.
            X = (int)(value.X * 100);
            Y = (int)(value.Y * 100);
            Z = (int)(value.Z * 100);
        }
    }

    public Quaternion Rotation
    {
        get => Engine.MathUtil.FromEuler(RotationVector);
        set
        {
            // Only the Y angle is kept; RotationVector gives 0 for the other two.
            RotationY = Engine.MathUtil.ToEuler(value).Y;
            RotationYRaw = (int)(RotationY * 100);
        }
    }

    public Vector3 RotationVector => new(0, RotationY, 0);
}
