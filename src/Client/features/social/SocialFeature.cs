/*
 * Plugs the social code into the composed game: the assembly attributes name the feature class and
 * the social and chat modules, and Register supplies the guild-name service and declares the guild
 * icon window under its name.
 */
using Client.Core;
using Client.UI;

[assembly: GameFeature("social", typeof(Client.Features.Social.SocialFeature))]
[assembly: GameModule("SocialModule", typeof(Client.Features.Social.SocialModule))]
[assembly: GameModule("ChatModule", typeof(Client.Features.Social.ChatModule))]

namespace Client.Features.Social;

/// <summary>The social feature's part of a composed game: the seams it serves.</summary>
public sealed class SocialFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.Features.MainUI.IGuildNames>(new GuildNames());
        services.DeclareWindow(GuildRules.GUILD_ICON_NAME, new GuildIconWindow());
    }
}
