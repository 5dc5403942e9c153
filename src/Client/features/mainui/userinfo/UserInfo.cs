using Client.Features.Character;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Engine;
using Mavrin.Interfaces;

namespace Client.Features.MainUI;

/// <summary>The user information's data unit: it holds nothing of its own.</summary>
public sealed class UserInfoDU : BaseDataUnit
{
}

/// <summary>
/// The system values of the texts from the user information registered last ("username", escaped
/// for markup, and "userlevel"); none while no user information is registered.
/// </summary>
public sealed class UserInfoTexts : ITextSystemValues
{
    public UserInfoProxy? Source { get; set; }

    public bool TryGet(string word, out string? text)
    {
        text = (Source, word) switch
        {
            // The texts around the name may hold markup; the name the player wrote never does.
            ({ } s, "username") => PlayerText.Plain(s.GetUserName()),
            ({ } s, "userlevel") => s.GetUserLevelString(),
            _ => null,
        };
        return text != null;
    }
}

/// <summary>The card of the main role that the panels show, from the login's record and the role's properties.</summary>
public static class MainRoleCard
{
    public static PlayerItemVO Of(AppFacade app, string? guildName = null)
    {
        var login = app.RetrieveProxy<UserLoginProxy>();
        var role = app.RetrieveProxy<RoleProxy>();
        var characterId = login?.GetCharacterID() ?? 0;
        var row = ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(characterId);
        return new PlayerItemVO
        {
            playerId = login?.GetMainRoleID() ?? 0,
            characterId = characterId,
            playerName = login?.NickName ?? "",
            unionName = guildName ?? "",
            playerLev = role?.Level ?? 0,
            vipLev = (int)(role?.Get(PropertyEnum.VIP_LEVEL) ?? 0),
            combat = role?.Get(PropertyEnum.COMBAT_POWER) ?? 0,
            jobId = row?.JobID ?? 0,
            iconId = row?.IconID ?? 0,
            jobNameKey = row?.NameKey ?? 0,
        };
    }
}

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
        mainRole = MainRoleCard.Of(App);
        charConfig = ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(mainRole.characterId);
        userInfo = new UserInfoView(_root!);
        userInfo.CloseBtn += () => SendNotification(UserInfoNoti.CLOSE_USER_INFO_PANEL);
        Refresh();
    }

    /// <summary>Fills the head area, the job line and the experience bar.</summary>
    public void Refresh()
    {
        if (userInfo == null || mainRole == null) return;
        var doc = userInfo.Document;
        doc.SetSprite("HeadIcon", Client.UI.IconSprite.GetChararcterSprite(mainRole.characterId));
        doc.SetSprite("JobIcon", Client.UI.IconSprite.GetJobSprite(mainRole.jobId));
        doc.SetPlainText("Name", mainRole.playerName);
        doc.SetText("Vip", PlayerInfoRules.VipText(mainRole.vipLev));
        doc.SetText("Combat", PlayerInfoRules.Number(mainRole.combat));
        doc.SetText("JobValue", charConfig != null ? L.T(charConfig.NameKey) : "");
        if (ConfigManager.GetConfig<LevelUpExpConfigManager>() is { } levels)
        {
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

/// <summary>The user information panel's parts, drawn from its document.</summary>
public sealed class UserInfoView
{
    public UserInfoView(SceneObject parent)
    {
        Document = new PanelDocument(parent, UserInfoMediator.WindowPath, "UserInfo", new Dictionary<string, object?>
        {
            ["Title"] = L.T(PlayerInfoTexts.PANEL_TITLE),
            ["Close"] = L.T(PlayerInfoTexts.CLOSE),
            ["Job"] = L.T(PlayerInfoTexts.JOB),
            ["Party"] = L.T(PlayerInfoTexts.PARTY),
            ["NoParty"] = L.T(PlayerInfoTexts.NO_PARTY),
            ["Experience"] = L.T(PlayerInfoTexts.EXPERIENCE),
            ["ActionPoints"] = L.T(PlayerInfoTexts.ACTION_POINTS),
        });
        Document.On("Close", () => CloseBtn?.Invoke());
    }

    public PanelDocument Document { get; }

    public SceneObject go => Document.GO;

    /// <summary>The close button's listeners.</summary>
    public event Action? CloseBtn;

    public void Destroy()
    {
        CloseBtn = null;
        Document.Destroy();
    }
}
