using System.Numerics;
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>The stages of a released skill's icon.</summary>
public enum ReleasedPhase
{
    Popping,
    Flying,
    Ring,
    Done,
}

/// <summary>
/// The icon of a cast skill, without its widgets: it pops up to three times its size over the button in
/// 0.5 s, flies in 0.5 s along an arc to the main role's health bar (shrinking to twice its size), and
/// there becomes a ring whose cover fills over the skill's rest time; then it is gone.
/// </summary>
public sealed class ReleasedSkillFlight
{
    public const float MAGINIFYING_MULTIPLE = 3.0f;
    public const float LANDED_SCALE = 2.0f;
    public const float DEALY_TIMER = 0.5f;
    public const float TRANSPARENT_ALPHA = 0.2f;
    public const float FlightHeight = 1000f;
    public const int FlightPoints = 10;

    private readonly Vector3[] _points = new Vector3[FlightPoints];

    /// <param name="start">The button's spot in the health bar's space: where the flight starts.</param>
    /// <param name="cdTimer">Seconds of the ring (the rest time).</param>
    /// <param name="curve">The arc's height over the straight line, by the flight's share from 0 to 1.</param>
    public ReleasedSkillFlight(Vector3 start, float cdTimer, Func<float, float>? curve = null)
    {
        MoveParabolaStarLocalPos = start;
        CDTimer = cdTimer;
        Curve = curve ?? ParabolaCurve;
        for (var i = 0; i < FlightPoints; i++)
            _points[i] = SampleParabola(start, Vector3.Zero, FlightHeight, i / (float)(FlightPoints - 1), Curve);
    }

    /// <summary>The start of the flight in the health bar's space.</summary>
    public Vector3 MoveParabolaStarLocalPos { get; }
    public float CDTimer { get; }
    public Func<float, float> Curve { get; }
    public float Elapsed { get; private set; }
    public IReadOnlyList<Vector3> Points => _points;

    public ReleasedPhase Phase => Elapsed < DEALY_TIMER ? ReleasedPhase.Popping
        : Elapsed < 2 * DEALY_TIMER ? ReleasedPhase.Flying
        : Elapsed < 2 * DEALY_TIMER + CDTimer ? ReleasedPhase.Ring
        : ReleasedPhase.Done;

    /// <summary>The icon's scale: 1 to 3 while popping, 3 to 2 while flying, then 2.</summary>
    public float Scale => Phase switch
    {
        ReleasedPhase.Popping => 1 + (MAGINIFYING_MULTIPLE - 1) * (Elapsed / DEALY_TIMER),
        ReleasedPhase.Flying => MAGINIFYING_MULTIPLE + (LANDED_SCALE - MAGINIFYING_MULTIPLE) * ((Elapsed - DEALY_TIMER) / DEALY_TIMER),
        _ => LANDED_SCALE,
    };

    /// <summary>The icon's and the grid's alpha: to 0.2 over a second and back (one ping-pong).</summary>
    public float Alpha => Elapsed switch
    {
        < 1 => 1 + (TRANSPARENT_ALPHA - 1) * Elapsed,
        < 2 => TRANSPARENT_ALPHA + (1 - TRANSPARENT_ALPHA) * (Elapsed - 1),
        _ => 1,
    };

    /// <summary>The icon's place in the health bar's space once it flies; the start before, the bar's origin after.</summary>
    public Vector3 LocalPosition => Phase switch
    {
        ReleasedPhase.Popping => MoveParabolaStarLocalPos,
        ReleasedPhase.Flying => Spline((Elapsed - DEALY_TIMER) / DEALY_TIMER),
        _ => Vector3.Zero,
    };

    /// <summary>The ring's cover: 0 to 1 over the rest time.</summary>
    public float CoverFill => Phase switch
    {
        ReleasedPhase.Ring => CDTimer > 0 ? Math.Clamp((Elapsed - 2 * DEALY_TIMER) / CDTimer, 0, 1) : 1,
        ReleasedPhase.Done => 1,
        _ => 0,
    };

    public bool RingShown => Phase is ReleasedPhase.Ring;

    public void Step(float dt) => Elapsed += dt;

    /// <summary>The rest time: the release time above a second, else one second.</summary>
    public static float RestTime(SkillConfigVO row) => row.SkillReleasingTime > 1000 ? row.SkillReleasingTime / 1000f : 1f;

    /// <summary>A point of the arc: the straight line from start to end, raised by the curve at t times the height.</summary>
    public static Vector3 SampleParabola(Vector3 start, Vector3 end, float height, float t, Func<float, float> curve)
    {
        var p = start + t * (end - start);
        p.Y += curve(t) * height;
        return p;
    }

    /// <summary>The display's arc: a fifth of the height at the middle, nothing at the ends.</summary>
    public static float ParabolaCurve(float t) => 0.8f * t * (1 - t);

