using System.Collections;
using System.Numerics;
using Client.Core;
using Engine;

namespace Client.Battle;

/// <summary>
/// The targeting marker: an arc from the player's role to the selected role that grows along the
/// height curve with a cursor on its tip, then sinks and fades, and keeps following both roles.
/// </summary>
public sealed class TargettingWhoosh : Behaviour
{
    public const string CursorName = "Cursor";

    private LineRenderer? _lineRenderer;
    private bool _animating = true;
    private SceneObject? _cursor;
    private Color _color = Color.White;

    public int SampleCount = 60;
    public Transform? Ta;
    public Transform? Tb;
    public float h = 1.5f;
    public Func<float, float> HeightCurve = u => 4 * u * (1 - u);
    public float AnimationTime = 1;
    public Func<float, float> DrawingCurve = t => t;
    public float DroppingAnimationTime = 1;
    public Func<float, float> DroppingCurve = t => 1 - 0.8f * t;
    public float DisappearingTime = 1;
    public Func<float, float> DisappearingCurve = t => 1 - 0.7f * t;
    public SceneObject? CursorTemplate;

    public bool Animating => _animating;
    public float Height { get; private set; }
    public SceneObject? Cursor => _cursor;
    public LineRenderer Line => EnsureLine();

    /// <summary>The line's alpha, the arc's colour otherwise kept.</summary>
    public float Alpha => _color.A;

    protected override void Awake() => EnsureCursor();

    private void EnsureCursor()
    {
        if (_cursor == null && CursorTemplate != null)
        {
            _cursor = CursorTemplate.Clone(SceneObject);
            _cursor.Name = CursorName;
            _cursor.SetActive(false);
        }
    }

    protected override void Start() => EnsureLine();

    private LineRenderer EnsureLine()
    {
        if (_lineRenderer != null) return _lineRenderer;
        _lineRenderer = SceneObject.GetOrAddComponent<LineRenderer>();
        _lineRenderer.UseWorldSpace = true;
        _color = _lineRenderer.StartColor;
        return _lineRenderer;
    }

    /// <summary>Starts a new arc from a to b, stopping the growing, sinking and fading of the previous one.</summary>
    public void SetTarget(Transform? a, Transform? b)
    {
        StopAllRoutines();
        EnsureLine();
        EnsureCursor();
        _animating = true;
        Ta = a;
        Tb = b;
        Height = h;
        SetAlpha(1);
        StartRoutine(Grow());
    }

    private IEnumerator Grow()
    {
        if (Alive(Ta) && Alive(Tb))
        {
            for (var t = 0f; t < AnimationTime; t += Time.DeltaTime)
            {
                DrawFraction(DrawingCurve(t / AnimationTime));
                yield return null;
            }
            DrawFraction(1);
        }
        _animating = false;
        StartRoutine(Sink());
        StartRoutine(Fade());
    }

    private IEnumerator Sink()
    {
        for (var t = 0f; t < DroppingAnimationTime; t += Time.DeltaTime)
        {
            Height = DroppingCurve(t / DroppingAnimationTime) * h;
            yield return null;
        }
        Height = DroppingCurve(1) * h;
    }

    private IEnumerator Fade()
    {
        for (var t = 0f; t < DisappearingTime; t += Time.DeltaTime)
        {
            SetAlpha(DisappearingCurve(t / DisappearingTime));
            yield return null;
        }
        SetAlpha(DisappearingCurve(1));
    }

    private void SetAlpha(float a)
    {
        _color = new Color(_color.R, _color.G, _color.B, a);
        var line = EnsureLine();
        line.StartColor = _color;
        line.EndColor = _color;
    }

    /// <summary>The points of the fraction p of the arc: round(SampleCount × p) of them, halves to even.</summary>
    public static int PointCount(int sampleCount, float p) => (int)Math.Round(sampleCount * p, MidpointRounding.ToEven);

    public void DrawFraction(float p)
    {
        if (!Alive(Ta) || !Alive(Tb)) return;
        var n = PointCount(SampleCount, p);
        var line = EnsureLine();
        line.PositionCount = n;
        var a = Ta!.Position;
        var b = Tb!.Position;
        for (var i = 0; i < n; i++)
        {
            var u = n == 1 ? 0 : p * i / (n - 1);
            line.SetPosition(i, SampleParabola(a, b, Height, u));
        }
    }

    public Vector3 SampleParabola(Vector3 start, Vector3 end, float height, float u)
    {
        var point = start + (end - start) * u;
        point.Y += HeightCurve(u) * height;
        return point;
    }

    protected override void Update()
    {
        if (!_animating)
        {
            _cursor?.SetActive(false);
            if (Alive(Ta) && Alive(Tb)) DrawFraction(1);
            return;
        }
        if (_cursor != null && _lineRenderer is { PositionCount: > 0 } line)
        {
            _cursor.SetActive(true);
            _cursor.Transform.Position = line.GetPosition(line.PositionCount - 1);
        }
    }

    private static bool Alive(Transform? t) => t != null && t.SceneObject.IsAlive;

