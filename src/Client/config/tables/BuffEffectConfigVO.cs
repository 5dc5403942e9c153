using System.Numerics;

namespace Client.Config;

/// <summary>The particle a buff shows on a unit: anchor, placement and how long it lingers.</summary>
public sealed class BuffEffectConfigVO : BaseConfigVO
{
    [ConfigField("buff_id")] public int BuffId;
    [ConfigField("name")] public string Name = "";
    [ConfigField("buf_desc")] public string BufDesc = "";
    [ConfigField("hit_point")] public int HitPoint;
    [ConfigField("offset")] public string OffsetStr = "";
    [ConfigField("rotation")] public string RotationStr = "";
    [ConfigField("particle_id")] public string ParticleId = "";
    [ConfigField("vanish_time")] public int VanishTimeMS;

    public AvatarAnchorEnum Anchor;
    public Vector3 Offset;
    /// <summary>The local rotation; an empty cell means no rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    public override void AfterParseFromRow()
    {
        Anchor = (AvatarAnchorEnum)HitPoint;
        Offset = OffsetStr.Length == 0 ? Vector3.Zero : ConvertUtil.GetVector3FromString(OffsetStr, ',');
        if (RotationStr.Length != 0) Rotation = Engine.MathUtil.FromEuler(ConvertUtil.GetVector3FromString(RotationStr, ','));
    }
}

/// <summary>Where a buff's particle attaches on an avatar.</summary>
public enum AvatarAnchorEnum
{
    SPINE = 1,
    HEAD = 2,
    LEFT_HAND = 3,
    RIGHT_HAND = 4,
    LEFT_FOOT = 5,
    RIGHT_FOOT = 6,
    GROUND = 7,
}
