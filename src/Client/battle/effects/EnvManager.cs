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
    private bool _registered;

    // The game scene's machine a battle's end let go, stopped, with its behaviours registered: the next battle's scene
    // takes it (ForGame), so a battle's start makes none.
    private static EnvManager? _kept;

    /// <summary>Whether its disposal keeps it for the next game scene that asks for one.</summary>
    private bool _keptOnDisposal;

    public EnvManager(IEnvScene scene, bool registerFrameCallback = true) : base(scene)
    {
        allowSame = true;
        EnvBehaviourPlayer.RegBehaivours(this);
        _update = UpdateCallback;
        _registered = registerFrameCallback;
        if (registerFrameCallback) FrameDelegate.AddUpdateCallback(_update);
    }

    /// <summary>
    /// A game scene's machine, stepped every frame: the one the last scene's disposal kept, given to this scene, else a
    /// new one; its disposal stops what it plays and keeps it for the next.
    /// </summary>
    public static EnvManager ForGame(IEnvScene scene)
    {
        var m = _kept ?? new EnvManager(scene, registerFrameCallback: false) { _keptOnDisposal = true };
        _kept = null;
        m.HandTo(scene);
        m._registered = true;
        FrameDelegate.AddUpdateCallback(m._update);
        return m;
    }

    /// <summary>Makes ahead (with a map's load) the machine the next game scene takes, when none is kept.</summary>
    public static void MakeKept(IEnvScene scene) =>
        _kept ??= new EnvManager(scene, registerFrameCallback: false) { _keptOnDisposal = true };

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
        _registered = false;
        if (Context == null || ReferenceEquals(_kept, this)) return;
        if (_keptOnDisposal && _kept == null)
        {
            StopAllStates();
            if (!HasRunningState())
            {
                _kept = this;
                return;
            }
        }
        base.Dispose();
    }
}

/// <summary>What the environment players need of their scene: its space object and its roles.</summary>
public interface IEnvScene
{
    /// <summary>The object of the scene space (the battle field's root); none when the scene has none.</summary>
    SceneObject? SpaceObject { get; }

    IFXActor? FindRole(long remoteId);
}
