using Client.Core;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The tower's six requests (SEND) and what their replies (RECEIVE) change in the tower's data.</summary>
public sealed class BabelCommand : BaseCommand
{
    private BabelProxy? Proxy => App?.RetrieveProxy<BabelProxy>();

    private void Ask(short code, object request)
    {
        if (App is { } app && Proxy != null) app.Player.Socket?.GetCommand(code)?.AddRequest(request);
    }

    [ReceiveNoti(BabelNoti.NET_GET_BABEL_INFO, CommDir.SEND)]
    private void RequestInfo() => Ask(OpCode.GET_BABEL_INFO, "");

    [ReceiveNoti(BabelNoti.NET_GET_BABEL_INFO, CommDir.RECEIVE)]
    private void OnInfo(BabelInfo info) => Proxy?.SetBabelInfo(info);

    [ReceiveNoti(BabelNoti.NET_REC_BABEL_SWEEP_REWARD, CommDir.SEND)]
    private void RequestSweepReward() => Ask(OpCode.REC_BABEL_SWEEP_REWARD, "");

    [ReceiveNoti(BabelNoti.NET_REC_BABEL_SWEEP_REWARD, CommDir.RECEIVE)]
    private void OnSweepReward(int type) => Proxy?.ResetSweepRewardInfo(type);

    [ReceiveNoti(BabelNoti.NET_RESET_BABEL_SWEEP_COUNT, CommDir.SEND)]
    private void RequestResetSweepCount() => Ask(OpCode.RESET_BABEL_SWEEP_COUNT, "");

    [ReceiveNoti(BabelNoti.NET_RESET_BABEL_SWEEP_COUNT, CommDir.RECEIVE)]
    private void OnResetSweepCount(int level, int free, int vip) => Proxy?.ChangeResetState([level, free, vip]);

    [ReceiveNoti(BabelNoti.NET_REC_BABEL_EXTRA_REWARD, CommDir.SEND)]
    private void RequestExtraReward(int floor) => Ask(OpCode.REC_BABEL_EXTRA_REWARD, new RecBabelRewardReq { level = floor });

    [ReceiveNoti(BabelNoti.NET_REC_BABEL_EXTRA_REWARD, CommDir.RECEIVE)]
    private void OnExtraReward(RecBabelRewardRes extra)
    {
        if (Proxy != null) ShowExtraReward(extra);
    }

    [ReceiveNoti(BabelNoti.NET_GET_SWEEP_REWARD_INFO, CommDir.SEND)]
    private void RequestSweepRewardInfo() => Ask(OpCode.GET_SWEEP_REWARD_INFO, "");

    [ReceiveNoti(BabelNoti.NET_GET_SWEEP_REWARD_INFO, CommDir.RECEIVE)]
    private void OnSweepRewardInfo(List<RewardInfo> lines) => Proxy?.SetSweepRewardInfo(lines);

    [ReceiveNoti(BabelNoti.NET_BABEL_SWEEP, CommDir.SEND)]
    private void RequestSweep() => Ask(OpCode.BABEL_SWEEP, "");

    /// <summary>The countdown ends two seconds from the reply's arrival on the server's clock, whatever the reply said.</summary>
    [ReceiveNoti(BabelNoti.NET_BABEL_SWEEP, CommDir.RECEIVE)]
    private void OnSweep(int type, long coolDown)
    {
        if (Proxy is { } proxy) proxy.ChangeSweepState(type, proxy.ServerNow() + TowerRules.SweepSeconds);
    }

    /// <summary>How long each line of a claimed first-clear reward floats.</summary>
    public const float ExtraRewardTipSeconds = 5;

    /// <summary>A claimed first-clear reward: each of its lines floats as a tip.</summary>
    private static void ShowExtraReward(RecBabelRewardRes reply)
    {
        Tavlin.Debug.Log("tower first-clear reward lines: " + reply.rewardList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tip.Show(Client.Features.Explore.Rewards.Of(reply.rewardList), ExtraRewardTipSeconds);
    }
}
