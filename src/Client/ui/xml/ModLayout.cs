/*
 * Arranges an element's children with a layout group chosen by the "layout" word. Each update
 * finds or creates the group through Get, then passes it to Linear or Grid, which copy the dirty
 * properties onto it. Only "layout" brings this mod in, so spacing, padding and the rest count
 * only on an element that has it.
 */
using System.Numerics;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>A horizontal, vertical or grid layout of the children.</summary>
[InterestedProperty("layout")]
public sealed class ModLayout : BaseMod
{
    public override void Update()
    {
        var e = E;
        if (!e.HasProperty("layout")) return;
        // An unlisted word creates no group and leaves an existing one untouched.
        switch (e.GetString("layout", true))
        {
            case "horizontal": Linear(Get<HorizontalLayoutGroup>()); break;
            case "vertical": Linear(Get<VerticalLayoutGroup>()); break;
            case "grid": Grid(Get<GridLayoutGroup>()); break;
        }
    }

    /// <summary>
    /// Defaults are set only when the group is created. An existing group is returned as it stands,
    /// so values from earlier updates survive when their properties are not dirty.
    /// </summary>
    private T Get<T>() where T : LayoutGroup, new()
    {
        var go = E.GameObject;
        if (go.GetComponent<T>() is { } existing) return existing;
        var group = go.AddComponent<T>();
        group.ChildAlignment = TextAnchor.UpperLeft;
        // One test covers both linear groups, since each is passed to Linear as this shared base
        // type.
        if (group is HorizontalOrVerticalLayoutGroup hv)
        {
            hv.Spacing = 0;
            hv.ChildForceExpandWidth = hv.ChildForceExpandHeight = true;
            hv.ChildControlWidth = hv.ChildControlHeight = true;
        }
        else if (group is GridLayoutGroup grid)
        {
            grid.CellSize = new Vector2(100, 100);
            grid.Spacing = Vector2.Zero;
            grid.StartCorner = GridCorner.UpperLeft;
            grid.StartAxis = GridAxis.Horizontal;
            grid.Constraint = GridConstraint.Flexible;
            grid.ConstraintCount = 2;
        }
        return group;
    }

    private void Linear(HorizontalOrVerticalLayoutGroup g)
    {
        var e = E;
        // "force" is shorthand written out to both axis properties before they are read below, so
        // it overrides them: "force" true with "forcewidth" false in one update expands the width.
        if (Dirty("force"))
        {
            var v = e.GetBool("force") ? "true" : "false";
            e.SetProperty("forcewidth", v);
            e.SetProperty("forceheight", v);
        }
        if (Dirty("forcewidth")) g.ChildForceExpandWidth = e.GetBool("forcewidth");
        if (Dirty("forceheight")) g.ChildForceExpandHeight = e.GetBool("forceheight");
        if (Dirty("spacing")) g.Spacing = e.GetFloat("spacing");
        if (Dirty("paddingtop")) g.PaddingTop = e.GetInt("paddingtop");
        if (Dirty("paddingbottom")) g.PaddingBottom = e.GetInt("paddingbottom");
        if (Dirty("paddingleft")) g.PaddingLeft = e.GetInt("paddingleft");
        if (Dirty("paddingright")) g.PaddingRight = e.GetInt("paddingright");
        // A word missing from the table keeps the current alignment.
        if (Dirty("childalign") && CommonProperty.AlignTable.TryGetValue(e.GetString("childalign"), out var a)) g.ChildAlignment = a;
    }

    private void Grid(GridLayoutGroup g)
    {
        var e = E;
        // Text that does not yield a vector keeps the current cell size.
        if (Dirty("cellsize") && QuadrelUtil.GetVector2FromString(e.GetString("cellsize")) is { } cell) g.CellSize = cell;
        // Here "spacing" is a pair, one value per axis, whereas Linear reads the same property as
        // a single number.
        if (Dirty("spacing") && QuadrelUtil.GetVector2FromString(e.GetString("spacing")) is { } sp) g.Spacing = sp;
        if (Dirty("startcorner"))
        {
            // As in the two switches below, an unlisted word changes nothing.
            switch (e.GetString("startcorner"))
            {
                case "upperleft": g.StartCorner = GridCorner.UpperLeft; break;
                case "upperright": g.StartCorner = GridCorner.UpperRight; break;
                case "lowerleft": g.StartCorner = GridCorner.LowerLeft; break;
                case "lowerright": g.StartCorner = GridCorner.LowerRight; break;
            }
        }
        if (Dirty("startaxis"))
        {
            switch (e.GetString("startaxis"))
            {
                case "horizontal": g.StartAxis = GridAxis.Horizontal; break;
                case "vertical": g.StartAxis = GridAxis.Vertical; break;
            }
        }
        if (Dirty("constraint"))
        {
            // "column" and "row" fix the number of columns or rows, and "constraintcount" below
            // supplies that number: "column" with 3 gives three columns. Until it is set, the
            // count is the 2 given in Get.
            switch (e.GetString("constraint"))
            {
                case "flexible": g.Constraint = GridConstraint.Flexible; break;
                case "column": g.Constraint = GridConstraint.FixedColumnCount; break;
                case "row": g.Constraint = GridConstraint.FixedRowCount; break;
            }
        }
        if (Dirty("constraintcount")) g.ConstraintCount = e.GetInt("constraintcount");
        if (Dirty("alignbyrow")) g.IsAlignByRow = e.GetBool("alignbyrow");
    }
}
