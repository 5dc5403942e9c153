using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Services;
using Engine;
using Protocol.Messages;

namespace Client.World;

/// <summary>One property change of a unit.</summary>
public sealed class UnitAttributeVO(PropertyEnum attType, int value)
{
    public PropertyEnum AttType = attType;
    public int Value = value;
}

/// <summary>Property values of a role.</summary>
public sealed class RolePropertyVO
{
    public PropertySet RoleProperties = new();
}

/// <summary>A battle state on a role: the state, how long it lasts and the unit that caused it.</summary>
public sealed class OnPlayerBuffStateVO(int state, float stateTime, long fromId)
{
    public int State = state;
    public float StateTime = stateTime;
    public long FromID = fromId;
}

/// <summary>A buff on a role.</summary>
public sealed class OnPlayerBuffVO(int buffId)
{
    public int BuffID = buffId;
}

/// <summary>
/// The record of every character-like unit: the main character and other players, companions,
/// monsters and NPCs. The character id decides the role type and the table row.
/// </summary>
public class RoleVO : BaseUnitVO
{
    /// <summary>The local id the battle and the exploration give the main character.</summary>
    public const int LOCAL_ID_MAIN_ROLE = -9999;

    public int CharacterID;
    public int Team;
    public int TeamEnum;
    public int Categary;
    public int CategaryEnum;
    public bool AutoBattle;
    public string? Name;
    public long BanResidueTime;
    public PropertySet Properties = new();
    public RoleEquipSet Equips = new();
    public RoleDecorationSet Decos = new();
    public RoleDecorationSet FakeDecos = new();
    public RoleGearSet Gears;
    public List<object> Skills = [];
    public List<OnPlayerBuffStateVO> OnPlayerBuffStates = [];
    public List<OnPlayerBuffVO> OnPlayerBuffs = [];
    public RoleTypeEnum roleType = RoleTypeEnum.UNKNOWN;
    public RolePerformingTypeEnum PerformingType = RolePerformingTypeEnum.IN_EXPLORE;
    public BaseRoleConfigVO? baseRoleConfigVO;
    /// <summary>The character id the row was last looked up for (null before any look).</summary>
    private int? _rowLookedFor;
    public bool IsMovable = true;
    public bool IsAttacking;
    public int UsingSkillID;
    public bool IsShowOnMiniMap = true;
    public bool IsEnemy;
    public bool UseExtraScale = true;
    private bool _isMainRole;
    public bool Dead;
    public RoleVO? LastAttackedEnemy;
    public bool IsMounted;
    public int MountID;
    public float Speed = 7.0f;

    public RoleVO()
    {
        UnitType = UnitEnum.ROLE;
        Gears = new RoleGearSet(this);
    }

    public int HP
    {
        get => Get(PropertyEnum.HP);
        set => Properties.SetValue(PropertyEnum.HP, Math.Clamp(value, 0, Math.Max(0, MaxHP)));
    }

    public int MaxHP => Get(PropertyEnum.ATTRIBUTE_MAX_HP);

    public int MP
    {
        get => Get(PropertyEnum.MP);
        set => Properties.SetValue(PropertyEnum.MP, Math.Clamp(value, 0, Math.Max(0, MaxMP)));
    }

    public int MaxMP => Get(PropertyEnum.ATTRIBUTE_MAX_MP);

    public int Anger
    {
        get => Get(PropertyEnum.ANGER);
        set => Properties.SetValue(PropertyEnum.ANGER, Math.Clamp(value, 0, 100));
    }

    public int Level => Get(PropertyEnum.LEVEL);

    private int Get(PropertyEnum p) => Properties.GetPropertyValue(p) ?? 0;

    public bool OnAutoBattle { get => AutoBattle; set => AutoBattle = value; }

    public bool IsMainRole { get => _isMainRole; set => _isMainRole = value; }

    public bool IsTeammate => !IsMainRole && !IsEnemy;

    /// <summary>The cached role type, worked out from the character id while it is UNKNOWN.</summary>
    public RoleTypeEnum RoleType
    {
        get
        {
            if (roleType != RoleTypeEnum.UNKNOWN) return roleType;
            roleType = GetRoleTypeByID(CharacterID);
            return roleType;
        }
    }

