/*
 * Camera operations that frame a shot by writing settings into the one orbit camera shared through
 * CamController. BaseCameraOperation.Start calls PreserveEnv and then OnStart, so the saved fields
 * hold the values from before the operation's own changes; End calls OnEnd and then RestoreEnv. An
 * operation with no RestoreEnv leaves its settings on the camera, and one that has it puts back
 * only what it lists there. Timed operations call End from OnUpdate, while the others run until
 * the stack removes them. Steps that add or subtract a fixed amount in OnUpdate count frames, not
 * seconds.
 */
using System.Numerics;
using Client.Core;
using Client.Net;
using Engine;

namespace Client.World;

/// <summary>Town mode: orbit the target at the largest distance.</summary>
public sealed class CamOpTown : BaseCameraOperation
{
    protected override void OnStart()
    {
        // Nothing is preserved here, so the target and distance stay after the operation ends.
        if (Orbit is not { } c) return;
        c.target = FindTarget()?.Transform;
        // Takes whatever maxDistance is now, so the result depends on the operation that last
        // wrote that limit.
        c.distance = c.maxDistance;
    }
}

/// <summary>Exploration mode: far fog, no collision, distance 17 to 50, optionally zooming out to it.</summary>
public sealed class CamOpExploring : BaseCameraOperation
{
    /// <summary>
    /// Read only in OnStart, which AddAtFirst runs at once, so it must be set before the operation
    /// is pushed.
    /// </summary>
    public bool Zoom;

    protected override void OnStart()
    {
        // The fog is set before the orbit camera is looked up, so it changes even when there is
        // none, and no step here puts it back.
        RenderSettings.FogStartDistance = 140;
        RenderSettings.FogEndDistance = 250;
        if (Orbit is not { } c) return;
        c.collisionLayers = 0;
        c.maxDistance = 50;
        c.minDistance = 17;
        // Must follow the write of maxDistance above, which makes this 50 and not the earlier
        // limit.
        c.distance = c.maxDistance;
        // Without Zoom the current distance jumps to 50 together with the wanted one. With Zoom it
        // keeps its old value, which leaves a gap for the camera to travel.
        if (!Zoom) c.currentDistance = c.maxDistance;
        c.target = FindTarget()?.Transform;
        c.returnToOrigin = true;
        if (Zoom) CamController.Instance.ZoomOut();
    }
}

/// <summary>Underground maze: the largest distance with slow return.</summary>
public sealed class CamOpUnderGroundMaze : BaseCameraOperation
{
    public const float mazeSmoothing = 3.0f;
    private float _returnSmoothing;

    protected override void PreserveEnv()
    {
        // Only the return smoothing is saved; the target, the distance and returnToOrigin keep the
        // maze's values after the end.
        if (Orbit is { } c) _returnSmoothing = c.returnSmoothing;
    }

    protected override void OnStart()
    {
        if (Orbit is { } c)
        {
            c.target = FindTarget()?.Transform;
            c.distance = c.maxDistance;
            c.returnSmoothing = mazeSmoothing;
            c.returnToOrigin = true;
        }
        // Stands outside the orbit check, so the zoom is requested even without an orbit camera,
        // and after the new distance is in place when there is one.
        CamController.Instance.ZoomOut();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is { } c) c.returnSmoothing = _returnSmoothing;
    }
}

/// <summary>Follows the target from behind and above at 7 to 90.</summary>
public sealed class CamOpFollowTarget : BaseCameraOperation
{
    private Vector3 _targetOffset;
    private float _distance, _minDistance, _maxDistance;
    private bool _allowZoom;
    private Vector2 _rotation;

    protected override void PreserveEnv()
    {
        // Saves the six values that RestoreEnv writes back; the flags and the collision mask are
        // not among them.
        if (Orbit is not { } c) return;
        (_targetOffset, _distance, _allowZoom, _minDistance, _maxDistance, _rotation) =
            (c.targetOffset, c.distance, c.allowZoom, c.minDistance, c.maxDistance, c.originRotation);
    }

