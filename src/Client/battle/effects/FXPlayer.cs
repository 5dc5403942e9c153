using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Battle.Effects;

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

/// <summary>Through the skill table: the skill's row names its effect.</summary>
public sealed class SkillTableEffectRows : IEffectRows
{
    public EffectConfigVO? RowOf(SkillContext ctx) => ctx.EffectConfig;
}
