using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Features.Explore;

/// <summary>Whether the interface has the pointer, so the map and photo mode leave a press or pinch alone.</summary>
[Seam(typeof(EventSystemPointer))]
public interface IInterfacePointer
{
    /// <summary>Whether the interface took a press at a screen point (also one whose own window closed before the map looked).</summary>
    bool TakesPointer(Vector2 screen);

    /// <summary>Whether the pointer is over the interface now.</summary>
    bool IsOverInterface { get; }
}

/// <summary>The event system decides.</summary>
public sealed class EventSystemPointer : IInterfacePointer
{
    public bool TakesPointer(Vector2 screen) => Engine.UI.EventSystem.TakesPointer(screen);

    public bool IsOverInterface => InputHelper.IsPointerOverGameObject();
}

/// <summary>
/// Tap-to-move on a walkable map: a tap on a unit clicks its interaction area and walks the main role
/// there, a tap on the ground walks it to the point, and a drag steers it. Input counts only while
/// enabled and not suspended.
/// </summary>
public sealed class ExploreSceneController : IDisposable
{
    /// <summary>The layers a tap can land on.</summary>
    public static readonly string[] TapLayers = ["Ground", "Role", "Environment", "FunctionObject"];

    /// <summary>Seconds a cursor effect lives.</summary>
    public const float CursorLifetime = 1.5f;

    /// <summary>The deflection a drag must pass to steer the role.</summary>
    public const float DragThreshold = 0.8f;

    /// <summary>The cursor effect's name.</summary>
    public const string CursorName = "fx_cursor01";

    private readonly ExploreModule? _module;
    private readonly ExploreProxy? _proxy;
    private Role? _mainRole;
    private Behaviour? _ticker;
    private SceneObject? _cursor;
    private float _cursorAge;
    private bool _isDragging;
    private IGroundHeight? _ownGround;
    private InputHelper? _input;

    public ExploreSceneController(ExploreModule? module, ExploreProxy? proxy)
    {
        _module = module;
        _proxy = proxy;
        OffsetSpeed = proxy?.CurrentAreaType == SceneType.EXPLORE ? 15f : 3f;
    }

    public bool Enabled { get; private set; }
    public bool ShouldResponse { get; private set; } = true;
    public float OffsetSpeed { get; }
    public SceneObject? Cursor => _cursor is { IsAlive: true } c ? c : null;

    /// <summary>Where the cursor goes above a point: 1.2 up and five times larger while exploring, else 0.1 up.</summary>
    public static (float Height, float Scale) CursorPlacement(SceneType type) => type == SceneType.EXPLORE ? (1.2f, 5f) : (0.1f, 1f);

