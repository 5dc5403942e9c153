/*
 * Shows what the next star brings a summon and whether the bag holds enough pieces for it. The
 * caller sets summonId and bagProxy, binds the button with UpDateState, loads with RefreshData,
 * then draws with RefreshViewState and RefreshBagItem. The draw methods use the values RefreshData
 * stored, so a change in the bag or the star shows after it has run again. A click on the button
 * raises STAR_UP and sends no request itself.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>The earliest star controller (child "StarUpMain"): the growth now and after the next star, the pieces against the need, the star row.</summary>
public sealed class SummonStarUpController(SceneObject? root, SummonProxy? proxy)
{
    public SceneObject? StarUpMainGO { get; } = SummonUI.Find(root, "StarUpMain");
    public SummonProxy? summonProxy { get; } = proxy;
    public BagProxy? bagProxy { get; set; }
    public int summonId { get; set; }
    public PetsConfigVO? petsConfigVO { get; private set; }
    public MercVO? roleVO { get; private set; }
    public int itemCount { get; private set; }
    public int StarLv { get; private set; }
    public Button? StarUpBtn { get; private set; }

    /// <summary>The star row as drawn last.</summary>
    public List<OlderStar> StarRow { get; private set; } = [];

    public void UpDateState()
    {
        StarUpBtn = SummonUI.ButtonAt(StarUpMainGO, "Button");
        // Old listeners are dropped so that repeated calls leave one OnStarUp on the button and
        // one event per click.
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnStarUp);
    }

    public void RefreshData()
    {
        petsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(summonId);
        itemCount = petsConfigVO == null ? 0 : SummonEastToUse.Held(bagProxy, petsConfigVO.ItemId);
        roleVO = summonProxy?.GetSummonByPetId(summonId, 0);
        // A summon not held has star 0 here, so the growth and the need drawn below are those of
        // its first star.
        StarLv = roleVO?.StarLV ?? 0;
    }

    public void RefreshViewState()
    {
        if (petsConfigVO == null) return;
        // GrowValue is in ten-thousandths, so 12500 reads 1.25; without a held summon it reads 0.
        SummonUI.Set(SummonUI.TextAt(StarUpMainGO, "GrowValueGP/NowValue"), ((roleVO?.GrowValue ?? 0) / 10000f).ToString(CultureInfo.InvariantCulture));
        SummonUI.Set(SummonUI.TextAt(StarUpMainGO, "GrowValueGP/UpValue"), SummonEastToUse.GetSummonGrowValue(summonId, StarLv + 1).ToString("f2", CultureInfo.InvariantCulture));
        SummonUI.SetSprite(SummonUI.ImageAt(StarUpMainGO, "ItemMain/IconMain/Icon"), IconSprite.GetChararcterSprite(petsConfigVO.Icon));
        RefreshStarGroup();
    }

    public void RefreshBagItem()
    {
        if (petsConfigVO == null) return;
        var need = SummonEastToUse.GetStarUpCondition(StarLv, petsConfigVO);
        // With 5 pieces and a need of 20 the bar stands at 0.25 and reads "5/20". A need of zero
        // or less shows a full bar instead of dividing.
        SummonUI.SetBar(SummonUI.Find(StarUpMainGO, "ItemMain/ExpSlider"), need <= 0 ? 1f : (float)itemCount / need, SummonUI.Dec(itemCount) + "/" + SummonUI.Dec(need));
        ControllerLooks.SetButton(StarUpBtn, itemCount >= need);
        // The stars are drawn after the button is set, because the hint star depends on whether
        // the button is lit.
        RefreshStarGroup();
    }

    /// <summary>The held summon's stars (1 when not held), the hint while the button is lit, then slots up to the top star.</summary>
    public void RefreshStarGroup()
    {
        if (petsConfigVO == null) return;
        // The summon is read from the proxy again rather than taken from StarLv, and one not held
        // counts as 1 here, not 0.
        var stars = summonProxy?.GetSummonByPetId(summonId, 0)?.StarLV ?? 1;
        // StarRow is filled before the container is looked up, so it is right even when no stars
        // can be drawn.
        StarRow = SummonOlderRules.StarGroup(stars, petsConfigVO.MaxStar, StarUpBtn?.Interactable == true);
        if (SummonUI.Find(StarUpMainGO, "Image/StarGP") is not { } group) return;
        foreach (var child in group.Children.Reverse().ToList()) child.DestroyImmediate();
        foreach (var look in StarRow)
        {
            var star = SummonUI.Make(SummonStarUpMediator.starPath);
            GameObjectUtil.AddChild(group, star, true, true);
            if (star.GetComponent<Image>() is { } image) image.Color = look switch { OlderStar.FILLED => SummonUI.Yellow, OlderStar.HINT => SummonUI.Orange, _ => SummonUI.Grey };
        }
    }

    public const string STAR_UP = "summon_click_summon_star_up";

    /// <summary>
    /// The event carries no parameter; a listener reads the summon from the sender, which is this
    /// controller.
    /// </summary>
    public void OnStarUp() => EventCenter.Current.DispatchEvent(STAR_UP, this, null);

    public void Show() => ControllerLooks.Show(StarUpMainGO, true);

    public void Hide() => ControllerLooks.Show(StarUpMainGO, false);

    public void Destory() => StarUpMainGO?.Destroy();
}

/// <summary>Looks the growth controllers share: a shut action button is tinted at 0.6.</summary>
internal static class ControllerLooks
{
    public static void SetButton(Button? button, bool enabled)
    {
        if (button == null) return;
        button.Interactable = enabled;
        // The tint lowers the alpha to 0.6 along with the colour. A button without an Image still
        // changes whether it can be clicked.
        if (button.SceneObject.GetComponent<Image>() is { } image) image.Color = enabled ? Color.White : new Color(0.6f, 0.6f, 0.6f, 0.6f);
    }

    public static void Show(SceneObject? go, bool show) { if (go != null && go.ActiveSelf != show) go.SetActive(show); }
}
