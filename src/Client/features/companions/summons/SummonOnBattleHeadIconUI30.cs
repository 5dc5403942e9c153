/*
 * Shows one summon as a portrait with quality frame, level and stars, or a line of text when there
 * is no summon to draw. Init looks up the child nodes and has to run first, since the drawing
 * methods work on what it stored. After that the owner sets roleVO and calls UpdateView, which
 * redraws everything. The star row can also be matched to the star level in place, through the
 * static helper at the end.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>The portrait of the summon on battle under the head list: portrait, quality frame, level and stars; a line of text when none is.</summary>
public sealed class SummonOnBattleHeadIconUI30 : Behaviour
{
    public const int TEXT_NONE = 252022;

    /// <summary>
    /// Setting this redraws nothing; call UpdateView afterwards.
    /// </summary>
    public MercVO? roleVO { get; set; }
    public SceneObject? StarGO { get; private set; }
    public SceneObject? AmountBG { get; private set; }
    public Text? Amount { get; private set; }
    public Text? Desc { get; private set; }
    public Image? icon { get; private set; }
    public Image? quality { get; private set; }

    public void Init()
    {
        StarGO = SummonUI.Find(SceneObject, "C_D_STAR");
        AmountBG = SummonUI.Find(SceneObject, "C_D_BG");
        Amount = SummonUI.TextAt(SceneObject, "R_D_Amount");
        Desc = SummonUI.TextAt(SceneObject, "Text");
        icon = SummonUI.ImageAt(SceneObject, "Icon");
        quality = SummonUI.ImageAt(SceneObject, "Quality");
        SummonUI.Set(Desc, L.T(TEXT_NONE));
    }

    public void UpdateView()
    {
        // Clearing comes before the early return, so no stars linger when the summon is gone.
        // ToList takes a snapshot because destroying a child changes the collection being walked.
        if (StarGO != null)
            foreach (var child in StarGO.Children.ToList()) child.DestroyImmediate();
        if (roleVO?.GetPetsConfigVO is not { } row)
        {
            SummonUI.SetQuality(quality, 1);
            SummonUI.Show(icon?.SceneObject, false);
            SummonUI.Show(AmountBG, false);
            SummonUI.Show(Amount?.SceneObject, false);
            SummonUI.Show(Desc?.SceneObject, true);
            return;
        }
        SummonUI.Show(icon?.SceneObject, true);
        SummonUI.SetSprite(icon, IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.Show(AmountBG, true);
        SummonUI.Show(Amount?.SceneObject, true);
        SummonUI.Set(Amount, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(SummonEastToUse.Level(roleVO))));
        RefreshSummonStar();
        SummonUI.Show(Desc?.SceneObject, false);
        SummonUI.SetQuality(quality, roleVO.Quality);
    }

    /// <summary>
    /// Only appends, so the row must be empty first, as UpdateView ensures; a second call at star
    /// level 3 would leave 6 stars.
    /// </summary>
    public void RefreshSummonStar()
    {
        if (StarGO == null || roleVO == null) return;
        for (var i = 0; i < roleVO.StarLV; i++) GameObjectUtil.AddChild(StarGO, SummonUI.Make(SummonHeadComponentView.StarPath), true, true);
    }

    /// <summary>Adds or removes stars until there is one per star level.</summary>
    public void RefresheStarView() => SummonStarRow.Refresh(StarGO, roleVO?.StarLV ?? 0, SummonHeadComponentView.StarPath);
}

/// <summary>A star row refreshed in place: stars are added or the first ones removed until the count matches.</summary>
public static class SummonStarRow
{
    public static void Refresh(SceneObject? row, int starLv, string starPath)
    {
        if (row == null) return;
        // This snapshot predates any additions, so at most one loop below runs: with 5 stars and 3
        // wanted, nothing is added and entries 0 and 1 go.
        var have = row.Children.ToList();
        var want = Math.Max(0, starLv);
        for (var i = have.Count; i < want; i++) GameObjectUtil.AddChild(row, SummonUI.Make(starPath), true, true);
        for (var i = 0; i < have.Count - want; i++) have[i].DestroyImmediate();
    }
}
