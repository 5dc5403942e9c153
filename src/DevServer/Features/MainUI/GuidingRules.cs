using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The tutorial's side of the server: the done list (kept with the character's progress) is the
/// answer to every step upload, and it is also told at each character login, so that a tutorial the
/// character has done does not play again after a restart of either end.
/// </summary>
public static class GuidingRules
{
    /// <summary>Tells the session's client the done list of its character.</summary>
    public static void TellDoneList(GameServer server, Session session) =>
        session.Send(OpCode.GUIDING_STEP, new UploadGuideStepRes { stepDesc = Progress.PlayerProgress.DoneText(server.Progress.Get(session.PlayerId)) });
}
