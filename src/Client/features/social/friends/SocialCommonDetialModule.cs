/*
 * Shows the operations pop-up and routes its buttons. A host window hands over a finished target,
 * while a bare player id first goes through a details request and opens the pop-up when the
 * matching answer arrives. Both ways end in one method that stores the target in the shared proxy,
 * works out the buttons and renders the view. A tap reads the target back from the proxy, runs the
 * operation here or forwards it to the command class, and then sends the notification that closes
 * the pop-up.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;

[assembly: GameModule("SocialCommonDetialModule", typeof(Client.Features.Social.SocialCommonDetialModule))]

namespace Client.Features.Social;

/// <summary>
/// The operations pop-up on another player: his card (name, level, guild, combat power) above one button per
/// operation of the context, on a dimmed background whose tap dismisses it; every button dismisses it too. Opened by
/// a host window with a target, or by player id (a chat line, a head in the world), when the player's details are in.
/// Names and guild names are plain text.
/// </summary>
[RequireProxy(typeof(SocialCommonDetailProxy), true)]
[RequireCommand(typeof(SocialCommonDetialCommand), false)]
public sealed class SocialCommonDetialModule : BaseModule
{
    public const string TemplatePath = "UI/UIXML/Social/socialdetail.template";

    /// <summary>
    /// Non-null exactly while the pop-up exists, which is what IsShown reports; it is created on
    /// the first showing and destroyed on closing.
    /// </summary>
    private SceneObject? _root;
    private SocialDocument? _view;
    /// <summary>
    /// Id of the player whose details are awaited, or 0 for nobody. A newer request overwrites it,
    /// so only the last player asked for opens the pop-up.
    /// </summary>
    private long _waitingFor;

    public SocialCommonDetailProxy? socialCommonDetialProxy { get; private set; }

    /// <summary>The buttons shown now, in their order (empty while hidden).</summary>
    public IReadOnlyList<SocialOperaTypeEnum> Buttons { get; private set; } = [];
    public bool IsShown => _root != null;
    public SocialDocument? View => _view;
    public string? LastTip { get; private set; }

    /// <summary>
    /// Cached once here; showing and tapping both return early while it is null.
    /// </summary>
    protected override void OnLoad() => socialCommonDetialProxy = App!.RetrieveProxy<SocialCommonDetailProxy>();

    protected override void OnUnload() => CloseSocialCommonMediator();

    /// <summary>Asks for a player's details and shows the pop-up on him once they are in.</summary>
    [ReceiveNoti(SocialCommonDetialNoti.CREATE_SOCIAL_COMMON_PANEL)]
    public void CreateSocialCommonMediator(long playerId)
    {
        // Ids of 0 or below are refused because 0 in the waiting field means that nobody is
        // awaited. The player's own id never opens the pop-up by this route.
        if (playerId <= 0 || playerId == Me) return;
        _waitingFor = playerId;
        Client.World.WorldNoti.OtherRoleMessage.Request(App, playerId);
    }

    /// <summary>The inspected player's details arrived: the pop-up on him, when they are the ones asked for.</summary>
    [ReceiveNoti(OtherRoleNoti.REFRESH_VIEW)]
    public void OnDetails()
    {
        // The details notification carries no id, so the answer is checked against the awaited
        // one. Details of somebody else leave the wait in place.
        if (_waitingFor == 0 || App?.RetrieveProxy<OtherRoleProxy>()?.PlayerVO is not { } details || details.PlayerID != _waitingFor) return;
        // Cleared before showing, so a later refresh of the same player's details does not open
        // the pop-up again.
        _waitingFor = 0;
        RefreshView(details);
    }

    /// <summary>
    /// Only the player part is filled in from the details; the context type and the party-leader
    /// flag keep their default values, whereas a host window supplies its own.
    /// </summary>
    [ReceiveNoti(SocialCommonDetialNoti.REFRESH_SOCIAL_COMMON_DETAIL_PANEL)]
    public void RefreshView(PlayerSpecVO details) =>
        SetCommmandDetialData(new SocialCommonDetailVO { PlayerItemVO = SocialPlayerVO.GetSocialPalyerVO(details) });

    [ReceiveNoti(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL)]
    public void OpenSocialConnectionPanel(SocialCommonDetailVO data) => SetCommmandDetialData(data);

    /// <summary>
    /// Falls back to 0 when the app is not a PlayerApp, which matches no valid player id.
    /// </summary>
    private long Me => (App as PlayerApp)?.Player.PlayerID ?? 0;

    /// <summary>The buttons for a showing: the context's operations with the guild rule and the swaps.</summary>
    public List<SocialOperaTypeEnum> ButtonsFor(SocialCommonDetailVO data)
    {
        var app = App!;
        var guild = GameServices.Get<IGuildStanding>();
        var friends = app.RetrieveProxy<FriendProxy>();
        var target = data.PlayerItemVO;
        // The party-leader flag is taken from the opener, while guild ranks are looked up: id 0 is
        // passed for the player's own rank and the target's id for his.
        var standing = new SocialOperations.Standing(
            TeamLeader: data.OpenerLeadsParty,
            GuildLeader: guild.IsLeader(app, 0), GuildSubLeader: guild.IsSubLeader(app, 0),
            TargetIsGuildLeader: guild.IsLeader(app, target.playerId), TargetIsGuildSubLeader: guild.IsSubLeader(app, target.playerId),
            TargetIsSelf: target.playerId == Me);
        // The context and the standing give the base list, which is then adjusted by the two guild
        // ids and by whether the target is a friend or blocked. Without a friend proxy he counts
        // as neither.
        return SocialOperations.Buttons(SocialOperations.Of(data.SocialCommonType, standing), target.factionID, guild.OwnGuildId(app),
            friends?.IsFirendConnectionHasTypePlayer(target.playerId, FriendConnectionType.MY_GOOD_FRIEND) ?? false,
            friends?.IsFirendConnectionHasTypePlayer(target.playerId, FriendConnectionType.BLACK_LIST) ?? false);
    }

    /// <summary>Shows the pop-up on a target.</summary>
    public void SetCommmandDetialData(SocialCommonDetailVO data)
    {
        if (App == null || socialCommonDetialProxy == null) return;
        // Stored before anything is drawn, because the taps and the command class read the target
        // from the proxy and not from the view.
        socialCommonDetialProxy.SocialDetialPlayerVO = data;
        // Must precede the render below, which takes both the height and the button entries from
        // this list.
        Buttons = ButtonsFor(data);
        // A showing over an open pop-up keeps the root and view and only renders again, so the tap
        // handlers are registered once per opening. They still act on the new target, since they
        // look it up at tap time.
        if (_root == null)
        {
            if (UIRoot.Instance?.GetLayer(UILayerEnum.DIALOG) is not { } layer) return;
            _root = RectTransformUtil.CreateRectChild(layer, "SocialCommonDetailContainer");
            RectTransformUtil.ExpandRect(_root);
            _view = new SocialDocument(_root, TemplatePath);
            _view.OnClick("SocialDetailBackground", _ => OnClick());
            // The template hands back the operation's enum name that the render wrote as "Op";
            // text that does not parse is ignored.
            _view.OnClick("SocialOpera", op => { if (Enum.TryParse<SocialOperaTypeEnum>(op, out var o)) OnClickBtn(o); });
        }
        var target = data.PlayerItemVO;
        // The height grows by 58 for each button on a base of 200, so three buttons give 374. A
        // VIP level of 3 reads "V3" and a level of 0 gives an empty text. Every operation in the
        // list needs an entry in the label table.
        _view!.Render(new Dictionary<string, object?>
        {
            ["Name"] = target.playerName,
            ["Level"] = L.T(FriendTexts.LEVEL) + target.playerLev.ToString(CultureInfo.InvariantCulture),
            ["Guild"] = L.T(FriendTexts.GUILD) + (string.IsNullOrEmpty(target.factionName) ? L.T(FriendTexts.NO_GUILD) : PlayerText.Plain(target.factionName)),
            ["Combat"] = L.T(FriendTexts.COMBAT) + target.combat.ToString(CultureInfo.InvariantCulture),
            ["Vip"] = target.vipLev > 0 ? "V" + target.vipLev.ToString(CultureInfo.InvariantCulture) : "",
            ["VipBadge"] = FriendMediator.VipIcon(target.vipLev),
            ["Color"] = FriendMediator.JobColor(target.jobId),
            ["Job"] = FriendMediator.JobIcon(target.jobId),
            ["Head"] = FriendMediator.HeadIcon(target.characterId),
            ["Height"] = 200 + Buttons.Count * 58,
            ["Buttons"] = Buttons.Select(b => new Dictionary<string, object?> { ["Op"] = b.ToString(), ["Label"] = L.T(SocialOperations.Labels[b]) }).ToList(),
        });
    }

    /// <summary>One button: its operation on the current target, then every pop-up is dismissed.</summary>
    public void OnClickBtn(SocialOperaTypeEnum op)
    {
        if (App is not { } app || socialCommonDetialProxy?.SocialDetialPlayerVO?.PlayerItemVO is not { } target) return;
        switch (op)
        {
            case SocialOperaTypeEnum.LOOK_PLAYER_MESSAGE:
                OtherRoleNoti.RegisterOtherRoleMediator.Send(App, target.playerId);
                break;
            case SocialOperaTypeEnum.PRIVATE_CHAT:
                SendNotification(FriendNoti.SOCIAL_PLAYER_CHAT, target);
                break;
            case SocialOperaTypeEnum.MAKE_TEAM:
                PartyLinkNoti.SendTeamInvite.Send(App, socialCommonDetialProxy.SocialDetialPlayerVO);
                break;
            case SocialOperaTypeEnum.APPLAY_ADD_FACTION:
                Say(L.T(FriendTexts.GUILD_APPLIED));
                GameServices.Get<IGuildStanding>().ApplyTo(app, target.factionID);
                break;
            // Applies only to somebody who is already a friend, and just shows a tip. For anyone
            // else the guard fails and the operation falls to the default case, which sends the
            // application.
            case SocialOperaTypeEnum.ADD_FRIEND when app.RetrieveProxy<FriendProxy>()?.IsFirendConnectionHasTypePlayer(target.playerId, FriendConnectionType.MY_GOOD_FRIEND) == true:
                Say(L.T(FriendTexts.ALREADY_FRIEND));
                break;
            case SocialOperaTypeEnum.KICK_TEAM:
                PartyLinkNoti.KickoffTeamMumber.Request(App, target.playerId);
                break;
            case SocialOperaTypeEnum.CHANGE_LEADER:
                PartyLinkNoti.ChangeTeamLeader.Request(App, target.playerId);
                break;
            case SocialOperaTypeEnum.KICK_GUILD:
                GuildNoti.KickoffMumber.Request(App, target.playerId);
                break;
            // The three rank changes share one request and differ in its last argument, which does
            // not follow the order of rank: 1 for leader, 3 for sub-leader, 2 for member.
            case SocialOperaTypeEnum.UP_TO_GUILD_LEADER:
                GuildNoti.ChangeJob.Request(App, target.playerId, 1);
                break;
            case SocialOperaTypeEnum.UP_TO_GUILD_SUBLEADER:
                GuildNoti.ChangeJob.Request(App, target.playerId, 3);
                break;
            case SocialOperaTypeEnum.CHANGE_TO_GUILD_MUMBER:
                GuildNoti.ChangeJob.Request(App, target.playerId, 2);
                break;
            // Deleting, blocking, unblocking and a new friend application end up here. The command
            // class receives the operation alone and takes the target from the proxy.
            default:
                SocialCommonDetialNoti.SocialCommonOperaType.Send(App, op, CommDirs.Send);
                break;
        }
        // This module listens to the same notification, so sending it is what closes the pop-up
        // after the operation.
        SendNotification(SocialCommonDetialNoti.ONCLICK_SOCIAL_TYPE_BTN);
    }

    private void Say(string text)
    {
        LastTip = text;
        Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }

    /// <summary>Dismisses the pop-up (a tap on the background or any button).</summary>
    [ReceiveNoti(SocialCommonDetialNoti.ONCLICK_SOCIAL_TYPE_BTN)]
    [ReceiveNoti(SocialCommonDetialNoti.CLOSE_SOCIAL_COMMON_PANEL)]
    public void OnClick() => CloseSocialCommonMediator();

    /// <summary>
    /// Can be called with nothing shown, as unloading may do. Clearing the root makes the next
    /// showing build a new view; the stored target stays in the proxy.
    /// </summary>
    public void CloseSocialCommonMediator()
    {
        _view?.Dispose();
        _view = null;
        _root?.Destroy();
        _root = null;
        Buttons = [];
    }
}
