using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// A role's effect machine: plays a skill as its singing, casting and ending stages one after another,
/// a hit as the hit tree plus a 0.2-second body flash, and single units by kind name.
/// </summary>
public class RoleFXManger : MultiStatesMachine
{
    public const float HitFlashSeconds = 0.2f;

    private BaseState? _runningStage;
    private Action? _onSkillEnd;

    // The cast whose stages play: held from their start to the end of the last (a lent one is not lent again meanwhile).
    private SkillContext? _stagesCast;
    private readonly Action<BaseState> _allStagesOver;

    // The hit flash every hit plays; its players only read it.
    private static readonly SPFX HitFlash = new() { Hit = 1, SelfLength = HitFlashSeconds };

    // The record handed to a player as it is entered; the stages' records live while their chain waits for them.
    private readonly FXRun _entry = new(new FXUnit(), null);
    private readonly List<ChainedStateParam> _steps = new(3);
    private readonly ChainedStateParam[] _stageSteps = [new("", null), new("", null), new("", null)];

    /// <summary>The draws of the players (random animation picks, shakes); never re-seeded by them.</summary>
    public static IRandomSource Random { get; set; } = new SystemRandomSource();

    /// <summary>A machine of the role the actor stands for; without one, a machine kept until it is handed to a role.</summary>
    public RoleFXManger(IFXActor? owner) : base(owner)
    {
        allowSame = true;
        _allStagesOver = AllStagesOver;
        RegFXPlayer();
    }

    public IFXActor Actor => (IFXActor)Context!.Owner!;

    /// <summary>
    /// Stops whatever the machine plays (a running cast's callback runs once), opens it again (a dead role's was closed)
    /// and lets go of the plays it last handed out, so that it can be handed to another role: false when something it
    /// stopped started another state, and the machine is not to be kept.
    /// </summary>
    public bool Reset()
    {
        StopCurrent();
        StopAllStates();
        Closed = false;
        _entry.Set(_entry.Unit, null);
        foreach (var step in _stageSteps)
            if (step.Param is FXRun run) run.Set(run.Unit, null);
        return !HasRunningState();
    }

    public bool IsRunningSkill => _runningStage != null;

    public void RegFXPlayer()
    {
        RegState("default", typeof(FXPlayer));
        RegState("afx", typeof(AFXPlayer));
        RegState("sfx", typeof(SFXPlayer));
        RegState("vfx", typeof(VFXPlayer));
        RegState(VFXPlayerWeaponTrail.NAME, typeof(VFXPlayerWeaponTrail));
        RegState(VFXPlayerHighlight.NAME, typeof(VFXPlayerHighlight));
        RegState("phfx", typeof(PhFXPlayer));
        RegState(PhFXRushPlayer.NAME, typeof(PhFXRushPlayer));
        RegState("sefx", typeof(SEFXPlayer));
        RegState("spfx", typeof(SPFXPlayer));
        RegState(HitFXPlayer.NAME, typeof(HitFXPlayer));
        RegState("cfx", typeof(CFXPlayer));
    }

    /// <summary>The effect row of a skill context (through the skill's row), or none.</summary>
    public static EffectConfigVO? EffectOf(SkillContext ctx) => GameServices.Get<IEffectRows>().RowOf(ctx);

    /// <summary>Shows a cast: a running stage is stopped (its callback runs once), then singing, casting and ending play in turn.</summary>
    public void PlaySkill(SkillContext skillingParam, Action? onSkillEnd)
    {
        StopCurrent();
        if (Context!.Closed)
        {
            EngineLog.Warning("StateContext is closed");
            onSkillEnd?.Invoke();
            return;
        }
        var row = EffectOf(skillingParam);
        // The chain copies the steps; the stages' records wait in it until their turn, and the chain of an earlier
        // cast was stopped above, so the machine's three are free.
        var steps = _steps;
        steps.Clear();
        if (row != null)
            foreach (var stage in (ReadOnlySpan<EffectStage>)[EffectStage.Singing, EffectStage.Casting, EffectStage.Ending])
            {
                var root = EffectTrees.Get(row, stage);
                var step = _stageSteps[steps.Count];
                step.StateName = root.MetaName;
                step.Param = ((FXRun?)step.Param ?? new FXRun(root, skillingParam)).Set(root, skillingParam);
                steps.Add(step);
            }
        _onSkillEnd = onSkillEnd;
        _stagesCast = skillingParam;
        skillingParam.Hold();
        var chain = RunChainedStates(steps, _allStagesOver);
        steps.Clear();
        _runningStage = chain is { IsStateStopped: false } ? chain : null;
        if (chain == null) AllStagesOver(null!);
    }

    private void AllStagesOver(BaseState _)
    {
        _runningStage = null;
        var callback = _onSkillEnd;
        _onSkillEnd = null;
        var cast = _stagesCast;
        _stagesCast = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            cast?.LetGo();
        }
    }

    /// <summary>Stops the stage being shown; its callback runs as at a natural end.</summary>
    public void StopCurrent()
    {
        var stage = _runningStage;
        if (stage != null) stage.Stop();
        _runningStage = null;
        if (stage != null && _onSkillEnd != null) AllStagesOver(stage);
    }

    /// <summary>Shows a hit on this role: the skill's hit tree and a short body flash, beside any other hits.</summary>
    public void PlayHit(SkillHitContext hitParam)
    {
        if (Context!.Closed)
        {
            EngineLog.Warning("StateContext is closed");
            return;
        }
        if (EffectOf(hitParam) is { } row)
        {
            var root = EffectTrees.Get(row, EffectStage.Hit);
            RunState(root.MetaName, Entry(root, hitParam), null);
        }
        RunState(HitFXPlayer.NAME, Entry(HitFlash, hitParam), null);
    }

    /// <summary>The machine's record for a start that hands it straight to the player (who reads it as it is entered).</summary>
    internal FXRun Entry(FXUnit unit, SkillContext? skilling) => _entry.Set(unit, skilling);

    /// <summary>Runs one unit by its kind name with no skill context (the death dissolve).</summary>
    public BaseState? Play(FXUnit unit, Action<BaseState>? onEnd = null) => RunState(unit.MetaName, Entry(unit, null), onEnd);
}

/// <summary>How a skill context finds its effect row.</summary>
[Seam(typeof(SkillTableEffectRows))]
public interface IEffectRows
{
    EffectConfigVO? RowOf(SkillContext ctx);
}
