/*
 * Builds the panel's root object, fills it from the main role's card, and turns a click on the
 * close button into a notification instead of closing the window itself. GenerateWindowGO has to
 * run before OnRegister, which draws the view into the root made there. Refresh then writes the
 * values into the view's document by part name.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// The user information panel: the head area (portrait, job, name, VIP, combat power), the job's name
/// and the experience bar; its close button closes it.
/// </summary>
public sealed class UserInfoMediator : WindowMediator
{
    public const string WindowPath = "UI/UserInfo/UserInfoPanel";

    private SceneObject? _root;

    public UserInfoView? userInfo { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public UserInfoProxy? userInfoProxy { get; private set; }
    /// <summary>The main role as the panel shows it.</summary>
    public PlayerItemVO? mainRole { get; private set; }
    public CharacterConfigVO? charConfig { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("UserInfoPanel");
        RectTransformUtil.CreateRect(_root);
        RectTransformUtil.ExpandRect(_root);
        return _root;
    }

    protected override void OnRegister()
    {
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        userInfoProxy = App.RetrieveProxy<UserInfoProxy>();
        // A snapshot: a later Refresh shows the same name, VIP level and combat power until the
        // card is built again.
        mainRole = MainRoleCard.Of(App);
        charConfig = ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(mainRole.characterId);
        userInfo = new UserInfoView(_root!);
        // UserInfoModule.Hide receives this notification and closes the window; the view's Destroy
        // drops the handler.
        userInfo.CloseBtn += () => SendNotification(UserInfoNoti.CLOSE_USER_INFO_PANEL);
        Refresh();
    }

    /// <summary>Fills the head area, the job line and the experience bar.</summary>
    public void Refresh()
    {
        // OnRemove clears userInfo, so a Refresh after removal does nothing.
        if (userInfo == null || mainRole == null) return;
        var doc = userInfo.Document;
        doc.SetSprite("HeadIcon", Client.UI.IconSprite.GetChararcterSprite(mainRole.characterId));
        doc.SetSprite("JobIcon", Client.UI.IconSprite.GetJobSprite(mainRole.jobId));
        doc.SetPlainText("Name", mainRole.playerName);
        doc.SetText("Vip", PlayerInfoRules.VipText(mainRole.vipLev));
        doc.SetText("Combat", PlayerInfoRules.Number(mainRole.combat));
        doc.SetText("JobValue", charConfig != null ? L.T(charConfig.NameKey) : "");
        // Without the level table the bar and its text are left as they were.
        if (ConfigManager.GetConfig<LevelUpExpConfigManager>() is { } levels)
        {
            // Level and experience come from the role proxy at each call, not from the card;
            // without a proxy both count as 0.
            var exp = PlayerInfoRules.PanelExp(levels, roleProxy?.Level ?? 0, roleProxy?.Get(PropertyEnum.EXP) ?? 0);
            doc.SetBar("ExpProgress", "ExpProgressFill", exp.Ratio);
            doc.SetText("ExpProgressText", exp.Value);
        }
    }

    protected override void OnRemove()
    {
        userInfo?.Destroy();
        userInfo = null;
    }
}
