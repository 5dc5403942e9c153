#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// Where a tuner writes: one float instance field (public or not) of the first running component of a class
/// of the game's own code. The class must be a component of the game; the field must hold a float and be
/// writable. Anything else is refused with a clear error.
/// </summary>
public sealed class TunerTarget
{
    private TunerTarget(Component target, FieldInfo field) => (Target, Field) = (target, field);

    public Component Target { get; }

    public FieldInfo Field { get; }

    public float Value
    {
        get => (float)Field.GetValue(Target)!;
        set => Field.SetValue(Target, value);
    }

    /// <summary>Binds to the first running component of the class in the loaded scenes; throws with the reason when it cannot.</summary>
    public static TunerTarget Bind(Type? type, string fieldName)
    {
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.Assembly != typeof(Game).Assembly)
            throw new InvalidOperationException($"tuner: {type?.Name ?? "no class"} is not a component class of the game");
        var target = FindRunning(type) ?? throw new InvalidOperationException($"tuner: no running {type.Name} in the scene");
        var field = FindField(type, fieldName) ?? throw new InvalidOperationException($"tuner: {type.Name} has no float field \"{fieldName}\"");
        return new TunerTarget(target, field);
    }

    private static FieldInfo? FindField(Type type, string fieldName)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.GetField(fieldName, Flags) is { FieldType: var ft, IsInitOnly: false } f && ft == typeof(float)) return f;
        return null;
    }

    private static Component? FindRunning(Type type)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var c in root.GetComponentsInChildren<Component>())
                    if (type.IsInstanceOfType(c) && (c is not Behaviour b || b.IsActiveAndEnabled)) return c;
        return null;
    }
}

/// <summary>
/// A slider and an input field bound to one float field of a live component (<see cref="TunerTarget"/>): moving
/// the slider writes the field and shows the value in the field; a number typed in the field moves the slider,
/// which writes it in turn. The object takes the field's name. A class, component or field that is not there
/// leaves the slider unbound, with the error logged and shown.
/// </summary>
public sealed class Tuner : Behaviour
{
    /// <summary>The class of the component to tune.</summary>
    public Type? TargetType { get; set; }
    public string FieldName { get; set; } = "";
    public float ValueMin { get; set; }
    public float ValueMax { get; set; } = 1;

    /// <summary>Where the tuner's box stands on the main layer, from the top left.</summary>
    public Vector2 At { get; set; } = new(10, -10);

    public TunerTarget? Target { get; private set; }
    public Slider? Slider { get; private set; }
    public InputField? Input { get; private set; }
    public string? Error { get; private set; }

    protected override void Start()
    {
        SceneObject.Name = FieldName;
        Build();
        try { Target = TunerTarget.Bind(TargetType, FieldName); }
        catch (InvalidOperationException e)
        {
            Error = e.Message;
            Tavlin.Debug.LogError(e.Message);
            if (Input != null) Input.Value = e.Message;
            return;
        }
        if (Slider != null)
        {
            Slider.MinValue = ValueMin;
            Slider.MaxValue = ValueMax;
            Slider.SetValueWithoutNotify(Target.Value);
            Slider.OnValueChanged.AddListener(OnChange);
        }
        if (Input != null)
        {
            Input.Value = Show(Target.Value);
            Input.OnEndEdit.AddListener(OnEndEdit);
        }
    }

    /// <summary>The slider moved: the field takes the value and the input field shows it.</summary>
    public void OnChange(float value)
    {
        if (Target == null) return;
        Target.Value = value;
        if (Input != null) Input.Value = Show(value);
        Console.WriteLine("tuner: " + FieldName + " " + Show(value));
    }

    /// <summary>A typed value moves the slider (within its bounds), which writes the field when it differs; a text that is no number changes nothing.</summary>
    public void OnEndEdit(string text)
    {
        if (Target == null || Slider == null) return;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            Tavlin.Debug.LogError("tuner: not a number for " + FieldName);
            if (Input != null) Input.Value = Show(Slider.Value);
            return;
        }
        Slider.Value = v;
        if (Input != null) Input.Value = Show(Slider.Value);
    }

    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    private void Build()
    {
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        var box = ToolUI.Rect(layer, "Tuner_" + FieldName, new Vector2(0, 1), At, new Vector2(560, 44));
        box.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        var name = ToolUI.Label(box, "ValueName", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(110, 40), 16);
        name.Value = FieldName;
        ToolUI.Label(box, "ValueMin", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(50, 40), 16).Value = Show(ValueMin);
        var bar = ToolUI.Rect(box, "Slider", new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(200, 16));
        bar.AddComponent<Image>().Color = new Color(0.3f, 0.33f, 0.4f);
        var handle = ToolUI.Rect(bar, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(12, 24));
        handle.AddComponent<Image>().Color = new Color(0.95f, 0.8f, 0.3f);
        Slider = bar.AddComponent<Slider>();
        Slider.HandleRect = (RectTransform)handle.Transform;
        ToolUI.Label(box, "ValueMax", new Vector2(0, 0.5f), new Vector2(376, 0), new Vector2(50, 40), 16).Value = Show(ValueMax);
        Input = ToolUI.Field(box, "ValueInput", new Vector2(0, 0.5f), new Vector2(430, 0), new Vector2(124, 36), 16);
    }
}
#endif
