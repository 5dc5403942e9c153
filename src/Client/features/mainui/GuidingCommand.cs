using Client.Config;

namespace Client.Features.MainUI;

/// <summary>
/// Uploads each recorded step (its text and the done list) and takes the server's copy of the done list
/// back from every reply, whether or not this client asked.
/// </summary>
public sealed class GuidingCommand(GuidingProxy proxy, Func<int, string> guidingName, Action<Protocol.Messages.UploadGuideStepReq> send, Func<string?>? stored = null)
{
    public void OnCommit(GuidingStepInfo info) => send(new Protocol.Messages.UploadGuideStepReq
    {
        step = GuidingUpload.StepText(info.Step, guidingName(info.Step), info.Skipped),
        stepDesc = GuidingProxy.JoinIds(info.FinishedGuidings),
    });

    public void OnStepInited(string? serverList) => proxy.Init(serverList, stored);

    /// <summary>The tutorial's name from the tutorial table; empty for an id without a row.</summary>
    public static Func<int, string> NamesFrom(GuidingConfigManager? table) => id => table?.GetGuidingConfigByID(id)?.GuidingName ?? "";
}
