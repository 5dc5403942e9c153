/*
 * Fills the worn-cosmetic cells found under one scene object and keeps them in step with the main
 * role. InitView must run first: it indexes the cells by part, and UpdateView and UpdateState
 * reach a cell only through that index. UpdateView copies what the role wears now, while
 * UpdateState handles one change at a time and passes a new wear on as a notice of its own.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Skills;

/// <summary>The character's four worn-cosmetic cells, one per part.</summary>
public sealed class DecorateClothPartMediator : BaseMediator
{
    private RoleProxy? _roleProxy;

    public SceneObject? MainGO { get; private set; }
    public Dictionary<DecoPartEnum, RoleDecorateSlotView> decorateViewIndexedByType { get; } = [];

    protected override void OnRegister() => _roleProxy = App?.RetrieveProxy<RoleProxy>();

    public void InitView(SceneObject? go)
    {
        MainGO = go;
        if (go == null) return;
        foreach (var cell in go.GetComponentsInChildren<RoleDecorateSlotView>(true))
        {
            decorateViewIndexedByType[cell.decorateEnum] = cell;
            cell.UpdateSlot(0);
        }
    }

    public void UpdateView()
    {
        foreach (var deco in _roleProxy?.MainRole.Decos.DecoList ?? [])
            if (decorateViewIndexedByType.TryGetValue(deco.DecoPart, out var cell)) cell.UpdateSlot(deco.ID);
    }

    /// <summary>A wear change: the part's cell emptied (0) or showing the cosmetic (1).</summary>
    [ReceiveNoti(DecorateNoti.UPDATE_ROLE_DECORATON)]
    public void UpdateState(DecoConfigVO? row, int flag)
    {
        // A row whose part has no cell is dropped here, so no change notice goes out for it
        // either.
        if (row == null || !decorateViewIndexedByType.TryGetValue(row.decoTypeEnum, out var cell)) return;
        if (flag == 0) cell.UpdateSlot(0);
        else if (flag == 1)
        {
            cell.UpdateSlot(row.ID);
            DecorateNoti.SendChangeDecorate.Send(App, row.ID);
        }
    }

    protected override void OnRemove() { }
}
