using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>The quest marker over NPCs: the state's sprite, grown by whole factors within 400 units.</summary>
public sealed class TaskUI : BaseInGameUIElement
{
    protected override bool OnCameraCanvas => true;

    private Image _image = null!;

    public Vector2 Size => UIRect?.SizeDelta ?? Vector2.Zero;

    /// <summary>The marker stands a third of the offset higher than the other labels.</summary>
    protected override Vector3 WorldRaise => new(0, Offset.Y / 3, 0);

    /// <summary>A marker without its picture stays hidden when its model comes back.</summary>
    protected override bool Visible => base.Visible && _image.Enabled;

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "TaskUI", 400, 400, new Vector2(0.5f, 0));
        _image = go.AddComponent<Image>();
        _image.RaycastTarget = false;
        _image.Enabled = false;
        return go;
    }

    public override bool Receive(string op, object? arg)
    {
        if (op != "SetTaskState" || arg is not int state) return base.Receive(op, arg);
        // The marks are UI pictures; one that is not there hides the marker rather than leave a blank square over the unit.
        var path = LabelTexts.TaskSprite(state);
        var sprite = path == null ? null : Client.UI.SpriteLoadingHelper.Load(path);
        if (path == null || sprite == null)
        {
            if (path != null) Tavlin.Debug.LogError("quest mark not found: ", path);
            _image.SpritePath = null;
            _image.Enabled = false;
            UIObj?.SetActive(false);
            return true;
        }
        _image.SpritePath = path;
        _image.Sprite = sprite;
        _image.Enabled = true;
        var native = _image.Sprite?.Size ?? new Vector2(128, 128);
        if (UIRect != null) UIRect.SizeDelta = LabelTexts.MarkerSize(native.X, native.Y) / 4;
        UIObj?.SetActive(true);
        return true;
    }
}
