using Client.Core;
using Client.UI;

[assembly: GameFeature("modes", typeof(Client.Features.Modes.ModesFeature))]

namespace Client.Features.Modes;

/// <summary>The modes feature's part of a composed game: the seams it serves.</summary>
public sealed class ModesFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        // The arena and the party windows are not built yet: the clicks that lead to them get a tip naming them.
        services.DeclareWindow(ModeWindows.ARENA, new WindowNotOpenYet(ModeWindows.ARENA_NAME));
        services.DeclareWindow(ModeWindows.PARTY, new WindowNotOpenYet(ModeWindows.PARTY_NAME));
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
