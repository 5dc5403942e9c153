using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Login;
using Client.UI;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// The player information window: name, job, level with its experience bar, combat power, guild,
/// player id and VIP level, the action points with the time to the next point, and the buttons to
/// the settings window and to guild creation. The main interface's module opens and closes it.
/// </summary>
public sealed class PlayerInformationMediator : WindowMediator
{
    public const string path = "UI/MainUI/PlayerInfomationPanel";
    public const float TipSeconds = 5f;

    /// <summary>The role level the system-open rules are asked at; the main role's by default.</summary>
    private int RoleLevel => roleProxy?.Level ?? 0;

    public SceneObject? MainGO { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public MainUIProxy? mainUIProxy { get; private set; }
    public PlayerInformationView? playerInfoView { get; private set; }
    public PlayerInformationActionPointMediator? playerInformationActionPointMediator { get; private set; }
    /// <summary>The card last shown.</summary>
    public PlayerItemVO? Card { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SceneObject.CreateDetached("PlayerInfomationPanel");
        RectTransformUtil.CreateRect(MainGO);
        RectTransformUtil.ExpandRect(MainGO);
        return MainGO;
    }

    protected override void OnRegister()
    {
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        mainUIProxy = App.RetrieveProxy<MainUIProxy>();
        playerInfoView ??= new PlayerInformationView(MainGO!);
        if (playerInformationActionPointMediator == null)
        {
            playerInformationActionPointMediator = new PlayerInformationActionPointMediator(playerInfoView.Document);
            Module?.RegisterMediator(playerInformationActionPointMediator);
        }
        playerInfoView.Document.On("Close", OnClickClose);
        playerInfoView.Document.On("Settings", OnClickSetBtn);
        playerInfoView.Document.On("CreateGuild", OnClickCreateGuild);
        RefreshView();
    }

    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void RefreshView()
    {
        RefreshPlayerContent();
        RefreshGuild();
        RefreshExp();
    }

    /// <summary>Name, level, portrait, job icon, combat power, VIP and player id from the main role's card.</summary>
    public void RefreshPlayerContent()
    {
        if (playerInfoView == null) return;
        Card = MainRoleCard.Of(App!, GameServices.Get<IGuildNames>().Of(App!));
        var doc = playerInfoView.Document;
        doc.SetPlainText("PlayerName", Card.playerName);
        doc.SetText("Level", PlayerInfoRules.LevelText(Card.playerLev));
        doc.SetSprite("HeadIcon", IconSprite.GetChararcterSprite(Card.characterId));
        doc.SetSprite("Job", IconSprite.GetJobSprite(Card.jobId));
        doc.SetText("CombatValue", PlayerInfoRules.Number(Card.combat));
        doc.SetSprite("VIP", IconSprite.GetReferenceSprite(PlayerInfoRules.Number(Card.vipLev)));
        doc.SetText("VIPText", PlayerInfoRules.VipText(Card.vipLev));
        doc.SetText("ID", PlayerInfoRules.Number(Card.playerId));
    }

    /// <summary>The guild line: the guild's name, or the no-guild text.</summary>
    [ReceiveNoti(PlayerInformationNoti.GUILD_RECEIVE_CREATE_GUILD)]
    public void RefreshGuild() => playerInfoView?.Document.SetPlainText("UnionValue", PlayerInfoRules.GuildText(GameServices.Get<IGuildNames>().Of(App!)));

    /// <summary>The experience bar with its two alternating texts.</summary>
    public void RefreshExp()
    {
        if (playerInfoView == null || ConfigManager.GetConfig<LevelUpExpConfigManager>() is not { } levels) return;
        var line = PlayerInfoRules.WindowExp(levels, RoleLevel, roleProxy?.Get(PropertyEnum.EXP) ?? 0);
        var doc = playerInfoView.Document;
        doc.SetBar("LevelSlider", "LevelSliderFill", line.Ratio);
        doc.SetText("ExpValue", line.Value);
        doc.SetText("ExpPercentage", line.Percentage);
    }

    private void OnClickClose() => SendNotification(MainUINoti.CLOSE_PLAYER_MESSAGE_PANEL);

    /// <summary>The settings window once its system is open; before, a tip naming the level it opens at.</summary>
    public void OnClickSetBtn() => OpenOrTip(PlayerInfoSystems.SYSTEM_CONFIG, () => GameSystemSettingNoti.OpenPanel.Send(App));

    /// <summary>The guild feature once its system is open; before, a tip naming the level it opens at.</summary>
    public void OnClickCreateGuild() => OpenOrTip(PlayerInfoSystems.FACTION, () => IconNoti.Click.Send(App, PlayerInformationNoti.GUILD_ICON));

    private void OpenOrTip(int system, Action open)
    {
        var opens = ConfigManager.GetConfig<SystemOpenConfigManager>();
        if (opens != null && opens.IsSystemOpenedAtLevel(system, RoleLevel))
        {
            open();
            return;
        }
        // A system without a row opens at no level: its tip names none rather than a made-up one.
        var level = opens != null && opens.IsSystemOpenedAtLevel(system, int.MaxValue) ? opens.GetSystemOpenConfigVO(system).Level : 0;
        Tip.Show(L.T(PlayerInfoTexts.SYSTEM_OPENS_AT_LEVEL, level), TipSeconds);
    }

    protected override void OnRemove()
    {
        if (playerInformationActionPointMediator != null) Module?.RemoveMediator(playerInformationActionPointMediator);
        playerInformationActionPointMediator = null;
        playerInfoView?.Destroy();
        playerInfoView = null;
    }
}
