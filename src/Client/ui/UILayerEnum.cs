using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>The layers of the main UI canvas, drawn in value order (no layer has 8 or 9).</summary>
public enum UILayerEnum
{
    BASE = 0,
    ICON = 1,
    MAIN_UI = 2,
    PANEL = 3,
    DIALOG = 4,
    ITEMINFO = 5,
    TIP = 6,
    GUIDING = 7,
    TOPPEST = 10,
}

/// <summary>One layer of the main UI canvas.</summary>
public sealed record UILayer(UILayerEnum Layer, SceneObject LayerGO, RectTransform LayerRect, CanvasGroup LayerCanvas, bool CanHide);
