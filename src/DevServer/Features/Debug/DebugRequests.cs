using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.DebugRequests))]

namespace DevServer;

/// <summary>
/// The debug-command request: answered by <see cref="DebugCommands"/> only on a server started for
/// development and for the accounts its options allow; any other server or account is refused and
/// nothing of the character changes. The answer's text says what was done or why not.
/// </summary>
public sealed class DebugRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<DebugCmdReq>(OpCode.DEBUG_CMD, Access.Character, (server, session, req) =>
            session.Send(OpCode.DEBUG_CMD, new DebugCmdRes { resultStr = DebugCommands.Run(server, session, req.cmd ?? "") })),
    ];
}