    /// <summary>The table row of the role type (cached, even when there is none, until the character id changes).</summary>
    public BaseRoleConfigVO? BaseRoleConfigVO
    {
        get
        {
            if (_rowLookedFor == CharacterID || (baseRoleConfigVO != null && _rowLookedFor == null)) return baseRoleConfigVO;
            baseRoleConfigVO = RoleType switch
            {
                RoleTypeEnum.MAIN_ROLE => CharacterConfigManager.Instance.GetCharacterConfigVO(CharacterID),
                RoleTypeEnum.MERC => SummonConfigManager.Instance.GetPetsConfigVO(CharacterID),
                RoleTypeEnum.NPC => NPCConfigManager.Instance.GetNPCConfigByID(CharacterID),
                RoleTypeEnum.MONSTER => MonsterConfigManager.Instance.GetMonsterConfigVO(CharacterID),
                _ => null,
            };
            _rowLookedFor = CharacterID;
            return baseRoleConfigVO;
        }
    }

    public JobEnum Job => (JobEnum)(BaseRoleConfigVO?.JobID ?? 0);

    /// <summary>The row's name text; with "test_show_id" set, followed by a line with the character id. Empty without a row.</summary>
    public string CharacterName
    {
        get
        {
            var row = BaseRoleConfigVO;
            if (row == null) return "";
            var name = L.T(row.NameKey);
            if (LocalStorage.Read(LocalStorage.TEST_SHOW_ID, 0) >= 1)
                name += "\n" + CharacterID.ToString(CultureInfo.InvariantCulture);
            return name;
        }
    }

    /// <summary>The row's model scale for monsters and NPCs (stored in tenths); 1 otherwise.</summary>
    public float ExtraScale
    {
        get
        {
            if (!UseExtraScale) return 1f;
            return BaseRoleConfigVO switch
            {
                MonsterConfigVO m when RoleType == RoleTypeEnum.MONSTER => m.RealModelScale,
                NPCConfigVO n when RoleType == RoleTypeEnum.NPC => n.RealModelScale,
                _ => 1f,
            };
        }
    }

    /// <summary>A monster's rim colour; transparent black when it has none or it cannot be read.</summary>
    public Color OverrideRimColor =>
        RoleType == RoleTypeEnum.MONSTER && BaseRoleConfigVO is MonsterConfigVO m && HtmlColor.TryParse(m.RimColor, out var c) ? c : Color.Clear;

    /// <summary>A monster's rim strength; NaN for no override.</summary>
    public float OverrideRimPower =>
        RoleType == RoleTypeEnum.MONSTER && BaseRoleConfigVO is MonsterConfigVO { RimPow.Length: > 0 } m
        && float.TryParse(m.RimPow, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) ? p : float.NaN;

    public bool MoveStep => RoleModelConfigManager.Instance.GetModelConfigByID(GetBaseModelID())?.IsMoveStep == true;

    /// <summary>The row's model; 0 without a row.</summary>
    public override int GetBaseModelID() => BaseRoleConfigVO?.RoleModelID ?? 0;

    /// <summary>The role type of a character id; the ranges are inclusive.</summary>
    public static RoleTypeEnum GetRoleTypeByID(int id)
    {
        if (id is >= 20000000 and <= 20999999 or >= 42000001 and <= 42999998) return RoleTypeEnum.MONSTER;
        if (id is >= 30000000 and <= 30999999 or >= 39000000 and <= 39999999) return RoleTypeEnum.MERC;
        if (id is >= 10010 and <= 40010) return RoleTypeEnum.MAIN_ROLE;
        if (id is >= 34000000 and <= 34999999 or >= 50000000 and <= 59999999) return RoleTypeEnum.NPC;
        return RoleTypeEnum.UNKNOWN;
    }

