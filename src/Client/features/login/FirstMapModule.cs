using Client.Core;
using Client.Session;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>
/// Stands in for the world's background module until the world is built: on each transfer the server
/// sends, it changes to that map through the scene change.
/// </summary>
public sealed class FirstMapModule : BaseModule
{
    /// <summary>The notification the transfer reply becomes (declared by the world's reply table).</summary>
    public const string TRANSFER_MAP_NET = "ExplorNoti_transfer_map_net";

    public int CurrentAreaID { get; private set; }

    protected override void OnLoad() { }

    protected override void OnUnload() { }

    [ReceiveNoti(TRANSFER_MAP_NET)]
    private void OnTransfer(Mavrin.Interfaces.INotification n)
    {
        var mapId = n.Body switch
        {
            SendToMapRes r => r.mapId,
            int id => id,
            _ => Probe(n.Body),
        };
        if (mapId == 0 || mapId == CurrentAreaID) return;
        CurrentAreaID = mapId;
        LoadModule<SceneLoadingModule>(false, mapId, null, true);
    }

    /// <summary>Reads an area id off a body that carries one ("AreaID" or "mapId").</summary>
    private static int Probe(object? body) =>
        body?.GetType().GetProperty("AreaID")?.GetValue(body) as int? ?? body?.GetType().GetField("AreaID")?.GetValue(body) as int? ?? 0;
}
