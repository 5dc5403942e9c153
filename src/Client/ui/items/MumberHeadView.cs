using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// One head slot ("UI/Team/MumberHead"): a small portrait over a quality frame, numbered by <see cref="Sort"/>.
/// It has no behaviour; whoever holds the slots collects them under an object by number (<see cref="BySort"/>)
/// and sets their sprites.
/// </summary>
public sealed class MumberHeadView : Component
{
    public const string TemplatePath = "UI/Team/MumberHead";

    /// <summary>The slot's number among its siblings (1 for the first).</summary>
    public int Sort;

    /// <summary>The quality frame behind the portrait; hidden while it has no sprite.</summary>
    public Image? Quality;

    /// <summary>The portrait.</summary>
    public Image? Icon;

    /// <summary>Builds the head template under a parent, stretched over it: a frame "quality" and a portrait "icon", neither tappable.</summary>
    public static MumberHeadView Create(SceneObject parent, int sort = 1)
    {
        var go = RectTransformUtil.CreateRectChild(parent, "MumberHead");
        RectTransformUtil.ExpandRect(go);
        var view = go.AddComponent<MumberHeadView>();
        view.Sort = sort;
        view.Quality = StretchedImage(go, "quality");
        view.Quality.Enabled = false;
        view.Icon = StretchedImage(go, "icon");
        return view;
    }

    /// <summary>Gives the frame a sprite and shows it, or hides it for none.</summary>
    public void SetQuality(Sprite? sprite)
    {
        if (Quality == null) return;
        Quality.Sprite = sprite;
        Quality.Enabled = sprite != null;
    }

    /// <summary>The head slots under an object (inactive ones too) by their number; a number held twice keeps the first slot found.</summary>
    public static SortedDictionary<int, MumberHeadView> BySort(SceneObject root)
    {
        var slots = new SortedDictionary<int, MumberHeadView>();
        foreach (var slot in root.GetComponentsInChildren<MumberHeadView>(includeInactive: true))
            slots.TryAdd(slot.Sort, slot);
        return slots;
    }

    private static Image StretchedImage(SceneObject parent, string name)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        RectTransformUtil.ExpandRect(go);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
