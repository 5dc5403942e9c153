using Client.Features.Character;
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.UI;
using Engine;
using Engine.UI;

using Timer = Client.Core.Timer;

namespace Client.Features.MainUI;

/// <summary>The card of a player: what the player information window and the social lists show of one.</summary>
public sealed class PlayerItemVO
{
    public long playerId;
    public int characterId;
    public string playerName = "";
    public string unionName = "";
    public int playerLev;
    public int vipLev;
    public long combat;
    public int jobId;
    /// <summary>The character's icon and job name from its base role record (0 without one).</summary>
    public int iconId;
    public int jobNameKey;
}

/// <summary>The name of a player's guild, as the player information window shows it.</summary>
[Seam(typeof(NoGuildNames), FilledBy = "social")]
public interface IGuildNames
{
    /// <summary>The guild of the core's player, or null without one.</summary>
    string? Of(AppFacade app);
}

/// <summary>Until the guilds are there, no player has a guild.</summary>
public sealed class NoGuildNames : IGuildNames
{
    public string? Of(AppFacade app) => null;
}

/// <summary>The pictures of a player card: the VIP badge by name, the portrait by character, the job icon by job.</summary>
[Seam(typeof(IconCardSprites))]
public interface IPlayerCardSprites
{
    Sprite? Reference(string name);
    Sprite? Character(int characterId);
    Sprite? Job(int jobId);
}

/// <summary>The icon sprites of the UI folder.</summary>
public sealed class IconCardSprites : IPlayerCardSprites
{
    public Sprite? Reference(string name) => IconSprite.GetReferenceSprite(name);
    public Sprite? Character(int characterId) => IconSprite.GetChararcterSprite(characterId);
    public Sprite? Job(int jobId) => IconSprite.GetJobSprite(jobId);
}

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
    public void OnClickSetBtn() => OpenOrTip(PlayerInfoSystems.SYSTEM_CONFIG, () => SendNotification(GameSystemSettingNoti.OPEN_SYSTEM_SETTING_PANEL));

    /// <summary>The guild feature once its system is open; before, a tip naming the level it opens at.</summary>
    public void OnClickCreateGuild() => OpenOrTip(PlayerInfoSystems.FACTION, () => SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, PlayerInformationNoti.GUILD_ICON));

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

/// <summary>The player information window's parts, drawn from its document; the experience texts take turns on one spot.</summary>
public sealed class PlayerInformationView
{
    public PlayerInformationView(SceneObject parent)
    {
        Document = new PanelDocument(parent, PlayerInformationMediator.path, "PlayerInformation", new Dictionary<string, object?>
        {
            ["Title"] = L.T(PlayerInfoTexts.WINDOW_TITLE),
            ["Close"] = L.T(PlayerInfoTexts.CLOSE),
            ["Combat"] = L.T(PlayerInfoTexts.COMBAT),
            ["Guild"] = L.T(PlayerInfoTexts.GUILD),
            ["CreateGuild"] = L.T(PlayerInfoTexts.CREATE_GUILD),
            ["PlayerId"] = L.T(PlayerInfoTexts.PLAYER_ID),
            ["Settings"] = L.T(PlayerInfoTexts.SETTINGS),
            ["ActionPoints"] = L.T(PlayerInfoTexts.ACTION_POINTS),
        });
        if (Document.Find("LevelSlider") is { } slider && Document.TextOf("ExpValue") is { } value && Document.TextOf("ExpPercentage") is { } percentage)
        {
            alternatingGradientTextAlpha = slider.GetComponent<AlternatingGradientTextAlpha>() ?? slider.AddComponent<AlternatingGradientTextAlpha>();
            alternatingGradientTextAlpha.Init(value, percentage);
        }
    }

    public PanelDocument Document { get; }

    public AlternatingGradientTextAlpha? alternatingGradientTextAlpha { get; }

    public void Destroy() => Document.Destroy();
}

/// <summary>
/// The action points of the player information window: the bar and "value/max", and while a point is
/// on its way the countdown to it, counted down once a second.
/// </summary>
public sealed class PlayerInformationActionPointMediator(PanelDocument document) : BaseMediator
{
    public const string CountdownRow = "ActionPoint";
    public const string CountdownText = "RecoverActionPoint";

