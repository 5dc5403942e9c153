using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Session;

namespace Client.Features.MainUI;

/// <summary>
/// Serves the logged-in player's name and the main role's level to every localised text, as the
/// system values "username" and "userlevel".
/// </summary>
[RequireDU(typeof(UserInfoDU))]
public sealed class UserInfoProxy : BaseProxy
{
    public UserLoginProxy? userLoginProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }

    public override void OnRegister()
    {
        base.OnRegister();
        userLoginProxy = App!.RetrieveProxy<UserLoginProxy>();
        roleProxy = App.RetrieveProxy<RoleProxy>();
        if (GameServices.Get<ITextSystemValues>() is UserInfoTexts texts) texts.Source = this;
    }

    public override void OnRemove()
    {
        // A later player's texts must not read this one's name: the source goes with the proxy.
        if (GameServices.Get<ITextSystemValues>() is UserInfoTexts texts && ReferenceEquals(texts.Source, this)) texts.Source = null;
        base.OnRemove();
    }

    /// <summary>The logged-in nickname.</summary>
    public string GetUserName() => userLoginProxy?.NickName ?? "";

    public int GetUserLevel() => roleProxy?.Level ?? 0;

    /// <summary>The main role's level in decimal.</summary>
    public string GetUserLevelString() => PlayerInfoRules.Number(GetUserLevel());

    [ReceiveNoti(UserInfoNoti.UPDATE_USER_INFO)]
    public void ReceiveUserInfo()
    {
    }
}
