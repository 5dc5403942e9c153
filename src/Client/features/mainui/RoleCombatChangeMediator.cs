using Client.Config;

namespace Client.Features.MainUI;

/// <summary>
/// The combat-power pop-up on the TIP layer ("CombatChangePanel", <see cref="TemplatePath"/>): the label,
/// the value as <see cref="CombatChangeShow"/> counts it (its alpha fading in and out) and the up or down
/// mark. <see cref="RefreshView"/> starts (or restarts) the show from a combat-power record; when the
/// show ends the close callback runs once, and its owner removes the pop-up.
/// </summary>
public sealed class RoleCombatChangeMediator
{
    public const string TemplatePath = "UI/UIXML/MainUI/combatchange.template";

    private readonly Fluid.IFluidTemplate _template;
    private readonly Client.UI.Quadrel.Document _document;
    private Engine.UI.Text? _value;

    public RoleCombatChangeMediator(Engine.SceneObject layer, Action close)
    {
        var source = Client.UI.UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the combat-power pop-up's template is missing", TemplatePath);
        _template = Client.UI.Script.LiquidHost.Parse(source);
        MainGO = Client.Core.RectTransformUtil.CreateRectChild(layer, "CombatChangePanel");
        Client.Core.RectTransformUtil.ExpandRect(MainGO);
        _document = new Client.UI.Quadrel.Document(MainGO);
        Show = new CombatChangeShow(close);
        MainGO.AddComponent<CombatChangeFrames>().Owner = this;
    }

    public Engine.SceneObject MainGO { get; }
    public CombatChangeShow Show { get; }

    /// <summary>The value as it reads now.</summary>
    public string ValueText => _value?.Value ?? "";

    /// <summary>The value's alpha as it is drawn now.</summary>
    public float ValueAlpha => _value?.Color.A ?? 0;

    /// <summary>Starts the show again with the record's previous and current values.</summary>
    public void RefreshView(PropertyVO record)
    {
        Show.Refresh(record.LastValue, record.Value, false);
        _document.Content = Client.UI.Script.LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Label"] = Client.Config.L.T(MainUITexts.COMBAT_POWER),
            ["Value"] = Show.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Up"] = Show.Up,
            ["Down"] = Show.Down,
        });
        _value = _document.GetElementByID("Value")?.GameObject.GetComponent<Engine.UI.Text>();
        Apply();
    }

    /// <summary>One frame of the show: the value and its alpha.</summary>
    public void Frame(float seconds)
    {
        Show.Tick(seconds);
        if (Show.Running) Apply();
    }

    private void Apply()
    {
        if (_value == null) return;
        _value.Value = Show.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _value.Color = _value.Color with { A = Show.Alpha };
    }

    public void OnRemove()
    {
        _document.Dispose();
        MainGO.Destroy();
    }
}
