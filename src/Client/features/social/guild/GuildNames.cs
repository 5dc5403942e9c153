using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Social;

/// <summary>The player's guild as the player information window shows it: the own guild's name, or none.</summary>
public sealed class GuildNames : IGuildNames
{
    public string? Of(AppFacade app) => app.RetrieveProxy<GuildProxy>()?.GetGuildInfo() is { GuildId: not 0 } g ? g.GuildName : null;
}
