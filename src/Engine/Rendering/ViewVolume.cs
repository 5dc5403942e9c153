using System.Numerics;

namespace Engine;

/// <summary>
/// What a camera sees, in its view space (X right, Y up, Z forward): the slab between its clip planes,
/// narrowed to its field of view or to its orthographic box. A renderer asks it which meshes it may
/// leave out: a box is excluded only when, taken into view space, it lies wholly beyond one of the
/// volume's faces, with a margin so that rounding never drops a mesh the picture shows. A volume that
/// cannot be worked out (no width, clip planes the wrong way round, values not finite) excludes nothing.
/// </summary>
public readonly struct ViewVolume
{
    private const float Margin = 1.02f;
    private readonly Matrix4x4 _view;
    private readonly float _near, _far, _slopeX, _slopeY, _halfX, _halfY;
    private readonly bool _orthographic, _valid;

    /// <summary>A perspective view from <paramref name="eye"/> (field of view in degrees, vertical) or an orthographic one (half height).</summary>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float aspect, float near, float far, bool orthographic, float fieldOfView, float orthographicSize)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        _view = new Matrix4x4(
            r.X, u.X, f.X, 0,
            r.Y, u.Y, f.Y, 0,
            r.Z, u.Z, f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), -Vector3.Dot(f, eye), 1);
        _near = near;
        _far = far;
        _orthographic = orthographic;
        var tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2);
        _slopeY = tan * Margin;
        _slopeX = tan * aspect * Margin;
        _halfY = orthographicSize * Margin;
        _halfX = orthographicSize * aspect * Margin;
        var sum = _view.M11 + _view.M22 + _view.M33 + _view.M41 + _view.M42 + _view.M43;
        _valid = float.IsFinite(sum + _slopeX + _slopeY + _halfX + _halfY + near + far) && aspect > 0 && far > near
            && (orthographic ? orthographicSize > 0 : fieldOfView is > 0 and < 180);
    }

    /// <summary>The volume a camera draws from this pose, with this width over height.</summary>
    public static ViewVolume Of(Camera cam, Vector3 eye, Vector3 forward, Vector3 up, float aspect) =>
        new(eye, forward, up, aspect, cam.NearClip, cam.FarClip, cam.Orthographic, cam.FieldOfView, cam.OrthographicSize);

    /// <summary>
    /// Where on the picture the box from <paramref name="min"/> to <paramref name="max"/>, placed by
    /// <paramref name="world"/>, can show: a rectangle holding all of it, from -1 to 1 left to right and bottom to top
    /// (beyond them where the box reaches past the view's sides). False when no such rectangle can be given: the box
    /// reaches to the eye or behind it, or the volume or the box's numbers are not usable.
    /// </summary>
    public bool Reach(Vector3 min, Vector3 max, in Matrix4x4 world, out float left, out float bottom, out float right, out float top)
    {
        left = bottom = right = top = 0;
        if (!_valid) return false;
        if (!InView(min, max, world, out var c, out var e)) return false;
        float x0 = c.X - e.X, x1 = c.X + e.X, y0 = c.Y - e.Y, y1 = c.Y + e.Y;
        if (_orthographic)
        {
            float hx = _halfX / Margin, hy = _halfY / Margin;
            (left, right, bottom, top) = (x0 / hx, x1 / hx, y0 / hy, y1 / hy);
            return true;
        }
        float nearest = c.Z - e.Z, farthest = c.Z + e.Z;
        // A box reaching to the eye spreads over the whole picture and beyond; none is given for it.
        if (nearest < _near * 0.5f || nearest <= 0) return false;
        float sx = _slopeX / Margin, sy = _slopeY / Margin;
        // Over the box's depths x / z is least at its nearest for a negative x and at its farthest for a positive one.
        left = (x0 < 0 ? x0 / nearest : x0 / farthest) / sx;
        right = (x1 > 0 ? x1 / nearest : x1 / farthest) / sx;
        bottom = (y0 < 0 ? y0 / nearest : y0 / farthest) / sy;
        top = (y1 > 0 ? y1 / nearest : y1 / farthest) / sy;
        return true;
    }

    /// <summary>
    /// The box's middle <paramref name="c"/> and its half sizes <paramref name="e"/> along the view's axes (the box turned
    /// by <paramref name="world"/> and the view, bounded again); false when a number is not finite.
    /// </summary>
    private bool InView(Vector3 min, Vector3 max, in Matrix4x4 world, out Vector3 c, out Vector3 e)
    {
        var m = world * _view;
        var h = (max - min) * 0.5f;
        c = Vector3.Transform((min + max) * 0.5f, m);
        e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return float.IsFinite(c.X + c.Y + c.Z + e.X + e.Y + e.Z);
    }

    /// <summary>Whether the box from <paramref name="min"/> to <paramref name="max"/>, placed by <paramref name="world"/>, lies wholly outside.</summary>
    public bool Excludes(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        if (!_valid) return false;
        if (!InView(min, max, world, out var c, out var e)) return false;
        var nearest = c.Z - e.Z;
        var farthest = c.Z + e.Z;
        if (farthest < _near / Margin || nearest > _far * Margin) return true;
        if (_orthographic)
            return c.X - e.X > _halfX || c.X + e.X < -_halfX || c.Y - e.Y > _halfY || c.Y + e.Y < -_halfY;
        // Beyond a side plane: every point of the box has |x| > z * slope on the same side.
        return c.X - e.X - _slopeX * farthest > 0 || -c.X - e.X - _slopeX * farthest > 0
            || c.Y - e.Y - _slopeY * farthest > 0 || -c.Y - e.Y - _slopeY * farthest > 0;
    }
}
