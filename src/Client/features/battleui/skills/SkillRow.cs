using Client.Config;
using Client.World;

namespace Client.Features.BattleUI;

/// <summary>A slot of the skill row: a button, or a spacer that narrows so a new button slides in.</summary>
public sealed class SkillSlot
{
    public const float SpacerStep = 15f;
    public const float SpacerInterval = 0.1f;

    private float _timeUp;

    public SkillSlot(SkillButton button)
    {
        Button = button;
        MinWidth = button.MinWidth;
    }

    public SkillSlot(float spacerWidth) => MinWidth = spacerWidth;

    public SkillButton? Button { get; }
    public bool IsSpacer => Button == null;
    public float MinWidth { get; private set; }
    public bool Destroyed { get; private set; }

    public void Step(float dt)
    {
        if (Destroyed) return;
        if (Button != null)
        {
            Button.Step(dt);
            MinWidth = Button.MinWidth;
            Destroyed = Button.Destroyed;
            return;
        }
        _timeUp += dt;
        if (_timeUp > SpacerInterval)
        {
            _timeUp = 0;
            MinWidth -= SpacerStep;
        }
        if (MinWidth <= 0)
        {
            MinWidth = 0;
            Destroyed = true;
        }
    }

    public void Destroy() => Destroyed = true;
}

/// <summary>
/// The row of the main role's skill buttons: at most five, new ones entering at the right end behind
/// spacers that fill the row to four slots and narrow away, removed ones collapsing while the others slide.
/// Destroyed slots leave the row at the end of the frame (<see cref="Step"/>), so adds within one frame
/// still count them.
/// </summary>
public sealed class SkillRow(Func<BaseSkillVO, SkillButton> makeButton, float spacerWidth)
{
    public const int MaxButtons = 5;
    public const int FilledSlots = 4;

    private readonly List<SkillSlot> _slots = [];
    private readonly Dictionary<int, SkillButton> _byId = [];

    public IReadOnlyList<SkillSlot> Slots => _slots;
    public IReadOnlyDictionary<int, SkillButton> Buttons => _byId;

    /// <summary>Told of each slot that enters the row.</summary>
    public event Action<SkillSlot>? SlotAdded;

    public SkillButton? GetSkillCompByID(int id) => _byId.GetValueOrDefault(id);

    /// <summary>A skill dealt: spacers first, then a button at the right end unless five are in play.</summary>
    public SkillButton? OnSkillAdded(BaseSkillVO skill)
    {
        var n = _slots.Count(s => !s.IsSpacer);
        var e = _slots.Count(s => s.IsSpacer);
        if (n + e > 3)
        {
            foreach (var s in _slots.Where(s => s.IsSpacer)) s.Destroy();
        }
        else
        {
            for (var i = 0; i < FilledSlots - n - e; i++) Add(new SkillSlot(spacerWidth));
        }
        if (_byId.Count > MaxButtons - 1) return null;
        var button = makeButton(skill);
        Add(new SkillSlot(button));
        _byId[skill.SkillID] = button;
        return button;
    }

    public void OnSkillRemoved(int id)
    {
        if (!_byId.Remove(id, out var button)) return;
        button.StartDestory();
    }

    public void CanUsingSkill(bool use)
    {
        foreach (var b in _byId.Values) b.CanUsing(use);
    }

    public void Step(float dt)
    {
        foreach (var s in _slots) s.Step(dt);
        _slots.RemoveAll(s => s.Destroyed);
    }

    private void Add(SkillSlot slot)
    {
        _slots.Add(slot);
        SlotAdded?.Invoke(slot);
    }
}

/// <summary>
/// The combo button: fired by anger at 100, blocked while a normal skill is released or a lock state
/// holds the main role, ignored in auto battle, greyed at the main role's death.
/// </summary>
public sealed class ComboSkill(SkillConfigVO row, long mainRoleId, bool activated)
{
    public const float Tick = 0.1f;

    private readonly List<int> _battleState = [];
    private float _tickLeft = -1;

    public Action<string, object?, object?> Dispatch { get; set; } = (_, _, _) => { };
    public SkillConfigVO Config { get; } = row;
    public int Anger { get; private set; }
    public bool CanUseSkill { get; private set; }
    public bool SkillStart { get; private set; }
    public float FreezeTimeLeft { get; private set; }
    public bool SkillLock => _battleState.Count > 0;
    public bool AutoBattle { get; private set; }
    public bool Glow { get; private set; }
    public bool Grey { get; private set; }

    /// <summary>The anger circle's fill (0 to 1) and the cover's.</summary>
    public float CircleFill => Math.Clamp((activated ? Anger : 0) / 100f, 0, 1);

    public void UpdateAnger(int anger)
    {
        CanUseSkill = false;
        Anger = anger;
        if (anger < 100) return;
        CanUseSkill = true;
        Glow = true;
    }

    public void ReceiveBattleState(int state, bool on, long roleId)
    {
        if (roleId != mainRoleId) return;
        if (on && !_battleState.Contains(state)) _battleState.Add(state);
        else if (!on) _battleState.Remove(state);
    }

    public void OnAutoBattle(bool on) => AutoBattle = on;

    public void OnClick()
    {
        if (AutoBattle) return;
        if (Anger >= 100 && !SkillStart && !SkillLock) Fire();
        Glow = false;
    }

    public void AutoSkillRelease(int skillId)
    {
        if (skillId == Config.SkillID) Fire();
    }

    /// <summary>A normal skill used: the combo waits for its release time.</summary>
    public void UpdateView(SkillConfigVO used)
    {
        var t = used.SkillReleasingTime / 1000f;
        if (t > 0)
        {
            FreezeTimeLeft = t;
            SkillStart = true;
            _tickLeft = Tick;
        }
        else SkillStart = false;
    }

    public void Step(float dt)
    {
        if (_tickLeft < 0) return;
        _tickLeft -= dt;
        while (_tickLeft <= 0 && SkillStart)
        {
            _tickLeft += Tick;
            FreezeTimeLeft -= Tick;
            if ((double)FreezeTimeLeft <= 0.1)
            {
                SkillStart = false;
                _tickLeft = -1;
            }
            UpdateAnger(Anger);
        }
    }

    public void OnRoleDead() => Grey = true;

    private void Fire() => Dispatch(BattleUINoti.SKILL_CLICK, null, new BaseSkillVO(Config) { CDLeft = 0 });
}

/// <summary>The action points as lit point images: only points that light up again sparkle.</summary>
public sealed class ActionPointBar(int pointImages)
{
    private readonly bool[] _lit = new bool[pointImages];

    public IReadOnlyList<bool> Lit => _lit;
    public string Text { get; private set; } = "";

    /// <summary>Shows the points; the number of points that lit up (each plays a sparkle).</summary>
    public int UpdateActionPoint(int point)
    {
        var sparkles = 0;
        for (var i = 0; i < _lit.Length; i++)
        {
            if (i >= point) _lit[i] = false;
            else if (!_lit[i])
            {
                _lit[i] = true;
                sparkles++;
            }
        }
        Text = point.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";
        return sparkles;
    }
}
