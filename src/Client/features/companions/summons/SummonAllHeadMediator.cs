using Client.Core;
using Client.Features.Character;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The strip of summon heads: the summons on battle, then the other owned ones by their pets' quality,
/// then the pets not owned (those with enough pieces first, each group by pet id). A tap selects a summon
/// for the whole window. Battle changes and recruits rebuild the strip; growth replies redraw their heads.
/// </summary>
public sealed class SummonAllHeadMediator : BaseMediator
{
    public const string HeadPath = "UI/Summon/UI30/summonHeadIcon";

    private readonly EventCenter.Handler _onHead;

    public SummonAllHeadMediator() => _onHead = (sender, _) => RefreshView(sender as MercVO);

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? selectRoleVO { get; set; }

    /// <summary>Heads by pet id, in strip order.</summary>
    public OrderedDictionary<int, SummonHeadComponentView> dic { get; } = [];

    public List<MercVO> roleVOList { get; private set; } = [];

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    protected override void OnRemove()
    {
        dic.Clear();
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    public void InitView(SceneObject? go)
    {
        MainGO = go;
        Content = SummonUI.Find(go, "Container/Content");
    }

    /// <summary>The strip's order: (record, owned) per head. A store without the main role's map counts as empty.</summary>
    public static List<(MercVO Record, bool Owned)> Order(SummonProxy proxy)
    {
        var list = new List<(MercVO, bool)>();
        var battle = proxy.GetSummonBattleList() ?? [];
        foreach (var m in battle) list.Add((m, true));
        foreach (var m in proxy.GetSummonList(0) ?? [])
            if (!battle.Contains(m)) list.Add((m, true));
        foreach (var row in proxy.GetFreeMercs())
            list.Add((new MercVO { ConfigCharacterID = row.PetId, CharacterID = row.PetId, Quality = Math.Max(1, row.Quality) }, false));
        return list;
    }

    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateView()
    {
        if (summonProxy == null) return;
        dic.Clear();
        if (Content != null)
            foreach (var child in Content.Children.ToList()) child.DestroyImmediate();
        var t = 0;
        foreach (var (record, owned) in Order(summonProxy)) LoadSummonHead(record, owned, t++);
        GetOnBattleSummonS();
    }

    public void LoadSummonHead(MercVO roleVO, bool get, int t)
    {
        if (Content == null) return;
        var go = SummonUI.Make(HeadPath);
        GameObjectUtil.AddChild(Content, go, true, true);
        go.SetSiblingIndex(t);
        var head = go.GetComponent<SummonHeadComponentView>() ?? go.AddComponent<SummonHeadComponentView>();
        head.IsGet = get;
        head.roleVO = roleVO;
        head.PieceCount = SummonEastToUse.Held(bagProxy, roleVO.GetPetsConfigVO?.ItemId ?? 0);
        head.UpdateView();
        head.ShowHighlight(roleVO.ConfigCharacterID == selectRoleVO?.ConfigCharacterID);
        dic[roleVO.ConfigCharacterID] = head;
    }

    public void GetOnBattleSummonS()
    {
        roleVOList = summonProxy?.GetSummonBattleList() ?? [];
        foreach (var (petId, head) in dic) head.SetOnBattle(MercOnBattle(petId));
    }

    public bool MercOnBattle(int id) => roleVOList.Exists(m => m.GetPetsConfigVO?.PetId == id);

    /// <summary>Redraws the heads of a growth reply's summons; one the player does not hold stops it, logged.</summary>
    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    [ReceiveNoti(SummonNoti.RECEIVE_QUALITY_UP)]
    public void OnStarUp(SummonInfo info)
    {
        if (summonProxy == null) return;
        foreach (var vo in info.SummonVO)
        {
            if (summonProxy.GetSummonInfoByInstanceId(vo.InstanceId, 0) is not { } merc)
            {
                Debug.LogError("Not Found Summon!!!");
                return;
            }
            if (!dic.TryGetValue(merc.ConfigCharacterID, out var head)) continue;
            head.roleVO = merc;
            head.UpdateView();
            head.SetOnBattle(MercOnBattle(merc.ConfigCharacterID));
        }
    }

    public void ShowSelectSummon(int petId)
    {
        foreach (var (id, head) in dic) head.ShowHighlight(id == petId);
    }

    public void RefreshView(MercVO? merc)
    {
        if (merc == null) return;
        selectRoleVO = merc;
        ShowSelectSummon(merc.ConfigCharacterID);
    }

    /// <summary>Re-reads the pieces held; only heads whose count changed redraw.</summary>
    public void RefreshBagItem()
    {
        foreach (var (_, head) in dic)
        {
            var held = SummonEastToUse.GetConsumableItemAmount(bagProxy, head.roleVO?.GetPetsConfigVO?.ItemId ?? 0);
            if (held == head.PieceCount) continue;
            head.PieceCount = held;
            head.UpdateView();
        }
    }
}
