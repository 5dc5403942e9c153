/*
 * Turns the tower's notifications into server requests and the replies into changes of the tower's
 * data. A name arrives typed SEND to queue a request on the matching socket command, or typed
 * RECEIVE with the reply as its body. Replies that change the record go through BabelProxy, which
 * updates BabelDU and then notifies the window; a reply whose body has another shape than its case
 * expects is dropped.
 */
using Client.Core;
using Client.Net;
using Client.UI;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The tower's six requests (SEND) and what their replies (RECEIVE) change in the tower's data.</summary>
[ReceiveNoti(BabelNoti.NET_GET_BABEL_INFO)]
[ReceiveNoti(BabelNoti.NET_BABEL_SWEEP)]
[ReceiveNoti(BabelNoti.NET_GET_SWEEP_REWARD_INFO)]
[ReceiveNoti(BabelNoti.NET_REC_BABEL_SWEEP_REWARD)]
[ReceiveNoti(BabelNoti.NET_REC_BABEL_EXTRA_REWARD)]
[ReceiveNoti(BabelNoti.NET_RESET_BABEL_SWEEP_COUNT)]
public sealed class BabelCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<BabelProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        // Past this check, a false send can only mean RECEIVE, which the else branches below rely
        // on.
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        // May be null: requests are then dropped silently, while replies still reach the proxy.
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case BabelNoti.NET_GET_BABEL_INFO:
                if (send) socket?.GetCommand(OpCode.GET_BABEL_INFO)?.AddRequest("");
                else if (n.Body is BabelInfo info) proxy.SetBabelInfo(info);
                break;
            case BabelNoti.NET_REC_BABEL_SWEEP_REWARD:
                if (send) socket?.GetCommand(OpCode.REC_BABEL_SWEEP_REWARD)?.AddRequest("");
                else if (n.Body is int type) proxy.ResetSweepRewardInfo(type);
                break;
            case BabelNoti.NET_RESET_BABEL_SWEEP_COUNT:
                // The order is floor reached, free count, VIP count. The casts unbox, so an
                // element boxed as long would throw InvalidCastException.
                if (send) socket?.GetCommand(OpCode.RESET_BABEL_SWEEP_COUNT)?.AddRequest("");
                else if (n.Body is object[] { Length: 3 } counts) proxy.ChangeResetState([(int)counts[0], (int)counts[1], (int)counts[2]]);
                break;
            case BabelNoti.NET_REC_BABEL_EXTRA_REWARD:
                // Needs the floor as an int body, else nothing is sent. The reply only shows tips;
                // the award window takes the floor off the record itself, right after requesting.
                if (send && n.Body is int floor) socket?.GetCommand(OpCode.REC_BABEL_EXTRA_REWARD)?.AddRequest(new RecBabelRewardReq { level = floor });
                else if (!send && n.Body is RecBabelRewardRes extra) ShowExtraReward(extra);
                break;
            case BabelNoti.NET_GET_SWEEP_REWARD_INFO:
                // The proxy keeps these lines and at once requests the claim, whose reply of 0
                // shows them.
                if (send) socket?.GetCommand(OpCode.GET_SWEEP_REWARD_INFO)?.AddRequest("");
                else if (n.Body is List<RewardInfo> lines) proxy.SetSweepRewardInfo(lines);
                break;
            case BabelNoti.NET_BABEL_SWEEP:
                if (send) socket?.GetCommand(OpCode.BABEL_SWEEP)?.AddRequest("");
                // The countdown ends two seconds from the reply's arrival on the server's clock, whatever the reply said.
                else if (n.Body is object[] { Length: 2 } reply) proxy.ChangeSweepState((int)reply[0], proxy.ServerNow() + TowerRules.SweepSeconds);
                break;
        }
    }

    /// <summary>How long each line of a claimed first-clear reward floats.</summary>
    public const float ExtraRewardTipSeconds = 5;

    /// <summary>A claimed first-clear reward: each of its lines floats as a tip.</summary>
    private static void ShowExtraReward(RecBabelRewardRes reply)
    {
        Tavlin.Debug.LogError("response.rewardList: " + reply.rewardList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tip.Show(Client.Features.Explore.Rewards.Of(reply.rewardList), ExtraRewardTipSeconds);
    }
}
