using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Client.World;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The mounts' data holder: applies each reply to the store (<see cref="MountsDU"/>) and tells what changed,
/// keeps one mount on battle (the one ridden in the world), raises the dock's mount red dot after a full list,
/// and answers the queries of the windows, the world and other features. A player id of 0 means the main role.
/// </summary>
[RequireDU(typeof(MountsDU))]
public sealed class MountsProxy : BaseProxy
{
    /// <summary>The mount icon's red dot, where its icon row places it.</summary>
    public static string NOTICE_PATH => Client.Config.IconNoticePaths.Of("Mount");

    /// <summary>The fragments a star needs past the fifth: out of reach.</summary>
    public const int NO_STAR = 9999999;

    public const int LEVEL_TYPE = 5;

    private MountsDU? _du;

    public MountsDU du => _du ??= (MountsDU)DataUnit!;

    public List<MountNewConfigVO> AllMountsIDList { get; } = [];

    /// <summary>The config id of the mount selected in the open mount window; 0 for none.</summary>
    public int MainMountId { get; set; }

    public int MainMount { get => MainMountId; set => MainMountId = value; }

    public Func<long> MainRoleId { get; set; }
    public Func<BagProxy?> Bag { get; set; }

    public MountsProxy()
    {
        MainRoleId = () => App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0;
        Bag = () => App?.RetrieveProxy<BagProxy>();
    }

    public override void OnRegister()
    {
        base.OnRegister();
        _du = (MountsDU)DataUnit!;
    }

    public long GetMainRoleID() => MainRoleId();

    private long Player(long playerId) => playerId == 0 ? GetMainRoleID() : playerId;

    // Reply appliers

    public void SetMountToDU(MountInfo info)
    {
        du.OnSetAllMountData(info);
        UiNotice();
        SendMainRoleMountMessage();
    }

    public void SetNewMountToDU(MountInfo info)
    {
        if (!du.OnSetNewMountData(info, GetMainRoleID())) return;
        SendNotification(MountsNoti.SOCIAL_MONT_ADDED, info.MountVOList);
        MountsNoti.MountRefresh.Send(this, info);
    }

    public void SetMountLvUp(MountInfo info)
    {
        if (!du.OnChangeMountLv(info, GetMainRoleID())) return;
        SendNotification(MountsNoti.MOUNT_LVUP);
        SendNotification(MountsNoti.MOUNT_QUALITY_UP, info);
    }

    public void SetMountStarUp(MountInfo info)
    {
        if (du.OnChangeMountStarLv(info, GetMainRoleID())) SendNotification(MountsNoti.MOUNT_STARUP);
    }

    public void SetMountQualityUp(MountInfo info)
    {
        if (!du.OnChangeMountQuality(info, GetMainRoleID())) return;
        SendNotification(MountsNoti.MOUNT_LVUP);
        SendNotification(MountsNoti.MOUNT_QUALITY_UP, info);
    }

    public void SetMountChangeExp(MountInfo info)
    {
        if (du.OnChangeMountExp(info, GetMainRoleID())) SendNotification(MountsNoti.MOUNT_CHANGE_EXP_RESULT);
    }

    /// <summary>One mount on battle at most: putting one on takes the one there off first (announced even when it is the same).</summary>
    public void SetMountBattleState(long instanceId, bool state)
    {
        if (GetMountInfoByInstanceId(instanceId, 0) is not { } target) return;
        if (state && GetOnBattleMount(0) is { } old)
        {
            old.IsBattle = false;
            SendNotification(MountsNoti.MOUNT_CHANGE_STATUS, old.instanceId);
        }
        target.IsBattle = state;
        SendNotification(MountsNoti.MOUNT_CHANGE_STATUS, target.instanceId);
        SendNotification(state ? MountsNoti.MOUNT_SELF_MOUNTED : MountsNoti.MOUNT_SELF_UNMOUNTED, target.ConfigMountID);
    }

    public void SetMountRideState(long instanceId, bool state)
    {
        if (GetMountInfoByInstanceId(instanceId, 0) is not { } target || !du.OnChangeMountRideState(instanceId, state, GetMainRoleID())) return;
        SendNotification(MountsNoti.MOUNT_CHANGE_STATUS, instanceId, state);
        SendNotification(state ? MountsNoti.MOUNT_SELF_MOUNTED : MountsNoti.MOUNT_SELF_UNMOUNTED, target.ConfigMountID);
    }

    public void SendMainRoleMountMessage()
    {
        if (du.MountRoleByIndexID.TryGetValue(GetMainRoleID(), out var map) && map.Values.FirstOrDefault(m => m.IsBattle) is { IsRide: true } m)
            SendNotification(MountsNoti.MOUNT_SELF_MOUNTED, m.ConfigMountID);
    }