    protected override void OnStart()
    {
        if (Orbit is { } c)
        {
            c.target = FindTarget()?.Transform;
            c.allowZoom = false;
            // Equal to the minDistance set below, so the view starts at the near end of the 7 to
            // 90 range.
            c.distance = 7;
            c.stayBehindTarget = false;
            c.returnToOrigin = true;
            // Differs from the origin rotation below only in X, 0 against -30, so going from one
            // to the other is a sideways turn with Y held at 10.
            c.currentRotation = new Vector2(0, 10);
            c.targetOffset = new Vector3(0, 2, 1);
            c.originRotation = new Vector2(-30, 10);
            c.useTargetAxis = true;
            c.relativeOffset = true;
            c.collisionLayers = Layers.GetMask("Default");
            c.collisionBuffer = 1;
            c.clampCollision = false;
            c.minDistance = 7;
            c.maxDistance = 90;
        }
        CamController.Instance.ZoomIn();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.targetOffset, c.distance, c.allowZoom, c.minDistance, c.maxDistance, c.originRotation) =
            (_targetOffset, _distance, _allowZoom, _minDistance, _maxDistance, _rotation);
        // From here on the values are fixed ones, not those found at the start: the three flags go
        // off and the mask gets -1, which has the bit of every layer set.
        c.stayBehindTarget = false;
        c.useTargetAxis = false;
        c.relativeOffset = false;
        c.collisionLayers = -1;
    }
}

/// <summary>Follows the target from behind, high up, once a battle is loaded.</summary>
public sealed class CamOpFollowTargetLoadedBattle : BaseCameraOperation
{
    private Vector3 _targetOffset;
    private float _distance;
    private bool _allowZoom;

    protected override void PreserveEnv()
    {
        // The target is not saved, so the orbit stays on this operation's target after the end.
        if (Orbit is { } c) (_targetOffset, _distance, _allowZoom) = (c.targetOffset, c.distance, c.allowZoom);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.target = FindTarget()?.Transform;
        c.stayBehindTarget = true;
        c.distance = 10;
        // Ten units up and ten along Z; together with stayBehindTarget this gives the high view
        // from the back.
        c.targetOffset = new Vector3(0, 10, 10);
        c.allowZoom = false;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.targetOffset, c.distance, c.allowZoom) = (_targetOffset, _distance, _allowZoom);
        // Always switched off at the end, whatever it was before the start.
        c.stayBehindTarget = false;
    }
}

/// <summary>Sets a near view and ends at once; its settings stay.</summary>
public sealed class CamOpLookAtTargets : BaseCameraOperation
{
    protected override void OnStart()
    {
        FindTarget();
        if (Orbit is { } c)
        {
            c.returnToOrigin = true;
            c.distance = 4.5f;
            c.targetOffset = new Vector3(0, 3, 0);
        }
        // Ends during its own Start, when it is already in the stack. The stack drops it in its
        // next Update, or in the same one if that Update started it, and then resumes the
        // operation behind.
        End();
    }
}

/// <summary>A close-up that waits a second, turns a degree a frame for three seconds, and ends.</summary>
public sealed class CamOpCloseUp : BaseCameraOperation
{
    public const float delayToRotate = 1.0f;
    public const float rotatingTime = 3.0f;
    public float time;
    private Transform? _target;
    /// <summary>
    /// Single components are kept for the offset and the origin rotation because OnStart changes
    /// just Y of one and X of the other; changes made to the other components meanwhile survive the
    /// end.
    /// </summary>
    private float _minDistance, _distance, _offsetY, _originX;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) (_target, _minDistance, _distance, _offsetY, _originX) = (c.target, c.minDistance, c.distance, c.targetOffset.Y, c.originRotation.X);
    }

    protected override void OnStart()
    {
        time = (float)Number(CameraOperationEnum.TIME, 0) / 1000f;
        if (Orbit is not { } c) return;
        c.target = FindTarget()?.Transform;
        c.distance = 5;
        c.minDistance = 2;
        c.targetOffset = c.targetOffset with { Y = 2 };
        // X is the yaw in degrees, as CamOpSelfie shows by filling it from the target's yaw;
        // OnUpdate turns the view by lowering it from 120.
        c.originRotation = c.originRotation with { X = 120 };
    }

    protected override void OnUpdate()
    {
        if (timeInOperation < delayToRotate) return;
        // One degree per frame, so the total turn depends on the frame rate: in three seconds
        // about 180 degrees at 60 frames a second, from 120 to about -60, but only about 90 at 30.
        if (Orbit is { } c) c.originRotation = c.originRotation with { X = c.originRotation.X - 1 };
        // The limit counts from the start and includes the delay, so the end comes once more than
        // 4 seconds have passed. Paused time does not count, as the stack does not update a paused
        // operation.
        if (timeInOperation > delayToRotate + rotatingTime) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.target, c.minDistance, c.distance) = (_target, _minDistance, _distance);
        c.targetOffset = c.targetOffset with { Y = _offsetY };
        c.originRotation = c.originRotation with { X = _originX };
    }
}

