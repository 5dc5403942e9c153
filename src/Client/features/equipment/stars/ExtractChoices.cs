using Client.Config;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The choices of the extraction panel, worked out from the stars alone.</summary>
public static class ExtractChoices
{
    /// <summary>
    /// The one-key compose of a bag walked in order: locked stars and stars at or above the top level are
    /// left out; the receiving star is the one of the highest quality, then of the most experience (ties keep
    /// the earlier); every other eligible star is consumed. None when no star is eligible.
    /// </summary>
    public static (AstroStarCellVO Target, List<int> Consumed, int Predicted)? OneKeyCompose(IEnumerable<AstroStarCellVO> bag, int topLevel, bool levelCounts = true)
    {
        AstroStarCellVO? target = null;
        var consumed = new List<int>();
        var sum = 0;
        foreach (var star in bag)
        {
            if (star.starInfoVO.isLock) continue;
            if (levelCounts ? star.Level >= topLevel : star.IsFullLevel) continue;
            if (target == null || star.Quality > target.Quality || (star.Quality == target.Quality && star.starInfoVO.exp > target.starInfoVO.exp)) target = star;
            sum += star.ConsumptionExp + star.starInfoVO.exp;
            consumed.Add(star.starInfoVO.index);
        }
        if (target == null) return null;
        consumed.Remove(target.starInfoVO.index);
        return (target, consumed, sum - target.ConsumptionExp);
    }

    /// <summary>The three buttons: compose with more than one star; extraction below a full bag and with the gold; pick with a star above quality 1 and room in the star bag.</summary>
    public static (bool Compose, bool Extract, bool Pick) Buttons(int stars, int aboveQualityOne, int cost, int gold, int starBagCount) =>
        (stars > 1, stars < AstrologyExtractMediator.maxBagCount && cost <= gold, aboveQualityOne >= 1 && starBagCount < AstrologyExtractMediator.maxBagCount);
}

/// <summary>The three one-key buttons under the panel's "Middle".</summary>
public sealed class AstroExtractView
{
    public const string AstroOneKeyBtnName = "AstroOneKeyBtn", ComposeOneKeyBtnName = "ComposeOneKeyBtn", pickOneKeyBtnName = "PickOneKeyBtn";

    public AstroExtractView(SceneObject? panel)
    {
        astroOneKeyBtn = StarUI.ButtonAt(panel, "Middle/" + AstroOneKeyBtnName);
        composeOneKeyBtn = StarUI.ButtonAt(panel, "Middle/" + ComposeOneKeyBtnName);
        pickOneKeyBtn = StarUI.ButtonAt(panel, "Middle/" + pickOneKeyBtnName);
        StarUI.SetLabel(astroOneKeyBtn, L.T(StarTexts.ONE_KEY_EXTRACT));
        StarUI.SetLabel(composeOneKeyBtn, L.T(StarTexts.ONE_KEY_COMPOSE));
        StarUI.SetLabel(pickOneKeyBtn, L.T(StarTexts.ONE_KEY_PICK));
    }

    public Button? astroOneKeyBtn { get; }
    public Button? composeOneKeyBtn { get; }
    public Button? pickOneKeyBtn { get; }
}
