using System.Numerics;
using Client.Config;

namespace Client.World;

/// <summary>
/// The record of a unit: where it stands, its scene kind, its local id (made by the client) and its
/// server id, its kind and its visibility votes. Shared by reference between the unit and its registry.
/// </summary>
public abstract class BaseUnitVO
{
    /// <summary>Both visibility votes set.</summary>
    public const int IS_VISIBLE = 3;

    private static int _currentUnitLocalId;

    public SceneType SceneType;
    public Vector3 GridPosition;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public long RemoteID;
    public int LocalID;
    public UnitEnum UnitType = UnitEnum.ROLE;
    public int showState = IS_VISIBLE;
    public bool IsPaused;
    public bool isActive = true;

    protected BaseUnitVO()
    {
        LocalID = GetFreeUnitID();
        RemoteID = LocalID;
    }

    /// <summary>The next local id of this run; the first is 1.</summary>
    public static int GetFreeUnitID() => Interlocked.Increment(ref _currentUnitLocalId);

    public bool IsActive { get => isActive; set => isActive = value; }

    public bool IsVisible => showState >= IS_VISIBLE;

    /// <summary>Sets or clears one visibility vote; nothing else.</summary>
    public void SetUnitShowState(bool show, int state) => showState = show ? showState | state : showState & (IS_VISIBLE ^ state);

    /// <summary>The unit's base model in the model table.</summary>
    public abstract int GetBaseModelID();
}
