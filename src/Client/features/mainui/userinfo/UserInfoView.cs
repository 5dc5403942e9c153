using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Session;
using Client.UI;
using Engine;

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
