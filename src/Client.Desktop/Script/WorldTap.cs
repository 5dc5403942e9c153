using System.Globalization;
using Engine;
using static Client.Desktop.Script.Gates;
using static Client.Desktop.Script.SceneLookup;
using static Client.Desktop.Script.ScreenAim;

namespace Client.Desktop.Script;

/// <summary>
/// A tap on a figure of the world as a player who waits for a clear view of it makes it (the script's <c>click</c> of an
/// object outside the interface): at a part of it that shows, checked against what the game says the tap landed on,
/// and, when no part of it comes into view, from open ground beside it.
/// </summary>
internal static class WorldTap
{
    /// <summary>How near the main role must come to the ground point of a <c>walkto</c>, on the ground.</summary>
    internal const float WalkArrival = 1f;

    /// <summary>How long a tap on a hidden figure of the world waits for a part of it to show: half a minute.</summary>
    internal const int ClearViewFrames = 1800;

    /// <summary>
    /// Taps a figure of the world as a player who waits for a clear view of it: while another figure stands
    /// in front of its middle (a walking monster passing behind an NPC, a monster standing behind the role), or a
    /// panel of the interface covers it (a patrolling monster passing under the side panel), the tap goes to a part of it that shows (a player taps what they can see), and while none shows it waits (a
    /// patrolling monster comes out from behind the NPC in front of it); the tap itself is made with the world
    /// held still, so a long frame of a loaded machine cannot carry a walking figure away from under the finger
    /// between the aim and the press.
    /// </summary>
    internal static void ClickInWorld(ScriptSession session, SceneObject target)
    {
        // The game says what each tap of the world landed on. When it was not the figure the script saw there (a figure
        // moved in front of it between the aim and the press, and the tap opened the own role's emote ring or started a
        // walk), the tap is undone as far as a player would (the ring closed) and made again.
        // A figure no part of which comes into view (a monster standing behind the chests and the NPC by it) is walked up
        // to as a player would: the role goes to the ground beside it, across the view, and the tap is tried from there.
        for (var attempt = 1; ; attempt++)
        {
            var controller = Explore()?.Controller;
            var before = controller?.Taps ?? 0;
            var (at, seen) = TapInWorld(session, target, blind: attempt == WorldTapAttempts);
            if (at is not { } tapped)
            {
                if (WalkBeside(session, target)) continue;
                // The walk could not be made: the tap goes to the figure's aim point, unless its guard caught the role.
                if (!CampaignShown() && target.IsAlive) BlindTap(session, target);
                return;
            }
            if (!seen || controller == null || controller.Taps == before || Reached(controller.LastTapped, target)) return;
            var other = controller.LastTapped?.Name ?? "nothing";
            var said = other == "nothing" ? other + " " + WhatTookNothing(tapped, target) : other;
            if (attempt == WorldTapAttempts)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{WorldTapAttempts} taps on \"{target.Name}\" reached {said} instead (the last at {tapped.X:0},{tapped.Y:0})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script: the tap on {target.Name} at {tapped.X:0},{tapped.Y:0} reached {said}; tapping again"));
            if (Explore() is { EmotePanel: not null } explore) explore.RemoveEmotePanel();
            session.Driver.Frame();
            // A tap that reached nothing at a figure in view (a far one, small on the screen) is made again from beside
            // it, as a player walks up to what they keep missing; the walk ends at once when the figure's guard catches
            // the role.
            if (other == "nothing" && attempt < WorldTapAttempts && !WalkBeside(session, target) && CampaignShown()) return;
        }
    }

    /// <summary>
    /// Why a tap that the game says reached nothing did: the interface's topmost graphic there in the press's frame (the
    /// event system's cast) and now, and what a ray there hits in the world now.
    /// </summary>
    private static string WhatTookNothing(System.Numerics.Vector2 at, SceneObject target)
    {
        static string Top(IReadOnlyList<Engine.UI.RaycastHit> hits) =>
            hits.Count == 0 ? "-" : hits[0].Graphic?.SceneObject.Path ?? "?";
        var now = new List<Engine.UI.RaycastHit>();
        Engine.UI.UIRaycaster.Raycast(at, now);
        var cast = Engine.UI.EventSystem.Current is { } events
            ? string.Create(CultureInfo.InvariantCulture, $"{Top(events.Hits)} at {events.Pointer.Position.X:0},{events.Pointer.Position.Y:0}")
            : "no event system";
        var world = Camera.Main is { } cam && Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(at), out var hit)
            ? hit.SceneObject?.Path ?? "the ground" : "nothing";
        // Another active object of the same name (a bookkeeping object named like the figure it stands for) may be the
        // one the name found.
        var twins = new List<string>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.Name == target.Name && !ReferenceEquals(o, target)) twins.Add(o.Path);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects) Walk(root);
        var solid = target.GetComponentsInChildren<Engine.Collider>().Any(c => c.Enabled);
        return $"(the interface at the press: {cast}; now: {Top(now)}; the world there now: {world}; {target.Path} has "
            + (solid ? "a collider" : "no collider") + (twins.Count == 0 ? "" : "; other active objects of its name: " + string.Join(", ", twins)) + ")";
    }

    /// <summary>How many times a tap on a figure of the world is made before the script gives up on reaching it.</summary>
    internal const int WorldTapAttempts = 3;

    /// <summary>How far beside a hidden figure the role is walked, across the camera's view, on the role's side of it.</summary>
    internal const float BesideDistance = 2.5f;

    /// <summary>
    /// Walks the role to open ground beside the figure (<see cref="BesideDistance"/> across the camera's view, on the
    /// side the role stands, else on the other, then twice as far), where a tap reaches the ground and no figure (the
    /// NPC that hides the figure) and the straight way there keeps off the transfer points, until it stands there, a
    /// campaign opens on the way (the figure's guard caught it) or 600 frames have run; false when the walk cannot be
    /// made or the figure's map is gone. The tap is made with the world held still and checked against what the game
    /// says it landed on: a tap that reached a figure (one that walked into the way, a chest by it) is said, the window
    /// it opened closed, and the next point tried.
    /// </summary>
    internal static bool WalkBeside(ScriptSession session, SceneObject target)
    {
        if (MainRoleAt() is not { } role || Camera.Main is not { } cam || !target.IsAlive) return false;
        var across = cam.Transform.Right with { Y = 0 };
        if (across.LengthSquared() < 1e-6f) return false;
        across = System.Numerics.Vector3.Normalize(across);
        var from = target.Transform.Position;
        if (System.Numerics.Vector3.Dot(role - from, across) < 0) across = -across;
        var gates = GateGrounds();
        foreach (var (side, distance) in new[] { (across, BesideDistance), (-across, BesideDistance), (across, 2 * BesideDistance), (-across, 2 * BesideDistance) })
        {
            if (ClearGroundNear(from, side.X * distance, side.Z * distance) is not { } point || CrossesGate(role, point, gates)) continue;
            if (Engine.Physics.Ground is { } ground && ground.TryGetHeight(point.X, point.Z, out var height)) point.Y = height;
            var s = cam.WorldToScreenPoint(point);
            var screen = new System.Numerics.Vector2(s.X, s.Y);
            if (!OnScreen(s) || UiCovers(screen)) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"script: no part of {target.Name} in view; walking beside it to {point.X:0.#},{point.Z:0.#}"));
            var controller = Explore()?.Controller;
            var (taps, windows) = (controller?.Taps ?? 0, Client.UI.WinMan.Instance?.WindowCount ?? 0);
            ClickHeld(session, screen);
            if (controller != null && controller.Taps != taps && controller.LastTapped is { } hit && !Reached(hit, target))
            {
                Console.WriteLine($"script: the tap beside {target.Name} reached {hit.Name}; trying another point");
                while (Client.UI.WinMan.Instance is { } stack && stack.WindowCount > windows) stack.CloseWindow(stack.Windows[^1]);
                session.Driver.Frame(2);
                continue;
            }
            var area = Client.World.GameScene.Instance.CurrentAreaID;
            for (var i = 0; i < 600; i++)
            {
                if (Client.World.GameScene.Instance.CurrentAreaID != area)
                    throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                        $"the walk beside {target.Name} took the role out of area {area} through a gate; state: {Client.Tools.PlayState.Line()}"));
                if (CampaignShown() || MainRoleAt() is not { } at || Flat(at - point) <= WalkArrival) break;
                session.Driver.Frame();
            }
            return target.IsAlive && !CampaignShown() && Explore()?.Controller != null;
        }
        return false;
    }

    /// <summary>A tap at the aim point of a figure no part of which is in view, with the world held still.</summary>
    internal static System.Numerics.Vector2 BlindTap(ScriptSession session, SceneObject target)
    {
        var guess = ScreenPointOf(target);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script: no part of {target.Name} in view; tapping its aim point {guess.X:0},{guess.Y:0}"));
        ClickHeld(session, guess);
        return guess;
    }

    /// <summary>A tap whose frames run with the world held still, so that nothing walks into the way between the aim and the press.</summary>
    internal static void ClickHeld(ScriptSession session, System.Numerics.Vector2 at)
    {
        var scale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0;
        try { session.Driver.Click(at); }
        finally { Engine.Time.TimeScale = scale; }
    }

    internal static bool CampaignShown() =>
        Client.Tools.PlayState.Fields().FirstOrDefault(f => f.Key == "campaign").Value is { } c && c != "-";

    internal static Client.Features.Explore.ExploreModule? Explore() =>
        Client.Core.Game.Instance.MainPlayer?.PlayerApp.ModuleManager.GetLastModule("ExploreModule") as Client.Features.Explore.ExploreModule;

    /// <summary>One tap on the figure (<see cref="ClickInWorld"/>): the screen point it was made at, and whether the figure
    /// showed there; with no part of it in view, a tap at its aim point when <paramref name="blind"/>, else none.</summary>
    internal static (System.Numerics.Vector2? At, bool Seen) TapInWorld(ScriptSession session, SceneObject target, bool blind)
    {
        var scale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0;
        try
        {
            // First the figure in open view, its middle reached by a tap with nothing in front of it near that point:
            // a patrolling monster comes out from behind the figures in front of it.
            for (var i = 0; i < OpenViewFrames; i++)
            {
                if (OpenAim(target) is { } open)
                {
                    session.Driver.Click(open);
                    return (open, true);
                }
                Engine.Time.TimeScale = scale;
                session.Driver.Frame();
                Engine.Time.TimeScale = 0;
            }
            for (var i = 0; i < ClearViewFrames; i++)
            {
                if (ShowingPoint(target) is { } seen)
                {
                    session.Driver.Click(seen);
                    return (seen, true);
                }
                Engine.Time.TimeScale = scale;
                session.Driver.Frame();
                Engine.Time.TimeScale = 0;
            }
            return (blind ? BlindTap(session, target) : null, false);
        }
        finally { Engine.Time.TimeScale = scale; }
    }

    /// <summary>How long a tap on a figure of the world waits for it in open view before it takes a part that shows: 10 s.</summary>
    internal const int OpenViewFrames = 600;
}