    /// <summary>The dock's red dot: a mount not owned whose fragments reach its count, or an owned one below its top star whose fragments reach the next star.</summary>
    public void UiNotice()
    {
        foreach (var row in GetAllGameMountsInfo())
        {
            var n = Bag()?.GetItemByItemID(row.FragmentId)?.Amount ?? 0;
            var owned = GetMountByPetId(row.ID, 0);
            var qualifies = owned == null ? n >= row.FragmentCount : owned.StarLV < MaxStar(row.ID) && n >= GetStarUpCondition(row.ID, owned.StarLV);
            if (!qualifies) continue;
            NoticeManger.Instance.AddNotice(NOTICE_PATH);
            return;
        }
    }

    // Queries

    public List<MountNewConfigVO> GetAllGameMountsInfo()
    {
        if (AllMountsIDList.Count == 0 && ConfigManager.GetConfig<MountNewConfigManager>() is { } table) AllMountsIDList.AddRange(table.GetAllMounts());
        return AllMountsIDList;
    }

    public OrderedDictionary<long, MountRoleVO>? GetMount(long playerId)
    {
        if (du.MountRoleByIndexID.TryGetValue(Player(playerId), out var map)) return map;
        Debug.LogError("NOT GET MOUNT!!!");
        return null;
    }

    public List<MountRoleVO> GetMountList()
    {
        if (!du.MountRoleByIndexID.TryGetValue(GetMainRoleID(), out var map)) return [];
        var list = map.Values.Where(m => !m.IsBattle).ToList();
        list.Sort(SortMount);
        if (map.Values.FirstOrDefault(m => m.IsBattle) is { } battle) list.Insert(0, battle);
        return list;
    }

    public static int SortMount(MountRoleVO a, MountRoleVO b) => a.Quality != b.Quality ? a.Quality - b.Quality : a.ConfigMountID - b.ConfigMountID;

    public MountRoleVO? GetOnBattleMount(long playerId)
    {
        if (du.MountRoleByIndexID.TryGetValue(Player(playerId), out var map) && map.Values.FirstOrDefault(m => m.IsBattle) is { } m) return m;
        Debug.Log("NOT GET IsBattle MOUNT!!!");
        return null;
    }

    public bool HasGetMountByInstanceId(long instanceId, long playerId) =>
        du.MountRoleByIndexID.TryGetValue(Player(playerId), out var map) && map.ContainsKey(instanceId);

    public MountRoleVO? GetMountInfoByInstanceId(long instanceId, long playerId) =>
        du.MountRoleByIndexID.TryGetValue(Player(playerId), out var map) ? map.GetValueOrDefault(instanceId) : null;

    public MountRoleVO? GetMountByPetId(int mountId, long playerId) =>
        du.MountRoleByIndexID.TryGetValue(Player(playerId), out var map) ? map.Values.FirstOrDefault(m => m.ConfigMountID == mountId) : null;

    public bool HasGetMountByMountId(int mountId, long playerId) => GetMountByPetId(mountId, playerId) != null;

    /// <summary>The main role's star of a mount; 1 when it does not own it.</summary>
    public int MountStar(int id) => GetMountByPetId(id, 0)?.StarLV ?? 1;

    public int MountQuality(int configId) => GetMountByPetId(configId, 0)?.Quality ?? MountNewConfigManager.Instance.GetMountsConfigVO(configId)?.Quality ?? 0;

    public int MaxStar(int id) => MountQualityConfigManager.Instance.GetMountQualityConfigVO(MountQuality(id))?.MaxStar ?? 0;

    public int MaxLv(int configId) => MountQualityConfigManager.Instance.GetMountQualityConfigVO(MountQuality(configId))?.MaxLevel ?? 0;

    public int GetQualityIcon(int quality) => MountQualityConfigManager.Instance.GetMountQualityConfigVO(quality)?.Quality ?? 0;

    /// <summary>Fragments to go from a star to the next: star2 to star6 for stars 1 to 5, else out of reach; a mount with no row needs what cannot be held.</summary>
    public static int GetStarUpCondition(int id, int starLv)
    {
        if (starLv is < 1 or > 5) return NO_STAR;
        if (MountNewConfigManager.Instance.GetMountsConfigVO(id) is not { } row)
        {
            Debug.LogError("mount " + id + ": no mount row for its star need");
            return NO_STAR;
        }
        return starLv switch { 1 => row.Star2, 2 => row.Star3, 3 => row.Star4, 4 => row.Star5, _ => row.Star6 };
    }

    public int RidingExp { get => du.RidingExp; set => du.RidingExp = value; }
    public int RidingLv { get => du.RidingLv; set => du.RidingLv = value; }
    public int RidingQuality { get => du.RidingQuality; set => du.RidingQuality = value; }
    public int RidingMaxExp { get => du.RidingMaxExp; set => du.RidingMaxExp = value; }
}

/// <summary>What the mount windows share: the battle value, preview records, the quality frames and the experience bar of curve 5.</summary>
public static class MountEasyUse
{
    /// <summary>
    /// The mounts of the current game's player, kept by the game (<see cref="CurrentMounts"/>) rather than by this
    /// class: each player's game has its own, set when its mount module loads and forgotten when it unloads.
    /// </summary>
    public static MountsProxy? GetMountProxy
    {
        get => GameServices.Get<CurrentMounts>().Proxy;
        set => GameServices.Get<CurrentMounts>().Proxy = value;
    }

