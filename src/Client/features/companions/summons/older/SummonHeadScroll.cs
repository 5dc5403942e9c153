/*
 * Builds pet heads under a scroll content object and keeps them by pet id, so that one head can
 * later be lit or refreshed alone. Set bagProxy and call GetSummonConsumableItems before
 * AddItemToScroll, because a head is handed the bag and the ItemDic of that moment.
 * ShowSelectColor moves the light from the last chosen head to the new one, and SummonPropertyUp
 * rereads a single head.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Companions;

/// <summary>The scrolling head list of the oldest layout: one head per pet added to it, the chosen one lit.</summary>
public sealed class SummonHeadScroll(SceneObject? mainGO, SummonProxy? proxy)
{
    public const string HeadPath = "UI/Summon/Older/SummonHead";

    public SceneObject? content { get; private set; } = SummonUI.Find(mainGO, "AllSummon/SummonHeadScroll/Content");
    public SummonProxy? summonProxy { get; } = proxy;
    public BagProxy? bagProxy { get; set; }
    public Dictionary<int, SummonHeadComponent> SummonComponentDic { get; } = [];
    public int selectTarget { get; private set; }
    public Dictionary<int, BagCellVO> ItemDic { get; private set; } = [];

    public void Hide() => content = null;

    public void Destory() => content?.Destroy();

    public void UpdateState() { }

    public void AddItemToScroll(int petId, bool isGet)
    {
        if (content == null || SummonConfigManager.Instance.GetPetsConfigVO(petId) is not { } row) return;
        var go = SummonUI.Make(HeadPath);
        go.Name = "SummonHead";
        GameObjectUtil.AddChild(content, go, true, true);
        var head = go.GetComponent<SummonHeadComponent>() ?? go.AddComponent<SummonHeadComponent>();
        // The row, cells, proxies and IsGet must be in place before UpdateState, which reads them
        // at once to paint the head.
        head.PetsConfigVO = row;
        head.SummonItemDic = ItemDic;
        head.summonProxy = summonProxy;
        head.bagProxy = bagProxy;
        head.IsGet = isGet;
        head.UpdateState();
        SummonComponentDic[petId] = head;
    }

    public void ShowSelectColor(int summonId)
    {
        // Dimming comes before lighting, so choosing the same id twice leaves it lit. An id
        // without a head lights nothing but is still remembered as the target.
        if (SummonComponentDic.TryGetValue(selectTarget, out var old)) old.ChangeBgColor(false);
        if (SummonComponentDic.TryGetValue(summonId, out var now)) now.ChangeBgColor(true);
        selectTarget = summonId;
    }

    public void SummonPropertyUp(int summonId)
    {
        if (!SummonComponentDic.TryGetValue(summonId, out var head)) return;
        head.summonProxy = summonProxy;
        head.GetAllData();
        head.RefreshAllState();
    }

    public void GetSummonConsumableItems() => ItemDic = SummonEastToUse.GetSummonConsumableItems(bagProxy);
}
