using Engine;
using static Client.Desktop.Script.SceneLookup;
using static Client.Desktop.Script.ScreenAim;

namespace Client.Desktop.Script;

/// <summary>The transfer points' grounds, which a walk of the script's own choosing keeps off, and ways round them.</summary>
internal static class Gates
{
    /// <summary>How far from a transfer point's box a walk of the script's own choosing keeps.</summary>
    internal const float GateMargin = 1.5f;

    /// <summary>The ground the scene's transfer points take a role in from (x, z of their boxes), grown by <see cref="GateMargin"/>.</summary>
    internal static List<(float X0, float Z0, float X1, float Z1)> GateGrounds()
    {
        var gates = new List<(float, float, float, float)>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var gate in root.GetComponentsInChildren<Client.Features.Explore.FuncObjBehaviourTransfer>())
                    if (gate.Box is { } box)
                    {
                        var (min, max) = box.Bounds;
                        gates.Add((min.X - GateMargin, min.Z - GateMargin, max.X + GateMargin, max.Z + GateMargin));
                    }
        return gates;
    }

    /// <summary>Whether the straight way on the ground from one point to another passes over one of the gates' grounds.</summary>
    internal static bool CrossesGate(System.Numerics.Vector3 from, System.Numerics.Vector3 to, List<(float X0, float Z0, float X1, float Z1)> gates)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Flat(to - from) / 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            var p = System.Numerics.Vector3.Lerp(from, to, i / (float)steps);
            foreach (var gate in gates)
                if (Within(gate, p)) return true;
        }
        return false;
    }

    /// <summary>Whether a point lies on a gate's ground.</summary>
    internal static bool Within((float X0, float Z0, float X1, float Z1) gate, System.Numerics.Vector3 p) =>
        p.X >= gate.X0 && p.X <= gate.X1 && p.Z >= gate.Z0 && p.Z <= gate.Z1;

    /// <summary>How far beyond a gate's ground (<see cref="GateGrounds"/>) the corner points of a way round it lie.</summary>
    internal const float RoundMargin = 1.5f;

    /// <summary>
    /// The shortest way round the gates from one point to another by one corner of a gate's ground (grown by
    /// <see cref="RoundMargin"/>): a corner on ground a tap reaches, whose two straight legs pass by no gate; null when
    /// no corner serves.
    /// </summary>
    internal static System.Numerics.Vector3? WayRound(System.Numerics.Vector3 from, System.Numerics.Vector3 to, List<(float X0, float Z0, float X1, float Z1)> gates)
    {
        if (Camera.Main is not { } cam || Engine.Physics.Ground is not { } ground) return null;
        System.Numerics.Vector3? best = null;
        var shortest = float.PositiveInfinity;
        foreach (var (x0, z0, x1, z1) in gates)
            foreach (var (x, z) in new[] { (x0 - RoundMargin, z0 - RoundMargin), (x0 - RoundMargin, z1 + RoundMargin), (x1 + RoundMargin, z0 - RoundMargin), (x1 + RoundMargin, z1 + RoundMargin) })
            {
                if (!ground.TryGetHeight(x, z, out var height)) continue;
                var corner = new System.Numerics.Vector3(x, height, z);
                var length = Flat(corner - from) + Flat(to - corner);
                if (length >= shortest || CrossesGate(from, corner, gates) || CrossesGate(corner, to, gates)) continue;
                var s = cam.WorldToScreenPoint(corner);
                var screen = new System.Numerics.Vector2(s.X, s.Y);
                if (!OnScreen(s) || UiCovers(screen)) continue;
                if (!TapReachesGround(cam, screen)) continue;
                (best, shortest) = (corner, length);
            }
        return best;
    }
}