/// <summary>A front view at close range for the "time" parameter's milliseconds.</summary>
public sealed class CamOpFaceTarget : BaseCameraOperation
{
    public float time;
    private float _minDistance, _distance, _offsetY, _originX;
    private int _layers;

    protected override void PreserveEnv()
    {
        // The collision mask is saved although OnStart does not touch it, so a change made to it
        // while this operation runs is undone at the end.
        if (Orbit is { } c) (_minDistance, _distance, _offsetY, _originX, _layers) = (c.minDistance, c.distance, c.targetOffset.Y, c.originRotation.X, c.collisionLayers);
    }

    protected override void OnStart()
    {
        // The parameter is in milliseconds and the field in seconds: 1500 gives 1.5. A missing or
        // non-numeric value gives 0, and the first update with a positive delta then ends the
        // operation.
        time = (float)Number(CameraOperationEnum.TIME, 0) / 1000f;
        FindTarget();
        if (Orbit is not { } c) return;
        c.distance = 2;
        c.minDistance = 1;
        c.targetOffset = c.targetOffset with { Y = 1 };
        c.originRotation = c.originRotation with { X = 180 };
    }

    protected override void OnUpdate()
    {
        if (timeInOperation > time) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.minDistance, c.distance, c.collisionLayers) = (_minDistance, _distance, _layers);
        c.targetOffset = c.targetOffset with { Y = _offsetY };
        c.originRotation = c.originRotation with { X = _originX };
    }
}

/// <summary>Circles slowly around the target, far enough to keep everything in sight.</summary>
public sealed class CamOpCirclingNavagitionAroundTargetWithAllObjectsInSight : BaseCameraOperation
{
    private float _min, _max, _originY, _offsetY, _rotSmooth, _zoomSmooth, _zoomSpeed;

    /// <summary>
    /// Saves X of the origin rotation nowhere, because the circling moves it for good: the view
    /// stays at the angle it has reached.
    /// </summary>
    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_min, _max, _originY, _offsetY, _rotSmooth, _zoomSmooth, _zoomSpeed) =
                (c.minDistance, c.maxDistance, c.originRotation.Y, c.targetOffset.Y, c.rotationSmoothing, c.zoomSmoothing, c.zoomSpeed);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.returnToOrigin = true;
        c.minDistance = 6;
        c.maxDistance = 40;
        c.originRotation = c.originRotation with { Y = 10 };
        c.targetOffset = c.targetOffset with { Y = 2 };
        c.rotationSmoothing = 100;
        c.zoomSmoothing = 5;
        c.zoomSpeed = 5;
    }

    protected override void OnUpdate()
    {
        // A tenth of a degree per frame, which is 6 degrees a second at 60 frames a second, or a
        // full circle in a minute.
        if (Orbit is { } c) c.originRotation = c.originRotation with { X = c.originRotation.X + 0.1f };
        // The clock is held at zero and there is no End call here, so the circling goes on until
        // something else removes the operation.
        timeInOperation = 0;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.minDistance, c.maxDistance, c.rotationSmoothing, c.zoomSmoothing, c.zoomSpeed) = (_min, _max, _rotSmooth, _zoomSmooth, _zoomSpeed);
        c.originRotation = c.originRotation with { Y = _originY };
        c.targetOffset = c.targetOffset with { Y = _offsetY };
    }
}

