using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// Plays environment behaviours in one scene: each step of a tree runs as a state after its delay; a
/// step's children start when it ends, and a create step hands its objects to its direct children.
/// </summary>
[ExportLua]
public class EnvManager : MultiStatesMachine, IEnvPlayer, IDisposable
{
    private readonly Action _update;
    private readonly bool _registered;

    public EnvManager(IEnvScene scene, bool registerFrameCallback = true) : base(scene)
    {
        allowSame = true;
        EnvBehaviourPlayer.RegBehaivours(this);
        _update = UpdateCallback;
        _registered = registerFrameCallback;
        if (registerFrameCallback) FrameDelegate.AddUpdateCallback(_update);
    }

    public IEnvScene Scene => (IEnvScene)Context!.Owner!;

    public void UpdateCallback() => Update(Time.DeltaTime);

    /// <summary>Starts the effect's behaviours for a skill context; an error in the effect's text reaches the caller.</summary>
    public void Play(SkillContext skillingParam)
    {
        if (RoleFXManger.EffectOf(skillingParam) is not { } row) return;
        Play(skillingParam, EffectTrees.GetEnv(row));
    }

    public void Play(SkillContext skillingParam, EnvBehaviour tree) =>
        RunState("behaviour", new EnvBehaviourRunningContext(skillingParam, tree, null), null);

    public void RegBehaviourPlayer() => EnvBehaviourPlayer.RegBehaivours(this);

    public override void Dispose()
    {
        if (_registered) FrameDelegate.RemoveUpdateCallback(_update);
        if (Context != null) base.Dispose();
    }
}

/// <summary>What the environment players need of their scene: its space object and its roles.</summary>
public interface IEnvScene
{
    /// <summary>The object of the scene space (the battle field's root); none when the scene has none.</summary>
    SceneObject? SpaceObject { get; }

    IFXActor? FindRole(long remoteId);
}
