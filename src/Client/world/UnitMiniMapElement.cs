using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Services;

namespace Client.World;

/// <summary>The mini-map layers an element sits on.</summary>
public enum MiniMapLayer
{
    TIPS = 0,
    REVEALED = 1,
    FOW = 2,
    UNREVEALED = 3,
    BORDER = 4,
}

/// <summary>The mini map's marks (pictures under Icon/Map), by what they mark.</summary>
public static class MiniMapIcons
{
    [IconPicture("Icon/Map", Cell = PictureCell.Name)]
    public const string OwnPlayer = "Mini_Map_Own_Player_Icon", OtherPlayer = "Mini_Map_Other_Player_Icon", Team = "Mini_Map_Team_Icon",
        NormalMonster = "Mini_Map_Normal_Monster_Icon", EliteMonster = "Mini_Map_Elite_Monster_Icon", BossMonster = "Mini_Map_Boss_Monster_Icon",
        Npc = "Mini_Map_Normal_NPC_Icon", MazeEntrance = "Mini_Map_UnderGroundMaze_Icon", Arrow = "Mini_Map_Arrow_Icon",
        Destination = "Mini_Map_Destination_Point_Icon";
}

/// <summary>
/// A unit's mark on the mini map: registered with the scene's mini-map registry, it names the icon
/// sprite the mini-map view shows and where the unit stands.
/// </summary>
public class UnitMiniMapElement : InfoSyncElement
{
    protected BaseUnit? unit;

    public UnitMiniMapElement(InfoSyncManager manager, BaseUnit managed) : base(manager, managed)
    {
    }

    public MiniMapLayer Layer { get; protected set; } = MiniMapLayer.UNREVEALED;

    public bool Visible { get; set; } = true;

    /// <summary>The sprite's name in the mini-map sprite folder; empty for no sprite.</summary>
    public string IconSprite { get; protected set; } = "";

    /// <summary>The icon's rotation in degrees about the view's axis.</summary>
    public Vector3 IconRotation { get; protected set; }

    protected override void InitBeforeBaseConstructor() => unit = (BaseUnit?)managedObj;

    public override long GetID() => unit?.UnitID ?? 0;

    /// <summary>The record's position, not the model's live one.</summary>
    public virtual Vector3 GetPosition() => unit?.VO.Position ?? Vector3.Zero;

    public virtual void InitIcon()
    {
    }

    public virtual void UpdateIcon()
    {
    }
}

public class RoleMiniMapElement : UnitMiniMapElement
{
    protected Role? role;

    public RoleMiniMapElement(InfoSyncManager manager, Role managed) : base(manager, managed)
    {
    }

    /// <summary>Its role and icon come before it registers: a mini map that shows adds its mark with the icon.</summary>
    protected override void InitBeforeBaseConstructor()
    {
        base.InitBeforeBaseConstructor();
        role = managedObj as Role;
        InitIcon();
    }

    public override void InitIcon()
    {
        if (role?.RoleVO.RoleType == RoleTypeEnum.MAIN_ROLE)
            IconSprite = GameServices.Get<IParty>().IsMember(role.RemoteID) ? MiniMapIcons.Team : MiniMapIcons.OtherPlayer;
    }
}

public sealed class MainRoleMiniMapElement(InfoSyncManager manager, Role managed) : RoleMiniMapElement(manager, managed)
{
    protected override void InitBeforeBaseConstructor()
    {
        Layer = MiniMapLayer.REVEALED;
        base.InitBeforeBaseConstructor();
    }

    public override void InitIcon() => IconSprite = MiniMapIcons.OwnPlayer;

    /// <summary>The icon turns against the role's yaw.</summary>
    public override void UpdateIcon()
    {
        var yaw = role?.Model?.GO is { } go ? Engine.MathUtil.ToEuler(go.Transform.Rotation).Y : 0;
        IconRotation = new Vector3(0, 0, 360 - yaw);
    }
}

public sealed class MonsterMiniMapElement(InfoSyncManager manager, Role managed) : RoleMiniMapElement(manager, managed)
{
    public override long GetID() => unit?.UnitID ?? 0;

    public override void InitIcon()
    {
        var type = (role?.RoleVO.BaseRoleConfigVO as MonsterConfigVO)?.Type ?? 0;
        IconSprite = type switch
        {
            1 => MiniMapIcons.NormalMonster,
            2 => MiniMapIcons.EliteMonster,
            3 => MiniMapIcons.BossMonster,
            _ => "",
        };
    }
}

public sealed class NPCMiniMapElement(InfoSyncManager manager, Role managed) : RoleMiniMapElement(manager, managed)
{
    /// <summary>An NPC is found on the mini map by its character id.</summary>
    public override long GetID() => (managedObj as Role)?.RoleVO.CharacterID ?? 0;

    public override void InitIcon() => IconSprite = MiniMapIcons.Npc;
}

/// <summary>An environment object's mark: the sprite its record names.</summary>
public sealed class EnvObjectMinimapElement : UnitMiniMapElement
{
    public EnvObjectMinimapElement(InfoSyncManager manager, EnvObject managed) : base(manager, managed)
    {
    }

    /// <summary>Its icon comes before it registers: a mini map that shows adds its mark with the icon.</summary>
    protected override void InitBeforeBaseConstructor()
    {
        base.InitBeforeBaseConstructor();
        InitIcon();
    }

    public override void InitIcon() => IconSprite = (unit?.VO as EnvObjectVO)?.MinimapIcon ?? "";
}

/// <summary>The current player's party.</summary>
[Seam(typeof(NoParty), FilledBy = "modes")]
public interface IParty
{
    /// <summary>Whether the role's remote id is a member of the current player's party.</summary>
    bool IsMember(long remoteId);
}

/// <summary>No party: nobody is a member.</summary>
public sealed class NoParty : IParty
{
    public bool IsMember(long remoteId) => false;
}