    /// <summary>Back to how it was made, for another battle: no arc, no roles followed, nothing growing or fading.</summary>
    internal void Restart()
    {
        StopAllRoutines();
        Ta = Tb = null;
        _animating = true;
        Height = 0;
        _cursor?.SetActive(false);
        if (_lineRenderer != null) _lineRenderer.PositionCount = 0;
        SetAlpha(1);
    }
}

/// <summary>The two targeting markers of a battle: one for the selected enemy, one for the selected teammate.</summary>
public sealed class TargettingWhooshController
{
    public const string ASSET_PACKAGE = "assets_lib_resource_map_effect";
    public const string TEMPLATE_TEAMMATE = "TargettingWhoosh02";
    public const string TEMPLATE_ENEMY = "targettingWhoosh03";

    private TargettingWhoosh? _enemyTargettingWhoosh;
    private TargettingWhoosh? _teammateTargettingWhoosh;
    private Transform? _mainRole;
    private Transform? _enemy;
    private Transform? _teammate;

    public TargettingWhoosh? EnemyMarker => _enemyTargettingWhoosh;
    public TargettingWhoosh? TeammateMarker => _teammateTargettingWhoosh;

    // The two markers are made once (with the map, or by the first battle) and kept between battles, hidden on the hidden
    // object that outlives the maps; each battle takes them back as made.
    private static TargettingWhoosh? _keptTeammate, _keptEnemy;

    public void InitWithMainRoleTransform(Transform? mainRoleTrans)
    {
        _mainRole = mainRoleTrans;
        _teammateTargettingWhoosh = Take(ref _keptTeammate) ?? MakeMarker(TEMPLATE_TEAMMATE);
        _enemyTargettingWhoosh = Take(ref _keptEnemy) ?? MakeMarker(TEMPLATE_ENEMY);
    }

    /// <summary>Makes the markers a battle takes, hidden, unless they wait: for a quiet frame of a map's load.</summary>
    public static void MakeAhead()
    {
        if (!Waits(_keptTeammate)) _keptTeammate = PutAway(MakeMarker(TEMPLATE_TEAMMATE));
        if (!Waits(_keptEnemy)) _keptEnemy = PutAway(MakeMarker(TEMPLATE_ENEMY));
    }

    private static bool Waits(TargettingWhoosh? kept) =>
        kept is { IsAlive: true, SceneObject.IsAlive: true } && ReferenceEquals(kept.SceneObject.Parent, FrameDelegate.HiddenObjectIfAny);

    private static TargettingWhoosh? Take(ref TargettingWhoosh? kept)
    {
        var marker = Waits(kept) ? kept : null;
        kept = null;
        if (marker == null) return null;
        marker.SceneObject.SetParent(null, false);
        marker.SceneObject.SetActive(true);
        marker.Restart();
        return marker;
    }

    /// <summary>The marker waits hidden for the next battle; it goes when another already waits.</summary>
    private static TargettingWhoosh? PutAway(TargettingWhoosh? marker)
    {
        if (marker is not { IsAlive: true, SceneObject.IsAlive: true }) return null;
        marker.Restart();
        marker.SceneObject.SetActive(false);
        marker.SceneObject.SetParent(FrameDelegate.GetHiddenNonDestroyGameObject(), false);
        return marker;
    }

    private static void Keep(ref TargettingWhoosh? kept, TargettingWhoosh? marker)
    {
        if (marker is not { IsAlive: true, SceneObject.IsAlive: true }) return;
        if (Waits(kept)) marker.SceneObject.Destroy();
        else kept = PutAway(marker);
    }

    public void SetEnemy(Transform? enemy)
    {
        if (ReferenceEquals(enemy, _enemy)) return;
        _enemy = enemy;
        _enemyTargettingWhoosh?.SetTarget(_mainRole, enemy);
    }

    public void SetTeammate(Transform? teammate)
    {
        if (ReferenceEquals(teammate, _teammate)) return;
        _teammate = teammate;
        _teammateTargettingWhoosh?.SetTarget(_mainRole, teammate);
    }

    /// <summary>The battle's end: its markers are kept hidden for the next battle.</summary>
    public void Disppose()
    {
        Keep(ref _keptEnemy, _enemyTargettingWhoosh);
        Keep(ref _keptTeammate, _teammateTargettingWhoosh);
        _enemyTargettingWhoosh = null;
        _teammateTargettingWhoosh = null;
        _mainRole = _enemy = _teammate = null;
    }

    /// <summary>Makes a marker of a template name: a line of the template's colour with a small cursor.</summary>
    private static TargettingWhoosh MakeMarker(string template)
    {
        var enemy = template == TEMPLATE_ENEMY;
        var go = new SceneObject(template);
        var line = go.AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = enemy ? new Color(1f, 0.3f, 0.2f, 1f) : new Color(0.3f, 0.9f, 0.4f, 1f);
        line.StartWidth = 0.12f;
        line.EndWidth = 0.06f;
        var cursor = SceneObject.CreateDetached(TargettingWhoosh.CursorName);
        var ring = cursor.AddComponent<LineRenderer>();
        ring.UseWorldSpace = false;
        ring.Circle = 0.3f;
        ring.StartColor = ring.EndColor = line.StartColor;
        var whoosh = go.AddComponent<TargettingWhoosh>();
        whoosh.CursorTemplate = cursor;
        return whoosh;
    }
}
