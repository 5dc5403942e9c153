using Client.Config;
using Client.Features.Character;

namespace Client.Features.MainUI;

/// <summary>A plain property set: what the local records and the tests hand the display.</summary>
public sealed class RolePropertySet : IMainRoleProperties
{
    private readonly Dictionary<PropertyEnum, long> _values = [];

    public long? Get(PropertyEnum property) => _values.TryGetValue(property, out var v) ? v : null;

    public RolePropertySet Set(PropertyEnum property, long value)
    {
        _values[property] = value;
        return this;
    }
}

/// <summary>The main role's combat power, as the head shows it: summed from the role's own properties.</summary>
public static class RoleCombat
{
    /// <summary><see cref="CommonUtil.GetCombat"/> over the role's combat kinds; kinds without a value count nothing.</summary>
    public static int Of(IMainRoleProperties role)
    {
        var set = new PropertySet();
        foreach (var kind in CommonUtil.CombatProperties)
            if (role.Get(kind) is { } v) set.SetProperty(kind, (int)Math.Clamp(v, int.MinValue, int.MaxValue));
        return CommonUtil.GetCombat(set);
    }

    /// <summary>
    /// The combat power the display shows: the role's combat-power record (which the role keeps equal to the
    /// sum once it has combat kinds), else the sum of what it has.
    /// </summary>
    public static long Shown(IMainRoleProperties role) => role.Get(PropertyEnum.COMBAT_POWER) ?? Of(role);
}

/// <summary>The width the experience bar's filled part takes.</summary>
public readonly record struct ExpBarWidth(bool FillParent, int Width)
{
    public static readonly ExpBarWidth Full = new(true, 0);
}

/// <summary>The experience bar of the dock: the filled part's width from the role's cumulative experience.</summary>
public static class PlayerExpBar
{
    /// <summary>The width of a bar filled from one level's start to the next.</summary>
    public const int FullWidth = 1280;

    /// <summary>
    /// Null when the role has no experience yet (the bar stays as it is). At or past the last row the bar
    /// fills its parent; otherwise it is the share of the way from this level's row to the next one,
    /// in whole units. A missing next row or an empty step counts as the top.
    /// </summary>
    public static ExpBarWidth? Width(LevelUpExpConfigManager table, IMainRoleProperties role)
    {
        if (role.Get(PropertyEnum.EXP) is not { } exp) return null;
        var level = (int)(role.Get(PropertyEnum.LEVEL) ?? 0);
        if (exp >= table.GetLastLevelConfig((int)LevelUpTypeEnum.ROLE).Exp) return ExpBarWidth.Full;
        var current = table.GetConfigByLevel((int)LevelUpTypeEnum.ROLE, level)?.Exp ?? 0;
        if (table.GetConfigByLevel((int)LevelUpTypeEnum.ROLE, level + 1) is not { } nextRow || nextRow.Exp <= current)
            return ExpBarWidth.Full;
        var width = (exp - current) * FullWidth / (nextRow.Exp - current);
        return new ExpBarWidth(false, (int)Math.Clamp(width, 0, FullWidth));
    }

    /// <summary>The head area's level text.</summary>
    public static string LevelText(long level) => "Lv." + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>What a click on the head's portrait does.</summary>
public readonly record struct HeadClick(string Sound, string? Notification, string? Tip);

/// <summary>The head area's rules: the portrait click and the VIP button.</summary>
public sealed class HeadAreaRules(Func<int, bool> isSystemOpen, Func<int, int?> openLevel, Func<int, object?[], string> text)
{
    /// <summary>Whether a portrait click may open the player information window.</summary>
    public bool OnClickArea { get; set; } = true;

    /// <summary>
    /// Always the confirm sound; before the character detail opens, a tip naming its level (shown 5 s);
    /// after it, the player information window unless <see cref="OnClickArea"/> is off.
    /// </summary>
    public HeadClick OnClickHead()
    {
        if (!isSystemOpen(MainUISystems.ROLE_DETAIL))
            return new HeadClick("btn_confirm", null, text(MainUITexts.SYSTEM_OPENS_AT_LEVEL, [openLevel(MainUISystems.ROLE_DETAIL) ?? 0]));
        return new HeadClick("btn_confirm", OnClickArea ? MainUINoti.OPEN_PLAYER_MESSAGE_PANEL : null, null);
    }

    /// <summary>The VIP button shows once the VIP system is open (checked at each level update).</summary>
    public bool VipVisible() => isSystemOpen(MainUISystems.VIP);

    public const float TipSeconds = 5f;
}
