using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The stack of camera operations; index 0 is the front, the only one updated.</summary>
public sealed class CameraOpetations
{
    private readonly List<BaseCameraOperation> _operations = [];

    /// <summary>Registers the per-frame step for the life of the application unless told not to (tests step it by hand).</summary>
    public CameraOpetations(bool registerFrameCallback = true)
    {
        if (registerFrameCallback) FrameDelegate.AddUpdateCallback(() => Update(Time.DeltaTime));
    }

    public int Count => _operations.Count;
    public BaseCameraOperation this[int index] => _operations[index];

    public void AddAtFirst(BaseCameraOperation op)
    {
        PauseFirst();
        _operations.Insert(0, op);
        op.Start();
    }

    public void AddAtEnd(BaseCameraOperation op)
    {
        _operations.Add(op);
        if (_operations.Count == 1) op.Start();
    }

    public bool Contains(Type type) => _operations.Exists(o => o.GetType() == type);

    public bool Contains<T>() where T : BaseCameraOperation => Contains(typeof(T));

    public void PauseFirst()
    {
        if (_operations.Count > 0) _operations[0].Pause();
    }

    public void ResumeFirst()
    {
        if (_operations.Count > 0) _operations[0].Resume();
    }

    public void RemoveFirst()
    {
        if (_operations.Count == 0) return;
        var op = _operations[0];
        if (!op.IsEnd) op.End();
        op.Dispose();
        _operations.Remove(op);
    }

    /// <summary>Ends, disposes and drops every operation of exactly class T, then resumes the front.</summary>
    public void Remove<T>() where T : BaseCameraOperation
    {
        var found = _operations.FindAll(o => o.GetType() == typeof(T));
        foreach (var op in found)
        {
            if (!op.IsEnd) op.End();
            op.Dispose();
            _operations.Remove(op);
        }
        ResumeFirst();
    }

    /// <summary>Ends (unless ended) and disposes every operation, front first, then empties the stack.</summary>
    public void RemoveAll()
    {
        var all = _operations.ToArray();
        foreach (var op in all)
        {
            if (!op.IsEnd) op.End();
            op.Dispose();
        }
        _operations.Clear();
    }

    /// <summary>The per-frame step: start a front not started, drop an ended front (resuming the next), else update it.</summary>
    public void Update(float delta)
    {
        if (_operations.Count == 0) return;
        var first = _operations[0];
        if (!first.IsStarted) first.Start();
        if (first.IsEnd)
        {
            RemoveFirst();
            ResumeFirst();
            return;
        }
        if (!first.IsPaused) first.Update(delta);
    }
}
