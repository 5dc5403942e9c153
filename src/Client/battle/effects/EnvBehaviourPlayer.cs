using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>What a step's player starts with: the skill context, the node, and the objects of the parent create.</summary>
public sealed class EnvBehaviourRunningContext(SkillContext skillingParam, EnvBehaviour currentBehaviour, List<EnvBehaviourResult>? results)
{
    public SkillContext SkillingParam { get; } = skillingParam;
    public EnvBehaviour CurrentBehaviour { get; } = currentBehaviour;
    public List<EnvBehaviourResult>? Results { get; } = results;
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

/// <summary>A create step: on its end starts its maker ("createdefault", or "create" + method).</summary>
public sealed class EnvBehaviourPlayerCreate : EnvBehaviourPlayer
{
    protected override void PlayNextBehaviours() => RunMethod("create" + (currentBehaviour.Method.Length == 0 ? "default" : currentBehaviour.Method));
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
