using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>
/// The trigger box of a transfer point. Only the main player's own role walking in counts: the role
/// must belong to a player that is not a stand-in.
/// </summary>
public sealed class FuncObjBehaviourTransfer : BaseFuncObjBehaviour
{
    /// <summary>The box's height in world units.</summary>
    public const float BoxHeight = 100f;

    public BoxCollider? Box { get; private set; }

    protected override void StartUp(FunctionObject fo)
    {
        if (MapTransPosConfigManager.Instance.GetTransPosByID(fo.FunctionID) is not { } row)
        {
            Debug.LogError("Transfer point " + fo.FunctionID.ToString(CultureInfo.InvariantCulture) + " is not in the transfer table");
            return;
        }
        Box = SceneObject.AddComponent<BoxCollider>();
        Box.IsTrigger = true;
        var scale = fo.Transform.LossyScale;
        Box.Size = new Vector3(row.TriggerSize / Nz(scale.X), BoxHeight / Nz(scale.Y), row.TriggerSize / Nz(scale.Z));
    }

    private static float Nz(float v) => v == 0 ? 1 : v;

    /// <summary>Whether a collider that walked in is the own role of a real player.</summary>
    public static bool Counts(Collider other) =>
        other.SceneObject.GetComponentInParent<RoleInteractor>() is { Role: { Player: { IsMockPlayer: false } } };

    protected override void OnTriggerEnter(Collider other)
    {
        if (funcObj != null && Counts(other)) EventCenter.Current.DispatchEvent(ExploreNoti.ENTER_TRIGGER, funcObj, null);
    }

    protected override void OnDestroy()
    {
        if (Box is { } b && b.SceneObject.IsAlive) b.Destroy();
        Box = null;
    }
}
