using Protocol.Messages;

namespace Client.Net;

public sealed class CommandGuidingStep : ReplyCommand
{
    public const string GUIDING_STEP_INITED = "GuidingNoti_guiding_step_inited";

    public override void OnResponse(object? response) => Notify(GUIDING_STEP_INITED, ((UploadGuideStepRes)response!).stepDesc);
}
