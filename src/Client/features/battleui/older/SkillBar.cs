using System.Globalization;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The older skill bar's cast-time bar: hidden until the main role starts a skill sung and cast for more than a
/// second, then it empties over that time with the seconds left ("3 s", below a second "0.4 s") and hides at the end.
/// </summary>
public sealed class SkillBar : Behaviour
{
    public const string Glyphs = "0.123456789 s";

    private readonly EventCenter.Handler _onStart;
    private EventCenter? _bus;

    public SkillBar() => _onStart = (_, a) => { if (a.param is BaseSkillVO vo) OnSkillCDStart(vo); };

    public Slider? slider { get; set; }
    public Text? text { get; set; }
    public BaseSkillVO? SkillVO { get; private set; }
    public float timeLeft { get; private set; }
    public float total { get; private set; }

    /// <summary>Hears the skill starts on <paramref name="bus"/>; the bar hides until one comes.</summary>
    public void Begin(EventCenter bus)
    {
        if (_bus != null) return;
        _bus = bus;
        bus.AddEventListener(Client.Battle.SkillManager.SKILL_CD_START, _onStart);
        SceneObject.SetActive(false);
    }

    public void OnSkillCDStart(BaseSkillVO vo)
    {
        SkillVO = vo;
        total = timeLeft = (vo.Config.SkillSingingTime + vo.Config.SkillCastingTime) / 1000f;
        if (text != null) text.Value = total.ToString("F0", CultureInfo.InvariantCulture) + " s";
        if (slider != null) slider.Value = 1;
        SceneObject.SetActive(true);
    }

    protected override void Update() => Step(Engine.Time.DeltaTime);

    public void Step(float dt)
    {
        if (!SceneObject.ActiveSelf || total <= 0) return;
        timeLeft -= dt;
        if (text != null) text.Value = timeLeft.ToString(timeLeft > 1 ? "F0" : "F1", CultureInfo.InvariantCulture) + " s";
        if (slider != null) slider.Value = Math.Max(0, timeLeft / total);
        if (timeLeft <= 0) SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => Unhook();

    public void Unhook()
    {
        _bus?.RemoveEventListener(Client.Battle.SkillManager.SKILL_CD_START, _onStart);
        _bus = null;
    }
}
