using Client.Config;
using Client.Core;
using Engine;

[assembly: GameFeature("mainui", typeof(Client.Features.MainUI.MainUIFeature))]
[assembly: GameModule("ActionPointModule", typeof(Client.Features.MainUI.ActionPointModule))]
[assembly: GameModule("ActivityAnnoucmentModule", typeof(Client.Features.MainUI.ActivityAnnoucmentModule))]
[assembly: GameModule("GameAnnoucementModule", typeof(Client.Features.MainUI.GameAnnoucementModule))]
[assembly: GameModule("GameErrorModule", typeof(Client.Features.MainUI.GameErrorModule))]
[assembly: GameModule("GameEventModule", typeof(Client.Features.MainUI.GameEventModule))]
[assembly: GameModule("GuidingModule", typeof(Client.Features.MainUI.GuidingModule))]
[assembly: GameModule("IconModule", typeof(Client.Features.MainUI.IconModule))]
[assembly: GameModule("LevelUpModule", typeof(Client.Features.MainUI.LevelUpModule))]
[assembly: GameModule("MainUIModule", typeof(Client.Features.MainUI.MainUIModule))]
[assembly: GameModule("UserInfoModule", typeof(Client.Features.MainUI.UserInfoModule))]

namespace Client.Features.MainUI;

/// <summary>The mainui feature's part of a composed game: the seams it serves.</summary>
public sealed class MainUIFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.Features.Explore.ILevelUpEffect>(new LevelUpEffectShown());
        // The character window's header shows the main display's currency bar.
        services.Register<Client.Features.Character.IWindowResourceBar>(new WindowResourceBars());
        services.Register<Client.Features.Explore.IMainRoleFigures>(new MainRoleFiguresFromRole());
        services.Register<Client.Config.ITextSystemValues>(new UserInfoTexts());
        // Every long press goes through the dispatcher of the item and skill tips.
        services.Register<Client.UI.ITipMediators>(new TipDispatchers());
        // The start window's notice board is the announcements' own.
        services.Register<Client.Features.Login.IStartNoticeBoards>(new StartNoticeBoards());
        // The mini map's frame shows only when the display's tutorial gate lets it.
        services.Register<Client.Features.Explore.Maps.IMiniMapFrameGate>(new MiniMapFrameGate());
    }
}

/// <summary>The mini map's frame follows the main display's tutorial gate: hidden during a new character's first tutorial.</summary>
public sealed class MiniMapFrameGate : Client.Features.Explore.Maps.IMiniMapFrameGate
{
    public bool MayShow(AppFacade? app) => MainUIModule.DisplayOf(app) is not { } display || display.Guiding.ShouldShow(MainUIPartEnum.MINIMAP);

    /// <summary>The world map's button follows the icons a place hides ("WorldMap"), as the dock's icons do.</summary>
    public bool ShowsWorldMap(AppFacade? app) => app?.RetrieveProxy<MainUIProxy>()?.IsIconHidden(Client.Features.Explore.Maps.MiniMapModule.WORLD_MAP_ICON) != true;
}

/// <summary>A window's currency bar: the main display's bar, placed in the window's container and registered with its module.</summary>
public sealed class WindowResourceBars : Client.Features.Character.IWindowResourceBar
{
    public BaseMediator? Open(BaseModule module, SceneObject container, IReadOnlyList<PropertyEnum> properties)
    {
        var bar = new MainUIUserResourceMediator();
        bar.Init(container, properties);
        module.RegisterMediator(bar);
        bar.Show();
        return bar;
    }
}
