using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>The plain name over NPCs, other players and monsters; the style's size is overridden.</summary>
public sealed class SimpleNameUI : BaseInGameUIElement
{
    protected override bool OnCameraCanvas => true;

    private Text _text = null!;
    private (string Name, string Style)? _given;

    public string Name => _text.Value;

    protected override bool KeepsClearOfPanels => true;

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "SimpleName", 240, 24, new Vector2(0.5f, 0));
        _text = Label(go, "NameText", 240, 24, 16, Color.White);
        // Made at the box's pivot (its bottom edge): moved to the box's middle, so the words rise from the unit's point.
        ((RectTransform)_text.Transform).AnchoredPosition = Vector2.Zero;
        autoCalculateOnce = false;
        return go;
    }

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "ShowName" when arg is (string name, string style):
                _given = (name, style);
                Apply();
                Show(false);
                return true;
            case "ShowNameByManager":
                Apply();
                Show(true);
                return true;
            case "HideName" when arg is bool byManager:
                Hide(byManager);
                return true;
        }
        return base.Receive(op, arg);
    }

    private void Apply()
    {
        if (_given is not { } g) return;
        _text.Value = g.Name;
        Client.UI.UITextUtil.UpdataStyle(_text, g.Style);
    }
}