/// <summary>Wobbles the focal point a little every two seconds.</summary>
public sealed class CamOpRandomize : BaseCameraOperation
{
    public const float INTERVAL = 2.0f;
    public const float RANGE = 0.4f;
    public const float SPEED = 0.2f;
    /// <summary>
    /// The offset found at the start. Each wobble is added to this and not to the previous result,
    /// so the focal point cannot drift away over time.
    /// </summary>
    private Vector3 _original;

    /// <summary>The random source, a value in [0, 1); seeded for repeatable runs.</summary>
    public Func<float> Random { get; set; } = new Random(17).NextSingle;

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        _original = c.targetOffset;
        // Neither this speed nor the last wobbled offset is put back when the operation ends.
        c.smoothOffsetSpeed = SPEED;
    }

    protected override void OnUpdate()
    {
        if (timeInOperation <= INTERVAL) return;
        // Starts the next interval from zero and drops the excess, so a wobble comes at the first
        // frame past 2 seconds, slightly later than an exact beat.
        timeInOperation = 0;
        if (Orbit is { } c)
            c.targetOffset = _original + new Vector3(Draw(), Draw(), Draw());
    }

    /// <summary>
    /// Maps [0, 1) to [-0.4, 0.4): 0 gives -0.4, 0.5 gives 0 and 0.75 gives 0.2. Each wobble takes
    /// three draws in the order X, Y, Z, so a seeded source repeats the same path.
    /// </summary>
    private float Draw() => (Random() * 2 - 1) * RANGE;
}

/// <summary>A three-stage showcase around "Map/Cube", switching stages on a fixed draw sequence.</summary>
public sealed class CamOpShowcase : BaseCameraOperation
{
    public float switchInterval = 5;
    /// <summary>
    /// Limits in degrees and step per frame of the sway added to the stage's base yaw. From one
    /// limit to the other takes about 400 frames, 20 / 0.05.
    /// </summary>
    public float min = -10, max = 10, speed = 0.05f;
    public float rotationOffset;
    public bool direction;
    /// <summary>
    /// The stage, an index into baseRotations and probabilities and the case in Apply; a new stage
    /// needs an entry in all three.
    /// </summary>
    public int currentIndex;
    public static readonly float[] baseRotations = [-20, -90, -140];
    /// <summary>
    /// Per stage, a draw below A goes back one stage, one from A to below B goes forward, and any
    /// other stays. A of 0 in the first stage and 100 in the last keep the index in range for the
    /// draws in sequence, which lie between 20 and 90.
    /// </summary>
    public static readonly (int A, int B)[] probabilities = [(0, 30), (60, 80), (100, 0)];
    public static readonly int[] sequence = [40, 40, 20, 40, 40, 40, 20, 90, 40, 40, 40, 20];
    public int sequenceIndex;

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.target = SceneObject.Find("Map/Cube")?.Transform;
        // The field of view belongs to the main camera, not the orbit, and is left at 28 after the
        // end.
        if (CamController.Instance.MainCam is { } cam) cam.FieldOfView = 28;
        c.returnToOrigin = true;
        c.zoomSmoothing = 1;
        Apply(c);
    }

    protected override void OnUpdate()
    {
        if (Orbit is not { } c) return;
        if (timeInOperation > switchInterval)
        {
            timeInOperation = 0;
            // Traced from stage 0: the draws 40 and 40 are not below 30 and stay, 20 moves to
            // stage 1, and the next 40 is below 60 and goes back to stage 0.
            var v = sequence[sequenceIndex];
            sequenceIndex = (sequenceIndex + 1) % sequence.Length;
            var (a, b) = probabilities[currentIndex];
            if (v < a) { currentIndex--; Apply(c); }
            else if (v < b) { currentIndex++; Apply(c); }
        }
        // The sway runs back and forth between min and max. As direction starts false it first
        // goes down from 0 to -10, and a change of stage does not reset it.
        if (direction)
        {
            rotationOffset += speed;
            if (rotationOffset >= max) direction = false;
        }
        else
        {
            rotationOffset -= speed;
            if (rotationOffset <= min) direction = true;
        }
        // Written every frame after a possible Apply, so the sway is also part of the yaw in the
        // frame where the stage changes.
        c.originRotation = c.originRotation with { X = baseRotations[currentIndex] + rotationOffset };
    }

    /// <summary>
    /// Sets the view of the current stage. It runs at the start and after each change of
    /// currentIndex, so the index must be updated first.
    /// </summary>
    private void Apply(OrbitCamera c)
    {
        c.returnSmoothing = 1;
        c.maxDistance = 30;
        (float v, float d, Vector3 o) = currentIndex switch
        {
            0 => (8f, 22f, new Vector3(-1, 1.2f, 0)),
            1 => (0f, 20f, new Vector3(0, 1.6f, 0)),
            _ => (8f, 22f, new Vector3(0, 1.6f, 0)),
        };
        c.originRotation = new Vector2(baseRotations[currentIndex], v);
        c.distance = d;
        c.targetOffset = o;
    }
}

