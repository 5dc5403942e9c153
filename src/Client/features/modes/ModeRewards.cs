using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Modes;

/// <summary>
/// The rewards the modes' windows show: what drop groups pay a character of a job (the preview of a win is what the
/// win pays, counts and resources included), and the reward cells (icon, count, quality frame) a window lays out in
/// rows under one of its elements, as many rows as the rewards take.
/// </summary>
public static class ModeRewards
{
    /// <summary>The side of a reward cell and the gap between two.</summary>
    public const float CellSide = 72, CellGap = 8;

    /// <summary>
    /// What the drop groups pay a character of the job, as the server pays them: each group's rows for every job and
    /// the job's own, items and resources with their counts, in the table's order; groups of 0 or less name nothing.
    /// </summary>
    public static List<RewardVO> OfDrops(IEnumerable<int>? drops, int job) => CommonUtil.PaidByDrops(drops, job);

    /// <summary>The main role's job as the drop table names it (0, every job's rows only, before the role is known).</summary>
    public static int JobOf(AppFacade? app) => app?.RetrieveProxy<Character.RoleProxy>()?.MainRole.BaseRoleConfigVO?.JobID ?? 0;

    /// <summary>How many cells of <paramref name="side"/> a row of that width holds (one at least).</summary>
    public static int PerRow(float width, float side = CellSide) => Math.Max(1, (int)((width + CellGap) / (side + CellGap)));

    /// <summary>The rows that many rewards take in a row of that width.</summary>
    public static int Rows(int count, float width, float side = CellSide) => count <= 0 ? 0 : (count + PerRow(width, side) - 1) / PerRow(width, side);

    /// <summary>
    /// One reward cell per reward under the container, from its upper left corner, row after row as its width holds
    /// them; what the container held before goes. The cells, in order.
    /// </summary>
    public static List<ItemClick> Fill(SceneObject? container, IEnumerable<RewardVO> rewards, float side = CellSide) => Fill<ItemClick>(container, rewards, side);

    /// <summary>The cells of <see cref="Fill(SceneObject?, IEnumerable{RewardVO}, float)"/> of a view of their own.</summary>
    public static List<T> Fill<T>(SceneObject? container, IEnumerable<RewardVO> rewards, float side = CellSide) where T : ItemIconView, new()
    {
        var cells = new List<T>();
        if (container == null) return cells;
        GameObjectUtil.RemoveAllChildren(container);
        var width = (container.Transform as RectTransform)?.Rect.Width ?? side;
        var perRow = PerRow(width, side);
        foreach (var reward in rewards)
        {
            T cell;
            try
            {
                cell = ItemIconView.GetInstance<T>();
            }
            catch (InvalidOperationException e)
            {
                Tavlin.Debug.LogError("mode rewards: " + e.Message);
                return cells;
            }
            GameObjectUtil.AddChild(container, cell.SceneObject, true, true);
            cell.SetSize(side, side, true);
            if (cell.SceneObject.Transform is RectTransform rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
                rect.SizeDelta = new Vector2(side, side);
                var (row, column) = Math.DivRem(cells.Count, perRow);
                rect.AnchoredPosition = new Vector2(column * (side + CellGap), -row * (side + CellGap));
            }
            if (cell is ArenaRewardItemView arena) arena.ShowReward(reward);
            else cell.Show(reward, true);
            cells.Add(cell);
        }
        return cells;
    }
}
