using Client.Core;
using Client.Session;

namespace Client.Features.Login;

/// <summary>
/// Stands in for the world's background module until the world is built: on each transfer the server
/// sends, it changes to that map through the scene change.
/// </summary>
public sealed class FirstMapModule : BaseModule
{
    /// <summary>The notification the transfer reply becomes (declared by the exploration, which answers it).</summary>
    public const string TRANSFER_MAP_NET = "ExplorNoti_transfer_map_net";

    public int CurrentAreaID { get; private set; }

    protected override void OnLoad() { }

    protected override void OnUnload() { }

    /// <summary>A transfer the server made: the world's record of it, whose area id is read by its name (this stand-in knows no world).</summary>
    [ReceiveNoti(TRANSFER_MAP_NET, CommDir.RECEIVE)]
    private void OnTransfer(object transfer)
    {
        var mapId = AreaOf(transfer);
        if (mapId == 0 || mapId == CurrentAreaID) return;
        CurrentAreaID = mapId;
        // The login puts the role where it stood when it left.
        Client.World.GameScene.Instance.MainRolePutBack = true;
        LoadModule<SceneLoadingModule>(false, mapId, null, true);
    }

    /// <summary>The area id a record carries ("AreaID").</summary>
    private static int AreaOf(object transfer) =>
        transfer.GetType().GetProperty("AreaID")?.GetValue(transfer) as int? ?? transfer.GetType().GetField("AreaID")?.GetValue(transfer) as int? ?? 0;
}
