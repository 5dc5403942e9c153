using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>
/// The Star tab: the star row up to the quality's top star, the pieces held against the next star's need,
/// the growth now and after the next star; the button raises the star (the server decides).
/// </summary>
public sealed class SummonStarUpMediator : BaseMediator
{
    public const string starPath = "UI/Summon/StarUp/Star";
    public const int TEXT_GROWTH = 220152, TEXT_RAISE = 252016, TEXT_MAX = 252017;

    private readonly EventCenter.Handler _onHead;
    private readonly Action _onStarLevelUp;

    public SummonStarUpMediator()
    {
        _onHead = (sender, _) => { if (sender is MercVO m) RefreshView(m); };
        _onStarLevelUp = OnStarLevelUp;
    }

    public SceneObject? MainGO { get; private set; }
    public SceneObject? StarUpGO { get; private set; }
    public SceneObject? StarUpContainer { get; private set; }
    public SceneObject? StarMaxGO { get; private set; }
    public SceneObject? ItemGO { get; private set; }

    /// <summary>The cost slot's view on <see cref="ItemGO"/>.</summary>
    public SummonStarItemView? starItemView { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? targetRoleVO { get; set; }

    /// <summary>The star effects played: one per burst of star-up replies.</summary>
    public int StarEffects { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    public void InitView(SceneObject? root)
    {
        MainGO = root;
        StarUpGO = SummonUI.Find(root, "StarUp");
        StarUpContainer = SummonUI.Find(root, "InfoGP/StarContent");
        StarMaxGO = SummonUI.Find(root, "StarMax");
        ItemGO = SummonUI.Find(root, "StarUp/StarUpGP/ItemIcon");
        StarUpBtn = SummonUI.ButtonAt(root, "StarUp/StarUpGP/Button");
        starItemView = ItemGO == null ? null : ItemGO.GetComponent<SummonStarItemView>() ?? ItemGO.AddComponent<SummonStarItemView>();
        starItemView?.SetOnClickListener();
        SummonUI.Show(StarMaxGO, false);
        StarUpBtn?.OnClick.AddListener(OnStarUp);
        SummonUI.Set(SummonUI.TextAt(StarUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(StarMaxGO, "Text"), L.T(TEXT_MAX));
        SetNameAndJob();
    }

    private void SetNameAndJob()
    {
        var row = targetRoleVO?.GetPetsConfigVO;
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/SumJob/Text"), SummonUI.Name(row));
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "InfoGP/SumJob/job/Image"), row == null ? null : IconSprite.GetJobSprite(row.Job));
    }

    public override void Show()
    {
        MainGO?.SetActive(true);
        UpdateView(false);
    }

    public override void Hide() => MainGO?.SetActive(false);

    public void RefreshView(MercVO merc)
    {
        targetRoleVO = merc;
        if (summonProxy?.HasGetSummonByPetId(merc.ConfigCharacterID, 0) == true) UpdateView(false);
    }

    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void StartLevlUP() => UpdateView(true);

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void OnNewSummon() => UpdateView(false);

    public void UpdateView(bool isLevlUp)
    {
        if (targetRoleVO == null || summonProxy?.GetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) is not { } merc) return;
        targetRoleVO = merc;
        var maxStar = SummonEastToUse.GetMaxStar(merc.Quality);
        SummonUI.Show(StarUpGO, merc.StarLV < maxStar);
        SummonUI.Show(StarMaxGO, merc.StarLV >= maxStar);
        SetNameAndJob();
        RefreshItemView();
        RefreshStarS(isLevlUp, maxStar);
    }

    /// <summary>The pieces held against the next star's need; too few disable the button (the star red dot agrees: enough is enough).</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        if (starItemView == null || ItemGO == null || targetRoleVO?.GetPetsConfigVO is not { } row) return;
        var need = SummonEastToUse.GetStarUpCondition(targetRoleVO.StarLV, row);
        starItemView.UpdateView();
        // The fragment mark of the summon's own piece kind.
        SummonUI.SetSprite(SummonUI.ImageAt(ItemGO, "Piece"), IconSprite.GetPieceSprite(DataConsumManager.Instance.GetDataConsumConfig(row.ItemId)?.FragmentType ?? 1));
        SummonUI.SetSprite(SummonUI.ImageAt(ItemGO, "Icon"), IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.SetRarity(SummonUI.ImageAt(ItemGO, "Rarity"), row.Rarity);
        SummonUI.SetQuality(SummonUI.ImageAt(ItemGO, "Quality"), DataConsumManager.Instance.GetDataConsumConfig(row.ItemId)?.Quality ?? 1);
        var owned = SummonEastToUse.Held(bagProxy, row.ItemId);
        SummonUI.Set(SummonUI.TextAt(ItemGO, "amount"), SummonUI.Amount(owned, need), true);
        SummonUI.SetButton(StarUpBtn, owned >= need, SummonUI.Green);
    }

    /// <summary>The growth percentages now and after the next star: k = star coefficient x 100 / 10000 (whole percent per star).</summary>
    public static (int Now, int Next) StarPercents(int starCoef, int starLv)
    {
        var k = starCoef * 100 / 10000;
        return (100 + (starLv - 1) * k, 100 + starLv * k);
    }

    /// <summary>The look of the star at an index: lit below the star level, the next one to earn at it, dark above.</summary>
    public static string StarLook(int index, int starLv) => index < starLv ? SummonUI.StarLit : index == starLv ? SummonUI.StarNext : SummonUI.StarDark;

    public void RefreshStarS(bool isLevelUp, int maxStar)
    {
        if (StarUpContainer == null || targetRoleVO?.GetPetsConfigVO is not { } row) return;
        foreach (var child in StarUpContainer.Children.ToList()) child.DestroyImmediate();
        for (var index = 0; index < maxStar; index++)
        {
            var star = SummonUI.Make(starPath);
            GameObjectUtil.AddChild(StarUpContainer, star, true, true);
            star.SetSiblingIndex(index);
            SummonUI.SetStar(star.GetComponent<Image>(), StarLook(index, targetRoleVO.StarLV));
        }
        if (isLevelUp)
        {
            // One effect per burst of replies: the pending one is restarted, not doubled.
            Timer.RemoveCallback(_onStarLevelUp);
            Timer.AddCallback(_onStarLevelUp, 0.1f, true);
        }
        var (now, next) = StarPercents(row.StarCoef, targetRoleVO.StarLV);
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Name"), L.T(TEXT_GROWTH));
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value1"), SummonUI.Dec(now) + "%");
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value2"), "<color=#FFCC00>" + SummonUI.Dec(next) + "%</color>", true);
    }

    private void OnStarLevelUp() => StarEffects++;

    public void OnStarUp()
    {
        if (targetRoleVO != null) SummonNoti.SummonStarUp.Request(App, targetRoleVO.RemoteID);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_onStarLevelUp);
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        StarUpBtn?.OnClick.RemoveAllListeners();
    }
}