    /// <summary>A Catmull-Rom curve through the flight's points, from the first (u = 0) to the last (u = 1).</summary>
    private Vector3 Spline(float u)
    {
        u = Math.Clamp(u, 0, 1);
        var segments = FlightPoints - 1;
        var f = u * segments;
        var i = Math.Min((int)f, segments - 1);
        var s = f - i;
        var p0 = _points[Math.Max(i - 1, 0)];
        var p1 = _points[i];
        var p2 = _points[i + 1];
        var p3 = _points[Math.Min(i + 2, segments)];
        return 0.5f * (2 * p1 + (p2 - p0) * s + (2 * p0 - 5 * p1 + 4 * p2 - p3) * s * s + (3 * p1 - p0 - 3 * p2 + p3) * s * s * s);
    }
}

/// <summary>
/// The widgets of a released skill's icon: "SkillReleasedIcon" with its grid, icon, cover and ring. It
/// pops over the button in the panel, then moves under the health bar and flies to its origin.
/// </summary>
public sealed class SkillReleasedComponent
{
    public const string RootName = "SkillReleasedIcon";
    public const float IconSize = 28f;

    private readonly SceneObject _go;
    private readonly RectTransform _rect;
    private readonly Image _icon;
    private readonly Image _gride;
    private readonly Image _cover;
    private readonly Image _selected;
    private readonly SceneObject _healthBar;
    private readonly Color _colour;
    private bool _moved;

    /// <param name="panel">The panel object the icon pops in.</param>
    /// <param name="button">The clicked button's face: where the icon starts.</param>
    /// <param name="healthBar">The main role's health-bar object: where it lands.</param>
    public SkillReleasedComponent(SceneObject panel, RectTransform button, SceneObject healthBar, SkillConfigVO row, Color colour)
    {
        _healthBar = healthBar;
        // Light and blue-leaning, so the flying icon never reads as a floating number.
        _colour = Color.Lerp(colour, new Color(0.55f, 0.75f, 1f), 0.5f);
        var screen = button.GetScreenRect().Center;
        var start = Vector3.Zero;
        if (healthBar.Transform is RectTransform bar && bar.ScreenPointToLocal(screen, out var local))
            start = new Vector3(local - bar.Rect.Center, 0);
        Flight = new ReleasedSkillFlight(start, ReleasedSkillFlight.RestTime(row));

        _go = HudWidgets.Rect(panel, RootName, IconSize, IconSize, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        _rect = (RectTransform)_go.Transform;
        if (panel.Transform is RectTransform p && p.ScreenPointToLocal(screen, out var inPanel)) _rect.AnchoredPosition = inPanel - p.Rect.Center;
        // The ring first, so that it shows round the icon and not over it.
        _selected = HudWidgets.Image(_go, "Selected", IconSize + 10, IconSize + 10, new Color(0.55f, 0.85f, 1f, 0.9f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        _selected.SceneObject.SetActive(false);
        _gride = HudWidgets.Image(_go, "Gride", IconSize + 6, IconSize + 6, new Color(0.08f, 0.1f, 0.16f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        _icon = HudWidgets.Image(_go, "Icon", IconSize, IconSize, _colour, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        // The skill's own picture (tinted as the plain square was while it flies); the square where the skill has none.
        HudWidgets.SkillFace(_icon, row);
        _cover = HudWidgets.Image(_go, "CD_COVER", IconSize, IconSize, new Color(0, 0, 0, 0.6f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        _cover.ImageType = ImageType.Filled;
        _cover.FillMethod = FillMethod.Radial360;
        _cover.FillAmount = 0;
        Apply();
    }


    public ReleasedSkillFlight Flight { get; }
    public SceneObject GameObject => _go;
    public bool Done => Flight.Phase == ReleasedPhase.Done || !_go.IsAlive;

    public void Step(float dt)
    {
        if (!_go.IsAlive) return;
        Flight.Step(dt);
        if (Flight.Phase == ReleasedPhase.Done)
        {
            Destroy();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var phase = Flight.Phase;
        if (phase != ReleasedPhase.Popping && !_moved)
        {
            _moved = true;
            if (_healthBar.IsAlive) _go.SetParent(_healthBar, false);
            _rect.LocalRotation = Quaternion.Identity;
        }
        var s = Flight.Scale;
        _rect.LocalScale = new Vector3(s, s, s);
        if (_moved)
        {
            var p = Flight.LocalPosition;
            _rect.AnchoredPosition = new Vector2(p.X, p.Y);
        }
        var a = Flight.Alpha;
        var ring = Flight.RingShown;
        _icon.Color = ring ? Color.White with { A = a } : _colour with { A = a };
        _gride.Color = _gride.Color with { A = a };
        _gride.SceneObject.SetActive(!ring);
        _selected.SceneObject.SetActive(ring);
        _cover.FillAmount = Flight.CoverFill;
    }

    public void Destroy()
    {
        if (_go.IsAlive) _go.Destroy();
    }
}
