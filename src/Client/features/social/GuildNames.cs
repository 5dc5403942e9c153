using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Social;

/// <summary>
/// The player's guild as the player information window shows it. The guild the player belongs to is
/// not kept yet (no module holds the guild replies), so no player has one.
/// </summary>
public sealed class GuildNames : IGuildNames
{
    public string? Of(AppFacade app) => null;
}