    public static int LayerMask => Layers.GetMask(TapLayers);

    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        // A map is tapped on its terrain's heights, and off the terrain (or without one) on the flat ground of its root.
        if (Physics.Ground == null)
        {
            Physics.Ground = _ownGround = new MapGround();
            Physics.GroundLayer = Layers.NameToLayer("Ground");
        }
        _mainRole = GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role;
        // Drags come from the touch gestures of the real input path.
        _input = new InputHelper();
        _ticker = FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<ControllerTicker>();
        ((ControllerTicker)_ticker).Owner = this;
    }

    /// <summary>Tap-to-move on a map opened by itself, without the exploration around it (the window tests).</summary>
    public static ExploreSceneController StartStandalone()
    {
        var c = new ExploreSceneController(null, null);
        c.Enable();
        // Drags show the joystick there as in the explored world.
        UIRoot.Instance.SetJoystickActive(true);
        return c;
    }

    public void DisableResponse()
    {
        ShouldResponse = false;
        StopRun();
        if (UIRoot.Exists) UIRoot.Instance.SetJoystickActive(false);
    }

    public void EnableResponse()
    {
        ShouldResponse = true;
        if (UIRoot.Exists) UIRoot.Instance.SetJoystickActive(true);
    }

    /// <summary>How many taps the controller has taken, and what the last one landed on: the object its ray hit, or none
    /// (the interface took it, or it hit nothing).</summary>
    public int Taps { get; private set; }

    /// <inheritdoc cref="Taps"/>
    public SceneObject? LastTapped { get; private set; }

    /// <summary>A tap at a screen point; true when it started or steered a walk.</summary>
    public bool OnTap(Vector2 screen)
    {
        if (!Enabled || !ShouldResponse) return false;
        Taps++;
        LastTapped = null;
        if (GameServices.Get<IInterfacePointer>().TakesPointer(screen))
        {
            StopRun();
            StopTaskNav();
            return false;
        }
        if (Camera.Main is not { } cam || !TapHit(cam.ScreenPointToRay(screen), out var hit))
        {
            EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"tap at {screen.X:0} {screen.Y:0} hit nothing"));
            return false;
        }
        LastTapped = hit.SceneObject;
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"tap at {screen.X:0} {screen.Y:0} hit {hit.SceneObject?.Name ?? "the ground"} at {hit.Point.X:0.##} {hit.Point.Y:0.##} {hit.Point.Z:0.##}"));
        return TapAt(hit);
    }

    /// <summary>The hits behind a transfer box, for <see cref="TapHit"/> (taps come on the main thread only).</summary>
    private static readonly RayHit[] Behind = new RayHit[16];

    /// <summary>
    /// What a tap along the ray lands on. A transfer point's box stands 100 high to catch the role that walks in, but
    /// the gate a player taps is its spot on the ground: the ray goes through such boxes to what lies behind them, so a
    /// tap on the gate lands on the ground inside it (and the walk there takes the role through the gate), and a tap
    /// on the ground or a figure beyond a gate lands there and not on the gate.
    /// </summary>
    public static bool TapHit(Ray ray, out RayHit hit)
    {
        if (!Physics.Raycast(ray, out hit, float.PositiveInfinity, LayerMask)) return false;
        if (!IsTransferBox(hit)) return true;
        var found = false;
        var count = Physics.RaycastAll(ray, Behind, float.PositiveInfinity, LayerMask);
        for (var i = 0; i < count; i++)
        {
            if (IsTransferBox(Behind[i])) continue;
            hit = Behind[i];
            found = true;
            break;
        }
        if (Physics.Raycast(ray, out var ground, found ? hit.Distance : float.PositiveInfinity, Layers.GetMask(PredefinedLayerNames.Ground)) && !IsTransferBox(ground))
        {
            hit = ground;
            found = true;
        }
        return found;
    }

    private static bool IsTransferBox(RayHit hit) =>
        hit.Collider is { IsTrigger: true } box && box.SceneObject.GetComponent<FuncObjBehaviourTransfer>() is { Box: { } own } && ReferenceEquals(own, box);

    /// <summary>What a tap that landed does: the unit's interaction area or the ground point becomes the walk's destination.</summary>
    public bool TapAt(RayHit hit)
    {
        object destination;
        DestroyClickEffect();
        if (hit.SceneObject?.GetComponentInParent<BaseUnitInteractor>() is { } interactor)
        {
            // Another player: the walk starts before the click, so the head panel the click opens outlives the
            // start of the walk the same tap made (a start of walking closes that panel).
            if (interactor.Unit is Role { RoleVO.roleType: RoleTypeEnum.MAIN_ROLE } other && !ReferenceEquals(other, _mainRole) && other.RoleVO.LocalID != RoleVO.LOCAL_ID_MAIN_ROLE)
            {
                CreateClickEffect(interactor.SceneObject.Transform.Position);
                RunTo(interactor);
                StopTaskNav();
                interactor.OnClick();
                return true;
            }
            interactor.OnClick();
            if (!ReferenceEquals(interactor.Unit, _mainRole)) CreateClickEffect(interactor.SceneObject.Transform.Position);
            destination = interactor;
        }
        else
        {
            CreateClickEffect(hit.Point);
            destination = hit.Point;
        }
        if (ReferenceEquals((destination as BaseUnitInteractor)?.Unit, _mainRole)) { StopTaskNav(); return false; }
        RunTo(destination);
        StopTaskNav();
        return true;
    }

    private void RunTo(object destination)
    {
        if (_mainRole?.UnitStateManager is not { } sm) return;
        if (sm.GetRunningStateByStateName(RoleController.STATE_RUN_TO_NAV_MESH) is StateRunToNavMesh running) running.UpdateDest(destination);
        else sm.RunState(RoleController.STATE_RUN_TO_NAV_MESH, destination is Vector3 v ? v : destination, null);
    }

    private void StopRun() => _mainRole?.UnitStateManager?.StopState(RoleController.STATE_RUN_TO_NAV_MESH);

    private void StopTaskNav() => ExploreOutgoing.TaskNavStop.Send(_module?.App);

    /// <summary>One frame of the drag: a deflection past the threshold steers, a shorter one lets the walk end on arrival.</summary>
    public void Drag(bool dragging, Vector2 movingSpeed, int fingers)
    {
        if (!ShouldResponse) return;
        var running = _mainRole?.UnitStateManager?.GetRunningStateByStateName(RoleController.STATE_RUN_TO_NAV_MESH) as StateRunToNavMesh;
        if (fingers > 1)
        {
            StopRun();
            return;
        }
        if (!dragging)
        {
            if (_isDragging) running?.StartDetectingClose();
            _isDragging = false;
            return;
        }
        if (!_isDragging) StopTaskNav();
        _isDragging = true;
        var m = movingSpeed.Length();
        if (running != null)
        {
            if (m > DragThreshold) running.Move(new Vector3(movingSpeed.X * OffsetSpeed, 0, movingSpeed.Y * OffsetSpeed));
            else running.StartDetectingClose();
        }
        else if (m > DragThreshold && _mainRole?.Model?.GO is { } go)
        {
            var p = go.Transform.Position;
            RunTo(new Vector3(p.X + movingSpeed.X, p.Y, p.Z + movingSpeed.Y));
        }
    }

    private void CreateClickEffect(Vector3 at)
    {
        var (height, scale) = CursorPlacement(_proxy?.CurrentAreaType ?? SceneType.SCENE_EDITOR);
        _cursor = new SceneObject(CursorName);
        _cursor.Transform.Position = at + new Vector3(0, height, 0);
        _cursor.Transform.LocalScale = new Vector3(scale);
        _cursorAge = 0;
    }

    private void DestroyClickEffect()
    {
        if (_cursor is { IsAlive: true } c) c.Destroy();
        _cursor = null;
        _cursorAge = 0;
    }

    internal void Tick(float dt)
    {
        if (_cursor != null)
        {
            _cursorAge += dt;
            if (_cursorAge >= CursorLifetime) DestroyClickEffect();
        }
        if (!Enabled || !ShouldResponse) return;
        if (Input.GetMouseButtonDown(0)) OnTap(Input.MousePosition);
        if (_input != null) Drag(_input.IsDragging(), _input.MovingSpeed, Input.TouchCount);
    }

    public void Dispose()
    {
        Enabled = false;
        DestroyClickEffect();
        if (_ownGround != null && ReferenceEquals(Physics.Ground, _ownGround)) Physics.Ground = null;
        _ownGround = null;
        _ticker?.Destroy();
        _ticker = null;
        _input?.Dispose();
        _input = null;
        if (_mainRole?.NavAgent is { IsActiveAndEnabled: true } nav) nav.IsStopped = true;
        _mainRole = null;
    }

    private sealed class ControllerTicker : Behaviour
    {
        public ExploreSceneController? Owner;

        protected override void Update() => Owner?.Tick(Time.DeltaTime);
    }
}

/// <summary>The ground taps land on: the active terrain where it lies, the flat ground at height 0 elsewhere.</summary>
internal sealed class MapGround : IGroundHeight
{
    private readonly TerrainGround _terrain = new();

    public bool TryGetHeight(float x, float z, out float height)
    {
        if (_terrain.TryGetHeight(x, z, out height)) return true;
        height = 0;
        return true;
    }
}
