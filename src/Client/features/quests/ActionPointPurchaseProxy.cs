using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>
/// The regeneration countdown and the purchase counts. The countdown ticks once a second: when it runs
/// out below the cap the main role gets a point locally and a new period starts; at the cap it stops and
/// tells the displays. Server changes of the points restart the period (a rise) or keep the time (a fall).
/// The display's <see cref="ActionPointProxy"/> is kept in step (the cap and the seconds left).
/// </summary>
[RequireDU(typeof(ActionPointDU))]
public sealed class ActionPointPurchaseProxy : BaseProxy
{
    private readonly Action _tick;
    private bool _localPoint;

    public ActionPointPurchaseProxy() => _tick = ActionPointReplyTimeCountDown;

    public ActionPointDU Du => (ActionPointDU)DataUnit!;

    public int GetFullActionPoint() => ActionPointRules.Full;

    public int GetActionPointReplyTimer => ActionPointRules.Period;

    public long ActionPointReplyTime => Du.actionPointReplyTime;

    public int GetFreeCount() => Du.FreeCount;

    public int GetVipCount() => Du.VipCount;

    /// <summary>Whether the countdown is armed.</summary>
    public bool Ticking { get; private set; }

    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();

    private int Points => Role?.GetPropertyByType(PropertyEnum.ACTION_POINT) ?? 0;

    public override void OnRegister()
    {
        base.OnRegister();
        if (App?.RetrieveProxy<ActionPointProxy>() is { } display) display.FullActionPoint = GetFullActionPoint();
        // Properties already known (the module loaded after them): start as at their arrival.
        if (Role?.GetPropertyByType(PropertyEnum.ACTION_POINT) != null) GetRolePropertyInit();
    }

    public override void OnRemove()
    {
        Clear();
        base.OnRemove();
    }

    public void SetActionPointInfo(int free, int vip)
    {
        Du.FreeCount = free;
        Du.VipCount = vip;
    }

    public void UpdateActionPointInfo(int free, int vip)
    {
        SetActionPointInfo(free, vip);
        SendNotification(ActionPointNoti.UPDATE_INFO);
    }

    [ReceiveNoti(RoleNoti.BASE_ROLE_PROPERTIES_INITED)]
    public void GetRolePropertyInit()
    {
        if (Points < GetFullActionPoint()) SendNotification(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME, null, CommDir.SEND);
    }

    [ReceiveNoti(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME, CommDir.RECEIVE)]
    public void OnGetActionPointReplyTime(GetRecoverTimeRes? reply)
    {
        if (reply is not { nextTimeSec: >= 1 }) return;
        SetReplyTime(reply.nextTimeSec);
        StartTick();
    }

    /// <summary>A change of the role's properties from the server: the points' rule when the action points are among them.</summary>
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void OnPropertiesChanged(IReadOnlyList<PropertyEnum>? kinds)
    {
        if (_localPoint || kinds?.Contains(PropertyEnum.ACTION_POINT) != true) return;
        if (Role?.GetProperty(PropertyEnum.ACTION_POINT) is { } vo) RoleActionPointChange(vo);
    }

    public void RoleActionPointChange(PropertyVO propertyVO)
    {
        if (propertyVO.Value >= GetFullActionPoint())
        {
            if (Du.actionPointReplyTime >= 1)
            {
                StopTick();
                SetReplyTime(0);
            }
            return;
        }
        // A rise (or the first value) starts a full period; a fall keeps the time left.
        if (propertyVO.Value >= propertyVO.LastValue || Du.actionPointReplyTime < 1) SetReplyTime(GetActionPointReplyTimer);
        StartTick();
        SendNotification(ActionPointNoti.REFRESH_ACTION_POINT_VIEW);
    }

    /// <summary>One second of the countdown.</summary>
    public void ActionPointReplyTimeCountDown()
    {
        SetReplyTime(Du.actionPointReplyTime - 1);
        if (Du.actionPointReplyTime > 0) return;
        SetReplyTime(0);
        var points = Points;
        if (points < GetFullActionPoint())
        {
            SetReplyTime(GetActionPointReplyTimer);
            if (Role is { } role)
            {
                _localPoint = true;
                try
                {
                    role.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = points + 1 }]);
                }
                finally
                {
                    _localPoint = false;
                }
            }
            return;
        }
        StopTick();
        SendNotification(ActionPointNoti.ON_ROLE_ACTION_POINT_FULL);
    }

    public void Clear()
    {
        SetReplyTime(0);
        StopTick();
    }

    private void SetReplyTime(long seconds)
    {
        Du.actionPointReplyTime = seconds;
        if (App?.RetrieveProxy<ActionPointProxy>() is { } display) display.RecoverSeconds = seconds;
    }

    private void StartTick()
    {
        StopTick();
        Client.Core.Timer.AddCallback(_tick, 1, false);
        Ticking = true;
    }

    private void StopTick()
    {
        if (Ticking && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_tick);
        Ticking = false;
    }
}
