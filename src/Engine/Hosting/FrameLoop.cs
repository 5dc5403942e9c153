namespace Engine;

/// <summary>
/// The running behaviours of a host and the starts waiting for their first frame. Each per-frame hook
/// keeps its own list of the behaviours that override it, in the order they began to run, so a pass
/// touches only the behaviours it calls: in a large world most behaviours take one hook of the three.
/// </summary>
public sealed class FrameLoop
{
    private readonly GameHost _host;
    private readonly HookList _fixed = new();
    private readonly HookList _update = new();
    private readonly HookList _late = new();
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startPass = [];
    private int _count;

    internal FrameLoop(GameHost host) => _host = host;

    /// <summary>How many behaviours take per-frame hooks.</summary>
    public int Count => _count;

    internal void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if (!hooks.Any || b.Registered) return;
        b.Registered = true;
        _count++;
        if (hooks.FixedUpdate) b.FixedSlot = _fixed.Add(b);
        if (hooks.Update) b.UpdateSlot = _update.Add(b);
        if (hooks.LateUpdate) b.LateSlot = _late.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _count--;
        _fixed.Remove(ref b.FixedSlot);
        _update.Remove(ref b.UpdateSlot);
        _late.Remove(ref b.LateSlot);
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
            var probe = _host.Allocations;
            foreach (var b in _startPass)
            {
                var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                b.RunStart(_host);
                probe?.Add(b.GetType(), "Start", GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        _startPass.Clear();
    }

    internal void RunFixedUpdate()
    {
        var items = _fixed.Items;
        var n = items.Count;
        var probe = _host.Allocations;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null || !b.Started) continue;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { b.RunFixedUpdate(); }
            catch (Exception e) { _host.ReportException(e); }
            probe?.Add(b.GetType(), "FixedUpdate", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    internal void RunUpdate()
    {
        var items = _update.Items;
        var n = items.Count;
        var probe = _host.Allocations;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null || !b.Started) continue;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { b.RunUpdate(); }
            catch (Exception e) { _host.ReportException(e); }
            probe?.Add(b.GetType(), "Update", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    internal void RunLateUpdate()
    {
        var items = _late.Items;
        var n = items.Count;
        var probe = _host.Allocations;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null || !b.Started) continue;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { b.RunLateUpdate(); }
            catch (Exception e) { _host.ReportException(e); }
            probe?.Add(b.GetType(), "LateUpdate", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Closes the holes left by behaviours that stopped, keeping the order of the rest.</summary>
    internal void Compact()
    {
        _fixed.Compact(static b => ref b.FixedSlot);
        _update.Compact(static b => ref b.UpdateSlot);
        _late.Compact(static b => ref b.LateSlot);
    }

    internal delegate ref int SlotOf(Behaviour b);

    /// <summary>The behaviours of one hook, in order; a stopped one leaves a hole until the frame's end.</summary>
    private sealed class HookList
    {
        public readonly List<Behaviour?> Items = [];
        private int _holes;

        public int Add(Behaviour b)
        {
            Items.Add(b);
            return Items.Count - 1;
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            Items[slot] = null;
            slot = -1;
            _holes++;
        }

        public void Compact(SlotOf slotOf)
        {
            if (_holes == 0) return;
            var w = 0;
            for (var r = 0; r < Items.Count; r++)
            {
                var b = Items[r];
                if (b is null) continue;
                slotOf(b) = w;
                Items[w++] = b;
            }
            Items.RemoveRange(w, Items.Count - w);
            _holes = 0;
        }
    }
}
