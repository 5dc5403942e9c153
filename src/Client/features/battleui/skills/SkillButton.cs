using System.Globalization;
using Client.Config;
using Client.World;

namespace Client.Features.BattleUI;

/// <summary>How a skill button's face looks this frame: the countdown, the cover and the tones.</summary>
public readonly record struct SkillFace(string Countdown, float CoverFill, bool HalfTone, bool Grey);

/// <summary>
/// One skill button of the battle's skill row, without its widgets: a short tap casts, a long press shows
/// the skill tip, auto battle casts by itself; the cooldown cover and countdown follow the shared freeze
/// and the server cooldown; lock states and the main role's death block it. Events go out through
/// <see cref="Dispatch"/> (the event bus in the game).
/// </summary>
public sealed class SkillButton
{
    public const float TapTime = 0.7f;
    public const float TipTime = 1.2f;
    public const float TapJumpHeight = 80f;
    public const float TapJumpTime = 0.2f;
    public const float AutoJumpHeight = 150f;
    public const float AutoJumpTime = 0.5f;
    public const float CollapseTime = 1.5f;

    private static readonly int[] LockStates = [1, 12, 18, 19];

    private readonly Func<PropertyEnum, long?> _amountOf;
    private readonly List<int> _battleState = [];
    private float _jumpLeft = -1;
    private bool _jumpIsAuto;
    private float _restLeft = -1;
    private float _collapseElapsed = -1;

    /// <param name="skill">The skill record the battle core shares.</param>
    /// <param name="amountOf">The main role's amount of a cost property (none when it holds no value).</param>
    /// <param name="mainRoleId">The current player's id: lock states of other roles are ignored.</param>
    public SkillButton(BaseSkillVO skill, Func<PropertyEnum, long?> amountOf, long mainRoleId, float minWidth, bool autoBattle)
    {
        SkillVO = skill;
        _amountOf = amountOf;
        MainRoleId = mainRoleId;
        LEMinX = MinWidth = minWidth;
        AutoBattle = autoBattle;
        IsCombo = skill.Config.SkillCategory == 2;
        FaceVisible = !IsCombo;
        UpdateCD();
        Face = new SkillFace("", 0, true, false);
    }

    /// <summary>Sends an event: name, sender, parameter.</summary>
    public Action<string, object?, object?> Dispatch { get; set; } = (_, _, _) => { };

    public BaseSkillVO SkillVO { get; }
    public long MainRoleId { get; }
    public bool IsCombo { get; }
    public bool CdLeftBool { get; private set; }
    public bool CanUseSkill { get; private set; }
    public bool MpBool { get; private set; }
    public bool Death { get; private set; }
    public bool AutoBattle { get; private set; }
    public bool SkillLock => _battleState.Count > 0;
    public bool TouchDownBool { get; private set; }
    public float TouchTime { get; private set; }
    public bool OtherSkillTouchBool { get; private set; }
    public bool OnDestory { get; private set; }
    public bool Destroyed { get; private set; }
    public float LEMinX { get; }

    /// <summary>The slot's current layout width (narrows while collapsing).</summary>
    public float MinWidth { get; private set; }

    /// <summary>The face's height above its rest place, in UI units.</summary>
    public float FaceLift { get; private set; }

    public bool FaceVisible { get; private set; }
    public SkillFace Face { get; private set; }

    /// <summary>Seconds the face stays hidden after a cast.</summary>
    public static float RestTime(SkillConfigVO row) => row.SkillReleasingTime > 1000 ? row.SkillReleasingTime / 1000f : 1f;

    public void UpdateCD() => CdLeftBool = SkillVO.FreezeTimeLeft > 0 || SkillVO.ServerCD > 0;

    /// <summary>One frame: the face, the hold timing, the cooldown flag, the jump, the rest and the collapse.</summary>
    public void Step(float dt)
    {
        if (Destroyed) return;
        Face = Evaluate();
        if (TouchDownBool)
        {
            TouchTime += dt;
            if (TouchTime > TipTime)
            {
                TouchDownBool = false;
                Tavlin.Debug.Log("Show skill Tip:", SkillVO.Config.DescriptionKey);
                Dispatch(BattleUINoti.SHOW_SKILL_TIP, this, SkillVO);
            }
        }
        // The battle module counts the server cooldown down each frame; the button only reads it.
        CdLeftBool = SkillVO.ServerCD > 0 || SkillVO.FreezeTimeLeft > 0;
        StepJump(dt);
        StepRest(dt);
        StepCollapse(dt);
    }

    private SkillFace Evaluate()
    {
        var row = SkillVO.Config;
        var amount = _amountOf(row.ConsumeTypeEnum);
        // A role without a value for the cost property is taken as holding none of it.
        MpBool = (amount ?? 0) >= row.ConsumeValue;
        var half = !MpBool || SkillLock;
        if (CdLeftBool || !MpBool || SkillLock)
        {
            CanUseSkill = false;
            var freeze = SkillVO.FreezeTimeLeft;
            var server = SkillVO.ServerCD;
            string text;
            if (freeze > server) text = freeze <= 1 ? "" : Seconds(freeze);
            else text = server > 0 && server > 1 ? Seconds(server) : "";
            float fill = 0;
            if (freeze > 0 || server > 0)
                fill = freeze > server ? (SkillVO.FreezeTime > 0 ? freeze / SkillVO.FreezeTime : 0) : (row.CD > 0 ? server / (row.CD / 1000f) : 0);
            return new SkillFace(text, Math.Clamp(fill, 0, 1), half, Death);
        }
        CanUseSkill = true;
        return new SkillFace("", 0, half, Death);
    }

