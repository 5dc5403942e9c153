using Engine;

namespace Client.Battle.Effects;

/// <summary>Fades the rim colour of every renderer below it to black after a delay (the renderers' blocks, not their materials).</summary>
public sealed class MeshDisapear : Behaviour
{
    public const string RimColor = "_RimColor";
    public float DelaySeconds;
    public float LifeTimeSeconds = 2;
    private float _playSeconds;
    private float _delay;
    private readonly Dictionary<Renderer, Engine.Color> _startColors = [];

    protected override void Start()
    {
        _playSeconds = 0;
        _delay = 0;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.SharedMaterial is { } m && m.Properties.HasColor(RimColor)) _startColors[r] = m.GetColor(RimColor);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the fade.</summary>
    public void Step(float dt)
    {
        if (_delay < DelaySeconds)
        {
            _delay += dt;
            return;
        }
        _playSeconds += dt;
        var t = LifeTimeSeconds > 0 ? Math.Min(_playSeconds / LifeTimeSeconds, 1) : 1;
        foreach (var (r, c) in _startColors)
            if (r.IsAlive) r.PropertyBlock.SetColor(RimColor, Engine.Color.Lerp(c, Engine.Color.Black, t));
        if (_playSeconds >= LifeTimeSeconds) Enabled = false;
    }
}