    private Action? _timer;

    public RoleProxy? roleProxy { get; private set; }
    public ActionPointProxy? actionPointProxy { get; private set; }

    /// <summary>Seconds to the next point as the countdown shows them, or null while it is hidden.</summary>
    public long? SecondsLeft { get; private set; }

    public bool Counting => _timer != null;

    protected override void OnRegister()
    {
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        actionPointProxy = App.RetrieveProxy<ActionPointProxy>();
        RefreshView();
    }

    [ReceiveNoti(PlayerInformationNoti.REFRESH_ACTION_POINT_VIEW)]
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void RefreshView()
    {
        var value = roleProxy?.Get(PropertyEnum.ACTION_POINT) ?? 0;
        var max = actionPointProxy?.FullActionPoint ?? ActionPointProxy.DefaultFull;
        var (ratio, text) = PlayerInfoRules.ActionPoints(value, max);
        document.SetBar("ActionPointSlider", "ActionPointSliderFill", ratio);
        document.SetText("ActionPointSliderText", text);
        if (actionPointProxy?.RecoverSeconds is >= 1 and var seconds)
        {
            SecondsLeft = seconds;
            document.SetActive(CountdownRow, true);
            SetCountdown();
            StopTimer();
            _timer = OnSecond;
            Timer.AddCallback(_timer, 1f, false);
        }
        else HideCountdown();
    }

    /// <summary>Every point is back: the countdown goes.</summary>
    [ReceiveNoti(PlayerInformationNoti.ON_ROLE_ACTION_POINT_FULL)]
    public void OnActionPointValueChange() => HideCountdown();

    /// <summary>A second passed: the countdown shows one second less, never below zero.</summary>
    public void OnSecond()
    {
        if (SecondsLeft is not { } left) return;
        SecondsLeft = Math.Max(0, left - 1);
        SetCountdown();
    }

    private void SetCountdown() => document.SetText(CountdownText, PlayerInfoRules.CountdownText(SecondsLeft ?? 0));

    private void HideCountdown()
    {
        SecondsLeft = null;
        document.SetActive(CountdownRow, false);
        StopTimer();
    }

    private void StopTimer()
    {
        if (_timer != null) Timer.RemoveCallback(_timer);
        _timer = null;
    }

    protected override void OnRemove() => StopTimer();
}

/// <summary>
/// A player card: VIP badge, portrait and job icon, the parts "Vip", "HeadIconMask/HeadIcon" and
/// "Job/JobIcon" of its object. The chat and leaderboard cards build on it.
/// </summary>
public class PlayerItemView : Behaviour
{
    public Image? VipLvImg { get; protected set; }
    public Image? playerIcon { get; protected set; }
    public Image? JobIcon { get; protected set; }

    protected override void Awake() => Create();

    /// <summary>Finds the three images; a card built from another template overrides it.</summary>
    protected virtual void Create()
    {
        VipLvImg = SceneObject.FindChild("Vip")?.GetComponent<Image>();
        playerIcon = SceneObject.FindChild("HeadIconMask/HeadIcon")?.GetComponent<Image>();
        JobIcon = SceneObject.FindChild("Job/JobIcon")?.GetComponent<Image>();
    }

    public void RefreshPlayerItemContent(PlayerItemVO playerVO) => RefreshView(playerVO.vipLev, playerVO.characterId, playerVO.jobId);

    /// <summary>The VIP badge by the level's name; the portrait when the card has one; the job icon when it has one and the job is known.</summary>
    public void RefreshView(int vipLevel, int characterId, int jobId)
    {
        if (VipLvImg == null && playerIcon == null && JobIcon == null) Create();
        var sprites = GameServices.Get<IPlayerCardSprites>();
        if (VipLvImg != null) VipLvImg.Sprite = sprites.Reference(PlayerInfoRules.Number(vipLevel));
        if (playerIcon != null) playerIcon.Sprite = sprites.Character(characterId);
        if (JobIcon != null && jobId > 0) JobIcon.Sprite = sprites.Job(jobId);
    }
}