/// <summary>The first battle-start pull-in: from 16 inwards for a second.</summary>
public sealed class CamOpBattleStartFirst : BaseCameraOperation
{
    public const float EndTimer = 1.0f;
    public float time;
    private Transform? _target;
    private bool _returnToOrigin;
    private float _distance, _min, _max, _returnSmoothing;
    private Vector2 _rotation;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _rotation) =
                (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.originRotation);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        // PreserveEnv has just stored the current target in this field, so the orbit goes on
        // looking at the same object.
        c.target = _target;
        c.returnSmoothing = 1;
        c.maxDistance = 16;
        c.minDistance = 4;
        c.distance = 16;
        c.targetOffset = new Vector3(0, 1.2f, 0);
        c.returnToOrigin = false;
        c.originRotation = new Vector2(-20, 8);
    }

    protected override void OnUpdate()
    {
        // Per frame and with no lower bound here: 16 becomes 11, 6 and 1 in three updates, the
        // last already under the minDistance of 4.
        if (Orbit is { } c) c.distance -= 5;
        // Counts with the engine's frame time and not the delta given to Update, so stepping the
        // stack by hand moves this clock only as far as Time.DeltaTime says.
        time += Time.DeltaTime;
        if (time > EndTimer) End();
    }

    /// <summary>
    /// The target offset is not among the values written back, so it stays at (0, 1.2, 0).
    /// </summary>
    protected override void RestoreEnv()
    {
        if (Orbit is { } c)
            (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.originRotation) =
                (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _rotation);
    }
}

/// <summary>The second battle-start pull-in around "CubeOne", reporting the main role's cell once.</summary>
public sealed class CamOpBattleStartSecond : BaseCameraOperation
{
    public const float EndTimer = 4.0f;
    public float time;
    /// <summary>
    /// True once the report has been tried; it is set before the grid check, so a position off the
    /// grid is not tried again.
    /// </summary>
    public bool startRunBool;
    private Transform? _target;
    private bool _returnToOrigin;
    private float _distance, _min, _max, _returnSmoothing, _originX, _mobileZoom, _zoomSpeed, _zoomSmoothing;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _originX, _mobileZoom, _zoomSpeed, _zoomSmoothing) =
                (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.originRotation.X, c.mobileZoomSpeed, c.zoomSpeed, c.zoomSmoothing);
    }

    protected override void OnStart()
    {
        startRunBool = false;
        if (Orbit is not { } c) return;
        c.target = SceneObject.Find("CubeOne")?.Transform;
        c.zoomSmoothing = 0.1f;
        c.maxDistance = 12;
        c.minDistance = 2;
        c.distance = 6;
        c.targetOffset = new Vector3(0, 1.2f, 0);
        c.originRotation = new Vector2(-20, 8);
    }

    protected override void OnUpdate()
    {
        // Tried on every frame after the first second until the main role and its model object
        // exist, so a role that loads late is still reported if it appears before the end.
        if (!startRunBool && time > 1 && BattleStateEasyUse.GetMainRoleVO() is { } vo && BattleStateEasyUse.GetRoleMethod(vo) is { Model.GO: { } go } main)
        {
            // Once: the cell just in front of the main role, when it lies on the battle grid.
            startRunBool = true;
            // The grid is asked about the plane point (X, Z + 2.6): a role at X 3, Z 4 gives (3,
            // 6.6). If the player, socket or command is missing, the null checks skip the request
            // silently.
            var p = go.Transform.LocalPosition;
            if (GameScene.Instance.SceneSpace?.Grid is { } grid && grid.GetCoordinateByPlanePosition(new Vector2(p.X, p.Z + 2.6f), out Vector2 cell))
                main.Player?.Socket?.GetCommand(Protocol.OpCode.SYNC_BATTLE_POSITION)?.AddRequest(BaseRoleAutoMoveStrategies.BattlePositionReport(cell));
        }
        // Per frame, as in the first pull-in: 6 becomes 3.6 and then 1.2, under the minDistance of
        // 2 by the second update.
        if (Orbit is { } c) c.distance -= 2.4f;
        time += Time.DeltaTime;
        if (time > EndTimer) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.mobileZoomSpeed, c.zoomSpeed, c.zoomSmoothing) =
            (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _mobileZoom, _zoomSpeed, _zoomSmoothing);
        // Only X returns to its old value; Y stays at 8 and the target offset at (0, 1.2, 0).
        c.originRotation = c.originRotation with { X = _originX };
    }
}

