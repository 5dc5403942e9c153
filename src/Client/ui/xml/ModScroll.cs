/*
 * Puts a ScrollRect on the element's object when the mod is added, then lets Update choose its
 * content and scroll axes from the dirty properties.
 */
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>A scroll view over the element of a given id.</summary>
public sealed class ModScroll : BaseMod
{
    public ScrollRect? ScrollRect { get; private set; }

    protected override void OnAdd()
    {
        ScrollRect = E.GameObject.GetOrAddComponent<ScrollRect>();
        ScrollRect.Horizontal = ScrollRect.Vertical = true;
        ScrollRect.MovementType = ScrollMovement.Elastic;
    }

    public override void Update()
    {
        var e = E;
        var s = ScrollRect!;
        // Without a document or an element of that id, the former content stays.
        if (Dirty("scrollcontent") && e.Document?.GetElementByID(e.GetString("scrollcontent", true)) is { } content)
            s.Content = content.RectTransform;
        if (Dirty("scrolldirection"))
        {
            // Any other word leaves both axes as they were; OnAdd starts with both enabled.
            switch (e.GetString("scrolldirection"))
            {
                case "both": s.Horizontal = s.Vertical = true; break;
                case "none": s.Horizontal = s.Vertical = false; break;
                case "horizontal": s.Horizontal = true; s.Vertical = false; break;
                case "vertical": s.Horizontal = false; s.Vertical = true; break;
            }
        }
    }
}
