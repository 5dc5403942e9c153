using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// The information block of the earlier layouts: name, level, job, stars, the properties (values, growth,
/// battle value, experience bar) and the one main button: rest, to battle, recruit, or — with too few
/// pieces — a tip. It never puts a summon on battle beside two others; a refused click tells the player.
/// The two layouts find their widgets, show, hide and light their stars each in their own way.
/// </summary>
public abstract class OlderSummonInfoPanel : BaseMediator
{
    public const int TEXT_TWO_ON_BATTLE = 835004;

    protected static readonly PropertyEnum[] Rows =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK, 0];

    private readonly EventCenter.Handler _onHead;

    protected OlderSummonInfoPanel() => _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? mainRoleVO { get; set; }
    public PropertySet propertySet { get; private set; } = new();
    public float growValue { get; private set; }
    public int battleValue { get; private set; }
    public SceneObject? infoGO { get; protected set; }
    public SceneObject? propertyGO { get; protected set; }
    public SceneObject? starGO { get; protected set; }
    public Button? button { get; protected set; }
    public Text? BtnText { get; protected set; }
    public Text? Level { get; protected set; }
    public SceneObject? expSlider { get; protected set; }
    public SummonInfoMediatorUI30B.SummonStateEnum summonStateEnum { get; private set; }

    /// <summary>The lit stars of the row as drawn last, out of the kind's top star.</summary>
    public (int Lit, int Of) Stars { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    protected void BindButton() => button?.OnClick.AddListener(OnClick);

    /// <summary>The property row of a place (the growth row last).</summary>
    protected abstract SceneObject? RowAt(int index);

    /// <summary>How many stars light for the state.</summary>
    protected abstract int LitStars(MercVO? held);

    protected PetsConfigVO? Row => mainRoleVO?.GetPetsConfigVO;

    protected bool Owned => Row is { } row && summonProxy?.HasGetSummonByPetId(row.PetId, 0) == true;

    public void RefreshView(MercVO merc)
    {
        mainRoleVO = merc;
        UpdateView();
    }

    public virtual void UpdateView()
    {
        RefreshSummonLevel();
        var row = Row;
        SummonUI.Set(SummonUI.TextAt(infoGO, "SumJob/Text"), SummonUI.Name(row));
        JobSprite(row);
        RefreshSummonState();
    }

    protected abstract void JobSprite(PetsConfigVO? row);

    /// <summary>"Lv. n" of the held record; "Lv. 1" for a pet not held.</summary>
    public void RefreshSummonLevel()
    {
        if (!Owned)
        {
            SummonUI.Set(Level, L.T(SummonOlderTexts.LV) + " 1");
            return;
        }
        mainRoleVO = summonProxy!.GetSummonByPetId(Row!.PetId, 0) ?? mainRoleVO;
        SummonUI.Set(Level, L.T(SummonOlderTexts.LV) + " " + SummonUI.Dec(SummonEastToUse.Level(mainRoleVO!)));
    }

    /// <summary>The state by ownership, battle and pieces; then the values, the button and the stars.</summary>
    public void RefreshSummonState()
    {
        if (Row is not { } row) return;
        summonStateEnum = Owned
            ? mainRoleVO!.IsBattle ? SummonInfoMediatorUI30B.SummonStateEnum.BATTLE : SummonInfoMediatorUI30B.SummonStateEnum.REST
            : SummonEastToUse.Held(bagProxy, row.ItemId) < row.Count ? SummonInfoMediatorUI30B.SummonStateEnum.SEARCH : SummonInfoMediatorUI30B.SummonStateEnum.GET;
        RefreshPropertyView();
        RefreshBtnState();
        var lit = LitStars(summonStateEnum is SummonInfoMediatorUI30B.SummonStateEnum.BATTLE or SummonInfoMediatorUI30B.SummonStateEnum.REST ? mainRoleVO : null);
        Stars = (lit, row.MaxStar);
        if (starGO == null) return;
        foreach (var child in starGO.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < row.MaxStar; i++)
        {
            var star = SummonUI.Make(SummonStarUpMediator.starPath);
            GameObjectUtil.AddChild(starGO, star, true, true);
            if (star.GetComponent<Image>() is { } image) image.Color = i < lit ? SummonUI.Yellow : SummonUI.Grey;
        }
    }

    /// <summary>The held summon's values, growth and bar; a pet not held: its base values times its talent, and an empty bar.</summary>
    public void RefreshPropertyView()
    {
        if (Row is not { } row) return;
        if (Owned)
        {
            growValue = mainRoleVO!.GrowValue / 10000f;
            propertySet = mainRoleVO.Properties;
            battleValue = SummonEastToUse.GetBattleValueByInt(propertySet);
            var (fraction, _) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(mainRoleVO), SummonEastToUse.Exp(mainRoleVO));
            SummonUI.SetBar(expSlider, fraction, SummonUI.TextAt(expSlider, "Text")?.Value ?? "");
        }
        else
        {
            growValue = row.TalentCoef / 10000f;
            battleValue = SummonEastToUse.GetBattleValueByInt(row);
            propertySet = SummonOlderRules.OlderBaseProperties(row);
            SummonUI.SetBar(expSlider, 0f, "");
        }
        for (var i = 0; i < Rows.Length; i++)
        {
            var line = RowAt(i);
            if (Rows[i] == 0)
            {
                SummonUI.Set(SummonUI.TextAt(line, "Name"), L.T(SummonInfoMediatorUI30B.TEXT_GROWTH));
                SummonUI.Set(SummonUI.TextAt(line, "Value"), growValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            SummonUI.Set(SummonUI.TextAt(line, "Name"), UIUtil.GetPropertyName((int)Rows[i]));
            SummonUI.Set(SummonUI.TextAt(line, "Value"), propertySet.GetPropertyValue(Rows[i]) is { } v ? SummonUI.Dec(v) : "");
        }
        BattleValueText(SummonUI.Dec(battleValue));
    }

    protected abstract void BattleValueText(string value);

    public void RefreshBtnState()
    {
        var (text, colour) = summonStateEnum switch
        {
            SummonInfoMediatorUI30B.SummonStateEnum.BATTLE => (SummonInfoMediatorUI30B.TEXT_REST, SummonUI.Green),
            SummonInfoMediatorUI30B.SummonStateEnum.REST => (SummonInfoMediatorUI30B.TEXT_TO_BATTLE, SummonUI.Yellow),
            SummonInfoMediatorUI30B.SummonStateEnum.GET => (SummonInfoMediatorUI30B.TEXT_RECRUIT, SummonUI.Orange),
            _ => (SummonInfoMediatorUI30B.TEXT_SEARCH, SummonUI.Green),
        };
        SummonUI.Set(BtnText, L.T(text));
        if (button?.SceneObject.GetComponent<Image>() is { } image) image.Color = colour;
    }

    /// <summary>
    /// The main button: rest, to battle (refused with a tip while two are on battle), recruit, or the
    /// tip that pieces are missing.
    /// </summary>
    public void OnClick()
    {
        if (mainRoleVO == null || Row is not { } row) return;
        if (summonStateEnum == SummonInfoMediatorUI30B.SummonStateEnum.REST && (summonProxy?.GetOnBattleCount() ?? 0) >= 2)
        {
            Tip.Show(L.T(TEXT_TWO_ON_BATTLE), SummonInfoMediatorUI30B.SEARCH_TIP_SECONDS);
            return;
        }
        var (toBattle, recruit, tip) = SummonOlderRules.OlderButtonClick(summonStateEnum, row.ItemId);
        if (toBattle is { } battle) SummonNoti.SummonUpdateBattle.Request(App, mainRoleVO.RemoteID, battle);
        else if (recruit != 0) SummonNoti.SummonRecruit.Request(App, recruit);
        else if (tip != 0) Tip.Show(L.T(tip), SummonInfoMediatorUI30B.SEARCH_TIP_SECONDS);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        button?.OnClick.RemoveListener(OnClick);
    }
}
