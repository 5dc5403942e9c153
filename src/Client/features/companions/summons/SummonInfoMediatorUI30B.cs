/*
 * Draws the selected pet into the Battle tab and turns clicks on its button into requests to rest
 * it, send it to battle or recruit it. ParentGO must be set before registration, because
 * OnRegister looks up the tab and the button beneath it and draws at once. A head click replaces
 * mainRoleVO, and UpdateView redraws level, name, experience, state and portrait from it.
 * RefreshSummonState derives summonStateEnum from ownership, the battle flag and the pieces held;
 * the button's look and OnClick both follow that value. A click only sends a request, and the view
 * changes when a notification leads back to a refresh method.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The Battle tab: the selected summon's name, job, level, experience bar, stars, rarity, combat value and
/// properties, and the window's one action button: rest a summon on battle, send a resting one to battle,
/// recruit a pet whose pieces are held, or nothing yet (a tip) for a pet with too few pieces. It also
/// fills the on-battle portrait under the head list.
/// </summary>
public sealed class SummonInfoMediatorUI30B : BaseMediator
{
    /// <summary>
    /// Numbering starts at 1, so the default 0 of summonStateEnum is none of these states; the
    /// first RefreshSummonState, reached from OnRegister through Init and UpdateView, replaces it.
    /// </summary>
    public enum SummonStateEnum { BATTLE = 1, REST = 2, GET = 3, SEARCH = 4 }

    /// <summary>Texts of the button: rest, to battle, recruit, gather pieces; the growth row; the level; the too-few-pieces tip.</summary>
    public const int TEXT_REST = 252007, TEXT_TO_BATTLE = 252008, TEXT_RECRUIT = 220027, TEXT_SEARCH = 220136, TEXT_GROWTH = 220010, TEXT_COMBAT = 252021, TEXT_SEARCH_TIP = 110153;
    public const float SEARCH_TIP_SECONDS = 5f;
    public const string StarPath = "UI/Summon/StarUp/Star";

    /// <summary>The property rows' kinds, in child order; 0 is the growth row.</summary>
    public static readonly PropertyEnum[] RowKinds =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK, PropertyEnum.NONE];

    /// <summary>
    /// Kept in a field so that OnRemove passes the very delegate OnRegister added; a lambda written
    /// anew there would be a different one and leave the listener in place.
    /// </summary>
    private readonly EventCenter.Handler _onHead;

    /// <summary>
    /// The clicked pet travels as the event's sender. Any other sender, null included, leaves the
    /// selection as it is.
    /// </summary>
    public SummonInfoMediatorUI30B() => _onHead = (sender, _) => { if (sender is MercVO m) RefreshView(m); };

    public SummonOnBattleHeadIconUI30? summonOnBattleComponent { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? mainRoleVO { get; set; }
    public List<MercVO> roleVOList { get; private set; } = [];
    public PropertySet propertySet { get; private set; } = new();
    public float growValue { get; private set; }
    public int battleValue { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Button? button { get; private set; }
    public SummonStateEnum summonStateEnum { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        MainGO = SummonUI.Find(ParentGO, "SubPanel/SummonInfo");
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        Init();
    }

    /// <summary>
    /// Runs after the proxies and MainGO are set, since UpdateView reads them. No pet need be
    /// selected yet: Row is then null and Owned false, which the refresh methods accept.
    /// </summary>
    private void Init()
    {
        button = SummonUI.ButtonAt(ParentGO, "Button10");
        button?.OnClick.AddListener(OnClick);
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/BattleValueText/Label"), L.T(TEXT_COMBAT));
        UpdateView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        button?.OnClick.RemoveListener(OnClick);
        roleVOList.Clear();
    }

    /// <summary>The tab and the window's action button show together.</summary>
    public override void Show()
    {
        MainGO?.SetActive(true);
        // The button hangs under ParentGO, not MainGO, so activating the tab does not bring it
        // along. It stays hidden while too few pieces are held.
        ShowBtn(summonStateEnum != SummonStateEnum.SEARCH);
    }

    public override void Hide()
    {
        MainGO?.SetActive(false);
        ShowBtn(false);
    }

    /// <summary>
    /// Looks at the tab's own active flag only, not at its parents. RefreshBtnState uses it so that
    /// a notification arriving while another tab is open does not bring the button up.
    /// </summary>
    private bool Shown => MainGO?.ActiveSelf == true;

    public void RefreshView(MercVO merc)
    {
        mainRoleVO = merc;
        UpdateView();
    }

    public void ShowBtn(bool state) => SummonUI.Show(button?.SceneObject, state);

    private PetsConfigVO? Row => mainRoleVO?.GetPetsConfigVO;

    /// <summary>
    /// Asked of the proxy at each read, so a pet recruited since the last draw counts at once. A
    /// true result also proves that mainRoleVO and summonProxy are not null, which the "!" uses
    /// behind this check rely on.
    /// </summary>
    private bool Owned => mainRoleVO != null && summonProxy?.HasGetSummonByPetId(mainRoleVO.ConfigCharacterID, 0) == true;

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateView()
    {
        // Goes first because, for an owned pet, it swaps mainRoleVO for the proxy's stored object,
        // and the steps below read level, state and properties from that object.
        RefreshSummonLevel();
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/SumJob/Text"), SummonUI.Name(Row));
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "DescPanel/SumJob/job/Image"), Row == null ? null : IconSprite.GetJobSprite(Row.Job));
        UpdateSlider();
        RefreshSummonState();
        GetOnBattleSummonS();
    }

    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void OnBattleState()
    {
        UpdateView();
        GetOnBattleSummonS();
    }

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUp()
    {
        RefreshSummonLevel();
        UpdateSlider();
        RefreshPropertyView();
        GetOnBattleSummonS();
    }

    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void OnStarUp()
    {
        GetOnBattleSummonS();
        RefreshSummonState();
    }

    [ReceiveNoti(SummonNoti.RECEIVE_QUALITY_UP)]
    public void RefreshMerc()
    {
        GetOnBattleSummonS();
        // For a pet not owned only the portrait is redrawn. For an owned one the stored object is
        // fetched before the redraw, so the new quality's star cap and properties are read from
        // it.
        if (!Owned) return;
        mainRoleVO = summonProxy!.GetSummonByPetId(mainRoleVO!.ConfigCharacterID, 0);
        UpdateSlider();
        RefreshSummonState();
    }

    public void RefreshSummonLevel()
    {
        var level = SummonUI.TextAt(MainGO, "DescPanel/LevelText");
        if (!Owned)
        {
            // A pet not owned has no level of its own yet, so a fixed level 1 is shown and
            // mainRoleVO keeps the object that came with the selection.
            SummonUI.Set(level, "Lv. 1");
            return;
        }
        mainRoleVO = summonProxy!.GetSummonByPetId(mainRoleVO!.ConfigCharacterID, 0);
        SummonUI.Set(level, "Lv. " + SummonUI.Dec(SummonEastToUse.Level(mainRoleVO!)));
    }

    public void UpdateSlider()
    {
        var bar = SummonUI.Find(MainGO, "DescPanel/SummonExpSlider");
        if (!Owned)
        {
            SummonUI.SetBar(bar, 0f, "");
            return;
        }
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(mainRoleVO!), SummonEastToUse.Exp(mainRoleVO!));
        SummonUI.SetBar(bar, fraction, text);
    }

    /// <summary>The button's state: on battle or resting for an owned pet; recruitable or not for one not owned.</summary>
    public static SummonStateEnum StateOf(bool owned, bool onBattle, int piecesHeld, int piecesNeeded) =>
        owned ? onBattle ? SummonStateEnum.BATTLE : SummonStateEnum.REST
        : piecesHeld < piecesNeeded ? SummonStateEnum.SEARCH : SummonStateEnum.GET;

    /// <summary>
    /// Reads mainRoleVO as it stands and does not fetch it again. The state must be set before
    /// RefreshBtnState, which picks text, colour and visibility from it.
    /// </summary>
    public void RefreshSummonState()
    {
        var owned = Owned;
        // Without a config row the need becomes int.MaxValue, so a smaller count held gives SEARCH
        // instead of offering a recruit. With a need of 30, 29 pieces give SEARCH and 30 give GET.
        // The check of owned before IsBattle keeps a null mainRoleVO from being read.
        summonStateEnum = StateOf(owned, owned && mainRoleVO!.IsBattle, SummonEastToUse.Held(bagProxy, Row?.ItemId ?? 0), Row?.Count ?? int.MaxValue);
        RefreshPropertyView();
        RefreshBtnState();
        RefreshStarS();
    }

    /// <summary>The properties of an owned summon; a pet not owned shows its base values raised by its quality's coefficient.</summary>
    public void RefreshPropertyView()
    {
        UpdateSlider();
        SummonUI.SetRarity(SummonUI.ImageAt(ParentGO, "Rarity/Image"), (Row?.Rarity ?? 0));
        if (Owned)
        {
            // GrowValue is stored in ten-thousandths: 12500 becomes 1.25.
            growValue = mainRoleVO!.GrowValue / 10000f;
            propertySet = mainRoleVO.Properties;
            battleValue = SummonEastToUse.GetBattleValueByInt(propertySet);
        }
        else if (Row is { } row)
        {
            // A quality without a config row counts as coefficient 0, which leaves the base values
            // unchanged.
            var coef = MercQualityConfigManager.Instance.GetPetsQualityConfigVO(row.Quality)?.QualityCoef ?? 0;
            propertySet = BaseProperties(row, coef);
            // Computed from the config row, not from the raised propertySet, so for a pet not
            // owned the combat value does not come from the numbers listed in the rows.
            battleValue = SummonEastToUse.GetBattleValueByInt(row);
            growValue = 0;
            SummonUI.SetBar(SummonUI.Find(MainGO, "DescPanel/SummonExpSlider"), 0f, "");
        }
        for (var i = 0; i < RowKinds.Length; i++)
        {
            // The index ties RowKinds to the scene: entry 0 (HP) fills the child Property0 and the
            // closing NONE fills Property7. Reordering the array without the children would put
            // values under the wrong rows.
            var line = SummonUI.Find(MainGO, "Content/Property" + SummonUI.Dec(i));
            if (RowKinds[i] == PropertyEnum.NONE)
            {
                // The growth row is written and kept hidden.
                SummonUI.Set(SummonUI.TextAt(line, "Name"), L.T(TEXT_GROWTH));
                // The invariant culture keeps a point as decimal separator whatever the player's
                // locale.
                SummonUI.Set(SummonUI.TextAt(line, "Value"), growValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                SummonUI.Show(line, false);
                continue;
            }
            SummonUI.Set(SummonUI.TextAt(line, "Name"), L.T(PropertyVO.PropertyNameKey[RowKinds[i]]));
            // A property the set does not hold gives an empty text, not 0.
            SummonUI.Set(SummonUI.TextAt(line, "Value"), propertySet.GetPropertyValue(RowKinds[i]) is { } v ? SummonUI.Dec(v) : "");
        }
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/BattleValueText/Value"), SummonUI.Dec(battleValue));
    }

    /// <summary>The base values of a pet not owned, each times (1 + quality coefficient / 10000) in single precision, truncated.</summary>
    public static PropertySet BaseProperties(PetsConfigVO row, int qualityCoef)
    {
        // A coefficient of 2500 gives f = 1.25, so a base HP of 101 becomes 126.25 and is cut to
        // 126. The cast drops the fraction and never rounds up.
        var f = 1f + qualityCoef / 10000f;
        var set = new PropertySet();
        set.SetProperty(PropertyEnum.HP, (int)(f * row.Hp));
        set.SetProperty(PropertyEnum.DAMAGE, (int)(f * row.Atk));
        set.SetProperty(PropertyEnum.DEFENCE, (int)(f * row.Def));
        set.SetProperty(PropertyEnum.SPELL_DAMAGE, (int)(f * row.Matk));
        set.SetProperty(PropertyEnum.SPELL_DEFENCE, (int)(f * row.Mdef));
        set.SetProperty(PropertyEnum.CRITICAL, (int)(f * row.Crit));
        set.SetProperty(PropertyEnum.BLOCK, (int)(f * row.Parry));
        return set;
    }

    /// <summary>The text and colour of the button by state.</summary>
    public static (int Text, Color Color, bool Shown) ButtonOf(SummonStateEnum state) => state switch
    {
        SummonStateEnum.BATTLE => (TEXT_REST, SummonUI.Green, true),
        SummonStateEnum.REST => (TEXT_TO_BATTLE, SummonUI.Yellow, true),
        SummonStateEnum.GET => (TEXT_RECRUIT, SummonUI.Orange, true),
        _ => (TEXT_SEARCH, SummonUI.Green, false),
    };

    public void RefreshBtnState()
    {
        var (text, color, shown) = ButtonOf(summonStateEnum);
        SummonUI.Set(SummonUI.TextAt(button?.SceneObject, "Text"), L.T(text));
        SummonUI.SetButton(button, true, color);
        // Both must hold: the state wants a button and the tab is open.
        ShowBtn(shown && Shown);
    }

    /// <summary>One star per star of the quality's top star, lit up to the summon's star; the tab's star red dot follows <see cref="CanStarUp"/>.</summary>
    public void RefreshStarS()
    {
        if (mainRoleVO == null || Row is not { } row) return;
        // The cap comes from the quality, so a rise in quality can lengthen the row of stars.
        var cap = SummonEastToUse.GetMaxStar(mainRoleVO.Quality);
        var stars = SummonUI.Find(MainGO, "DescPanel/Stars");
        if (stars != null)
            foreach (var child in stars.Children.ToList()) child.DestroyImmediate();
        var s = mainRoleVO.StarLV;
        for (var index = 0; index < cap; index++)
        {
            if (stars != null)
            {
                var star = SummonUI.Make(StarPath);
                GameObjectUtil.AddChild(stars, star, true, true);
                star.SetSiblingIndex(index);
                // The first star is lit even at star level 0. With a cap of 5, level 3 lights
                // indexes 0 to 2, while levels 0 and 1 both light index 0 alone.
                SummonUI.SetStar(star.GetComponent<Image>(), index < Math.Max(1, s) ? SummonUI.StarLit : SummonUI.StarDark);
            }
            // Star level 0 and the top level clear the red dot without looking at the pieces; in
            // between it needs an owned pet and enough pieces. The outcome does not depend on the
            // index, and it is settled even when the star container is missing.
            if (s == 0 || s >= cap) NoticeManger.Instance.RemoveNotice(SummonMediatorUI30.STAR_NOTICE);
            else if (Owned && CanStarUp(row)) NoticeManger.Instance.AddNotice(SummonMediatorUI30.STAR_NOTICE);
            else NoticeManger.Instance.RemoveNotice(SummonMediatorUI30.STAR_NOTICE);
        }
    }

    /// <summary>The pieces held reach the next star's need (an equal amount is enough, as on the star tab's button).</summary>
    public bool CanStarUp(PetsConfigVO row) => SummonEastToUse.Held(bagProxy, row.ItemId) >= SummonEastToUse.GetStarUpCondition(mainRoleVO!.StarLV, row);

    public void GetOnBattleSummonS()
    {
        roleVOList = summonProxy?.GetSummonBattleList() ?? [];
        if (SummonUI.Find(ParentGO, "SummonHeadBanner/OnBattle/OnBattleHeadIcon") is not { } slot) return;
        // The component is created and initialised once and then reused; later calls only change
        // its pet and redraw it.
        if (summonOnBattleComponent == null)
        {
            summonOnBattleComponent = slot.GetComponent<SummonOnBattleHeadIconUI30>() ?? slot.AddComponent<SummonOnBattleHeadIconUI30>();
            summonOnBattleComponent.Init();
        }
        // Only the first pet of the battle list has a place here; an empty list passes null.
        summonOnBattleComponent.roleVO = roleVOList.Count > 0 ? roleVOList[0] : null;
        summonOnBattleComponent.UpdateView();
    }

    /// <summary>The button: rest, to battle, recruit; with too few pieces a tip.</summary>
    public void OnClick()
    {
        // The cases below read mainRoleVO.RemoteID, so a click with nothing selected ends here.
        if (mainRoleVO == null) return;
        switch (summonStateEnum)
        {
            case SummonStateEnum.BATTLE:
                SummonNoti.SummonUpdateBattle.Request(App, mainRoleVO.RemoteID, false);
                UISFX.PlayType("btn_confirm");
                break;
            case SummonStateEnum.REST:
                // The flag is the wanted state: true sends the pet to battle, false above rests
                // it. summonStateEnum is left alone, to be derived again by the next refresh.
                SummonNoti.SummonUpdateBattle.Request(App, mainRoleVO.RemoteID, true);
                UISFX.PlayType("btn_confirm");
                break;
            // A pet not yet owned is named by its config row's piece item, not by a RemoteID.
            // Without a row the guard fails and the click does nothing.
            case SummonStateEnum.GET when Row is { } row:
                SummonNoti.SummonRecruit.Request(App, row.ItemId);
                UISFX.PlayType("btn_fuse");
                break;
            case SummonStateEnum.SEARCH:
                Tip.Show(L.T(TEXT_SEARCH_TIP), SEARCH_TIP_SECONDS);
                break;
        }
    }
}
