using Client.Config;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older recommended-party card's rules: the area is the name of the campaign row the party targets, the heads
/// are the members' characters in the party's order filled up to four with the add sign, and the apply button is
/// greyed and off once the party was applied to.
/// </summary>
public static class OlderPartyRules
{
    public const int Slots = 4;

    /// <summary>The shared sprite of an empty head, kept as its data name.</summary>
    [IconPicture(Cell = PictureCell.Shared)] public const string PlusSprite = "按钮图标-加号大";

    public const string SEND_APPLY_JOIN_TEAM = "team_send_apply_join_team";

    /// <summary>A head: a member's character id, or the add sign (0).</summary>
    public sealed record Head(long Member, int CharacterID, string Name)
    {
        public bool Plus => Member == 0;
    }

    public sealed record Card(long TeamId, string Area, IReadOnlyList<Head> Heads, bool IsCanApply, string RequestText);

    public static Card RefreshState(TeamInfo team)
    {
        var campaign = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(team.TargetId);
        var heads = team.TeamPlayerVODic.Values.Select(m => new Head(m.RemoteID, m.CharacterID, m.playerName)).ToList();
        if (team.TeamPlayerVODic.Count <= Slots - 1)
            while (heads.Count < Slots) heads.Add(new Head(0, 0, ""));
        var canApply = team.ApplyState != 1;
        return new Card(team.TeamId, campaign == null ? "" : L.T(campaign.NameKey), heads, canApply, L.T(canApply ? OlderTexts.APPLY : OlderTexts.APPLIED));
    }
}
