using Client.Core;
using Client.Features.Character;

namespace Client.Features.MainUI;

/// <summary>The main interface's data: the queue of newly acquired items waiting for their pop-up.</summary>
public sealed class MainUIProxy : BaseProxy
{
    public Queue<IAcquiredItem> AcquireNewItemVOs { get; } = new();

    public void OnAcquireBagItemVO(IAcquiredItem item) => AcquireNewItemVOs.Enqueue(item);

    /// <summary>The systems whose icons their features raised ("icon_add_system_icon") and have not withdrawn.</summary>
    public HashSet<int> RaisedSystems { get; } = [];

    private readonly Dictionary<string, int> _hidden = [];

    /// <summary>Hides a system's icon; each hide needs its own show before the icon comes back.</summary>
    public void HideIcon(string systemName) => _hidden[systemName] = _hidden.GetValueOrDefault(systemName) + 1;

    /// <summary>Takes back one hide of a system's icon; a show without a hide changes nothing. Whether the icon changed.</summary>
    public bool ShowIcon(string systemName)
    {
        if (!_hidden.TryGetValue(systemName, out var count)) return false;
        if (count > 1) { _hidden[systemName] = count - 1; return false; }
        _hidden.Remove(systemName);
        return true;
    }

    public bool IsIconHidden(string systemName) => _hidden.ContainsKey(systemName);
}
