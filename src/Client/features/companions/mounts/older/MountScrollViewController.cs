/*
 * Builds the scrolling list of mount heads and keeps its highlight. UpdateState throws the old
 * cells away and adds new ones through AddItemToScroll, which records them in MountComponentDic
 * and Order. selectTarget decides which cell is lit, both while cells are built and when
 * OnChangeSelect moves the highlight, so a caller sets it before UpdateState.
 */
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Companions;

/// <summary>
/// The first mount window's list: the mount on battle, the other owned mounts in the store's order, then (but
/// not in the growth swap) every other mount of the table in table order.
/// </summary>
public sealed class MountScrollViewController
{
    public const string HeadPath = "UI/Mount/MountHead";

    public MountScrollViewController(SceneObject mainGO) => content = SummonUI.Find(mainGO, "AllMounts/SummonHeadScroll/Content");

    public SceneObject? content { get; private set; }
    public bool ExpChange { get; private set; }
    public Dictionary<int, MountHeadComponent> MountComponentDic { get; } = [];
    public int selectTarget { get; set; }
    public Dictionary<int, BagCellVO>? ItemDic { get; private set; } = [];

    /// <summary>The config ids in list order.</summary>
    public List<int> Order { get; } = [];

    public void UpdateState(bool ChangeBool)
    {
        ExpChange = ChangeBool;
        if (content == null) return;
        MountComponentDic.Clear();
        Order.Clear();
        // ToList walks a copy, so destroying the children cannot disturb the enumeration.
        foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        var proxy = MountEasyUse.GetMountProxy;
        var count = 0;
        if (proxy?.GetOnBattleMount(0) is { } battle)
        {
            AddItemToScroll(battle.ConfigMountID, true, 1);
            count = 1;
        }
        // The dictionary check skips the battle mount added above: with 11 on battle and 11 and 12
        // owned, Order becomes 11, 12.
        if (proxy?.GetMount(0) is { } map)
            foreach (var mount in map.Values)
                if (!MountComponentDic.ContainsKey(mount.ConfigMountID)) AddItemToScroll(mount.ConfigMountID, true, ++count);
        if (ChangeBool || proxy == null) return;
        foreach (var row in proxy.GetAllGameMountsInfo())
            if (!MountComponentDic.ContainsKey(row.ID)) AddItemToScroll(row.ID, false, ++count);
    }

    /// <summary>
    /// petId is a config id and value tells whether the mount is owned. A repeated id would replace
    /// its dictionary entry but stand twice in Order, so UpdateState checks the dictionary first.
    /// </summary>
    public void AddItemToScroll(int petId, bool value, int sort)
    {
        if (content == null) return;
        var go = SummonUI.Make(HeadPath);
        GameObjectUtil.AddChild(content, go, true, true);
        // Cells come in list order, so each one's place is already its sort position.
        var head = go.GetComponent<MountHeadComponent>() ?? go.AddComponent<MountHeadComponent>();
        (head.changeExp, head.IsGet, head.mountId) = (ExpChange, value, petId);
        head.UpdateState();
        head.OnSelectComponent(petId == selectTarget);
        MountComponentDic[petId] = head;
        Order.Add(petId);
    }

    public void OnChangeSelect(int key)
    {
        if (key == selectTarget) return;
        // An id without a cell is skipped here, yet selectTarget still takes it, so a later
        // rebuild lights it once it has a cell.
        if (MountComponentDic.TryGetValue(selectTarget, out var old)) old.OnSelectComponent(false);
        if (MountComponentDic.TryGetValue(key, out var now)) now.OnSelectComponent(true);
        selectTarget = key;
    }

    public void OnChangeMountView(int mountID, bool change)
    {
        if (MountComponentDic.TryGetValue(mountID, out var head)) head.OnShowChangeExpSelected(change);
    }

    public void Show() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    public void Destory()
    {
        ItemDic?.Clear();
        ItemDic = null;
        if (content is { IsAlive: true } c) c.Destroy();
        // With content null, UpdateState and AddItemToScroll return before they build cells.
        content = null;
    }
}