/// <summary>The fate-area overview: far and high above the role.</summary>
public sealed class CamOpFate : BaseCameraOperation
{
    /// <summary>
    /// Multiplied by 14 in OnStart to give the distance, 70 for the default 5; a change after the
    /// start has no effect.
    /// </summary>
    public float Scale = 5;
    public Transform? Role;
    private float _distance;
    private Vector2 _rotation;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) (_distance, _rotation) = (c.distance, c.originRotation);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.distance = Scale * 14;
        c.originRotation = c.originRotation with { Y = 40 };
        c.returnSmoothing = 1;
        c.zoomSmoothing = 5;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.distance, c.originRotation) = (_distance, _rotation);
        // Smoothing is not saved: zoomSmoothing goes to a fixed 1 here, and returnSmoothing keeps
        // the 1 from OnStart.
        c.zoomSmoothing = 1;
    }
}

/// <summary>Photo mode: a front view of the target at the nearest distance.</summary>
public sealed class CamOpSelfie : BaseCameraOperation
{
    private Vector2 _rotation;
    private Vector3 _offset;
    private float _zoomSmoothing, _distance, _returnSmoothing;
    private int _layers;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_rotation, _offset, _zoomSmoothing, _distance, _returnSmoothing, _layers) =
                (c.originRotation, c.targetOffset, c.zoomSmoothing, c.distance, c.returnSmoothing, c.collisionLayers);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.zoomSmoothing = 10;
        // Works on the object the orbit already looks at; the "target" parameter is not read. With
        // no living target the yaw and the height offset both fall back to 0.
        var t = c.target;
        var yaw = t != null && t.IsAlive ? t.EulerAngles.Y : 0;
        // Half a turn from the target's own yaw puts the camera in front of it: a target facing 30
        // gives 210.
        c.originRotation = new Vector2(yaw + 180, 0);
        // Aims at half the target's height, so one 1.8 tall gets an offset of 0.9.
        c.targetOffset = new Vector3(0, t != null && t.IsAlive ? TransformHeight(t) / 2 : 0, 0);
        c.distance = c.minDistance;
        c.returnSmoothing = 5;
        c.smoothOffsetSpeed = 5;
        c.collisionLayers = -1;
        c.collisionClipping = true;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.originRotation, c.targetOffset, c.zoomSmoothing, c.distance, c.returnSmoothing, c.collisionLayers) =
            (_rotation, _offset, _zoomSmoothing, _distance, _returnSmoothing, _layers);
        // Clipping is always switched off at the end, and smoothOffsetSpeed keeps the 5 set in
        // OnStart.
        c.collisionClipping = false;
    }

    /// <summary>The highest top of the renderers under the object (from 0) less the object's own height.</summary>
    public static float TransformHeight(Transform t)
    {
        // With the object at height 10 and its highest renderer top at 11.8 the result is 1.8.
        // Without renderers this stays 0 and the result is minus the object's height.
        var top = 0f;
        foreach (var r in t.SceneObject.GetComponentsInChildren<Renderer>()) top = MathF.Max(top, r.Bounds.Max.Y);
        return top - t.Position.Y;
    }
}
