/*
 * Puts an environment object on the marker of a maze entrance function, with a model picked by
 * whether the current area is a town. StartUp creates it with the function object attached, then
 * gives it a minimap icon and adjusts its parts; OnDestroy disposes it.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>An entrance to an underground maze: an environment object that carries the function object.</summary>
public sealed class FuncObjBehaviourMazeEntrance : BaseFuncObjBehaviour
{
    public const int TownModel = 1000008;
    public const int OtherModel = 1000001;

    public EnvObject? TransPoint { get; private set; }

    public static int ModelFor(SceneType areaType) => areaType == SceneType.TOWN ? TownModel : OtherModel;

    protected override void StartUp(FunctionObject fo)
    {
        if (GameScene.Instance.SceneManager == null) return;
        var model = ModelFor(GameUtil.GetSceneTypeByAreaID(GameScene.Instance.CurrentAreaID));
        TransPoint = GameUtil.CreateEnvironment(fo.FunctionID, model, fo.Transform.Position, Engine.MathUtil.ToEuler(fo.Transform.LocalRotation), fo);
        // Creation stays outside the try, so a failure while dressing the entrance only logs a
        // warning: TransPoint is already set, the entrance stays, and OnDestroy can still dispose
        // it.
        try
        {
            TransPoint.EnvVO.MinimapIcon = Client.World.MiniMapIcons.MazeEntrance;
            TransPoint.InitMiniMapElement();
            if (TransPoint.Model?.GO is { } go)
            {
                foreach (var child in go.Children)
                {
                    // Only the local height is replaced: a child at (3, 0, 4) moves to (3, 2, 4).
                    var p = child.Transform.LocalPosition;
                    child.Transform.LocalPosition = new Vector3(p.X, 2, p.Z);
                }
                if (go.GetComponent<CapsuleCollider>() is { } c) (c.Radius, c.Height) = (2, 5);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("maze entrance " + fo.FunctionID.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        TransPoint?.Dispose();
        TransPoint = null;
    }
}
