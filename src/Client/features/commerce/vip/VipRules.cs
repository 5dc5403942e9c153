using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>The VIP levels whose gift was claimed: the history reply's list, then each claim appended.</summary>
public sealed class VipDU : BaseDataUnit
{
    public List<int> Rewards { get; set; } = [];
}

/// <summary>The rules the VIP views share: the player's level, the red dot, the level the window opens on and the progress to the next level.</summary>
public static class VipRules
{
    /// <summary>The red dot of an unclaimed VIP gift: the main display's VIP button and the recharge window's VIP panel.</summary>
    public const string NOTICE = "/Purchase/purchaseInfo";

    /// <summary>The player's VIP level: the VIP_LEVEL property, the one every view and the red dot read.</summary>
    public static int LevelOf(RoleProxy? role) => role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;

    public static int ExpOf(RoleProxy? role) => role?.GetPropertyByType(PropertyEnum.VIP_EXP) ?? 0;

    /// <summary>The levels of the table up to a level whose gift is not in the claimed list.</summary>
    public static IEnumerable<int> Unclaimed(IEnumerable<int> tableLevels, IReadOnlyCollection<int> claimed, int level) =>
        tableLevels.Where(l => l <= level && !claimed.Contains(l));

    /// <summary>Raises the red dot when a level up to the given one has its gift unclaimed; it never removes it.</summary>
    public static void Notification(VipProxy vip, int level)
    {
        vip.VipRewards.Sort();
        var levels = ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigs().Select(r => r.VipLevel) ?? [];
        if (Unclaimed(levels, vip.VipRewards, level).Any()) NoticeManger.Instance.AddNotice(NOTICE);
    }

    /// <summary>
    /// The progress to the next level: the bar's fraction, its text ("exp into the level / the level's
    /// span") and the experience still needed; at the highest level the bar is full and nothing is needed.
    /// </summary>
    public static (float Fraction, string Text, int Needed, bool AtTop) Progress(int level, int exp)
    {
        var table = ConfigManager.GetConfig<VipConfigManager>();
        var top = table?.GetMaxLv() ?? 0;
        if (level >= top || table?.GetVipConfigVO(level) is not { } row || table.GetVipConfigVO(level + 1) is not { } next) return (1f, "", 0, true);
        int c = row.VipExp, n = next.VipExp;
        var span = Math.Max(1, n - c);
        return ((float)(exp - c) / span, (exp - c).ToString(CultureInfo.InvariantCulture) + " / " + (n - c).ToString(CultureInfo.InvariantCulture), n - exp, false);
    }
}

/// <summary>The head's VIP button, the dock's VIP icon and the VIP panel's button: the VIP window of the player's VIP module.</summary>
public sealed class VipWindowOpener : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<VipModule>() is { } module) module.ShowMediator();
        else Debug.LogError("vip: the VIP module is not loaded; no window opens");
    }
}
