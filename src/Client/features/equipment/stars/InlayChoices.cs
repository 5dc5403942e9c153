namespace Client.Features.Equipment.Stars;

/// <summary>What a drop on the inlay page means.</summary>
public enum DropOutcome
{
    /// <summary>The star goes back to its slot; nothing is sent.</summary>
    Return,
    /// <summary>A move (within a region or between the bag and the body) is sent.</summary>
    Move,
    /// <summary>A merge into the target is asked for.</summary>
    AskMerge,
    /// <summary>The target is at full level: tip, the star goes back.</summary>
    TargetFull,
    /// <summary>The body already has a star of the dragged star's property: tip, the star goes back.</summary>
    SameType,
}

/// <summary>The drop rules of the inlay page and the one-key compose of the star bag, from the stars alone.</summary>
public static class InlayChoices
{
    public const int BODY_FIRST = AstrologyProxy.BODY_FIRST_INDEX;

    /// <summary>Two indexes in one region: bag indexes are 0 to 15, body indexes 101 and up.</summary>
    public static bool SameRegion(int a, int b) => Math.Abs(a - b) < 16;

    /// <summary>Bag slots are always open; body slot k (index 101 + k) is open below the level's slot count.</summary>
    public static bool HoleOpen(int index, int openBodySlots) => index < BODY_FIRST || index - BODY_FIRST < openBodySlots;

    /// <summary>Some star on the body, other than the star itself, has the star's property type.</summary>
    public static bool BodyHasType(AstroStarCellVO star, IEnumerable<AstroStarCellVO> body)
    {
        var type = star.StarConfigVO?.attType ?? 0;
        foreach (var other in body)
            if (other.starInfoVO.index != star.starInfoVO.index && (other.StarConfigVO?.attType ?? 0) == type) return true;
        return false;
    }

    /// <summary>The first rule that matches a drop of the star at <paramref name="d"/> on the slot <paramref name="t"/>.</summary>
    public static DropOutcome Drop(int d, int t, AstroStarCellVO dragged, AstroStarCellVO? atTarget, int openBodySlots, IEnumerable<AstroStarCellVO> body)
    {
        if (t == d) return DropOutcome.Return;
        if (!HoleOpen(t, openBodySlots)) return DropOutcome.Return;
        if (SameRegion(t, d))
        {
            if (atTarget == null) return DropOutcome.Move;
            return atTarget.IsFullLevel ? DropOutcome.TargetFull : DropOutcome.AskMerge;
        }
        if (t < BODY_FIRST || !BodyHasType(dragged, body)) return DropOutcome.Move;
        if (atTarget != null && (atTarget.StarConfigVO?.attType ?? 0) == (dragged.StarConfigVO?.attType ?? 0)) return DropOutcome.Move;
        return DropOutcome.SameType;
    }

    /// <summary>
    /// The one-key compose of the star bag walked in order: a star at full level (locked or not) refuses it;
    /// locked stars are skipped; the receiving star is the candidate of the highest quality, a later one of
    /// equal quality only with strictly more experience. None when fewer than two candidates.
    /// </summary>
    public static (AstroStarCellVO? Full, AstroStarCellVO? Target, List<int> Consumed, int Predicted) OneKeyCompose(IEnumerable<AstroStarCellVO> bag)
    {
        AstroStarCellVO? target = null;
        var consumed = new List<int>();
        var sum = 0;
        foreach (var star in bag)
        {
            if (star.IsFullLevel) return (star, null, [], 0);
            if (star.starInfoVO.isLock) continue;
            if (target == null || star.Quality > target.Quality || (star.Quality == target.Quality && star.starInfoVO.exp > target.starInfoVO.exp)) target = star;
            consumed.Add(star.starInfoVO.index);
            sum += star.starInfoVO.exp + star.ConsumptionExp;
        }
        if (target == null) return (null, null, [], 0);
        consumed.Remove(target.starInfoVO.index);
        return (null, consumed.Count == 0 ? null : target, consumed, sum - target.ConsumptionExp);
    }

    /// <summary>Where a star tip opens: one corner at the pointer, towards the screen's centre, kept inside the screen.</summary>
    public static (float X, float Y) TipPosition(float x, float y, int screenW, int screenH, float w, float h)
    {
        var halfW = screenW / 2;
        var halfH = screenH / 2;
        var nx = x <= halfW ? x + w / 2 : x - w / 2;
        var ny = y <= halfH ? y + h / 2 : y - h / 2;
        if (nx < w / 2) nx = w / 2;
        if (nx + w / 2 > screenW) nx = screenW - w / 2;
        if (ny < h / 2) ny = h / 2;
        if (ny + h / 2 > screenH) ny = screenH - h / 2;
        return (nx, ny);
    }
}
