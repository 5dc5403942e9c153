using System.Globalization;
using Client.Config;

namespace Client.Features.BattleUI;

/// <summary>
/// The companion's skill button, without its widgets: a click asks for the companion's skill and waits a
/// second for the server's start of the cast; the cooldown then counts down with one decimal; lock states
/// on the companion pause both and hide the cover; the companion's death clears them for good.
/// </summary>
public sealed class MercSkillComponent
{
    public const float WaitTime = 1f;

    private static readonly int[] LockStates = [1, 12, 18, 19];

    private readonly List<int> _battleState = [];
    private int _shownTenths = -1;

    public MercSkillComponent(SkillConfigVO? mercSkill, long mercId)
    {
        MercSkill = mercSkill;
        MercId = mercId;
        if (mercSkill == null) Tavlin.Debug.LogError("Merc Skill Error!!");
    }

    /// <summary>Sends an event: name, sender, parameter.</summary>
    public Action<string, object?, object?> Dispatch { get; set; } = (_, _, _) => { };

    public SkillConfigVO? MercSkill { get; }
    public long MercId { get; }
    public float DefaultCD { get; private set; }
    public float SkillCD { get; private set; }
    public bool SkillLock => _battleState.Count > 0;
    public bool Death { get; private set; }
    public string CDText { get; private set; } = "";
    public float CoverFill { get; private set; }

    /// <summary>
    /// The skill the button shows: walking the companion's skill ids in ascending order, each one whose row
    /// may be shown (its "UI_show" is not 1) replaces the choice, so the highest such id wins.
    /// </summary>
    public static SkillConfigVO? ChooseSkill(IEnumerable<int> skillIds, Func<int, SkillConfigVO?> rowOf)
    {
        SkillConfigVO? chosen = null;
        foreach (var id in skillIds.OrderBy(i => i))
            if (rowOf(id) is { UIShow: not 1 } row) chosen = row;
        return chosen;
    }

    public void OnClick()
    {
        if (MercSkill == null || DefaultCD > 0 || SkillCD > 0) return;
        Dispatch(BattleUINoti.MERC_CLICK_SKILL, MercSkill, null);
        DefaultCD = WaitTime;
    }

    /// <summary>The server started a skill of the companion: its own skill starts the cooldown.</summary>
    public void OnSkillStart(long attacker, int skillId)
    {
        if (attacker != MercId || MercSkill == null || skillId != MercSkill.SkillID) return;
        DefaultCD = 0;
        SkillCD = MercSkill.CD / 1000f;
    }

    /// <summary>A lock state on or off for a role: only the companion's count.</summary>
    public void SkillBuff(int state, bool on, long roleId)
    {
        if (roleId != MercId || !LockStates.Contains(state)) return;
        if (on && !_battleState.Contains(state)) _battleState.Add(state);
        else if (!on) _battleState.Remove(state);
    }

    public void UserDeath(long roleId)
    {
        if (roleId == MercId) Death = true;
    }

    /// <summary>One frame: the text and the cover, and the timer that runs.</summary>
    public void Step(float dt)
    {
        var text = "";
        if (Death)
        {
            DefaultCD = SkillCD = 0;
            CoverFill = 0;
        }
        else if (SkillLock) CoverFill = 0;
        else if (SkillCD > 0)
        {
            text = Tenths(SkillCD);
            var total = (MercSkill?.CD ?? 0) / 1000f;
            CoverFill = total > 0 ? Math.Clamp(SkillCD / total, 0, 1) : 0;
            SkillCD -= dt;
            DefaultCD = 0;
        }
        else if (DefaultCD > 0)
        {
            CoverFill = 1;
            DefaultCD -= dt;
        }
        // Ready: the cover is clear (neither the wait nor the cooldown leaves it standing).
        else CoverFill = 0;
        CDText = text;
    }

    /// <summary>Seconds with one decimal, rounded half away from zero; made again only when the tenth changes.</summary>
    private string Tenths(float seconds)
    {
        var tenths = (int)MathF.Round(seconds * 10, MidpointRounding.AwayFromZero);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _tenthsText = (tenths / 10).ToString(CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
        }
        return _tenthsText;
    }

    private string _tenthsText = "";
}
