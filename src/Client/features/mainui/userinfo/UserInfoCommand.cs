using Client.Core;

namespace Client.Features.MainUI;

/// <summary>The user information's command: nothing beyond the base command.</summary>
[ReceiveNoti(UserInfoNoti.GET_USER_INFO_NET)]
[ReceiveNoti(UserInfoNoti.GET_USER_INFO)]
public sealed class UserInfoCommand : BaseCommand
{
}
