using Client.Features.Character;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Engine;
using Mavrin.Interfaces;

namespace Client.Features.MainUI;

/// <summary>The user information's command: nothing beyond the base command.</summary>
[ReceiveNoti(UserInfoNoti.GET_USER_INFO_NET)]
[ReceiveNoti(UserInfoNoti.GET_USER_INFO)]
public sealed class UserInfoCommand : BaseCommand
{
}
