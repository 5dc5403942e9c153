/*
 * Fills a container with one slot per experience item and keeps the slots by item id. The
 * constructor finds the objects and fixes the sorted item list; bagProxy is set afterwards and
 * must be there before UpDateState for the counts to come from the bag. UpDateState creates the
 * slots, and RefreshState later rewrites their counts without making new ones.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Companions;

/// <summary>
/// The controller of the earliest layout's experience list (child "LvUpMain"; objects in
/// "UI/Summon/Older/SummonControllers"), made by no window: the experience items by the experience they give,
/// each with the count held.
/// </summary>
public sealed class SummonLvUpController
{
    public SummonLvUpController(SceneObject? root, SummonProxy? proxy)
    {
        LvUpMainGO = SummonUI.Find(root, "LvUpMain");
        summpnProxy = proxy;
        Content = SummonUI.Find(LvUpMainGO, "LvUpContainer/Content");
        // The list is read and sorted once here, so the slots follow this order for the
        // controller's whole life.
        LvUpItemList = SummonOlderRules.SortByValue(DataConsumManager.Instance.GetConsumItemByType(SummonSubLvUpMediator.EXPERIENCE_ITEM_KIND));
    }

    public SceneObject? LvUpMainGO { get; }
    public SummonProxy? summpnProxy { get; }
    public BagProxy? bagProxy { get; set; }
    public SceneObject? Content { get; }
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public List<ConsumeItemConfigVO> LvUpItemList { get; }
    public bool Elastic { get; private set; }

    public void UpDateState()
    {
        // Elastic depends on the number of items alone, so it is set even when the container was
        // not found.
        Elastic = SummonOlderRules.ItemsScroll(LvUpItemList.Count);
        if (Content == null) return;
        foreach (var row in LvUpItemList)
        {
            var go = SummonUI.Make(SummonSubLvUpMediator.ItemPath);
            GameObjectUtil.AddChild(Content, go, true, true);
            var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
            // The row and count go in before UpdateState, which draws the slot from them.
            slot.ConsumConfigVO = row;
            slot.ItemCount = SummonEastToUse.Held(bagProxy, row.Id);
            slot.UpdateState();
            SumLvItemComponentDic[row.Id] = slot;
        }
    }

    public void RefreshState()
    {
        // The dictionary key is the item id, so the held count can be looked up without the config
        // row.
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = SummonEastToUse.Held(bagProxy, id);
            slot.RefreshState();
        }
    }

    public void GetNewData() { }

    public void Show() => ControllerLooks.Show(LvUpMainGO, true);

    public void Hide() => ControllerLooks.Show(LvUpMainGO, false);

    public void Destory() => LvUpMainGO?.Destroy();
}
