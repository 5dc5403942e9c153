using System.Globalization;
using Client.Config;
using Client.Features.Character;

namespace Client.Features.MainUI;

/// <summary>The currencies of a resource bar and the text of one entry.</summary>
public static class UserResources
{
    /// <summary>The main display's bar, left to right.</summary>
    public static readonly IReadOnlyList<PropertyEnum> DEFAULT_PROPERTIES = [PropertyEnum.ACTION_POINT, PropertyEnum.GOLD, PropertyEnum.DIAMOND];
    public static readonly IReadOnlyList<PropertyEnum> DEFAULT2_PROPERTIES = [PropertyEnum.GOLD, PropertyEnum.DIAMOND];

    /// <summary>The values in decimal joined by "/": 35, or 57/120 for action points of a full amount.</summary>
    public static string FormatValues(params long[] values) =>
        string.Join("/", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The texts of a bar's entries from the role's values, in list order; an entry whose property has no
    /// value yet is null (its text stays as it was). Action points show against the full amount.
    /// </summary>
    public static IReadOnlyList<string?> EntryTexts(IReadOnlyList<PropertyEnum> properties, IMainRoleProperties role, long fullActionPoint) =>
        properties.Select(p => role.Get(p) is { } v
            ? p == PropertyEnum.ACTION_POINT ? FormatValues(v, fullActionPoint) : FormatValues(v)
            : null).ToList();
}

/// <summary>Where a resource bar's "+" leads: a window to open, a tip, or nothing.</summary>
public readonly record struct ResourceRoute(string? Notification, string? Tip);

/// <summary>
/// The one router of every resource bar's "+": diamonds open the recharge window, action points the
/// action-point window, gold the exchange once it is open (else a tip naming the level that opens it).
/// </summary>
public sealed class ResourceAddRouter(Func<int, bool> isSystemOpen, Func<int, int?> openLevel, Func<int, object?[], string> text)
{
    public ResourceRoute Route(PropertyEnum property) => property switch
    {
        PropertyEnum.DIAMOND => new ResourceRoute(MainUINoti.PURCHASE_OPEN_MEDIATOR, null),
        PropertyEnum.ACTION_POINT => new ResourceRoute(MainUINoti.HEAD_OPEN_MEDIATOR, null),
        PropertyEnum.GOLD when isSystemOpen(MainUISystems.SHOP_EXCHANGE_DIAMOND_GOLD) => new ResourceRoute(MainUINoti.OPEN_GOLDTOUCH_PANEL, null),
        PropertyEnum.GOLD => new ResourceRoute(null, text(MainUITexts.SYSTEM_OPENS_AT_LEVEL, [openLevel(MainUISystems.SHOP_EXCHANGE_DIAMOND_GOLD) ?? 0])),
        _ => default,
    };

    /// <summary>Whether the diamond entry offers its "+".</summary>
    public bool DiamondAddVisible() => isSystemOpen(MainUISystems.DIAMOND);
}
