using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>What a candidate row offers: to invite the player, or to accept the player's invitation.</summary>
public enum TeamMumberEnum
{
    INVITE = 0,
    APPLYINVITE = 1,
}

/// <summary>
/// One candidate row of the party window's panels: name, level, VIP level, combat power, job and portrait, and a
/// button that invites the player (while not invited yet) or accepts the player's invitation. The row raises its
/// button on the player's event bus; the panel that shows it decides what is sent.
/// </summary>
public sealed class MumberInfoView
{
    public const string SEND_INVITE_TO_TEAM = "team_send_invite_to_team";
    public const string SEND_CONFIRM_INVITE_TO_TEAM = "team_send_confirm_invite_to_team";

    /// <summary>The button's labels: invite, invited, in a party, offline, accept.</summary>
    public const int INVITE = 350035, INVITED = 350036, IN_PARTY = 350037, OFFLINE = 350038, ACCEPT = 350049;

    public TeamPlayerVO socialPlayer = new();
    public TeamMumberEnum mumberTypeEnum;

    public string Name { get; private set; } = "";
    public string Level { get; private set; } = "";
    public string VipLevel { get; private set; } = "";
    public string BattleValue { get; private set; } = "";
    public string Job { get; private set; } = "";
    public string HeadIcon { get; private set; } = "";
    public string buttonText { get; private set; } = "";

    /// <summary>The button's image is grey (it stays clickable, and does nothing while grey in invite mode).</summary>
    public bool ButtonGrey { get; private set; }

    /// <summary>The labels and the button from the record shown (the name as the player wrote it, drawn as plain text).</summary>
    public void RefreshState()
    {
        Name = socialPlayer.playerName;
        Level = L.T(TeamTexts.LEVEL) + Dec(socialPlayer.playerLev);
        VipLevel = "V " + Dec(socialPlayer.vipLev);
        BattleValue = Dec(socialPlayer.combat);
        Job = UI.IconSprite.JobPath(socialPlayer.jobId);
        HeadIcon = UI.IconSprite.JobHeadPath(socialPlayer.jobId);
        RefreshButtonState();
    }

    private void RefreshButtonState()
    {
        if (mumberTypeEnum == TeamMumberEnum.APPLYINVITE)
        {
            buttonText = L.T(ACCEPT);
            return;
        }
        if (mumberTypeEnum != TeamMumberEnum.INVITE) return;
        ButtonGrey = true;
        switch (socialPlayer.InviteState)
        {
            case 0:
                ButtonGrey = false;
                buttonText = L.T(INVITE);
                break;
            case 1 or 4: buttonText = L.T(INVITED); break;
            case 2: buttonText = L.T(IN_PARTY); break;
            case 3: buttonText = L.T(OFFLINE); break;
        }
    }

    /// <summary>The button: an invitation while the player is not invited yet, an acceptance in accept mode.</summary>
    public void OnInviteButtonClick()
    {
        switch (mumberTypeEnum)
        {
            case TeamMumberEnum.INVITE when socialPlayer.InviteState == 0:
                EventCenter.Current.DispatchEvent(SEND_INVITE_TO_TEAM, null, socialPlayer.RemoteID);
                break;
            case TeamMumberEnum.APPLYINVITE:
                EventCenter.Current.DispatchEvent(SEND_CONFIRM_INVITE_TO_TEAM, socialPlayer.RemoteID, socialPlayer.TeamId);
                break;
        }
    }

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
