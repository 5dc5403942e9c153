using Client.Net;
using Protocol;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Login.LoginReplies))]

namespace Client.Features.Login;

/// <summary>The replies of the character selection that only become one notification.</summary>
public sealed class LoginReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        Of(OpCode.DELET_PLAYER, UserRegisterNoti.Delete),
    ];
}
