using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.World;
using Protocol.Messages;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// Keeps the current area. A confirmed transfer to another area becomes the current one only when its
/// scene change can run: a transfer confirmed while a change is still under way waits until that
/// scene is in, and an area without a scene is refused and logged.
/// </summary>
[RequireDU(typeof(ExploreDU))]
public sealed class ExploreProxy : BaseProxy
{
    /// <summary>Seconds between "scene loaded" and the scene counting as ready.</summary>
    public const float SceneReadyDelay = 0.5f;

    private AreaTransferVO? _pending;
    private Action? _markLoaded;

    public ExploreDU du => (ExploreDU)DataUnit!;

    public int CurrentAreaID => du.CurrentAreaID;
    public SceneType CurrentAreaType => GameUtil.GetSceneTypeByAreaID(du.CurrentAreaID);
    public Vector3 CurrentPosition => du.InitPostion;
    public void SetCurrentPosition(Vector3 p) => du.InitPostion = p;
    public bool SceneLoaded => du.SceneLoaded;

    /// <summary>The transfer waiting for the running scene change, if any.</summary>
    public AreaTransferVO? PendingTransfer => _pending;

    /// <summary>Whether a scene change is under way for this player.</summary>
    public bool SceneChangeRunning => App?.ModuleManager.HasModule(nameof(SceneLoadingModule)) == true;

    /// <summary>What the main character wears (equipment template ids); its role on the map is dressed in it.</summary>
    public IReadOnlyList<int> WornEquipment => du.WornEquipment;

    /// <summary>The character's equipment grids (an empty grid has item id 0): the main role is dressed again.</summary>
    [ReceiveNoti(Client.Features.Character.RoleNoti.GET_ROLE_EQUIP, CommDir.RECEIVE)]
    public void OnRoleEquip(GetEquipGridRes grids)
    {
        du.WornEquipment = [.. grids.equs.Where(e => e.itemId > 0).Select(e => e.itemId)];
        Client.Features.Character.RoleNoti.UpdateRoleEquip.Send(this);
    }

    /// <summary>A piece put on or taken off: the main role is dressed in what the role record now holds.</summary>
    [ReceiveNoti(Client.Features.Character.RoleNoti.ROLE_EQUIP_LOADED_OR_UNLOADED)]
    public void OnWornChanged()
    {
        if (App?.RetrieveProxy<Client.Features.Character.RoleProxy>() is not { } role) return;
        du.WornEquipment = [.. role.Equips.Select(e => e.TemplateID)];
        Client.Features.Character.RoleNoti.UpdateRoleEquip.Send(this);
    }

    [ReceiveNoti(ExploreNoti.TRANSFER_MAP_NET, CommDir.RECEIVE)]
    public void OnReceiveMapTransfer(AreaTransferVO vo) => Receive(vo);

    /// <summary>A confirmed transfer: the current area is left alone, a change under way makes it wait, otherwise the area changes.</summary>
    public void Receive(AreaTransferVO vo)
    {
        if (SceneChangeRunning)
        {
            // The newest confirmation wins; one back to the area being loaded cancels the wait.
            _pending = vo.AreaID == du.CurrentAreaID ? null : vo;
            return;
        }
        if (vo.AreaID == du.CurrentAreaID) return;
        if (SceneMan.SceneNameOf(vo.AreaID).Length == 0)
        {
            Tavlin.Debug.LogError("transfer: area " + vo.AreaID.ToString(CultureInfo.InvariantCulture) + " has no scene; staying in " + du.CurrentAreaID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        du.SceneLoaded = false;
        if (_markLoaded != null) Timer.RemoveCallback(_markLoaded);
        // A travel to another map: a guard the role arrives inside may take it on.
        GameScene.Instance.MainRolePutBack = false;
        du.CurrentAreaID = vo.AreaID;
        du.InitPostion = vo.Position;
        ExploreNoti.TransferArea.Send(App);
    }

    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void OnSeneLoaded()
    {
        if (_markLoaded != null) Timer.RemoveCallback(_markLoaded);
        _markLoaded = () => du.SceneLoaded = true;
        Timer.AddCallback(_markLoaded, SceneReadyDelay, true);
        if (_pending is not { } next) return;
        _pending = null;
        Receive(next);
    }

    public override void OnRemove()
    {
        if (_markLoaded != null) Timer.RemoveCallback(_markLoaded);
        _pending = null;
    }
}
