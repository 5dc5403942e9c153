using Client.Core;
using Client.Features.Social;

namespace Client.Features.Modes;

/// <summary>Whether a teammate is already a friend, from the friends' lists.</summary>
public sealed class SocialMazeFriendship : IMazeFriendship
{
    public bool IsFriend(PlayerApp app, long playerId) =>
        app.RetrieveProxy<FriendProxy>()?.IsFirendConnectionHasTypePlayer(playerId, FriendConnectionType.MY_GOOD_FRIEND) ?? false;
}

/// <summary>
/// The operations pop-up on a party member, in the party's context: a leader gets the leader's operations on
/// his members. The card shows what the party knows of the member.
/// </summary>
public sealed class SocialPartyMemberOperations : IPartyMemberOperations
{
    public void Open(PlayerApp app, long playerId, string name)
    {
        var party = app.RetrieveProxy<TeamProxy>();
        TeamPlayerVO? member = null;
        party?.GetTeamInfo().TeamPlayerVODic.TryGetValue(playerId, out member);
        var vo = new SocialPlayerVO { playerId = playerId, playerName = name };
        if (member != null)
        {
            vo.playerLev = member.playerLev;
            vo.jobId = member.jobId;
            vo.characterId = member.CharacterID;
            vo.combat = member.combat;
            vo.vipLev = member.vipLev;
            vo.onLine = member.onLine;
            vo.teamId = member.teamId;
        }
        app.SendNotification(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL, new SocialCommonDetailVO
        {
            SocialCommonType = SocialCommonDetailTypeEnum.TEAM,
            PlayerItemVO = vo,
            OpenerLeadsParty = party?.IsLeader() ?? false,
        });
    }
}

/// <summary>The operations pop-up on an arena opponent, in the context of any other player, with the combat power the offer told.</summary>
public sealed class SocialArenaPlayerOperations : IArenaPlayerOperations
{
    public void Show(PlayerApp app, long playerId, string name, int level, int characterId, int combat) =>
        app.SendNotification(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL, new SocialCommonDetailVO
        {
            SocialCommonType = SocialCommonDetailTypeEnum.OTHER,
            PlayerItemVO = new SocialPlayerVO { playerId = playerId, playerName = name, playerLev = level, characterId = characterId, combat = combat },
        });
}
