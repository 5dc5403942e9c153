using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>The resource bar of the commerce windows: the main display's gold and diamonds row, in a corner object of the window that its document never redraws.</summary>
public static class CommerceBars
{
    /// <summary>An object at the window's upper left for the bar (above the window's document when made after it).</summary>
    public static SceneObject TopLeftBar(SceneObject window, float x = 40, float y = -14, float width = 460, float height = 44)
    {
        var bar = RectTransformUtil.CreateRectChild(window, "MainUI");
        var rect = (Engine.UI.RectTransform)bar.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return bar;
    }

    /// <summary>The bar of gold and diamonds in <paramref name="container"/>, registered with the window's module and shown.</summary>
    public static MainUIUserResourceMediator? Make(BaseModule? module, SceneObject? container)
    {
        if (module == null || container == null) return null;
        var bar = new MainUIUserResourceMediator { anchor = Engine.UI.TextAnchor.MiddleLeft };
        bar.Init(container, [PropertyEnum.GOLD, PropertyEnum.DIAMOND]);
        module.RegisterMediator(bar);
        bar.Show();
        return bar;
    }

    /// <summary>
    /// A standing figure for a window's keeper or guide (a base figure of character <paramref name="characterId"/>,
    /// nothing worn) at its place on the 1280 × 720 screen, in an object of the window its document never redraws.
    /// </summary>
    public static Character.RoleShowView? Figure(SceneObject window, int characterId, Character.RoleShowPlace place) =>
        Figure(window, characterId, place, Character.RoleShowLayout.Default);

    /// <summary>
    /// The same figure, filmed as the window sets its stage (field of view, where it stands, its turn); with a
    /// <paramref name="ground"/>, on that colour: the panel under it is drawn later than the figure is made.
    /// </summary>
    public static Character.RoleShowView? Figure(SceneObject window, int characterId, Character.RoleShowPlace place, Character.RoleShowLayout layout, Color? ground = null)
    {
        var holder = RectTransformUtil.CreateRectChild(window, "Figure3D");
        if (ground is { } g)
        {
            var image = holder.AddComponent<Engine.UI.Image>();
            image.Color = g;
            image.RaycastTarget = false;
        }
        var rect = (Engine.UI.RectTransform)holder.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        var origin = UpperLeftOnScreen(window);
        rect.AnchoredPosition = new Vector2(place.ScreenLeft - origin.X, -(720 - place.ScreenBottom - place.Height - origin.Y));
        rect.SizeDelta = new Vector2(place.Width, place.Height);
        try
        {
            return new Character.RoleShowView(holder, new Client.World.RoleVO { CharacterID = characterId }, static () => [], place, layout);
        }
        catch (SceneNotFoundException e)
        {
            // Without the stage's lighting scene the window stands without its figure.
            Tavlin.Debug.LogWarning("commerce: the figure is not drawn: " + e.Message);
            holder.Destroy();
            return null;
        }
    }

    /// <summary>
    /// Where a window's upper left corner stands on the 1280 × 720 screen, from the upper left, its parent being the
    /// screen's whole: nothing for a window over the whole screen, the corner of its box for a smaller one.
    /// </summary>
    public static Vector2 UpperLeftOnScreen(SceneObject window)
    {
        if (window.Transform is not Engine.UI.RectTransform rect) return Vector2.Zero;
        var screen = new Vector2(1280, 720);
        var min = rect.AnchorMin * screen + rect.OffsetMin;
        var max = rect.AnchorMax * screen + rect.OffsetMax;
        return new Vector2(min.X, screen.Y - max.Y);
    }

    /// <summary>Shows or hides a figure whole: its stage and the picture of it (which would cover what opens over the window).</summary>
    public static void ShowFigure(Character.RoleShowView? figure, bool visible)
    {
        if (figure == null) return;
        figure.SetVisible(visible);
        figure.View?.SetActive(visible);
    }

    public static void Remove(BaseModule? module, MainUIUserResourceMediator? bar)
    {
        if (bar != null) module?.RemoveMediator(bar);
    }
}
