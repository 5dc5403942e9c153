using System.Globalization;
using System.Numerics;
using Client.World;

namespace Client.Features.BattleUI;

/// <summary>How high above a unit its labels sit.</summary>
public static class LabelOffset
{
    public const float MinTop = 2f;
    public const float Margin = 0.1f;

    /// <summary>
    /// The labels' height above the unit from the tops of its meshes in hierarchy order: at least 2.0, and
    /// each top that rises above the running value raises it to that top plus 0.1.
    /// </summary>
    public static float Height(ReadOnlySpan<float> meshTops, float unitY)
    {
        var top = MinTop;
        foreach (var t in meshTops)
            if (t > top) top = t + Margin;
        return top - unitY;
    }

    /// <summary>The fixed offset from a model row's name height (tenths), or none for a height below 1.</summary>
    public static Vector3? FromNameHeight(int nameHeight, float extraScale, float modelScaleY) =>
        nameHeight >= 1 ? new Vector3(0, nameHeight / 10f * extraScale * modelScaleY, 0) : null;
}

/// <summary>
/// The health bar's two values: the bar itself jumps to each new HP; the trailing bar behind it holds for
/// 0.1 s, then moves from the previous HP to the new one over 1.0 s.
/// </summary>
public sealed class HealthBarModel
{
    public const float HpChangeTimer = 1f;
    public const float DelayTimer = 0.1f;

    private float _from;
    private float _to;
    private float _elapsed = -1;

    public float Min { get; private set; }
    public float Max { get; private set; }
    public float Value { get; private set; }
    public float Trailing { get; private set; }
    public bool Moving => _elapsed >= 0;

    public void SetHPRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public void SetHP(float hp)
    {
        // The server confirms a hit's HP right after the hit: the same value again keeps the running trail.
        if (hp == Value && Moving) return;
        _from = Value;
        _to = hp;
        Value = hp;
        _elapsed = 0;
    }

    public void Step(float dt)
    {
        if (_elapsed < 0) return;
        _elapsed += dt;
        if (_elapsed < DelayTimer) return;
        var t = Math.Clamp((_elapsed - DelayTimer) / HpChangeTimer, 0, 1);
        Trailing = _from + (_to - _from) * t;
        if (t >= 1) _elapsed = -1;
    }

    /// <summary>A fill fraction of the range.</summary>
    public float Fraction(float v) => Max > Min ? Math.Clamp((v - Min) / (Max - Min), 0, 1) : 0;
}

/// <summary>How one floating number is drawn.</summary>
public readonly record struct FloatingNumberLook(string Template, string? Font, string? Style, string Text, bool Green, bool Red, bool Bold);

/// <summary>Floating numbers by kind of HP change.</summary>
public static class FloatingNumbers
{
    public const string Template = "InGameUI/HealthChanging/HPChanging";
    public const string CriticalTemplate = "InGameUI/HealthChanging/HPChangingCritical";
    public const float DelayFactor = 0.5f;
    public const float DefaultBMFontSize = 200f;

    public static readonly IReadOnlyDictionary<HPChangingTypeEnum, string> StyleNames = new Dictionary<HPChangingTypeEnum, string>
    {
        [HPChangingTypeEnum.SelfAttaking] = "29",
        [HPChangingTypeEnum.SelfAttaking_critical] = "28",
        [HPChangingTypeEnum.TeammateAttaking] = "27",
        [HPChangingTypeEnum.TeammateAttaking_critical] = "26",
        [HPChangingTypeEnum.GettingHurt] = "31",
        [HPChangingTypeEnum.GettingHurt_critical] = "30",
        [HPChangingTypeEnum.Recovering] = "33",
        [HPChangingTypeEnum.Recovering_critical] = "32",
    };

    /// <summary>The look of a floating number: its template, font, style, colours and text.</summary>
    public static FloatingNumberLook Look(int n, HPChangingTypeEnum type) => Styled(n, type) with { Text = new string(TextOf(n, type, stackalloc char[24])) };

