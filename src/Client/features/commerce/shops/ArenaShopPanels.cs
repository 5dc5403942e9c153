using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The arena window's exchange tab: one panel per arena window, made on the tab's first showing and registered with the
/// shop module so that it hears the shop's announcements; hidden when another tab is chosen, removed with the window.
/// </summary>
public sealed class ArenaShopPanels : IArenaShop
{
    private sealed class Held
    {
        public ShopModule? Module;
        public ArenaShopMediator? Panel;
    }

    // One panel per game: two games in one process (tests) each have their own.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<PlayerApp, Held> _held = [];

    /// <summary>The game's panel, while its arena window lives.</summary>
    public ArenaShopMediator? PanelOf(PlayerApp app) => _held.TryGetValue(app, out var held) ? held.Panel : null;

    public bool Show(PlayerApp app, SceneObject area)
    {
        var held = _held.GetOrCreateValue(app);
        // A panel made for another arena window (its area gone with it) is not reused.
        if (held.Panel != null && !ReferenceEquals(held.Panel.ParentGO, area)) Remove(app);
        if (held.Panel == null)
        {
            held.Module = app.ModuleManager.GetLastModule<ShopModule>() ?? app.ModuleManager.LoadModule<ShopModule>();
            if (held.Module == null)
            {
                Tavlin.Debug.LogError("shops: the shop module is not loaded; the arena shop does not open");
                return false;
            }
            held.Panel = new ArenaShopMediator { ParentGO = area };
            held.Module.RegisterMediator(held.Panel);
        }
        held.Panel.Show();
        return true;
    }

    public void Hide(PlayerApp app) => PanelOf(app)?.Hide();

    public void Remove(PlayerApp app)
    {
        if (!_held.TryGetValue(app, out var held)) return;
        if (held.Panel != null) held.Module?.RemoveMediator(held.Panel);
        held.Panel = null;
    }
}

/// <summary>One goods cell of the arena shop: a row of the shop table and whether it is still to be bought.</summary>
public readonly record struct ArenaShopCell(int Id, int ItemId, int Count, int Currency, int Price, bool CanBuy);
