namespace Engine;

/// <summary>The running behaviours of a host and the starts waiting for their first frame.</summary>
public sealed class FrameLoop
{
    private readonly GameHost _host;
    private readonly List<Behaviour?> _updating = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startPass = [];
    private int _holes;

    internal FrameLoop(GameHost host) => _host = host;

    /// <summary>How many behaviours take per-frame hooks.</summary>
    public int Count => _updating.Count - _holes;

    internal void Register(Behaviour b)
    {
        if (!b.Hooks.Any || b.UpdateSlot >= 0) return;
        b.UpdateSlot = _updating.Count;
        _updating.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.UpdateSlot < 0) return;
        _updating[b.UpdateSlot] = null;
        b.UpdateSlot = -1;
        _holes++;
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    internal void RunStarts()
    {
        // Starts may enable further behaviours, whose starts run in the same pass.
        while (_startQueue.Count > 0)
        {
            _startPass.Clear();
            _startPass.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startPass) b.RunStart(_host);
        }
        _startPass.Clear();
    }

    internal void RunFixedUpdate()
    {
        var n = _updating.Count;
        var probe = _host.Allocations;
        for (var i = 0; i < n; i++)
        {
            var b = _updating[i];
            if (b is null || !b.Started || !b.Hooks.FixedUpdate) continue;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { b.RunFixedUpdate(); }
            catch (Exception e) { _host.ReportException(e); }
            probe?.Add(b.GetType(), "FixedUpdate", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    internal void RunUpdate()
    {
        var n = _updating.Count;
        var probe = _host.Allocations;
        for (var i = 0; i < n; i++)
        {
            var b = _updating[i];
            if (b is null || !b.Started || !b.Hooks.Update) continue;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { b.RunUpdate(); }
            catch (Exception e) { _host.ReportException(e); }
            probe?.Add(b.GetType(), "Update", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    internal void RunLateUpdate()
    {
        var n = _updating.Count;
        var probe = _host.Allocations;
        for (var i = 0; i < n; i++)
        {
            var b = _updating[i];
            if (b is null || !b.Started || !b.Hooks.LateUpdate) continue;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { b.RunLateUpdate(); }
            catch (Exception e) { _host.ReportException(e); }
            probe?.Add(b.GetType(), "LateUpdate", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Closes the holes left by behaviours that stopped, keeping the order of the rest.</summary>
    internal void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _updating.Count; r++)
        {
            var b = _updating[r];
            if (b is null) continue;
            b.UpdateSlot = w;
            _updating[w++] = b;
        }
        _updating.RemoveRange(w, _updating.Count - w);
        _holes = 0;
    }

    internal IEnumerable<Behaviour> Running()
    {
        foreach (var b in _updating)
            if (b != null) yield return b;
    }
}
