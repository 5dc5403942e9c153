using Client.Core;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The extraction bag: up to 16 star cells in fixed slots, drawn from the proxy's extraction bag. After a
/// one-key compose the receiving star shines; picked stars leave for the inlay tab.
/// </summary>
public sealed class AstrologyExtractBagMediator : BaseMediator
{
    public const string RecouceExtractItemcellName = "UI/Astrology/Extract/ExtractItemcell";
    public const float ComposeTrailFlyTimer = 0.5f, oneKeyPickStarIntervalTime = 0.1f;

    private readonly Action _rebuild;

    public AstrologyExtractBagMediator() => _rebuild = RefreshView;

    public SceneObject? MainGO { get; private set; }
    public SceneObject? starVirtualPositionContainer { get; private set; }
    public SceneObject? starPositionContainer { get; private set; }
    public SortedDictionary<int, ExtractItemCell> ExtractItemCellDic { get; } = [];
    public AstrologyProxy? astrologyProxy { get; private set; }

    public int ExtractStarItemCellCount => ExtractItemCellDic.Count;

    /// <summary>Where a slot sits on screen (its placeholder's position), or null without one.</summary>
    public System.Numerics.Vector3? SlotPosition(int index) =>
        starVirtualPositionContainer is { } places && index >= 0 && index < places.ChildCount ? places.Children[index].Transform.Position : null;

    /// <summary>The delay before the receiving star of a compose shines.</summary>
    public const float ComposedSweepDelay = 1f;

    public void InitView(SceneObject? topGO)
    {
        MainGO = topGO;
        starVirtualPositionContainer = StarUI.Find(topGO, "PositionContainer/Content");
        starPositionContainer = StarUI.Find(topGO, "Container/Content");
    }

    protected override void OnRegister() => astrologyProxy = App?.RetrieveProxy<AstrologyProxy>();

    protected override void OnRemove() => Client.Core.Timer.RemoveCallback(_rebuild);

    /// <summary>Rebuilds every cell from the proxy.</summary>
    public void RefreshView()
    {
        if (starPositionContainer == null || astrologyProxy == null) return;
        foreach (var child in starPositionContainer.Children.ToList()) child.Destroy();
        ExtractItemCellDic.Clear();
        foreach (var (key, star) in astrologyProxy.GetExtarctDic().OrderBy(p => p.Key))
            AddNewStar(StarUI.Make(RecouceExtractItemcellName), key, key, star);
    }

    public void AddNewStar(SceneObject starObj, int astrologyExtractIndex, int index, AstroStarCellVO astrologyExtractCellVO)
    {
        if (starPositionContainer == null) return;
        GameObjectUtil.AddChild(starPositionContainer, starObj);
        var cell = starObj.GetComponent<ExtractItemCell>() ?? starObj.AddComponent<ExtractItemCell>();
        if (ExtractItemCellDic.ContainsKey(astrologyExtractIndex))
        {
            Debug.LogError("index add repeate" + astrologyExtractIndex);
            return;
        }
        ExtractItemCellDic[astrologyExtractIndex] = cell;
        if (starVirtualPositionContainer is { } places && index < places.ChildCount
            && places.Children[index].Transform is RectTransform place && starObj.Transform is RectTransform rect)
            rect.AnchoredPosition = place.AnchoredPosition;
        cell.cellVO = astrologyExtractCellVO;
        cell.Refresh(astrologyExtractCellVO.Level);
        if (astrologyProxy?.ExtractComposedStarCellVO is { } composed && astrologyExtractCellVO.IsTheSameStar(composed))
        {
            if (astrologyExtractCellVO.Quality > 1)
                Tweens.DelayedCall(ComposedSweepDelay, () => { if (cell.IsAlive) cell.PlayGetNewStarSweepEffect(); }).SetTarget(cell);
            astrologyProxy.ExtractComposedStarCellVO = null;
        }
    }

    /// <summary>
    /// After a one-key compose reply: every other cell flies into the receiving star's cell in the trail's
    /// time; the first to arrive rebuilds the bag from the reply, where the receiving star shines.
    /// </summary>
    public void AfterOneKeyCompose()
    {
        if (MainGO is not { ActiveInHierarchy: true } || astrologyProxy == null) return;
        var target = astrologyProxy.ExtractComposedStarCellVO;
        if (target == null || !ExtractItemCellDic.TryGetValue(target.starInfoVO.index, out var into))
        {
            Debug.LogError("can not find the maxIndex" + (target?.starInfoVO.index ?? -1));
            return;
        }
        var flying = ExtractItemCellDic.Values.Where(c => c != into && c.IsAlive).ToList();
        if (flying.Count == 0)
        {
            RefreshView();
            return;
        }
        // The bag is drawn again once, at the first arrival: cells landing in the same frame must not draw it
        // again over the receiving star that has just begun to shine.
        var rebuilt = false;
        foreach (var cell in flying)
        {
            var t = cell.SceneObject.Transform;
            Tweens.Kill(t);
            t.MoveTo(into.SceneObject.Transform.Position, ComposeTrailFlyTimer).SetEase(Ease.Linear).SetTarget(t).OnComplete(() =>
            {
                if (!cell.IsAlive) return;
                cell.SceneObject.Destroy();
                if (rebuilt || !into.IsAlive) return;
                rebuilt = true;
                RefreshView();
            });
        }
    }

    /// <summary>Picked stars leave the bag one after another for the inlay tab; the bag is drawn again from the proxy after their flights.</summary>
    public void OnkeyPickStars(int oneKeyPickMaxCount)
    {
        var taken = ExtractItemCellDic.Where(p => p.Value.cellVO?.Quality > 1).Take(oneKeyPickMaxCount).Select(p => p.Key).ToList();
        for (var i = 0; i < taken.Count; i++)
            if (ExtractItemCellDic.Remove(taken[i], out var cell)) WhenPickOneStar(cell, i * oneKeyPickStarIntervalTime);
        Client.Core.Timer.RemoveCallback(_rebuild);
        Client.Core.Timer.AddCallback(_rebuild, taken.Count * oneKeyPickStarIntervalTime + 0.1f, true);
    }

    public void SinglePickStar()
    {
        if (astrologyProxy != null && ExtractItemCellDic.Remove(astrologyProxy.SinglePickStarIndex, out var cell))
            WhenPickOneStar(cell, 0);
        Client.Core.Timer.RemoveCallback(_rebuild);
        Client.Core.Timer.AddCallback(_rebuild, 0.2f, true);
    }

    /// <summary>A picked cell leaves the slots (where it stands, so the rebuild keeps it) and flies off.</summary>
    private void WhenPickOneStar(ExtractItemCell cell, float delay)
    {
        if (MainGO != null) cell.SceneObject.Transform.SetParent(MainGO.Transform, true);
        AstrologyMovieEffectController.Instance.PlayPickOneStarMovie(delay, cell, () => { if (cell.IsAlive) cell.SceneObject.Destroy(); });
    }
}
