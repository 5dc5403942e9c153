using Client.Core;

namespace Client.Features.MainUI;

/// <summary>
/// The action points' full amount and the seconds to the next point, from the server's recovery-time
/// reply. The full amount is the local rules' 120 until the server tells another.
/// </summary>
public sealed class ActionPointProxy : BaseProxy
{
    public const long DefaultFull = 120;

    public long FullActionPoint { get; set; } = DefaultFull;

    /// <summary>Seconds to the next recovered point as last told, or null.</summary>
    public long? RecoverSeconds { get; set; }

    [ReceiveNoti(HeadNoti.GET_ACTION_POINT_REPLY_TIME)]
    public void OnRecoverTime(Protocol.Messages.GetRecoverTimeRes? reply)
    {
        // The request goes out under the same name without a body.
        if (reply != null) RecoverSeconds = reply.nextTimeSec;
    }
}
