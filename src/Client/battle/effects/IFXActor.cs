using Client.Config;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// What the effect players need of the role they play on: its animator, audio source, body, anchors,
/// weapon and model, and of its scene: other units, the grid and the environment player. A role
/// answers through <see cref="RoleFXActor"/>; tests and showcases give their own.
/// </summary>
public interface IFXActor
{
    long RemoteID { get; }
    Animator? Animator { get; }
    AudioSource? Audio { get; }

    /// <summary>The object that moves with the role (its model's object).</summary>
    SceneObject? ModelGO { get; }

    /// <summary>The renderers of the body whose shader floats the effects change (only this role's).</summary>
    IReadOnlyList<Renderer> BodyRenderers { get; }

    /// <summary>The transform of a body anchor (an <see cref="AvatarAnchorEnum"/> value); none when the body has no such anchor.</summary>
    Transform? GetAnchor(int anchor);

    /// <summary>The object of the main weapon, or none.</summary>
    SceneObject? MajorWeapon { get; }

    /// <summary>Another unit of the scene by remote id, when it is a role.</summary>
    IFXActor? FindRole(long remoteId);

    /// <summary>The cell size of the scene's battle grid.</summary>
    float GridCellSize { get; }

    /// <summary>Where the scene plays environment behaviours; none when it has none.</summary>
    IEnvPlayer? Environment { get; }
}

/// <summary>Plays a skill's environment behaviours (the scene's <see cref="EnvManager"/>).</summary>
public interface IEnvPlayer
{
    void Play(SkillContext skillingParam);
}
