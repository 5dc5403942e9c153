using Client.Core;
using Client.World;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// A campaign monster for the function object, created after a short random delay so that many appear over several frames
/// (at once beneath the loading screen).
/// </summary>
public class FuncObjBehaviourCampaign : BaseFuncObjBehaviour
{
    /// <summary>The longest random delay before the monster is made.</summary>
    public const float MaxCreateDelay = 0.2f;

    protected int campaignID;
    protected readonly List<Role> monsters = [];
    private Action? _init;

    public Role? Monster => monsters.Count > 0 ? monsters[0] : null;

    protected override void StartUp(FunctionObject fo)
    {
        campaignID = fo.FunctionID;
        if (!fo.ShowByDefault) return;
        // Beneath the loading screen still over the map, the monster is made at once, out of sight; in play each waits its
        // delay, so that many appear over several frames.
        if (Client.Session.SceneMan.IsCovered)
        {
            Init();
            return;
        }
        _init = Init;
        Timer.AddCallback(_init, GameServices.Get<ICreateDelay>().Next(), true);
    }

    /// <summary>
    /// The behaviour that placed each campaign monster standing on the map. A campaign's monster is one unit
    /// under the campaign's id: a second function object of the same campaign (a fate listing the campaign of
    /// a map's wild monster) shares the standing one rather than placing another on the same spot.
    /// </summary>
    private static readonly Dictionary<Role, FuncObjBehaviourCampaign> Owners = [];

    /// <summary>True when this behaviour placed its monster (and takes it away with it), false when it shares another's.</summary>
    public bool OwnsMonster { get; private set; }

    public virtual void Init()
    {
        monsters.Clear();
        OwnsMonster = false;
        foreach (var gone in Owners.Where(o => !o.Value.IsAlive).Select(o => o.Key).ToList()) Owners.Remove(gone);
        if (funcObj == null || GameScene.Instance.SceneManager is not { } registry) return;
        if (registry.GetUnitByRemoteId(funcObj.FunctionID) is Monster standing && Owners.TryGetValue(standing, out var owner) && owner.IsAlive)
        {
            monsters.Add(standing);
            // The map's own function object carries the monster: a tap on it enters through the map's object, not a fate's.
            if (funcObj is not FateMonsterObject && owner.funcObj is FateMonsterObject) TakeOver(standing, owner);
            return;
        }
        if (GameUtil.CreateCampaignMonster(funcObj) is not { } m) return;
        monsters.Add(m);
        Owners[m] = this;
        OwnsMonster = true;
    }

    private void TakeOver(Role monster, FuncObjBehaviourCampaign owner)
    {
        owner.OwnsMonster = false;
        Owners[monster] = this;
        OwnsMonster = true;
        if (monster.Model?.Interactor is not FunctionObjectCarrier carrier) return;
        FuncObjManager.Instance.RemoveFunctionCarrier(carrier);
        carrier.CarriedFunctionObject = funcObj;
        FuncObjManager.Instance.RegFuncObjCarrier(carrier);
    }

    protected override void OnDestroy()
    {
        if (_init != null) Timer.RemoveCallback(_init);
        foreach (var m in monsters)
        {
            if (!OwnsMonster || !Owners.TryGetValue(m, out var owner) || !ReferenceEquals(owner, this)) continue;
            Owners.Remove(m);
            GameScene.Instance.SceneManager?.RemoveUnit(m, true);
        }
        monsters.Clear();
        OwnsMonster = false;
    }
}

/// <summary>How long a campaign monster of a function object waits before it is made (tests fix it).</summary>
[Seam(typeof(RandomCreateDelay))]
public interface ICreateDelay
{
    /// <summary>The next delay in seconds.</summary>
    float Next();
}

/// <summary>A random delay up to <see cref="FuncObjBehaviourCampaign.MaxCreateDelay"/>, so that many monsters appear over several frames.</summary>
public sealed class RandomCreateDelay : ICreateDelay
{
    public float Next() => (float)Random.Shared.NextDouble() * FuncObjBehaviourCampaign.MaxCreateDelay;
}
