using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The one drag icon of the inlay page: every frame it follows the pointer and shows the star being
/// dragged, or nothing. It never takes part in hit tests, so drops land on the slot beneath.
/// </summary>
public sealed class MoveWithMouse : Behaviour, IRaycastFilter
{
    public RectTransform? rect { get; private set; }
    public Image? icon { get; private set; }
    public Text? initial { get; private set; }

    private AstroStarCellVO? _shown;

    protected override void Start()
    {
        rect = SceneObject.Transform as RectTransform;
        icon = SceneObject.GetComponent<Image>();
        if (rect != null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(74, 80);
        }
        if (icon != null) icon.RaycastTarget = false;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => false;

    protected override void Update() => Follow(Input.MousePosition);

    /// <summary>Moves to the pointer and draws the dragged star; allocates nothing while the same star is carried.</summary>
    public void Follow(Vector2 pointer)
    {
        rect ??= SceneObject.Transform as RectTransform;
        icon ??= SceneObject.GetComponent<Image>();
        if (rect?.Parent is RectTransform parent && parent.ScreenPointToLocal(pointer, out var local))
            rect.AnchoredPosition = new Vector2(local.X - parent.Rect.X, local.Y - parent.Rect.Y);
        var star = AstrologylnlayMediator.dragStarCellVO;
        if (icon == null) return;
        if (star == null)
        {
            if (icon.Color.A != 0f) icon.Color = Color.Clear;
            _shown = null;
            return;
        }
        if (!ReferenceEquals(star, _shown))
        {
            _shown = star;
            icon.Sprite = null;
            icon.Color = StarUI.StarColor(star.StarConfigVO);
        }
    }
}
