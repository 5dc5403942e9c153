using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Quests;
using Client.Net;
using Client.Services;
using Client.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;

[assembly: GameModule("VipModule", typeof(Client.Features.Commerce.VipModule))]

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
    /// The level the VIP window opens on: 0 when nothing was claimed; otherwise the lowest level below the
    /// player's that is not claimed, and the player's own level when every level below it is.
    /// </summary>
    public static int TargetLevel(IReadOnlyCollection<int> claimed, int vipLevel)
    {
        if (claimed.Count == 0) return 0;
        for (var l = 0; l < vipLevel; l++)
            if (!claimed.Contains(l)) return l;
        return vipLevel;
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

/// <summary>The claimed VIP gifts; a newly claimed level takes the red dot down and is told to the VIP views.</summary>
[RequireDU(typeof(VipDU))]
public sealed class VipProxy : BaseProxy
{
    public VipDU du => (VipDU)DataUnit!;

    public List<int> VipRewards
    {
        get => du.Rewards;
        set => du.Rewards = value;
    }

    public void GetReward(int vipLv)
    {
        if (du.Rewards.Contains(vipLv)) return;
        du.Rewards.Add(vipLv);
        NoticeManger.Instance.RemoveNotice(VipRules.NOTICE);
        SendNotification(VipNoti.RECEIVE_GET_VIP_REWARD);
    }
}

/// <summary>The VIP gifts' requests: the claimed levels (1252) and a level's claim (1253), whose rewards show in the reward pop-up.</summary>
[ReceiveNoti(VipNoti.NET_GET_VIP_INFO)]
[ReceiveNoti(VipNoti.NET_GET_VIP_REWARD)]
public sealed class VipCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name)
            {
                case VipNoti.NET_GET_VIP_INFO:
                    app.Player.Socket?.GetCommand(OpCode.GET_VIP_GIFT_HISTORY)?.AddRequest("");
                    break;
                case VipNoti.NET_GET_VIP_REWARD when n.Body is int level:
                    app.Player.Socket?.GetCommand(OpCode.RECEIVE_VIP_GIFT)?.AddRequest(new ReceiveVipGiftReq { vipLv = level });
                    break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        var proxy = app.RetrieveProxy<VipProxy>();
        switch (n.Body)
        {
            case GetVipGiftHistoryRes history:
                if (proxy != null) proxy.VipRewards = [.. history.receiveHistory];
                app.SendNotification(VipNoti.RECEIVE_VIP_INFO);
                break;
            case ReceiveVipGiftRes gift:
                proxy?.GetReward(gift.vipLv);
                var rewards = Client.Features.Campaign.CampaignCommand.RewardsOf(gift.rewardList);
                app.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, rewards);
                break;
        }
    }
}

/// <summary>The VIP for the world's life: at load it asks for the claimed gifts; it opens and closes the VIP window; a risen level raises the red dot.</summary>
[RequireProxy(typeof(VipProxy), true)]
[RequireCommand(typeof(VipCommand), true)]
public sealed class VipModule : BaseModule
{
    public const string CLOSE_MEDIATOR = "vip_close_mediator";

    private WindowInfo? _window;

    public VipMediator? vipMediator => _window?.WindowMediator as VipMediator;

    protected override void OnLoad() => SendNotification(VipNoti.NET_GET_VIP_INFO, null, CommDir.SEND);

    protected override void OnUnload() => HideMediator();

    public void ShowMediator()
    {
        if (vipMediator != null || WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(VipMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (_window != null && vipMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>The VIP level rose: a new level's gift waits.</summary>
    [ReceiveNoti(RoleNoti.ROLE_VIPEXP_CHANGED)]
    public void OnVIPlevelChange(int newVipLevel)
    {
        if (App?.RetrieveProxy<VipProxy>() is { } vip) VipRules.Notification(vip, newVipLevel);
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
