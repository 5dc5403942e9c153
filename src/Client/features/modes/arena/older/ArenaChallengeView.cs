namespace Client.Features.Modes.Older;

/// <summary>The older arena challenge tab's view: the text id of its title, as the live window's challenge tab.</summary>
public sealed class ArenaChallengeView
{
    public const string viewPanelName = "230013";
}

/// <summary>An opponent row of the older challenge panel: the player's rank, name (plain text), level and power.</summary>
public sealed record ArenaCompeterRow(long PlayerId, string Rank, string Name, string Level, string Combat);