    /// <summary>
    /// The mount's row for its star needs. The older mount table is not shipped; the row is the mount table's
    /// (the one every mount window reads), or none for an id it does not hold.
    /// </summary>
    public static MountNewConfigVO? GetMountConfigVO(int mountId) => MountNewConfigManager.Instance.GetMountsConfigVO(mountId);

    /// <summary>
    /// The pieces a star from 1 to 5 needs to reach the next, read from the mount's row ("star2" for star 1 up to
    /// "star6" for star 5); 0 for any other star. A mount with no row needs what cannot be held.
    /// </summary>
    public static int GetStarUpCondition(int starLv, int mountID)
    {
        if (starLv is < 1 or > 5) return 0;
        if (GetMountConfigVO(mountID) is not { } row) return MountsProxy.NO_STAR;
        return starLv switch { 1 => row.Star2, 2 => row.Star3, 3 => row.Star4, 4 => row.Star5, _ => row.Star6 };
    }

    [IconPicture(Cell = PictureCell.Shared)] private static readonly string[] Frames = ["品质框-原色", "品质框-绿", "品质框-蓝", "品质框-紫", "品质框-橙", "品质框-金"];

    /// <summary>Damage, block, defence, spell damage, spell defence and critical plus a fifth of the HP, summed in 64 bits (a missing value counts 0).</summary>
    public static long GetBattleValueByInt(PropertySet set)
    {
        long V(PropertyEnum p) => set.GetPropertyValue(p) ?? 0;
        return V(PropertyEnum.DAMAGE) + V(PropertyEnum.BLOCK) + V(PropertyEnum.DEFENCE) + V(PropertyEnum.SPELL_DAMAGE) + V(PropertyEnum.SPELL_DEFENCE)
            + V(PropertyEnum.CRITICAL) + V(PropertyEnum.HP) / 5;
    }

    public static RoleVO SetNewMountRoleVO(int mountID) => new MountRoleVO { CharacterID = mountID, ConfigMountID = mountID, ConfigCharacterID = mountID };

    public static Sprite? GetMountSprite() => SpriteReferences.GetSpriteByName(Frames[0]);

    public static Sprite? GetMountSpriteByID(int qualityId) => SpriteReferences.GetSpriteByName(qualityId is >= 1 and <= 6 ? Frames[qualityId - 1] : "");

    public static string FrameName(int qualityId) => qualityId is >= 1 and <= 6 ? Frames[qualityId - 1] : "";

    public static int Level(RoleVO mount) => mount.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 1;

    public static int Exp(RoleVO mount) => mount.Properties.GetPropertyValue(PropertyEnum.EXP) ?? 0;

    /// <summary>The experience bar of a level on curve 5: full with the level's experience at the top level or with a zero span; never a division by zero.</summary>
    public static (float Fraction, string Text) ExpBar(LevelUpExpConfigManager? levels, int level, int exp)
    {
        static string D(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levels == null || !levels.HasType(MountsProxy.LEVEL_TYPE)) return (1f, D(exp));
        var cur = levels.GetConfigByLevel(MountsProxy.LEVEL_TYPE, level)?.Exp ?? 0;
        var next = level >= levels.GetMaxLevelByType(MountsProxy.LEVEL_TYPE) ? cur : levels.GetConfigByLevel(MountsProxy.LEVEL_TYPE, level + 1)?.Exp ?? cur;
        if (next <= cur) return (1f, D(exp - cur) + "/" + D(0));
        return (Math.Clamp((float)(exp - cur) / (next - cur), 0f, 1f), D((long)exp - cur) + "/" + D((long)next - cur));
    }

    /// <summary>A mount not owned: its row's values times its quality's coefficient, truncated, in 64 bits.</summary>
    public static PropertySet Preview(MountNewConfigVO row)
    {
        var coef = MountQualityConfigManager.Instance.GetMountQualityConfigVO(row.Quality)?.QualityCoef ?? 0;
        var set = new PropertySet();
        void S(PropertyEnum p, int v) => set.SetProperty(p, (int)Math.Clamp((long)v * coef / 10000, int.MinValue, int.MaxValue));
        S(PropertyEnum.HP, row.Hp); S(PropertyEnum.DAMAGE, row.Atk); S(PropertyEnum.DEFENCE, row.Def); S(PropertyEnum.SPELL_DAMAGE, row.Matk);
        S(PropertyEnum.SPELL_DEFENCE, row.Mdef); S(PropertyEnum.CRITICAL, row.Crit); S(PropertyEnum.BLOCK, row.Parry);
        return set;
    }
}

/// <summary>The current game's store of the mounts the mount helpers read (<see cref="MountEasyUse.GetMountProxy"/>).</summary>
public sealed class CurrentMounts
{
    public MountsProxy? Proxy { get; set; }
}
