using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.World;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The summons' data holder: applies each reply to the store (<see cref="SummonRoleDU"/>) and tells what
/// changed, keeps one summon on battle, raises the summon red dot after a full load, picks the summon the
/// window opens on, and answers the queries of the windows, the world and the battle. A player id of 0
/// means the main role.
/// </summary>
[RequireDU(typeof(SummonRoleDU))]
public sealed class SummonProxy : BaseProxy
{
    /// <summary>The red dot of the dock's summon icon.</summary>
    /// <summary>The summon icon's red dot, where its icon row places it.</summary>
    public static string NOTICE_PATH => Client.Config.IconNoticePaths.Of("Summon");

    /// <summary>Pets from this id up are not summonable.</summary>
    public const int LAST_SUMMONABLE_PET = 38999999;

    private SummonRoleDU? _du;

    public SummonRoleDU Du => _du ??= (SummonRoleDU)DataUnit!;

    /// <summary>Every summonable pets row, by pet id; read once.</summary>
    public List<PetsConfigVO> AllSummonIDList { get; } = [];

    /// <summary>The main role's id (tests may give their own).</summary>
    public Func<long> MainRoleId { get; set; }

    /// <summary>The bag the queries read (tests may give their own).</summary>
    public Func<BagProxy?> Bag { get; set; }

    public SummonProxy()
    {
        MainRoleId = () => App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0;
        Bag = () => App?.RetrieveProxy<BagProxy>();
    }

    public override void OnRegister()
    {
        base.OnRegister();
        _du = (SummonRoleDU)DataUnit!;
    }

    public long GetMainRoleID() => MainRoleId();

    private long Player(long playerId) => playerId == 0 ? GetMainRoleID() : playerId;

    // Reply appliers

    public void SetSummonToDU(SummonInfo info)
    {
        Du.OnSetAllSummonData(info);
        UiNotice();
        SummonNoti.GetSummonInfo.Send(App);
    }

    public void SetNewSummonToDU(SummonInfo info)
    {
        if (!Du.OnSetNewSummonData(info, GetMainRoleID())) return;
        SendNotification(SummonNoti.SOCIAL_SUMMON_ADDED, info.SummonVO);
        SummonNoti.GetNewSummon.Send(App);
    }

    public void SetSummonLvUp(SummonInfo info)
    {
        if (Du.OnChangeSummonLv(info, GetMainRoleID())) SummonNoti.UpdateLvUp.Send(App, info);
    }

    public void SetSummonSkillUp(SummonInfo info)
    {
        if (Du.OnChangeSummonSkillLv(info, GetMainRoleID())) SummonNoti.UpdateSkillUp.Send(App, info);
    }

    public void SetSummonStarUp(SummonInfo info)
    {
        if (Du.OnChangeSummonStarLv(info, GetMainRoleID())) SummonNoti.UpdateStarUp.Send(App, info);
    }

    public void SetMercQualityUp(SummonInfo info)
    {
        if (Du.MercQualityUp(info, GetMainRoleID())) SummonNoti.ReceiveQualityUp.Send(App, info);
    }

    /// <summary>
    /// A confirmed battle state: going to battle first rests every summon on battle (the target too when it
    /// was there), each announced; then the target takes the state and is announced. Resting touches the target only.
    /// </summary>
    public void SetSummonBattleState(long instanceId, bool state)
    {
        var main = GetMainRoleID();
        if (GetSummonInfoByInstanceId(instanceId, 0) == null)
        {
            Debug.LogError("summon battle state: no summon " + instanceId);
            return;
        }
        if (state && GetSummonBattleList() is { Count: > 0 } onBattle)
            foreach (var merc in onBattle)
            {
                Du.OnChangeSummonBattleState(merc.RemoteID, false, main);
                SummonNoti.UpdateBattleState.Send(App, merc.RemoteID);
            }
        if (Du.OnChangeSummonBattleState(instanceId, state, main)) SummonNoti.UpdateBattleState.Send(App, instanceId);
    }

    // Queries

    public OrderedDictionary<long, MercVO>? GetSummon(long PlayerId) => Du.SummonRoleByIndexID.GetValueOrDefault(Player(PlayerId));

    /// <summary>A new list of the player's summons by their pets' table quality, lowest first (ties by pet id), or null.</summary>
    public List<MercVO>? GetSummonList(long PlayerId)
    {
        if (GetSummon(PlayerId) is not { } map) return null;
        var list = map.Values.ToList();
        list.Sort((x, y) => SortByMercQuality(x, y) is var c and not 0 ? c : SummonRoleVOCampasion(x, y));
        return list;
    }

    /// <summary>The main role's summons on battle in store order; null before the first full load.</summary>
    public List<MercVO>? GetSummonBattleList() => GetSummon(0)?.Values.Where(m => m.IsBattle).ToList();

    /// <summary>The summons on battle; 0 before the first full load.</summary>
    public int GetOnBattleCount() => GetSummonBattleList()?.Count ?? 0;

    public bool HaseOnBattle(int PetId) => GetSummonBattleList()?.Exists(m => m.GetPetsConfigVO?.PetId == PetId) == true;

