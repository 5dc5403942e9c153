using Client.Config;
namespace Client.Features.MainUI;

/// <summary>
/// The combat-power pop-up's show, driven by the frame loop: the old value fades in (alpha towards 1.5
/// over 1 s, drawn at most opaque), counts to the new value in 0.5 s, holds 0.5 s and fades out in
/// 0.5 s; then it closes once. A new change restarts the show from its own old value. Outside battle
/// only: a change in battle is not shown, then or later.
/// </summary>
public sealed class CombatChangeShow(Action close)
{
    public const float FADE_IN = 1f, COUNT = 0.5f, HOLD = 0.5f, FADE_OUT = 0.5f;
    public const float TOTAL = FADE_IN + COUNT + HOLD + FADE_OUT;

    private long _from, _to;
    private float _t = -1;

    public bool Running => _t >= 0;
    public bool Up => _from < _to;
    public bool Down => _from >= _to;

    /// <summary>Starts (or restarts) the show; false when the player is in battle and nothing shows.</summary>
    public bool Refresh(long lastValue, long value, bool inBattle)
    {
        if (inBattle) return false;
        _from = lastValue;
        _to = value;
        _t = 0;
        return true;
    }

    public void Tick(float seconds)
    {
        if (_t < 0) return;
        _t += seconds;
        if (_t < TOTAL) return;
        _t = -1;
        close();
    }

    public float Alpha => _t switch
    {
        < 0 => 0,
        < FADE_IN => Math.Min(1f, 1.5f * _t / FADE_IN),
        < FADE_IN + COUNT + HOLD => 1,
        _ => Math.Max(0, 1 - (_t - FADE_IN - COUNT - HOLD) / FADE_OUT),
    };

    /// <summary>The shown value: the old one, then the count (fraction dropped), then the new one.</summary>
    public long Value => _t switch
    {
        < FADE_IN => _from,
        < FADE_IN + COUNT => _from + (long)((_to - _from) * ((_t - FADE_IN) / COUNT)),
        _ => _to,
    };
}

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

/// <summary>Runs the combat-power pop-up's show with the game's frames.</summary>
public sealed class CombatChangeFrames : Engine.Behaviour
{
    public RoleCombatChangeMediator? Owner { get; set; }

    protected override void Update() => Owner?.Frame(Engine.Time.DeltaTime);
}
