using System.Numerics;
using Engine;

namespace Client.Features.Explore.Maps;

/// <summary>What a map's controller does with the gestures <see cref="WorldMapPointer"/> reads.</summary>
internal interface IWorldMapGestures
{
    void OnTouchDown();
    void OnSwipe(Vector2 delta);
    void OnSwipeEnd(Vector2 delta);
    void OnDoubleTap();
    void OnSimpleTap();
}

/// <summary>
/// One finger's gestures on a map, read a frame at a time from the pointer: the press; a swipe once the press has moved
/// past the tap's slop (each frame's movement); the swipe's end with its last movement; and on a release without a
/// swipe a tap, or a double tap when it comes within <see cref="WorldMapTaps.DoubleTapTime"/> of the last tap and near
/// it. A value the controller holds, so a copied controller reads its own finger.
/// </summary>
internal struct WorldMapPointer(float tapSlop)
{
    private bool _pressed, _swiping, _tapped;
    private Vector2 _pressAt, _lastPointer, _lastDelta, _lastTapAt;
    private float _sinceLastTap;

    /// <summary>Reads this frame's pointer, <paramref name="dt"/> seconds after the last, and tells <paramref name="to"/> what it made.</summary>
    public void Step(float dt, IWorldMapGestures to)
    {
        _sinceLastTap += dt;
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = true;
            _swiping = false;
            _pressAt = _lastPointer = pointer;
            to.OnTouchDown();
        }
        else if (_pressed && Input.GetMouseButton(0))
        {
            var delta = pointer - _lastPointer;
            _lastPointer = pointer;
            if (!_swiping && Vector2.Distance(pointer, _pressAt) > tapSlop) _swiping = true;
            if (_swiping && delta != Vector2.Zero)
            {
                to.OnSwipe(delta);
                _lastDelta = delta;
            }
        }
        if (!_pressed || !Input.GetMouseButtonUp(0)) return;
        _pressed = false;
        if (_swiping) to.OnSwipeEnd(_lastDelta);
        else if (_tapped && _sinceLastTap <= WorldMapTaps.DoubleTapTime && Vector2.Distance(pointer, _lastTapAt) <= tapSlop * 4)
        {
            _tapped = false;
            to.OnDoubleTap();
        }
        else
        {
            _tapped = true;
            _sinceLastTap = 0;
            _lastTapAt = pointer;
            to.OnSimpleTap();
        }
        _lastDelta = Vector2.Zero;
    }
}
