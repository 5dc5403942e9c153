/*
 * Draws one battle slot from a state and a summon that are assigned from outside. Setting these
 * properties redraws nothing, so set stateEnum and roleVO first and then call UpdateView. That
 * call looks up the child objects on first use, switches them for the current state and, for a
 * summon on battle, brings the star row in line with its star level.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>The battle slot of the older window: main or sub.</summary>
public enum SummonOnBattleEnum { MAIN = 1, SUB = 2 }

/// <summary>One battle slot of the older window: the summon on battle with its quality and stars, the "+" of a free slot, or the lock.</summary>
public sealed class SummonOnBattleHeadIcon : Behaviour
{
    public SummonOnBattleEnum battleEnum { get; set; } = SummonOnBattleEnum.MAIN;
    public SummonOnBattleStateEnum stateEnum { get; set; } = SummonOnBattleStateEnum.ADD;
    public MercVO? roleVO { get; set; }
    public SceneObject? StarGO { get; private set; }
    public Text? text { get; private set; }
    public Image? selectImg { get; private set; }
    public Image? icon { get; private set; }
    public Image? quality { get; private set; }

    private bool _bound;

    /// <summary>
    /// Runs the child lookups once per instance. The flag is set before them, so a child that was
    /// not found stays null and is not searched for again.
    /// </summary>
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        StarGO = SummonUI.Find(SceneObject, "starContent");
        text = SummonUI.TextAt(SceneObject, "Text");
        selectImg = SummonUI.ImageAt(SceneObject, "select");
        icon = SummonUI.ImageAt(SceneObject, "Icon");
        quality = SummonUI.ImageAt(SceneObject, "quality");
    }

    public void UpdateView()
    {
        Bind();
        switch (stateEnum)
        {
            case SummonOnBattleStateEnum.ONBATTLE:
                SummonUI.Show(icon?.SceneObject, true);
                // Without a summon or its config row, the icon gets a null sprite and the quality
                // falls back to 1, the value the other two states use.
                var row = roleVO?.GetPetsConfigVO;
                SummonUI.SetSprite(icon, row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
                SummonUI.SetQuality(quality, row?.Quality ?? 1);
                SummonUI.Show(selectImg?.SceneObject, false);
                SummonUI.Show(text?.SceneObject, false);
                SummonUI.Show(StarGO, true);
                RefresheStarView();
                break;
            case SummonOnBattleStateEnum.ADD:
                SummonUI.Show(icon?.SceneObject, false);
                SummonUI.SetQuality(quality, 1);
                SummonUI.Show(selectImg?.SceneObject, true);
                SummonUI.Show(text?.SceneObject, false);
                SummonUI.Show(StarGO, false);
                break;
            case SummonOnBattleStateEnum.LOCK:
                SummonUI.Show(icon?.SceneObject, false);
                SummonUI.SetQuality(quality, 1);
                SummonUI.Show(selectImg?.SceneObject, false);
                SummonUI.Set(text, L.T(SummonOlderTexts.LOCKED_SLOT));
                SummonUI.Show(text?.SceneObject, true);
                SummonUI.Show(StarGO, false);
                break;
        }
    }

    /// <summary>The stars in place: as many as the summon's star level, adding or removing only the difference.</summary>
    public void RefresheStarView()
    {
        // With no summon, the stars already shown stay untouched.
        if (StarGO == null || roleVO == null) return;
        // Inactive images are neither counted nor removed. ToList takes a snapshot, so destroying
        // stars below does not shift the indexes.
        var stars = StarGO.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveSelf).ToList();
        var want = roleVO.StarLV;
        // With 2 stars and a level of 5, this adds three and the next loop does not run; with 5
        // stars and a level of 3, only the next loop runs, destroying the first two.
        for (var n = stars.Count; n < want; n++) GameObjectUtil.AddChild(StarGO, SummonUI.Make(SummonStarUpMediator.starPath), true, true);
        for (var n = 0; n < stars.Count - want; n++) stars[n].SceneObject.DestroyImmediate();
    }
}
