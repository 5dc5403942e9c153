/*
 * Start walks the subtree once for each kind of widget and adds a listener that writes one log
 * line per event. It covers the widgets that exist at that moment, inactive ones included; a
 * widget added below later is not logged.
 */
namespace Engine.UI;

/// <summary>
/// Writes what the widgets below its object do to the engine log ("ui: click Canvas/Panel/OK"),
/// for galleries, scripted runs and debugging.
/// </summary>
public sealed class UIEventLog : Behaviour
{
    protected override void Start()
    {
        foreach (var b in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // The path is read here, not inside the listener, so the log keeps the name the widget
            // had at Start even if it is renamed or moved.
            var path = b.SceneObject.Path;
            b.OnClick.AddListener(() => EngineLog.Log("ui: click " + path));
        }
        foreach (var t in SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            var path = t.SceneObject.Path;
            t.OnValueChanged.AddListener(on => EngineLog.Log($"ui: toggle {path} {(on ? "on" : "off")}"));
        }
        foreach (var s in SceneObject.GetComponentsInChildren<Slider>(includeInactive: true))
        {
            var path = s.SceneObject.Path;
            // The invariant format keeps a decimal point in every culture: 0.12345 is logged as
            // 0.123.
            s.OnValueChanged.AddListener(v => EngineLog.Log(FormattableString.Invariant($"ui: slider {path} {v:0.###}")));
        }
        foreach (var f in SceneObject.GetComponentsInChildren<InputField>(includeInactive: true))
        {
            var path = f.SceneObject.Path;
            f.OnSubmitted.AddListener(v => EngineLog.Log($"ui: submit {path} \"{v}\""));
        }
        foreach (var d in SceneObject.GetComponentsInChildren<Dropdown>(includeInactive: true))
        {
            var path = d.SceneObject.Path;
            d.OnValueChanged.AddListener(v => EngineLog.Log($"ui: choose {path} {v}"));
        }
    }
}
