using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.GuidingRequests))]

namespace DevServer;

/// <summary>The tutorial's requests: the steps a character has done are kept with its progress (<see cref="Progress.PlayerProgress.RecordGuidingStep"/>).</summary>
public sealed class GuidingRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        // Records the character's tutorial step and answers its done list; before a character is chosen it is "not logged in".
        RequestRoute.Of<UploadGuideStepReq>(OpCode.GUIDING_STEP, Access.Character, (server, session, req) =>
            session.Send(OpCode.GUIDING_STEP, new UploadGuideStepRes { stepDesc = server.Progress.RecordGuidingStep(session.PlayerId, req.step) })),
    ];
}