    /// <summary>The look of a floating number without its text (left empty; <see cref="TextOf"/> writes it).</summary>
    public static FloatingNumberLook Styled(int n, HPChangingTypeEnum type)
    {
        var template = type == HPChangingTypeEnum.SelfAttaking_critical ? CriticalTemplate : Template;
        if (!StyleNames.TryGetValue(type, out var style))
            return n > 0 ? new(template, null, null, "", true, false, true) : new(template, null, null, "", false, true, true);
        var font = type switch
        {
            HPChangingTypeEnum.SelfAttaking_critical => "SelfAttakingCritical",
            HPChangingTypeEnum.TeammateAttaking_critical => "TeammateAttakingCritical",
            HPChangingTypeEnum.Recovering_critical => "RecoveringCritical",
            _ => "SansBMFont",
        };
        return new(template, font, style, "", false, false, false);
    }

    /// <summary>
    /// The text of a floating number written into <paramref name="into"/> (24 characters are always enough): the change
    /// with its sign for one taken (hurt), "+" and the change for a recovery or an unstyled gain, the size of the change
    /// for one dealt.
    /// </summary>
    public static ReadOnlySpan<char> TextOf(int n, HPChangingTypeEnum type, Span<char> into)
    {
        var plus = StyleNames.ContainsKey(type)
            ? type is HPChangingTypeEnum.Recovering or HPChangingTypeEnum.Recovering_critical
            : n > 0;
        long value = StyleNames.ContainsKey(type) && !plus && type is not (HPChangingTypeEnum.GettingHurt or HPChangingTypeEnum.GettingHurt_critical)
            ? Math.Abs((long)n)
            : n;
        var at = 0;
        if (plus) into[at++] = '+';
        value.TryFormat(into[at..], out var written, default, CultureInfo.InvariantCulture);
        return into[..(at + written)];
    }

    /// <summary>The start delay of a number made while <paramref name="alive"/> numbers (this one included) are alive.</summary>
    public static float Delay(int alive) => (alive - 1) * DelayFactor;
}

/// <summary>Decimal texts of numbers, kept once made so that steady frames allocate nothing.</summary>
public static class NumberText
{
    private const int Cached = 100_000;
    private static readonly string?[] Plain = new string?[Cached * 2 + 1];
    private static readonly string?[] Plused = new string?[Cached + 1];

