/*
 * Plays the making half of a create step: EnvBehaviourPlayerCreate starts it when it ends, with
 * the same running context. Play builds one object, from the step's asset or empty, places it by
 * the step's "pos", sets its layer and stores it in results. It then ends the state, and the base
 * exit passes results to the child behaviours, so the list must be complete before EndState.
 */
using Client.Core;
using Engine;

namespace Client.Battle.Effects;

/// <summary>Makes the object of a create step for the first target and hands it to the step's children.</summary>
public sealed class EnvBehaviourPlayerCreateMethodDefault : EnvBehaviourPlayer
{
    public IReadOnlyList<EnvBehaviourResult>? Results => results;

    protected override void Play()
    {
        var create = (EnvCreate)currentBehaviour;
        var targets = runningContext.SkillingParam.Targets;
        results = [];
        // With no targets the children still start, but with an empty list; a fly-to among them
        // then only logs and ends.
        if (targets.Length == 0)
        {
            EndState();
            return;
        }
        var pos = create.HasElement("pos") ? create.GetElement("pos") as EnvPosition : null;
        SceneObject? go = null;
        if (create.Src.Length > 0)
        {
            var template = BattleAssetPackageManager.Instance.LoadSkillFXAsset(create.Src);
            if (template != null) go = Cloning.Instantiate(template);
            else EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "skill effect {0} not found!", create.Src));
        }
        go ??= new SceneObject("env_" + (create.Src.Length > 0 ? create.Src : "empty"));
        go.SetActive(true);
        var space = Scene?.SpaceObject;
        if (pos is not { IsRole: true })
        {
            if (space != null) GameObjectUtil.AddChild(space, go);
            go.Transform.LocalPosition = pos?.Offset ?? default;
        }
        else
        {
            var role = Scene?.FindRole(pos.IsCaster ? runningContext.SkillingParam.CasterID : targets[0]);
            // LOCAL hangs the object on the role's model, so it moves along; GLOBAL, or a missing
            // role, hangs it on the scene space.
            var parent = pos.Coordination == EnvPosition.Coord.LOCAL ? role?.ModelGO ?? space : space;
            if (parent != null) GameObjectUtil.AddChild(parent, go);
            if (role == null) EngineLog.Error("create: the role of the place is not in the scene");
            var anchor = role?.GetAnchor(pos.Anchor) ?? role?.ModelGO?.Transform;
            // Set after parenting and in world coordinates: an anchor at (2,0,1) with offset
            // (0,1,0) gives (2,1,1), wherever the parent stands.
            if (anchor != null) go.Transform.Position = anchor.Position + pos.Offset;
        }
        if (create.Layer != PredefinedLayerEnum.Default && Layers.NameToLayer(create.Layer.ToString()) is >= 0 and var layer)
            GameObjectUtil.ChangeAllChildrenLayer(go, layer);
        results.Add(new EnvBehaviourResult(go, targets[0]));
        EndState();
    }
}

/// <summary>One object made by a create step, and the target it was made for.</summary>
public sealed class EnvBehaviourResult(SceneObject? go, long targetID)
{
    public SceneObject? GO { get; } = go;
    public long TargetID { get; } = targetID;
}
