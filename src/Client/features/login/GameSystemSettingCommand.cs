using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>Reports the role show level to the server (1249) on type SEND.</summary>
public sealed class GameSystemSettingCommand : BaseCommand
{
    [ReceiveNoti(GameSystemSettingNoti.NET_SYSTEM_SETTING, CommDir.SEND)]
    private void Report(RoleShowLevelEnum level) =>
        App?.Player.Socket?.GetCommand(OpCode.SYSTEM_SET_CHANGE)?.AddRequest(new SystemSetReq { systemSets = (int)level });
}
