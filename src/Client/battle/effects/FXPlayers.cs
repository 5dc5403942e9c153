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
    public FXUnit Unit { get; } = unit;
    public SkillContext? Skilling { get; } = skilling;
}

/// <summary>
/// The base player of a timeline unit: waits the unit's delay, plays, counts its own and total length,
/// starts its children once its own part is over, and ends by the rules of the timeline. Kind players
/// fill <see cref="BeforePlay"/>, <see cref="Play"/>, <see cref="PlayUpdate"/> and <see cref="PlayEnd"/>.
/// </summary>
public class FXPlayer : BaseState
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
        foreach (var child in fxUnit.Children)
        {
            var run = new FXRun(child, skilling);
            if (child.Flash)
            {
                sm?.RunState(child.MetaName, run, null);
                continue;
            }
            _childEnded ??= ChildStateEnd;
            if (sm?.RunState(child.MetaName, run, _childEnded) is { IsStateStopped: false } started) (childrenStates ??= []).Add(started);
        }
    }

    private void ChildStateEnd(BaseState state) => childrenStates?.Remove(state);

    /// <summary>Runs a sub-player of the same unit and play; its end ends this player.</summary>
    protected BaseState? RunSubPlayer(string name) => sm?.RunState(name, new FXRun(fxUnit, skilling), _ => EndState());

    protected override void OnExit() => EndFXs();

    private void EndFXs()
    {
        if (isTotalTimeSet && childrenStates is { Count: > 0 })
            foreach (var c in childrenStates.ToArray()) c.Stop();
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
    private readonly Action<BaseState> _allStagesOver;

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
        var steps = new List<ChainedStateParam>(3);
        if (row != null)
            foreach (var stage in (ReadOnlySpan<EffectStage>)[EffectStage.Singing, EffectStage.Casting, EffectStage.Ending])
            {
                var root = EffectTrees.Get(row, stage);
                steps.Add(new ChainedStateParam(root.MetaName, new FXRun(root, skillingParam)));
            }
        _onSkillEnd = onSkillEnd;
        var chain = RunChainedStates(steps, _allStagesOver);
        _runningStage = chain is { IsStateStopped: false } ? chain : null;
        if (chain == null) AllStagesOver(null!);
    }

    private void AllStagesOver(BaseState _)
    {
        _runningStage = null;
        var callback = _onSkillEnd;
        _onSkillEnd = null;
        callback?.Invoke();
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
            RunState(root.MetaName, new FXRun(root, hitParam), null);
        }
        RunState(HitFXPlayer.NAME, new FXRun(new SPFX { Hit = 1, SelfLength = HitFlashSeconds }, hitParam), null);
    }

    /// <summary>Runs one unit by its kind name with no skill context (the death dissolve).</summary>
    public BaseState? Play(FXUnit unit, Action<BaseState>? onEnd = null) => RunState(unit.MetaName, new FXRun(unit, null), onEnd);
}
