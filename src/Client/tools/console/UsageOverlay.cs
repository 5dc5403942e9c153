#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>Six memory figures in bytes, in the order the usage line shows them.</summary>
public readonly record struct MemoryFigures(ulong ManagedHeap, ulong ManagedUsed, ulong Allocated, ulong Reserved, ulong UnusedReserved, ulong UsedHeap)
{
    /// <summary>The figures of this process now: the managed heap from the collector, the rest from the process.</summary>
    public static MemoryFigures Now()
    {
        var gc = GC.GetGCMemoryInfo();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var allocated = (ulong)Math.Max(0, self.PrivateMemorySize64);
        var reserved = (ulong)Math.Max(0, self.VirtualMemorySize64);
        var heap = (ulong)Math.Max(0, gc.HeapSizeBytes);
        return new MemoryFigures(heap, (ulong)Math.Max(0, GC.GetTotalMemory(false)), allocated, reserved,
            reserved > allocated ? reserved - allocated : 0, heap - Math.Min(heap, (ulong)Math.Max(0, gc.FragmentedBytes)));
    }

    /// <summary>
    /// The usage line: " ManagedHeap:", " ManagedUsed:", " Allocated:", " Reserved:", " UnusedReserved:" and " UsedHeap:",
    /// each followed by its figure in kilobytes of 1000 bytes (the byte count held in 32 bits, a larger one at the top
    /// rather than wrapped; divided with the remainder dropped) and "k".
    /// </summary>
    public string Text()
    {
        var s = new StringBuilder();
        void Add(string label, ulong bytes) => s.Append(' ').Append(label).Append(':')
            .Append(((uint)Math.Min(bytes, uint.MaxValue) / 1000).ToString(CultureInfo.InvariantCulture)).Append('k');
        Add("ManagedHeap", ManagedHeap);
        Add("ManagedUsed", ManagedUsed);
        Add("Allocated", Allocated);
        Add("Reserved", Reserved);
        Add("UnusedReserved", UnusedReserved);
        Add("UsedHeap", UsedHeap);
        return s.ToString();
    }
}

/// <summary>The memory usage line at the bottom of the screen, refreshed every 0.5 s of game time (a paused game never refreshes it).</summary>
public sealed class UsageOverlay : OverlayLabel
{
    public const float UpdateInterval = 0.5f;

    private float _timeLeft = UpdateInterval;
    private string _text = " ";

    protected override (Vector2, Vector2, Vector2, int) Place => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(1000, 20), 14);

    protected override void Update()
    {
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0)
        {
            _text = MemoryFigures.Now().Text();
            _timeLeft = UpdateInterval;
        }
        base.Update();
    }

    protected override void Refresh()
    {
        if (Label != null) Label.Value = _text;
    }
}

/// <summary>The event tool: names the interface object under the pointer (its path), at the top left.</summary>
public sealed class EventTool : OverlayLabel
{
    public const string ObjectName = "eventTool";

    /// <summary>Brings the event tool (an object "eventTool") when there is none, else destroys it; true when it is there now.</summary>
    public static bool Toggle()
    {
        if (SceneObject.Find(ObjectName) is { } tool)
        {
            tool.Destroy();
            return false;
        }
        new SceneObject(ObjectName).AddComponent<EventTool>();
        return true;
    }

    protected override (Vector2, Vector2, Vector2, int) Place => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(900, 40), 18);

    /// <summary>The interface object under the pointer, or none.</summary>
    public static SceneObject? GetGuiRaycastObject()
    {
        var hits = new List<RaycastHit>();
        UIRaycaster.Raycast(Input.MousePosition, hits);
        return hits.Count == 0 ? null : hits[0].Graphic?.SceneObject;
    }

    protected override void Refresh()
    {
        if (Label == null) return;
        var hit = GetGuiRaycastObject();
        Label.Value = hit == null ? "-" : hit.Path;
    }
}
#endif
