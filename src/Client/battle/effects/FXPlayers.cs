using Client.Config;
using Client.Core;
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

/// <summary>One play of one unit: the shared unit and the skill context of this play alone.</summary>
public sealed class FXRun(FXUnit unit, SkillContext? skilling)
{
    public FXUnit Unit { get; private set; } = unit;
    public SkillContext? Skilling { get; private set; } = skilling;

    /// <summary>
    /// Points a machine's own record at another play: a player reads it as it is entered, so the one
    /// record serves every start that hands it straight to the player.
    /// </summary>
    internal FXRun Set(FXUnit unit, SkillContext? skilling)
    {
        Unit = unit;
        Skilling = skilling;
        return this;
    }
}

/// <summary>
/// The base player of a timeline unit: waits the unit's delay, plays, counts its own and total length,
/// starts its children once its own part is over, and ends by the rules of the timeline. Kind players
/// fill <see cref="BeforePlay"/>, <see cref="Play"/>, <see cref="PlayUpdate"/> and <see cref="PlayEnd"/>.
/// </summary>
public class FXPlayer : BaseState, IReenterableState
{
    protected FXUnit fxUnit = null!;
    protected SkillContext? skilling;
    protected float delayToPlay;
    protected bool isDelaying = true;
    protected float totalTimeLeft;
    protected float selfTimeLeft;
    protected bool isSelfTimeSet;
    protected bool isTotalTimeSet;
    protected bool isPlaying;
    protected List<BaseState>? childrenStates;
    protected bool selfEnded;
    private Action<BaseState>? _childEnded;
    private Action<BaseState>? _subEnded;

    public float TotalTimeLeft => totalTimeLeft;
    public float SelfTimeLeft => selfTimeLeft;
    public bool IsPlaying => isPlaying;
    public FXUnit Unit => fxUnit;

    /// <summary>The skill context of this play (its own, never another play's).</summary>
    public SkillContext? Skilling => skilling;

    protected IFXActor? Actor => Owner as IFXActor;

    protected RoleFXManger? Manager => sm as RoleFXManger;

    protected override void OnEnter()
    {
        switch (enterParam)
        {
            case FXRun run:
                fxUnit = run.Unit;
                skilling = run.Skilling;
                break;
            case FXUnit unit:
                fxUnit = unit;
                skilling = unit.SkillingParam;
                break;
            default:
                throw new ArgumentException("an effect player is entered with an FXUnit or an FXRun");
        }
        // A lent cast or hit stays this play's until the player ends (its exit lets it go).
        _held = skilling;
        _held?.Hold();
        // A player its machine kept from an earlier play starts as a new one.
        isDelaying = true;
        isPlaying = false;
        selfEnded = false;
        childrenStates?.Clear();
        ResetPlay();
        selfTimeLeft = fxUnit.SelfLength;
        isSelfTimeSet = fxUnit.SelfLength > 0;
        totalTimeLeft = fxUnit.TotalLength;
        isTotalTimeSet = fxUnit.TotalLength > 0;
        delayToPlay = fxUnit.Delay;
        BeforePlay();
    }

    protected override void OnUpdate()
    {
        if (IsStateStopped) return;
        if (isDelaying)
        {
            if (delayToPlay <= 0)
            {
                isPlaying = true;
                Play();
                isDelaying = false;
            }
            else delayToPlay -= delta;
            return;
        }
        if (!isPlaying) return;
        totalTimeLeft -= delta;
        selfTimeLeft -= delta;
        var finished = PlayUpdate();
        if (IsStateStopped) return;
        var selfOver = isSelfTimeSet ? selfTimeLeft <= 0 : finished;
        if (selfOver && !selfEnded)
        {
            selfEnded = true;
            PlayChildren();
        }
        if (isTotalTimeSet)
        {
            if (totalTimeLeft <= 0) EndState();
            return;
        }
        if (selfOver && ChildrenDone()) EndState();
    }

    private bool ChildrenDone()
    {
        if (childrenStates == null) return true;
        foreach (var c in childrenStates)
            if (c is not FXPlayer { Unit.Loop: true }) return false;
        return true;
    }

    /// <summary>Starts the unit's children: flash children untracked, the others tracked until they end.</summary>
    protected void PlayChildren()
    {
        if (fxUnit.Children == null) return;
        var play = skilling;
        foreach (var child in fxUnit.Children)
        {
            if (child.Flash)
            {
                sm?.RunState(child.MetaName, RunOf(child, play), null);
                continue;
            }
            _childEnded ??= ChildStateEnd;
            if (sm?.RunState(child.MetaName, RunOf(child, play), _childEnded) is { IsStateStopped: false } started) (childrenStates ??= []).Add(started);
        }
    }

    private void ChildStateEnd(BaseState state) => childrenStates?.Remove(state);

    // The record a start hands to the player it makes: the machine's own when it has one (read at once).
    private FXRun RunOf(FXUnit unit, SkillContext? play) => Manager?.Entry(unit, play) ?? new FXRun(unit, play);

    /// <summary>
    /// Runs a sub-player of the same unit and play; its end ends this player. None when it ended at once or this
    /// player ended meanwhile: an ended player may be run again by its machine, so it is not held.
    /// </summary>
    protected BaseState? RunSubPlayer(string name)
    {
        _subEnded ??= _ => EndState();
        return sm?.RunState(name, RunOf(fxUnit, skilling), _subEnded) is { IsStateStopped: false } sub && !IsStateStopped ? sub : null;
    }

    protected override void OnExit()
    {
        try
        {
            EndFXs();
        }
        finally
        {
            var held = _held;
            _held = null;
            held?.LetGo();
        }
    }

    private SkillContext? _held;

    private void EndFXs()
    {
        // Each child's end takes it off the list.
        if (isTotalTimeSet && childrenStates != null)
            while (childrenStates.Count > 0)
            {
                var c = childrenStates[0];
                c.Stop();
                if (childrenStates.Count > 0 && ReferenceEquals(childrenStates[0], c)) childrenStates.RemoveAt(0);
            }
        PlayEnd();
        isPlaying = false;
    }

    /// <summary>Plays at once, skipping the delay.</summary>
    public void PlayFXs()
    {
        isPlaying = true;
        isDelaying = false;
        Play();
    }

    /// <summary>Clears a kind's own fields of an earlier play, before <see cref="BeforePlay"/>.</summary>
    protected virtual void ResetPlay()
    {
    }

    protected virtual void BeforePlay()
    {
    }

    protected virtual void Play()
    {
    }

    /// <summary>Each playing frame; true when the own part is over (used when the unit has no own length).</summary>
    protected virtual bool PlayUpdate() => true;

    protected virtual void PlayEnd()
    {
    }

    protected virtual void ParentFXEnd()
    {
    }
}

/// <summary>How a skill context finds its effect row.</summary>
[Seam(typeof(SkillTableEffectRows))]
public interface IEffectRows
{
    EffectConfigVO? RowOf(SkillContext ctx);
}

/// <summary>Through the skill table: the skill's row names its effect.</summary>
public sealed class SkillTableEffectRows : IEffectRows
{
    public EffectConfigVO? RowOf(SkillContext ctx) => ctx.EffectConfig;
}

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

    public RoleFXManger(IFXActor owner) : base(owner)
    {
        allowSame = true;
        _allStagesOver = AllStagesOver;
        RegFXPlayer();
    }

    public IFXActor Actor => (IFXActor)Context!.Owner!;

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
