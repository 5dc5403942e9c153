using Client.Core;
using Client.UI;

namespace Client.Features.Social;

/// <summary>The guild icon's window: the module answers the icon's click itself (a toggle or the trip to the guild area).</summary>
public sealed class GuildIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) { }
}

/// <summary>The player's guild and its leaders as other features ask for them; id 0 means the player.</summary>
public sealed class GuildMembership
{
    public static GuildProxy? Of(AppFacade app) => app.RetrieveProxy<GuildProxy>();

    public static long GuildId(AppFacade app) => Of(app)?.GetGuildInfo().GuildId ?? 0;

    public static bool IsLeader(AppFacade app, long id) => Of(app)?.IsLeader(id) ?? false;

    public static bool IsSubLeader(AppFacade app, long id) => Of(app)?.IsSubLeader(id) ?? false;

    /// <summary>Applies to a guild by its id.</summary>
    public static void Apply(AppFacade app, long guildId) => Of(app)?.ApplyToGuild(guildId);
}

/// <summary>The player's guild standing for the operations on other players, read from the guild proxy.</summary>
public sealed class GuildStanding : IGuildStanding
{
    public long OwnGuildId(AppFacade app) => GuildMembership.GuildId(app);
    public bool IsLeader(AppFacade app, long playerId) => GuildMembership.IsLeader(app, playerId);
    public bool IsSubLeader(AppFacade app, long playerId) => GuildMembership.IsSubLeader(app, playerId);
    public void ApplyTo(AppFacade app, long guildId) => GuildMembership.Apply(app, guildId);
}
