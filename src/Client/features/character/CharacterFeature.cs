using Client.Core;
using Client.UI;

[assembly: GameFeature("character", typeof(Client.Features.Character.CharacterFeature))]
[assembly: GameModule("BagModule", typeof(Client.Features.Character.BagModule))]
[assembly: GameModule("RoleModule", typeof(Client.Features.Character.RoleModule))]
[assembly: GameModule("OtherRoleModule", typeof(Client.Features.Character.OtherRoleModule))]
[assembly: GameModule("CollectionModule", typeof(Client.Features.Character.CollectionModule))]

namespace Client.Features.Character;

/// <summary>The character feature's part of a composed game: the seams it serves.</summary>
public sealed class CharacterFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        // The equipment tip sees the equipment in the loaded bag.
        var bag = new BagEquipment();
        services.Register<IBagEquipment>(bag).Register(bag);
        // The equipment's strengthen cap reads the main role's level, which the role record keeps.
        services.Register(new MainRoleLevel());
        // The dock's character, bag and collection icons: a second tap closes the window.
        services.DeclareWindow(CharacterWindows.CHARACTER, new CharacterIconWindow());
        services.DeclareWindow(CharacterWindows.BAG, new BagIconWindow());
        services.DeclareWindow(CharacterWindows.COLLECTION, new CollectionIconWindow());
    }
}

/// <summary>The system names of the character feature's windows.</summary>
public static class CharacterWindows
{
    public const string CHARACTER = "Character", BAG = "bag", COLLECTION = "Collection";
}

/// <summary>The character window (the dock's "Character" icon; a second tap closes it).</summary>
public sealed class CharacterIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<RoleModule>()?.ToggleRoleWindow();
}

/// <summary>The bag window (the dock's "bag" icon; a second tap closes it).</summary>
public sealed class BagIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<BagModule>()?.ToggleBagWindow();
}

/// <summary>The collection album (the dock's "Collection" icon; a second tap closes it).</summary>
public sealed class CollectionIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<CollectionModule>()?.ToggleCollectionWindow();
}
