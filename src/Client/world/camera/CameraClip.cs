using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>A recorded camera motion: poses (local to the object it plays on) at times, linearly blended.</summary>
public sealed class CameraClip(string name)
{
    public string Name { get; } = name;
    public List<(float Time, Vector3 Position, Quaternion Rotation, float FieldOfView)> Keys { get; } = [];
    public float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    /// <summary>
    /// A clip of the content's format: <c>{"keys": [{"time": S, "position": [x, y, z], "lookAt": [x, y, z],
    /// "fov": DEG}, ...]}</c>, positions and the points looked at in the space of the object it plays on, times in
    /// seconds from 0 and rising. Throws <see cref="FormatException"/> for a clip without keys, a key without its
    /// values, times that go back, or a key that looks at its own position.
    /// </summary>
    public static CameraClip Parse(string name, string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("keys", out var keys) || keys.ValueKind != System.Text.Json.JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new FormatException("a clip needs a list of keys");
        var clip = new CameraClip(name);
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var time = Number(key, "time", i);
            var position = Vector(key, "position", i);
            var look = Vector(key, "lookAt", i) - position;
            var fov = Number(key, "fov", i);
            if (look.LengthSquared() < 1e-8f) throw new FormatException($"key {i} looks at its own position");
            if (time < 0 || (clip.Keys.Count > 0 && time < clip.Keys[^1].Time)) throw new FormatException($"key {i}: the times must start at 0 or later and never go back");
            if (fov is <= 0 or >= 180) throw new FormatException($"key {i}: the field of view is 0 to 180 degrees");
            clip.Keys.Add((time, position, MathUtil.LookRotation(look, Vector3.UnitY), fov));
            i++;
        }
        return clip;
    }

    private static float Number(System.Text.Json.JsonElement key, string name, int i) =>
        key.ValueKind == System.Text.Json.JsonValueKind.Object && key.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Number
            ? v.GetSingle() : throw new FormatException($"key {i} has no number \"{name}\"");

    private static Vector3 Vector(System.Text.Json.JsonElement key, string name, int i)
    {
        if (key.ValueKind != System.Text.Json.JsonValueKind.Object || !key.TryGetProperty(name, out var v) || v.ValueKind != System.Text.Json.JsonValueKind.Array || v.GetArrayLength() != 3
            || v.EnumerateArray().Any(c => c.ValueKind != System.Text.Json.JsonValueKind.Number))
            throw new FormatException($"key {i} has no [x, y, z] \"{name}\"");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    public (Vector3 Position, Quaternion Rotation, float FieldOfView) Sample(float t)
    {
        if (Keys.Count == 0) return (Vector3.Zero, Quaternion.Identity, 60);
        if (t <= Keys[0].Time) return (Keys[0].Position, Keys[0].Rotation, Keys[0].FieldOfView);
        for (var i = 1; i < Keys.Count; i++)
        {
            if (t > Keys[i].Time) continue;
            var (a, b) = (Keys[i - 1], Keys[i]);
            var u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
            return (Vector3.Lerp(a.Position, b.Position, u), Quaternion.Slerp(a.Rotation, b.Rotation, u), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * u);
        }
        var last = Keys[^1];
        return (last.Position, last.Rotation, last.FieldOfView);
    }
}
