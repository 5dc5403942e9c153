using Client.Core;
using Client.Features.Equipment;
using Engine;

namespace Client.Features.Commerce;

/// <summary>The smithy's melt shop page: the melt shop's goods, bought with melt coins.</summary>
public sealed class MeltShopPages : IMeltShopPage
{
    public ISmithyPage Create() => new MeltShopPage();
}

/// <summary>
/// The page the smithy holds: its panel is a mediator of the shop module, so that it hears the shop's announcements
/// while the smithy lives.
/// </summary>
public sealed class MeltShopPage : ISmithyPage
{
    public MeltShopMediator? Panel { get; private set; }

    private ShopModule? _module;

    public void SetViewPanelPosition(PlayerApp app, SceneObject parent)
    {
        if (Panel != null) return;
        _module = app.ModuleManager.GetLastModule<ShopModule>() ?? app.ModuleManager.LoadModule<ShopModule>();
        Panel = new MeltShopMediator { ParentGO = parent };
        _module?.RegisterMediator(Panel);
    }

    public void Show() => Panel?.MainGO?.SetActive(true);

    public void Hide() => Panel?.MainGO?.SetActive(false);

    public void OnRemove()
    {
        if (Panel != null) _module?.RemoveMediator(Panel);
        Panel = null;
    }
}
