using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>The speech bubble: a text shown for some seconds (0 or less: until hidden).</summary>
public sealed class ChatBubbleUI : BaseInGameUIElement
{
    private Text? _text;
    private float _left = -1;

    public string Content => _text?.Value ?? "";

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "ChatBubbleUI", 260, 60, new Vector2(0.5f, 0));
        var bg = go.AddComponent<Image>();
        // Opaque: a name plate or a mark behind the bubble does not show through its words.
        bg.Color = Color.White;
        bg.RaycastTarget = false;
        _text = Label(go, "bubbleTxt", 240, 50, 16, new Color(0.1f, 0.1f, 0.1f));
        // Made at the box's pivot (its bottom edge): moved to the box's middle, so the box stands behind it.
        ((RectTransform)_text.Transform).AnchoredPosition = Vector2.Zero;
        _text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return go;
    }

    protected override void Init() => Hide(false);

    /// <summary>
    /// Shows the bubble with <paramref name="room"/> for one build of its canvas, then empties and hides it: its text's
    /// mesh and the canvas's lists keep the room, so a line as long shown later writes into them.
    /// </summary>
    public void MakeRoom(string room)
    {
        if (_text == null || UIObj == null || UIRect?.Canvas?.RootCanvas is not { } canvas) return;
        UIObj.SetActive(true);
        _text.Value = room;
        canvas.UpdateCanvas();
        _text.Value = "";
        UIObj.SetActive(false);
    }

    /// <summary>Raised by the offset × 15 pixels, a fifth of that while exploring.</summary>
    protected override float RaiseOnScreen => Offset.Y * 15 / SceneScale;

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "ShowBubble" when arg is (string content, float time):
                // A label with no overlay to live in (no interface yet) has no bubble to fill.
                if (_text == null) return false;
                Show(false);
                _text.Value = content;
                _left = time > 0 ? time : -1;
                return true;
            case "HideBubble":
                Hide(false);
                _left = -1;
                return true;
        }
        return base.Receive(op, arg);
    }

    protected override void Animate(float dt)
    {
        if (_left < 0) return;
        _left -= dt;
        if (_left > 0) return;
        _left = -1;
        Hide(false);
    }
}
