/*
 * Models one actor of a staged scene as a role record with a behaviour manager and an optional
 * unit. Identity and position live in RoleVO, so they can be set before a unit exists;
 * Scene.AddActor fills in Role. Behaviour calls pass straight to BM, while animation, talk and
 * navigation go to the unit and do nothing without one.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.World;

namespace Client.Features.Explore.Scenario;

/// <summary>Someone on the staged scene: a role record, the unit once in a scene, a name and its behaviours.</summary>
[ExportLua]
public class Actor
{
    public Actor()
    {
        RoleVO = new RoleVO();
        Name = RoleVO.LocalID.ToString(CultureInfo.InvariantCulture);
        BM = new BehaviourManager(this);
    }

    public RoleVO RoleVO { get; private set; }
    public Role? Role { get; set; }
    public string Name { get; set; }
    public BehaviourManager BM { get; }

    public int ActorID { get => RoleVO.CharacterID; set => RoleVO.CharacterID = value; }
    public long UniqueID => RoleVO.LocalID;
    public Vector3 Position { get => RoleVO.Position; set => RoleVO.Position = value; }

    public void AddBehaviour(IBehaviour behaviour) => BM.AddBehaviour(behaviour);
    public void StartBehaviour(string name, object? param = null) => BM.StartBehaviour(name, param);
    public void StopBehaviour(string name) => BM.StopBehaviour(name);
    public void Update(float delta) => BM.Update(delta);

    /// <summary>
    /// The repeat argument works as a flag: 0 passes false, 1 or 5 pass true.
    /// </summary>
    public void PlayAnim(string animName, int repeat)
    {
        if (Role?.UnitStateManager is not { } sm) return;
        sm.StopState(RoleStateEnum.STATE_PLAY_ANIM);
        sm.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(animName, repeat != 0, -1), null);
    }

    public void Talk(string text)
    {
        if (Role != null) NpcTalk.Say(Role, text, NPCModule.ChatTime);
    }

    /// <summary>
    /// Without a unit or state manager it returns at once and the callback is not invoked;
    /// otherwise the callback gets this actor, not the state's own argument.
    /// </summary>
    public void NavTo(Vector3 position, System.Action<Actor>? callback)
    {
        if (Role?.UnitStateManager is not { } sm) return;
        sm.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, position, _ => callback?.Invoke(this));
    }

    public virtual void Dispose() => BM.Dispose();
}

[ExportLua]
public sealed class Star : Actor;

[ExportLua]
public sealed class Extra : Actor;
