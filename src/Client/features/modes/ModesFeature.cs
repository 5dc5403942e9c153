using Client.Core;
using Client.Features.Explore;
using Client.Features.Quests;
using Client.UI;

[assembly: GameFeature("modes", typeof(Client.Features.Modes.ModesFeature))]
[assembly: GameModule("BabelModule", typeof(Client.Features.Modes.BabelModule))]
[assembly: GameModule("PushFigureInstanceModule", typeof(Client.Features.Modes.PushFigureInstanceModule))]

namespace Client.Features.Modes;

/// <summary>The modes feature's part of a composed game: the tower and the chapter campaign, and the seams it serves.</summary>
public sealed class ModesFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        // The arena: its window from the dock, its rank at a battle's end and its row of the daily-play hub.
        services.DeclareWindow(ModeWindows.ARENA, new ArenaIconWindow());
        services.Register<Client.Features.BattleUI.IArenaRanks>(new ArenaRanks());
        services.DeclareDailyPlayMode(DailyPlayModes.ARENA, new ArenaDailyPlay());
        services.DeclareWindow(ModeWindows.PARTY, new PartyIconWindow());
        services.Register<Client.World.IParty>(new PartyMembers());
        services.Register<Client.Features.MainUI.IPartyWindow>(new PartyPanel());
        services.Register<Client.Features.Social.IChatPartyMembership>(new PartyChatMembership());
        // The social feature's lists and its operations pop-up, as the party, the maze and the arena show players.
        services.Register<IMazeFriendship>(new SocialMazeFriendship());
        services.Register<IPartyMemberOperations>(new SocialPartyMemberOperations());
        services.Register<IArenaPlayerOperations>(new SocialArenaPlayerOperations());
        services.DeclareDailyPlayMode(DailyPlayModes.MAZES, new MazeDailyPlay());
        services.DeclareWindow(BabelModule.BABEL_ICON_NAME, new BabelIconWindow());
        services.DeclareDailyPlayMode(DailyPlayModes.TOWER, new TowerDailyPlay());
        services.DeclareDailyPlayMode(DailyPlayModes.CHAPTERS, new ChapterDailyPlay());
        services.Register<IModeReturn>(new GameReloadMediator());
    }
}

/// <summary>The system names of the game modes' windows and the text ids of their names.</summary>
public static class ModeWindows
{
    /// <summary>The arena window (the dock's "Arena" icon).</summary>
    public const string ARENA = "Arena";
    /// <summary>The party window ("icon_click_icon" typed "Team": the side panel's members and its add-member entry).</summary>
    public const string PARTY = "Team";

    public const int ARENA_NAME = 111644, PARTY_NAME = 110167;
}
