using System.Globalization;
using Client.Net;
using Client.Services;
using Engine;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.REGISTER, typeof(Client.Features.Login.CommandRegister))]

namespace Client.Features.Login;

/// <summary>
/// A new character on the account: its user id is stored before the feature hears of it, and the
/// registration beacon goes out once the feature has.
/// </summary>
public sealed class CommandRegister : ReplyCommand
{
    public const string USER_REGISTER = UserRegisterNoti.USER_REGISTER;
    public const string UserUUIDKey = "userUUID";

    public override void OnResponse(object? response)
    {
        var reply = (RegisterRes)response!;
        EngineLog.Log("MessageRegisterRequest: " + reply.userId.ToString(CultureInfo.InvariantCulture));
        Prefs.SetString(UserUUIDKey, reply.userId.ToString(CultureInfo.InvariantCulture));
        Prefs.SaveSoon();
        Notify(UserRegisterNoti.Register, reply);
        Knock.knock(Knock.Step.register, Knock.StepState.ok);
    }
}
