using System.Collections.Frozen;
using Protocol.Messages;

namespace Protocol;

/// <summary>
/// One registered opcode: the client command that handles it, the record a client sends on it
/// (<see cref="string"/> for the empty text, null when no client sends it) and the record the server
/// answers or pushes on it (null when the client cannot decode its replies).
/// </summary>
public sealed record ProtocolEntry(short Code, string Command, Type? Request, Type? Reply)
{
    public string Name => OpCode.NameOf(Code);
}

/// <summary>
/// The registered opcodes of the game protocol, declared once: the client's command registry and the
/// local server's request decoder are both built from this table.
/// </summary>
public static class ProtocolTable
{
    public static IReadOnlyList<ProtocolEntry> Entries { get; } =
    [
        new(OpCode.DEBUG_CMD, "CommandDebugCmd", typeof(DebugCmdReq), typeof(DebugCmdRes)),
        new(OpCode.REGISTER, "CommandRegister", typeof(RegisterReq), typeof(RegisterRes)),
        new(OpCode.LOGIN, "CommandLogin", typeof(LoginReq), typeof(LoginRes)),
        new(OpCode.HEART_BEAT_PACKAGE, "CommandHeartBeat", typeof(HeartBeatReq), typeof(HeartBeatRes)),
        new(OpCode.GET_ATTRIBUTES, "CommandGetAttributes", typeof(GetAttributesReq), typeof(GetAttributesRes)),
        new(OpCode.CHANGE_VIEW_TYPE, "CommandChangeViewType", null, typeof(ChangeViewTypeRes)),
        new(OpCode.GET_PLAYER_MESSAGE, "CommandGetPlayerSpecificInfoMessage", typeof(GetPlayerSpecificInfoReq), typeof(GetPlayerSpecificInfoRes)),
        new(OpCode.RECONNECTION, "CommandReconnection", typeof(ReconnectionReq), typeof(ReconnectionRes)),
        new(OpCode.ACCOUNT_LOGIN, "CommandAccountInfo", null, typeof(AccountLoginRes)),
        new(OpCode.DELET_PLAYER, "CommandUserDelete", typeof(DeletePlayerReq), typeof(DeletePlayerRes)),
        new(OpCode.GREET_PLAYER, "CommandCharacterFashionAnimation", typeof(GreetPlayerReq), typeof(GreetPlayerRes)),
        new(OpCode.GET_PLAYER_STATE, "CommandGetPlayerState", typeof(GetPlayerStateReq), typeof(GetPlayerStateRes)),
        new(OpCode.GUIDING_STEP, "CommandGuidingStep", typeof(UploadGuideStepReq), typeof(UploadGuideStepRes)),
        new(OpCode.SYSTEM_SET_CHANGE, "CommandSystemSet", typeof(SystemSetReq), typeof(SystemSetRes)),
        new(OpCode.LOGIN_MISC, "CommandLoginMisc", typeof(LanguageSetReq), typeof(LanguageSetRes)),
        new(OpCode.ACCOUNT_LOGIN_OVERSEA, "CommandAccountInfoOversea", typeof(AccountLoginOverseaReq), typeof(AccountLoginOverseaRes)),
        new(OpCode.NOTIFICATION_MESSAGE, "CommandNotification", typeof(GetNotificationReq), typeof(NotificationRes)),
        new(OpCode.DEBUG_PAYMENT, "CommandDebugPurchase", typeof(DebugPaymentReq), typeof(DebugPaymentRes)),
        new(OpCode.RESULT_ERROR, "CommandResultError", null, typeof(ResultErrorRes)),
    ];

    private static readonly FrozenDictionary<short, ProtocolEntry> ByCode = Entries.ToFrozenDictionary(e => e.Code);

    /// <summary>The entry of an opcode, or null when the opcode is not registered.</summary>
    public static ProtocolEntry? Find(short code) => ByCode.GetValueOrDefault(code);
}
