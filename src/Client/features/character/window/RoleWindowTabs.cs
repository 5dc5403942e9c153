using Client.Config;

namespace Client.Features.Character;

/// <summary>The character window's tabs and where a window parameter lands.</summary>
public static class RoleWindowTabs
{
    public const string EQUIP = "Equip", FASHION = "Fashion", ENCHANT = "Enchant", REFINE = "Refine", SOCKET = "Socket", SUCCINCT = "Succinct";

    /// <summary>The tabs the strip shows, in order.</summary>
    public static readonly string[] Shown = [EQUIP, ENCHANT, REFINE, SUCCINCT, SOCKET];

    /// <summary>The main role's job: its job property, else its character row's job.</summary>
    public static int JobOf(RoleProxy? role) =>
        role == null ? 0 : role.Get(PropertyEnum.JOB) is { } job and > 0 ? (int)job : role.MainRole.BaseRoleConfigVO?.JobID ?? 0;

    /// <summary>Whether a tab shows the level-up content (the base panel and the figure hide).</summary>
    public static bool IsLevelUp(string? tab) => tab is ENCHANT or REFINE or SOCKET or SUCCINCT;

    /// <summary>
    /// A "|"-separated window parameter: the tab its first part names, and the bag tab its second names when
    /// the first is "Equip" (null otherwise). A first part that names no tab selects nothing.
    /// </summary>
    public static (string? Tab, string? BagTab) Parse(string? parameter)
    {
        if (string.IsNullOrEmpty(parameter)) return (null, null);
        var parts = parameter.Split('|');
        var tab = Array.IndexOf(Shown, parts[0]) >= 0 ? parts[0] : null;
        var bagTab = tab == EQUIP && parts.Length >= 2 && parts[1].Length > 0 ? parts[1] : null;
        return (tab, bagTab);
    }
}