    private static readonly string[] SecondTexts = [.. Enumerable.Range(0, 121).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Whole seconds, rounded ("F0"), without allocating for the usual range.</summary>
    private static string Seconds(float s)
    {
        var r = (int)Math.Round(s, MidpointRounding.ToEven);
        return r >= 0 && r < SecondTexts.Length ? SecondTexts[r] : s.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void TouchDown()
    {
        if (AutoBattle || OtherSkillTouchBool || OnDestory) return;
        TouchDownBool = true;
        Dispatch(BattleUINoti.SKILL_ONTOUCH, SkillVO, true);
    }

    public void TouchUp()
    {
        if (AutoBattle || OnDestory) return;
        Dispatch(BattleUINoti.HIDE_SKILL_TIP, null, null);
        if (TouchTime < TapTime)
        {
            TouchDownBool = false;
            TouchTime = 0;
            if (Death || SkillVO.FreezeTimeLeft > 0 || !CanUseSkill)
            {
                // A tap that casts nothing releases the other buttons at once.
                Dispatch(BattleUINoti.SKILL_ONTOUCH, SkillVO, false);
                return;
            }
            _jumpIsAuto = false;
            _jumpLeft = TapJumpTime;
            return;
        }
        Dispatch(BattleUINoti.SKILL_ONTOUCH, SkillVO, false);
        FaceLift = 0;
        TouchDownBool = false;
        TouchTime = 0;
    }

    /// <summary>Another button's touch message: while one is touched the others ignore touch-downs.</summary>
    public void OnSkillTouch(BaseSkillVO? sender, bool touched)
    {
        if (sender != null && sender.SkillID != SkillVO.SkillID) OtherSkillTouchBool = touched;
    }

    public void OnClick()
    {
        if (Death || AutoBattle || SkillVO.FreezeTimeLeft > 0 || !CanUseSkill) return;
        Dispatch(BattleUINoti.SKILL_CLICK, this, SkillVO);
    }

    public void OnAutoBattle(bool on) => AutoBattle = on;

    /// <summary>The auto battle casts a skill: every button stops its jump, the cast one jumps high and clicks.</summary>
    public void AutoSkillRelease(int skillId)
    {
        _jumpLeft = -1;
        FaceLift = 0;
        if (skillId != SkillVO.SkillID || OnDestory) return;
        _jumpIsAuto = true;
        _jumpLeft = AutoJumpTime;
    }

    /// <summary>A lock state of the main role on or off.</summary>
    public void ReceiveBattleState(int state, bool on, long roleId)
    {
        if (roleId != MainRoleId || !LockStates.Contains(state)) return;
        if (on && !_battleState.Contains(state)) _battleState.Add(state);
        else if (!on) _battleState.Remove(state);
    }

    /// <summary>False after the main role's death: grey, and taps cast nothing.</summary>
    public void CanUsing(bool use) => Death = !use;

    public void StartDestory()
    {
        if (OnDestory) return;
        OnDestory = true;
        FaceVisible = false;
        _collapseElapsed = 0;
        _restLeft = -1;
    }

    private void StepJump(float dt)
    {
        if (_jumpLeft < 0) return;
        var total = _jumpIsAuto ? AutoJumpTime : TapJumpTime;
        var height = _jumpIsAuto ? AutoJumpHeight : TapJumpHeight;
        _jumpLeft -= dt;
        var t = Math.Clamp(1 - _jumpLeft / total, 0, 1);
        FaceLift = height * EaseOutBack(t);
        if (_jumpLeft > 0) return;
        _jumpLeft = -1;
        FaceVisible = false;
        FaceLift = 0;
        _restLeft = RestTime(SkillVO.Config);
        if (_jumpIsAuto)
        {
            Dispatch(BattleUINoti.SKILL_CLICK, this, SkillVO);
            return;
        }
        TouchDownBool = false;
        TouchTime = 0;
        OnClick();
    }

    private void StepRest(float dt)
    {
        if (_restLeft < 0) return;
        _restLeft -= dt;
        if (_restLeft > 0) return;
        _restLeft = -1;
        if (OnDestory) return;
        FaceVisible = !IsCombo;
        FaceLift = 0;
        Dispatch(BattleUINoti.SKILL_ONTOUCH, SkillVO, false);
    }

    private void StepCollapse(float dt)
    {
        if (_collapseElapsed < 0) return;
        _collapseElapsed += dt;
        var t = Math.Clamp(_collapseElapsed / CollapseTime, 0, 1);
        MinWidth = LEMinX - LEMinX * EaseOutExpo(t);
        if (MinWidth <= 0 || t >= 1)
        {
            MinWidth = 0;
            Destroy();
        }
    }

    /// <summary>Destroys the button at once: its timers and states go with it.</summary>
    public void Destroy()
    {
        Destroyed = true;
        _jumpLeft = _restLeft = _collapseElapsed = -1;
        _battleState.Clear();
    }

    public static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    public static float EaseOutExpo(float t) => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
}
