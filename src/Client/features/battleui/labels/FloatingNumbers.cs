using System.Globalization;
using Client.World;

namespace Client.Features.BattleUI;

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

/// <summary>How one floating number is drawn.</summary>
public readonly record struct FloatingNumberLook(string Template, string? Font, string? Style, string Text, bool Green, bool Red, bool Bold);
