using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>Reports the role show level to the server (1249) on type SEND.</summary>
[ReceiveNoti(GameSystemSettingNoti.NET_SYSTEM_SETTING)]
public sealed class GameSystemSettingCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (!Equals(n.Type, CommDir.SEND) || App?.Player.Socket is not { } socket) return;
        var level = n.Body switch
        {
            RoleShowLevelEnum e => (int)e,
            int i => i,
            _ => (int)GameSystemSetting.RoleShowLevel,
        };
        socket.GetCommand(OpCode.SYSTEM_SET_CHANGE)?.AddRequest(new SystemSetReq { systemSets = level });
    }
}
