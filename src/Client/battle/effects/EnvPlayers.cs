using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>What the environment players need of their scene: its space object and its roles.</summary>
public interface IEnvScene
{
    /// <summary>The object of the scene space (the battle field's root); none when the scene has none.</summary>
    SceneObject? SpaceObject { get; }

    IFXActor? FindRole(long remoteId);
}

/// <summary>One object made by a create step, and the target it was made for.</summary>
public sealed class EnvBehaviourResult(SceneObject? go, long targetID)
{
    public SceneObject? GO { get; } = go;
    public long TargetID { get; } = targetID;
}

/// <summary>What a step's player starts with: the skill context, the node, and the objects of the parent create.</summary>
public sealed class EnvBehaviourRunningContext(SkillContext skillingParam, EnvBehaviour currentBehaviour, List<EnvBehaviourResult>? results)
{
    public SkillContext SkillingParam { get; } = skillingParam;
    public EnvBehaviour CurrentBehaviour { get; } = currentBehaviour;
    public List<EnvBehaviourResult>? Results { get; } = results;
}

/// <summary>
/// Plays environment behaviours in one scene: each step of a tree runs as a state after its delay; a
/// step's children start when it ends, and a create step hands its objects to its direct children.
/// </summary>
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

/// <summary>The plain step player and base of the others: waits the delay, plays, ends, starts the children.</summary>
public class EnvBehaviourPlayer : BaseState
{
    protected EnvBehaviourRunningContext runningContext = null!;
    protected EnvBehaviour currentBehaviour = null!;
    protected List<EnvBehaviourResult>? results;
    protected bool isDelaying = true;

    protected IEnvScene? Scene => Owner as IEnvScene;

    public static void RegBehaivours(MultiStatesMachine em)
    {
        em.RegState("behaviour", typeof(EnvBehaviourPlayer));
        em.RegState("move", typeof(EnvBehaviourPlayerMove));
        em.RegState("moveflyto", typeof(EnvBehaviourPlayerMoveMethodFlyTo));
        em.RegState("create", typeof(EnvBehaviourPlayerCreate));
        em.RegState("createdefault", typeof(EnvBehaviourPlayerCreateMethodDefault));
        em.RegState("comm", typeof(EnvBehaviourPlayerComm));
        em.RegState("destroy", typeof(EnvBehaviourPlayerDestroy));
    }

    protected override void OnEnter()
    {
        runningContext = (EnvBehaviourRunningContext)enterParam!;
        currentBehaviour = runningContext.CurrentBehaviour;
        // A lent cast or hit stays this step's until it ends (its exit lets it go, after its children took their own hold).
        _held = runningContext.SkillingParam;
        _held.Hold();
        BeforePlay();
    }

    private SkillContext? _held;

    protected override void OnUpdate()
    {
        if (IsStateStopped) return;
        if (isDelaying)
        {
            if (timeInState < currentBehaviour.Delay) return;
            isDelaying = false;
            Play();
            return;
        }
        if (!PlayUpdate()) EndState();
    }

    protected override void OnExit()
    {
        try
        {
            PlayEnd();
            if (sm?.Context is { Closed: false }) PlayNextBehaviours();
        }
        finally
        {
            var held = _held;
            _held = null;
            held?.LetGo();
        }
    }

    protected virtual void BeforePlay()
    {
    }

    protected virtual void Play()
    {
    }

    protected virtual bool PlayUpdate() => false;

    protected virtual void PlayEnd()
    {
    }

    protected virtual void PlayNextBehaviours()
    {
        if (currentBehaviour.Behaviours == null) return;
        foreach (var child in currentBehaviour.Behaviours)
            sm?.RunState(child.MetaName ?? "behaviour", new EnvBehaviourRunningContext(runningContext.SkillingParam, child, results), null);
    }

    /// <summary>Starts a method player with this player's own context.</summary>
    protected void RunMethod(string name) => sm?.RunState(name, runningContext, null);
}

/// <summary>A move step: on its end starts its flight ("moveflyto", or "move" + method).</summary>
public sealed class EnvBehaviourPlayerMove : EnvBehaviourPlayer
{
    protected override void PlayNextBehaviours() => RunMethod("move" + (currentBehaviour.Method.Length == 0 ? "flyto" : currentBehaviour.Method));
}

/// <summary>The flight of a move step: every object of the parent create flies to the move's place.</summary>
public sealed class EnvBehaviourPlayerMoveMethodFlyTo : EnvBehaviourPlayer
{
    private readonly List<MovingObject> _moving = [];

