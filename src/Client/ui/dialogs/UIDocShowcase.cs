using System.Numerics;
using Client.Config;
using Engine;
using Tavlin;

namespace Client.UI;

/// <summary>
/// Shows a dialog built from its template and, when <see cref="ShowTip"/>, an item icon with its
/// tip open beside it: the scenes "UIDocShowcase" and "UIDocDialog" use it to show the UI documents
/// in the window. The dialog's result is written to the log ("dialog closed: OK").
/// </summary>
public sealed class UIDocShowcase : Behaviour
{
    public bool ShowTip { get; set; } = true;

    /// <summary>Where the item icon stands, from the screen centre.</summary>
    public Vector2 IconPosition { get; set; } = new(-400, 150);

    protected override void Start()
    {
        _ = UIRoot.Instance;
        Dialog.Show(new DialogDescriptor
        {
            Title = "Leave the maze?",
            Content = "Your progress on this floor will be kept.",
            OnClickCallback = button => Debug.Log("dialog closed: " + button),
        });
        if (!ShowTip) return;
        var icon = ItemIconView.GetInstance<ItemClick>();
        Client.Core.GameObjectUtil.AddChild(UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!, icon.SceneObject);
        ((Engine.UI.RectTransform)icon.SceneObject.Transform).AnchoredPosition = IconPosition;
        var item = new ItemVO(20001, 3);
        icon.Show(item, true);
        ItemTip.Show(new TipVO { TipType = TipType.ITEM, ItemVO = item, TouchGO = icon.Icon!.SceneObject });
    }
}
