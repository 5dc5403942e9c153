/*
 * Announces the tutorial step held in a guide-step reply, unwrapping the record so that listeners
 * receive only the stepDesc string that the note's type promises.
 */
using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.CommandGuidingStep))]

namespace Client.Net;

public sealed class CommandGuidingStep : ReplyCommand
{
    public const string GUIDING_STEP_INITED = "GuidingNoti_guiding_step_inited";

    /// <summary>The tutorial's step as the server keeps it.</summary>
    public static readonly Note<string> GuidingStepInited = new(GUIDING_STEP_INITED);

    public override void OnResponse(object? response) => Notify(GuidingStepInited, ((UploadGuideStepRes)response!).stepDesc);
}
