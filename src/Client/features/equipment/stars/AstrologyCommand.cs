using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The star stones' command: a SEND of an extraction or inlay request becomes its request record, a
/// RECEIVE hands the reply to the proxy. One request of each kind is in flight at a time: a request sent
/// while the previous one of its kind is unanswered is dropped and logged, and a reply or a star refusal
/// of the server ends the wait. A refusal leaves every star as it was.
/// </summary>
public sealed class AstrologyCommand : BaseCommand
{
    /// <summary>The refusals of the star requests.</summary>
    public const int FIRST_ERROR = -5560, LAST_ERROR = -5531;

    /// <summary>A star request the server refused is answered: the next one may go, and nothing else changes.</summary>
    public static void OnRefused(PlayerApp app, Protocol.Messages.ResultErrorRes refusal)
    {
        if (refusal.errorCode is < FIRST_ERROR or > LAST_ERROR) return;
        SetWaiting(app, true, false);
        SetWaiting(app, false, false);
        app.SendNotification(AstrologyNoti.REQUEST_REFUSED);
    }

    private static void SetWaiting(PlayerApp app, bool extract, bool waiting)
    {
        if (app.RetrieveProxy<AstrologyProxy>() is not { } proxy) return;
        if (extract) proxy.Du.ExtractWaiting = waiting;
        else proxy.Du.InlayWaiting = waiting;
    }

    private static bool IsWaiting(PlayerApp app, bool extract) =>
        app.RetrieveProxy<AstrologyProxy>() is { } proxy && (extract ? proxy.Du.ExtractWaiting : proxy.Du.InlayWaiting);

    [ReceiveNoti(AstrologyNoti.EXTRACT_TO_COMMAND, CommDir.RECEIVE)]
    private void Extracted(AstroExtractVO reply)
    {
        if (App is not { } app) return;
        SetWaiting(app, true, false);
        app.RetrieveProxy<AstrologyProxy>()?.OnExcuteExtractCommand(reply);
    }

    [ReceiveNoti(AstrologyNoti.EXTRACT_TO_COMMAND, CommDir.SEND)]
    private void AskExtract(AstrologyExtractData request)
    {
        if (App is not { } app) return;
        if (IsWaiting(app, true))
        {
            Debug.LogError("star extraction " + (int)request.operation + " dropped: the previous request is not answered yet");
            return;
        }
        Debug.Log("send message operation" + (int)request.operation + "param" + request.param);
        if (Send(app, OpCode.ASTRO_EXTRACT, new StarTempBagOperationReq { operation = (int)request.operation, param = request.param })) SetWaiting(app, true, true);
    }

    [ReceiveNoti(AstrologyNoti.LNLAY_TO_COMMAND, CommDir.RECEIVE)]
    private void Inlaid(AstrologyInlayVO reply)
    {
        if (App is not { } app) return;
        SetWaiting(app, false, false);
        app.RetrieveProxy<AstrologyProxy>()?.ExcuteLnlayCommand(reply);
    }

    /// <summary>The inlay the proxy holds goes out; both moves of a star go as one change of place.</summary>
    [ReceiveNoti(AstrologyNoti.LNLAY_TO_COMMAND, CommDir.SEND)]
    private void AskInlay()
    {
        if (App is not { } app || app.RetrieveProxy<AstrologyProxy>() is not { } proxy) return;
        var stored = proxy.AstrologyLnlyInfo;
        if (IsWaiting(app, false))
        {
            Debug.LogError("star inlay " + (int)stored.operation + " dropped: the previous request is not answered yet");
            return;
        }
        var operation = stored.operation is AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS or AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS
            ? AstroLnlayOperateEnum.CHANGE_POS : stored.operation;
        if (Send(app, OpCode.ASTRO_LNLAY, new StarBagOperationReq { operation = (int)operation, param1 = stored.param1, param2 = stored.param2 })) SetWaiting(app, false, true);
    }

    private static bool Send(PlayerApp app, short opcode, object record)
    {
        if (app.Player.Socket?.GetCommand(opcode) is { } command)
        {
            command.AddRequest(record);
            return true;
        }
        Debug.LogError("star request " + opcode + ": no connection");
        return false;
    }
}
