using System.Globalization;
using Client.Desktop.Script;
using Engine;
using static Client.Desktop.Script.Gates;
using static Client.Desktop.Script.SceneLookup;
using static Client.Desktop.Script.ScreenAim;
using static Client.Desktop.Script.ScriptArgs;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.WalkVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary><c>walkto X Z [FRAMES]</c>: the main role walked to a point of the ground by a tap on it, round the gates on the way.</summary>
public sealed class WalkVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("walkto", (s, rest) =>
        {
            var walk = Words(rest);
            if (walk.Length is < 2 or > 3) throw new FormatException("walkto needs X Z [FRAMES]");
            WalkTo(s, Number(walk[0]), Number(walk[1]), CountOr(walk, 2, ScriptSession.DefaultWaitFrames));
        }),
    ];

    /// <summary>
    /// Taps the ground at (x, z), as a player taps open ground, and runs frames until the main role stands there; a
    /// failure when no ground lies there, the point is off the screen, the interface or a figure stands in front of it
    /// (the tap would not walk the role there), the way there takes the role through a gate to another area, or the
    /// role does not come within <paramref name="frames"/>. Where the straight way passes by a transfer point's box
    /// (within <see cref="Gates.GateMargin"/>), the role first walks to ground round the box, as a player walks round a gate
    /// they do not mean to take (<see cref="Gates.WayRound"/>).
    /// </summary>
    private static void WalkTo(ScriptSession s, float x, float z, int frames, bool mayGoRound = true)
    {
        var what = string.Create(CultureInfo.InvariantCulture, $"the ground at ({x}, {z})");
        if (Engine.Physics.Ground is not { } ground || !ground.TryGetHeight(x, z, out var height)) throw new InvalidOperationException($"no ground at ({x}, {z})");
        var point = new System.Numerics.Vector3(x, height, z);
        // The gates the role stands by or the point lies by are left to the walk: no way round them starts or ends there.
        if (mayGoRound && MainRoleAt() is { } role && GateGrounds().FindAll(g => !Within(g, role) && !Within(g, point)) is { Count: > 0 } gates
            && CrossesGate(role, point, gates))
        {
            var round = WayRound(role, point, gates)
                ?? throw new InvalidOperationException($"the way to {what} passes a gate, and no ground on the screen leads round it; state: {Client.Tools.PlayState.Line()}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script: the way to {what} passes a gate; walking round it by {round.X:0.#},{round.Z:0.#}"));
            WalkTo(s, round.X, round.Z, frames, mayGoRound: false);
        }
        var screen = ScreenPointOf(point, what);
        if (UiCovers(screen)) throw new InvalidOperationException($"the interface covers {what}");
        if (Camera.Main is { } cam && Engine.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, float.PositiveInfinity,
                Client.Features.Explore.ExploreSceneController.LayerMask) && !hit.IsGround)
            throw new InvalidOperationException($"\"{hit.SceneObject?.Name}\" stands in front of {what}");
        var area = Client.World.GameScene.Instance.CurrentAreaID;
        s.Driver.Click(screen);
        s.RunUntil(() =>
        {
            if (Client.World.GameScene.Instance.CurrentAreaID != area)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"the way to {what} took the role out of area {area} through a gate; state: {Client.Tools.PlayState.Line()}"));
            return MainRoleAt() is { } at && Flat(at - point) <= WorldTap.WalkArrival;
        }, frames, () => $"the role has not come to {what}; state: {Client.Tools.PlayState.Line()}");
    }
}