    protected override void Play()
    {
        if (runningContext.Results is not { Count: > 0 } found || Scene == null)
        {
            EngineLog.Error("noting to move");
            EndState();
            return;
        }
        foreach (var r in found)
        {
            var m = new MovingObject((EnvMove)currentBehaviour, r, Scene, runningContext.SkillingParam.CasterID);
            if (!m.HasDestination) EngineLog.Error("move: the role of the place is not in the scene");
            _moving.Add(m);
        }
    }

    protected override bool PlayUpdate()
    {
        var any = false;
        foreach (var m in _moving) any |= m.PlayUpdate(delta);
        return any;
    }

    protected override void PlayEnd()
    {
        foreach (var m in _moving) m.PlayEnd();
    }
}

/// <summary>A create step: on its end starts its maker ("createdefault", or "create" + method).</summary>
public sealed class EnvBehaviourPlayerCreate : EnvBehaviourPlayer
{
    protected override void PlayNextBehaviours() => RunMethod("create" + (currentBehaviour.Method.Length == 0 ? "default" : currentBehaviour.Method));
}

/// <summary>Makes the object of a create step for the first target and hands it to the step's children.</summary>
public sealed class EnvBehaviourPlayerCreateMethodDefault : EnvBehaviourPlayer
{
    public IReadOnlyList<EnvBehaviourResult>? Results => results;

    protected override void Play()
    {
        var create = (EnvCreate)currentBehaviour;
        var targets = runningContext.SkillingParam.Targets;
        results = [];
        if (targets.Length == 0)
        {
            EndState();
            return;
        }
        var pos = create.HasElement("pos") ? create.GetElement("pos") as EnvPosition : null;
        SceneObject? go = null;
        if (create.Src.Length > 0)
        {
            var template = BattleAssetPackageManager.Instance.LoadSkillFXAsset(create.Src);
            if (template != null) go = Cloning.Instantiate(template);
            else EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "skill effect {0} not found!", create.Src));
        }
        go ??= new SceneObject("env_" + (create.Src.Length > 0 ? create.Src : "empty"));
        go.SetActive(true);
        var space = Scene?.SpaceObject;
        if (pos is not { IsRole: true })
        {
            if (space != null) GameObjectUtil.AddChild(space, go);
            go.Transform.LocalPosition = pos?.Offset ?? default;
        }
        else
        {
            var role = Scene?.FindRole(pos.IsCaster ? runningContext.SkillingParam.CasterID : targets[0]);
            var parent = pos.Coordination == EnvPosition.Coord.LOCAL ? role?.ModelGO ?? space : space;
            if (parent != null) GameObjectUtil.AddChild(parent, go);
            if (role == null) EngineLog.Error("create: the role of the place is not in the scene");
            var anchor = role?.GetAnchor(pos.Anchor) ?? role?.ModelGO?.Transform;
            if (anchor != null) go.Transform.Position = anchor.Position + pos.Offset;
        }
        if (create.Layer != PredefinedLayerEnum.Default && Layers.NameToLayer(create.Layer.ToString()) is >= 0 and var layer)
            GameObjectUtil.ChangeAllChildrenLayer(go, layer);
        results.Add(new EnvBehaviourResult(go, targets[0]));
        EndState();
    }
}

/// <summary>A comm step: starts "comm" + method (none is registered), then ends.</summary>
public sealed class EnvBehaviourPlayerComm : EnvBehaviourPlayer
{
    protected override void Play()
    {
        if (currentBehaviour.Method.Length == 0) EngineLog.Error("Comm method not set.");
        else RunMethod("comm" + currentBehaviour.Method);
        EndState();
    }
}

/// <summary>A destroy step: removes the objects of the parent create, at once or after their particles die out.</summary>
public sealed class EnvBehaviourPlayerDestroy : EnvBehaviourPlayer
{
    protected override void Play()
    {
        if (runningContext.Results == null) return;
        var slowly = ((EnvDestroy)currentBehaviour).Slowly;
        foreach (var r in runningContext.Results)
        {
            if (r.GO is not { IsAlive: true } go) continue;
            if (slowly <= 0) go.Destroy();
            else
            {
                var closer = go.AddComponent<ParticleEmissionCloser>();
                closer.DestroyAfterClose = true;
                closer.DestroyTimeAfterClose = slowly;
                closer.Close();
            }
        }
    }
}