    public static string Of(long n)
    {
        if (n <= -Cached || n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        var i = (int)n + Cached;
        return Plain[i] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    public static string Plus(long n)
    {
        if (n < 0 || n >= Cached) return "+" + n.ToString(CultureInfo.InvariantCulture);
        return Plused[n] ??= "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The most "value/maximum" texts kept; past it the kept ones go and the next are kept afresh.</summary>
    public const int KeptRatios = 4096;

    private static readonly Dictionary<(long, long), string> Ratios = [];

    /// <summary>"value/maximum" written into <paramref name="into"/> (41 characters are always enough), for a text set from characters.</summary>
    public static ReadOnlySpan<char> Ratio(long value, long max, Span<char> into)
    {
        value.TryFormat(into, out var at, default, CultureInfo.InvariantCulture);
        into[at++] = '/';
        max.TryFormat(into[at..], out var written, default, CultureInfo.InvariantCulture);
        return into[..(at + written)];
    }

    /// <summary>"value/maximum" (a health bar's text), kept once made: a bar going up and down again makes nothing.</summary>
    public static string Ratio(long value, long max)
    {
        if (Ratios.TryGetValue((value, max), out var kept)) return kept;
        if (Ratios.Count >= KeptRatios) Ratios.Clear();
        return Ratios[(value, max)] = Of(value) + "/" + Of(max);
    }
}

/// <summary>Texts of skill results and the quest marker's size.</summary>
public static class LabelTexts
{
    /// <summary>The text of a result value (dodge, parry, resisted); none for success, crit and others.</summary>
    public static int? SkillResultText(int result) => result switch
    {
        SkillResultEnum.DODGE => BattleUITexts.DODGE,
        SkillResultEnum.PARRY => BattleUITexts.PARRY,
        SkillResultEnum.RESISTBUFF => BattleUITexts.RESISTED,
        _ => null,
    };

    public const float MarkerLimit = 400f;

    /// <summary>
    /// The marker's size for a sprite: scaled up by the whole factor that keeps it within 400 units; a
    /// sprite larger than that is scaled down to fit, not to nothing.
    /// </summary>
    public static Vector2 MarkerSize(float width, float height)
    {
        var larger = Math.Max(width, height);
        if (larger <= 0) return Vector2.Zero;
        var factor = MathF.Floor(MarkerLimit / larger);
        if (factor < 1) factor = MarkerLimit / larger;
        return new Vector2(width * factor, height * factor);
    }

    /// <summary>The quest marker's sprite of a task state (ACCEPTABLE 1, PROCESSING 2, FINISHED 3).</summary>
    public static string? TaskSprite(int state) => state switch
    {
        1 => "Icon/Task/NPCAcceptable",
        2 => "Icon/Task/NPCProcessing",
        3 => "Icon/Task/NPCFinished",
        _ => null,
    };

    /// <summary>The text and style of a health bar's name by team and role type; null keeps what it has.</summary>
    public static (string Text, string Style)? HealthName(int team, RoleTypeEnum type, string name, string characterName, int monsterType) => (team, type) switch
    {
        (2, RoleTypeEnum.MONSTER) => (characterName, (monsterType + 59).ToString(CultureInfo.InvariantCulture)),
        (2, RoleTypeEnum.MAIN_ROLE) => (name, "55"),
        (2, RoleTypeEnum.MERC) => (characterName, "58"),
        (1, _) => (name, "56"),
        _ => null,
    };
}

/// <summary>The buffs of one unit as icons with stack counts; an icon whose count falls to 0 dissolves.</summary>
public sealed class BuffIcons
{
    /// <summary>The one material property every buff icon's dissolve drives.</summary>
    public const string DissolveProperty = "_Dissolve";

    public const float DissolveTime = 0.5f;

    private readonly Dictionary<int, int> _counts = [];
    private readonly List<(int Id, float Left)> _dissolving = [];

    public IReadOnlyDictionary<int, int> Counts => _counts;
    public IReadOnlyList<(int Id, float Left)> Dissolving => _dissolving;

    /// <summary>The count text of a buff: its stack count from 2 on, else empty.</summary>
    public string CountText(int id) => _counts.TryGetValue(id, out var c) && c > 1 ? NumberText.Of(c) : "";

    /// <summary>True when the buff is new (its icon appears).</summary>
    public bool AddBuff(int id)
    {
        if (_counts.TryGetValue(id, out var c))
        {
            _counts[id] = c + 1;
            return false;
        }
        _counts[id] = 1;
        return true;
    }

    /// <summary>True when the icon starts to dissolve.</summary>
    public bool RemoveBuff(int id)
    {
        if (!_counts.TryGetValue(id, out var c)) return false;
        if (c - 1 > 0)
        {
            _counts[id] = c - 1;
            return false;
        }
        _counts.Remove(id);
        _dissolving.Add((id, DissolveTime));
        return true;
    }

    /// <summary>Dissolves on; the ids whose icons are gone this step are given to <paramref name="gone"/>.</summary>
    public void Step(float dt, Action<int>? gone = null)
    {
        for (var i = _dissolving.Count - 1; i >= 0; i--)
        {
            var (id, left) = _dissolving[i];
            left -= dt;
            if (left <= 0)
            {
                _dissolving.RemoveAt(i);
                gone?.Invoke(id);
            }
            else _dissolving[i] = (id, left);
        }
    }

    public void Clear()
    {
        _counts.Clear();
        _dissolving.Clear();
    }
}

/// <summary>The boss bar's casting bar: fills over the sung skill's time, glowing past half.</summary>
public sealed class CastingBar
{
    private float _total;
    private float _elapsed = -1;

    public float Value { get; private set; }
    public bool Glow { get; private set; }

    /// <summary>Starts (or restarts) a fill of that many milliseconds; 0 or less shows nothing.</summary>
    public void Sing(int singMs)
    {
        if (singMs <= 0) return;
        _total = singMs / 1000f;
        _elapsed = 0;
        Value = 0;
        Glow = false;
    }

    public void Step(float dt)
    {
        if (_elapsed < 0) return;
        _elapsed += dt;
        Value = Math.Clamp(_elapsed / _total, 0, 1);
        Glow = Value > 0.5f;
        if (Value < 1) return;
        _elapsed = -1;
        Value = 0;
        Glow = false;
    }
}
