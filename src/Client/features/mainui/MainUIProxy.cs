using Client.Features.Character;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Mavrin.Interfaces;

namespace Client.Features.MainUI;

/// <summary>The main interface's data: the queue of newly acquired items waiting for their pop-up.</summary>
public sealed class MainUIProxy : BaseProxy
{
    public Queue<IAcquiredItem> AcquireNewItemVOs { get; } = new();

    public void OnAcquireBagItemVO(IAcquiredItem item) => AcquireNewItemVOs.Enqueue(item);

    /// <summary>The systems whose icons their features raised ("icon_add_system_icon") and have not withdrawn.</summary>
    public HashSet<int> RaisedSystems { get; } = [];
}
