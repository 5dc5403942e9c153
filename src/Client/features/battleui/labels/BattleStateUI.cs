using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The in-battle mark over players and monsters fighting elsewhere: hidden until the unit is told to be fighting,
/// and hidden again when told it is not, whether or not its model shows at the time (a map's status may come while the
/// map is hidden behind a battle).
/// </summary>
public sealed class BattleStateUI : BaseInGameUIElement
{
    protected override bool OnCameraCanvas => true;

    public bool IsBattling { get; private set; }

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "BattleState", 24, 24, new Vector2(0.5f, 0));
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.9f, 0.3f, 0.2f);
        image.RaycastTarget = false;
        autoUpdateOffset = false;
        return go;
    }

    protected override void Init() => UIObj?.SetActive(false);

    protected override bool Visible => base.Visible && IsBattling;

    public override bool Receive(string op, object? arg)
    {
        if (op != "ShowBattleState" || arg is not bool on) return base.Receive(op, arg);
        SetBattling(on, true);
        return true;
    }

    /// <summary>Marks the unit fighting or not; the mark shows only while the model does (<paramref name="modelActive"/>).</summary>
    public void SetBattling(bool on, bool modelActive)
    {
        IsBattling = on;
        UIObj?.SetActive(modelActive && Visible);
    }
}