    public bool HasGetSummonByPetId(int PetId, long PlayerId) => GetSummonByPetId(PetId, PlayerId) != null;

    public MercVO? GetSummonByPetId(int PetId, long PlayerId) => GetSummon(PlayerId)?.Values.FirstOrDefault(m => m.ConfigCharacterID == PetId);

    public bool HasGetSummonByInstanceId(long summonId, long PlayerId) => GetSummon(PlayerId)?.ContainsKey(summonId) == true;

    public MercVO? GetSummonInfoByInstanceId(long summonId, long PlayerId) => GetSummon(PlayerId)?.GetValueOrDefault(summonId);

    /// <summary>Every summonable pets row by pet id, read once.</summary>
    public List<PetsConfigVO> GetAllSummon()
    {
        if (AllSummonIDList.Count == 0)
        {
            AllSummonIDList.AddRange(SummonConfigManager.Instance.GetAllSummon().Where(p => p.PetId <= LAST_SUMMONABLE_PET));
            AllSummonIDList.Sort(PetsConfigVOCampasion);
        }
        return AllSummonIDList;
    }

    /// <summary>The pets the main role does not own, by pet id.</summary>
    public List<PetsConfigVO> FreeMercs() => [.. GetAllSummon().Where(p => !HasGetSummonByPetId(p.PetId, 0))];

    /// <summary>The pets not owned: those with enough pieces to recruit first, each group by pet id.</summary>
    public List<PetsConfigVO> GetFreeMercs()
    {
        var free = FreeMercs();
        var bag = Bag();
        var ready = free.Where(p => CanGetMerc(p, bag)).ToList();
        var rest = free.Where(p => !CanGetMerc(p, bag)).ToList();
        ready.Sort(PetsConfigVOCampasion);
        rest.Sort(PetsConfigVOCampasion);
        return [.. ready, .. rest];
    }

    public static bool CanGetMerc(PetsConfigVO mercConfigVO, BagProxy? bagProxy) => SummonEastToUse.Held(bagProxy, mercConfigVO.ItemId) >= mercConfigVO.Count;

    /// <summary>
    /// The summon the window opens on: the one on battle (the lowest pet id of several), else the owned
    /// summon of the lowest pet id, else a placeholder of the first pet not owned (none when no pet is summonable).
    /// </summary>
    public MercVO? AutoSelectSummon()
    {
        var candidates = GetSummonBattleList();
        if (candidates is not { Count: > 0 })
        {
            if (GetSummon(0) is not { Count: > 0 } map)
                return GetFreeMercs() is [var first, ..] ? new MercVO { ConfigCharacterID = first.PetId, CharacterID = first.PetId, Quality = Math.Max(1, first.Quality) } : null;
            candidates = [.. map.Values];
        }
        return candidates.Count > 1 ? SortSummonRoleVO(candidates) : candidates[0];
    }

    /// <summary>Sorts a copy of the list by pet id and returns its first entry.</summary>
    public static MercVO SortSummonRoleVO(List<MercVO> list)
    {
        var copy = new List<MercVO>(list);
        copy.Sort(SummonRoleVOCampasion);
        return copy[0];
    }

    /// <summary>The level of a skill in the first of the main role's summons that has it; 1 when none has it.</summary>
    public int GetSummonSkillLv(int SkillId) =>
        GetSummon(0)?.Values.SelectMany(m => m.SkillInfoList.OfType<SkillInfo>()).FirstOrDefault(s => s.SkillId == SkillId)?.SkillLv ?? 1;

    public static bool LvUnLock() => true;

    public static int SummonRoleVOCampasion(MercVO x, MercVO y) => (x.GetPetsConfigVO?.PetId ?? x.ConfigCharacterID).CompareTo(y.GetPetsConfigVO?.PetId ?? y.ConfigCharacterID);

    public static int PetsConfigVOCampasion(PetsConfigVO x, PetsConfigVO y) => x.PetId.CompareTo(y.PetId);

    public static int SortByQuality(PetsConfigVO x, PetsConfigVO y) => x.Quality - y.Quality;

    public static int SortByMercQuality(MercVO x, MercVO y) => (x.GetPetsConfigVO?.Quality ?? 0) - (y.GetPetsConfigVO?.Quality ?? 0);

    /// <summary>
    /// The dock's summon red dot after a full load: a summon below its quality's top star whose pieces held
    /// reach the next star's need (as the star button), or a pet not owned with enough pieces to recruit. Never removed here.
    /// </summary>
    public void UiNotice()
    {
        if (ShouldNotice()) NoticeManger.Instance.AddNotice(NOTICE_PATH);
    }

    public bool ShouldNotice()
    {
        var bag = Bag();
        foreach (var merc in GetSummonList(0) ?? [])
        {
            if (merc.GetPetsConfigVO is not { } row || MercQualityConfigManager.Instance.GetPetsQualityConfigVO(merc.Quality) is not { } quality) continue;
            if (merc.StarLV < quality.MaxStar && SummonEastToUse.Held(bag, row.ItemId) >= SummonEastToUse.GetStarUpCondition(merc.StarLV, row)) return true;
        }
        return FreeMercs().Exists(p => CanGetMerc(p, bag));
    }
}
