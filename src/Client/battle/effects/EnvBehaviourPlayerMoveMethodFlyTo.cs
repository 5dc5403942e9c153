/*
 * Flies the objects made by the parent create, with one MovingObject for each, built in Play. The
 * base player then calls PlayUpdate on its updates and ends the state once none of them still
 * moves, which brings PlayEnd.
 */
using Engine;

namespace Client.Battle.Effects;

/// <summary>The flight of a move step: every object of the parent create flies to the move's place.</summary>
public sealed class EnvBehaviourPlayerMoveMethodFlyTo : EnvBehaviourPlayer
{
    private readonly List<MovingObject> _moving = [];

    protected override void Play()
    {
        if (runningContext.Results is not { Count: > 0 } found || Scene == null)
        {
            EngineLog.Error("noting to move");
            EndState();
            return;
        }
        foreach (var r in found)
        {
            var m = new MovingObject((EnvMove)currentBehaviour, r, Scene, runningContext.SkillingParam.CasterID);
            if (!m.HasDestination) EngineLog.Error("move: the role of the place is not in the scene");
            _moving.Add(m);
        }
    }

    protected override bool PlayUpdate()
    {
        var any = false;
        // The |= does not short-circuit, so every object is stepped even after one has reported
        // true.
        foreach (var m in _moving) any |= m.PlayUpdate(delta);
        return any;
    }

    protected override void PlayEnd()
    {
        foreach (var m in _moving) m.PlayEnd();
    }
}