    /// <summary>
    /// A record from a battler of the battle protocol (a <see cref="MercVO"/> for a companion). The
    /// position is the battler's start cell; a battler without one stands on the current map's birth
    /// point, and that is logged.
    /// </summary>
    public static RoleVO FromMessage(BattlerInfoBean msg)
    {
        RoleVO vo;
        if (msg.isPet == 1) vo = new MercVO { MercOwnerID = msg.ownerId };
        else vo = new RoleVO();
        foreach (var a in msg.attr) vo.Properties.SetProperty((PropertyEnum)a.flag, a.value);
        vo.CharacterID = msg.modelId;
        // A companion whose pet id lies in no range of the role types is a companion all the same.
        if (msg.isPet == 1 && GetRoleTypeByID(msg.modelId) == RoleTypeEnum.UNKNOWN) vo.roleType = RoleTypeEnum.MERC;
        vo.RemoteID = msg.instanceId;
        vo.Name = vo.RoleType == RoleTypeEnum.MAIN_ROLE ? msg.nickName : vo.BaseRoleConfigVO is { } row ? L.T(row.NameKey) : "";
        vo.Team = vo.TeamEnum = msg.teamId;
        vo.Categary = vo.CategaryEnum = msg.category;
        if (msg.birthPos.Count > 0)
        {
            vo.GridPosition = vo.Position = new Vector3(msg.birthPos[0].indexX, 0, msg.birthPos[0].indexY);
        }
        else
        {
            vo.GridPosition = vo.Position = MapUnits.DefaultPoint(GameScene.Instance.CurrentAreaID);
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Battler {msg.instanceId} has no birth position; placed at the default point of map {GameScene.Instance.CurrentAreaID}"));
        }
        if (msg.equInfo.Count > 0)
        {
            var list = new List<IEquipGear>();
            foreach (var e in msg.equInfo)
            {
                if (e.itemId == 0) continue;
                list.Add(new WornEquipVO(e.itemId, e.itemId) { StrengthenExp = e.strengthenExp, StarLevel = e.starLevel, Gems = [.. e.gems.Select(g => g.gemId)] });
            }
            vo.Equips = new RoleEquipSet(list);
        }
        if (msg.isPet == 1 && msg.modelId is >= 39000000 and <= 39999999 && GameServices.Get<IFixedEquipment>().Of(msg.modelId) is { } fixedIds)
        {
            vo.Equips = new RoleEquipSet([.. fixedIds.Select(id => (IEquipGear)new WornEquipVO(id, id) { IsEquiped = true })]);
        }
        if (msg.dressList.Count > 0)
        {
            var display = new Dictionary<int, int>();
            foreach (var d in msg.dressDisplayList) display[d.modelType] = d.display;
            var decos = new List<DecoVO>();
            foreach (var d in msg.dressList)
            {
                var part = DecoConfigManager.Instance.GetConfigVOById(d.itemId)?.decorateType ?? 0;
                var show = !display.TryGetValue(part, out var shown) || shown == 1;
                decos.Add(new DecoVO(d.itemId, show));
            }
            vo.Decos = new RoleDecorationSet(decos);
        }
        vo.IsMainRole = vo.RemoteID == GameServices.Get<IMainRoleRecord>().MainPlayerId;
        return vo;
    }
}

/// <summary>The record of a companion.</summary>
public sealed class MercVO : RoleVO
{
    public List<object> SkillInfoList = [];
    public int StarLV;
    public bool IsBattle;
    public int GrowValue;
    public int ConfigCharacterID;
    public int Quality = 1;
    public long MercOwnerID;
    private PetsConfigVO? _summonConfigVO;

    public PetsConfigVO? GetPetsConfigVO => _summonConfigVO ??= SummonConfigManager.Instance.GetPetsConfigVO(ConfigCharacterID);
}

/// <summary>The fixed-equipment table: the equipment ids a preset character (a fixed companion, an NPC) wears.</summary>
[Seam(typeof(TableFixedEquipment))]
public interface IFixedEquipment
{
    /// <summary>The ids in the row's order, or null when the character has no row.</summary>
    int[]? Of(int characterId);
}

/// <summary>The rows of the fixed-equipment table.</summary>
public sealed class TableFixedEquipment : IFixedEquipment
{
    public int[]? Of(int characterId) => CcCharacterEquipConfigManager.Instance.GetCcCharacterConfigVO(characterId)?.EquipS;
}
