using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// The middle generation's information panel, on "SubPanel/SummonInfo" of a window of the current style
/// (set as <see cref="ParentGO"/> before registration): the same block with the experience text, the count
/// on battle ("n/2"), the Star tab's red dot and an effect on the button when a summon is gained; nothing creates it.
/// </summary>
public sealed class SummonInfoMediatorUI30 : OlderSummonInfoPanel
{
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Text? OnBattleInfo { get; private set; }
    public List<MercVO> roleVOList { get; private set; } = [];

    protected override void OnRegister()
    {
        base.OnRegister();
        MainGO = SummonUI.Find(ParentGO, "SubPanel/SummonInfo");
        button = SummonUI.ButtonAt(ParentGO, "Button10");
        BtnText = SummonUI.TextAt(ParentGO, "Button10/Text");
        infoGO = SummonUI.Find(MainGO, "DescPanel");
        propertyGO = MainGO;
        Level = SummonUI.TextAt(MainGO, "DescPanel/LevelText");
        expSlider = SummonUI.Find(MainGO, "DescPanel/SummonExpSlider");
        starGO = SummonUI.Find(MainGO, "DescPanel/StarContent");
        OnBattleInfo = SummonUI.TextAt(ParentGO, "OnBattle/Text");
        BindButton();
        UpdateView();
    }

    protected override SceneObject? RowAt(int index) => SummonUI.Find(MainGO, "Content/Property" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The record's stars (one at star 0); the Star tab's dot goes out at star 0 and lights below the top star.</summary>
    protected override int LitStars(MercVO? held)
    {
        var star = held?.StarLV ?? mainRoleVO?.StarLV ?? 0;
        if (Row is { } row)
        {
            if (star == 0) Client.Services.NoticeManger.Instance.RemoveNotice(SummonMediatorUI30.STAR_NOTICE);
            else if (star < row.MaxStar) Client.Services.NoticeManger.Instance.AddNotice(SummonMediatorUI30.STAR_NOTICE);
        }
        return star == 0 ? 1 : star;
    }

    protected override void JobSprite(PetsConfigVO? row) => SummonUI.SetSprite(SummonUI.ImageAt(infoGO, "SumJob/job/Image"), row == null ? null : IconSprite.GetJobSprite(row.Job));

    protected override void BattleValueText(string value) => SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/BattleValueText/Value"), value);

    public override void UpdateView()
    {
        UpdateSlider();
        base.UpdateView();
        GetOnBattleSummonS();
    }

    /// <summary>The held summon's bar with its text (experience past the level over the span; full at the top).</summary>
    public void UpdateSlider()
    {
        if (!Owned) return;
        var held = summonProxy!.GetSummonByPetId(Row!.PetId, 0)!;
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(held), SummonEastToUse.Exp(held));
        SummonUI.SetBar(expSlider, fraction, text);
    }

    /// <summary>The count on battle out of two.</summary>
    public void GetOnBattleSummonS()
    {
        roleVOList = summonProxy?.GetSummonBattleList() is { } list ? [.. list] : [];
        SummonUI.Set(OnBattleInfo, SummonUI.Dec(roleVOList.Count) + "/2");
    }

    /// <summary>The effect played on the button when a summon is gained.</summary>
    public const string GAIN_PARTICLE = UIParticleNameDefination.UI_PARTICLE_08;

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void OnSummonGained()
    {
        UpdateView();
        PlayGetNewSummonParticleEffect();
    }

    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void OnSummonChanged() => UpdateView();

    /// <summary>The gain effect over the main button, gone once played and its object kept in the effects' pool.</summary>
    public void PlayGetNewSummonParticleEffect()
    {
        if (button?.SceneObject is { IsDestroyed: false } on) UIEffectManager.Instance.InstantiateParticleObj(GAIN_PARTICLE, on, true, true);
    }

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUp()
    {
        RefreshSummonLevel();
        RefreshPropertyView();
    }

    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void OnStarUp() => RefreshSummonState();

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        base.OnRemove();
        roleVOList.Clear();
    }
}
