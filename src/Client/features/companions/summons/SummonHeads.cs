using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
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

/// <summary>
/// One summon head: portrait (grey for a pet not owned), rarity and quality frames, the level of an owned
/// summon or the pieces held against those needed, the star row, the on-battle mark, the highlight and the
/// red dot (enough pieces to recruit; more pieces than the next star needs). A tap selects its summon.
/// </summary>
public sealed class SummonHeadComponentView : Behaviour
{
    public const int TEXT_LV = 110009;
    public const string StarPath = "UI/Summon/Star";

    private Button? _button;

    public MercVO? roleVO { get; set; }
    public bool IsGet { get; set; }
    public int PieceCount { get; set; }
    public string noticePath { get; private set; } = "";

    /// <summary>Whether the head's red dot is up.</summary>
    public bool DotShown { get; private set; }

    public SceneObject? OnBattle => SummonUI.Find(SceneObject, "OnBattle");
    public SceneObject? StarContent => SummonUI.Find(SceneObject, "StarContent");
    public Text? amount => SummonUI.TextAt(SceneObject, "amount");

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnPointerClick);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnPointerClick);
        if (noticePath.Length > 0 && SummonUI.Find(SceneObject, "RemindPoint")?.GetComponent<UINotice>() is { } n) n.RemoveNoticeListener();
    }

    public void OnPointerClick() => EventCenter.Current.DispatchEvent(SummonNoti.CLICK_SUMMON_HEAD, roleVO, this);

    public void UpdateView()
    {
        if (roleVO?.GetPetsConfigVO is not { } row) return;
        noticePath = SummonProxy.NOTICE_PATH + "/" + SummonUI.Dec(row.PetId) + "/SummonGet";
        if (SummonUI.Find(SceneObject, "RemindPoint") is { } dot)
        {
            var view = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
            view.RemoveNoticeListener();
            view.AddNoticeListener(noticePath);
        }
        SummonUI.Show(OnBattle, false);
        SummonUI.Show(SummonUI.Find(SceneObject, "Design"), false);
        SetHeadIconColor(row);
        SummonUI.SetRarity(SummonUI.ImageAt(SceneObject, "Rarity"), row.Rarity);
        if (!IsGet) roleVO.Quality = Math.Max(1, row.Quality);
        SummonUI.SetQuality(SummonUI.ImageAt(SceneObject, "Quality"), roleVO.Quality);
        SummonUI.Show(SummonUI.Find(SceneObject, "QualityBG"), roleVO.Quality > 1);
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "QualityBG"), IconSprite.GetItemQualityBGSprite(roleVO.Quality));
        ShowPoint(row);
        ShowStarUpPoint(row);
    }

    private void SetHeadIconColor(PetsConfigVO row)
    {
        if (SummonUI.ImageAt(SceneObject, "Icon") is not { } icon) return;
        icon.Sprite = IconSprite.GetChararcterSprite(row.Icon);
        icon.Color = IsGet ? Color.White : new Color(0.35f, 0.35f, 0.35f);
    }

    public void ShowPoint(PetsConfigVO row)
    {
        SummonUI.Show(SummonUI.Find(SceneObject, "textBg"), true);
        if (!IsGet)
        {
            SetDot(PieceCount >= row.Count);
            SummonUI.Set(amount, PieceCount < row.Count
                ? "<color=#9F0000>" + SummonUI.Dec(PieceCount) + "</color>/" + SummonUI.Dec(row.Count)
                : "<color=yellow>" + SummonUI.Dec(PieceCount) + "</color>/" + SummonUI.Dec(row.Count), true);
            SummonUI.Show(StarContent, false);
            return;
        }
        SummonUI.Show(StarContent, true);
        RefresheStarView();
        SetDot(false);
        SummonUI.Set(amount, L.T(TEXT_LV) + SummonUI.Dec(SummonEastToUse.Level(roleVO!)));
    }

    /// <summary>The star red dot of an owned summon below its quality's top star: the pieces held reach the next star's need, as the star button does.</summary>
    public void ShowStarUpPoint(PetsConfigVO row)
    {
        if (!IsGet || roleVO == null) return;
        if (roleVO.StarLV >= SummonEastToUse.GetMaxStar(roleVO.Quality)) return;
        SetDot(PieceCount >= SummonEastToUse.GetStarUpCondition(roleVO.StarLV, row));
    }

    private void SetDot(bool on)
    {
        DotShown = on;
        if (on) NoticeManger.Instance.AddNotice(noticePath);
        else NoticeManger.Instance.RemoveNotice(noticePath);
    }

    /// <summary>One star per star level under the star row.</summary>
    public void RefresheStarView()
    {
        if (StarContent is not { } stars || roleVO == null) return;
        var have = stars.Children.ToList();
        var want = Math.Max(0, roleVO.StarLV);
        for (var i = have.Count; i < want; i++) GameObjectUtil.AddChild(stars, SummonUI.Make(StarPath), true, true);
        for (var i = 0; i < have.Count - want; i++) have[i].DestroyImmediate();
    }

    public int StarCount => StarContent?.Children.Count ?? 0;

    public void SetOnBattle(bool on) => SummonUI.Show(OnBattle, on);

    public void ShowHighlight(bool on) => SummonUI.Show(SummonUI.Find(SceneObject, "highLight"), on);

    public bool Highlighted => SummonUI.Find(SceneObject, "highLight")?.ActiveSelf == true;
}
