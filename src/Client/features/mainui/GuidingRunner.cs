using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// Runs one tutorial at a time: its start and end notifications, its record (finished or skipped, once),
/// and the layer clean-up.
/// </summary>
public sealed class GuidingRunner(GuidingProxy proxy, GuidingLayer layer, Action<string, object?> send)
{
    public int CurrentGuidingID { get; private set; }

    /// <summary>True while a step waits for the player (the timeline is paused on it).</summary>
    public bool WaitingAtStep { get; set; }

    public GuidingLayer Layer => layer;

    /// <summary>A tutorial ended and was recorded: its id, and whether it was skipped.</summary>
    public event Action<int, bool>? Ended;

    /// <summary>A tutorial still running was dropped or ended by a new start (its id).</summary>
    public event Action<int>? Dropped;

    /// <summary>
    /// Starts a tutorial. A tutorial still running ends first under its own id: between steps it is
    /// recorded as skipped; paused on a step it is dropped without a record, so it can come again.
    /// "GuidingNoti_started" carries <paramref name="body"/> (the tutorial's row), or the id without one.
    /// </summary>
    public void Start(int id, object? body = null)
    {
        if (CurrentGuidingID != 0)
        {
            var old = CurrentGuidingID;
            End(skipped: true, record: !WaitingAtStep, notify: false);
            Dropped?.Invoke(old);
        }
        CurrentGuidingID = id;
        WaitingAtStep = false;
        send(GuidingNoti.STARTED, body ?? id);
    }

    /// <summary>
    /// A step shows: the cover, the element it names lifted above it when there is one, and the skip
    /// button when the step may be skipped (it ends the whole tutorial).
    /// </summary>
    public void ShowStep(SceneObject? element, bool canSkip = false)
    {
        if (CurrentGuidingID == 0) return;
        layer.ShowCover();
        if (element != null) layer.Lift(element);
        layer.PrepareSkip(canSkip, Skip);
        WaitingAtStep = true;
    }

    /// <summary>The player used the lifted element: it goes back, the timeline plays on.</summary>
    public void StepDone()
    {
        layer.Restore();
        layer.PrepareSkip(false, Skip);
        WaitingAtStep = false;
    }

    public void Finish() => End(skipped: false, record: true, notify: true);

    /// <summary>The skip button: the whole tutorial ends and is uploaded once, as skipped.</summary>
    public void Skip() => End(skipped: true, record: true, notify: true);

    /// <summary>Ends the running tutorial without a record (a step was waiting): the layer is cleared, nothing is told.</summary>
    public void Drop()
    {
        if (CurrentGuidingID == 0) return;
        var old = CurrentGuidingID;
        End(skipped: true, record: false, notify: false);
        Dropped?.Invoke(old);
    }

    private void End(bool skipped, bool record, bool notify)
    {
        var id = CurrentGuidingID;
        if (id == 0) return;
        CurrentGuidingID = 0;
        WaitingAtStep = false;
        layer.Clear();
        if (record) proxy.SetGuidingDone(id, skipped);
        if (notify)
        {
            Ended?.Invoke(id, skipped);
            send(GuidingNoti.STOPPED, id);
        }
    }
}
